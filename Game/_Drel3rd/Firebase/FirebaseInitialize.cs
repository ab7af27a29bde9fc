using Velmora.Engine;
using Velmora.Services.RemoteConfig;

/// <summary>Checks the remote services' dependencies once and announces that they can be used.</summary>
public class FirebaseInitialize : Component
{
    public static event Action? OnInitDone;

    protected override void Start() => Check().Forget();

    private async Task Check()
    {
        DependencyStatus status = await ServiceHub.RemoteConfig.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        OnInitDone?.Invoke();
    }

    /// <summary>For tests: a run starts with no listeners.</summary>
    internal static void ResetForNewRun() => OnInitDone = null;
}
