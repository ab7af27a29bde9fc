using Velmora.Engine;
using Velmora.Services.RemoteConfig;

/// <summary>
/// The typed remote values of the whole program: loaded from their saved keys at wake, fetched once per run
/// after the dependency check, refreshed and saved, then announced by <see cref="OnFetchDone"/>.
/// </summary>
public class RemoteConfigControl : Singleton<RemoteConfigControl>
{
    private sealed class RunValues
    {
        public Action? FetchDone;
        public bool IsFetchDone;
    }

    private static RunValues Run => RunState.Of<RunValues>();

    public static event Action? OnFetchDone { add => Run.FetchDone += value; remove => Run.FetchDone -= value; }
    public static bool IsFetchDone { get => Run.IsFetchDone; private set => Run.IsFetchDone = value; }

    internal RemoteVariableInfoSO _remoteVariableInfoSO = null!;
    private Dictionary<string, RemoteVariableInfo> _remoteVariables = new();
    // The same records by variable, so the typed reads below neither box nor build a name (they run every frame).
    private readonly Dictionary<EnumRemoteVariable, RemoteVariableInfo> _byVariable = new();

    protected override void OnRegisterInstance()
    {
        _remoteVariables = new Dictionary<string, RemoteVariableInfo>();
        foreach (RemoteVariableInfo info in _remoteVariableInfoSO.RemoteVariableInfos)
        {
            info.LoadData();
            _remoteVariables[info.Name] = info;
            if (Enum.TryParse(info.Name, out EnumRemoteVariable variable)) _byVariable[variable] = info;
        }
    }

    protected override void OnEnable() => FirebaseInitialize.OnInitDone += Init;
    protected override void OnDisable() => FirebaseInitialize.OnInitDone -= Init;

    /// <summary>The current value boxed as its kind: bool, double, long or string.</summary>
    public object? GetValue(EnumRemoteVariable typeRemoteVarible) => _remoteVariables[typeRemoteVarible.ToString()].GetValue();

    /// <summary>The value when the variable is of that kind, else false, 0 or "" (as a cast of <see cref="GetValue"/> would fail).</summary>
    public bool GetBool(EnumRemoteVariable v) => _byVariable.TryGetValue(v, out var i) && i.TypeVariable == RemoteVariableInfo.EnumVariable.BooleanValue && i.ValueBoolean;
    public long GetLong(EnumRemoteVariable v) => _byVariable.TryGetValue(v, out var i) && i.TypeVariable == RemoteVariableInfo.EnumVariable.LongValue ? i.ValueLong : 0;
    public string GetString(EnumRemoteVariable v) => _byVariable.TryGetValue(v, out var i) && i.TypeVariable == RemoteVariableInfo.EnumVariable.StringValue ? i.ValueString : "";

    private void Init()
    {
        var defaults = new Dictionary<string, object>();
        foreach (RemoteVariableInfo info in _remoteVariableInfoSO.RemoteVariableInfos) defaults[info.Name] = info.DefaultBoxed();
        ServiceHub.RemoteConfig.SetDefaultsAsync(defaults).Forget();
        FetchDataAsync().Forget();
    }

    private async Task FetchDataAsync()
    {
        Task fetch = ServiceHub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        try { await fetch; }
        catch (Exception) { /* the fetch information below decides */ }
        await FetchComplete(fetch);
    }

    private async Task FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Debug.Log("Fetch canceled.");
        else if (fetchTask.IsFaulted) Debug.Log("Fetch encountered an error.");
        else Debug.Log("Fetch completed successfully!");

        RemoteConfigService rc = ServiceHub.RemoteConfig;
        FetchInfo info = rc.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Activation completes before the refresh, so this run's fetch is what gets saved.
                await rc.ActivateAsync();
                Debug.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                RefreshProperties();
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                Debug.Log("Fetch failed for unknown reason");
                break;
            default:
                Debug.Log("Latest Fetch call still pending.");
                break;
        }
    }

    private void RefreshProperties()
    {
        RemoteConfigService rc = ServiceHub.RemoteConfig;
        foreach (RemoteVariableInfo info in _remoteVariableInfoSO.RemoteVariableInfos)
        {
            try { info.SetValue(rc.GetValue(info.Name)); }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // One bad value keeps its previous value; the others and the services waiting on the fetch go on.
                Debug.LogError($"Remote value '{info.Name}' could not be read: {e.Message}");
                continue;
            }
            info.SaveData();
        }
        IsFetchDone = true;
        Run.FetchDone?.Invoke();
    }
}
