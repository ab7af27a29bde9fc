/*
 * Scripts awkward orders of picks, re-rolls and bundle choices against a running round, and offers
 * with too few items. Each test prepares the save record or the config first, starts the round
 * from the home panel, then switches between running the clock until a condition holds, driving a
 * handler or a tap, and reading the outcome. Outcomes are read from the panel, the save and the
 * round's Starts and Ends, which grow as steps begin and finish. Where something must be refused,
 * the test also looks for a fragment of the debug log, so those messages and these tests have to
 * change together.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.DressUp;

/// <summary>Races around a pick, a re-roll and a bundle, and thin offers, played as scripts.</summary>
public class DressUpMendTests
{
    public enum Race { DoubleTap, TapDuringFlight, InstantRerollReward }

    /// <summary>
    /// Starts a round from a record that already counts one play, and returns before the first
    /// offer is ready, so callers wait for that themselves. The caller owns the returned game and
    /// disposes it.
    /// </summary>
    private static RoundGame LaterRound(string? services = null)
    {
        var g = new RoundGame(record: """{ "countPlayDIY": 1 }""", desire: false, services: services);
        g.Panel<PanelHome>().StartGameDIY();
        return g;
    }

    /// <summary>
    /// The lock has to hold from the first tap until the Face offer is ready, whichever of the
    /// three events comes in between, and the first tap must decide the item.
    /// </summary>
    [Theory]
    [InlineData(Race.DoubleTap)]
    [InlineData(Race.TapDuringFlight)]
    [InlineData(Race.InstantRerollReward)]
    public void A_tap_locks_both_cells_and_the_re_roll_until_the_next_steps_offer(Race race)
    {
        using RoundGame g = LaterRound(DressUpKit.RewardedAds);
        PanelInGame panel = g.InGame;
        DressUpKit.UntilOfferAndAd(g);
        UICellItem left = panel._cells[0], right = panel._cells[1];
        // Copied, because comparing with panel.Offer later would prove nothing if both were the
        // same array.
        string[] offer = panel.Offer.ToArray();
        Action? reward = null;
        if (race == Race.InstantRerollReward)
        {
            // The re-roll is requested before the pick, and its callback is taken from the ads
            // manager so that the test can deliver the reward at a moment of its choosing instead
            // of at the end of the card's countdown.
            panel.NewOption_OnClick();
            reward = AdsManager.Instance!._callBackReward;
            Assert.NotNull(reward);
        }

        left.Select_OnClick(); // scripted: the ad card of a re-roll would take a real tap
        // The conditions are joined with "or" inside a False, so a single control left live fails
        // the test.
        Assert.False(left._btn!.Interactable || right._btn!.Interactable || panel._newOptionButton!.Interactable || panel.IsOfferReady);
        switch (race)
        {
            // Both calls come in the same frame as the first select, one for the other cell and
            // one for the same cell. Neither may replace offer[0] or end the step twice.
            case Race.DoubleTap:
                right.Select_OnClick();
                left.Select_OnClick();
                break;
            case Race.TapDuringFlight:
                // A pick bursts about 0.52 s after the tap and is selected at about 1.47 s, so at
                // 0.8 s the icon is in flight.
                g.Host.RunSeconds(0.8);
                Assert.True(UICategoryBoard.I!.IconMovePreview!.SceneObject.ActiveSelf);
                right.Select_OnClick();
                break;
            case Race.InstantRerollReward:
                // At 0.2 s the pick has not burst yet, so the reward meets a step that is still on
                // Hair but already decided.
                g.Host.RunSeconds(0.2);
                reward!(); // the reward lands while the pick plays
                break;
        }
        g.When(() => g.Ends.Count == 1);
        // Long enough for a stray second end to show up, yet shorter than the half second before
        // the next step, so the counts below still describe the Hair step.
        g.Host.RunSeconds(0.3);
        Assert.Single(g.Ends);
        Assert.Equal(offer[0], g.Player.ItemsSelected[TypeCategory.Hair]);
        Assert.Equal(offer, panel.Offer);
        Assert.Equal(1, panel._animBottomBoard!.ShowCount); // nothing was offered again for the picked step

        double next = g.When(() => g.Starts.Count == 2);
        // Cells arrive about 1.0 s into this step and buttons about 1.25 s, so at 0.95 s the lock
        // from the previous step must still be in force.
        g.When(() => Time.GameTime >= next + 0.95);
        Assert.False(left._btn.Interactable || right._btn.Interactable || panel._newOptionButton.Interactable);
        g.When(() => panel.IsOfferReady);
        List<string> faces = GameConfig.I!.GetAllSkinNamesByType(TypeCategory.Face);
        Assert.All(panel.Offer, p => Assert.Contains(p, faces));
        Assert.All(panel._cells, c => Assert.Equal(TypeCategory.Face, c._typeCategory));
        if (reward is not null)
        {
            g.Host.RunSeconds(3); // the card ends and the network tells its reward again: dropped too
            // One board trigger for each of the two steps. A third would mean that a late reward
            // had rolled the Face offer again.
            Assert.Equal(2, panel._animBottomBoard.ShowCount);
            Assert.Contains(g.Harness.DebugLines, l => l.Contains("re-roll reward dropped", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_bundle_look_the_button_never_shows_and_an_empty_carousel_offers_nothing()
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        PopupSpecialBundle popup = g.InGame.PopupBundle!;
        // Swapped in before the round starts, so that the search for special bundles finds only a
        // plain desire.
        popup.config = new DesiresSO { All = { new DesireInfo { Name = "plain" } } };
        g.Panel<PanelHome>().StartGameDIY();
        // Waits a second beyond the delay after which the button would appear, since checking
        // earlier would pass for the wrong reason.
        g.Host.RunSeconds(PanelInGame.BundleDelay + 1);
        Assert.False(g.InGame.BundleButton!.SceneObject.ActiveSelf);
        Assert.Contains(g.Harness.DebugLines, l => l.Contains("no special bundle", StringComparison.Ordinal));

        popup.isInit = false;
        popup.Show();
        // With no models, paging and selecting have no valid index. Each call must return quietly,
        // and no review may start.
        popup.NextOnClick();
        popup.PreviousOnClick();
        popup.SelectOnClick();
        Assert.Empty(popup.allModels);
        Assert.False(popup.selectBtn!.ActiveSelf || popup.unlockBtn!.ActiveSelf);
        Assert.False(g.Round.IsReviewStarted);
    }

    [Fact]
    public void A_bundle_chosen_while_the_last_pick_flies_starts_one_review_and_the_pick_is_dropped()
    {
        using RoundGame g = LaterRound();
        string bundle = DressUpKit.BundleNames()[0];
        // Unlocked before the popup opens, so that the select can start the review at once.
        g.Save.SkinUnlocked.Add(bundle);
        PanelInGame panel = g.InGame;
        int steps = g.Round.StepOrders.Count;
        // Plays every step but the last. With 4 steps, i runs from 0 to 2 and waits for starts 1,
        // 2 and 3, which leaves the fourth step open for the clash.
        for (int i = 0; i < steps - 1; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        g.When(() => g.Starts.Count == steps);
        // IsOfferReady alone is not enough here: the cell must also have grown to full size, with
        // a small margin for float rounding, before it is tapped.
        g.When(() => panel.IsOfferReady && panel._cells[0].Transform.LocalScale.X > 0.999f);
        UICellItem left = panel._cells[0];
        g.Tap(left.RectTransform);
        g.Host.RunSeconds(0.8);
        Assert.True(left.IsPicking);

        PopupSpecialBundle popup = panel.PopupBundle!;
        popup.Show();
        // Moves the carousel by hand. OnSkinChanged has to follow, so that the popup reacts to the
        // new index before the select.
        popup._current = popup.allModels.FindIndex(m => m.Info!.Name == bundle);
        popup.OnSkinChanged();
        popup.SelectOnClick();
        Assert.True(g.Round.IsReviewStarted);
        // Lets the flying pick run out, because that is when it would try to end the step over the
        // bundle's look.
        g.When(() => !left.IsPicking);
        popup.SelectOnClick(); // a second select: the review has started
        g.When(() => g.Save.ModelDatas.Count > 0, 900);
        g.Host.RunSeconds(6);

        // The last step never ends. One saved look and a play count that goes from 1 to 2 show
        // that the second select started nothing.
        Assert.Equal(steps - 1, g.Ends.Count);
        Assert.Single(g.Save.ModelDatas);
        Assert.Equal(2, g.Save.countPlayDIY);
        DesireInfo look = popup.allModels.First(m => m.Info!.Name == bundle).Info!;
        // The whole outfit must match the bundle, so items picked in the earlier steps are
        // replaced too, not only the last one.
        Assert.Equal(UISkinBundle.OutfitOrder.ToDictionary(t => t, look.GetPartName), g.Player.ItemsSelected);
        Assert.Contains(g.Harness.DebugLines, l => l.Contains("dropped, the review has started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_on_its_way_when_a_bundle_is_chosen_offers_nothing_under_the_review()
    {
        using RoundGame g = LaterRound();
        g.Save.SkinUnlocked.Add(DressUpKit.BundleNames()[0]);
        PanelInGame panel = g.InGame;
        g.TapCell(0);
        string[] offer = panel.Offer.ToArray();
        PopupSpecialBundle popup = panel.PopupBundle!;
        popup.Show();
        popup._current = popup.allModels.FindIndex(m => m.IsUnlocked);
        popup.OnSkinChanged();
        popup.SelectOnClick(); // within the half second before the next step
        g.When(() => g.Starts.Count == 2);
        // Cells would normally show after about 1.0 s and buttons after 1.25 s, so two seconds is
        // enough to catch an offer that slipped through.
        g.Host.RunSeconds(2);
        Assert.Equal(1, panel._animBottomBoard!.ShowCount);
        Assert.Equal(offer, panel.Offer);
        Assert.All(panel._cells, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Contains(g.Harness.DebugLines, l => l.Contains("not offered, the review has started", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_thin_offer_shows_one_cell_or_only_the_re_roll_and_the_log_says_why(int items)
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""", desire: false);
        GameConfig config = GameConfig.I!;
        CategoryItemInfoSO hair = config.GetInfoCategoryItem(TypeCategory.Hair)!;
        // The default item stays in the catalogue but does not count as something to offer: with
        // items at 0 it is the only path left and both slots come out empty.
        string fallback = config.NameItemsDefault[TypeCategory.Hair];
        string[] keep = hair.AllPaths.Where(p => p != fallback).Take(items).ToArray();
        // Leaves the default plus the kept paths, so items = 1 keeps two paths and offers one.
        // This and the removal of the new items must happen before the round starts, because the
        // offer is read straight after it.
        hair.AllPaths.RemoveAll(p => p != fallback && !keep.Contains(p));
        config.DictNewItems.Remove(TypeCategory.Hair);
        g.Panel<PanelHome>().StartGameDIY();
        PanelInGame panel = g.InGame;

        Assert.Equal(new[] { keep.FirstOrDefault() ?? "", "" }, panel.Offer);
        g.When(() => panel.IsOfferReady);
        g.Host.RunSeconds(0.5);
        Assert.Equal(items == 1, panel._cells[0].SceneObject.ActiveSelf);
        Assert.False(panel._cells[1].SceneObject.ActiveSelf);
        Assert.True(panel._btnNewOption!.ActiveSelf && panel._newOptionButton!.Interactable);
        Assert.Equal(PanelInGame.StepTitle(TypeCategory.Hair), panel._title!.Text);
        string why = items == 1 ? "a single item to offer for Hair" : "nothing to offer for Hair";
        Assert.Contains(g.Harness.DebugLines, l => l.Contains(why, StringComparison.Ordinal));
        if (items == 0) return;
        g.TapCell(1); // the hidden cell takes nothing
        Assert.Empty(g.Ends);
        g.TapCell(0);
        Assert.Equal(keep[0], g.Player.ItemsSelected[TypeCategory.Hair]);
    }
}
