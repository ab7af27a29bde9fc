/*
 * Paints the loading screen's pictures in code. Each sprite property hands GameArt.Get a key, a
 * pixel size and a private recipe that draws on a canvas of the size it receives. The backdrop is
 * built back to front, from gradient and lights through medallion and dress to the text, so the
 * order of calls decides what covers what. The two bar pictures share one canvas size and their
 * margins are matched, so the fill sits inside the track when laid over it.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The loading screen's pictures: a soft backdrop with the title, and the progress bar.</summary>
public static class LoadingScreenArt
{
    public const int BarWidth = 760, BarHeight = 64;

    public static Sprite Backdrop => GameArt.Get("loading-backdrop", 720, 1280, DrawBackdrop);
    public static Sprite BarTrack => GameArt.Get("loading-bar-track", BarWidth, BarHeight, DrawTrack);
    public static Sprite BarFill => GameArt.Get("loading-bar-fill", BarWidth, BarHeight, DrawFill);

    private static void DrawBackdrop(SKCanvas c, int w, int h)
    {
        using (SKPaint bg = Shapes.VerticalGradient(0, h, Palette.BlushDeep, Palette.Lavender)) c.DrawRect(0, 0, w, h, bg);

        // Soft out-of-focus lights.
        var rng = new Random(7);
        // The fixed seed above makes the lights fall in the same places on each drawing. Adding,
        // removing or reordering a random call in this loop moves the lights that follow.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h;
            // The radius runs from 18 to just under 88, and the blur grows with it, so larger
            // lights look softer. The alpha lands between 40 and 89, as Next(50) excludes 50.
            float r = 18 + (float)rng.NextDouble() * 70;
            using var p = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White.WithAlpha((byte)(40 + rng.Next(50))),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f),
            };
            c.DrawCircle(x, y, r, p);
        }

        // A round medallion with a dress silhouette above the title.
        float cx = w / 2f, cy = h * 0.36f, rad = w * 0.2f;
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) })
            c.DrawCircle(cx, cy, rad * 1.15f, glow);
        using (SKPaint disc = Shapes.Fill(Palette.Cream)) c.DrawCircle(cx, cy, rad, disc);
        // A stroke is centred on its path, so a width of 8 at rad - 4 ends exactly on the disc's
        // edge: with rad at 144 it covers 136 to 144.
        using (SKPaint ring = Shapes.Stroke(Palette.Coral, 8)) c.DrawCircle(cx, cy, rad - 4, ring);
        DrawDress(c, cx, cy, rad * 1.25f);

        for (int i = 0; i < 7; i++)
        {
            // Seven sparkles stand about 51 degrees apart, turned by 0.4 radians. Their sizes
            // cycle through 9, 14 and 19; since seven is odd, the last and first are neighbours
            // and both gold.
            double a = i * Math.PI * 2 / 7 + 0.4;
            Shapes.Sparkle(c, cx + (float)Math.Cos(a) * rad * 1.45f, cy + (float)Math.Sin(a) * rad * 1.45f, 9 + (i % 3) * 5, i % 2 == 0 ? Palette.GoldHighlight : SKColors.White);
        }

        DrawTitle(c, "Velmora", cx, h * 0.58f, w * 0.19f);
        using var sub = new SKFont(GameArt.Typeface(false), w * 0.045f);
        using SKPaint subPaint = Shapes.Fill(Palette.Plum.WithAlpha(200));
        c.DrawText("dress up \u00B7 go live \u00B7 shine", cx, h * 0.58f + w * 0.11f, SKTextAlign.Center, sub, subPaint);
    }

    private static void DrawDress(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 2f;
        using SKPath dress = Shapes.Dress(cx, cy, size);
        // The gradient span follows the outline from Shapes.Dress, whose top is at -0.55 s and
        // whose hem dips to about 0.70 s. Change the two together.
        using (SKPaint fill = Shapes.VerticalGradient(cy - s * 0.55f, cy + s * 0.75f, Palette.Coral, SKColor.Parse("#FF9DB5")))
            c.DrawPath(dress, fill);
        using (SKPaint line = Shapes.Stroke(Palette.Outline(Palette.Coral), 5)) c.DrawPath(dress, line);
        // The path's waist is 0.14 s to each side at -0.1 s, so this belt, 0.17 s to each side,
        // covers it and juts out slightly.
        using (SKPaint belt = Shapes.Fill(Palette.Gold)) c.DrawRoundRect(cx - s * 0.17f, cy - s * 0.14f, s * 0.34f, s * 0.08f, 4, 4, belt);
        // Straps and a hanger hook.
        using SKPaint strap = Shapes.Stroke(Palette.Outline(Palette.Coral), 5);
        c.DrawLine(cx - s * 0.2f, cy - s * 0.55f, cx - s * 0.12f, cy - s * 0.75f, strap);
        c.DrawLine(cx + s * 0.2f, cy - s * 0.55f, cx + s * 0.12f, cy - s * 0.75f, strap);
        using SKPaint hook = Shapes.Stroke(Palette.PlumSoft, 6);
        c.DrawLine(cx - s * 0.34f, cy - s * 0.75f, cx + s * 0.34f, cy - s * 0.75f, hook);
        using var arc = new SKPath();
        arc.MoveTo(cx, cy - s * 0.75f);
        arc.CubicTo(cx, cy - s * 0.9f, cx + s * 0.14f, cy - s * 0.92f, cx + s * 0.12f, cy - s * 1.0f);
        c.DrawPath(arc, hook);
    }

    /// <summary>A title in the bold face: white with a coral outline and a soft shadow.</summary>
    public static void DrawTitle(SKCanvas c, string text, float cx, float baseline, float size)
    {
        using var font = new SKFont(GameArt.Typeface(true), size) { Edging = SKFontEdging.Antialias };
        // The order matters: the outline is stroked along the glyph edge, and the white fill drawn
        // last hides its inner half. At size 100 the stroke is 12 wide and about 6 of it stays
        // visible.
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f) })
            c.DrawText(text, cx, baseline + size * 0.06f, SKTextAlign.Center, font, shadow);
        using (var outline = new SKPaint { IsAntialias = true, Color = Palette.Coral, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.12f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawText(text, cx, baseline, SKTextAlign.Center, font, outline);
        using SKPaint fill = Shapes.Fill(SKColors.White);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, fill);
    }

    private static void DrawTrack(SKCanvas c, int w, int h)
    {
        // Pill keeps its outline inside the rectangle, so the 4-pixel edge covers 2 to 6 from the
        // canvas border. The fill starts at 8, which leaves a gap of 2.
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using SKPaint fill = Shapes.Fill(SKColors.White.WithAlpha(190));
        Shapes.Pill(c, rect, fill, Palette.Outline(Palette.Lavender), 4);
    }

    private static void DrawFill(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(8, 8, w - 8, h - 8);
        // A width of 0 makes Pill skip the outline.
        using (SKPaint fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#FF8FAB"), Palette.Coral))
            Shapes.Pill(c, rect, fill, Palette.Outline(Palette.Coral), 0);
        // A glossy highlight along the top.
        var gloss = new SKRect(rect.Left + 14, rect.Top + 5, rect.Right - 14, rect.Top + rect.Height * 0.42f);
        using SKPaint g = Shapes.Fill(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, g);
    }
}
