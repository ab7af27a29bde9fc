using Velmora.Engine.Skeletal;

namespace Velmora.Engine.Tests.Skeletons;

/// <summary>A small rig: a root, an arm of two bones, and slots drawing solid squares.</summary>
internal static class SkeletonFixture
{
    public static Sprite Square(string name, Color color) => new(Texture.Solid(name, color));

    /// <summary>
    /// Bones: root; "upper" at (1, 0) rotated 90; "lower" 2 along "upper". Slots in draw order: "body" (root),
    /// "hem" (root), "hand" (lower). Animations: "still" (1 s, no keys), "raise" (1 s, lower rotated 90 from
    /// time 0, "hand" showing "hand-open"), "long" (3.6 s, no keys).
    /// </summary>
    public static SkeletonData Build()
    {
        var d = new SkeletonData("fixture") { DefaultMix = 0.2f };
        BoneData root = d.AddBone("root", null);
        BoneData upper = d.AddBone("upper", root);
        upper.X = 1; upper.Rotation = 90; upper.Length = 2;
        BoneData lower = d.AddBone("lower", upper);
        lower.X = 2; lower.Length = 1;
        d.AddSlot("body", root, "body");
        d.AddSlot("hem", root, "hem");
        d.AddSlot("hand", lower, "hand");

        var raise = new RotateTimeline(1, lower.Index);
        raise.SetKey(0, 0, 90);
        var open = new AttachmentTimeline(1, 2);
        open.SetKey(0, 0, "hand-open");
        d.AddAnimation(new Animation("still", 1f, []));
        d.AddAnimation(new Animation("raise", 1f, [raise, open]));
        d.AddAnimation(new Animation("long", 3.6f, []));
        return d;
    }

    public static RegionAttachment Attachment(string name, float size = 1f) =>
        new(name, Square(name, Color.White), size, size);
}
