using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services;

namespace Velmora.Game.Tests.Services;

public class StandInTests
{
    [Fact]
    public void A_malformed_settings_file_gives_the_defaults_with_one_log_line()
    {
        using var h = new GameHarness(start: false);
        File.WriteAllText(Path.Combine(h.DataFolder, "services.json"), "{ not json");
        h.DebugLines.Clear();
        ServiceSettings s = ServiceSettings.Load(h.DataFolder);
        Assert.Equal(250, s.Section("remoteConfig").Int("latencyMs", 250));
        Assert.Single(h.DebugLines, l => l.Contains("services.json"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_others_from_being_flushed()
    {
        using var h = new GameHarness(start: false);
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
        Action handlers = () => seen.Add("a");
        handlers += () => throw new InvalidOperationException("game handler");
        handlers += () => seen.Add("c");
        MainThread.Post(() => MainThread.Invoke(handlers));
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
        var log = new EventLog(path, cap: 2000);
        for (int i = 0; i < 20; i++) log.Append("event", EventLog.Fields(("name", $"event_{i}")));
        Assert.False(File.Exists(path));
        log.Flush();
        for (int i = 0; i < 20; i++) log.Append("event", EventLog.Fields(("name", $"later_{i}")));
        log.Flush();
        Assert.True(File.Exists(path + ".1"));
        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        string[] lines = File.ReadAllLines(path);
        Assert.All(lines, l => Assert.NotNull(JsonNode.Parse(l)!["time"]));
        Assert.Equal("later_19", JsonNode.Parse(lines[^1])!["name"]!.GetValue<string>());
    }
}
