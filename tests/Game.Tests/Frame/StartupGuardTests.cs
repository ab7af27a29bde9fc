/*
 * Plays the full start-up against a services.json holding one awkward setting, or an ad call that
 * throws, and checks what was logged and whether the gameplay scene was reached. Start lays a
 * test's settings over quick defaults, writes the file, runs an optional hook and only then starts
 * the game, because the settings have to be in place by then. The time scale is checked too, since
 * the consent step holds it at 0 while its form is up.
 */
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

/// <summary>Start-up reaches the game whatever the services' settings say or their calls throw.</summary>
public class StartupGuardTests
{
    /// <summary>
    /// Logged is a fragment sought in the debug lines; WithinSeconds is the time allowed until the
    /// scene is ready.
    /// </summary>
    public sealed record Case(string Name, string Settings, string Logged, double WithinSeconds)
    {
        /// <summary>
        /// Gives the test runner a short row name in place of the whole record.
        /// </summary>
        public override string ToString() => Name;
    }

    // Every row has the app-open ad allowed at start-up; the AdMob cards close themselves after their countdown.
    public static TheoryData<Case> Cases => new()
    {
        new("a price beyond a 64-bit count", """{ "admob": { "appOpen": { "paidMicrosMax": 1e19 } } }""",
            "'admob.appOpen.paidMicrosMax' is 1e19, not within 0..1000000000000", 12),
        new("a countdown of 1e300 seconds", """{ "admob": { "appOpen": { "countdownSeconds": 1e300 } } }""",
            "'admob.appOpen.countdownSeconds' is 1e300, not within 0..60; 60 is used", 75),
        new("a consent answer that never comes", """{ "consent": { "latencyMs": 2147483647 } }""",
            "The consent information request did not answer in time.", 22),
        new("a consent scenario of the wrong type", """{ "consent": { "scenario": ["Required"] } }""",
            "'consent.scenario' is [\"Required\"], not one of NotRequired", 12),
        new("a consent scenario as a number in a text", """{ "consent": { "scenario": "-1" } }""",
            "'consent.scenario' is \"-1\", not one of NotRequired", 12),
    };

    /// <summary>
    /// Settings are merged one key at a time within a section, so a test that sets only
    /// consent.scenario keeps latencyMs at 0. A nested object such as appOpen is put in whole. The
    /// section must be one of the three in the defaults, or the lookup fails.
    /// </summary>
    private static GameHarness Start(string settings, Action<GameHarness>? before = null)
    {
        var h = new GameHarness(start: false, appOpenAds: true);
        var merged = (JsonObject)JsonNode.Parse("""
            { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 },
              "admob": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0 } }
            """)!;
        // Each value is cloned because a JsonNode can have only one parent.
        foreach (var (section, value) in (JsonObject)JsonNode.Parse(settings)!)
            foreach (var (key, v) in (JsonObject)value!)
                ((JsonObject)merged[section]!)[key] = v?.DeepClone();
        File.WriteAllText(Path.Combine(h.DataFolder, "services.json"), merged.ToJsonString());
        // Runs before the start so that a hook sees the very first service calls.
        before?.Invoke(h);
        h.Start();
        return h;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_up_reaches_the_gameplay_scene_with_a_setting_that_used_to_stop_it(Case row)
    {
        using GameHarness h = Start(row.Settings);
        // Seconds become frames at 60 a second, so 12 allows 720. The row with the 1e300 countdown
        // gets 75 because its ad first counts down the capped 60 seconds.
        Assert.True(h.RunUntilEvent("scene-ready", maxFrames: (int)(row.WithinSeconds * 60)), "the gameplay scene is ready");
        Assert.Equal(SceneNames.Gameplay, Scenes.ActiveScene.Name);
        // Exactly one line may match: the bad setting is reported, and not repeated each time it
        // is read.
        Assert.Single(h.DebugLines, l => l.Contains(row.Logged, StringComparison.Ordinal));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_late_consent_answer_after_the_time_limit_changes_nothing()
    {
        using GameHarness h = Start("""{ "consent": { "latencyMs": 15000 } }""");
        Assert.True(h.RunUntilEvent("scene-ready", maxFrames: 60 * 20));
        // Running on past the answer is the point: it must add neither a second error nor a
        // consent update, and must leave the time scale alone.
        h.Host.RunSeconds(10); // the answer arrives at 15 s
        Assert.Single(h.DebugLines, l => l.StartsWith("error: Failed to gather consent with error: The consent information request timed out", StringComparison.Ordinal));
        Assert.DoesNotContain(h.DebugLines, l => l.StartsWith("Google Mobile Ads consent updated", StringComparison.Ordinal));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_consent_form_itself_waits_for_the_player_past_the_time_limit()
    {
        using GameHarness h = Start("""{ "consent": { "scenario": "Required" } }""");
        // The information request answers at once here, so only the form is open. The time limit
        // covers the request, not the time a player takes to decide.
        h.Host.RunSeconds(15);
        Assert.True(ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, "the form is up");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, h.Count("scene-ready"));
        Assert.DoesNotContain(h.DebugLines, l => l.Contains("did not answer in time", StringComparison.Ordinal));
    }

    [Fact]
    public void An_app_open_ad_that_throws_at_show_is_logged_and_the_load_goes_on()
    {
        using GameHarness h = Start("{}", _ => ServiceHub.Ads.Observer = (call, _) =>
        {
            // Only the show call fails; loading the ad and the other calls go through as usual.
            if (call == "appOpen.show") throw new ArgumentOutOfRangeException("maxValue", "the network failed");
        });
        Assert.True(h.RunUntilEvent("scene-ready", maxFrames: 60 * 10), "the gameplay scene is ready");
        Assert.Single(h.DebugLines, l => l.StartsWith("error: Start-up goes on without the app-open ad: System.ArgumentOutOfRangeException", StringComparison.Ordinal));
        // The failure path must still put the loading screen away, and do so once.
        Assert.Equal(1, h.Count("loading:off"));
    }
}
