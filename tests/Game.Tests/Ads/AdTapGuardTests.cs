/*
 * Checks that a medium rectangle appearing under the player's finger leaves the game its own taps.
 * Both tests first get the rectangle loaded but not shown, bring the game to a button it will
 * cover, and tap there as it comes up. They then compare the game's reaction with the recorded
 * network calls, after confirming that the view really covers the tapped point.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;
using Velmora.Services.Mediation;

namespace Velmora.Game.Tests.Ads;

/// <summary>An ad that comes up under the player's finger takes none of the taps meant for the game.</summary>
public class AdTapGuardTests
{
    private const string MrecClicked = "max.mrec.clicked";

    /// <summary>
    /// The remote switch is turned on before the wait, which gives the load up to 600 frames.
    /// </summary>
    private static AdView MrecReady(AdsOnRound r)
    {
        GameHarness.SetRemote(EnumRemoteVariable.mrec_ad_on_off, true);
        Assert.True(r.Host.RunUntil(() => r.Facade.IsMrecLoaded, 600), "no medium rectangle loaded");
        return ServiceHub.Max.MRec.ViewOf(r.Facade.MrecAdUnitId)!;
    }

    /// <summary>
    /// A view without a rectangle counts as covering nothing, so the calling assertion fails with
    /// its message instead of throwing.
    /// </summary>
    private static bool Covers(RectTransform? view, Vector2 canvasPoint) => view is not null && view.Contains(canvasPoint);

    [Fact]
    public void A_Battle_click_pressed_and_released_in_one_frame_opens_the_rival_search_and_not_the_medium_rectangle_it_brings()
    {
        using var r = new AdsOnRound();
        AdView mrec = MrecReady(r);
        Vector2 battle = AdsGame.Centre(r.Hub.Home.Transform.Find("Battle Button")!.SceneObject.RectTransform!);

        ScriptedInput input = r.Host.Input;
        input.Position = Screen.CanvasToScreen(battle);
        // Queues both the press and the release for a single frame and leaves the button up
        // afterwards, so the click is complete before the following frames run.
        input.Changes.Add(true);
        input.Changes.Add(false);
        input.Held = false;
        r.Host.Frame();
        r.Host.Frames(5);

        Assert.True(Round.BattleRun.Search.SceneObject.ActiveSelf, "the search did not open");
        Assert.True(Covers(r.Overlay.RectOf(mrec), battle), "the medium rectangle is not up under the click");
        Assert.DoesNotContain(MrecClicked, r.NetworkCalls);
        Assert.Null(((DeviceOverlay)ServiceHub.DeviceSurface!).CurrentToast);
    }

    [Fact]
    public void Heart_taps_as_the_medium_rectangle_comes_up_over_the_heart_button_count_as_hearts_for_half_a_second_and_are_never_ad_clicks()
    {
        using var r = new AdsOnRound();
        AdView mrec = MrecReady(r);
        r.ToFirstOffer();
        Round.RoundGame g = r.Game;
        // Plays the round to its review: each pass waits until step i + 1 has started, then picks
        // the first cell.
        for (int i = 0; i < g.Round.StepOrders.Count; i++)
        {
            g.When(() => g.Starts.Count == i + 1, 900);
            g.TapCell(0);
        }
        PanelReview review = g.Panel<PanelReview>();
        g.When(() => review._btnHeart!.SceneObject.ActiveInHierarchy, 60 * 10);
        int hearts = 0;
        review._btnHeart!.OnClick.AddListener(() => hearts++);
        Vector2 heart = AdsGame.Centre(review._btnHeart.SceneObject.RectTransform!);

        r.Facade.ShowMRec(MaxViewPosition.BottomCenter); // as the gift popup asks for it when the stream stops
        double shownAt = Time.UnscaledTime;
        int taps = 0;
        // Stops 0.1 seconds short of the guard so that no tap here can fall to the ad. Each pass
        // takes four frames, two for the tap and two after it, and the minimum of four taps below
        // keeps the loop from passing with hardly any.
        while (Time.UnscaledTime - shownAt < AdOverlay.TapGuardSeconds - 0.1)
        {
            r.Tap(heart);
            taps++;
            r.Host.Frames(2);
        }
        Assert.True(Covers(r.Overlay.RectOf(mrec), heart), "the medium rectangle is not up over the heart button");
        Assert.True(taps >= 4);
        Assert.Equal(taps, hearts);

        // A press that began before the view took taps stays the game's, released after it does.
        ScriptedInput input = r.Host.Input;
        input.Position = Screen.CanvasToScreen(heart);
        // At most 0.1 seconds of the guard is left at this press, so holding for 0.3 seconds puts
        // the release beyond it.
        input.Held = true;
        r.Host.Frame();
        r.Host.RunSeconds(0.3);
        input.Held = false;
        r.Host.Frame();
        Assert.Equal(taps + 1, hearts);
        Assert.DoesNotContain(MrecClicked, r.NetworkCalls);

        // Once it has been up that long, a tap there is the ad's.
        r.Tap(heart);
        r.Host.Frames(2);
        Assert.Equal(taps + 1, hearts);
        // Exactly one click in the whole run: the last tap, with none from the earlier ones.
        Assert.Single(r.NetworkCalls, MrecClicked);
    }
}
