/*
 * Puts the home strip's style, action and pet entries into awkward states inside a running game
 * and checks that the save, the entries and the model still agree. Each test builds its own
 * HomeChoicesGame, alters an entry or the saved record, then acts on it, mostly through g.Use,
 * which opens the list, scrolls to the entry, taps it and runs 2.5 seconds so that the checks see
 * a settled state. The outfit test runs two games in turn over one data folder, and the first has
 * to quit before the second reads the record.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.HomeChoices;

/// <summary>
/// The home choices where taking the obvious reading would lose or confuse saved choices, or crash: ids kept with
/// their entries, looks that cannot be worn, empty parts of a look, actions the rig lacks, pet names.
/// </summary>
public class HomeChoiceMendTests
{
    [Fact]
    public void Entries_keep_their_authored_ids_when_moved_so_saved_unlocks_stay_with_them()
    {
        // Unlocks are saved as ids, so two entries with the same id would share one unlock, and
        // g.Entry would throw because it looks an id up with Single.
        Assert.Equal(HomeOptionStrip.Actions.Length, HomeOptionStrip.Actions.Select(a => a.Id).Distinct().Count());
        Assert.Equal(HomeOptionStrip.Styles.Length, HomeOptionStrip.Styles.Select(s => s.Id).Distinct().Count());
        (int id, _, _) = HomeOptionStrip.Styles.Last(s => !s.Free);
        using var g = new HomeChoicesGame(extraRecord: $$""" "StyleUnlocked": [{{id}}], "ActionsUnlocked": [3] """);
        StyleOptionItem style = g.Entry<StyleOptionItem>("Styles", id);
        ActionOptionItem curtsy = g.Entry<ActionOptionItem>("Actions", 3);
        Assert.True(style.Unlocked);
        Assert.True(curtsy.Unlocked);
        Assert.Equal("Curtsy", curtsy.AnimName);

        // Moved to the front of their lists (as a new order would put them), they are still the same entries.
        style.Transform.SetAsFirstSibling();
        curtsy.Transform.SetAsFirstSibling();
        // Both entries now have sibling index 0. Setup runs again so that an id taken from the
        // position would turn into 0 and fail the checks below.
        style.Setup();
        curtsy.Setup();
        Assert.Equal(id, style.Id);
        Assert.True(style.Unlocked);
        Assert.True(curtsy.Unlocked);
        Assert.Contains(3, g.Save.ActionsUnlocked);
        // Free styles put their own ids in the save at set-up, so those are removed first; a 0
        // left over would mean the moved style was saved by position.
        Assert.DoesNotContain(0, g.Save.StyleUnlocked.Except(HomeOptionStrip.Styles.Where(s => s.Free).Select(s => s.Id)));
    }

    public static TheoryData<string, int, bool> UnwearableLooks => new()
    {
        // case, index of the look, whether the entry has a looks asset at all
        { "index past the last look", 999, true },
        { "negative index", -1, true },
        { "no looks asset", 0, false },
    };

    [Theory]
    [MemberData(nameof(UnwearableLooks))]
    public void A_style_whose_look_is_missing_is_disabled_and_a_tap_on_it_changes_nothing(string @case, int index, bool hasAsset)
    {
        using var g = new HomeChoicesGame();
        StyleOptionItem style = g.Entry<StyleOptionItem>("Styles", HomeOptionStrip.Styles[0].Id);
        style.indexInDesireAsset = index;
        // The index in this case is 0, which is in range, so the missing asset alone has to
        // disable the entry.
        if (!hasAsset) style.desireSO = null;
        style.Setup();
        Assert.Null(style.info);
        Assert.False(style.button!.Interactable, @case);
        // Copied, because the save's own dictionary could be changed in place and would then be
        // compared with itself.
        var outfit = new Dictionary<TypeCategory, string>(g.Save.itemsSelected);

        g.Use(style);
        // g.Use taps through the screen, where the disabled button stands in the way; this direct
        // call goes past the button, so Use itself has to cope with the missing look.
        style.Use();
        Assert.Equal(outfit, g.Save.itemsSelected);
        Assert.Equal(-1, g.Save.StyleUsing);
        Assert.Empty(g.Asked("inters_image_call_show"));
    }

    [Fact]
    public void A_look_without_a_part_takes_that_item_off_and_the_saved_outfit_and_the_relaunched_model_agree()
    {
        // The first style is the first look, which has no accessory.
        (int id, int desire, _) = HomeOptionStrip.Styles[0];
        string shirt;
        string folder = GameHarness.NewDataFolder();
        try
        {
            using (var g = new HomeChoicesGame(dataFolder: folder))
            {
                DesireInfo look = SceneAssets.Catalogue.Desires.All[desire];
                Assert.Equal("", look._Accessory);
                shirt = look._Shirt;
                // A precondition: the model must start with an accessory, or the empty check after
                // the tap would pass without anything being taken off.
                Assert.NotEqual("", g.Model.SkeletonConfig!.Equiped(TypeCategory.Accesssory));
                g.Use(g.Entry<StyleOptionItem>("Styles", id));
                Assert.Equal("", g.Model.SkeletonConfig.Equiped(TypeCategory.Accesssory));
                Assert.Equal(7, g.Save.itemsSelected.Count);
                // The part that was taken off keeps its key with an empty value, which is why the
                // count above is still seven.
                Assert.Equal("", g.Save.itemsSelected[TypeCategory.Accesssory]);
                Assert.False(g.Save.itemsSelected.ContainsKey(TypeCategory.Skin));
                g.Quit();
            }
            // A null extraRecord passes no record at all, so this game loads what the first one
            // wrote on quitting.
            using (var g = new HomeChoicesGame(extraRecord: null, dataFolder: folder))
            {
                Assert.Equal("", g.Save.itemsSelected[TypeCategory.Accesssory]);
                Assert.Equal("", g.Model.SkeletonConfig!.Equiped(TypeCategory.Accesssory));
                Assert.Equal(shirt, g.Model.SkeletonConfig.Equiped(TypeCategory.Shirt));
                StyleOptionItem style = g.Entry<StyleOptionItem>("Styles", id);
                Assert.Same(style, style.ViewHolder!.CurrentItemFocus);
                Assert.DoesNotContain(g.Game.Harness.DebugLines, l => l.Contains("itemsSelected", StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void An_action_the_rig_lacks_is_ignored_and_said_once()
    {
        using var g = new HomeChoicesGame();
        ActionOptionItem wave = g.Entry<ActionOptionItem>("Actions", HomeOptionStrip.Actions[0].Id);
        wave.animName = "Moonwalk";
        string before = g.Model.AnimationState!.GetCurrent(0)!.Animation.Name;
        g.Use(wave);
        g.Use(wave);
        Assert.Equal(before, g.Model.AnimationState.GetCurrent(0)!.Animation.Name);
        // Single fails on no line as well as on two, so the two taps above must produce exactly
        // one message.
        Assert.Single(g.Game.Harness.DebugLines, l => l.Contains("Moonwalk", StringComparison.Ordinal));
        Assert.Empty(g.Asked("inters_image_call_show"));
        Assert.False(wave.ViewHolder!.IsShowing);
    }

    [Fact]
    public void A_pet_entry_is_labelled_with_the_pet_name()
    {
        using var g = new HomeChoicesGame();
        foreach (PetInfoSO pet in GameConfig.I!.PetInfoSOs)
            Assert.Equal(pet.Name, g.Entry<PetOptionItem>("Pets", pet.ID).tmpName!.Text);
    }
}
