using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Review;

/// <summary>
/// A round left for home while its review is still on its way or streaming: the old review's waits, flights and
/// gift end with its scene, and the next round plays its own review with nothing of the old one in it.
/// </summary>
public class ReviewLeftTests
{
    public static TheoryData<string> Moments => new() { "mid-stream with a milestone gift pending", "between the last pick and the review" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_review_left_for_home_stops_with_its_scene_and_the_next_round_plays_its_own_review(string moment)
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1, "countPlayBattle": 1 }""");
        g.Host.RunSeconds(0.5);
        g.Panel<PanelHome>().DIY_OnClick();
        g.UntilRound();
        if (moment.StartsWith("mid-stream", StringComparison.Ordinal))
        {
            PanelReview r = ReviewTimelineTests.PlayToReview(g);
            // Hearts until a milestone is reached: its gift waits for the stream's end; one more heart still flies.
            for (int i = 0; i < 40 && r.RewardReached == 0; i++) g.Tap(r._btnHeart!.RectTransform);
            Assert.True(r.RewardReached > 0 && r.IsReviewing, "no milestone reached while streaming");
            g.Tap(r._btnHeart!.RectTransform);
        }
        else
        {
            for (int i = 0; i < g.Round.StepOrders.Count; i++)
            {
                g.When(() => g.Starts.Count == i + 1);
                g.TapCell(0);
            }
            g.When(() => g.Ends.Count == g.Round.StepOrders.Count, 300);
        }
        int looks = g.Save.ModelDatas.Count;
        GamePlayManager.I!.ReloadGame();
        g.When(() => UIManager.I is { } ui && ui.Get<PanelHome>().IsShow, 600);

        // Long enough for everything the old review had waiting: its capture delay, the gift, the photo, the buttons.
        g.Host.RunSeconds(8);
        Assert.Equal(looks, g.Save.ModelDatas.Count);
        Assert.False(g.Panel<PanelReview>().IsShow);
        Assert.False(BGController.I!._bgLiveStream!.ActiveSelf, "the old round's peak work reached the home screen");

        int started = g.Starts.Count;
        g.Panel<PanelHome>().DIY_OnClick();
        g.UntilRound();
        for (int i = 0; i < g.Round.StepOrders.Count; i++)
        {
            g.When(() => g.Starts.Count == started + i + 1);
            g.TapCell(0);
        }
        g.When(() => g.Panel<PanelReview>().IsShow, 600);
        PanelReview next = g.Panel<PanelReview>();
        g.When(() => next._btnBattle!.ActiveSelf, 900);
        Assert.Equal(looks + 1, g.Save.ModelDatas.Count);

        string[] failures = g.Harness.DebugLines.Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("destroyed", StringComparison.Ordinal)).ToArray();
        Assert.True(failures.Length == 0, string.Join('\n', failures));
    }
}
