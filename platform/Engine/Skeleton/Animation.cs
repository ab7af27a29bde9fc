namespace Velmora.Engine.Skeletal;

/// <summary>How a timeline moves from one key to the next.</summary>
public enum CurveType { Linear, Stepped, Smooth }

/// <summary>A named set of timelines over a duration in seconds.</summary>
public sealed class Animation
{
    public Animation(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration));
        Name = name;
        Duration = duration;
        Timelines = timelines.ToArray();
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines { get; }

    /// <summary>Poses bones at <paramref name="time"/> over the skeleton's current bone pose.</summary>
    public void ApplyBones(Skeleton skeleton, float time)
    {
        for (int i = 0; i < Timelines.Count; i++)
            if (Timelines[i] is BoneTimeline t) t.Apply(skeleton, time);
    }

    /// <summary>Sets slot attachments and colours at <paramref name="time"/>.</summary>
    public void ApplySlots(Skeleton skeleton, float time)
    {
        for (int i = 0; i < Timelines.Count; i++)
            if (Timelines[i] is not BoneTimeline) Timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => $"Animation({Name}, {Duration}s)";
}

/// <summary>Keyed values over time for one bone or slot property.</summary>
public abstract class Timeline
{
    public abstract void Apply(Skeleton skeleton, float time);
}

/// <summary>
/// Keys of <c>Stride</c> floats each. Between two keys the value follows the earlier key's curve; before the
/// first key the first value holds and after the last key the last.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly CurveType[] _curves;

    protected CurveTimeline(int stride, int keyCount)
    {
        if (keyCount < 1) throw new ArgumentOutOfRangeException(nameof(keyCount), "A timeline needs a key.");
        Stride = stride;
        _times = new float[keyCount];
        _values = new float[keyCount * stride];
        _curves = new CurveType[keyCount];
    }

    public int Stride { get; }
    public int KeyCount => _times.Length;

    protected void SetKeyValues(int key, float time, CurveType curve, ReadOnlySpan<float> values)
    {
        if (key > 0 && time < _times[key - 1]) throw new ArgumentException("Keys must be in time order.");
        _times[key] = time;
        _curves[key] = curve;
        values.CopyTo(_values.AsSpan(key * Stride, Stride));
    }

    /// <summary>The value at <paramref name="time"/>, written to <paramref name="result"/> (length <see cref="Stride"/>).</summary>
    public void Sample(float time, Span<float> result)
    {
        int n = _times.Length;
        if (time <= _times[0] || n == 1) { _values.AsSpan(0, Stride).CopyTo(result); return; }
        if (time >= _times[n - 1]) { _values.AsSpan((n - 1) * Stride, Stride).CopyTo(result); return; }
        int k = Array.BinarySearch(_times, time);
        if (k < 0) k = ~k - 1; // the last key at or before time
        else while (k + 1 < n && _times[k + 1] <= time) k++;
        float t0 = _times[k], t1 = _times[k + 1];
        float p = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        p = _curves[k] switch
        {
            CurveType.Stepped => 0f,
            CurveType.Smooth => p * p * (3f - 2f * p),
            _ => p,
        };
        for (int i = 0; i < Stride; i++)
        {
            float a = _values[k * Stride + i], b = _values[(k + 1) * Stride + i];
            result[i] = a + (b - a) * p;
        }
    }
}

/// <summary>A timeline of a bone's pose; mixing cross-fades these.</summary>
public abstract class BoneTimeline(int stride, int keyCount, int boneIndex) : CurveTimeline(stride, keyCount)
{
    public int BoneIndex { get; } = boneIndex;
}

/// <summary>Rotation in degrees added to the bone's setup rotation.</summary>
public sealed class RotateTimeline(int keyCount, int boneIndex) : BoneTimeline(1, keyCount, boneIndex)
{
    public void SetKey(int key, float time, float degrees, CurveType curve = CurveType.Linear) =>
        SetKeyValues(key, time, curve, [degrees]);

    public override void Apply(Skeleton skeleton, float time)
    {
        Span<float> v = stackalloc float[1];
        Sample(time, v);
        Bone b = skeleton.Bones[BoneIndex];
        b.Rotation = b.Data.Rotation + v[0];
    }
}

/// <summary>A bone timeline of two values (x, y) per key.</summary>
public abstract class BonePairTimeline(int keyCount, int boneIndex) : BoneTimeline(2, keyCount, boneIndex)
{
    public void SetKey(int key, float time, float x, float y, CurveType curve = CurveType.Linear) =>
        SetKeyValues(key, time, curve, [x, y]);

    public override void Apply(Skeleton skeleton, float time)
    {
        Span<float> v = stackalloc float[2];
        Sample(time, v);
        Set(skeleton.Bones[BoneIndex], v[0], v[1]);
    }

    protected abstract void Set(Bone bone, float x, float y);
}

/// <summary>A translation added to the bone's setup position (in the parent's space).</summary>
public sealed class TranslateTimeline(int keyCount, int boneIndex) : BonePairTimeline(keyCount, boneIndex)
{
    protected override void Set(Bone b, float x, float y)
    {
        b.X = b.Data.X + x;
        b.Y = b.Data.Y + y;
    }
}

/// <summary>Factors multiplying the bone's setup scale.</summary>
public sealed class ScaleTimeline(int keyCount, int boneIndex) : BonePairTimeline(keyCount, boneIndex)
{
    protected override void Set(Bone b, float x, float y)
    {
        b.ScaleX = b.Data.ScaleX * x;
        b.ScaleY = b.Data.ScaleY * y;
    }
}

/// <summary>A slot's tint over time.</summary>
public sealed class ColorTimeline(int keyCount, int slotIndex) : CurveTimeline(4, keyCount)
{
    public int SlotIndex { get; } = slotIndex;

    public void SetKey(int key, float time, Color color, CurveType curve = CurveType.Linear) =>
        SetKeyValues(key, time, curve, [color.R, color.G, color.B, color.A]);

    public override void Apply(Skeleton skeleton, float time)
    {
        Span<float> v = stackalloc float[4];
        Sample(time, v);
        skeleton.Slots[SlotIndex].Color = new Color(v[0], v[1], v[2], v[3]);
    }
}

/// <summary>
/// Which attachment key a slot shows, switched at each key (never blended). Before the first key the slot
/// keeps its setup attachment; a null key shows nothing.
/// </summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] _times;
    private readonly string?[] _names;

    public AttachmentTimeline(int keyCount, int slotIndex)
    {
        if (keyCount < 1) throw new ArgumentOutOfRangeException(nameof(keyCount), "A timeline needs a key.");
        SlotIndex = slotIndex;
        _times = new float[keyCount];
        _names = new string?[keyCount];
    }

    public int SlotIndex { get; }

    public void SetKey(int key, float time, string? attachmentName)
    {
        if (key > 0 && time < _times[key - 1]) throw new ArgumentException("Keys must be in time order.");
        _times[key] = time;
        _names[key] = attachmentName;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (time < _times[0]) return;
        int k = Array.BinarySearch(_times, time);
        if (k < 0) k = ~k - 1;
        else while (k + 1 < _times.Length && _times[k + 1] <= time) k++;
        Slot slot = skeleton.Slots[SlotIndex];
        string? name = _names[k];
        slot.Attachment = name is null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
