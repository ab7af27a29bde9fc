using Velmora.Services.Analytics;

/// <summary>The remote values the ad classes read at each decision, with a plain value when none is known.</summary>
public static class AdRemote
{
    public static bool Bool(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetValue(v) is bool b && b;
    public static long Long(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetValue(v) is long l ? l : 0;
    public static string Text(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetValue(v) as string ?? "";
}

/// <summary>The ad reports that go straight to the SDKs, each shielded so reporting never stops the game.</summary>
public static class AdReports
{
    /// <summary>A funnel event: the attribution twin "af_" + name without values, then analytics with the placement.</summary>
    public static void Funnel(string eventName, string placement)
    {
        try { ServiceHub.Attribution.SendEvent("af_" + eventName, null); }
        catch (Exception e) { Debug.LogException(e); }
        AnalyticsManager.Instance?.LogAdsEvent(eventName, placement ?? "", "");
    }

    public static void Analytics(string eventName, Parameter[] parameters)
    {
        try { ServiceHub.Analytics.LogEvent(eventName, parameters); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
