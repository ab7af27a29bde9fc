using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The one rig every character of the game shares: bones, slots in draw order, the base skin, the catalogue's
/// body and item skins (named by item path) and the animations, all on one atlas page. Built once per run on
/// first use; the atlas is rasterised when first drawn.
/// </summary>
public static class CharacterRig
{
    public const string BaseSkin = "skin-base";
    public const string BodyLight = "Body/Body3";
    public const string BodyTan = "Body/Body4";

    // Process-wide: the rig and its skin names are immutable data shared by every run.
    private static SkeletonData? s_data;
    private static readonly object Gate = new();

    /// <summary>A look of one item per clothing category, used where a character needs a plausible outfit.</summary>
    public static readonly IReadOnlyList<string> SampleItems = new[] { "Hat/Hat1", "Shirt/Shirt1", "Dress/Dress1", "Shoes/Shoes1" };

    private static HashSet<string>? s_skinNames;

    /// <summary>Whether the rig has a skin of that name, answered without building the rig.</summary>
    public static bool HasSkin(string name)
    {
        lock (Gate)
        {
            s_skinNames ??= new HashSet<string>(WardrobeArt.Skins().Select(s => s.Path).Append(BaseSkin));
            return s_skinNames.Contains(name);
        }
    }

    public static SkeletonData Data
    {
        get
        {
            lock (Gate) return s_data ??= Build();
        }
    }

    // Bones in setup pose, placed in world units (y up, feet on y = 0, 6 units tall: about 6.5 heads).
    // Limbs point from joint to joint; rotations are the bone's world direction in degrees.
    private static readonly (string Name, string? Parent, float X, float Y, float Rotation, float Length)[] BoneTable =
    {
        ("root", null, 0, 0, 0, 0),
        ("hips", "root", 0, 3.25f, 90, 0.45f),
        ("skirt", "hips", 0, 3.70f, -90, 1.2f),
        ("torso", "hips", 0, 3.65f, 90, 1.2f),
        ("neck", "torso", 0, 4.85f, 90, 0.23f),
        ("head", "neck", 0, 5.08f, 90, 0.92f),
        ("hair", "head", 0, 5.75f, 90, 0.3f),
        ("upperarm-r", "torso", -0.34f, 4.68f, Dir(-0.34f, 4.68f, -0.42f, 3.86f), 0.83f),
        ("forearm-r", "upperarm-r", -0.42f, 3.86f, Dir(-0.42f, 3.86f, -0.47f, 3.06f), 0.80f),
        ("hand-r", "forearm-r", -0.47f, 3.06f, Dir(-0.47f, 3.06f, -0.49f, 2.80f), 0.26f),
        ("upperarm-l", "torso", 0.34f, 4.68f, Dir(0.34f, 4.68f, 0.42f, 3.86f), 0.83f),
        ("forearm-l", "upperarm-l", 0.42f, 3.86f, Dir(0.42f, 3.86f, 0.47f, 3.06f), 0.80f),
        ("hand-l", "forearm-l", 0.47f, 3.06f, Dir(0.47f, 3.06f, 0.49f, 2.80f), 0.26f),
        ("thigh-r", "hips", -0.20f, 3.14f, Dir(-0.20f, 3.14f, -0.16f, 1.70f), 1.44f),
        ("shin-r", "thigh-r", -0.16f, 1.70f, Dir(-0.16f, 1.70f, -0.15f, 0.27f), 1.43f),
        ("foot-r", "shin-r", -0.15f, 0.27f, -90, 0.25f),
        ("thigh-l", "hips", 0.20f, 3.14f, Dir(0.20f, 3.14f, 0.16f, 1.70f), 1.44f),
        ("shin-l", "thigh-l", 0.16f, 1.70f, Dir(0.16f, 1.70f, 0.15f, 0.27f), 1.43f),
        ("foot-l", "shin-l", 0.15f, 0.27f, -90, 0.25f),
    };

    // Back to front: clothes above the body, the face above clothes, front hair and hat on top.
    private static readonly (string Slot, string Bone)[] SlotTable =
    {
        ("shadow", "root"),
        ("hair-back", "hair"),
        ("thigh-r", "thigh-r"), ("shin-r", "shin-r"), ("foot-r", "foot-r"),
        ("thigh-l", "thigh-l"), ("shin-l", "shin-l"), ("foot-l", "foot-l"),
        ("pelvis", "hips"), ("torso", "torso"), ("neck", "neck"), ("head", "head"),
        ("underwear", "hips"), ("undershirt", "torso"),
        ("shoe-r", "foot-r"), ("shoe-l", "foot-l"),
        ("skirt", "skirt"),
        ("shirt", "torso"),
        ("upperarm-r", "upperarm-r"), ("sleeve-r", "upperarm-r"), ("forearm-r", "forearm-r"), ("cuff-r", "forearm-r"), ("hand-r", "hand-r"),
        ("upperarm-l", "upperarm-l"), ("sleeve-l", "upperarm-l"), ("forearm-l", "forearm-l"), ("cuff-l", "forearm-l"), ("hand-l", "hand-l"),
        ("accessory", "neck"),
        ("blush", "head"), ("eyes", "head"), ("brows", "head"), ("mouth", "head"),
        ("hair-front", "hair"),
        ("hat", "head"),
    };

    /// <summary>Dresses a skeleton in the union of the named skins, later ones winning on shared keys; absent names add nothing.</summary>
    public static void Dress(Skeleton skeleton, IEnumerable<string> skins)
    {
        var combined = new Skin("character-combined");
        foreach (string name in skins) combined.AddSkin(skeleton.Data.FindSkin(name));
        skeleton.SetSkin(combined);
        skeleton.SetSlotsToSetupPose();
    }

    private static float Dir(float x0, float y0, float x1, float y1) => MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI;

    private static SkeletonData Build()
    {
        var data = new SkeletonData("character") { DefaultMix = 0.2f };
        var worldRot = new Dictionary<string, float>();
        var worldPos = new Dictionary<string, Vector2>();
        foreach (var (name, parent, x, y, rot, length) in BoneTable)
        {
            BoneData? p = parent is null ? null : data.FindBone(parent);
            BoneData b = data.AddBone(name, p);
            b.Length = length;
            if (parent is null) { b.X = x; b.Y = y; b.Rotation = rot; }
            else
            {
                // Setup scales are 1, so the parent's world frame is a rotation and a translation.
                float pr = worldRot[parent];
                Vector2 d = new Vector2(x, y) - worldPos[parent];
                float a = -pr * MathF.PI / 180f;
                b.X = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
                b.Y = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
                b.Rotation = rot - pr;
            }
            worldRot[name] = rot;
            worldPos[name] = new Vector2(x, y);
        }
        foreach (var (slot, bone) in SlotTable) data.AddSlot(slot, data.FindBone(bone)!, slot);

        // Every part of every skin on one page.
        var skins = new List<(Skin Skin, IEnumerable<PartArt> Parts)>
        {
            // The ground shadow belongs to the base skin, so an item's skin drawn alone (a preview) has none.
            // Under the items the base wears the first hairstyle and make-up, plain, so taking one off still shows a face.
            (new Skin(BaseSkin), FaceStyleArt.Parts(WardrobeArt.Faces[0]).Concat(HairStyleArt.Parts(WardrobeArt.Hair[0] with { Clip = null }))
                .Concat(OutfitArt.Base()).Prepend(OutfitArt.Shadow)),
        };
        // The catalogue's skins: the body tones and every item, each named by its item path.
        foreach (var (name, parts) in WardrobeArt.Skins()) skins.Add((new Skin(name), parts));
        var atlas = new AtlasBuilder("character-atlas", 2048);
        var placed = new List<(Skin, PartArt, string)>();
        foreach (var (skin, parts) in skins)
            foreach (PartArt part in parts)
            {
                string region = $"{skin.Name}:{part.Key}";
                atlas.Add(region, part.PixelWidth, part.PixelHeight, part.Rasterise);
                placed.Add((skin, part, region));
            }
        Dictionary<string, Sprite> sprites = atlas.Build(PartArt.PixelsPerUnit);

        var setup = new Skeleton(data);
        foreach (var (skin, part, region) in placed)
        {
            SlotData slot = data.FindSlot(part.Slot) ?? throw new InvalidOperationException($"No slot '{part.Slot}'.");
            Bone bone = setup.Bones[slot.Bone.Index];
            // The part was drawn upright in the setup pose: express its centre and rotation in the bone's frame.
            Matrix3x2.Invert(bone.WorldMatrix, out Matrix3x2 inv);
            Sprite sprite = sprites[region];
            float w = sprite.PixelRect.Width / PartArt.PixelsPerUnit, h = sprite.PixelRect.Height / PartArt.PixelsPerUnit;
            // The region's pixels start at the part's top-left corner and round up in size.
            Vector2 local = Vector2.Transform(new Vector2(part.X0 + w * 0.5f, part.Y1 - h * 0.5f), inv);
            var att = new RegionAttachment(part.Key, sprite, w, h, local.X, local.Y, -bone.WorldRotation);
            skin.SetAttachment(slot.Index, part.Key, att);
        }
        foreach (var (skin, _) in skins)
            if (skin != data.DefaultSkin && data.FindSkin(skin.Name) is null) data.AddSkin(skin);

        CharacterAnimations.AddAll(data);
        return data;
    }
}
