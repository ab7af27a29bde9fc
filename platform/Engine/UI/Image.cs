using System.Numerics;

namespace Velmora.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour) filling its rectangle: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Linear: 0 fills from the left (or bottom), 1 from the right (or top). Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise from their origin unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales the slice borders (sliced images).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>Whether a sliced image draws its middle: a frame whose middle is empty leaves it out, sparing every pixel under it.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>
    /// Something opaque drawn over this image, later in the same tree: a sliced panel (its middle) or a picture of
    /// an opaque texture. While it shows at full opacity, the part of this image under it is left out, sparing
    /// pixels nobody sees (a backdrop under its card, a frame under its photo). The picture is the same; any fade,
    /// clip or turn draws this image whole.
    /// </summary>
    public Graphic? CoveredBy { get; set; }

    internal override void Draw(DrawContext ctx, float alpha)
    {
        Color tint = Color;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0f) return;
        RectTransform rt = RectTransform;
        RectF r = rt.Rect;
        Texture tex = Sprite?.Texture ?? ctx.White;
        Vector2 uvMin, uvMax;
        if (Sprite is null) { uvMin = Vector2.Zero; uvMax = Vector2.One; }
        else
        {
            RectF p = Sprite.PixelRect;
            uvMin = new Vector2(p.X / tex.Width, p.Y / tex.Height);
            uvMax = new Vector2(p.XMax / tex.Width, p.YMax / tex.Height);
        }

        if (Type == ImageType.Sliced && Sprite is { Border.IsZero: false })
        {
            RectF? under = CoveredBy is { } over && tint.A >= 1f ? Hidden(over, r) : null;
            ctx.DrawSliced(rt.WorldMatrix, r, Sprite, PixelsPerUnitMultiplier, tint, FillCenter, under);
            return;
        }

        if (PreserveAspect && Sprite is not null && Type == ImageType.Simple)
        {
            float aspect = Sprite.PixelRect.Width / Sprite.PixelRect.Height;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            r = new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }

        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            float f = _fillAmount;
            if (FillMethod == FillMethod.Radial360)
            {
                if (f < 1f) { DrawRadial(ctx, rt.WorldMatrix, r, tex, uvMin, uvMax, tint); return; }
            }
            else if (FillMethod == FillMethod.Horizontal)
            {
                float cut = r.Width * f, du = (uvMax.X - uvMin.X) * f;
                if (FillOrigin == 0) { r = r with { Width = cut }; uvMax.X = uvMin.X + du; }
                else { r = new RectF(r.XMax - cut, r.Y, cut, r.Height); uvMin.X = uvMax.X - du; }
            }
            else
            {
                // Texture v grows downwards while rectangle y grows upwards.
                float cut = r.Height * f, dv = (uvMax.Y - uvMin.Y) * f;
                if (FillOrigin == 0) { r = r with { Height = cut }; uvMin.Y = uvMax.Y - dv; }
                else { r = new RectF(r.X, r.YMax - cut, r.Width, cut); uvMax.Y = uvMin.Y + dv; }
            }
        }
        if (CoveredBy is { } cover && Type == ImageType.Simple && tint.A >= 1f && Hidden(cover, r) is RectF hole)
        {
            ctx.DrawRectAround(rt.WorldMatrix, r, hole, tex, uvMin, uvMax, tint);
            return;
        }
        ctx.DrawRect(rt.WorldMatrix, r, tex, uvMin, uvMax, tint, DrawSpace.Canvas);
    }

    /// <summary>
    /// The part of <paramref name="r"/> (local) that the cover hides this frame, less a pixel on every side so
    /// that rounding never opens a seam between them; null when it may not hide it: the cover is off,
    /// see-through, masked, faded by a group of its own, or either is turned.
    /// </summary>
    private RectF? Hidden(Graphic cover, RectF r)
    {
        if (!cover.IsActiveAndEnabled || cover.Color.A < 1f) return null;
        RectF opaque;
        if (cover is Image { Type: ImageType.Sliced, FillCenter: true, Sprite: { Border.IsZero: false } sprite } panel)
            opaque = DrawContext.SlicedMiddle(panel.RectTransform.Rect, sprite.Border, panel.PixelsPerUnitMultiplier);
        else if (cover is RawImage { Texture.Opaque: true } picture && picture.UvRect == new RectF(0, 0, 1, 1)) opaque = picture.RectTransform.Rect;
        else return null;
        // Between the cover and this image's parent nothing may fade or clip the cover alone.
        Transform? parent = Transform.Parent;
        for (Transform? t = cover.Transform; t != parent; t = t.Parent)
        {
            if (t is null) return null; // not drawn in this image's tree
            List<Component> comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!comps[i].IsActiveAndEnabled) continue;
                if (comps[i] is ICanvasModifier mod && mod.ModifyAlpha(1f) < 1f) return null;
                if (comps[i] is RectMask && t != cover.Transform) return null;
            }
        }
        Matrix3x2 mine = RectTransform.WorldMatrix, theirs = cover.RectTransform.WorldMatrix;
        if (!Upright(mine) || !Upright(theirs)) return null;
        // The opaque corners through the world into this image's space.
        Vector2 a = Vector2.Transform(new Vector2(opaque.X, opaque.Y), theirs), b = Vector2.Transform(new Vector2(opaque.XMax, opaque.YMax), theirs);
        a = new Vector2((a.X - mine.M31) / mine.M11, (a.Y - mine.M32) / mine.M22);
        b = new Vector2((b.X - mine.M31) / mine.M11, (b.Y - mine.M32) / mine.M22);
        float px = 1f / (Screen.Scale * mine.M11), py = 1f / (Screen.Scale * mine.M22);
        float x0 = MathF.Max(r.X, a.X + px), y0 = MathF.Max(r.Y, a.Y + py), x1 = MathF.Min(r.XMax, b.X - px), y1 = MathF.Min(r.YMax, b.Y - py);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static bool Upright(in Matrix3x2 m) => m.M12 == 0f && m.M21 == 0f && m.M11 > 0f && m.M22 > 0f;

    /// <summary>
    /// A pie of the rectangle from the origin edge's middle, swept by the fill amount: a fan of triangles from
    /// the centre through the rectangle's corners that the sweep passes.
    /// </summary>
    private void DrawRadial(DrawContext ctx, in Matrix3x2 m, RectF r, Texture tex, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        Vector2 c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Angles counter-clockwise from +x; the origin edge's middle.
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = 0;
        pts[n++] = Edge(c, hw, hh, start);
        // Corners lie at these angles from the centre; add those strictly inside the sweep, in sweep order.
        Span<float> corners = stackalloc float[4];
        float a0 = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        corners[0] = a0; corners[1] = 180f - a0; corners[2] = 180f + a0; corners[3] = 360f - a0;
        float dir = MathF.Sign(sweep), total = MathF.Abs(sweep);
        for (int step = 0; step < 4; step++)
        {
            // Corners in the order the sweep meets them.
            float best = float.MaxValue; int bi = -1;
            for (int i = 0; i < 4; i++)
            {
                float d = ((corners[i] - start) * dir % 360f + 360f) % 360f;
                if (d > 0.001f && d < total - 0.001f && d < best && !Used(pts, n, Edge(c, hw, hh, corners[i]))) { best = d; bi = i; }
            }
            if (bi < 0) break;
            pts[n++] = Edge(c, hw, hh, corners[bi]);
        }
        pts[n++] = Edge(c, hw, hh, start + sweep);
        for (int i = 0; i + 1 < n; i++)
        {
            Quad q, uv;
            q.TopLeft = ctx.ToScreen(Vector2.Transform(c, m), DrawSpace.Canvas);
            q.TopRight = ctx.ToScreen(Vector2.Transform(pts[i], m), DrawSpace.Canvas);
            q.BottomRight = ctx.ToScreen(Vector2.Transform(pts[i + 1], m), DrawSpace.Canvas);
            q.BottomLeft = q.BottomRight;
            uv.TopLeft = Uv(r, c, uvMin, uvMax);
            uv.TopRight = Uv(r, pts[i], uvMin, uvMax);
            uv.BottomRight = Uv(r, pts[i + 1], uvMin, uvMax);
            uv.BottomLeft = uv.BottomRight;
            ctx.Renderer.DrawQuadUV(tex, q, uv, tint);
        }
    }

    private static bool Used(Span<Vector2> pts, int n, Vector2 p)
    {
        for (int i = 0; i < n; i++) if (Vector2.DistanceSquared(pts[i], p) < 1e-4f) return true;
        return false;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> meets the rectangle's edge.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static Vector2 Uv(RectF r, Vector2 p, Vector2 uvMin, Vector2 uvMax)
    {
        float u = (p.X - r.X) / MathF.Max(1e-6f, r.Width), v = (p.Y - r.Y) / MathF.Max(1e-6f, r.Height);
        // Texture v grows downwards while rectangle y grows upwards.
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * u, uvMax.Y - (uvMax.Y - uvMin.Y) * v);
    }
}

/// <summary>A texture (a photo) drawn whole or in part over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>The region shown, in 0..1 texture coordinates with (0, 0) at the top-left.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(DrawContext ctx, float alpha)
    {
        Color tint = Color with { A = Color.A * alpha };
        if (tint.A <= 0f) return;
        Texture tex = Texture ?? ctx.White;
        RectF uv = UvRect;
        ctx.DrawRect(RectTransform.WorldMatrix, RectTransform.Rect, tex, uv.Min, uv.Max, tint, DrawSpace.Canvas);
    }
}
