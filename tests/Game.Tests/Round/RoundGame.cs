using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>
/// The real game on the headless host, brought to game ready with the round's remote flags set and a seeded
/// random source; it records every step start and end with its game time and taps the dress-up cells.
/// </summary>
public sealed class RoundGame : IDisposable
{
    public readonly GameHarness Harness;
    public readonly List<(TypeCategory Type, double At)> Starts = new();
    public readonly List<(TypeCategory Type, double At)> Ends = new();
    private readonly Action<TypeCategory> _onStart, _onEnd;

    public RoundGame(bool removeHat = false, bool quickApply = true, string? record = null, IRandomSource? random = null, bool desire = true, bool rewardInGame = false, string? services = null, IRenderer? renderer = null, string? storeKeys = null, string? dataFolder = null)
    {
        Harness = new GameHarness(start: false, dataFolder: dataFolder);
        if (renderer is not null) Harness.Host.Runtime.Renderer = renderer;
        GameHarness.SetRemote(EnumRemoteVariable.is_remove_hat_slot, removeHat);
        GameHarness.SetRemote(EnumRemoteVariable.is_quick_apply_skin, quickApply);
        GameHarness.SetRemote(EnumRemoteVariable.is_get_desire_skin, desire);
        // The picks ask for interstitials; a card over the round would take the taps meant for the cells.
        GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, false);
        // Ad items are played as free ones unless a test asks for their rewarded ad.
        GameHarness.SetRemote(EnumRemoteVariable.is_reward_in_game, rewardInGame);
        if (services is not null) File.WriteAllText(Path.Combine(Harness.DataFolder, "services.json"), services);
        if (record is not null)
            File.WriteAllText(Path.Combine(Harness.DataFolder, SaveDataStore.FileName), $"{{ \"{DataManager.KEYDATA}\": {record} {(storeKeys is null ? "" : ", " + storeKeys)} }}");
        Rng.Source = random ?? new SeededRandom(20);
        _onStart = t => Starts.Add((t, Time.GameTime));
        _onEnd = t => Ends.Add((t, Time.GameTime));
        PlayerController.OnStartStep.Add(_onStart);
        PlayerController.OnEndStep.Add(_onEnd);
        Harness.Start();
        Assert.True(Harness.RunUntilEvent("game-ready"), "the game never became ready");
    }

    public HeadlessHost Host => Harness.Host;
    public double ReadyAt => Harness.TimeOf("game-ready");
    public GamePlayController Round => GamePlayController.I!;
    public PlayerController Player => PlayerController.I!;
    public CharacterModel Model => Player.Model!;
    public SaveData Save => DataManager.I!.SaveData;
    public PanelInGame InGame => UIManager.I!.Get<PanelInGame>();
    public T Panel<T>() where T : PanelBase => UIManager.I!.Get<T>();
    public float CameraSize => Camera.Main!.OrthographicSize;

    /// <summary>Runs until the first round has started (a first launch starts it on its own).</summary>
    public void UntilRound() => Assert.True(Host.RunUntil(() => Round.InGamePlaying, 60), "the round never started");

    /// <summary>A tap (press, then release) on the centre of an interface element.</summary>
    public void Tap(RectTransform target)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        target.GetWorldCorners(c);
        Host.Input.Position = Screen.CanvasToScreen((c[0] + c[2]) / 2);
        Host.Input.Held = true;
        Host.Frame();
        Host.Input.Held = false;
        Host.Frame();
    }

    /// <summary>
    /// Waits until the step's offer takes taps, taps the cell, and runs until its pick has reached the board
    /// (a hidden cell takes no tap and nothing runs).
    /// </summary>
    public void TapCell(int index)
    {
        PanelInGame panel = InGame;
        UICellItem cell = panel._cells[index];
        if (cell.SceneObject.ActiveSelf || panel.Offer[index].Length > 0) When(() => panel.IsOfferReady && cell.Transform.LocalScale.X > 0.999f);
        Tap(cell.RectTransform);
        When(() => !cell.IsPicking);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the game time it first held.</summary>
    public double When(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return Time.GameTime;
            Host.Frame();
        }
        Assert.Fail("the awaited moment never came");
        return 0;
    }

    public void Dispose()
    {
        PlayerController.OnStartStep.Remove(_onStart);
        PlayerController.OnEndStep.Remove(_onEnd);
        Harness.Dispose();
    }
}
