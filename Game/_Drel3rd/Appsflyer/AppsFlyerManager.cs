/*
 * Hands the attribution SDK its key and this object as receiver, then passes the conversion data
 * it reports to the subscribers of OnConversionDataSuccess. Init starts the SDK, whose results
 * come back through the four callbacks below; each of them writes to the attribution log. The
 * subscribers are kept in RunState, and AttributionManager is one of them.
 */
using Velmora.Engine;
using Velmora.Services.Attribution;

/// <summary>Starts the attribution SDK and forwards the run's first conversion data.</summary>
public class AppsFlyerManager : Singleton<AppsFlyerManager>, IConversionDataReceiver
{
    private sealed class RunValues
    {
        public Action<string>? ConversionDataSuccess;
    }

    public static event Action<string>? OnConversionDataSuccess
    {
        add => RunState.Of<RunValues>().ConversionDataSuccess += value;
        remove => RunState.Of<RunValues>().ConversionDataSuccess -= value;
    }

    /// <summary>The operator's developer key: a setting ("attribution.devKey"), never built in.</summary>
    internal string devKey = "";
    internal string appID = "";
    private bool _isInit;

    protected override void OnRegisterInstance()
    {
        // A key already set on the component wins; the settings are read only when it is empty.
        if (devKey.Length == 0) devKey = ServiceHub.Settings.Section("attribution").String("devKey", "");
    }

    public void Init()
    {
        // An SDK error is logged here and does not reach the caller; if InitSDK throws, StartSDK
        // is skipped.
        try
        {
            IAttributionService sdk = ServiceHub.Attribution;
            sdk.InitSDK(devKey, GameApp.ApplicationId, this);
            sdk.StartSDK();
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    public virtual void onConversionDataSuccess(string conversionData)
    {
        if (_isInit) return; // only the first conversion data of a run counts
        // Set before the subscribers run, so a repeated callback, even one raised from a handler,
        // stops at the check above.
        _isInit = true;
        ServiceHub.Attribution.Log("onConversionDataSuccess", conversionData);
        RunState.Of<RunValues>().ConversionDataSuccess?.Invoke(conversionData);
    }

    public virtual void onConversionDataFail(string error) => ServiceHub.Attribution.Log("onConversionDataFail", error);

    public virtual void onAppOpenAttribution(string attributionData)
    {
        ServiceHub.Attribution.Log("onAppOpenAttribution", attributionData);
        _ = LocalAttribution.ToDictionary(attributionData);
    }

    public virtual void onAppOpenAttributionFailure(string error) => ServiceHub.Attribution.Log("onAppOpenAttributionFailure", error);
}
