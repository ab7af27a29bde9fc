/*
 * Draws the loading screen's backdrop and the two layers of its progress bar with Skia. The
 * properties hand a key, a bitmap size and a drawing callback to GameArt.Get, and the callback
 * paints from back to front, as later shapes cover earlier ones. The backdrop letters its title
 * through DrawTitle, which is public and keeps no state, so other art can call it on its own
 * canvas. Track and fill share one bitmap size, so they line up when placed at the same spot.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The loading screen's pictures: a soft backdrop with the title, and the progress bar.</summary>
public static class LoadingScreenArt
{
    public const int BarWidth = 760, BarHeight = 64;

    // Drawn for 720x1280 and rasterised at the window's 540x960: the screen shows no more, and the smaller copy
    // is what stays resident.
    public static Sprite Backdrop => GameArt.Get("loading-backdrop", 540, 960, static (c, w, _) =>
    {
        // At 540 wide the scale is 0.75, and 1280 * 0.75 = 960, so the drawing fills the bitmap
        // exactly; a bitmap of other proportions would crop it or leave a gap.
        c.Scale(w / 720f);
        DrawBackdrop(c, 720, 1280);
    });
    public static Sprite BarTrack => GameArt.Get("loading-bar-track", BarWidth, BarHeight, DrawTrack);
    public static Sprite BarFill => GameArt.Get("loading-bar-fill", BarWidth, BarHeight, DrawFill);

    private static void DrawBackdrop(SKCanvas c, int w, int h)
    {
        using (SKPaint bg = Shapes.VerticalGradient(0, h, Palette.BlushDeep, Palette.Lavender)) c.DrawRect(0, 0, w, h, bg);

        // Soft out-of-focus lights.
        var rng = new Random(7);
        // The fixed seed gives the same lights at each drawing. An iteration takes x, y, radius
        // and opacity from the generator in that order, so adding or moving a call shifts the
        // lights that follow.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h;
            float r = 18 + (float)rng.NextDouble() * 70;
            using var p = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White.WithAlpha((byte)(40 + rng.Next(50))),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f),
            };
            c.DrawCircle(x, y, r, p);
        }

        // A soft lit floor where the loading models stand, with a few sparkles around them.
        float cx = w / 2f, floor = h * LoadingCharacters.FeetFromTop;
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26) })
            c.DrawOval(cx, floor, w * 0.46f, h * 0.035f, glow);
        using (SKPaint stage = Shapes.Fill(Palette.Cream.WithAlpha(200))) c.DrawOval(cx, floor, w * 0.4f, h * 0.022f, stage);
        for (int i = 0; i < 7; i++)
        {
            double a = i * Math.PI * 2 / 7 + 0.4;
            Shapes.Sparkle(c, cx + (float)Math.Cos(a) * w * 0.44f, h * 0.3f + (float)Math.Sin(a) * h * 0.17f, 9 + (i % 3) * 5, i % 2 == 0 ? Palette.GoldHighlight : SKColors.White);
        }

        DrawTitle(c, "Velmora", cx, h * 0.58f, w * 0.19f);
        using var sub = new SKFont(GameArt.Typeface(false), w * 0.045f);
        using SKPaint subPaint = Shapes.Fill(Palette.Plum.WithAlpha(200));
        c.DrawText("dress up \u00B7 go live \u00B7 shine", cx, h * 0.58f + w * 0.11f, SKTextAlign.Center, sub, subPaint);
    }

    /// <summary>A title in the bold face: white with a coral outline and a soft shadow.</summary>
    public static void DrawTitle(SKCanvas c, string text, float cx, float baseline, float size)
    {
        using var font = new SKFont(GameArt.Typeface(true), size) { Edging = SKFontEdging.Antialias };
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f) })
            c.DrawText(text, cx, baseline + size * 0.06f, SKTextAlign.Center, font, shadow);
        // The stroke straddles the glyph edge, so the white fill drawn last covers its inner half
        // and about size * 0.06 of coral stays visible around the letters.
        using (var outline = new SKPaint { IsAntialias = true, Color = Palette.Coral, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.12f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawText(text, cx, baseline, SKTextAlign.Center, font, outline);
        using SKPaint fill = Shapes.Fill(SKColors.White);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, fill);
    }

    private static void DrawTrack(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using SKPaint fill = Shapes.Fill(SKColors.White.WithAlpha(190));
        Shapes.Pill(c, rect, fill, Palette.Outline(Palette.Lavender), 4);
    }

    private static void DrawFill(SKCanvas c, int w, int h)
    {
        // The 8 px inset against the track's 2 keeps the fill 6 px inside the track on each side,
        // so the track's rim frames it.
        var rect = new SKRect(8, 8, w - 8, h - 8);
        using (SKPaint fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#FF8FAB"), Palette.Coral))
            Shapes.Pill(c, rect, fill, Palette.Outline(Palette.Coral), 0);
        // A glossy highlight along the top.
        var gloss = new SKRect(rect.Left + 14, rect.Top + 5, rect.Right - 14, rect.Top + rect.Height * 0.42f);
        using SKPaint g = Shapes.Fill(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, g);
    }
}
