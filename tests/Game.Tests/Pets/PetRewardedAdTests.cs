/*
 * Runs the pet offer against the game's rewarded ad flow, from the tap on the floating offer to
 * the reward or its absence. The test waits for game ready and a loaded ad, shows the offer, taps
 * it, then either lets the card run out or taps skip. Both branches share the analytics checks and
 * differ in what the save and the offer hold afterwards.
 */
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Pets;

/// <summary>The pet offer through the game's own rewarded ad stand-in: watched to the end, or skipped.</summary>
public class PetRewardedAdTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_the_rewarded_ad_wins_the_pet_and_skipping_it_leaves_the_offer_floating(bool watched)
    {
        using var g = new AdsGame(AdsGame.SelfClosing(mediation: """, "rewarded": { "fill": 1, "countdownSeconds": 1 }"""));
        Assert.True(g.H.RunUntilEvent("game-ready"), "the game never became ready");
        Assert.True(g.RunUntil(() => AdsGame.Max.Rewarded.IsReady(AdsManager.RewardedAdUnitId)), "the rewarded ad loads");
        UIPet offer = PetController.I!._uiPet!;
        PetInfoSO pet = GameConfig.I!.PetInfoSOs[4];
        offer._timeMoveX = 30; // the offer outlasts the ad
        offer.ShowItem(pet);
        g.RunSeconds(0.5);
        // The tap needs a loaded ad, hence the wait above, and an offer that has had half a second
        // to move in.
        g.Tap(AdsGame.Centre(offer.RectTransform));
        Assert.True(g.RunUntil(() => g.Overlay.CurrentCard is not null), "the rewarded card shows");
        if (!watched)
        {
            g.RunSeconds(AdOverlay.TapGuardSeconds); // a card takes taps once it has been up that long
            g.Tap(AdsGame.Centre(g.Overlay._cardView.Skip));
        }
        // Four seconds outlast the one-second countdown set in the mediation text and leave time
        // for the card to close.
        g.RunSeconds(4);

        SaveData save = DataManager.I!.SaveData;
        // One request and one click are logged whether or not the ad is watched to its end.
        var asked = Assert.Single(g.Analytics.Events, e => e.Name == "rewarded_call_show");
        Assert.Contains(new Velmora.Services.Analytics.Parameter("placement", UIPet.Placement), asked.Parameters);
        Assert.Single(g.Analytics.Events, e => e.Name == UIPet.ClickEvent);
        if (watched)
        {
            Assert.Same(PetController.I._petDict[pet], PetController.I.PetShowing);
            Assert.Equal(new[] { pet.ID }, save.PetsUnlocked);
            Assert.Equal(pet.ID, save.PetUsing);
            Assert.False(offer.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Null(PetController.I.PetShowing);
            Assert.Empty(save.PetsUnlocked);
            Assert.True(offer.SceneObject.ActiveSelf);
            Assert.True(offer._goAds!.ActiveSelf);
        }
    }
}
