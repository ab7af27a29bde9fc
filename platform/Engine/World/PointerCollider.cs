using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A world shape that receives pointer events (the same handler interfaces as interface elements) when no
/// interface element lies above it. A circle when <see cref="Radius"/> is above 0, else a box of <see cref="Size"/>.
/// </summary>
public sealed class PointerCollider : Component
{
    internal int _registration;

    /// <summary>Box size in local world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public float Radius { get; set; }
    public Vector2 Offset { get; set; }
    /// <summary>Higher orders are hit first.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => EngineRuntime.Current.Pointer.Add(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Pointer.Remove(this);

    public bool Contains(Vector2 world)
    {
        Vector2 local = Transform.InverseTransformPoint(world) - Offset;
        if (Radius > 0) return local.LengthSquared() <= Radius * Radius;
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
    }
}
