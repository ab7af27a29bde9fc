using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;
using Velmora.Game.Tests.Round;
using Velmora.Services.Analytics;

namespace Velmora.Game.Tests.HomeChoices;

/// <summary>
/// The game at home on a later launch with the ad stand-ins answering at once: a rewarded card that is watched
/// to its end (or no rewarded ad at all), and interstitial images asked for but never filled, so what the home
/// choices asked the ads for is in the analytics record and no card covers home.
/// </summary>
public sealed class HomeChoicesGame : IDisposable
{
    public readonly RoundGame Game;
    public readonly TimedAnalytics Analytics = new();

    /// <summary>
    /// A run at home: a new record with one DIY round counted (plus <paramref name="extraRecord"/> fields), or, with
    /// <paramref name="dataFolder"/> and no record, the record an earlier run left there (a relaunch).
    /// </summary>
    public HomeChoicesGame(bool rewardedFills = true, string? extraRecord = "", string? dataFolder = null)
    {
        string rewarded = rewardedFills ? "1" : "0";
        string services = AdsGame.SelfClosing(
            mediation: $$""", "rewarded": { "fill": {{rewarded}} }, "interstitial": { "fill": 0 } """,
            admob: $$""", "rewarded": { "fill": {{rewarded}} }, "interstitial": { "fill": 0 } """);
        string? record = extraRecord is null ? null : "{ \"countPlayDIY\": 1" + (extraRecord.Length > 0 ? ", " + extraRecord : "") + " }";
        Game = new RoundGame(record: record, services: services, dataFolder: dataFolder);
        Host.Frames(2);
        ServiceHub.Analytics = Analytics;
        // The uses ask for an interstitial image; the gate is opened so the request is seen (never filled).
        GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, true);
        GameHarness.SetRemote(EnumRemoteVariable.inter_ad_capping_time_user_organic, 0);
        if (rewardedFills) Assert.True(Host.RunUntil(() => AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId), 600), "the rewarded ad loads");
    }

    public HeadlessHost Host => Game.Host;
    public string DataFolder => Game.Harness.DataFolder;
    public SaveData Save => Game.Save;
    public PanelHome Home => Game.Panel<PanelHome>();
    public CharacterModel Model => Game.Model;
    public T Panel<T>() where T : PanelBase => Game.Panel<T>();

    public HorizontalView List(string name) => Home.Transform.Find(name + " List")!.SceneObject.GetComponent<HorizontalView>()!;
    public Button Toggle(string name) => Home.Transform.Find(name + " Toggle")!.SceneObject.GetComponent<Button>()!;
    public T Entry<T>(string list, int id) where T : BaseOptionItem =>
        List(list).scroll!.Content!.Children.Select(c => c.SceneObject.GetComponent<T>()).Single(e => e is not null && e.Id == id)!;

    /// <summary>Opens the list by its toggle and lets the pop-out end.</summary>
    public void Open(string list)
    {
        Tap(Toggle(list));
        Host.RunSeconds(0.3);
        Assert.True(List(list).IsShowing);
    }

    /// <summary>Taps an entry (opening its list first) and lets its ad, if any, run out.</summary>
    public void Use(BaseOptionItem entry)
    {
        string list = entry.ViewHolder!.SceneObject.Name[..^" List".Length];
        if (!entry.ViewHolder.IsShowing) Open(list);
        // The list scrolls to show the entry before it is tapped.
        entry.ViewHolder.scroll!.FocusOnItem(entry.SceneObject.RectTransform!);
        Host.Frames(2);
        Tap(entry);
        Host.RunSeconds(2.5);
    }

    public void Tap(Component target) => Game.Tap(target.SceneObject.RectTransform!);

    /// <summary>The placements of the ad requests of one kind ("rewarded_call_show", "inters_image_call_show").</summary>
    public List<string> Asked(string request) =>
        Analytics.Events.Where(e => e.Name == request)
            .Select(e => e.Parameters.FirstOrDefault(p => p.Name == "placement").Value ?? "").ToList();

    /// <summary>Closes the game as the player does, so the record is written as at a real quit.</summary>
    public void Quit()
    {
        Host.Runtime.RequestQuit();
        Host.Frames(2);
    }

    public void Dispose() => Game.Dispose();
}
