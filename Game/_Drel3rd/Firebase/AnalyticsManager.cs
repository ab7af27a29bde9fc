using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Analytics;

/// <summary>Event names of the level and currency reports.</summary>
public static class AnalyticsEvent
{
    public static readonly string LEVEL_START = "level_start";
    public static readonly string LEVEL_COMPLETE = "level_complete";
    public static readonly string LEVEL_FAIL = "level_fail";
    public static readonly string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public static readonly string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
}

/// <summary>
/// The one entry to analytics. Every call is shielded: an error of the service never reaches the game.
/// Once per run, when the services are ready, it sets the level, retention and days-played user properties.
/// </summary>
public class AnalyticsManager : Singleton<AnalyticsManager>
{

    internal const string KeyLastTimePlay = "lastTimePlay";
    internal const string KeyDaysPlayed = "days_played";
    internal const string KeyFirstTimePlay = "firstTimePlay";
    internal const string KeyHighLevel = "high_level";

    protected override void OnEnable() => FirebaseInitialize.OnInitDone += FirebaseManager_OnInitDone;
    protected override void OnDisable() => FirebaseInitialize.OnInitDone -= FirebaseManager_OnInitDone;

    // The logs are written when the player leaves, so a session's events are on disk for a tester.
    protected override void OnApplicationPause(bool paused) { if (paused) ServiceHub.FlushLogs(); }
    protected override void OnApplicationFocus(bool focused) { if (!focused) ServiceHub.FlushLogs(); }
    protected override void OnApplicationQuit() => ServiceHub.FlushLogs();

    public void LogEvent(string eventName) => Shielded(eventName, static (a, name) => a.LogEvent(name));

    public void LogEvent(string eventName, string paramName, string paramVal) =>
        LogEvent(eventName, new[] { new Parameter(paramName, paramVal) });

    public void LogEvent(string eventName, string paramName1, string paramVal1, string paramName2, string paramVal2) =>
        LogEvent(eventName, new[] { new Parameter(paramName1, paramVal1), new Parameter(paramName2, paramVal2) });

    private static void LogEvent(string eventName, Parameter[] parameters) =>
        Shielded((eventName, parameters), static (a, e) => a.LogEvent(e.eventName, e.parameters));

    /// <summary>An ad funnel event: a named placement carries its error too; no placement and an error carry nothing.</summary>
    public void LogAdsEvent(string eventName, string placement, string error)
    {
        Parameter[] parameters =
            placement.Length > 0 ? new[] { new Parameter("placement", placement), new Parameter("error", error) }
            : error.Length == 0 ? new[] { new Parameter("placement", "") }
            : Array.Empty<Parameter>();
        LogEvent(eventName, parameters);
    }

    public void SetUserproperties(string nameP, string valP)
    {
        Debug.Log("SetUserproperties:" + nameP + "-" + valP);
        Shielded((nameP, valP), static (a, p) => a.SetUserProperty(p.nameP, p.valP));
    }

    public void LogLevelStartEvent(int level) => LogEvent(AnalyticsEvent.LEVEL_START, "level", Text(level));
    public void LogLevelStartNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_START);
    public void LogLevelCompleteEvent(int level) => LogEvent(AnalyticsEvent.LEVEL_COMPLETE, "level", Text(level));
    public void LogLevelCompleteNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_COMPLETE);
    public void LogLevelFailEvent(int level) => LogEvent(AnalyticsEvent.LEVEL_FAIL, "level", Text(level));
    public void LogLevelFailEvent(int level, int failCount) => LogEvent(AnalyticsEvent.LEVEL_FAIL, "level", Text(level), "failcount", Text(failCount));
    public void LogLevelFailNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_FAIL);

    public void LogEarnVirtualCurrencyEvent(string virtualCurrencyName, float value, string source) =>
        LogEvent(AnalyticsEvent.EARN_VIRTUAL_CURRENCY, new[]
        {
            new Parameter("virtualCurrencyName", virtualCurrencyName), new Parameter("value", Text(value)), new Parameter("source", source),
        });

    public void LogSpendVirtualCurrencyEvent(string virtualCurrencyName, float value, string item_name) =>
        LogEvent(AnalyticsEvent.SPEND_VIRTUAL_CURRENCY, new[]
        {
            new Parameter("virtualCurrencyName", virtualCurrencyName), new Parameter("value", Text(value)), new Parameter("item_name", item_name),
        });

    public void LogEventCheckPoint(string checkPoint) => LogEvent("check_point" + checkPoint);

    /// <summary>The user properties, from the play dates and counters in the store.</summary>
    internal void FirebaseManager_OnInitDone()
    {
        DateTime now = Time.LocalNow;
        DateTime last = SaveStore.Load(KeyLastTimePlay, now);
        SaveStore.Save(KeyLastTimePlay, now);
        if (!SaveStore.KeyExists(KeyFirstTimePlay)) SaveStore.Save(KeyFirstTimePlay, now); // so retention counts from the first run
        DateTime first = SaveStore.Load(KeyFirstTimePlay, now);

        // Calendar dates, not days of the month: a month apart on the same date is another day.
        int days = SaveStore.Load(KeyDaysPlayed, 1);
        if (last.Date != now.Date)
        {
            days++;
            SaveStore.Save(KeyDaysPlayed, days);
        }
        int retention = first.Date != now.Date ? (int)MathF.Floor((float)(now - first).TotalDays) : 0;
        int level = SaveStore.Load(KeyHighLevel, 0) + 1;

        SetUserproperties("level", Text(level));
        SetUserproperties("retent_type", Text(retention));
        SetUserproperties("days_played", Text(days));
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    // The call's arguments travel as state, so a call that captures nothing is made once (no closure per event).
    private static void Shielded<TState>(TState state, Action<IAnalyticsService, TState> call)
    {
        try { call(ServiceHub.Analytics, state); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
