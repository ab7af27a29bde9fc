using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Hub;

/// <summary>
/// The real game at game ready with a record, stored keys and a local date of the test's choosing, ad cards that
/// close themselves, and the interstitial capping off so every request reaches the ad layer's funnel events.
/// </summary>
public sealed class HubScreensKit : IDisposable
{
    public const string LaterLaunch = """{ "countPlayDIY": 1, "ModelDatas": [ { "ID": 0 } ] }""";

    public readonly AdsGame Ads;

    public HubScreensKit(string record = LaterLaunch, DateTime? localNow = null, IDictionary<string, object>? keys = null, string mediation = "")
    {
        Ads = new AdsGame(AdsGame.SelfClosing(mediation: mediation), start: false);
        if (localNow is { } now) Ads.H.Host.Clock.UtcNow = DateTime.SpecifyKind(now, DateTimeKind.Local);
        var store = new Dictionary<string, object> { [DataManager.KEYDATA] = JsonDocument.Parse(record).RootElement };
        if (keys is not null) foreach (var (k, v) in keys) store[k] = v;
        File.WriteAllText(Path.Combine(Ads.H.DataFolder, SaveDataStore.FileName), JsonSerializer.Serialize(store));
        AdsGame.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        Ads.Start();
        Assert.True(Ads.H.RunUntilEvent("game-ready"), "the game never became ready");
        Ads.RunSeconds(0.3);
    }

    /// <summary>A stored local date as the store writes one.</summary>
    public static string Date(int year, int month, int day, int hour = 12) =>
        new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Local).ToString("o", CultureInfo.InvariantCulture);

    public HeadlessHost Host => Ads.H.Host;
    public SaveData Save => DataManager.I!.SaveData;
    public T Panel<T>() where T : PanelBase => UIManager.I!.Get<T>();
    public TimedAnalytics Analytics => Ads.Analytics;

    public void Tap(Component target) => Ads.Tap(AdsGame.Centre(target.SceneObject.RectTransform!));

    public void TapNamed(Transform under, string path) => Ads.Tap(AdsGame.Centre(under.Find(path)!.SceneObject.RectTransform!));

    /// <summary>The placements of the interstitial-image requests that reached the ad layer, in order.</summary>
    public List<string> ImagePlacements() => Placements("inters_image_call_show");

    public List<string> RewardedPlacements() => Placements("rewarded_call_show");

    private List<string> Placements(string funnel) => Analytics.Events.Where(e => e.Name == funnel)
        .Select(e => e.Parameters.First(p => p.Name == "placement").Value).ToList();

    /// <summary>Lets a self-closing ad card come and go, so the next request is not held behind it.</summary>
    public void LetAdsClose() => Ads.RunSeconds(2.5);

    public void Dispose() => Ads.Dispose();
}
