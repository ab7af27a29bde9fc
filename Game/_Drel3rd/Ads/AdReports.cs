using Velmora.Engine;
using Velmora.Services.Analytics;

/// <summary>The remote values the ad classes read at each decision, with a plain value when none is known.</summary>
public static class AdRemote
{
    public static bool Bool(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetBool(v) ?? false;
    public static long Long(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetLong(v) ?? 0;
    public static string Text(EnumRemoteVariable v) => RemoteConfigControl.Instance?.GetString(v) ?? "";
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

/// <summary>
/// The ad classes' delayed calls "by name": on scaled time (they go on under a full-screen ad, as the ad SDKs'
/// own timers do), or on real time, dropped when their owner is gone.
/// </summary>
public static class AdDelays
{
    public static void InvokeAfter(this Component owner, Action call, float seconds, bool realTime = false)
    {
        Run().Forget();
        async Task Run()
        {
            await GameTask.WaitForSeconds(seconds, realTime ? TimeClock.Real : TimeClock.Scaled);
            if (!owner.IsGone()) call();
        }
    }

    /// <summary>Seconds before the next try after <paramref name="attempts"/> failed loads: 2, 4, ... 64.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2, Math.Min(6, attempts));
}
