/*
 * Checks how the game-wide services come up: when the bootstrap creates them, in what order their
 * components sit, what happens without their template, and how the social SDK starts and pauses
 * the game. Tests that need a game use ServicesGame, while the missing-template case calls
 * Bootstrapper3rd.Execute on a bare HeadlessHost. SDK calls are read back from its log file
 * through ReadLog and Calls.
 */
using Velmora.Engine;
using Velmora.Services.Social;

namespace Velmora.Game.Tests.Services;

public class BootstrapTests
{
    [Fact]
    public void One_services_object_exists_before_the_first_scene_and_survives_a_gameplay_reload()
    {
        using var g = new ServicesGame(start: false);
        g.H.Start(); // the bootstrap runs here, before the first scene is even built
        // Assert.Single also returns the match, which is kept to check after the reload that this
        // very object was not destroyed.
        SceneObject services = Assert.Single(Scenes.KeptAcrossLoads.RootObjects, o => o.Name == Bootstrapper3rd.ServicesResource);
        Assert.Null(Scenes.GetByName(SceneNames.Boot));
        Assert.NotNull(RemoteConfigControl.Instance);
        Assert.NotNull(AdsManager.Instance);

        Assert.True(g.H.RunUntilEvent("scene-ready"));
        RemoteConfigControl remote = RemoteConfigControl.Instance!;
        GamePlayManager.I!.ReloadGame();
        Assert.True(g.H.RunUntilEvent("scene-ready", 2));
        Assert.Same(remote, RemoteConfigControl.Instance);
        Assert.False(services.IsDestroyed);
        // Inactive objects are included, since a duplicate created by the reload could be switched
        // off and otherwise go unnoticed.
        Assert.Single(Scenes.FindAll<RemoteConfigControl>(includeInactive: true));
        Assert.Single(Scenes.FindAll<PanelNoInternet>(includeInactive: true));
        Assert.Single(Scenes.FindAll<Zorv.Rate.RateManager>(includeInactive: true));
        Assert.Single(Scenes.FindAll<NotificationManager>(includeInactive: true));
    }

    [Fact]
    public void Services_wake_in_an_order_that_lets_each_find_what_it_needs()
    {
        using var g = new ServicesGame(start: false);
        var order = new List<string>();
        SceneObject services = Templates.Instantiate(Bootstrapper3rd.ServicesResource)!;
        // Listed in the required order. Other components are skipped by the filter below, but a
        // missing or repeated one from this list changes the result and fails the comparison.
        string[] wanted = { nameof(AdOverlay), nameof(DeviceOverlay), nameof(RemoteConfigControl), nameof(AttributionManager), nameof(AdsManager), nameof(AdmobManager), nameof(NotificationHelper), nameof(NotificationManager) };
        foreach (Component c in services.GetComponentsInChildren<Component>(includeInactive: true))
            if (wanted.Contains(c.GetType().Name)) order.Add(c.GetType().Name);
        Assert.Equal(wanted, order);
    }

    [Fact]
    public void A_missing_services_template_leaves_no_services_object_and_the_game_still_starts()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Installed before Execute because the message is logged during that call. The sink is
        // static, so the finally block clears it even when an assertion fails.
        Log.Sink = (_, text) => lines.Add(text);
        try
        {
            Bootstrapper3rd.Execute();
            Assert.Empty(Scenes.KeptAcrossLoads.RootObjects);
            Assert.Contains(lines, l => l.Contains("'Services' does not exist"));
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void The_social_sdk_starts_once_and_its_hide_game_callback_stops_and_restarts_time()
    {
        using var g = new ServicesGame();
        var sdk = (LocalSocialSdk)ServiceHub.Social;
        Assert.True(g.RunUntil(() => sdk.IsInitialized));
        // One more frame leaves room for the activateApp call that follows initialization before
        // the log is read.
        g.Frames(1);
        string log = ReadLog(g, "social.jsonl");
        Assert.Equal(new[] { "init", "initialized", "activateApp" }, Calls(log));

        sdk.CoverGame(covered: true);
        Assert.Equal(0f, Time.TimeScale);
        sdk.CoverGame(covered: false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_social_sdk_that_fails_to_start_is_only_logged()
    {
        using var g = new ServicesGame("""{ "social": { "initFail": true }, "consent": { "latencyMs": 0 } }"""); // the consent step is over by then
        Assert.True(g.RunUntil(() => g.H.DebugLines.Contains("Failed to Initialize the Facebook SDK")));
        Assert.DoesNotContain("activateApp", Calls(ReadLog(g, "social.jsonl")));
        // A failed start must not leave the game paused.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Flushes first, so that entries still held in memory are in the file when it is read.
    /// </summary>
    private static string ReadLog(ServicesGame g, string file)
    {
        ServiceHub.FlushLogs();
        return File.ReadAllText(Path.Combine(g.H.DataFolder, file));
    }

    /// <summary>
    /// Treats each non-empty line as a JSON object and keeps its "call" value in file order, so a
    /// test can compare the sequence of calls. A line without that key makes the helper throw.
    /// </summary>
    private static string[] Calls(string jsonl) =>
        jsonl.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["call"]!.GetValue<string>()).ToArray();
}
