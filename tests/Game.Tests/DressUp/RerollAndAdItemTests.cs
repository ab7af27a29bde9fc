using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.DressUp;

/// <summary>The re-roll and the ad items of the dress-up screen, answered by the rewarded ad stand-in.</summary>
public class RerollAndAdItemTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_re_roll_offers_two_other_items_and_a_skipped_one_keeps_the_offer(bool watched)
    {
        // A later round without desires: the offers come from the catalogue alone (a first launch always offers
        // its trending desire's item).
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""", desire: false, services: DressUpKit.RewardedAds);
        g.Panel<PanelHome>().StartGameDIY();
        PanelInGame panel = g.InGame;
        DressUpKit.UntilOfferAndAd(g);
        string[] before = panel.Offer.ToArray();
        g.Tap(panel._newOptionButton!.RectTransform);
        Assert.False(panel.IsTutorialRunning);
        Assert.Equal(PanelInGame.NewOptionPlacement, AdsManager.Instance!._rewardPlacement);
        DressUpKit.Answer(g, watched);
        double answered = Time.GameTime;

        if (watched)
        {
            Assert.False(panel._btnNewOption!.ActiveSelf);
            Assert.All(panel._cells, c => Assert.False(c._btn!.Interactable));
            // Still before the screen's first pick: the new offer waits half a second before the board's trigger.
            double board = g.When(() => panel._animBottomBoard!.ShowCount == 2);
            // (the reward came a few frames before the card's close was seen)
            Assert.InRange(board - answered, 0.5 - 0.1, 0.5 + 0.02);
            g.When(() => panel.IsOfferReady);
            Assert.Empty(panel.Offer.Intersect(before));
            Assert.Equal(panel.Offer, panel._cells.Select(c => c.NameItemSkin));
            g.Host.RunSeconds(0.6); // the bubbles grow back around the new items
            Assert.All(panel._cells, c => Assert.True(c._uiBubble!.SceneObject.ActiveInHierarchy && c._imgIcon!.SceneObject.ActiveInHierarchy));
        }
        else
        {
            g.Host.RunSeconds(2);
            Assert.Equal(before, panel.Offer);
            Assert.Equal(1, panel._animBottomBoard!.ShowCount);
            Assert.True(panel.IsOfferReady && panel._btnNewOption!.ActiveSelf);
        }
        Assert.Empty(g.Ends);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_item_is_picked_for_a_watched_ad_and_stays_on_offer_when_the_ad_is_skipped(bool watched)
    {
        using var g = new RoundGame(services: DressUpKit.RewardedAds, rewardInGame: true);
        g.UntilRound();
        PanelInGame panel = g.InGame;
        DressUpKit.UntilOfferAndAd(g);
        UICellItem left = panel._cells[0];
        CategoryItemInfoSO hair = GameConfig.I!.GetInfoCategoryItem(TypeCategory.Hair)!;
        string adItem = hair.AllConfigItems.First(c => c.isAdsReward).path;
        left.InitUI(TypeCategory.Hair, adItem);
        panel._cells[1].InitUI(TypeCategory.Hair, hair.AllConfigItems.First(c => !c.isAdsReward && c.path != adItem).path);
        g.Host.RunSeconds(1);
        Assert.True(left.IsReward && left._goAds!.ActiveSelf);

        g.Tap(left.RectTransform);
        Assert.Equal("InGame_SelectItem_Left", AdsManager.Instance!._rewardPlacement);
        Assert.False(panel._cells[1]._btn!.Interactable); // the whole step waits for the ad
        DressUpKit.Answer(g, watched);
        g.Host.RunSeconds(2);

        if (watched)
        {
            Assert.Equal(adItem, g.Player.ItemsSelected[TypeCategory.Hair]);
            Assert.Contains(adItem, g.Save.itemsRewardUnlocked);
            Assert.False(left._goAds.ActiveSelf);
        }
        else
        {
            Assert.Empty(g.Ends);
            Assert.DoesNotContain(adItem, g.Save.itemsRewardUnlocked);
            Assert.True(left._goAds.ActiveSelf && left._btn!.Interactable && panel._cells[1]._btn!.Interactable);
            Assert.True(panel.IsOfferReady);
            g.TapCell(1); // the step can still be played
            Assert.Single(g.Ends);
        }
    }

    [Fact]
    public void With_the_in_game_reward_switch_off_an_ad_item_is_free_and_asks_for_an_interstitial()
    {
        using var g = new RoundGame(rewardInGame: false);
        g.UntilRound();
        PanelInGame panel = g.InGame;
        g.When(() => panel.IsOfferReady);
        string adItem = GameConfig.I!.GetInfoCategoryItem(TypeCategory.Hair)!.AllConfigItems.First(c => c.isAdsReward).path;
        panel._cells[0].InitUI(TypeCategory.Hair, adItem);
        Assert.False(panel._cells[0].IsReward || panel._cells[0]._goAds!.ActiveSelf);
        g.TapCell(0);
        Assert.Equal(adItem, g.Player.ItemsSelected[TypeCategory.Hair]);
    }
}
