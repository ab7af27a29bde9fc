/*
 * Drives the review's score bar alone on a test canvas, mostly with milestones at 20, 40, 60 and
 * 80 on a scale of 100. Init takes the saved index and a callback for each milestone reached, and
 * UpdateScorePlayer then moves the score. The step in the growth config is the milestone's place
 * in the list, so reading it tells which entry is in force. The remaining tests give the bar poor
 * tables, such as an unreachable milestone, a missing entry or no milestones, and end with the
 * authored ones.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Review;

public class ScoreBarTests
{
    // Milestones 20 40 60 80: config i has step i + 1 (so the step names the milestone it is keyed by).
    private const string Four = "20 40 60 80";

    private static bool Shown(ICMilestoneGift ic) => ic.SceneObject.ActiveSelf;
    /// <summary>
    /// An icon counts as lit only when its gift and its heart are both on.
    /// </summary>
    private static bool Lit(ICMilestoneGift ic) => ic.imgGift!.SceneObject.ActiveSelf && ic.imgHeart!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(0, 0, "shown shown shown shown", 1)]
    [InlineData(2, 2, "hidden hidden shown shown", 3)]
    [InlineData(3, 3, "hidden hidden hidden shown", 4)]
    // A saved index past the list (it was shortened) or below it starts the cycle again.
    [InlineData(4, 0, "shown shown shown shown", 1)]
    [InlineData(9, 0, "shown shown shown shown", 1)]
    [InlineData(-1, 0, "shown shown shown shown", 1)]
    public void Init_shows_the_milestones_still_ahead_grey_and_heads_for_the_saved_one(int savedIndex, int aimedIndex, string icons, int step)
    {
        using var k = new ReviewKit();
        UIReviewScoreBar bar = k.Bar(ReviewKit.Tables(Four));
        bar.Init(savedIndex, null);
        Assert.Equal(icons, string.Join(" ", bar._listIC.Select(ic => Shown(ic) ? "shown" : "hidden")));
        // Only the icons from the aimed one onwards must be grey; those before it are hidden, so
        // their state is left open.
        Assert.All(bar._listIC.Skip(aimedIndex), ic => Assert.False(Lit(ic)));
        Assert.Equal(new[] { 20, 40, 60, 80 }, bar._listIC.Select(ic => ic.id));
        Assert.Equal(new[] { 20, 40, 60, 80 }[aimedIndex], bar._targetMilestone);
        Assert.Equal(step, bar.CurrGrowUpConfig.autoAddScoreStep); // the first stretch: the config of the milestone aimed at
    }

    [Fact]
    public void Icons_and_the_best_pin_sit_at_their_scores_along_the_bar()
    {
        using var k = new ReviewKit();
        k.Save.highScoreReview = 50;
        UIReviewScoreBar bar = k.Bar(ReviewKit.Tables(Four));
        bar.Init(0, null);
        float width = bar._rectBGBar!.Size.X;
        Assert.Equal(ReviewArt.BarWidth, width);
        // An icon stands at its share of the width less 5: the milestone 20 of 100 sits at 0.2 *
        // width - 5. The best score's pin follows the same rule.
        Assert.Equal(new[] { 20, 40, 60, 80 }.Select(v => v / 100f * width - 5), bar._listIC.Select(ic => ic.RectTransform.AnchoredPosition.X));
        Assert.Equal(0.5f * width - 5, bar._highScorePoint!.AnchoredPosition.X);
        Assert.Equal("50", bar._tmpHighScore!.Label!.Text); // written at once, before its count replays
    }

    [Fact]
    public void Gains_on_a_virtual_clock_cross_the_milestones_one_per_gain_and_wrap_the_cycle()
    {
        using var k = new ReviewKit();
        k.Save.nextIndexTargetReviewScore = 2;
        k.Save.highScoreReview = 35;
        UIReviewScoreBar bar = k.Bar(ReviewKit.Tables(Four));
        int reached = 0;
        var savedAt = new List<(int Index, int Best)>();
        // Copies the saved values inside the callback, which proves that the save is already up to
        // date when a milestone is reported.
        bar.Init(2, () => { reached++; savedAt.Add((k.Save.nextIndexTargetReviewScore, k.Save.highScoreReview)); });

        // Waits 0.6 s after each gain so the moving fill has settled before it is read.
        void Gain(int score)
        {
            bar.UpdateScorePlayer(score);
            k.Host.RunSeconds(0.6);
        }

        Gain(30);
        Assert.Equal(0, reached);
        Assert.Equal(0.3f, bar._imgFillBar!.FillAmount, 3);
        Assert.Equal(3, bar.CurrGrowUpConfig.autoAddScoreStep); // heading for 60

        Gain(65); // reaches 60
        Assert.Equal(1, reached);
        Assert.True(Lit(bar._listIC[2]));
        // The index moves from 2 to 3, but the best stays 35 although the score is 65: reaching a
        // milestone does not raise it.
        Assert.Equal((3, 35), savedAt[0]);

        Gain(100); // past 80 and then wrapping: only 80 is reached by this gain
        Assert.Equal(2, reached);
        // After the last milestone the index wraps from 3 to 0, and the best is still kept.
        Assert.Equal((0, 35), savedAt[1]);
        Assert.Equal(20, bar._targetMilestone);
        Assert.Equal(4, bar.CurrGrowUpConfig.autoAddScoreStep); // keyed by the milestone just reached, not the next
        Assert.Equal(1f, bar._imgFillBar.FillAmount, 3);

        Gain(100); // the score is not reset: the next gain reaches the first milestone again and zeroes the best
        Assert.Equal(3, reached);
        Assert.Equal((1, 0), savedAt[2]);
        Assert.True(Lit(bar._listIC[0]));
        // Index 1 aims at 40, which a score of 100 also passes, so the bar now heads for 60. Each
        // call reaches one milestone, however far the score lies beyond it.
        Gain(100);
        Assert.Equal(4, reached);
        Assert.Equal(60, bar._targetMilestone);

        // The score label counts up over time, so its final text is read only after a further 1.1
        // s.
        k.Host.RunSeconds(1.1);
        Assert.Equal("100", bar._tmpPlayerScore!.Label!.Text);
    }

    [Fact]
    public void The_score_is_clamped_so_a_milestone_above_the_top_is_never_reached()
    {
        using var k = new ReviewKit();
        UIReviewScoreBar bar = k.Bar(ReviewKit.Tables(Four));
        // The score is held between 0 and 100: 500 becomes 100, still short of 150, and -20
        // becomes 0.
        bar._milestonesGiftValue = new List<int> { 150 }; // scene data out of reach
        bar._dictMilestoneConfig = new UIReviewScoreBar.DictMilestoneConfig();
        int reached = 0;
        bar.Init(0, () => reached++);
        bar.UpdateScorePlayer(500);
        bar.UpdateScorePlayer(-20);
        k.Host.RunSeconds(0.3);
        Assert.Equal(0, reached);
        Assert.Equal(0, bar._scorePlayer);
        Assert.Equal(0f, bar._imgFillBar!.FillAmount);
        Assert.NotNull(bar.CurrGrowUpConfig); // no growth entry at all: the review still grows
    }

    [Fact]
    public void A_milestone_without_its_growth_entry_uses_the_first_milestones()
    {
        using var k = new ReviewKit();
        UIReviewScoreBar bar = k.Bar(ReviewKit.Tables(Four));
        // Index 1 aims at 40, whose entry is now gone, so the step comes from the entry of 20,
        // which is 1.
        bar._dictMilestoneConfig.Remove(40);
        bar.Init(1, null);
        Assert.Equal(1, bar.CurrGrowUpConfig.autoAddScoreStep);
    }

    [Fact]
    public void With_no_usable_milestone_the_bar_still_runs_and_nothing_is_reached()
    {
        using var k = new ReviewKit();
        UIReviewScoreBar bar = k.Bar(ReviewMilestonesSO.FromJson("""{ "milestones": [], "growth": {} }"""));
        int reached = 0;
        // A saved index of 3 points at nothing in an empty list and must not make Init fail.
        bar.Init(3, () => reached++);
        for (int s = 0; s <= 100; s += 25) bar.UpdateScorePlayer(s);
        k.Host.RunSeconds(0.3);
        Assert.Empty(bar._listIC);
        Assert.Equal(0, reached);
        Assert.Equal(1f, bar._imgFillBar!.FillAmount, 3);
        // Even the fallback config has to leave a real range between the least and the greatest
        // click value.
        Assert.True(bar.CurrGrowUpConfig.maxClickValue > bar.CurrGrowUpConfig.minClickValue);
    }

    [Fact]
    public void The_scene_bar_uses_the_authored_tables()
    {
        using var k = new ReviewKit();
        ReviewMilestonesSO authored = SceneAssets.ReviewMilestones;
        Assert.Empty(authored.Problems);
        Assert.NotEmpty(authored.Milestones);
        UIReviewScoreBar bar = k.Bar(authored);
        bar.Init(0, null);
        Assert.Equal(authored.MaxScore, bar.MaxScore);
        // Ties the icons to the authored list in number and order, so a change to that table needs
        // no change here.
        Assert.Equal(authored.Milestones, bar._listIC.Select(ic => ic.id));
    }
}
