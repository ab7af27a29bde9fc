/*
 * Checks which attachments the character's slots show after items are equipped, for the world
 * character and the interface one. Equip stores a path per category and the combined skin is
 * rebuilt from the stored paths, so the tests compare two things: the path Equiped returns and the
 * attachment found in the slot. Expected attachments are looked up in the shared rig data through
 * DressedGame.Of and mostly compared by reference. The later tests cover the remote flag that
 * freezes the world's hat, equipping from a dictionary, and the rebuild after the skeleton is
 * replaced.
 */
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

/// <summary>The combined skin on the real rig and catalogue.</summary>
public class CombinedSkinTests
{
    /// <summary>
    /// Both skins hold a front hair attachment, and each its own, so the one in the slot tells
    /// which skin won.
    /// </summary>
    private const string HairA = "Hair/Hair2", HairB = "Hair/Hair7";

    // The fixed order after the base skin; the body comes last.
    public static TheoryData<TypeCategory, TypeCategory> LaterPairs()
    {
        // Eight categories give 8 * 7 / 2 = 28 pairs, each with the earlier category first. A
        // change to the order in which skins are combined has to be repeated here.
        TypeCategory[] order = { TypeCategory.Hat, TypeCategory.Hair, TypeCategory.Shirt, TypeCategory.Skirt, TypeCategory.Accesssory, TypeCategory.Shoe, TypeCategory.Face, TypeCategory.Skin };
        var data = new TheoryData<TypeCategory, TypeCategory>();
        for (int i = 0; i < order.Length; i++)
            for (int j = i + 1; j < order.Length; j++) data.Add(order[i], order[j]);
        return data;
    }

    /// <summary>
    /// Takes every category off by equipping an empty path, which leaves only the base skin;
    /// otherwise the starting outfit could decide what a slot shows.
    /// </summary>
    private static void Clear(CharacterSkeletonConfig c)
    {
        foreach (TypeCategory t in Enum.GetValues<TypeCategory>()) c.Equip(t, "");
    }

    [Theory]
    [MemberData(nameof(LaterPairs))]
    public void Where_two_worn_skins_share_a_slot_the_one_later_in_the_fixed_order_shows(TypeCategory earlier, TypeCategory later)
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        Clear(c);
        // Two hair skins in other categories' fields: both draw the front hair, so only the order decides.
        c.Equip(earlier, HairA);
        c.Equip(later, HairB);
        Assert.Same(DressedGame.Of(HairB, "hair-front"), game.Shown("hair-front"));
        // The same two skins change places, so the result cannot come from one of them winning
        // whatever its category.
        c.Equip(earlier, HairB);
        c.Equip(later, HairA);
        Assert.Same(DressedGame.Of(HairA, "hair-front"), game.Shown("hair-front"));
    }

    [Fact]
    public void The_base_skin_comes_first_an_absent_name_adds_nothing_and_the_other_items_still_show()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        Clear(c);
        // Only the base skin: its own hair and face, no body, no clothes.
        Assert.Same(DressedGame.Of(CharacterRig.BaseSkin, "hair-front"), game.Shown("hair-front"));
        Assert.Same(DressedGame.Of(CharacterRig.BaseSkin, "eyes"), game.Shown("eyes"));
        // The base skin holds nothing for the body or the clothes, so these slots stay empty until
        // something is equipped.
        Assert.Null(game.Shown("torso"));
        Assert.Null(game.Shown("shirt"));

        c.Equip(TypeCategory.Hair, HairA);
        Assert.Same(DressedGame.Of(HairA, "hair-front"), game.Shown("hair-front"));
        c.Equip(TypeCategory.Skin, "Body/Body4");
        c.Equip(TypeCategory.Shirt, "Shirt/Shirt404");
        // The path is stored although the catalogue has no such skin: Equiped tells what was asked
        // for, not what is drawn.
        Assert.Equal("Shirt/Shirt404", c.Equiped(TypeCategory.Shirt));
        Assert.Null(game.Shown("shirt"));
        Assert.Same(DressedGame.Of(HairA, "hair-front"), game.Shown("hair-front"));
        Assert.Same(DressedGame.Of("Body/Body4", "torso"), game.Shown("torso"));
    }

    [Fact]
    public void Equipping_a_category_twice_keeps_the_second_and_an_empty_path_takes_it_off()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        c.Equip(TypeCategory.Shirt, "Shirt/Shirt2");
        c.Equip(TypeCategory.Shirt, "Shirt/Shirt5");
        Assert.Same(DressedGame.Of("Shirt/Shirt5", "shirt"), game.Shown("shirt"));
        Assert.Equal("Shirt/Shirt5", c.Equiped(TypeCategory.Shirt));

        c.Equip(TypeCategory.Hat, "Hat/Hat3");
        Assert.NotNull(game.Shown("hat"));
        // Only the hat's own slot empties; the rebuild keeps the shirt equipped above.
        c.Equip(TypeCategory.Hat, "");
        Assert.Null(game.Shown("hat"));
        Assert.Same(DressedGame.Of("Shirt/Shirt5", "shirt"), game.Shown("shirt"));
    }

    [Fact]
    public void With_the_hat_slot_removed_the_world_keeps_its_hat_while_the_interface_character_takes_the_new_one()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig world = game.Config;
        // Both characters get Hat2 before the flag is set, because once it is on the world would
        // refuse this hat too.
        world.Equip(TypeCategory.Hat, "Hat/Hat2");
        CharacterSkeletonConfigUI ui = InterfaceCharacter();
        // The interface character was only just put together, so it gets a frame to start up
        // before it is dressed.
        game.Host.Frames(1);
        ui.Equip(TypeCategory.Hat, "Hat/Hat2");

        DressedGame.SetFlag(EnumRemoteVariable.is_remove_hat_slot, true);
        world.Equip(TypeCategory.Hat, "Hat/Hat6");
        // An empty path is ignored like a new hat: the flag blocks taking the hat off as well as
        // changing it.
        world.Equip(TypeCategory.Hat, "");
        ui.Equip(TypeCategory.Hat, "Hat/Hat6");

        Assert.Equal("Hat/Hat2", world.Equiped(TypeCategory.Hat));
        Assert.Same(DressedGame.Of("Hat/Hat2", "hat"), game.Shown("hat"));
        Assert.Equal("Hat/Hat6", ui.Equiped(TypeCategory.Hat));
        Assert.Same(DressedGame.Of("Hat/Hat6", "hat"), ui.UISkeleton!.Skeleton!.FindSlot("hat")!.Attachment);

        // The model still plays the effect at the hat anchor for the ignored hat.
        int before = ActiveEffects();
        game.Model.ChangeItem(TypeCategory.Hat, "Hat/Hat6", false, false);
        Assert.Equal(before + 1, ActiveEffects());
        Assert.Equal("Hat/Hat2", world.Equiped(TypeCategory.Hat));
    }

    [Fact]
    public void The_interface_character_applies_a_dictionary_in_its_order_empty_paths_included()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfigUI ui = InterfaceCharacter();
        game.Host.Frames(1);
        // Worn beforehand so that the empty shoe path below has something to take off.
        ui.Equip(TypeCategory.Shoe, "Shoes/Shoes3");
        // Here an empty path clears its category, unlike in the model's ChangeItem, where an empty
        // entry in a dictionary takes nothing off.
        ui.Equip(new Dictionary<TypeCategory, string>
        {
            [TypeCategory.Shirt] = "Shirt/Shirt4",
            [TypeCategory.Shoe] = "",
            [TypeCategory.Skirt] = "Dress/Dress2",
        });
        Assert.Equal(("Shirt/Shirt4", "", "Dress/Dress2"), (ui.Equiped(TypeCategory.Shirt), ui.Equiped(TypeCategory.Shoe), ui.Equiped(TypeCategory.Skirt)));
        Assert.Null(ui.UISkeleton!.Skeleton!.FindSlot("shoe-l")!.Attachment);
        // Only the delivery is configured on it: another state plays nothing.
        Assert.Null(ui.PlayAnim(AnimStateType.Win1, 0));
        // The helper configures no state but Deliver, and a state without a configuration gives
        // null instead of throwing.
        Assert.Null(ui.AddAnim(AnimStateType.IdleDeliver));
        Assert.Equal("Deliver", ui.PlayAnim(AnimStateType.Deliver, 0)!.Animation.Name);
    }

    [Fact]
    public void After_ResetAnimation_one_ChangeItem_with_a_dictionary_brings_back_the_whole_stored_look()
    {
        using var game = new DressedGame();
        CharacterModel model = game.Model;
        // Names all the categories of the fixed order, so a category forgotten in the rebuild
        // shows up as a differing slot.
        var look = new Dictionary<TypeCategory, string>
        {
            [TypeCategory.Hair] = "Hair/Hair5", [TypeCategory.Hat] = "Hat/Hat4", [TypeCategory.Shirt] = "Shirt/Shirt3",
            [TypeCategory.Skirt] = "Dress/Dress6", [TypeCategory.Accesssory] = "Accessory/Accessory2",
            [TypeCategory.Shoe] = "Shoes/Shoes5", [TypeCategory.Face] = "Face/Face4", [TypeCategory.Skin] = "Body/Body2",
        };
        model.ChangeItem(look);
        Skeleton before = game.Skeleton;
        // ToArray reads the slots now; a lazy query would read them only at the comparison.
        RegionAttachment?[] dressed = before.Slots.Select(s => s.Attachment).ToArray();

        model.ResetAnimation();
        // The reset replaces the skeleton object, so one held from before no longer shows the
        // character. The stored paths survive, and the rebuild below relies on that.
        Assert.NotSame(before, game.Skeleton);
        Assert.Null(game.Shown("shirt")); // the new skeleton starts undressed

        // An empty path in the dictionary takes nothing off; one real entry rebuilds everything stored.
        model.ChangeItem(new Dictionary<TypeCategory, string> { [TypeCategory.Shoe] = "", [TypeCategory.Face] = "Face/Face4" });
        // Compared slot by slot in slot order. Face4 is the face already stored, so the one real
        // entry changes nothing in the look and only sets off the rebuild.
        Assert.Equal(dressed, game.Skeleton.Slots.Select(s => s.Attachment).ToArray());
    }

    /// <summary>
    /// Counts the effect manager's direct children that are active, so a test must take the count
    /// just before the action and compare the difference.
    /// </summary>
    private static int ActiveEffects() =>
        EffectManager.I!.Transform.Children.Count(t => t.SceneObject.ActiveSelf);

    /// <summary>
    /// Builds a bare interface character with the shared rig and no clothes. Callers run a frame
    /// before equipping anything, and the dictionary test depends on Deliver being the only
    /// configured state.
    /// </summary>
    private static CharacterSkeletonConfigUI InterfaceCharacter()
    {
        Canvas canvas = Canvas.Create("Instructor", 50);
        var o = SceneObject.CreateUI("Instructor", canvas.Transform);
        SkeletonUIRenderer r = o.AddComponent<SkeletonUIRenderer>();
        r.SkeletonData = CharacterRig.Data;
        CharacterSkeletonConfigUI ui = o.AddComponent<CharacterSkeletonConfigUI>();
        ui.uiSkeleton = r;
        ui.skeletonData = CharacterRig.Data;
        ui.dictAnimStateConfig = new DictAnimStateConfig { [AnimStateType.Deliver] = new() { animName = "Deliver", loop = false } };
        return ui;
    }
}
