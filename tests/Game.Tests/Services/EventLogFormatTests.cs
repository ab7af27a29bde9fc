/*
 * Sends records through the analytics, attribution and ad network services into a log in the
 * harness's data folder, then compares the whole file with literal text. The first test gives all
 * three services one log, so their lines must appear in call order. The second makes one record
 * fail and checks that the file holds only the record after it. Both flush the log before reading
 * the file. Timestamps come from the harness's clock, which is why they can be written out as
 * constants.
 */
using Velmora.Services;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;

namespace Velmora.Game.Tests.Services;

/// <summary>
/// The service logs' lines exactly as testers and tools read them: key order, escaping (readable accents,
/// escaped quotes, controls and characters outside the basic plane), numbers, nulls and the timestamp.
/// </summary>
public class EventLogFormatTests
{
    private const string Odd = "Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' 😀 \u2028 é /";

    [Fact]
    public void Every_kind_of_record_is_written_as_the_same_line_as_before()
    {
        using var h = new GameHarness(start: false);
        // One frame moves the clock by a sixtieth of a second, which is cut, not rounded, to seven
        // digits: .0166666.
        h.Host.Frames(1); // a timestamp with a fraction
        string path = Path.Combine(h.DataFolder, "log.jsonl");
        var log = new EventLog(path);
        var analytics = new FileAnalytics(log);
        var attribution = new LocalAttribution(h.DataFolder, ServiceSettings.Empty, log);
        var net = new LocalAdNetwork(ServiceSettings.Empty, log);

        // An event logged without parameters has no "parameters" key, whereas the empty array
        // further down gives "parameters":[].
        analytics.LogEvent("ad_banner_request");
        analytics.LogEvent(Odd);
        // JSON has no NaN number, so that value is expected as the string "NaN". 1e21 comes out as
        // 1E+21 and 3 without a decimal point.
        analytics.LogEvent("ad_impression", new Parameter[]
        {
            new("ad_platform", "Admob"), new("ad_source_id", ""), Parameter.Of("value", 0.0010389999952167273), Parameter.Of("nan", double.NaN),
            Parameter.Of("big", 1e21), Parameter.Of("whole", 3), new("precision", "Estimated"), new(Odd, Odd),
        });
        analytics.LogEvent("empty", Array.Empty<Parameter>());
        analytics.SetUserProperty("level", "12");
        // Here the parameters become one object keyed by name, unlike an event's array of name and
        // value pairs.
        attribution.LogAdRevenue(new AdRevenue("Admob", MediationNetworks.GoogleAdMob, "USD", 0.0010389999952167273,
            new Parameter[] { new("ad_platform", "Admob"), Parameter.Of("value", 0.0125), new("currency", "USD") }));
        // A null dictionary leaves the "values" key out altogether.
        attribution.SendEvent("af_x", null);
        attribution.SendEvent("af_y", new Dictionary<string, string> { ["a"] = "1", [Odd] = Odd });
        net.Record("nativeOverlay.load", ("unit", "house-test/native-banner"));
        net.Record("nativeOverlay.hide");
        // A null field, by contrast, keeps its key and is written as null.
        net.Record("x.null", ("unit", null), ("other", Odd));
        // The named fields are written ahead of the ad value's own, although they are passed after
        // it.
        net.Record("nativeOverlay.paid", new AdValue { Value = 1039, CurrencyCode = "USD", Precision = AdValue.PrecisionType.Estimated }, ("unit", "u"));
        // The largest long must keep all 19 digits, which a detour through double would lose.
        net.Record("max.paid", new AdValue { Value = long.MaxValue, CurrencyCode = "", Precision = AdValue.PrecisionType.Precise });
        log.Append("requestPermission");
        log.Flush();

        string[] expected =
        {
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"ad_banner_request"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"ad_impression","parameters":[{"name":"ad_platform","value":"Admob"},{"name":"ad_source_id","value":""},{"name":"value","value":0.0010389999952167273},{"name":"nan","value":"NaN"},{"name":"big","value":1E+21},{"name":"whole","value":3},{"name":"precision","value":"Estimated"},{"name":"Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /","value":"Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /"}]}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"empty","parameters":[]}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"user_property","name":"level","value":"12"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"ad_revenue","network":"Admob","mediation":"google_admob","currency":"USD","revenue":0.0010389999952167273,"parameters":{"ad_platform":"Admob","value":0.0125,"currency":"USD"}}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"af_x"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"event","name":"af_y","values":{"a":"1","Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /":"Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /"}}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"nativeOverlay.load","unit":"house-test/native-banner"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"nativeOverlay.hide"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"x.null","unit":null,"other":"Zoë \"quoted\" \\ back\nnew\ttab \u0001 <tag> & 'apos' \uD83D\uDE00 \u2028 é /"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"nativeOverlay.paid","unit":"u","valueMicros":1039,"currency":"USD","precision":"Estimated"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"max.paid","valueMicros":9223372036854775807,"currency":"","precision":"Precise"}""",
            """{"time":"2026-06-15T09:30:00.0166666Z","call":"requestPermission"}""",
        };
        // Comparing the whole file also fixes the line ends: a bare \n after each record, the last
        // included.
        Assert.Equal(string.Join("\n", expected) + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_no_part_line_and_the_next_one_is_whole()
    {
        using var h = new GameHarness(start: false);
        string path = Path.Combine(h.DataFolder, "attribution.jsonl");
        var log = new EventLog(path);
        var attribution = new LocalAttribution(h.DataFolder, ServiceSettings.Empty, log);

        // As the revenue itself, NaN is refused and the exception reaches the caller, while NaN as
        // an event parameter is written as text.
        Assert.Throws<ArgumentException>(() => attribution.LogAdRevenue(new AdRevenue("Admob", MediationNetworks.GoogleAdMob, "USD", double.NaN, Array.Empty<Parameter>())));
        attribution.SendEvent("af_after", null);
        log.Flush();

        // Any fragment left by the failed record would stand before this line and break the
        // equality. No frame has run here, so the fraction is all zeros.
        Assert.Equal("""{"time":"2026-06-15T09:30:00.0000000Z","call":"event","name":"af_after"}""" + "\n", File.ReadAllText(path));
    }
}
