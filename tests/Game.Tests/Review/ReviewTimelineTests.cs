/*
 * Plays rounds to their review and checks the moment and the state of each stage on the virtual
 * clock. PlayToReview picks the first cell in each step and returns the review panel once it
 * shows; t0, read right after, is the base for the later times. A DIY review streams until its
 * capture delay ends, then waits for a gift if a milestone was reached, takes the photo and offers
 * the ways on. A battle review skips the stream and frames the photo instead. g.When returns the
 * time its condition came true, which At compares with the expected one.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Round;
using static Velmora.Game.Tests.Timing;

namespace Velmora.Game.Tests.Review;

/// <summary>The review of a played round on the virtual clock: stream, taps, milestones, gift, photo and the ways on.</summary>
public class ReviewTimelineTests
{
    /// <summary>
    /// A step accepts its pick after it has started, so the loop waits for the start count to reach
    /// i + 1 before tapping. It is internal because the tests of a review left early use it too.
    /// </summary>
    internal static PanelReview PlayToReview(RoundGame g)
    {
        for (int i = 0; i < g.Round.StepOrders.Count; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        g.When(() => g.Panel<PanelReview>().IsShow, 600);
        return g.Panel<PanelReview>();
    }

    /// <summary>
    /// The review's state at one moment of the clock, kept so that intervals, scores and viewers
    /// can be checked over the whole stream afterwards.
    /// </summary>
    private sealed record Sample(double At, float Interval, int Score, int Viewers);

    [Fact]
    public void A_first_stream_grows_by_itself_and_by_hearts_reaches_a_milestone_offers_the_gift_then_photographs_and_offers_battle()
    {
        using var g = new RoundGame();
        g.UntilRound();
        PanelReview r = PlayToReview(g);
        double t0 = Time.GameTime;
        UICommentBoard board = r._commentBoard!;
        UIReviewScoreBar bar = r._reviewScoreBar!;
        float baseInterval = board.Interval;

        // At once: the stream runs, the first gain is in, the first DIY review shows the hand.
        Assert.True(r.IsReviewing && board.IsRunning);
        Assert.True(r._btnHeart!.SceneObject.ActiveSelf && r._handTut!.ActiveSelf);
        // The review itself counts the DIY play: a new save goes to 1 here, and the hand shows on
        // that first one.
        Assert.Equal(1, g.Save.countPlayDIY);
        Assert.Equal(3, r.ScorePlayer); // the first milestone's automatic step
        Assert.Equal(baseInterval / PanelReview.AutoGainPower, board.CurInterval, 5);
        Assert.InRange(r.ViewerPlayer, 1000, 1998);
        Assert.Equal(0, r.ViewerPlayer % 2);

        var samples = new List<Sample> { new(t0, board.CurInterval, r.ScorePlayer, r.ViewerPlayer) };
        // Samples after each frame, so a change of pace is dated to the frame in which it
        // appeared.
        void Step()
        {
            g.Host.Frame();
            samples.Add(new Sample(Time.GameTime, board.CurInterval, r.ScorePlayer, r.ViewerPlayer));
        }
        var tapTimes = new List<double>();
        for (int i = 0; i < 8; i++)
        {
            g.Tap(r._btnHeart.RectTransform); // two frames
            // The tap has run two frames, so one is taken off to date it to the first of them; the
            // landing time below is measured from there.
            tapTimes.Add(Time.GameTime - Timing.Frame);
            samples.Add(new Sample(Time.GameTime, board.CurInterval, r.ScorePlayer, r.ViewerPlayer));
            Step();
        }
        while (r.IsReviewing) Step();
        At(t0 + r._delayCaptureDIY, Time.GameTime, "stream stop");

        // Only the two powers were ever in force; the first tapped heart landed half a second after its tap.
        Assert.Equal(new[] { baseInterval / 13f, baseInterval / 7f }.Select(v => MathF.Round(v, 5)).Order(),
            samples.Select(s => MathF.Round(s.Interval, 5)).Distinct().Order());
        // Tapped hearts set power 13 and automatic gains 7, so the first sample at the base over
        // 13 marks the landing of the first tapped heart.
        Sample firstTap = samples.First(s => MathF.Abs(s.Interval - baseInterval / 13f) < 1e-5);
        At(tapTimes[0] + PanelReview.HeartFlight, firstTap.At, "first heart landing");
        // Between two samples the viewers stay or rise by an even number of at least 1000, and the
        // score does not fall or pass the bar's maximum.
        for (int i = 1; i < samples.Count; i++)
        {
            int dv = samples[i].Viewers - samples[i - 1].Viewers;
            Assert.True(dv == 0 || (dv % 2 == 0 && dv >= 1000), $"viewers grew by {dv}");
            Assert.InRange(samples[i].Score, samples[i - 1].Score, bar.MaxScore);
        }

        // Eight hearts of 2 to 5 with the automatic gains pass the first milestone (20) and then shrink every gain.
        Assert.True(r.RewardReached >= 1);
        Assert.True(g.Save.nextIndexTargetReviewScore >= 1);
        Assert.True(bar._listIC[0].imgGift!.SceneObject.ActiveSelf);
        Assert.True(r.MultiplyAddScore < 1f);
        Assert.Equal(r.ScorePlayer, r._uiPlayerInfo!.CountHeart);
        Assert.Equal(r.ViewerPlayer, r._uiPlayerInfo.CountViewer);

        // The stop hides the stream and starts the win dance; the gift comes 0.5 s later and holds the photo back.
        Assert.False(bar.SceneObject.ActiveSelf || board.SceneObject.ActiveSelf || r._uiPlayerInfo.SceneObject.ActiveSelf || r._btnHeart.SceneObject.ActiveSelf);
        // The dance is read from the animation state, so a frame runs first to let it take over.
        g.Host.Frames(1);
        Assert.StartsWith("Win", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        UIRewardReview gift = r._rewardPopup!;
        At(t0 + r._delayCaptureDIY + 0.5, g.When(() => gift.IsShow), "gift popup");
        // Two seconds with the gift open go well past the time a photo would otherwise come, which
        // shows that the gift holds it back.
        g.Host.RunSeconds(2);
        Assert.Null(r.Photo);
        Assert.Empty(g.Save.ModelDatas);

        // Claimed (the interstitial is capped, so it completes at once): the photo follows its close.
        gift.OnClaim();
        double closed = g.When(() => !gift.IsShow);
        double shot = g.When(() => r.Photo is not null);
        At(closed, shot, "photo after the gift closes");
        Assert.True(FlashController.I!.IsCapturing);
        double saved = g.When(() => g.Save.ModelDatas.Count == 1);
        // The look enters the save 0.3 s after the photo, and the battle button follows half a
        // second later, so these waits must stay in this order.
        At(shot + 0.3, saved, "look saved after the flash");
        At(saved + 0.5, g.When(() => r._btnBattle!.ActiveSelf), "battle button");
        Assert.False(r._btnHome!.ActiveSelf); // no battle played yet
        UIPopUpCaptureFinal capture = r._uIPopupCaptureFinal!;
        Assert.True(capture.IsShow && capture.IsNewAlbumCover);
        Assert.Same(r.Photo, capture.Photo);
        g.When(() => capture._btnNext!.ActiveSelf, 120);
        Assert.Equal(UtilGame.ConvertMoneyToText(r.ViewerPlayer), capture._tmpViewCount!.Text);
        // The buttons object can be active while the popup is up, but ButtonsShown stays false
        // until the popup is dismissed.
        Assert.False(r.ButtonsShown);

        capture.NoThanks_OnClick();
        Assert.True(r.ButtonsShown);
        g.Tap(r._btnBattle!.RectTransform!);
        Assert.False(r.ButtonsShown);
        Assert.True(r._uIPopupFindOpponent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stream_without_a_milestone_photographs_half_a_second_after_the_stop_and_home_reloads_with_the_look_kept()
    {
        // One DIY play and one battle are already recorded, so this review counts as the second,
        // shows no hand and may offer home.
        using var g = new RoundGame(record: """{ "countPlayDIY": 1, "countPlayBattle": 1 }""");
        g.Host.RunSeconds(0.5);
        g.Panel<PanelHome>().DIY_OnClick();
        g.UntilRound();
        PanelReview r = PlayToReview(g);
        double t0 = Time.GameTime;
        Assert.False(r._handTut!.ActiveSelf);
        Assert.Equal(2, g.Save.countPlayDIY);

        double shot = g.When(() => r.Photo is not null, 400);
        // No heart is tapped, so the automatic gains alone reach no milestone, no gift comes in
        // between, and the photo follows half a second after the stop.
        At(t0 + r._delayCaptureDIY + 0.5, shot, "photo");
        Assert.Equal(0, r.RewardReached);
        Assert.Equal(1f, r.MultiplyAddScore);
        Assert.False(r._rewardPopup!.IsShow);
        g.When(() => r._uIPopupCaptureFinal!.IsShow, 120);
        r._uIPopupCaptureFinal!.NoThanks_OnClick();
        Assert.True(r._btnHome!.ActiveSelf && r._btnBattle!.ActiveSelf && r.ButtonsShown);

        g.Tap(r._btnHome.RectTransform!);
        g.When(() => PanelReviewGone(g), 300);
        // Home reloads; with the look saved, the first day's gift takes home's place.
        g.When(() => UIManager.I is { } ui && (ui.Get<PanelHome>().IsShow || ui.Get<PanelDailyReward>().IsShow), 300);
        g.Host.Frames(2);
        // A second store reads the save back from the data folder, so the look and its image are
        // proved to be on disk and not just in memory.
        SaveData stored = new SaveDataStore(g.Harness.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!);
        Assert.Single(stored.ModelDatas);
        Assert.True(new SaveDataStore(g.Harness.DataFolder).ImageExists(Album.PhotoName(stored.ModelDatas[0].ID)));
    }

    [Fact]
    public void A_battle_round_shows_no_stream_and_frames_its_photo_for_two_and_a_half_seconds_before_battle()
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        g.Host.RunSeconds(0.5);
        g.Panel<PanelHome>().Battle_OnClick();
        // A battle goes through the opponent search: its ready button must appear before it is
        // pressed, and the versus screen must be gone before the picks begin.
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf);
        search.Ready_OnClick();
        g.When(() => g.Round.InGamePlaying, 600);
        g.When(() => !g.Panel<PanelVersus>()._canvas!.Enabled, 120);
        PanelReview r = PlayToReview(g);
        double t0 = Time.GameTime;
        Assert.False(r.IsReviewing);
        Assert.False(r._reviewScoreBar!.SceneObject.ActiveSelf || r._commentBoard!.SceneObject.ActiveSelf || r._uiPlayerInfo!.SceneObject.ActiveSelf || r._btnHeart!.SceneObject.ActiveSelf);
        // A battle round leaves the DIY count as it was, at the 1 from the record.
        Assert.Equal(1, g.Save.countPlayDIY);

        double shot = g.When(() => r.Photo is not null, 400);
        // Same half second after the stop as in a DIY review, but counted from the battle's own
        // capture delay.
        At(t0 + r._delayCaptureBattle + 0.5, shot, "photo");
        double framed = g.When(() => r._captureOutline!.ActiveSelf, 120);
        Assert.Same(r.Photo, r._captureRawImg!.Texture);
        // The frame takes the photo's width over its height, so the picture is not stretched.
        Assert.Equal(r.Photo!.Width / (float)r.Photo.Height, r._captureAspectRatio!.AspectRatio, 4);
        Assert.False(r._uIPopupCaptureFinal!.IsShow);
        // The outline is timed from its own appearance, not from the photo, and the buttons come
        // when it goes.
        At(framed + 2.5, g.When(() => !r._captureOutline!.ActiveSelf, 300), "framed photo hidden");
        Assert.True(r.ButtonsShown && r._btnBattle!.ActiveSelf);
        Assert.False(r._btnHome!.ActiveSelf);
        Assert.Single(g.Save.ModelDatas);
    }

    // The reload builds a new review screen: the old one is gone with its scene.
    private static bool PanelReviewGone(RoundGame g) => UIManager.I is { } ui && !ui.Get<PanelReview>().IsShow;
}
