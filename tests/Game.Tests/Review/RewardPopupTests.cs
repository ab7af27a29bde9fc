/*
 * Shows the reward popup with scripted integer draws and collects what it offers, pick after pick,
 * for one shirt run and one skirt run. The offers must equal the category's list without its
 * default item, in list order, and neither that list nor the serialised save may differ after the
 * claims.
 */
using System.Text.Json;
using Velmora.Engine;

namespace Velmora.Game.Tests.Review;

public class RewardPopupTests
{
    [Theory]
    [InlineData(1, TypeCategory.Shirt)]
    [InlineData(0, TypeCategory.Skirt)]
    public void The_gift_is_any_item_of_a_shirt_or_skirt_but_the_default_and_claiming_grants_nothing(int draw, TypeCategory category)
    {
        using var k = new ReviewKit();
        Transform canvas = k.Canvas;
        UIRewardReview popup = Templates.Construct(() => ReviewWidgets.RewardPopup(canvas));
        List<string> items = GameConfig.I!.GetAllSkinNamesByType(category);
        string fallback = GameConfig.I.NameItemsDefault[category];
        List<string> before = new(items);
        string saved = JsonSerializer.Serialize(k.Save);

        var offered = new List<string>();
        for (int pick = 0; pick < items.Count - 1; pick++)
        {
            var random = new ScriptedRandom();
            // Draw order matters: the first integer selects the category (1 the shirts, 0 the
            // skirts), the second indexes the list without the default.
            random.Ints.Enqueue(draw);
            random.Ints.Enqueue(pick);
            Rng.Source = random;
            popup.Show();
            Assert.True(popup.IsShow);
            offered.Add(popup.ShownItem!);
            Assert.Equal(popup.ShownItem, popup.imageSkeleton!.uiSkeleton!.InitialSkinName);
            popup.OnClaim(); // the interstitial's capping has not passed: it reports completion at once
            Assert.False(popup.IsShow);
        }

        Assert.Equal(items.Where(p => p != fallback), offered);
        Assert.Equal(before, items); // the catalogue's own list is untouched
        Assert.Equal(saved, JsonSerializer.Serialize(k.Save));
    }
}
