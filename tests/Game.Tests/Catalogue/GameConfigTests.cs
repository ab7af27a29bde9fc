/*
 * Checks how GameConfig builds its lookups from a catalogue when it wakes, and how it answers from
 * them later. OfferKit supplies a running game and small helpers; Replace wakes a new GameConfig
 * on a catalogue made for the test, so the tests can wake it repeatedly and compare. The marks for
 * new items live in Preferences and so outlast a wake, while ad unlocks come from the save record
 * and take effect when the scene is set up again.
 */
using Velmora.Engine;
using static Velmora.Game.Tests.Catalogue.OfferKit;

namespace Velmora.Game.Tests.Catalogue;

public class GameConfigTests
{
    [Theory]
    // new flag, shown mark already stored, listed as new after the wake
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_wake_lists_as_new_exactly_the_new_items_never_offered(bool isNew, bool shown, bool listed)
    {
        // The mark is stored before the wake, since the list of new items is worked out during it.
        using var kit = new OfferKit(preShown: shown ? new[] { "Hat/Hat2" } : null);
        // The callback returns null for the places that keep their plain item; only the second hat
        // is swapped for the one under test.
        GameConfig c = kit.Replace(Dict(Plain(TypeCategory.Hat, 5, i => i == 2 ? Item("Hat/Hat2", isNew: isNew) : null)), new DefaultItem());
        Assert.Equal(listed, c.DictNewItems.TryGetValue(TypeCategory.Hat, out List<string>? hats) && hats.Contains("Hat/Hat2"));
        Assert.Equal(listed, c.DictNewItems.ContainsKey(TypeCategory.Hat)); // a category with no new item has no list
    }

    [Fact]
    public void An_offered_new_item_stays_offered_across_wakes_until_its_mark_is_deleted()
    {
        using var kit = new OfferKit();
        CategoryItemDict cats = Dict(Plain(TypeCategory.Shirt, 6, i => i <= 2 ? Item(TypeCategoryPaths.PathOf(TypeCategory.Shirt, i), isNew: true) : null));
        GameConfig c = kit.Replace(cats, new DefaultItem());
        Assert.Equal(new[] { "Shirt/Shirt1", "Shirt/Shirt2" }, c.DictNewItems[TypeCategory.Shirt]);
        // Setting the property writes the key to Preferences at once, and setting it to false
        // deletes the key. The list already built does not come into it; the next wake shows the
        // effect.
        c.DictConfigureItems["Shirt/Shirt1"].IsShowed = true;
        Assert.True(Preferences.HasKey("Show_Shirt/Shirt1"));

        // The same records are used again, so Shirt1 drops out because of its stored mark and not
        // because the data changed.
        c = kit.Replace(cats, new DefaultItem());
        Assert.Equal(new[] { "Shirt/Shirt2" }, c.DictNewItems[TypeCategory.Shirt]);

        c.DictConfigureItems["Shirt/Shirt1"].IsShowed = false;
        Assert.False(Preferences.HasKey("Show_Shirt/Shirt1"));
        c = kit.Replace(cats, new DefaultItem());
        Assert.Equal(new[] { "Shirt/Shirt1", "Shirt/Shirt2" }, c.DictNewItems[TypeCategory.Shirt]);
    }

    [Fact]
    public void The_first_record_of_a_path_is_its_configuration_and_every_record_is_listed_under_its_asset_type()
    {
        using var kit = new OfferKit();
        ConfigSkeletonUI first = Item("Hat/Hat1", priority: 3, isNew: true);
        ConfigSkeletonUI again = Item("Hat/Hat1", priority: 7, isNew: true);
        CategoryItemInfoSO hats = Category(TypeCategory.Hat, first, Item("Hat/Hat2"));
        // Filed under the accessory key, but its own type says Face.
        CategoryItemInfoSO misfiled = Category(TypeCategory.Face, again, Item("Face/Face1", isNew: true));
        var cats = new CategoryItemDict { [TypeCategory.Hat] = hats, [TypeCategory.Accesssory] = misfiled };
        GameConfig c = kit.Replace(cats, new DefaultItem());

        Assert.Same(first, c.DictConfigureItems["Hat/Hat1"]);
        Assert.Equal(3, c.DictConfigureItems["Hat/Hat1"].priority);
        Assert.Equal(new[] { "Hat/Hat1" }, c.DictNewItems[TypeCategory.Hat]);
        // Hat/Hat1 is listed here a second time, since each new record goes under the type of the
        // asset that holds it. The dictionary key, Accesssory, plays no part, and so gets no list.
        Assert.Equal(new[] { "Hat/Hat1", "Face/Face1" }, c.DictNewItems[TypeCategory.Face]);
        Assert.False(c.DictNewItems.ContainsKey(TypeCategory.Accesssory));
    }

    [Fact]
    public void The_default_body_skin_follows_the_remote_flag_without_a_restart()
    {
        using var kit = new OfferKit();
        // The flag is flipped twice on one and the same config, so the name has to be worked out
        // at each read and not kept from the wake.
        Flag("is_default_skin_white", false);
        Assert.Equal("Body/Body4", kit.Config.NameDefaultSkin);
        Flag("is_default_skin_white", true);
        Assert.Equal("Body/Body3", kit.Config.NameDefaultSkin);
    }

    [Theory]
    [InlineData(TypeCategory.Hat, "hat")]
    [InlineData(TypeCategory.Shirt, "shirt")]
    [InlineData(TypeCategory.Skirt, "skirt")]
    [InlineData(TypeCategory.Accesssory, "accessory")]
    [InlineData(TypeCategory.Shoe, "shoe")]
    [InlineData(TypeCategory.Face, "face")]
    [InlineData(TypeCategory.Skin, "hair")]
    [InlineData(TypeCategory.Hair, "hair")]
    public void A_desire_gives_its_part_for_each_category_and_the_hair_for_the_body_skin(TypeCategory type, string part)
    {
        var d = new DesireInfo { _Hair = "hair", _Hat = "hat", _Shirt = "shirt", _Skirt = "skirt", _Accessory = "accessory", _Shoe = "shoe", _Face = "face" };
        Assert.Equal(part, d.GetPartName(type));
    }

    [Fact]
    public void Items_unlocked_by_an_ad_are_free_for_every_reader_from_the_next_scene_ready_on()
    {
        using var kit = new OfferKit();
        CatalogueSO catalogue = SceneAssets.Catalogue;
        ConfigSkeletonUI record = catalogue.Categories[TypeCategory.Hat].AllConfigItems.First(r => r.isAdsReward);
        ConfigSkeletonUI other = catalogue.Categories[TypeCategory.Hat].AllConfigItems.Last(r => r.isAdsReward);
        // Guards the test itself: with a single ad reward among the hats, both would be the same
        // record and the last check could not hold.
        Assert.NotSame(record, other);
        // The config holds the catalogue's own records, which is why a change to one reaches every
        // reader.
        Assert.Same(record, kit.Config.DictConfigureItems[record.path]);

        kit.Save.itemsRewardUnlocked.Add(record.path);
        Assert.True(record.isAdsReward); // until the wiring runs
        GamePlayManager.I!.ReloadGame();
        // Waits for the second game-ready, the one that follows the reload.
        Assert.True(kit.H.RunUntilEvent("game-ready", occurrences: 2));

        Assert.False(record.isAdsReward);
        // Read through GameConfig.I again, so that the check covers the instance in use after the
        // reload.
        Assert.False(GameConfig.I!.DictConfigureItems[record.path].isAdsReward);
        Assert.True(other.isAdsReward);
    }

    [Fact]
    public void Catalogue_lookups_answer_from_the_catalogue_itself()
    {
        using var kit = new OfferKit();
        var pets = new[] { new PetInfoSO { ID = 4 }, new PetInfoSO { ID = 9 } };
        CategoryItemInfoSO hats = Plain(TypeCategory.Hat, 5);
        GameConfig c = kit.Replace(Dict(hats), new DefaultItem(), pets);
        Assert.Same(hats, c.GetInfoCategoryItem(TypeCategory.Hat));
        // A missing category gives null here, but an empty list from GetAllSkinNamesByType below,
        // so its callers can loop without a check.
        Assert.Null(c.GetInfoCategoryItem(TypeCategory.Shoe));
        Assert.Same(hats.AllPaths, c.GetAllSkinNamesByType(TypeCategory.Hat));
        Assert.Empty(c.GetAllSkinNamesByType(TypeCategory.Shoe));
        // The scripted source makes the draw come out as 1, which picks the second of the two
        // pets, the one with ID 9.
        Rng.Source = new ScriptedRandom(1);
        Assert.Same(pets[1], c.GetRandomPet());
        // Without pets there is nothing to draw from, and the answer is null instead of an index
        // error.
        Assert.Null(kit.Replace(Dict(hats), new DefaultItem()).GetRandomPet());
    }
}
