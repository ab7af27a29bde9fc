using System.Collections;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Services.Attribution;

/// <summary>
/// Decides once per install whether the user came from a paid campaign: the install is paid exactly when its
/// media source is in the remote list of paid sources. The decision is saved and afterwards only replayed.
/// </summary>
public class AttributionManager : Component
{
    internal const string KeyIsChecked = "AttributionManager_IsCheckedUserOrganic";
    internal const string KeyIsOrganic = "AttributionManager_IsUserOrganic";
    internal const string KeyMediaSource = "AttributionManager_MediaSource";

    private sealed class RunValues
    {
        public Action<string, bool>? AttributionDataProcessed;
    }

    private static RunValues Run => RunState.Of<RunValues>();

    public static event Action<string, bool>? OnAttributionDataProcessed
    {
        add => Run.AttributionDataProcessed += value;
        remove => Run.AttributionDataProcessed -= value;
    }

    internal bool _isDebug;
    internal List<string> rawNonOrganicSources = new();
    internal bool isRemoteConfigReady;

    public static bool IsCheckedUserOrganic
    {
        get => SaveStore.Load(KeyIsChecked, false);
        set => SaveStore.Save(KeyIsChecked, value);
    }

    /// <summary>True until the install is decided paid.</summary>
    public static bool IsUserOrganic
    {
        get => SaveStore.Load(KeyIsOrganic, true);
        set => SaveStore.Save(KeyIsOrganic, value);
    }

    public static string MediaSource
    {
        get => SaveStore.Load(KeyMediaSource, "organic");
        set => SaveStore.Save(KeyMediaSource, value);
    }

    protected override void OnEnable()
    {
        RemoteConfigControl.OnFetchDone += HandleRemoteConfigFetchDone;
        AppsFlyerManager.OnConversionDataSuccess += ProcessConversionData;
        // Enabled after this run's fetch: read the list now rather than wait for a fetch that has passed.
        if (RemoteConfigControl.IsFetchDone && !isRemoteConfigReady) HandleRemoteConfigFetchDone();
    }

    protected override void OnDisable()
    {
        RemoteConfigControl.OnFetchDone -= HandleRemoteConfigFetchDone;
        AppsFlyerManager.OnConversionDataSuccess -= ProcessConversionData;
    }

    private void HandleRemoteConfigFetchDone()
    {
        string? text = RemoteConfigControl.Instance?.GetValue(EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC) as string;
        rawNonOrganicSources = new List<string>();
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                rawNonOrganicSources = JsonSerializer.Deserialize<List<string>>(text) ?? new List<string>();
                if (_isDebug) Debug.Log($"[AttributionManager] Paid media sources: {rawNonOrganicSources.Count}");
            }
            catch (JsonException e)
            {
                // A malformed list decides nothing this run, so a later run can decide with a good one.
                Debug.LogError(e.Message);
                return;
            }
        }
        isRemoteConfigReady = true;
    }

    public void ProcessConversionData(string conversionData)
    {
        if (IsCheckedUserOrganic)
        {
            Run.AttributionDataProcessed?.Invoke(MediaSource, IsUserOrganic);
            return;
        }
        StartRoutine(Decide(conversionData));
    }

    private IEnumerator Decide(string conversionData)
    {
        yield return Wait.Until(() => isRemoteConfigReady);
        Dictionary<string, object?>? data = LocalAttribution.ToDictionary(conversionData);
        if (data is null) yield break;
        string source = data.TryGetValue("media_source", out object? v) && v is not null ? v.ToString() ?? "organic" : "organic";
        bool organic = !rawNonOrganicSources.Contains(source);
        MediaSource = source;
        IsUserOrganic = organic;
        IsCheckedUserOrganic = true;
        if (_isDebug)
            Debug.Log(string.Format("[AttributionManager] Attribution data processed and saved. MediaSource: {0}, IsOrganic: {1}", MediaSource, IsUserOrganic));
        Run.AttributionDataProcessed?.Invoke(MediaSource, IsUserOrganic);
    }
}
