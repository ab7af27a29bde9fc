using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// A full-screen ad left up during a round: the round waits where it stood, then plays the rest of its timeline
/// from the ad's close, on the player's clock (real time).
/// </summary>
public class CoveredRoundTests
{
    private const double LeftUp = 20;

    /// <summary>Leaves the card up for <see cref="LeftUp"/> s, checking the round stands meanwhile, then closes it; the real time of the close.</summary>
    private static double LeaveUpThenClose(AdsOnRound r, Func<string?> roundMoved)
    {
        Assert.True(r.Host.RunUntil(() => r.Card is not null, 60 * 5), "no full-screen ad came up");
        for (int i = 0; i < LeftUp * 10; i++)
        {
            r.Host.RunSeconds(0.1);
            if (roundMoved() is { } what) Assert.Fail($"the round moved under the ad: {what}");
        }
        r.CloseCard();
        return Time.UnscaledTime;
    }

    /// <summary>Steps frames until the condition holds; the real time it first held.</summary>
    private static double When(AdsOnRound r, Func<bool> condition, double maxSeconds = 30)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return Time.UnscaledTime;
            r.Host.Frame();
        }
        Assert.Fail("the awaited moment never came");
        return 0;
    }

    [Fact]
    public void A_battle_whose_Start_Battle_interstitial_is_left_up_20_s_runs_its_countdown_full_duel_and_result_after_the_close()
    {
        using var r = new AdsOnRound();
        RoundGame g = r.Game;
        r.ToFirstOffer();
        BattleRun.ToReviewButtons(g);
        g.Tap(g.Panel<PanelReview>()._btnBattle!.RectTransform!);
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf, 900);
        r.AdsOn();
        g.Tap(search._btnReady!.RectTransform!);
        PanelBattle battle = g.Panel<PanelBattle>();
        UIPopupResultBattle result = battle._uIPopupResultBattle!;
        Assert.True(r.Host.RunUntil(() => r.Card is not null, 60 * 5), "no Start_Battle interstitial came up");
        Assert.Contains(r.Analytics.Events, e => e.Name == "inters_available" && e.Parameters[0].Value == "Start_Battle");

        double closed = LeaveUpThenClose(r, () =>
            battle._uiCountDown!.ActiveSelf ? "the countdown" : battle.IsInBattle ? "the duel" : result.SceneObject.ActiveSelf ? "the result" : null);

        double countdown = When(r, () => battle._uiCountDown!.ActiveSelf);
        double duel = When(r, () => battle.IsInBattle);
        double end = When(r, () => !battle.IsInBattle);
        double shown = When(r, () => result.SceneObject.ActiveSelf);
        // The fade (0.75 s), a frame, 0.5 s, then the countdown's own 0.5 s; it counts 3, 2, 1, START a second each.
        Assert.InRange(countdown - closed, 1.6, 1.9);
        Assert.InRange(duel - countdown, 3.95, 4.05);
        Assert.InRange(end - duel, PanelBattle.DuelSeconds, PanelBattle.DuelSeconds + 1.05);
        Assert.InRange(shown - end, PanelBattle.ResultDelay - 0.05, PanelBattle.ResultDelay + 0.05);
    }

    [Fact]
    public void The_last_picks_interstitial_left_up_20_s_holds_the_pick_the_fade_and_the_stream_until_its_close()
    {
        using var r = new AdsOnRound();
        RoundGame g = r.Game;
        r.ToFirstOffer();
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps - 1; i++)
        {
            g.When(() => g.Starts.Count == i + 1, 900);
            g.TapCell(0);
        }
        g.When(() => g.Starts.Count == steps, 900);
        g.When(() => g.InGame.IsOfferReady && g.InGame._cells[0].Transform.LocalScale.X > 0.999f, 900);
        r.AdsOn();
        g.Tap(g.InGame._cells[0].RectTransform);
        PanelReview review = g.Panel<PanelReview>();
        float dressUpZoom = g.CameraSize;

        double closed = LeaveUpThenClose(r, () =>
            g.Ends.Count == steps ? "the pick" : g.CameraSize != dressUpZoom ? "the fade" : review.IsShow ? "the review" : null);
        Assert.Empty(g.Save.ModelDatas.Skip(1)); // only the look saved before this launch

        double picked = When(r, () => g.Ends.Count == steps);
        double fadePeak = When(r, () => g.CameraSize != dressUpZoom);
        double stream = When(r, () => review.IsShow && review.IsReviewing);
        double stopped = When(r, () => !review.IsReviewing);
        // The pick lands 1.47 s after the tap and ends the last step; a second later the fade, at its peak 0.25 s in.
        Assert.InRange(picked - closed, 1.4, 1.55);
        Assert.InRange(fadePeak - picked, 1.2, 1.3);
        Assert.InRange(stream - fadePeak, 2.5, 2.7);
        Assert.InRange(stopped - stream, 2.9, 3.1); // the stream plays its 3 s before the photo
        When(r, () => g.Save.ModelDatas.Count == 2);
    }

    [Fact]
    public void A_rewarded_re_roll_ad_left_up_20_s_during_a_step_holds_the_steps_timeline_until_its_close()
    {
        using var r = new AdsOnRound();
        RoundGame g = r.Game;
        r.ToFirstOffer();
        PanelInGame panel = g.InGame;
        Assert.True(r.Host.RunUntil(() => AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId), 600), "no rewarded ad loaded");
        SceneObject bundle = panel._btnBundle!.SceneObject;
        Assert.False(bundle.ActiveSelf); // it comes 5 s into the screen
        string[] before = panel.Offer.ToArray();
        g.Tap(panel._newOptionButton!.RectTransform);

        double closed = LeaveUpThenClose(r, () =>
            bundle.ActiveSelf ? "the bundle button" : panel._animBottomBoard!.ShowCount != 1 ? "a new offer" : null);

        double board = When(r, () => panel._animBottomBoard!.ShowCount == 2);
        double ready = When(r, () => panel.IsOfferReady);
        double bundleAt = When(r, () => bundle.ActiveSelf);
        Assert.Empty(panel.Offer.Intersect(before));
        // The reward comes with the close; the new offer waits its half second before the screen's first pick.
        Assert.InRange(board - closed, 0.45, 0.6);
        Assert.InRange(ready - board, 1.2, 1.3);
        Assert.InRange(bundleAt - closed, 2.5, 4); // what was left of its 5 s when the ad came up
        Assert.Empty(g.Ends);
    }
}
