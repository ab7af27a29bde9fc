using Velmora.Engine;

namespace Velmora.Services.Social;

/// <summary>The social SDK as the game calls it: initialise once with two callbacks, report the app's activation.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once on a later frame, whether or not it started;
    /// <paramref name="onHideGame"/> runs whenever the SDK's own screens cover (false) or uncover (true) the game.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}

/// <summary>
/// The local social SDK: settings "social" choose whether it starts ("initFail") and how long it takes
/// ("latencyMs"); calls go to "social.jsonl".
/// </summary>
public sealed class LocalSocialSdk(ServiceSettings settings, EventLog log) : ISocialSdk
{
    private readonly bool _fail = settings.Section("social").Bool("initFail", false);
    private readonly int _latencyMs = settings.Section("social").Milliseconds("latencyMs", 200);
    private Action<bool>? _onHideGame;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        log.Append("init");
        _onHideGame = onHideGame;
        MainThread.Post(() =>
        {
            IsInitialized = !_fail;
            log.Append(IsInitialized ? "initialized" : "initFailed");
            MainThread.Invoke(onInitComplete);
        }, _latencyMs);
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("Social SDK: activate app before initialisation is ignored.");
            return;
        }
        log.Append("activateApp");
    }

    /// <summary>Plays the SDK's own screen covering the game (a login or share dialog) and leaving it.</summary>
    public void CoverGame(bool covered) => MainThread.Invoke(_onHideGame, !covered);
}
