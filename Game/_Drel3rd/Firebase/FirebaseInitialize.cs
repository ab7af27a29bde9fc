/*
 * Start runs one asynchronous dependency check, and only an Available status raises OnInitDone,
 * which sets off RemoteConfigControl's fetch and AnalyticsManager's user properties.
 */
using Velmora.Engine;
using Velmora.Services.RemoteConfig;

/// <summary>Checks the remote services' dependencies once and announces that they can be used.</summary>
public class FirebaseInitialize : Component
{
    private sealed class RunValues
    {
        public Action? InitDone;
    }

    public static event Action? OnInitDone { add => RunState.Of<RunValues>().InitDone += value; remove => RunState.Of<RunValues>().InitDone -= value; }

    protected override void Start() => Check().Forget();

    private async Task Check()
    {
        DependencyStatus status = await ServiceHub.RemoteConfig.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        // Reaches only handlers subscribed by now; the event is not replayed to later ones.
        RunState.Of<RunValues>().InitDone?.Invoke();
    }
}
