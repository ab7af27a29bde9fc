using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything below it to its rectangle shrunk by <see cref="Padding"/>.
/// The object's own graphics (a frame or a backdrop) are not clipped.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Insets from the rectangle's edges in reference units; negative values grow the clip.</summary>
    public Borders Padding { get; set; }

    /// <summary>The clip in the object's local space.</summary>
    public RectF LocalClipRect
    {
        get
        {
            RectF r = RectTransform.Rect;
            Borders p = Padding;
            return new RectF(r.X + p.Left, r.Y + p.Bottom, MathF.Max(0, r.Width - p.Left - p.Right), MathF.Max(0, r.Height - p.Bottom - p.Top));
        }
    }

    /// <summary>Whether a canvas point lies inside the clip.</summary>
    public bool ClipContains(Vector2 canvasPoint) => LocalClipRect.Contains(RectTransform.InverseTransformPoint(canvasPoint));

    /// <summary>The clip as a screen rectangle (the bounds of its corners when rotated).</summary>
    public RectF ScreenClipRect()
    {
        RectF r = LocalClipRect;
        Matrix3x2 m = RectTransform.WorldMatrix;
        Vector2 a = Screen.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.Y), m));
        Vector2 b = Screen.CanvasToScreen(Vector2.Transform(new Vector2(r.XMax, r.Y), m));
        Vector2 c = Screen.CanvasToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        Vector2 d = Screen.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), m));
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
