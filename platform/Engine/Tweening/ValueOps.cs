/*
 * Supplies the per-type arithmetic that lets one generic tweener animate floats, ints, vectors and
 * colours. The first use of ValueOps<T>.Instance asks ValueOps.For for the matching implementation
 * and caches it for that T. Tweener<T> then uses Add to turn a relative end into an absolute one,
 * Step to shift both ends for incremental loops, and Lerp to find the value at the eased progress.
 * The implementations hold no state, so tweens of the same type can share one.
 */
using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>The arithmetic a <see cref="Tweener{T}"/> needs, one shared instance per value type.</summary>
internal abstract class ValueOps<T>
{
    /// <summary>
    /// Set once per T by the static initializer. For an unlisted type the exception from For
    /// therefore reaches the caller wrapped in a TypeInitializationException.
    /// </summary>
    public static readonly ValueOps<T> Instance = (ValueOps<T>)ValueOps.For(typeof(T));

    /// <summary>Unclamped: eases such as back and elastic go past both ends.</summary>
    public abstract T Lerp(T a, T b, float t);

    /// <summary>
    /// Tweener passes the start value and the relative offset. A second call would add the offset
    /// again, which its _endResolved flag prevents.
    /// </summary>
    public abstract T Add(T a, T b);

    /// <summary><paramref name="start"/> moved on by <paramref name="steps"/> times (end - start).</summary>
    public abstract T Step(T start, T end, int steps);
}

internal static class ValueOps
{
    /// <summary>
    /// Returns object because the result type varies. Each branch must return a ValueOps of the
    /// very type tested, or the cast in Instance fails.
    /// </summary>
    public static object For(Type type)
    {
        if (type == typeof(float)) return new FloatOps();
        if (type == typeof(int)) return new IntOps();
        if (type == typeof(Vector2)) return new Vector2Ops();
        if (type == typeof(Vector3)) return new Vector3Ops();
        if (type == typeof(Vector4)) return new Vector4Ops();
        if (type == typeof(Color)) return new ColorOps();
        throw new NotSupportedException($"Values of type {type.Name} can't be tweened.");
    }

    private sealed class FloatOps : ValueOps<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        /// <summary>
        /// From 2 to 5, loop 2 runs from Step 2 = 8 to Step 3 = 11, so each loop begins where the
        /// previous one ended.
        /// </summary>
        public override float Step(float start, float end, int steps) => start + (end - start) * steps;
    }

    private sealed class IntOps : ValueOps<int>
    {
        // Rounded half away from zero, so a counter going 0 to 10 shows 5 at the halfway point.
        public override int Lerp(int a, int b, float t) =>
            (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

        public override int Add(int a, int b) => a + b;
        public override int Step(int start, int end, int steps) => start + (end - start) * steps;
    }

    private sealed class Vector2Ops : ValueOps<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Step(Vector2 start, Vector2 end, int steps) => start + (end - start) * steps;
    }

    private sealed class Vector3Ops : ValueOps<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Step(Vector3 start, Vector3 end, int steps) => start + (end - start) * steps;
    }

    private sealed class Vector4Ops : ValueOps<Vector4>
    {
        public override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public override Vector4 Step(Vector4 start, Vector4 end, int steps) => start + (end - start) * steps;
    }

    private sealed class ColorOps : ValueOps<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
        /// <summary>
        /// Alpha is added too, so a relative offset with A = 0 leaves the opacity as it was.
        /// </summary>
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        public override Color Step(Color start, Color end, int steps) => new(
            start.R + (end.R - start.R) * steps,
            start.G + (end.G - start.G) * steps,
            start.B + (end.B - start.B) * steps,
            start.A + (end.A - start.A) * steps);
    }
}
