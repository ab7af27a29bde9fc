/*
 * Maps between world units and screen pixels, and draws sprites as textured quads in the world.
 * Camera and SpriteRenderer both register with the runtime's Drawing object in OnEnable and leave
 * it in OnDisable, so only enabled ones take part. World Y grows upward and screen Y downward, so
 * both camera conversions flip that axis.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>An orthographic camera: the world's view, its height twice the orthographic size, in the letterboxed viewport.</summary>
public sealed class Camera : Component
{
    /// <summary>
    /// Half the visible height, so the default 5 shows 10 world units. PixelsPerUnit divides by it,
    /// so keep it above zero.
    /// </summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Hex("#FFF8F0");

    /// <summary>The first enabled camera, or null.</summary>
    public static Camera? Main => EngineRuntime.Current.Drawing.MainCamera;

    protected internal override void OnEnable() => EngineRuntime.Current.Drawing.AddCamera(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Drawing.RemoveCamera(this);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.ReferenceHeight * Screen.Scale / (2f * OrthographicSize);

    /// <summary>
    /// The camera's position lands on the viewport's centre. At 100 pixels per unit, a point 2
    /// units above the camera comes out 200 pixels above the centre, a smaller Y.
    /// </summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        Vector3 c = Transform.Position;
        float ppu = PixelsPerUnit, k = Screen.Scale;
        Vector2 o = Screen.ViewportOrigin;
        return new Vector2(o.X + Screen.ReferenceWidth * k * 0.5f + (world.X - c.X) * ppu,
                           o.Y + Screen.ReferenceHeight * k * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>
    /// Inverse of WorldToScreen: the same terms are undone in reverse, so change both together.
    /// </summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Vector3 c = Transform.Position;
        float ppu = PixelsPerUnit, k = Screen.Scale;
        Vector2 o = Screen.ViewportOrigin;
        return new Vector2(c.X + (screen.X - o.X - Screen.ReferenceWidth * k * 0.5f) / ppu,
                           c.Y - (screen.Y - o.Y - Screen.ReferenceHeight * k * 0.5f) / ppu);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.ReferenceWidth / Screen.ReferenceHeight;
}

/// <summary>A sprite drawn in the world; lower sorting orders draw first.</summary>
public sealed class SpriteRenderer : Component
{
    private int _sortingOrder;
    internal int _registration;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; EngineRuntime.Current.Drawing.WorldOrderChanged(); }
    }

    protected internal override void OnEnable() => EngineRuntime.Current.Drawing.Add(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Drawing.Remove(this);

    internal void Draw(DrawContext ctx)
    {
        if (Sprite is null || Color.A <= 0f) return;
        Sprite s = Sprite;
        float w = s.PixelRect.Width / s.PixelsPerUnit, h = s.PixelRect.Height / s.PixelsPerUnit;
        // Places the quad so that the pivot falls on the local origin: a 2 by 1 unit sprite with
        // pivot (0.5, 0.5) spans -1 to 1 and -0.5 to 0.5.
        var r = new RectF(-s.Pivot.X * w, -s.Pivot.Y * h, w, h);
        Texture tex = s.Texture;
        var uvMin = new Vector2(s.PixelRect.X / tex.Width, s.PixelRect.Y / tex.Height);
        var uvMax = new Vector2(s.PixelRect.XMax / tex.Width, s.PixelRect.YMax / tex.Height);
        // Flipping swaps texture coordinates only; the rectangle stays put even when the pivot is
        // off centre.
        if (FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        ctx.DrawRect(Transform.WorldMatrix, r, tex, uvMin, uvMax, Color, DrawSpace.World);
    }
}
