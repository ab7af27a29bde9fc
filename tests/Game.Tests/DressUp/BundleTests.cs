/*
 * Plays the bundle offer in a round that is not the player's first, from the button's appearance
 * to wearing a look. LaterRound prepares a save with one look unlocked and starts the round from
 * the home screen. The first test walks the carousel, unlocks a look for an ad and opens the popup
 * again to see the new order; the second selects the unlocked look and follows the outfit into the
 * review. Both wait until the offer is ready before they open the popup.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.DressUp;

/// <summary>The special-bundle button and its carousel in a later round.</summary>
public class BundleTests
{
    /// <summary>
    /// The look is unlocked before the round starts, so the carousel already finds it when its
    /// cards are sorted.
    /// </summary>
    private static RoundGame LaterRound(out string[] bundles)
    {
        var g = new RoundGame(record: """{ "countPlayDIY": 1 }""", services: DressUpKit.RewardedAds);
        bundles = DressUpKit.BundleNames();
        // Three looks make the sorting visible: with the middle one unlocked, 0, 1, 2 becomes 0,
        // 2, 1.
        Assert.True(bundles.Length >= 3, "the catalogue flags a few bundle looks");
        g.Save.SkinUnlocked.Add(bundles[1]);
        g.Panel<PanelHome>().StartGameDIY();
        return g;
    }

    [Fact]
    public void The_bundle_button_comes_five_seconds_into_a_later_round_and_its_carousel_puts_locked_looks_first_and_wraps()
    {
        using RoundGame g = LaterRound(out string[] bundles);
        PanelInGame panel = g.InGame;
        double start = g.Starts[0].At;
        double shown = g.When(() => panel.BundleButton!.SceneObject.ActiveSelf, 600);
        // The margins allow for time moving in whole frames.
        Assert.InRange(shown - start, PanelInGame.BundleDelay - 0.02, PanelInGame.BundleDelay + 0.04);
        g.When(() => panel.IsOfferReady);
        g.Host.RunSeconds(0.5);

        g.Tap(panel.BundleButton!.RectTransform);
        PopupSpecialBundle popup = panel.PopupBundle!;
        Assert.True(popup.SceneObject.ActiveSelf);
        // The locked looks keep their catalogue order; the unlocked one is taken out and put at
        // the end.
        Assert.Equal(bundles.Where(n => n != bundles[1]).Append(bundles[1]), popup.allModels.Select(m => m.Info!.Name));
        foreach (UISkinBundle card in popup.allModels)
        {
            DesireInfo look = card.Info!;
            foreach (TypeCategory type in UISkinBundle.OutfitOrder) Assert.Equal(look.GetPartName(type), card.skeletonConfig!.Equiped(type));
        }
        Assert.Single(popup.allModels, m => m.SceneObject.ActiveSelf);

        int last = popup.allModels.Count - 1;
        // The index is set directly, so OnSkinChanged has to be called for the cards and buttons
        // to follow it.
        popup._current = last;
        popup.OnSkinChanged();
        Assert.True(popup.selectBtn!.ActiveSelf && !popup.unlockBtn!.ActiveSelf); // the unlocked look stands last
        popup.NextOnClick();
        Assert.Equal(0, popup.Current);
        Assert.True(popup.allModels[0].SceneObject.ActiveSelf && !popup.allModels[last].SceneObject.ActiveSelf);
        Assert.True(!popup.selectBtn.ActiveSelf && popup.unlockBtn.ActiveSelf);
        // Back from index 0 to the last card, the wrap in the other direction.
        popup.PreviousOnClick();
        Assert.Equal(last, popup.Current);

        // Unlocked for a watched ad: the select button at once, and behind the locked looks at the next opening.
        popup.PreviousOnClick();
        // This is the card before the last, and it is locked because only the last was unlocked.
        // Its name is kept since the card's place changes at the next opening.
        string unlocked = popup.Shown!.Info!.Name;
        g.Host.RunSeconds(0.5);
        g.Tap(popup.unlockBtn.RectTransform!);
        Assert.Equal(PopupSpecialBundle.UnlockPlacement, AdsManager.Instance!._rewardPlacement);
        DressUpKit.Answer(g, watch: true);
        Assert.Contains(unlocked, g.Save.SkinUnlocked);
        Assert.True(popup.selectBtn.ActiveSelf && !popup.unlockBtn.ActiveSelf);

        popup.CloseOnClick();
        g.Host.RunSeconds(1);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, panel._cells[0].Transform.Parent!.LocalScale.X, 3); // the screen's elements came back
        panel.BundleButton_OnClick();
        // Names are sorted on both sides, as the order between the two unlocked looks is left
        // open.
        Assert.Equal(new[] { bundles[1], unlocked }.Order(), popup.allModels.TakeLast(2).Select(m => m.Info!.Name).Order());
        Assert.All(popup.allModels.SkipLast(2), m => Assert.False(m.IsUnlocked));
    }

    [Fact]
    public void Selecting_a_bundle_mid_round_wears_all_seven_parts_and_goes_to_the_review_without_ending_the_step()
    {
        using RoundGame g = LaterRound(out string[] bundles);
        PanelInGame panel = g.InGame;
        g.When(() => panel.IsOfferReady);
        PopupSpecialBundle popup = panel.PopupBundle!;
        panel.BundleButton_OnClick();
        // Only an unlocked look offers the select button, so the carousel is turned to one first.
        popup._current = popup.allModels.FindIndex(m => m.IsUnlocked);
        popup.OnSkinChanged();
        DesireInfo look = popup.Shown!.Info!;
        g.Host.RunSeconds(0.5); // the popup's card has scaled in
        g.Tap(popup.selectBtn!.RectTransform!);

        Assert.True(g.Round.IsReviewStarted);
        Assert.All(panel._cells, c => Assert.False(c.SceneObject.ActiveSelf));
        // The look's path for each outfit category, compared below with both the player's
        // selection and the save.
        var outfit = UISkinBundle.OutfitOrder.ToDictionary(t => t, look.GetPartName);
        Assert.Equal(outfit, g.Player.ItemsSelected);
        Assert.Equal(outfit, g.Save.itemsSelected);
        Assert.Same(popup.Shown.DanceSfx, g.Player._danceSfx);
        g.When(() => g.Panel<PanelReview>().IsShow, 900);
        // Checked only once the review is on screen, so an end recorded on the way there would be
        // caught.
        Assert.Empty(g.Ends);
        Assert.False(popup.SceneObject.ActiveSelf);
        // A look may leave a category empty; such a path names no item to compare with the model.
        foreach ((TypeCategory type, string path) in outfit)
            if (path.Length > 0) Assert.Equal(path, g.Model.SkeletonConfig!.Equiped(type));
    }
}
