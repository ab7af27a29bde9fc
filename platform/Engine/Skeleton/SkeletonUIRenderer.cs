using System.Numerics;

namespace Velmora.Engine.Skeletal;

/// <summary>
/// A skeleton drawn in the interface at this rect transform's pivot, in the interface's draw order.
/// Its draw order is split into parts, each a child object that can be switched off to hide its slots:
/// a part starts at every slot that shows an attachment in the setup pose after one that does not, and runs
/// to the next part's start. Parts are rebuilt synchronously whenever the skeleton is.
/// </summary>
public sealed class SkeletonUIRenderer : Graphic
{
    private readonly List<SkeletonPart> _parts = new();
    private Skeleton? _skeleton;
    private AnimationState? _state;

    public SkeletonData? SkeletonData { get; set; }
    public string? InitialSkinName { get; set; }
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;
    /// <summary>Canvas reference units per skeleton unit.</summary>
    public float SkeletonScale { get; set; } = 100f;

    public Skeleton? Skeleton { get { EnsureBuilt(); return _skeleton; } }
    public AnimationState? AnimationState { get { EnsureBuilt(); return _state; } }
    public IReadOnlyList<SkeletonPart> Parts => _parts;

    /// <summary>Rebuilds skeleton, animation state and parts from the data; without <paramref name="overwrite"/> an existing skeleton is kept.</summary>
    public void Initialize(bool overwrite)
    {
        if (_skeleton is not null && !overwrite) return;
        if (SkeletonData is null) { _skeleton = null; _state = null; BuildParts(); return; }
        (_skeleton, _state) = SkeletonSetup.Build(SkeletonData, InitialSkinName, StartingAnimation, StartingLoop);
        BuildParts();
    }

    private void EnsureBuilt()
    {
        if (_skeleton is null && SkeletonData is not null) Initialize(false);
    }

    protected internal override void Wake() => EnsureBuilt();

    protected internal override void LateUpdate()
    {
        EnsureBuilt(); // the data may have been given after the component woke
        if (_skeleton is null || _state is null) return;
        _state.Update(Time.DeltaTime);
        _state.Apply(_skeleton);
    }

    private void BuildParts()
    {
        int count = 0;
        if (_skeleton is not null)
        {
            IReadOnlyList<Slot> slots = _skeleton.Slots;
            bool previousShown = false;
            for (int i = 0; i < slots.Count; i++)
            {
                bool shown = slots[i].Attachment is not null;
                if (shown && !previousShown)
                {
                    if (count > 0) _parts[count - 1].End = i;
                    SkeletonPart part = PartAt(count++);
                    part.First = i;
                }
                previousShown = shown;
            }
            if (count > 0) { _parts[0].First = 0; _parts[count - 1].End = slots.Count; }
        }
        // Parts beyond the new count go away; the ones kept are shown again, as freshly built parts are.
        for (int i = _parts.Count - 1; i >= count; i--)
        {
            Destroy(_parts[i].SceneObject);
            _parts.RemoveAt(i);
        }
        for (int i = 0; i < count; i++) _parts[i].SceneObject.SetActive(true);
    }

    private SkeletonPart PartAt(int index)
    {
        if (index < _parts.Count) return _parts[index];
        SceneObject o = SceneObject.CreateUI($"Part {index}", Transform);
        o.RectTransform!.Stretch();
        SkeletonPart p = o.AddComponent<SkeletonPart>();
        _parts.Add(p);
        return p;
    }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        if (_skeleton is null) return;
        Color tint = Color with { A = Color.A * alpha };
        if (tint.A <= 0f) return;
        Matrix3x2 m = Matrix3x2.CreateScale(SkeletonScale) * Transform.WorldMatrix;
        if (_parts.Count == 0)
        {
            SkeletonDrawing.DrawSlots(ctx, _skeleton, m, DrawSpace.Canvas, tint, 0, _skeleton.Slots.Count);
            return;
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            SkeletonPart p = _parts[i];
            if (!p.SceneObject.ActiveInHierarchy) continue;
            SkeletonDrawing.DrawSlots(ctx, _skeleton, m, DrawSpace.Canvas, tint, p.First, p.End);
        }
    }
}

/// <summary>A run of slots [First, End) of an interface skeleton; switching its object off hides them.</summary>
public sealed class SkeletonPart : Component
{
    public int First { get; internal set; }
    public int End { get; internal set; }
}
