/*
 * Tests which items the running game offers for a category, and in what order. Kit starts the
 * game, swaps in a small catalogue, sets two desires and turns three remote flags off; each test
 * then adjusts the play count, flags or random source and calls GetRandomItemsForStep, or the
 * draws GetRandomItem and RandomByPriority. A scripted source fixes the exact offer, while seeded
 * loops check rates and rules over many draws. Rng.Source is shared, so each kit sits in a using
 * that restores it.
 */
using Velmora.Engine;
using static Velmora.Game.Tests.Catalogue.OfferKit;

namespace Velmora.Game.Tests.Catalogue;

public class OfferGeneratorTests
{
    private static readonly DesireInfo Trending = new() { Name = "22", _Hat = "Hat/Hat4", _Accessory = "Accessory/Accessory3" };
    private static readonly DesireInfo Current = new() { Name = "16", _Hat = "Hat/Hat5" };

    // Hats 1 to 6 (1 the default, 6 new), accessories 1 to 6 (1 the default), both priority 1.
    private static OfferKit Kit(Func<int, ConfigSkeletonUI?>? hats = null, int hatCount = 6, Func<int, ConfigSkeletonUI?>? accessories = null)
    {
        var kit = new OfferKit();
        // A hats function passed by a test replaces the default one altogether, so Hat6 is new
        // only when hats is null. Where the function returns null, the item is a plain one.
        kit.Replace(Dict(Plain(TypeCategory.Hat, hatCount, hats ?? (i => i == 6 ? Item("Hat/Hat6", isNew: true) : null)),
                Plain(TypeCategory.Accesssory, 6, accessories)),
            new DefaultItem { [TypeCategory.Hat] = "Hat/Hat1", [TypeCategory.Accesssory] = "Accessory/Accessory1" });
        kit.SetDesires(Trending, Current);
        Flag("is_get_desire_skin", false);
        Flag("is_reward_in_game", false);
        Flag("is_remove_hat_slot", false);
        return kit;
    }

    /// <summary>
    /// In the fourth row the default Hat1 and the ignored hats 2 and 3 leave 4, 5 and 6: Hat6 leads
    /// as new, then the lowest draw gives Hat4. In the last row the flag is on and nothing is
    /// ignored, so the current desire's Hat5 leads and Hat2 fills up.
    /// </summary>
    public static TheoryData<int, bool, bool, string[]> Branches => new()
    {
        // With every draw at its lowest value: the desire's item lands first, a catalogue draw starts with the new item.
        // play count, desire flag, re-roll (ignoring hats 2 and 3), offer
        { 0, false, false, new[] { "Hat/Hat4", "Hat/Hat2" } },      // first game: the trending desire's hat
        { 0, true, true, new[] { "Hat/Hat4", "Hat/Hat5" } },        // also on a re-roll
        { 1, false, false, new[] { "Hat/Hat6", "Hat/Hat2" } },      // catalogue draw: new item, then the priority pick
        { 1, false, true, new[] { "Hat/Hat6", "Hat/Hat4" } },
        { 1, true, true, new[] { "Hat/Hat6", "Hat/Hat4" } },        // a re-roll is a catalogue draw
        { 1, true, false, new[] { "Hat/Hat5", "Hat/Hat2" } },       // the current desire's hat
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void The_offer_follows_the_branch_of_play_count_desire_flag_and_re_roll(int played, bool desireFlag, bool reroll, string[] offer)
    {
        using OfferKit kit = Kit();
        kit.Save.countPlayDIY = played;
        Flag("is_get_desire_skin", desireFlag);
        // The kit remembers Rng.Source when it is built, so the script must go in afterwards;
        // otherwise Dispose would leave the script in place for later tests.
        Rng.Source = new ScriptedRandom();
        List<string> got = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, reroll ? new[] { "Hat/Hat2", "Hat/Hat3" } : Array.Empty<string>());
        Assert.Equal(offer, got);
        List<string> stillNew = kit.Config.DictNewItems.GetValueOrDefault(TypeCategory.Hat) ?? new List<string>();
        foreach (string path in got)
        {
            Assert.True(Preferences.HasKey("Show_" + path), path);
            Assert.DoesNotContain(path, stillNew);
        }
    }

    [Theory]
    [InlineData(0, new[] { "Hat/Hat4", "Hat/Hat2" })]
    [InlineData(1, new[] { "Hat/Hat2", "Hat/Hat4" })]
    public void The_desire_item_takes_the_drawn_place_and_the_other_item_the_other(int place, string[] offer)
    {
        using OfferKit kit = Kit();
        // The first number picks the companion, 0 giving Hat2; the second is the cell for the
        // desire's Hat4. With place 1 the companion moves to cell 0. The play count stays at the
        // new game's 0, which selects the trending desire.
        var random = new ScriptedRandom(0, place);
        Rng.Source = random;
        Assert.Equal(offer, kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>()));
        Assert.Equal((0, 2), random.Asked[^1]); // the place is drawn over both cells
    }

    [Fact]
    public void Over_many_offers_the_desire_item_is_left_about_as_often_as_right()
    {
        using OfferKit kit = Kit();
        Rng.Seed(7);
        int left = 0;
        for (int n = 0; n < 2000; n++)
        {
            List<string> offer = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
            Assert.Contains("Hat/Hat4", offer);
            Assert.Equal(2, offer.Distinct().Count());
            if (offer[0] == "Hat/Hat4") left++;
        }
        // An even split gives 1000 with a standard deviation of about 22, so a margin of 100 is
        // more than four deviations wide.
        Assert.InRange(left, 900, 1100);
    }

    /// <summary>
    /// Four of the six candidates are ads, so three drawn hats hold at least one; with the rule on,
    /// a draw must be one ad and both free hats, 5 and 6. The second row turns the rule off and
    /// wants at least one pair in 500 draws, which shows the fixture can produce it.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void With_ad_items_in_play_a_bag_fill_yields_at_most_one(bool adsInPlay, int pairsAtLeast)
    {
        using OfferKit kit = Kit(i => i <= 4 ? Item(TypeCategoryPaths.PathOf(TypeCategory.Hat, i), isAd: true) : null);
        Flag("is_reward_in_game", adsInPlay);
        var candidates = new List<string> { "Hat/Hat1", "Hat/Hat2", "Hat/Hat3", "Hat/Hat4", "Hat/Hat5", "Hat/Hat6" };
        Rng.Seed(11);
        int adPairs = 0;
        for (int n = 0; n < 500; n++)
        {
            List<string> draw = kit.Config.GetRandomItem(3, candidates);
            int ads = draw.Count(p => kit.Config.DictConfigureItems[p].isAdsReward);
            if (adsInPlay) Assert.True(ads <= 1, string.Join(", ", draw));
            if (ads >= 2) adPairs++;
        }
        Assert.True(adPairs >= pairsAtLeast);
    }

    /// <summary>
    /// Hats 3, 4 and 5 are ads and Hat1 is the default, so only hats 2 and 6 may stand beside Hat4:
    /// the desire's own ad uses up the limit.
    /// </summary>
    [Fact]
    public void An_ad_desire_item_is_offered_beside_a_free_item_only()
    {
        using OfferKit kit = Kit(i => i is 3 or 4 or 5 ? Item(TypeCategoryPaths.PathOf(TypeCategory.Hat, i), isAd: true) : null);
        Flag("is_reward_in_game", true);
        Rng.Seed(3);
        for (int n = 0; n < 200; n++)
        {
            List<string> offer = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
            Assert.Contains("Hat/Hat4", offer);
            Assert.All(offer.Where(p => p != "Hat/Hat4"), p => Assert.False(kit.Config.DictConfigureItems[p].isAdsReward, p));
        }
    }

    [Fact]
    public void New_items_are_offered_first_each_only_until_its_first_offer()
    {
        using OfferKit kit = Kit(i => i >= 4 ? Item(TypeCategoryPaths.PathOf(TypeCategory.Hat, i), isNew: true) : null);
        kit.Save.countPlayDIY = 1;
        Rng.Seed(5);
        var fresh = new HashSet<string> { "Hat/Hat4", "Hat/Hat5", "Hat/Hat6" };
        List<string> first = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
        Assert.Subset(fresh, first.ToHashSet());
        // Passing the first offer as the ignore list makes this a re-roll. If the first was Hat4
        // and Hat5, Hat6 is the one new hat left and must lead, and Hat2 or Hat3 takes the second
        // place.
        List<string> second = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, first.ToArray());
        string third = fresh.Except(first).Single();
        Assert.Equal(third, second[0]);
        Assert.DoesNotContain(second[1], first);
        Assert.NotEqual(third, second[1]);
        Assert.Empty(kit.Config.DictNewItems[TypeCategory.Hat]);
        foreach (string path in fresh) Assert.True(kit.Config.DictConfigureItems[path].IsShowed);
        // From now on no hat is new: the next offer is the priority pick and a bag item.
        List<string> later = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
        Assert.Equal(2, later.Distinct().Count());
    }

    [Fact]
    public void Priority_groups_keep_first_seen_order_and_weigh_by_the_sum_of_distinct_priorities()
    {
        // Priorities 1, 1, 3, 1: groups {1: a, b, d} then {3: c}, total 1 + 3.
        using OfferKit kit = Kit(i => i switch
        {
            2 or 3 or 5 => Item(TypeCategoryPaths.PathOf(TypeCategory.Hat, i), priority: 1),
            4 => Item("Hat/Hat4", priority: 3),
            _ => null,
        });
        var paths = new List<string> { "Hat/Hat2", "Hat/Hat3", "Hat/Hat4", "Hat/Hat5" };
        // The total adds each distinct priority once, 1 + 3 = 4, not once per item, which would
        // give 6.
        var groups = kit.Config.CreateDictByPriority(paths, out int total);
        Assert.Equal(4, total);
        Assert.Equal(new[] { 1, 3 }, groups.Select(g => g.Priority));
        Assert.Equal(new[] { "Hat/Hat2", "Hat/Hat3", "Hat/Hat5" }, groups[0].Paths);

        // r = 0 falls in the first group (running sum 1); r = 1 to 3 in the second (running sum 4).
        var random = new ScriptedRandom(0, 2, 1, 0, 3, 0);
        // Each call takes two numbers, one for the group and one for the place in it, even in a
        // group of one. So 0, 2 gives the third hat of the first group, Hat5, while 1, 0 and 3, 0
        // both give Hat4.
        Rng.Source = random;
        Assert.Equal("Hat/Hat5", kit.Config.RandomByPriority(paths));
        Assert.Equal("Hat/Hat4", kit.Config.RandomByPriority(paths));
        Assert.Equal("Hat/Hat4", kit.Config.RandomByPriority(paths));
        Assert.Equal((0, 4), random.Asked[0]);
        Assert.Equal((0, 3), random.Asked[1]);

        Rng.Seed(42);
        var counts = paths.ToDictionary(p => p, _ => 0);
        const int draws = 12000;
        for (int n = 0; n < draws; n++) counts[kit.Config.RandomByPriority(paths)!]++;
        // Hat4's group has 3 of 4 parts, so 9000 of 12000 draws. Three hats share the other
        // quarter, 1/4 x 1/3 = 1/12, or 1000 each. Weighing item by item would give Hat4 3/6, or
        // 6000, and fail.
        Assert.InRange(counts["Hat/Hat4"], draws * 0.75 - 250, draws * 0.75 + 250);
        foreach (string p in new[] { "Hat/Hat2", "Hat/Hat3", "Hat/Hat5" }) Assert.InRange(counts[p], draws / 12 - 150, draws / 12 + 150);
        Assert.Empty(kit.Config.CreateDictByPriority(new List<string>(), out int none));
        Assert.Equal(0, none);
        Assert.Null(kit.Config.RandomByPriority(new List<string>()));
    }

    /// <summary>
    /// With the hat slot gone, the accessory step offers hats as well, and there Hat1 may appear
    /// although it is the default. Accessory1 stays out in both rows, and the hat step refuses Hat1
    /// whatever the flag.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_default_item_is_never_offered_but_the_default_hat_comes_with_accessories_when_the_hat_slot_is_gone(bool hatSlotRemoved, bool defaultHatSeen)
    {
        using OfferKit kit = Kit();
        kit.Save.countPlayDIY = 1;
        Flag("is_remove_hat_slot", hatSlotRemoved);
        Rng.Seed(9);
        var seen = new HashSet<string>();
        for (int n = 0; n < 300; n++)
        {
            seen.UnionWith(kit.Config.GetRandomItemsForStep(2, TypeCategory.Accesssory, Array.Empty<string>()));
            List<string> hats = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
            Assert.DoesNotContain("Hat/Hat1", hats);
        }
        Assert.DoesNotContain("Accessory/Accessory1", seen);
        Assert.Equal(defaultHatSeen, seen.Contains("Hat/Hat1"));
        Assert.Equal(hatSlotRemoved, seen.Any(p => p.StartsWith("Hat/")));
    }

    [Fact]
    public void Offers_leave_the_catalogue_lists_as_they_were()
    {
        using OfferKit kit = Kit();
        Flag("is_remove_hat_slot", true);
        Flag("is_reward_in_game", true);
        List<string> hats = kit.Config.GetAllSkinNamesByType(TypeCategory.Hat), acc = kit.Config.GetAllSkinNamesByType(TypeCategory.Accesssory);
        // GetAllSkinNamesByType hands out the same hat list each time, so only a snapshot taken
        // before the offers can show a change made in place.
        string[] hatsBefore = hats.ToArray(), accBefore = acc.ToArray();
        Rng.Seed(1);
        // Count 0 runs the desire branch and 1 the catalogue draw, so neither may add to, remove
        // from or reorder the lists it reads.
        foreach (int played in new[] { 0, 1 })
        {
            kit.Save.countPlayDIY = played;
            for (int n = 0; n < 50; n++)
            {
                List<string> offer = kit.Config.GetRandomItemsForStep(2, TypeCategory.Accesssory, Array.Empty<string>());
                kit.Config.GetRandomItemsForStep(2, TypeCategory.Accesssory, offer.ToArray());
                kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
            }
        }
        Assert.Same(hats, kit.Config.GetAllSkinNamesByType(TypeCategory.Hat));
        Assert.Equal(hatsBefore, hats);
        Assert.Equal(accBefore, acc);
    }

    // No current desire: the flag turned on after the round's desire was drawn, or a saved trending name matched none.
    [Fact]
    public void A_desire_branch_without_a_current_desire_offers_two_bag_items()
    {
        using OfferKit kit = Kit();
        kit.Save.countPlayDIY = 2;
        Flag("is_get_desire_skin", true);
        kit.Desire.CurrentDesire = null;
        Rng.Seed(4);
        for (int n = 0; n < 50; n++)
        {
            List<string> offer = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, null!);
            Assert.Equal(2, offer.Distinct().Count());
            Assert.DoesNotContain("Hat/Hat1", offer);
        }
    }

    [Fact]
    public void A_first_game_without_a_trending_desire_offers_two_bag_items()
    {
        using OfferKit kit = Kit();
        kit.Desire.data = new DesiresSO(); // fewer desires than the trending index needs
        List<string> offer = kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>());
        Assert.Equal(2, offer.Distinct().Count());
    }

    [Fact]
    public void A_category_with_fewer_candidates_than_asked_offers_what_it_has()
    {
        using OfferKit kit = Kit(hats: _ => null, hatCount: 3);
        kit.Save.countPlayDIY = 1;
        // Three hats less the default and the ignored Hat2 leave one, so the offer is short, not
        // padded or repeated; ignoring both gives an empty list, not null.
        Assert.Equal(new[] { "Hat/Hat3" }, kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, new[] { "Hat/Hat2" }));
        Assert.Empty(kit.Config.GetRandomItemsForStep(2, TypeCategory.Hat, new[] { "Hat/Hat2", "Hat/Hat3" }));
        kit.Save.countPlayDIY = 0; // the desire branch: Hat4 is no item of this catalogue, so only one candidate beside it
        // Hat4 is filtered out of the result, so the check does not depend on whether the offer
        // holds it; sorting does the same for the order.
        Assert.Equal(new[] { "Hat/Hat2", "Hat/Hat3" }, kit.Config.GetRandomItemsForStep(3, TypeCategory.Hat, Array.Empty<string>()).Where(p => p != "Hat/Hat4").OrderBy(p => p));
        Assert.Equal(new[] { "Hat/Hat2", "Hat/Hat3" }, kit.Config.GetRandomItem(5, new List<string> { "Hat/Hat2", "Hat/Hat3" }).OrderBy(p => p));
    }

    /// <summary>
    /// Where there are only ads, the one-ad limit gives way: once Hat2 is drawn the limit rules out
    /// Hat3 and empties the bag, which is then filled again with Hat3 alone. Refilling with both
    /// could give Hat2 twice.
    /// </summary>
    [Fact]
    public void A_bag_emptied_by_its_ad_rule_is_refilled_without_the_items_already_drawn()
    {
        using OfferKit kit = Kit(i => Item(TypeCategoryPaths.PathOf(TypeCategory.Hat, i), isAd: true));
        Flag("is_reward_in_game", true);
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            List<string> draw = kit.Config.GetRandomItem(2, new List<string> { "Hat/Hat2", "Hat/Hat3" });
            Assert.Equal(new[] { "Hat/Hat2", "Hat/Hat3" }, draw.OrderBy(p => p));
        }
    }
}
