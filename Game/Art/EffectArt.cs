/*
 * Draws four particle pictures in code and hands them out as shared sprites. Each property passes
 * a fixed name, a size and a drawing method to GameArt.Get, which returns the sprite already
 * stored under that name or builds one from the recipe. The name is thus the cache key, and a
 * changed size or recipe under a name already in use has no effect until the next run.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>Particle pictures: a soft glow, a sparkle, a ring and a heart. White ones are tinted by their systems.</summary>
public static class EffectArt
{
    public static Sprite Glow => GameArt.Get("fx-glow", 64, 64, DrawGlow);
    public static Sprite Sparkle => GameArt.Get("fx-sparkle", 64, 64, DrawSparkle);
    public static Sprite Ring => GameArt.Get("fx-ring", 128, 128, DrawRing);
    public static Sprite Heart => GameArt.Get("fx-heart", 96, 96, DrawHeart);

    private static void DrawGlow(SKCanvas c, int w, int h)
    {
        // Alpha falls from 255 at the centre to 120 at 35% of the radius and 0 at the rim, so the
        // circle shows no hard edge.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
                new[] { SKColors.White, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(w / 2f, h / 2f, w / 2f, p);
    }

    private static void DrawSparkle(SKCanvas c, int w, int h)
    {
        // The blurred halo goes down first so that the crisp sparkle stays on top.
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawCircle(w / 2f, h / 2f, w * 0.18f, glow);
        Shapes.Sparkle(c, w / 2f, h / 2f, w * 0.46f, SKColors.White);
    }

    private static void DrawRing(SKCanvas c, int w, int h)
    {
        // At 128 px the stroke is about 9 px wide around radius 51.2, so it ends near 55.7 and
        // leaves some 8 px for the blur before the picture's edge.
        using var soft = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.07f, Color = SKColors.White,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f),
        };
        c.DrawCircle(w / 2f, h / 2f, w * 0.4f, soft);
    }

    private static void DrawHeart(SKCanvas c, int w, int h)
    {
        using SKPath heart = Shapes.Heart(w / 2f, h / 2f + 2, w * 0.82f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            // Save and Restore confine the 3 px drop to the shadow; the fill and outline below
            // must land unshifted on the same path.
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(heart, shadow);
            c.Restore();
        }
        using (SKPaint fill = Shapes.VerticalGradient(h * 0.15f, h * 0.9f, SKColor.Parse("#FF8FAB"), Palette.Coral)) c.DrawPath(heart, fill);
        using (SKPaint line = Shapes.Stroke(Palette.Outline(Palette.Coral), 4)) c.DrawPath(heart, line);
        using SKPaint shine = Shapes.Fill(SKColors.White.WithAlpha(170));
        c.DrawOval(w * 0.34f, h * 0.36f, w * 0.09f, h * 0.06f, shine);
    }
}
