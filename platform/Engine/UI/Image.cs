using System.Numerics;

namespace Velmora.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite (or a plain colour) filling its rectangle: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales the slice borders (sliced images).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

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
            ctx.DrawSliced(rt.WorldMatrix, r, Sprite, PixelsPerUnitMultiplier, tint);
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
            if (FillMethod == FillMethod.Horizontal)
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
        ctx.DrawRect(rt.WorldMatrix, r, tex, uvMin, uvMax, tint, DrawSpace.Canvas);
    }
}
