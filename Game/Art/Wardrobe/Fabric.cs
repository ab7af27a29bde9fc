/*
 * Gives clothing shapes their fabric look and supplies the small heart and bow used as trimmings.
 * Garment fills a path through Ink, has Pattern tile a print over the path's bounds inside a clip,
 * and strokes the outline last. Coordinates are world units with y up, so Skia's Top is the lower
 * edge of a garment.
 */
using SkiaSharp;

/// <summary>Fabric prints, drawn clipped to a garment in the rig's world units (y up).</summary>
internal enum Print { Plain, Dots, Stripes, Checks, Hearts, Sparkles, Flowers }

internal static class Fabric
{
    /// <summary>A garment shape: its fill with shading and highlight, its print, then its outline on top.</summary>
    public static void Garment(SKCanvas c, SKPath p, SKColor fill, Print print, SKColor accent, float shade = 0.04f)
    {
        Ink.Part(c, p, fill, shade);
        if (print != Print.Plain)
        {
            // Bounds takes in the curves' control points, so it can be larger than the shape; the
            // clip removes the surplus.
            SKRect b = p.Bounds;
            Ink.Clipped(c, p, k => Pattern(k, print, b, accent));
            using SKPaint s = Shapes.Stroke(Palette.Outline(fill), Ink.Line);
            // The print runs right up to the edge, so the line is stroked after it to keep its
            // inner half visible.
            c.DrawPath(p, s);
        }
    }

    /// <summary>
    /// Tiles may spill past b, so the caller has to clip, as Garment does.
    /// </summary>
    public static void Pattern(SKCanvas c, Print print, SKRect b, SKColor accent)
    {
        const float step = 0.11f;
        switch (print)
        {
            case Print.Dots:
                using (SKPaint f = Shapes.Fill(accent))
                {
                    int row = 0;
                    // Odd rows shift by half a step, 0.055, which staggers the dots. Both loops
                    // run up to one step past the bounds so the far edges are not left bare.
                    for (float y = b.Top; y <= b.Bottom + step; y += step, row++)
                        for (float x = b.Left + (row % 2) * step * 0.5f; x <= b.Right + step; x += step)
                            c.DrawCircle(x, y, 0.018f, f);
                }
                break;
            case Print.Stripes:
                using (SKPaint f = Shapes.Fill(accent.WithAlpha(200)))
                    for (float y = b.Top; y <= b.Bottom; y += step * 1.1f) c.DrawRect(b.Left, y, b.Width, step * 0.42f, f);
                break;
            case Print.Checks:
                using (SKPaint f = Shapes.Fill(accent.WithAlpha(110)))
                {
                    // Bands 0.066 wide repeat every 0.154 in both directions. Where two
                    // translucent bands cross, the accent covers about 68 percent instead of 43,
                    // which makes the darker squares.
                    for (float y = b.Top; y <= b.Bottom; y += step * 1.4f) c.DrawRect(b.Left, y, b.Width, step * 0.6f, f);
                    for (float x = b.Left; x <= b.Right; x += step * 1.4f) c.DrawRect(x, b.Top, step * 0.6f, b.Height, f);
                }
                break;
            case Print.Hearts:
                {
                    int row = 0;
                    for (float y = b.Top; y <= b.Bottom + step; y += step * 1.5f, row++)
                        for (float x = b.Left + (row % 2) * step * 0.75f; x <= b.Right + step; x += step * 1.5f)
                            using (SKPath h = Heart(x, y, 0.05f)) using (SKPaint f = Shapes.Fill(accent)) c.DrawPath(h, f);
                }
                break;
            case Print.Sparkles:
                {
                    int row = 0;
                    for (float y = b.Top; y <= b.Bottom + step; y += step * 1.6f, row++)
                        for (float x = b.Left + (row % 2) * step * 0.8f; x <= b.Right + step; x += step * 1.6f)
                            Shapes.Sparkle(c, x, y, 0.03f, accent);
                }
                break;
            case Print.Flowers:
                {
                    int row = 0;
                    using SKPaint petal = Shapes.Fill(accent), centre = Shapes.Fill(Palette.GoldHighlight);
                    for (float y = b.Top; y <= b.Bottom + step; y += step * 1.7f, row++)
                        for (float x = b.Left + (row % 2) * step * 0.85f; x <= b.Right + step; x += step * 1.7f)
                        {
                            for (int i = 0; i < 5; i++)
                            {
                                // Five petals stand 72 degrees apart. Their centres are about
                                // 0.026 from each other, less than the 0.034 diameter, so they
                                // overlap, and the centre disc covers the gap in the middle.
                                float a = i * MathF.PI * 2 / 5;
                                c.DrawCircle(x + MathF.Cos(a) * 0.022f, y + MathF.Sin(a) * 0.022f, 0.017f, petal);
                            }
                            c.DrawCircle(x, y, 0.012f, centre);
                        }
                }
                break;
        }
    }

    /// <summary>A small heart in y-up units, its point at the bottom.</summary>
    public static SKPath Heart(float x, float y, float size)
    {
        // Flipping the y axis also flips the position, so the heart is built at -y: one meant for
        // 4.90 is made at -4.90 and lands at 4.90. The caller owns the returned path.
        SKPath h = Shapes.Heart(x, -y, size);
        h.Transform(SKMatrix.CreateScale(1, -1));
        return h;
    }

    /// <summary>A bow centred at (x, y) of half-width w.</summary>
    public static void Bow(SKCanvas c, float x, float y, float w, SKColor color)
    {
        using var p = new SKPath();
        p.MoveTo(x, y);
        // Each lobe leaves the centre and returns to it. The outer control points at 1.2 w make it
        // bulge to about 1.04 w, slightly past the nominal half-width.
        p.CubicTo(x - w * 0.6f, y + w * 0.9f, x - w * 1.2f, y + w * 0.5f, x - w, y);
        p.CubicTo(x - w * 1.2f, y - w * 0.5f, x - w * 0.6f, y - w * 0.9f, x, y);
        p.CubicTo(x + w * 0.6f, y + w * 0.9f, x + w * 1.2f, y + w * 0.5f, x + w, y);
        p.CubicTo(x + w * 1.2f, y - w * 0.5f, x + w * 0.6f, y - w * 0.9f, x, y);
        p.Close();
        Ink.Part(c, p, color, w * 0.08f, highlight: false);
        using var knot = new SKPath();
        knot.AddOval(new SKRect(x - w * 0.22f, y - w * 0.26f, x + w * 0.22f, y + w * 0.26f));
        // Painted last, the knot hides the pinch where the lobes meet, and its own shade sets it
        // apart from them.
        Ink.Part(c, knot, Ink.Shade(color, 0.94f), w * 0.04f, highlight: false);
    }
}
