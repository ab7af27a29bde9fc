using System.Numerics;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Services.Device;

namespace Velmora.Game.Tests.Monkey;

/// <summary>
/// The real game on the headless host under random hands: taps, double taps, drags and long presses, mostly aimed at
/// what is on screen, with ads that fill, fail and wait to be closed at random, the network coming and going, the
/// date moving on and the window paused now and then. Every draw comes from one seed, so a failing run replays.
/// </summary>
public sealed class MonkeyGame : IDisposable
{
    /// <summary>
    /// Ad networks that fill and fail at random (on a network seeded from the run's seed), quick to answer;
    /// cards never close themselves, so an ad left on screen is the player's to close, late or at once.
    /// </summary>
    public const string RandomAds = """
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 },
          "admob": { "latencyMs": 300, "fill": 0.7, "countdownSeconds": 1.5 },
          "nativeAds": { "latencyMs": 300, "fill": 0.6, "countdownSeconds": 1.5 },
          "mediation": { "latencyMs": 300, "fill": 0.6, "countdownSeconds": 1.5,
                         "interstitial": { "failShow": false }, "rewarded": { "fill": 0.5 } } }
        """;

    private sealed class Network : INetworkReachability
    {
        public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public readonly int Seed;
    public readonly GameHarness Harness;
    private readonly Random _hands;
    private readonly Network _network = new();
    private readonly List<string> _faults = new();
    private readonly List<string> _recent = new();
    private int _step;
    private string _lastState = "";
    private static int s_ids;
    private readonly int _id = Interlocked.Increment(ref s_ids);

    public MonkeyGame(int seed)
    {
        Seed = seed;
        _hands = new Random(seed);
        Harness = new GameHarness(start: false, appOpenAds: true);
        File.WriteAllText(Path.Combine(Harness.DataFolder, "services.json"), RandomAds);
        Rng.Source = new SeededRandom(seed);
        // The network's fills draw from a source of its own; seeded, so a run replays.
        ServiceHub.Ads = new Velmora.Services.Ads.LocalAdNetwork(ServiceHub.Settings, log: null, seed: seed);
        Log.Sink = (level, text) =>
        {
            if (level == Log.Level.Error && text.Contains("Exception", StringComparison.Ordinal)) _faults.Add("engine: " + text);
        };
        Debug.Sink = text =>
        {
            if (text.StartsWith("exception: ", StringComparison.Ordinal)) _faults.Add("game: " + text);
        };
        Harness.Start();
        ServiceHub.Network = _network;
        Assert.True(Harness.RunUntilEvent("game-ready", maxFrames: 60 * 40), Where("the game never became ready"));
    }

    public HeadlessHost Host => Harness.Host;
    private static AdOverlay? Overlay => ServiceHub.AdSurface as AdOverlay;

    /// <summary>Plays <paramref name="actions"/> random actions, checking the game after each one.</summary>
    public void Play(int actions, int homeEvery = 500)
    {
        for (int i = 0; i < actions; i++)
        {
            _step++;
            Act();
            Check();
            if (_step % homeEvery == 0) { ReachHome(); CheckStoredRecord(); }
        }
        ReachHome();
        CheckStoredRecord();
    }

    // ---- The hands ----

    private void Act()
    {
        int roll = _hands.Next(100);
        if (Overlay?.CurrentCard is not null && roll < 35) { CardAction(); return; }
        switch (roll)
        {
            case < 50: TapSomething(); break;
            case < 62: Tap(RandomPoint()); break;
            case < 68: DoubleTap(AimOrRandom()); break;
            case < 74: Drag(); break;
            case < 78: LongPress(AimOrRandom()); break;
            case < 90: Wait(0.2 + _hands.NextDouble() * 3); break;
            case < 93: ToggleNetwork(); break;
            case < 95: MoveDate(); break;
            case < 97: PauseAndResume(); break;
            default: Wheel(); break;
        }
        Host.Frames(1 + _hands.Next(8));
    }

    private void CardAction()
    {
        AdOverlay overlay = Overlay!;
        CardView view = overlay._cardView;
        int roll = _hands.Next(10);
        if (roll < 3) Wait(_hands.NextDouble() * 6, "a card left up"); // closed late
        RectTransform target = roll switch
        {
            < 6 => view.Close,
            < 8 => view.Skip,
            _ => view.Cta,
        };
        Note($"card {target.SceneObject.Name}");
        Tap(Centre(target));
    }

    private void TapSomething()
    {
        Vector2? aim = Aim(out string what);
        if (aim is null) { Tap(RandomPoint()); return; }
        Note("tap " + what);
        Tap(aim.Value);
    }

    private Vector2 AimOrRandom() => Aim(out _) ?? RandomPoint();

    /// <summary>The centre of a random button or toggle that a player can see and press now.</summary>
    private Vector2? Aim(out string what)
    {
        List<Selectable> live = Pressable();
        what = "";
        if (live.Count == 0) return null;
        Selectable s = live[_hands.Next(live.Count)];
        what = Describe(s);
        return Centre(s.RectTransform!);
    }

    private static List<Selectable> Pressable()
    {
        var list = new List<Selectable>();
        foreach (Selectable s in Scenes.FindAll<Selectable>())
            if (s.IsInteractable() && s.SceneObject.ActiveInHierarchy && s.RectTransform is not null && OnScreen(Centre(s.RectTransform)))
                list.Add(s);
        return list;
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Size.X && p.Y <= Screen.Size.Y;

    private Vector2 RandomPoint() => new((float)(_hands.NextDouble() * Screen.Size.X), (float)(_hands.NextDouble() * Screen.Size.Y));

    private static Vector2 Centre(RectTransform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return Screen.CanvasToScreen((c[0] + c[2]) / 2);
    }

    private void Tap(Vector2 screen)
    {
        Host.Input.Position = screen;
        Host.Input.Held = true;
        Host.Frame();
        Host.Input.Held = false;
        Host.Frame();
    }

    private void DoubleTap(Vector2 screen)
    {
        Note("double tap");
        // The second tap's press and release often land between two frames, as a fast finger's do.
        Tap(screen);
        Host.Input.Position = screen;
        Host.Input.Changes.AddRange([true, false]);
        Host.Input.Held = false;
        Host.Frame();
    }

    private void LongPress(Vector2 screen)
    {
        Note("long press");
        Host.Input.Position = screen;
        Host.Input.Held = true;
        Host.Frames(30 + _hands.Next(120));
        Host.Input.Held = false;
        Host.Frame();
    }

    private void Drag()
    {
        Vector2 from = AimOrRandom(), to = RandomPoint();
        Note("drag");
        Host.Input.Position = from;
        Host.Input.Held = true;
        Host.Frame();
        int steps = 3 + _hands.Next(15);
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.Position = Vector2.Lerp(from, to, i / (float)steps);
            Host.Frame();
        }
        Host.Input.Held = false;
        Host.Frame();
    }

    private void Wheel()
    {
        Note("wheel");
        Host.Input.Position = RandomPoint();
        Host.Input.Wheel = _hands.Next(2) == 0 ? -3 : 3;
        Host.Frame();
    }

    private void Wait(double seconds, string why = "wait")
    {
        Note(why);
        Host.RunSeconds(seconds);
    }

    private void ToggleNetwork()
    {
        _network.Current = _network.Current == NetworkReachability.NotReachable
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
        Note("network " + _network.Current);
    }

    private void MoveDate()
    {
        TimeSpan by = TimeSpan.FromHours(6 + _hands.Next(40));
        Note($"date +{by.TotalHours}h");
        Host.Clock.MoveDate(by);
    }

    private void PauseAndResume()
    {
        Note("pause");
        Host.Runtime.SendApplicationFocus(false);
        Host.Runtime.SendApplicationPause(true);
        Host.Frames(10 + _hands.Next(60));
        Host.Runtime.SendApplicationPause(false);
        Host.Runtime.SendApplicationFocus(true);
    }

    // ---- The checks ----

    /// <summary>How many checks found each screen shown: what the run reached.</summary>
    public readonly Dictionary<string, int> Seen = new();

    private void Check()
    {
        foreach (string panel in ShownPanels()) Seen[panel] = Seen.GetValueOrDefault(panel) + 1;
        string state = ScreenState() + $" diy={DataManager.I?.SaveData.countPlayDIY} battle={DataManager.I?.SaveData.countPlayBattle} looks={DataManager.I?.SaveData.ModelDatas.Count} t={Time.UnscaledTime:0.0}";
        if (Environment.GetEnvironmentVariable("VELMORA_MONKEY_TRACE") is { Length: > 0 } tr && state != _lastState) { _lastState = state; File.AppendAllText(tr + _id, $"{_step}: {state} | {(_recent.Count > 0 ? _recent[^1] : "")}\n"); }
        if (Overlay?.CurrentCard is not null) Seen["ad card"] = Seen.GetValueOrDefault("ad card") + 1;
        if (_faults.Count > 0) Assert.Fail(Where("an exception was logged: " + _faults[0]));
        var names = new HashSet<string>();
        foreach (Scene s in Scenes.Loaded)
            if (!names.Add(s.Name)) Assert.Fail(Where($"the scene '{s.Name}' is loaded twice"));
        Assert.True(Scenes.FindAll<AdOverlay>().Count <= 1, Where("more than one ad surface"));
        if (DataManager.I?.SaveData is { } record && GameConfig.I is { } config) CheckRecord(record, config, "in memory");
    }

    private void CheckRecord(SaveData record, GameConfig config, string where)
    {
        string copy = JsonSerializer.Serialize(record, RecordJson);
        SaveData probe = JsonSerializer.Deserialize<SaveData>(copy, RecordJson)!;
        int outOfRange = SaveRecordRepair.BringIntoRange(probe);
        int unknownItems = SaveRecordRepair.CheckItems(probe, config);
        if (outOfRange > 0 || unknownItems > 0)
            Assert.Fail(Where($"the record {where} holds {outOfRange} value(s) out of range and {unknownItems} item(s) the catalogue lacks: {copy}"));
    }

    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    /// <summary>The record on disk reads back, whole and valid, as the next start would read it.</summary>
    private void CheckStoredRecord()
    {
        SaveStore.Flush();
        string path = Path.Combine(Harness.DataFolder, SaveDataStore.FileName);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.True(doc.RootElement.TryGetProperty(DataManager.KEYDATA, out JsonElement stored), Where("no record on disk"));
        SaveData record = stored.Deserialize<SaveData>(RecordJson)!;
        CheckRecord(record, GameConfig.I!, "on disk");
    }

    /// <summary>
    /// From wherever the monkey left the game, the screens' own ways out reach home within a bounded number of
    /// taps: a card's close, a screen's close or home button, the result's OK; a round is played through (two, when
    /// the first is a battle played before any DIY round was counted).
    /// </summary>
    private void ReachHome(int maxTaps = 160)
    {
        _network.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        // A control whose tap changed nothing on screen (a tab that happens to read "Home") is not tried again.
        var tried = new HashSet<Selectable>();
        for (int taps = 0; taps < maxTaps; taps++)
        {
            if (AtHome()) return;
            if (Overlay?.CurrentCard is { } _)
            {
                Host.RunUntil(() => Overlay?.IsCountdownDone != false, 60 * 10);
                if (Overlay?.CurrentCard is not null) Tap(Centre(Overlay._cardView.Close));
            }
            else if (WayHome(tried) is { } button)
            {
                Note("home: " + Describe(button));
                string before = ScreenState();
                Tap(Centre(button.RectTransform!));
                Host.RunSeconds(0.8);
                if (!IsOfferCell(button) && ScreenState() == before) tried.Add(button);
            }
            Host.RunSeconds(0.8);
            Check();
        }
        SaveData? r = DataManager.I?.SaveData;
        Assert.Fail(Where($"home was not reached in {maxTaps} taps; panels shown: {string.Join(", ", ShownPanels())}; "
            + $"record: countPlayDIY {r?.countPlayDIY}, countPlayBattle {r?.countPlayBattle}, looks {r?.ModelDatas.Count}; "
            + $"scenes: {string.Join(", ", Scenes.Loaded.Select(sc => sc.Name))}; in round {GamePlayController.I?.InGamePlaying}; "
            + $"buttons: {string.Join(", ", Pressable().Select(Describe))}"));
    }

    private static string ScreenState() => string.Join(",", ShownPanels()) + (Overlay?.CurrentCard is null ? "" : ",card");

    private static bool IsOfferCell(Selectable s)
    {
        for (Transform? t = s.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UICellItem>() is not null) return true;
        return false;
    }

    private static IEnumerable<string> ShownPanels() =>
        UIManager.I?._panelBases.Where(p => p.IsShow && p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name) ?? [];

    private static bool AtHome() =>
        UIManager.I is { } ui && ui.Get<PanelHome>() is { IsShow: true } home && home.SceneObject.ActiveInHierarchy
        && ui._panelBases.All(p => p is PanelHome || !p.IsShow || !p.SceneObject.ActiveInHierarchy)
        && Overlay?.CurrentCard is null;

    // Labels of the buttons that lead towards home, most direct first; a round's own buttons play it through.
    private static readonly string[] TowardsHome =
    [
        "Home", "Close", "Continue", "OK", "Ready", "No thanks", "Claim", "Battle", "Next", "Later", "Got it",
    ];

    private Selectable? WayHome(HashSet<Selectable> tried)
    {
        List<Selectable> live = Pressable();
        live.RemoveAll(tried.Contains);
        // Until a DIY round has been counted every load starts a round, so any Home only starts another.
        bool homeStartsARound = DataManager.I is { SaveData.countPlayDIY: 0 };
        foreach (string label in TowardsHome)
            foreach (Selectable s in live)
                if (!IsTab(s) && (Label(s).Equals(label, StringComparison.OrdinalIgnoreCase) || s.SceneObject.Name.Contains(label, StringComparison.OrdinalIgnoreCase))
                    && !(homeStartsARound && label == "Home") && Reachable(s))
                    return s;
        // A dress-up step: take either offered item.
        if (UIManager.I?.Get<PanelInGame>() is { IsShow: true } inGame)
            foreach (UICellItem cell in inGame._cells)
                if (cell.SceneObject.ActiveInHierarchy && cell._btn is { } b && b.IsInteractable() && Reachable(b)) return b;
        // A screen whose only way out is Home (the end photo of the first round) takes it: the next round is played.
        if (homeStartsARound)
            foreach (Selectable s in live)
                if (!IsTab(s) && Label(s).Equals("Home", StringComparison.OrdinalIgnoreCase) && Reachable(s)) return s;
        return null; // nothing to press yet: a timeline is playing
    }

    /// <summary>A tab header (the room screen's "Home" tab) switches the screen's page; it is no way home.</summary>
    private static bool IsTab(Selectable s)
    {
        for (Transform? t = s.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ButtonTab>() is not null) return true;
        return false;
    }

    /// <summary>Whether a tap on the control's centre reaches it (nothing drawn over it takes the pointer).</summary>
    private bool Reachable(Selectable s)
    {
        Host.Input.Position = Centre(s.RectTransform!);
        Host.Frame();
        for (Transform? t = Pointer.Hovered?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == s.SceneObject) return true;
        return false;
    }

    private static string Label(Selectable s)
    {
        foreach (TextLabel l in s.GetComponentsInChildren<TextLabel>(includeInactive: false))
            if (!string.IsNullOrWhiteSpace(l.Text)) return l.Text.Trim();
        return "";
    }

    private static string Describe(Selectable s)
    {
        string label = Label(s);
        return label.Length > 0 ? $"'{label}'" : s.SceneObject.Name;
    }

    // ---- The replay trail ----

    private void Note(string what)
    {
        if (_recent.Count == 30) _recent.RemoveAt(0);
        _recent.Add($"{_step}: {what}");
    }

    private string Where(string what) =>
        $"seed {Seed}, step {_step}: {what}\nlast actions: {string.Join(" | ", _recent)}\n"
        + $"replay: VELMORA_MONKEY_SEED={Seed} dotnet test tests/Game.Tests --filter FullyQualifiedName~Monkey";

    public void Dispose() => Harness.Dispose();
}
