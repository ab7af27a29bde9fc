using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The portrait reference (1080x1920 units, y up) letterboxed into the window. Interface and world share the
/// same viewport, so layouts look the same at every window size.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Vector2 Size => EngineRuntime.Current.Renderer.ScreenSize;

    /// <summary>Screen pixels per reference unit.</summary>
    public static float Scale
    {
        get
        {
            Vector2 s = Size;
            return MathF.Min(s.X / ReferenceWidth, s.Y / ReferenceHeight);
        }
    }

    /// <summary>Top-left of the letterboxed viewport in screen pixels.</summary>
    public static Vector2 ViewportOrigin
    {
        get
        {
            Vector2 s = Size;
            float k = Scale;
            return new Vector2((s.X - ReferenceWidth * k) * 0.5f, (s.Y - ReferenceHeight * k) * 0.5f);
        }
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = Scale;
        Vector2 o = ViewportOrigin;
        return new Vector2(o.X + canvas.X * k, o.Y + (ReferenceHeight - canvas.Y) * k);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = Scale;
        Vector2 o = ViewportOrigin;
        return new Vector2((screen.X - o.X) / k, ReferenceHeight - (screen.Y - o.Y) / k);
    }
}
