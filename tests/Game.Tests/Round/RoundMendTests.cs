using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>Double taps, flags that change mid-round and thin offers never break a round.</summary>
public class RoundMendTests
{
    [Fact]
    public void A_second_pick_in_a_step_is_refused_so_the_step_advances_once_and_keeps_the_first_item()
    {
        using var g = new RoundGame();
        g.UntilRound();
        // Category and offer are captured before any pick, so the assertions still refer to step 0
        // after the round has moved on to step 1.
        TypeCategory type = g.Starts[0].Type;
        string first = g.InGame.Offer[0], second = g.InGame.Offer[1];
        g.Player.ChangeItem(type, first);
        g.Player.ChangeItem(type, second); // the scripted double tap
        g.Player.NextStep(); // and a stray advance before the pick's own one
        // Gives the pick's own advance time to happen, and a wrong second one time to show.
        // CurrentStep is zero-based: 1 with two starts and one end means a single advance.
        g.Host.RunSeconds(1.2);
        Assert.Equal(1, g.Player.CurrentStep);
        Assert.Equal(2, g.Starts.Count);
        Assert.Single(g.Ends);
        Assert.Equal(first, g.Player.ItemsSelected[type]);
        Assert.Equal(first, g.Model.SkeletonConfig!.Equiped(type));
    }

    [Fact]
    public void A_finished_round_refuses_picks_and_steps_and_its_review_runs_once()
    {
        using var g = new RoundGame();
        g.UntilRound();
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            // Once Starts holds i + 1 entries, step i is open and Offer belongs to it. Without the
            // wait the pick could land in the step just answered and be refused.
            g.When(() => g.Starts.Count == i + 1);
            g.Player.ChangeItem(g.Starts[i].Type, g.InGame.Offer[0]);
        }
        TypeCategory last = g.Starts[^1].Type;
        // Double taps on the last cell, a stray advance and a second review start from elsewhere.
        g.Player.ChangeItem(last, g.InGame.Offer[1]);
        g.Player.ChangeItem(TypeCategory.Hair, "Hair/Hair9");
        g.Player.NextStep();
        g.Round.Task_ShowReview().Forget();
        Assert.True(g.Player.IsRoundFinished);

        // Waits for the first saved model, then runs six seconds more, so that a second review
        // would have room to add another entry or raise the play counters.
        g.When(() => g.Save.ModelDatas.Count > 0, 900);
        g.Host.RunSeconds(6);
        // The index rests on the last step instead of moving past it: for n steps it stays at n -
        // 1, with n starts and n ends.
        Assert.Equal(steps - 1, g.Player.CurrentStep);
        Assert.Equal(steps, g.Starts.Count);
        Assert.Equal(steps, g.Ends.Count);
        Assert.Equal(g.Ends.Select(e => e.Type), g.Starts.Select(s => s.Type));
        Assert.Single(g.Save.ModelDatas);
        Assert.Equal(1, g.Save.countPlayDIY);
        Assert.Equal(1, g.Save.CountPlay);
    }

    public static TheoryData<bool> QuickApplyAtStart => new() { true, false };

    [Theory]
    [MemberData(nameof(QuickApplyAtStart))]
    public void Quick_apply_is_read_once_at_the_round_start_and_a_flip_mid_round_changes_nothing(bool atStart)
    {
        using var g = new RoundGame(quickApply: atStart);
        g.UntilRound();
        // Set only after UntilRound, when the round has taken its value. Code that read the flag
        // again during a step would now act the opposite way and fail the check inside the loop.
        Character.DressedGame.SetFlag(EnumRemoteVariable.is_quick_apply_skin, !atStart); // a fetch lands
        int steps = g.Round.StepOrders.Count;
        var picks = new Dictionary<TypeCategory, string>();
        for (int i = 0; i < steps; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            TypeCategory type = g.Starts[i].Type;
            // Read before the tap, because with quick apply off the model must still wear this
            // item right after it.
            string before = g.Model.SkeletonConfig!.Equiped(type);
            picks[type] = g.InGame.Offer[1];
            g.TapCell(1);
            Assert.Equal(atStart ? picks[type] : before, g.Model.SkeletonConfig.Equiped(type));
        }
        // With quick apply off the picks reach the model only after the last tap, so the outfit is
        // compared once the review panel is up.
        g.When(() => g.Panel<PanelReview>().IsShow);
        // Either way the photo shows the picked outfit.
        foreach (var (type, path) in picks) Assert.Equal(path, g.Model.SkeletonConfig!.Equiped(type));
    }

    [Fact]
    public void A_step_whose_category_has_a_single_item_offers_it_alone_and_can_be_played()
    {
        // A later launch without desires: the offer comes from the category alone.
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""", desire: false);
        // The face step (second) is cut to its default and one more item: one item on offer.
        GameConfig config = GameConfig.I!;
        CategoryItemInfoSO faces = config.GetInfoCategoryItem(TypeCategory.Face)!;
        string only = faces.AllPaths.First(p => p != config.NameItemsDefault[TypeCategory.Face]);
        // Two paths stay, the default and one other. As the default is not offered, a single
        // candidate is left for the step.
        faces.AllPaths.RemoveAll(p => p != only && p != config.NameItemsDefault[TypeCategory.Face]);
        config.DictNewItems.Remove(TypeCategory.Face);
        g.Panel<PanelHome>().StartGameDIY();
        g.TapCell(0);
        g.When(() => g.Starts.Count == 2);
        Assert.Equal(TypeCategory.Face, g.Starts[1].Type);
        // The offer keeps its two slots: the unused one holds an empty path and its cell is
        // inactive.
        Assert.Equal(new[] { only, "" }, g.InGame.Offer);
        Assert.False(g.InGame._cells[1].SceneObject.ActiveSelf);
        g.TapCell(1); // the hidden cell: nothing
        Assert.Single(g.Ends);
        g.TapCell(0);
        Assert.Equal(2, g.Ends.Count);
        Assert.Equal(only, g.Player.ItemsSelected[TypeCategory.Face]);
        Assert.DoesNotContain(g.Harness.DebugLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hat_slot_removed_during_the_hat_step_ends_the_round_there_instead_of_running_past_the_list()
    {
        using var g = new RoundGame();
        g.UntilRound();
        for (int i = 0; i < 6; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        // Indices 0 to 5 have been played, so the seventh start, at index 6, is the hat step.
        g.When(() => g.Starts.Count == 7);
        Assert.Equal(TypeCategory.Hat, g.Starts[6].Type);
        Character.DressedGame.SetFlag(EnumRemoteVariable.is_remove_hat_slot, true); // a fetch lands
        Assert.DoesNotContain(TypeCategory.Hat, g.Round.StepOrders); // read again, by the board or the effects
        // StepOrders has lost its hat entry while that step is still being played, so this pick
        // has to finish the round without relying on the old list length.
        g.TapCell(0);
        Assert.True(g.Player.IsRoundFinished);
        Assert.True(g.Round.IsReviewStarted);
        g.When(() => g.Panel<PanelReview>().IsShow, 400);
        Assert.Equal(7, g.Starts.Count);
    }

    [Theory]
    [InlineData("Leaderboard Button")]
    [InlineData("Collection Button")]
    public void A_hub_screen_opened_just_before_the_first_round_goes_with_home_and_home_cannot_start_a_battle_in_it(string hubButton)
    {
        // A first launch shows home and starts its round a moment later: a tap in that moment opens a hub screen.
        using var g = new RoundGame();
        PanelHome home = g.Panel<PanelHome>();
        g.Tap(home.Transform.Find(hubButton)!.SceneObject.RectTransform!);
        g.UntilRound();
        g.Host.RunSeconds(1);

        string[] shown = UIManager.I!._panelBases.Where(p => p.IsShow).Select(p => p.GetType().Name).ToArray();
        Assert.Equal(new[] { nameof(PanelInGame) }, shown);
        g.Tap(home.Transform.Find("Battle Button")!.SceneObject.RectTransform!);
        g.Host.RunSeconds(1);
        Assert.True(Static.IsDIYMode, "home's Battle started a battle inside the first round");
    }

    [Fact]
    public void The_daily_reward_over_a_first_round_closes_onto_the_round_not_onto_home()
    {
        // Looks saved but no DIY round counted: game ready opens the waiting reward as the first round begins.
        using var g = new RoundGame(record: """{ "countPlayDIY": 0, "ModelDatas": [ { "ID": 0 }, { "ID": 1 } ] }""");
        g.UntilRound();
        g.Host.RunSeconds(0.5);
        PanelDailyReward reward = g.Panel<PanelDailyReward>();
        Assert.True(reward.IsShow);

        g.Tap(reward._btnClose!.RectTransform!);
        g.Host.RunSeconds(1);
        Assert.False(g.Panel<PanelHome>().IsShow, "home came back over the round");
        Assert.True(g.InGame.IsShow);
    }
}
