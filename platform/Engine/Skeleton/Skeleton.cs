using System.Numerics;

namespace Velmora.Engine.Skeletal;

/// <summary>A bone of one skeleton instance: its current local pose and the world matrix computed from it.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space, valid after <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;
    public Vector2 WorldPosition => WorldMatrix.Translation;
    /// <summary>Direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) * 180f / MathF.PI;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    public override string ToString() => Data.Name;
}

/// <summary>A slot of one skeleton instance: the attachment it shows now and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public RegionAttachment? Attachment { get; set; }
    public Color Color { get; set; }
    /// <summary>The attachment the setup pose gives this slot under the current skin; animations start from it.</summary>
    public RegionAttachment? SetupAttachment { get; internal set; }

    public override string ToString() => Data.Name;
}

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: bones, slots, the current skin and a tint. World
/// matrices are in skeleton space (y up); the renderer places the skeleton in the world or the interface.
/// </summary>
public sealed class Skeleton
{
    private readonly float[] _poseBuffer;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            BoneData bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        }
        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        Slots = slots;
        _poseBuffer = new float[bones.Length * 5];
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }
    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots { get; }
    public Skin? Skin { get; private set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Makes <paramref name="skin"/> the skin that attachment keys are looked up in. Slots keep what they show
    /// until <see cref="SetSlotsToSetupPose"/> (or the next animation key) looks them up again.
    /// </summary>
    public void SetSkin(Skin? skin) => Skin = skin;

    /// <summary>Sets the skin of that name; false (and no change) when the data has none.</summary>
    public bool SetSkin(string name)
    {
        Skin? s = Data.FindSkin(name);
        if (s is null) return false;
        SetSkin(s);
        return true;
    }

    /// <summary>The attachment of a key for a slot: the current skin first, then the data's default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string key) =>
        Skin?.GetAttachment(slotIndex, key) ?? Data.DefaultSkin.GetAttachment(slotIndex, key);

    public Bone? FindBone(string name)
    {
        foreach (Bone b in Bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (Slot s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
    }

    /// <summary>Each slot shows its setup key looked up in the current skin, then the default skin, else nothing; colours reset.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            Slot s = Slots[i];
            string? key = s.Data.AttachmentName;
            s.SetupAttachment = key is null ? null : GetAttachment(i, key);
            s.Attachment = s.SetupAttachment;
            s.Color = s.Data.Color;
        }
    }

    /// <summary>Slots back to the setup attachments resolved at the last <see cref="SetSlotsToSetupPose"/> (no skin lookups).</summary>
    internal void ResetSlotsToResolvedSetup()
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            Slot s = Slots[i];
            s.Attachment = s.SetupAttachment;
            s.Color = s.Data.Color;
        }
    }

    /// <summary>World matrices from the local poses, parents first (the data keeps parents before children).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Count; i++)
        {
            Bone b = Bones[i];
            Matrix3x2 local = b.LocalMatrix;
            b.WorldMatrix = b.Parent is null ? local : local * b.Parent.WorldMatrix;
        }
    }

    internal void StoreBonePose()
    {
        float[] p = _poseBuffer;
        for (int i = 0, k = 0; i < Bones.Count; i++, k += 5)
        {
            Bone b = Bones[i];
            p[k] = b.X; p[k + 1] = b.Y; p[k + 2] = b.Rotation; p[k + 3] = b.ScaleX; p[k + 4] = b.ScaleY;
        }
    }

    /// <summary>Cross-fades from the stored pose to the current one: stored + (current - stored) * alpha.</summary>
    internal void BlendFromStoredPose(float alpha)
    {
        float[] p = _poseBuffer;
        for (int i = 0, k = 0; i < Bones.Count; i++, k += 5)
        {
            Bone b = Bones[i];
            b.X = p[k] + (b.X - p[k]) * alpha;
            b.Y = p[k + 1] + (b.Y - p[k + 1]) * alpha;
            // Rotations blend the short way round, so 350 to 10 degrees passes through 0.
            float d = b.Rotation - p[k + 2];
            d -= 360f * MathF.Round(d / 360f);
            b.Rotation = p[k + 2] + d * alpha;
            b.ScaleX = p[k + 3] + (b.ScaleX - p[k + 3]) * alpha;
            b.ScaleY = p[k + 4] + (b.ScaleY - p[k + 4]) * alpha;
        }
    }
}
