using System.Numerics;

namespace Velmora.Engine.Skeletal;

/// <summary>
/// A skeleton in the world at this object's transform (one skeleton unit per world unit), drawn between sprites
/// by its sorting order. It advances its animation state in game time (standing still at time scale 0) and
/// poses in the late update, so animations set during the frame show in that frame.
/// </summary>
public sealed class SkeletonWorldRenderer : Component, IWorldDrawable
{
    private int _sortingOrder;
    private Skeleton? _skeleton;
    private AnimationState? _state;
    private bool _registered;

    public SkeletonData? SkeletonData { get; set; }
    /// <summary>Skin set when the skeleton is built; none when null or not in the data.</summary>
    public string? InitialSkinName { get; set; }
    /// <summary>Animation started on track 0 when the skeleton is built; none when null.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;
    public Color Color { get; set; } = Color.White;

    /// <summary>The skeleton instance, built from the data on first need.</summary>
    public Skeleton? Skeleton { get { EnsureBuilt(); return _skeleton; } }
    public AnimationState? AnimationState { get { EnsureBuilt(); return _state; } }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (_registered) EngineRuntime.Current.Drawing.WorldOrderChanged(); }
    }

    /// <summary>
    /// Builds the skeleton and a fresh animation state from the data, with the initial skin and the starting
    /// animation. Without <paramref name="overwrite"/> an existing skeleton is kept.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_skeleton is not null && !overwrite) return;
        if (SkeletonData is null) { _skeleton = null; _state = null; return; }
        (_skeleton, _state) = SkeletonSetup.Build(SkeletonData, InitialSkinName, StartingAnimation, StartingLoop);
    }

    private void EnsureBuilt()
    {
        if (_skeleton is null && SkeletonData is not null) Initialize(false);
    }

    protected internal override void Wake() => EnsureBuilt();

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.Drawing.AddWorld(this);
        _registered = true;
    }

    protected internal override void OnDisable()
    {
        EngineRuntime.Current.Drawing.RemoveWorld(this);
        _registered = false;
    }

    protected internal override void LateUpdate()
    {
        EnsureBuilt(); // the data may have been given after the component woke
        if (_skeleton is null || _state is null) return;
        _state.Update(Time.DeltaTime);
        _state.Apply(_skeleton);
    }

    public void DrawWorld(DrawContext ctx)
    {
        if (_skeleton is null) return;
        Matrix3x2 m = Transform.WorldMatrix;
        SkeletonDrawing.DrawSlots(ctx, _skeleton, m, DrawSpace.World, Color, 0, _skeleton.Slots.Count);
    }
}

internal static class SkeletonSetup
{
    public static (Skeleton, AnimationState) Build(SkeletonData data, string? skinName, string? animation, bool loop)
    {
        var skeleton = new Skeleton(data);
        if (skinName is not null) skeleton.SetSkin(skinName);
        skeleton.SetToSetupPose();
        var state = new AnimationState(data);
        if (animation is not null && data.FindAnimation(animation) is { } a) state.SetAnimation(0, a, loop);
        state.Apply(skeleton);
        return (skeleton, state);
    }
}
