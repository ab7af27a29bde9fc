using System.Numerics;

namespace Velmora.Engine.Skeletal;

/// <summary>A bone's setup: its parent and its local translate, rotate (degrees, counter-clockwise) and scale.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    /// <summary>Along the bone's own x axis; used by authoring, not by the pose.</summary>
    public float Length { get; set; }
}

/// <summary>A slot: where on which bone an attachment is drawn, its setup attachment key and colour.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment key shown in the setup pose, looked up in the skins; null shows nothing.</summary>
    public string? AttachmentName { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// A textured rectangle placed relative to its bone. The four corners in bone space are computed once,
/// so posing only multiplies them by the bone's world matrix.
/// </summary>
public sealed class RegionAttachment
{
    private readonly Vector2[] _offsets = new Vector2[4];

    public RegionAttachment(string name, Sprite region, float width, float height,
        float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        Name = name;
        Region = region;
        Width = width;
        Height = height;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Texture tex = region.Texture;
        RectF p = region.PixelRect;
        float u0 = p.X / tex.Width, v0 = p.Y / tex.Height, u1 = p.XMax / tex.Width, v1 = p.YMax / tex.Height;
        Uvs = new Quad
        {
            TopLeft = new Vector2(u0, v0), TopRight = new Vector2(u1, v0),
            BottomRight = new Vector2(u1, v1), BottomLeft = new Vector2(u0, v1),
        };
        Matrix3x2 m = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(x, y);
        float hw = width * 0.5f, hh = height * 0.5f;
        _offsets[0] = Vector2.Transform(new Vector2(-hw, hh), m);
        _offsets[1] = Vector2.Transform(new Vector2(hw, hh), m);
        _offsets[2] = Vector2.Transform(new Vector2(hw, -hh), m);
        _offsets[3] = Vector2.Transform(new Vector2(-hw, -hh), m);
    }

    public string Name { get; }
    public Sprite Region { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Texture coordinates of the corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public Quad Uvs { get; }

    /// <summary>
    /// The corners under <paramref name="boneToWorld"/>, in the order top-left, top-right, bottom-right,
    /// bottom-left of the region (y up: "top" is the region's top edge before any rotation).
    /// </summary>
    public void ComputeCorners(in Matrix3x2 boneToWorld, Span<Vector2> corners)
    {
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(_offsets[i], boneToWorld);
    }

    // The rectangle cut to its region's ink, and the ink it was cut for.
    private readonly Vector2[] _inked = new Vector2[4];
    private Quad _inkedUvs;
    private RectF? _inkedFor;

    /// <summary>
    /// The corners and texture coordinates to draw with: the rectangle cut to its region's ink (with a margin that
    /// keeps every filtered texel that is not transparent), once the region's page has been drawn. What is cut
    /// off shows nothing, so the picture is the same and a software renderer has fewer pixels to fill.
    /// </summary>
    public Quad ComputeDrawnCorners(in Matrix3x2 boneToWorld, Span<Vector2> corners)
    {
        RectF? ink = Region.Ink;
        if (ink is not RectF box)
        {
            ComputeCorners(boneToWorld, corners);
            return Uvs;
        }
        if (_inkedFor != box) CutToInk(box);
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(_inked[i], boneToWorld);
        return _inkedUvs;
    }

    private void CutToInk(RectF box)
    {
        _inkedFor = box;
        // A texel sampled from outside the box is filtered with neighbours within one texel; two keep clear of it.
        const float Margin = 2f;
        Vector2 size = Region.Size;
        float fx0 = Math.Clamp((box.X - Margin) / size.X, 0f, 1f), fx1 = Math.Clamp((box.XMax + Margin) / size.X, 0f, 1f);
        float fy0 = Math.Clamp((box.Y - Margin) / size.Y, 0f, 1f), fy1 = Math.Clamp((box.YMax + Margin) / size.Y, 0f, 1f);
        if (box.Width <= 0 || box.Height <= 0) fx0 = fx1 = fy0 = fy1 = 0f; // no ink: nothing to draw
        // Fractions across from the left and down from the top edge: the rectangle maps linearly, so do they.
        Vector2 tl = _offsets[0], across = _offsets[1] - _offsets[0], down = _offsets[3] - _offsets[0];
        _inked[0] = tl + across * fx0 + down * fy0;
        _inked[1] = tl + across * fx1 + down * fy0;
        _inked[2] = tl + across * fx1 + down * fy1;
        _inked[3] = tl + across * fx0 + down * fy1;
        Vector2 uv0 = Uvs.TopLeft, uvAcross = Uvs.TopRight - Uvs.TopLeft, uvDown = Uvs.BottomLeft - Uvs.TopLeft;
        _inkedUvs = new Quad
        {
            TopLeft = uv0 + uvAcross * fx0 + uvDown * fy0, TopRight = uv0 + uvAcross * fx1 + uvDown * fy0,
            BottomRight = uv0 + uvAcross * fx1 + uvDown * fy1, BottomLeft = uv0 + uvAcross * fx0 + uvDown * fy1,
        };
    }
}

/// <summary>A skin entry's key: the slot and the attachment key within it.</summary>
public readonly record struct SkinKey(int SlotIndex, string Name);

/// <summary>
/// A named set of attachments keyed by (slot, attachment key). Combined skins are built by adding skins in
/// order; on a shared key the skin added later wins.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<SkinKey, RegionAttachment> _entries = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => _entries.Count;
    public IReadOnlyDictionary<SkinKey, RegionAttachment> Entries => _entries;

    public void SetAttachment(int slotIndex, string key, RegionAttachment attachment) =>
        _entries[new SkinKey(slotIndex, key)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string key) =>
        _entries.TryGetValue(new SkinKey(slotIndex, key), out RegionAttachment? a) ? a : null;

    /// <summary>Copies every entry of <paramref name="other"/> into this skin, replacing entries on shared keys.</summary>
    public void AddSkin(Skin? other)
    {
        if (other is null || other == this) return;
        foreach (KeyValuePair<SkinKey, RegionAttachment> e in other._entries) _entries[e.Key] = e.Value;
    }

    public override string ToString() => $"Skin({Name}, {Count})";
}

/// <summary>
/// Shared, read-only description of a skeleton: bones (parents before children), slots in draw order, skins
/// and animations. Instances (<see cref="Skeleton"/>) and playback (<see cref="AnimationState"/>) keep their
/// own state, so one data serves every character.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skins = new();
    private readonly List<Animation> _animations = new();

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin("default");
        _skins.Add(DefaultSkin);
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => _bones;
    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyList<Skin> Skins => _skins;
    public IReadOnlyList<Animation> Animations => _animations;
    /// <summary>The skin consulted when the current skin lacks a slot's setup attachment.</summary>
    public Skin DefaultSkin { get; }
    /// <summary>Cross-fade time, in seconds, when one animation replaces another on a track.</summary>
    public float DefaultMix { get; set; } = 0.2f;

    public BoneData AddBone(string name, BoneData? parent)
    {
        if (parent is not null && (parent.Index >= _bones.Count || _bones[parent.Index] != parent))
            throw new ArgumentException($"Bone '{name}': its parent belongs to another skeleton.");
        if (FindBone(name) is not null) throw new ArgumentException($"Bone '{name}' exists already.");
        var b = new BoneData(_bones.Count, name, parent);
        _bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, BoneData bone, string? attachmentName = null)
    {
        if (FindSlot(name) is not null) throw new ArgumentException($"Slot '{name}' exists already.");
        var s = new SlotData(_slots.Count, name, bone) { AttachmentName = attachmentName };
        _slots.Add(s);
        return s;
    }

    public Skin AddSkin(Skin skin)
    {
        if (FindSkin(skin.Name) is not null) throw new ArgumentException($"Skin '{skin.Name}' exists already.");
        _skins.Add(skin);
        return skin;
    }

    public Animation AddAnimation(Animation animation)
    {
        if (FindAnimation(animation.Name) is not null) throw new ArgumentException($"Animation '{animation.Name}' exists already.");
        _animations.Add(animation);
        return animation;
    }

    public BoneData? FindBone(string name) => Find(_bones, name, static b => b.Name);
    public SlotData? FindSlot(string name) => Find(_slots, name, static s => s.Name);
    /// <summary>The skin of that name, or null when the data has none.</summary>
    public Skin? FindSkin(string? name) => name is null ? null : Find(_skins, name, static s => s.Name);
    /// <summary>The animation of that name, or null when the data has none.</summary>
    public Animation? FindAnimation(string? name) => name is null ? null : Find(_animations, name, static a => a.Name);

    private static T? Find<T>(List<T> list, string name, Func<T, string> nameOf) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(nameOf(list[i]), name, StringComparison.Ordinal)) return list[i];
        return null;
    }
}
