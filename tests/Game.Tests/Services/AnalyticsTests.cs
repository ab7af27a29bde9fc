/*
 * Checks what AnalyticsManager passes to the analytics service, with a RecordingAnalytics placed
 * in ServiceHub.Analytics to collect or refuse the calls. The tests cover the parameters of ad
 * events, errors thrown by the service, and the user properties sent at launch. Those properties
 * depend on the clock and on dates in SaveStore, so the launch test prepares both before it starts
 * the harness.
 */
using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Analytics;

namespace Velmora.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// An empty expected text means an event without parameters, whereas "placement=" is one
    /// parameter with an empty value. An error is carried only beside a placement.
    /// </summary>
    [Theory]
    [InlineData("Album_Remove", "", "placement=Album_Remove;error=")]
    [InlineData("Album_Remove", "no fill", "placement=Album_Remove;error=no fill")]
    [InlineData("", "", "placement=")]
    [InlineData("", "no fill", "")]
    public void Ad_events_carry_the_placement_and_error_by_the_fixed_rule(string placement, string error, string expected)
    {
        using var h = new GameHarness();
        var recorder = new RecordingAnalytics();
        ServiceHub.Analytics = recorder;
        h.Host.RunUntil(() => AnalyticsManager.Instance is not null, 30);
        AnalyticsManager.Instance!.LogAdsEvent("inters_call_show", placement, error);
        var (name, parameters) = recorder.Events.Single();
        Assert.Equal("inters_call_show", name);
        Assert.Equal(expected, string.Join(";", parameters.Select(p => $"{p.Name}={p.Value}")));
    }

    [Fact]
    public void An_analytics_error_never_reaches_the_caller()
    {
        using var h = new GameHarness();
        ServiceHub.Analytics = new RecordingAnalytics { ThrowOnEveryCall = new InvalidOperationException("sdk down") };
        h.Host.RunUntil(() => AnalyticsManager.Instance is not null, 30);
        AnalyticsManager m = AnalyticsManager.Instance!;
        // No assertion follows: an exception escaping from one of these calls would fail the test
        // by itself.
        m.LogEvent("home_open");
        m.LogAdsEvent("rewarded_call_show", "Shop", "");
        m.SetUserproperties("level", "1");
        m.LogLevelFailEvent(3, 2);
    }

    /// <summary>
    /// A null leaves that key unsaved. Retention counts whole elapsed days: 03-01 09:00 to 03-10
    /// 00:10 is 8 days and 15 hours, hence 8. Days played goes by date instead: 23:50 to 00:10 is
    /// twenty minutes but a new date, so 4 becomes 5. The last case has the same day number in
    /// another month and must still count as new.
    /// </summary>
    public static TheoryData<string, string?, string?, int?, string, string, bool> Launches => new()
    {
        // case, saved first play, saved last play, saved days, now, expected (level, retention, days), days key written
        { "first run", null, null, null, "2026-03-10 20:00", "1/0/1", false },
        { "same day", "2026-03-01 09:00", "2026-03-10 08:00", 4, "2026-03-10 20:00", "1/9/4", false },
        { "new day", "2026-03-01 09:00", "2026-03-09 23:50", 4, "2026-03-10 00:10", "1/8/5", true },
        { "a month apart, same date", "2026-02-10 09:00", "2026-02-10 10:00", 2, "2026-03-10 10:00", "1/28/3", true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void User_properties_count_play_days_and_retention_by_calendar_date(string name, string? first, string? last, int? savedDays, string now, string expected, bool daysWritten)
    {
        string folder = GameHarness.NewDataFolder();
        DateTime clock = Parse(now);
        using var h = new GameHarness(start: false, dataFolder: folder);
        var recorder = new RecordingAnalytics();
        ServiceHub.Analytics = recorder;
        h.Host.Clock.UtcNow = DateTime.SpecifyKind(clock, DateTimeKind.Local);
        if (first is not null) SaveStore.Save("firstTimePlay", Parse(first));
        if (last is not null) SaveStore.Save("lastTimePlay", Parse(last));
        if (savedDays is not null) SaveStore.Save("days_played", savedDays.Value);
        // This culture also defaults to the Um al-Qura calendar, so a date written with it would
        // carry a different year.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA"); // digits and separators must not follow the device
        try
        {
            h.Start();
            Assert.True(h.Host.RunUntil(() => recorder.UserProperties.Count == 3, 600), name);
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; }

        Assert.Equal(new[] { "level", "retent_type", "days_played" }, recorder.UserProperties.Select(p => p.Name));
        Assert.Equal(expected, string.Join("/", recorder.UserProperties.Select(p => p.Value)));
        DateTime played = SaveStore.Load("lastTimePlay", DateTime.MinValue);
        Assert.InRange(played, clock, clock.AddMinutes(1)); // the date moves on with the frames
        // A first run stores one moment as both first and last play; later runs must leave the
        // first one untouched.
        Assert.Equal(first is null ? played : Parse(first), SaveStore.Load("firstTimePlay", DateTime.MinValue));
        // The first run reports 1 day without saving the key. On the same day the key exists only
        // because the test seeded it.
        Assert.Equal(daysWritten || savedDays is not null, SaveStore.KeyExists("days_played"));
    }

    /// <summary>
    /// The invariant culture matters here, since this is called again after the test has switched
    /// cultures.
    /// </summary>
    private static DateTime Parse(string s) => DateTime.ParseExact(s, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
