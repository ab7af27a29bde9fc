/*
 * Draws the consent picture in pixel coordinates with y down, handing GameArt.Get a key, a size
 * and the drawing method. Measurements are fractions of w and h, so the shape follows the size
 * asked for, but stroke widths, blur and the shadow's drop are fixed pixels. Layers go from back
 * to front: shadow, shield, heart, shine, sparkle.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The consent dialog's own picture: a soft shield holding a heart, with a sparkle.</summary>
public static class ConsentArt
{
    public static Sprite Shield => GameArt.Get("consent-shield", 240, 240, DrawShield);

    private static void DrawShield(SKCanvas c, int w, int h)
    {
        using var shield = new SKPath();
        // At 240 by 240 the shield runs from x = 38.4 to 201.6 and from y = 24 to 220.8.
        float l = w * 0.16f, r = w * 0.84f, top = h * 0.1f, mid = h * 0.52f, tip = h * 0.92f;
        shield.MoveTo(w / 2f, top);
        shield.CubicTo(w * 0.62f, top + h * 0.08f, r - w * 0.02f, top + h * 0.1f, r, top + h * 0.1f);
        shield.LineTo(r, mid - h * 0.04f);
        shield.CubicTo(r, mid + h * 0.2f, w * 0.64f, tip - h * 0.08f, w / 2f, tip);
        // The left side mirrors the right in reverse order: 0.36 answers 0.64 and 0.38 answers
        // 0.62, so edits must keep such pairs adding up to 1.
        shield.CubicTo(w * 0.36f, tip - h * 0.08f, l, mid + h * 0.2f, l, mid - h * 0.04f);
        shield.LineTo(l, top + h * 0.1f);
        shield.CubicTo(l + w * 0.02f, top + h * 0.1f, w * 0.38f, top + h * 0.08f, w / 2f, top);
        shield.Close();

        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            // Save and Restore confine the 6 px drop to the shadow; without them the shield would
            // move down with it.
            c.Save();
            c.Translate(0, 6);
            c.DrawPath(shield, shadow);
            c.Restore();
        }
        using (SKPaint fill = Shapes.VerticalGradient(top, tip, Palette.Lavender, Palette.LavenderAction)) c.DrawPath(shield, fill);
        using (SKPaint rim = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), 6)) c.DrawPath(shield, rim);

        using SKPath heart = Shapes.Heart(w / 2f, h * 0.5f, w * 0.36f);
        using (SKPaint fill = Shapes.VerticalGradient(h * 0.34f, h * 0.7f, Palette.Coral, Palette.CoralPressed)) c.DrawPath(heart, fill);
        using (SKPaint rim = Shapes.Stroke(Palette.Outline(Palette.Coral), 4)) c.DrawPath(heart, rim);
        using (SKPaint shine = Shapes.Fill(SKColors.White.WithAlpha(150))) c.DrawOval(w * 0.43f, h * 0.43f, w * 0.04f, h * 0.025f, shine);
        Shapes.Sparkle(c, w * 0.8f, h * 0.14f, w * 0.06f, Palette.GoldHighlight);
    }
}
