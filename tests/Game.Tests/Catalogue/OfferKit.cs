using Velmora.Engine;

namespace Velmora.Game.Tests.Catalogue;

/// <summary>
/// The real game started on a headless host, its scene's catalogue replaced by a small authored fixture when
/// a test gives one; remote flags set live; the random source restored on dispose.
/// </summary>
public sealed class OfferKit : IDisposable
{
    public readonly GameHarness H;
    private readonly IRandomSource _random = Rng.Source;

    public OfferKit(CategoryItemDict? categories = null, DefaultItem? defaults = null, IEnumerable<string>? preShown = null)
    {
        H = new GameHarness();
        H.RunUntilEvent("game-ready");
        H.Host.RunUntil(() => RemoteConfigControl.IsFetchDone, 600); // a late fetch would overwrite the flags set here
        foreach (string path in preShown ?? Array.Empty<string>()) Preferences.SetInt("Show_" + path, 1);
        if (categories is not null) Replace(categories, defaults ?? new DefaultItem());
    }

    public GameConfig Config => GameConfig.I!;
    public SaveData Save => DataManager.I!.SaveData;
    public DesirePlayerController Desire => DesirePlayerController.I!;

    /// <summary>Swaps the scene's catalogue for a fixture, woken as the scene would wake it.</summary>
    public GameConfig Replace(CategoryItemDict categories, DefaultItem defaults, PetInfoSO[]? pets = null)
    {
        EngineObject.Destroy(GameConfig.I!.SceneObject);
        H.Host.Frames(1);
        var o = new SceneObject("FixtureConfig");
        o.SetActive(false);
        var c = o.AddComponent<GameConfig>();
        c._categoryItemDict = categories;
        c._nameItemDefault = defaults;
        c._petInfoSOs = pets ?? Array.Empty<PetInfoSO>();
        o.SetActive(true);
        Assert.Same(c, GameConfig.I);
        return c;
    }

    public static void Flag(string name, bool value) =>
        Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName).RemoteVariableInfos.First(v => v.Name == name).ValueBoolean = value;

    public static ConfigSkeletonUI Item(string path, int priority = 1, bool isNew = false, bool isAd = false) =>
        new() { path = path, priority = priority, isNewSkin = isNew, isAdsReward = isAd, scale = System.Numerics.Vector3.One };

    public static CategoryItemInfoSO Category(TypeCategory type, params ConfigSkeletonUI[] items)
    {
        var asset = new CategoryItemInfoSO { Type = type, Name = type.ToString() };
        asset.AllConfigItems.AddRange(items);
        asset.AllPaths.AddRange(items.Select(i => i.path));
        return asset;
    }

    /// <summary>A category of plain items numbered 1 to n, each with priority 1 unless listed.</summary>
    public static CategoryItemInfoSO Plain(TypeCategory type, int n, Func<int, ConfigSkeletonUI?>? special = null) =>
        Category(type, Enumerable.Range(1, n).Select(i => special?.Invoke(i) ?? Item(TypeCategoryPaths.PathOf(type, i))).ToArray());

    public static CategoryItemDict Dict(params CategoryItemInfoSO[] assets)
    {
        var d = new CategoryItemDict();
        foreach (CategoryItemInfoSO a in assets) d[a.Type] = a;
        return d;
    }

    /// <summary>The desire list with <paramref name="trending"/> at the trending index.</summary>
    public void SetDesires(DesireInfo trending, DesireInfo? current)
    {
        var so = new DesiresSO();
        for (int i = 0; i < DesirePlayerController.TrendingIndex; i++) so.All.Add(new DesireInfo { Name = $"filler{i}" });
        so.All.Add(trending);
        Desire.data = so;
        Desire.CurrentDesire = current;
    }

    public void Dispose()
    {
        Rng.Source = _random;
        H.Dispose();
    }
}
