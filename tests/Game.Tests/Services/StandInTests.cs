/*
 * Checks how the local services behave at their edges: settings that are malformed or out of
 * range, a log file that cannot be written, a log that outgrows its cap, and a handler that
 * throws. Each test makes its own harness, host or data folder, drives one service, then compares
 * the value it returns, the lines it logged or the JSON it left on disk. Events wait in memory
 * until a flush, so a test must flush before it reads a log file.
 */
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Consent;

namespace Velmora.Game.Tests.Services;

public class StandInTests
{
    [Fact]
    public void A_malformed_settings_file_gives_the_defaults_with_one_log_line()
    {
        using var h = new GameHarness(start: false);
        File.WriteAllText(Path.Combine(h.DataFolder, "services.json"), "{ not json");
        // Drops whatever the harness logged while it was built, so the single line counted below
        // comes from this Load.
        h.DebugLines.Clear();
        ServiceSettings s = ServiceSettings.Load(h.DataFolder);
        // After a failed parse the section can still be asked for, and the read hands back the
        // caller's own fallback, here 250.
        Assert.Equal(250, s.Section("remoteConfig").Int("latencyMs", 250));
        Assert.Single(h.DebugLines, l => l.Contains("services.json"));
    }

    /// <summary>
    /// Each value is pasted into the JSON as it stands, so a text carries its own escaped quotes. A
    /// number out of range goes to the nearest bound (-4 gives 0), while a wrong type gives the
    /// default. Enum names match in any case, but numbers are refused even as text. A JSON null
    /// counts as not set: the default, and no log line.
    /// </summary>
    public static TheoryData<string, string, object, string?> SettingReads => new()
    {
        // the value of "s.x", how it is read, what the read gives, what the one log line says
        { "250", "delay", 250, null },
        { "1e300", "delay", 60_000, "'s.x' is 1e300, not within 0..60000; 60000 is used." },
        { "-4", "delay", 0, "'s.x' is -4, not within 0..60000; 0 is used." },
        { "\"300\"", "delay", 300, "'s.x' is \"300\", not a number; the default 300 is used." },
        { "true", "number", 0.5, "'s.x' is true, not a number; the default 0.5 is used." },
        { "\"required\"", "scenario", ConsentScenario.Required, null },
        { "[\"Required\"]", "scenario", ConsentScenario.NotRequired, "'s.x' is [\"Required\"], not one of NotRequired, Required, UpdateError, FormError, PrivacyOptions; the default NotRequired is used." },
        { "\"-1\"", "scenario", ConsentScenario.NotRequired, "'s.x' is \"-1\", not one of NotRequired, Required, UpdateError, FormError, PrivacyOptions; the default NotRequired is used." },
        { "2", "scenario", ConsentScenario.NotRequired, "'s.x' is 2, not one of NotRequired, Required, UpdateError, FormError, PrivacyOptions; the default NotRequired is used." },
        { "5", "text", "none", "'s.x' is 5, not a text; the default \"none\" is used." },
        { "\"yes\"", "flag", false, "'s.x' is \"yes\", not true or false; the default false is used." },
        { "null", "text", "none", null },
    };

    [Theory]
    [MemberData(nameof(SettingReads))]
    public void A_setting_of_the_wrong_type_or_out_of_range_gives_a_sane_value_and_one_log_line(string value, string read, object expected, string? logged)
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var lines = new List<string>();
        // Set before the JSON is parsed, so lines from parsing and from reading both land in the
        // list.
        Log.Sink = (_, text) => lines.Add(text);
        // With two dollar signs only the doubled braces insert the value; the single ones are part
        // of the JSON.
        ServiceSection s = ServiceSettings.FromJson($$"""{ "s": { "x": {{value}} } }""").Section("s");
        // The defaults passed here (300, 0.5, NotRequired, false, none) appear again in the
        // expected values and log texts of SettingReads, so the two must change together.
        object Read() => read switch
        {
            "delay" => s.Milliseconds("x", 300),
            "number" => s.Double("x", 0.5),
            "scenario" => s.Enum("x", ConsentScenario.NotRequired),
            "flag" => s.Bool("x", false),
            _ => s.String("x", "none"),
        };
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read()); // reported once, however often it is read
        // Checked after both reads, so a second report of the same setting would fail the row.
        if (logged is null) Assert.Empty(lines);
        else Assert.Equal($"services.json: {logged}", Assert.Single(lines));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_others_from_being_flushed()
    {
        using var h = new GameHarness(start: false);
        // A directory that bears the log's name makes opening the file fail without touching any
        // permissions.
        Directory.CreateDirectory(Path.Combine(h.DataFolder, "analytics.jsonl")); // flushed first, and refused
        ServiceHub.Analytics.LogEvent("first");
        ServiceHub.Consent.Reset();
        ServiceHub.FlushLogs();
        Assert.Contains("\"reset\"", File.ReadAllText(Path.Combine(h.DataFolder, "consent.jsonl")));
        Assert.Single(h.DebugLines, l => l.Contains("analytics.jsonl", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_next_and_callbacks_never_run_inside_the_call()
    {
        using var h = new GameHarness(start: false);
        var seen = new List<string>();
        // A plain call of a multicast delegate stops at the first exception and would never reach
        // "c", so Invoke has to call the handlers one by one.
        Action handlers = () => seen.Add("a");
        handlers += () => throw new InvalidOperationException("game handler");
        handlers += () => seen.Add("c");
        MainThread.Post(() => MainThread.Invoke(handlers));
        // No frame has run since Post, so an entry here would mean that a handler ran inside the
        // call.
        Assert.Empty(seen);
        h.Host.Frames(2);
        Assert.Equal(new[] { "a", "c" }, seen);
        Assert.Contains(h.DebugLines, l => l.Contains("game handler"));
    }

    [Fact]
    public void The_event_log_rotates_at_its_cap_and_writes_only_on_flush()
    {
        string folder = GameHarness.NewDataFolder();
        string path = Path.Combine(folder, "analytics.jsonl");
        // The cap is in bytes, as is the file length checked below. The two batches must together
        // outgrow 2000 bytes, or no ".1" file appears.
        var log = new EventLog(path, cap: 2000);
        for (int i = 0; i < 20; i++) log.Append("event", ("name", $"event_{i}"));
        Assert.False(File.Exists(path));
        log.Flush();
        for (int i = 0; i < 20; i++) log.Append("event", ("name", $"later_{i}"));
        log.Flush();
        Assert.True(File.Exists(path + ".1"));
        // The lower bound shows that the newest lines are in the current file and did not all
        // leave with the rotated one.
        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        string[] lines = File.ReadAllLines(path);
        // Every line must parse on its own, so rotation may not cut one in two.
        Assert.All(lines, l => Assert.NotNull(JsonNode.Parse(l)!["time"]));
        Assert.Equal("later_19", JsonNode.Parse(lines[^1])!["name"]!.GetValue<string>());
    }

    [Fact]
    public void A_number_parameter_is_written_as_a_json_number_and_a_text_stays_a_text_in_both_logs()
    {
        using var h = new GameHarness(start: false); // the engine's clock stamps the lines
        string folder = h.DataFolder;
        var analytics = new Velmora.Services.Analytics.FileAnalytics(new EventLog(Path.Combine(folder, "analytics.jsonl")));
        var attributionLog = new EventLog(Path.Combine(folder, "attribution.jsonl"));
        var attribution = new Velmora.Services.Attribution.LocalAttribution(folder, ServiceSettings.Load(folder), attributionLog);
        // One number, one plain text and one text made of digits: the last would show a writer
        // that guesses the type from the characters.
        Velmora.Services.Analytics.Parameter[] parameters = { Velmora.Services.Analytics.Parameter.Of("value", 0.0125), new("currency", "USD"), new("ad_source_id", "42") };
        analytics.LogEvent("ad_impression", parameters);
        attribution.LogAdRevenue(new Velmora.Services.Attribution.AdRevenue("Admob", "google_admob", "USD", 0.0125, parameters));
        analytics.Log.Flush();
        attributionLog.Flush();

        // Analytics writes its parameters as an array in the order given, so they are read by
        // index; attribution writes an object keyed by parameter name.
        JsonArray logged = JsonNode.Parse(File.ReadLines(Path.Combine(folder, "analytics.jsonl")).Single())!["parameters"]!.AsArray();
        Assert.Equal(System.Text.Json.JsonValueKind.Number, logged[0]!["value"]!.GetValueKind());
        Assert.Equal(0.0125, logged[0]!["value"]!.GetValue<double>());
        Assert.Equal(System.Text.Json.JsonValueKind.String, logged[2]!["value"]!.GetValueKind()); // a text of digits stays a text
        JsonNode revenue = JsonNode.Parse(File.ReadLines(Path.Combine(folder, "attribution.jsonl")).Single(l => l.Contains("ad_revenue")))!;
        Assert.Equal(System.Text.Json.JsonValueKind.Number, revenue["parameters"]!["value"]!.GetValueKind());
        Assert.Equal("USD", revenue["parameters"]!["currency"]!.GetValue<string>());
        Assert.Equal(0.0125, revenue["revenue"]!.GetValue<double>());
    }
}
