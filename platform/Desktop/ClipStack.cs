using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>Nested clip rectangles in screen pixels; each push is intersected with the clip in force.</summary>
public sealed class ClipStack
{
    private readonly List<RectF> _stack = new();

    public int Count => _stack.Count;
    public bool IsEmpty => _stack.Count == 0;
    /// <summary>The clip in force; only meaningful when not <see cref="IsEmpty"/>.</summary>
    public RectF Current => _stack[^1];

    public RectF Push(RectF rect)
    {
        RectF r = _stack.Count == 0 ? Normalised(rect) : RectF.Intersect(_stack[^1], Normalised(rect));
        _stack.Add(r);
        return r;
    }

    /// <summary>Drops the innermost clip; an unmatched pop is ignored rather than failing the frame.</summary>
    public void Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
    }

    public void Clear() => _stack.Clear();

    /// <summary>The scissor box in whole pixels (x, y from the top-left), rounding edges to the nearest pixel.</summary>
    public static (int X, int Y, int Width, int Height) ToPixels(RectF r)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RectF Normalised(RectF r) => new(r.X, r.Y, MathF.Max(0, r.Width), MathF.Max(0, r.Height));
}
