/*
 * Drives nine player routes to a screen's interstitial and checks what the facade does once that
 * ad closes. Callers pairs a route name with the expected placement, Play walks to the tap that
 * asks for the ad, and the theory closes the card, compares the facade's capping clock with the
 * close and sends a second request. Play turns ads on just before its last tap, so the card that
 * comes up belongs to that tap and not to an earlier one on the way.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// Every screen that wants nothing after its interstitial still hands the facade a continuation, so the close
/// of its ad moves the capping clock and the next request waits the capping time.
/// </summary>
public class EmptyContinuationTests
{
    /// <summary>
    /// The first string also picks the branch in Play, so the two must match letter for letter: a
    /// name Play does not handle walks on to the end screen and fails there.
    /// </summary>
    public static TheoryData<string, string> Callers => new()
    {
        // the player's tap, the placement its interstitial carries
        { "a pick", "InGame_SelectItem" },
        { "the dress-up Home", "InGame_Home" },
        { "the review's Home", "InGame_Home" },
        { "Ready before the battle", "Start_Battle" },
        { "the result's OK", "Result_OK" },
        { "Home from the end screen", "GoHome" },
        { "the collection's close", "Close_Collection" },
        { "the photo preview's close", "Close_Capture_Preview" },
        { "the look's removal", "Album_Remove" },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public void The_close_of_the_callers_interstitial_moves_the_capping_clock_and_the_next_request_5_s_later_is_refused(string caller, string placement)
    {
        using var r = new AdsOnRound();
        Play(r, caller);
        Assert.True(r.Host.RunUntil(() => r.Card is not null, 60 * 5), caller + ": no interstitial came up");
        // Either network may serve the request, so the mediation event or the AdMob image event
        // will do, as long as its first parameter carries this caller's placement.
        Assert.Contains(r.Analytics.Events, e => e.Name == "inters_call_show" && e.Parameters[0].Value == placement || e.Name == "inters_image_call_show" && e.Parameters[0].Value == placement);

        r.CloseCard();
        float closedAt = (float)Time.UnscaledTime;
        r.Host.Frames(3); // the network reports the close on the main thread
        // The clock is a float and moves a little after the tap, so the window reaches past the
        // close to leave room for the three frames.
        Assert.InRange(r.Facade._timeCloseAds, closedAt - 0.05f, closedAt + 0.1f);

        r.Host.RunSeconds(5);
        r.Analytics.Events.Clear();
        int done = 0;
        r.Facade.ShowInterstitial(() => done++, "InGame_SelectItem");
        r.Host.Frames(10);
        // A refused request still runs its continuation, or the screen behind it would hang; the
        // refusal shows in the missing card and in a funnel that stops before
        // inters_passed_capping_time.
        Assert.Equal(1, done);
        Assert.Null(r.Card);
        Assert.Equal(new[] { "inters_call_show" }, r.Analytics.Names("inters_"));
    }

    private static void Play(AdsOnRound r, string caller)
    {
        RoundGame g = r.Game;
        switch (caller)
        {
            case "a pick":
                r.ToFirstOffer();
                r.AdsOn();
                g.Tap(g.InGame._cells[0].RectTransform);
                return;
            case "the dress-up Home":
                r.ToFirstOffer();
                r.AdsOn();
                g.Tap(g.InGame._btnHome!.RectTransform!);
                return;
            case "the collection's close":
                r.Hub.OpenCollection();
                r.AdsOn();
                r.Hub.Tap(r.Hub.Collection._btnClose!);
                return;
            // Both callers open the first look's preview and differ only in the button tapped at
            // the end.
            case "the photo preview's close":
            case "the look's removal":
                r.Hub.OpenCollection();
                r.Hub.Tap(r.Hub.Shown()[0]);
                g.Host.Frames(30);
                Assert.True(r.Hub.Preview.SceneObject.ActiveSelf, "the preview did not open");
                r.AdsOn();
                r.Hub.Tap(caller == "the look's removal" ? r.Hub.Preview._btnRemove! : r.Hub.Preview._btnClose!);
                return;
        }

        // The other four callers lie along one path, from review to battle to result to end
        // screen; each leaves at its own tap, and those further on pass the earlier buttons with
        // ads not yet on.
        r.ToFirstOffer();
        BattleRun.ToReviewButtons(g);
        PanelReview review = g.Panel<PanelReview>();
        if (caller == "the review's Home")
        {
            r.AdsOn();
            g.Tap(review._btnHome!.RectTransform!);
            return;
        }
        g.Tap(review._btnBattle!.RectTransform!);
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf, 900);
        if (caller == "Ready before the battle")
        {
            r.AdsOn();
            g.Tap(search._btnReady!.RectTransform!);
            return;
        }
        g.Tap(search._btnReady!.RectTransform!);
        PanelBattle battle = g.Panel<PanelBattle>();
        UIPopupResultBattle result = battle._uIPopupResultBattle!;
        g.When(() => result._btnOK!.ActiveInHierarchy, 60 * 40);
        g.Host.RunSeconds(0.5);
        if (caller == "the result's OK")
        {
            r.AdsOn();
            g.Tap(result._btnOK!.RectTransform!);
            return;
        }
        g.Tap(result._btnOK!.RectTransform!);
        PanelFinal final = g.Panel<PanelFinal>();
        UIPopUpCaptureFinal photo = final._uIPopUpCaptureFinal!;
        g.When(() => photo._btnNext!.ActiveSelf, 900);
        g.Tap(photo._btnNoThanks!.RectTransform!);
        g.When(() => final._home!.SceneObject.ActiveSelf, 60);
        // Only the last route may get this far, so a misspelt or new caller name fails here
        // instead of testing the wrong button.
        Assert.Equal("Home from the end screen", caller);
        r.AdsOn();
        g.Tap(final._home!.RectTransform!);
    }
}
