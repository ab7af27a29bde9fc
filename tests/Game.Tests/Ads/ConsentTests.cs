/*
 * Drives the game's start-up through scripted consent scenarios and checks when game time is
 * released, when the two ad SDKs start and what is stored. A test builds its settings JSON with
 * Settings, passes it to Launch and then steps the simulated game itself, so that states which
 * last a few frames can be seen. Results are read from static controllers, ServiceHub, the dialog,
 * recorded network calls, debug lines and the consent file. A time scale of 0 is the sign that the
 * game is still held, and 1 that consent has been settled.
 */
using Drel.GoogleMobileAds;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services.Consent;

namespace Velmora.Game.Tests.Ads;

public class ConsentTests
{
    /// <summary>
    /// The admob argument is spliced in raw after "latencyMs": 0, so it must bring its own leading
    /// comma: passing , "initFailures": 1 gives { "latencyMs": 0 , "initFailures": 1 }. The $$
    /// prefix makes single braces literal JSON and double braces the holes.
    /// </summary>
    private static string Settings(string scenario, int latencyMs = 200, string admob = "") => $$"""
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "scenario": "{{scenario}}", "latencyMs": {{latencyMs}} },
          "admob": { "latencyMs": 0 {{admob}} }, "mediation": { "latencyMs": 0 } }
        """;

    /// <summary>
    /// The game is built unstarted and then started without waiting, which lets the caller observe
    /// the frames before consent arrives. Passing the same folder to two launches makes the second
    /// one a returning player.
    /// </summary>
    private static AdsGame Launch(string settings, string? folder = null)
    {
        var g = new AdsGame(settings, start: false, dataFolder: folder);
        g.StartWithoutWaiting();
        return g;
    }

    /// <summary>
    /// The cast throws while no ConsentDialog is registered, so tests that wait for a form match on
    /// the type in their condition instead.
    /// </summary>
    private static ConsentDialog Dialog => (ConsentDialog)ServiceHub.ConsentSurface!;

    /// <summary>
    /// Parses the file afresh on each call, so it shows what is on disk at that moment; a missing
    /// file or a root that is not an object throws.
    /// </summary>
    private static JsonObject StoredConsent(AdsGame g) => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(g.H.DataFolder, LocalConsent.StateFile)))!;

    /// <summary>
    /// The two error scenarios go through the same steps as NotRequired: a failed consent request
    /// must not leave the player stuck at time scale 0.
    /// </summary>
    [Theory]
    [InlineData("NotRequired")]
    [InlineData("UpdateError")]
    [InlineData("FormError")]
    public void A_fresh_install_stands_still_until_consent_is_known_then_starts_each_ad_SDK_once(string scenario)
    {
        using AdsGame g = Launch(Settings(scenario));
        // Stops as soon as the controller has started, which is early enough to catch the game
        // still held with no form on screen.
        Assert.True(g.RunUntil(() => GoogleMobileAdsController.Instance is { State: Component.LifeState.Started }, 30));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Null(Dialog.CurrentForm);

        Assert.True(g.RunUntil(() => Time.TimeScale == 1f, 120));
        Assert.True(g.RunUntil(() => g.Admob._isInitialized, 120));
        // Two more seconds give a second, unwanted start time to appear before the calls are
        // counted.
        g.RunSeconds(2);
        Assert.Equal(1, g.Calls("max.initialize"));
        Assert.Equal(1, g.Calls("initialize"));
        Assert.True(AdsGame.Max.IsInitialized());
        Assert.True(GoogleMobileAdsController.IsInitializedState);
        // After an error both SDKs are started although CanRequestAds stays false, so their start
        // does not prove that consent was given.
        Assert.Equal(scenario == "NotRequired", ServiceHub.Consent.CanRequestAds());
        Assert.Contains(g.H.DebugLines, l => scenario == "NotRequired" ? l == "Google Mobile Ads consent updated: NotRequired" : l.StartsWith("error: Failed to gather consent with error: "));
    }

    [Fact]
    public void The_consent_form_holds_the_game_until_answered_and_a_returning_player_starts_at_once()
    {
        // Both launches share this folder. It is deleted in the finally block, after the using
        // blocks have disposed both games.
        string folder = GameHarness.NewDataFolder();
        try
        {
            using (AdsGame g = Launch(Settings("Required"), folder))
            {
                // Ten seconds is far beyond the 200 ms latency, so the game is waiting for the
                // answer here and not for the service.
                g.RunSeconds(10);
                Assert.Equal(0f, Time.TimeScale);
                Assert.Equal(ConsentFormKind.Consent, Dialog.CurrentForm!.Kind);
                Assert.Equal(0, g.Calls("max.initialize"));
                Assert.Equal(new[] { "loading:on" }, g.H.Trace.Select(t => t.Event));

                g.Tap(AdsGame.Centre(Dialog._agree.RectTransform)); // the dialog answers at time scale 0
                Assert.Null(Dialog.CurrentForm);
                Assert.True(g.RunUntil(() => Time.TimeScale == 1f, 60));
                Assert.True(g.H.RunUntilEvent("scene-ready"));
                Assert.Equal(1, g.Calls("max.initialize"));
                Assert.Equal(1, g.Calls("initialize"));
                // The stored status and choice are what the second launch has to go on, since the
                // folder is what the two runs share.
                Assert.Equal("Obtained", (string?)StoredConsent(g)["status"]);
                Assert.Equal("Agree", (string?)StoredConsent(g)["choice"]);
            }

            // A latency of 1000 ms keeps the consent refresh pending when the controller starts,
            // so a time scale of 1 at that point must come from the stored answer.
            using (AdsGame g = Launch(Settings("Required", latencyMs: 1000), folder))
            {
                Assert.True(g.RunUntil(() => GoogleMobileAdsController.Instance is { State: Component.LifeState.Started }, 30));
                Assert.Equal(1f, Time.TimeScale); // consent from the earlier run allows ads at once
                Assert.Equal(1, g.Calls("max.initialize"));
                g.RunSeconds(3); // the refresh still comes, finds the SDKs started and does nothing more
                Assert.Contains(g.H.DebugLines, l => l == "Google Mobile Ads consent updated: Obtained");
                Assert.Null(Dialog.CurrentForm);
                Assert.Equal(1, g.Calls("max.initialize"));
                Assert.Equal(1, g.Calls("initialize"));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_failed_AdMob_start_returns_to_unset_and_a_later_call_starts_it_again_while_mediation_starts_once()
    {
        using AdsGame g = Launch(Settings("NotRequired", admob: """, "initFailures": 1"""));
        // IsInitializedState has three values: null for unset, false for requested and true for
        // ready. Null also holds before the first attempt, so the condition needs the call count
        // of 1 to mean that the attempt has failed. Time must be released in spite of the failure.
        Assert.True(g.RunUntil(() => g.Calls("initialize") == 1 && GoogleMobileAdsController.IsInitializedState is null && Time.TimeScale == 1f, 300));
        // Ten idle frames show that the failed start is not repeated by itself.
        g.Frames(10);
        Assert.Null(GoogleMobileAdsController.IsInitializedState);
        Assert.False(g.Admob._isInitialized);
        Assert.Contains("error: Google Mobile Ads initialization failed.", g.H.DebugLines);

        GoogleMobileAdsController.Instance!.InitializeGoogleMobileAds();
        Assert.False(GoogleMobileAdsController.IsInitializedState); // requested
        Assert.True(g.RunUntil(() => g.Admob._isInitialized, 60));
        Assert.True(GoogleMobileAdsController.IsInitializedState);
        Assert.Equal(2, g.Calls("initialize"));
        // The retry adds a second AdMob call, while mediation, which had started the first time,
        // keeps its single call.
        Assert.Equal(1, g.NetworkCalls.Count(c => c.Call == "max.initialize"));
        Assert.Contains("Adapter LocalHouseAdapter is Ready", g.H.DebugLines);
    }

    [Theory]
    [InlineData("PrivacyOptions", true)]
    [InlineData("Required", false)]
    [InlineData("NotRequired", false)]
    public void The_privacy_button_shows_exactly_while_privacy_options_are_required_and_opens_their_form(string scenario, bool required)
    {
        using AdsGame g = Launch(Settings(scenario));
        var canvas = Canvas.Create("SettingsStandIn", 500);
        SceneObject holder = Templates.Instantiate(PrivacyOptionsTemplate.Name, canvas.Transform)!;
        var checker = holder.GetComponent<ButtonPrivacyOptionChecker>()!;
        int on = 0, off = 0;
        // The listeners are added before any frame runs, so the first status report is counted
        // too.
        checker._onButtonStatusOn.AddListener(() => on++);
        checker._onButtonStatusOff.AddListener(() => off++);
        // The checker sits on the holder and the button is its first child, so visibility is read
        // from the child.
        SceneObject button = holder.Transform.Children[0].SceneObject;
        g.Frames(2);
        Assert.False(button.ActiveSelf);

        // NotRequired brings up no form, so there is nothing to wait for or to tap.
        if (scenario != "NotRequired")
        {
            Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 120));
            Assert.Equal(required, button.ActiveSelf); // the update alone decides it
            g.Tap(AdsGame.Centre(Dialog._agree.RectTransform));
        }
        Assert.True(g.RunUntil(() => Time.TimeScale == 1f, 120));
        g.Frames(5);
        Assert.Equal(required, button.ActiveSelf);
        Assert.Equal(required, GoogleMobileAdsConsentController.Instance!.PrivacyButtonStatus);
        // At least one report of the matching status is enough; how often it is repeated is left
        // open.
        Assert.True(required ? on > 0 : off > 0);
        if (!required) return;

        Assert.True(g.H.RunUntilEvent("scene-ready")); // the loading screen no longer covers the screens
        g.Tap(AdsGame.Centre(button.RectTransform!));
        Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 60));
        Assert.Equal(ConsentFormKind.PrivacyOptions, Dialog.CurrentForm!.Kind);
        int onBefore = on;
        g.Tap(AdsGame.Centre(Dialog._decline.RectTransform));
        g.Frames(5);
        // Declining is stored as the new choice but does not hide the button, because the player
        // must still be able to reopen the form.
        Assert.Equal("Decline", (string?)StoredConsent(g)["choice"]);
        Assert.True(button.ActiveSelf);
        Assert.True(on > onBefore); // the button's state is updated again after the form
        Assert.Contains("Privacy form opened successfully.", g.H.DebugLines);
    }

    [Fact]
    public void An_unreadable_stored_answer_asks_the_player_again()
    {
        using var g = new AdsGame(Settings("Required"), start: false);
        // The broken file has to be in place before the start reads it, hence start: false and the
        // separate start call below.
        File.WriteAllText(Path.Combine(g.H.DataFolder, LocalConsent.StateFile), "{ not json");
        g.StartWithoutWaiting();
        Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 120));
        // The bad file counts as no answer: the form is up again and the game is held behind it.
        Assert.Equal(0f, Time.TimeScale);
    }
}
