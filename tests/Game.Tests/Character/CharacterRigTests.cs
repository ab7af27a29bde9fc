/*
 * Checks the character rig's data without starting the game: slot order, what skins put into
 * slots, and the animations' names, lengths and poses. The skin tests build a fresh Skeleton
 * through Dressed and look at the attachments in named slots. The loop test poses a bare skeleton
 * at chosen times and compares the world positions of its bones.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

public class CharacterRigTests
{
    private static readonly string[] BodySlots =
    {
        "thigh-r", "shin-r", "foot-r", "thigh-l", "shin-l", "foot-l", "pelvis", "torso", "neck", "head",
        "upperarm-r", "forearm-r", "hand-r", "upperarm-l", "forearm-l", "hand-l",
    };

    private static Skeleton Dressed(params string[] skins)
    {
        var sk = new Skeleton(CharacterRig.Data);
        CharacterRig.Dress(sk, skins);
        return sk;
    }

    [Fact]
    public void The_rig_draws_clothes_above_the_body_and_the_face_front_hair_and_hat_on_top()
    {
        using var host = new HeadlessHost();
        SkeletonData d = CharacterRig.Data;
        Assert.InRange(d.Bones.Count, 15, 25);
        Assert.InRange(d.Slots.Count, 25, 40);
        // A slot's index is its place in the draw order, so a higher one covers a lower one.
        // Comparing neighbours is enough: nine rising steps order all ten slots.
        int At(string slot) => d.FindSlot(slot)!.Index;
        string[] order = { "hair-back", "thigh-l", "torso", "shoe-l", "skirt", "shirt", "accessory", "eyes", "hair-front", "hat" };
        for (int i = 1; i < order.Length; i++) Assert.True(At(order[i - 1]) < At(order[i]), $"{order[i - 1]} draws before {order[i]}");
        // Sleeves cover their arms.
        Assert.True(At("upperarm-l") < At("sleeve-l"));
    }

    [Theory]
    [InlineData(CharacterRig.BodyLight)]
    [InlineData(CharacterRig.BodyTan)]
    public void A_dressed_character_shows_every_item_in_its_own_slots_and_the_body_skin_on_every_body_slot(string body)
    {
        using var host = new HeadlessHost();
        var order = new List<string> { CharacterRig.BaseSkin };
        order.AddRange(CharacterRig.SampleItems);
        order.Add(body);
        Skeleton sk = Dressed(order.ToArray());
        // Each body slot must hold the very attachment of this skin, so no item may replace one;
        // the lookup relies on the attachment bearing the slot's own name.
        Skin bodySkin = CharacterRig.Data.FindSkin(body)!;
        foreach (string slot in BodySlots)
        {
            Slot s = sk.FindSlot(slot)!;
            Assert.Same(bodySkin.GetAttachment(s.Data.Index, slot), s.Attachment);
        }
        foreach (string slot in new[] { "hat", "shirt", "sleeve-l", "sleeve-r", "skirt", "shoe-l", "shoe-r", "eyes", "mouth", "hair-front" })
            Assert.NotNull(sk.FindSlot(slot)!.Attachment);
    }

    [Fact]
    public void The_base_skin_alone_shows_a_face_and_hair_but_no_body_until_a_body_skin_is_worn()
    {
        using var host = new HeadlessHost();
        Skeleton sk = Dressed(CharacterRig.BaseSkin);
        Assert.NotNull(sk.FindSlot("eyes")!.Attachment);
        // The base skin has no torso of its own, so a caller of Dress that leaves out the body
        // skin gets a face without a body.
        Assert.Null(sk.FindSlot("torso")!.Attachment);
        Assert.NotNull(sk.FindSlot("shadow")!.Attachment);
    }

    [Fact]
    public void Every_animation_the_game_plays_is_in_the_data()
    {
        using var host = new HeadlessHost();
        foreach (var (name, _) in CharacterAnimations.States) Assert.NotNull(CharacterRig.Data.FindAnimation(name));
        foreach (string name in CharacterAnimations.Actions) Assert.NotNull(CharacterRig.Data.FindAnimation(name));
        // The hand gestures are entered at 2.7 s and must still have a gesture to show.
        Assert.True(CharacterRig.Data.FindAnimation("HandLeft")!.Duration >= 3.3f);
        foreach (string win in new[] { "Win1", "Win2", "Win3", "Win4" }) Assert.True(CharacterRig.Data.FindAnimation(win)!.Duration >= 6f);
    }

    public static IEnumerable<object[]> Looping => CharacterAnimations.States.Where(s => s.Loop).Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Looping))]
    public void A_looping_animation_ends_in_the_pose_it_starts_from_with_feet_on_the_floor(string name)
    {
        using var host = new HeadlessHost();
        SkeletonData d = CharacterRig.Data;
        Animation a = d.FindAnimation(name)!;
        var sk = new Skeleton(d);
        Vector2[] Pose(float t)
        {
            // The skeleton is reused from call to call, so it goes back to the setup pose first;
            // bones the animation does not move could otherwise keep the last pose. World
            // positions are up to date only after UpdateWorldTransform, and the returned array is
            // a copy that the next call cannot change.
            sk.SetBonesToSetupPose();
            a.ApplyBones(sk, t);
            sk.UpdateWorldTransform();
            return sk.Bones.Select(b => b.WorldPosition).ToArray();
        }
        Vector2[] start = Pose(0), end = Pose(a.Duration);
        for (int i = 0; i < start.Length; i++) Assert.True(Vector2.Distance(start[i], end[i]) < 0.02f, $"{d.Bones[i].Name} jumps at the loop");
        for (float t = 0; t < a.Duration; t += 0.1f)
        {
            Pose(t);
            // The lower foot counts, so a dance may lift one foot but not both, and neither may
            // sink through the floor. The range allows about 0.12 below and 0.13 above the resting
            // height.
            float lowest = MathF.Min(sk.FindBone("foot-l")!.WorldPosition.Y, sk.FindBone("foot-r")!.WorldPosition.Y);
            Assert.InRange(lowest, 0.15f, 0.4f); // the ankles rest about 0.27 above the floor
        }
    }
}
