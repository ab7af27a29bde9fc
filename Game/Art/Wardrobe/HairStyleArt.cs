/*
 * Draws a hairstyle as two parts, one for behind the head and one for in front, in the same
 * upward-growing y as the face. Parts picks the back part's box from the cut and hands out
 * callbacks that later run Back and Front. Back chooses a silhouette by Cut and adds tails or buns
 * where the cut has them. Front traces a single closed outline: over the crown, down the right
 * side, along the fringe from right to left, then up the left side. Cut and Fringe combine freely,
 * since the fringe curves continue from wherever the side before them ended.
 */
using SkiaSharp;

/// <summary>
/// A new cut needs a case in Back, or its silhouette stays empty; in Parts it would take the
/// default box, and in Front it would count as a cut without side locks.
/// </summary>
internal enum HairCut { Waves, Bob, Ponytail, Buns, Pixie, TwinTails, Straight }
internal enum Fringe { Swept, Blunt, Curtain }

/// <summary>
/// Clip colours the hair ties of Ponytail and TwinTails, where null falls back to Palette.Coral.
/// For the other cuts it colours a heart on the front hair, and null leaves the heart out.
/// </summary>
internal sealed record HairStyle(HairCut Cut, Fringe Fringe, SKColor Color, SKColor? Clip = null);

internal static class HairStyleArt
{
    public static IEnumerable<PartArt> Parts(HairStyle h)
    {
        (float x0, float y0, float x1, float y1) = h.Cut switch
        {
            HairCut.Ponytail => (-0.60f, 4.30f, 0.86f, 6.40f),
            HairCut.Buns => (-0.66f, 4.80f, 0.66f, 6.32f),
            HairCut.TwinTails => (-0.92f, 4.10f, 0.92f, 6.20f),
            HairCut.Straight => (-0.62f, 3.80f, 0.62f, 6.14f),
            _ => (-0.66f, 4.00f, 0.66f, 6.14f),
        };
        // The box has to follow the points used in Back. For Straight, the hem at 3.90 stays 0.10
        // above the box's lower edge at 3.80; Ponytail's box is lopsided because its tail hangs on
        // the positive x side.
        yield return new PartArt("hair-back", "hair-back", x0, y0, x1, y1, c => Back(c, h));
        yield return new PartArt("hair-front", "hair-front", -0.50f, 4.70f, 0.50f, 6.14f, c => Front(c, h));
    }

    private static void Back(SKCanvas c, HairStyle h)
    {
        // The back hair is shaded to nine tenths so that it reads as lying behind the front, which
        // uses the plain colour.
        SKColor col = Ink.Shade(h.Color, 0.9f);
        using var p = new SKPath();
        switch (h.Cut)
        {
            case HairCut.Waves:
                // The right half runs down from the crown and the left half repeats its points in
                // reverse with x negated. Change a point on both halves to keep the shape
                // symmetrical.
                p.MoveTo(0, 6.07f);
                p.CubicTo(0.36f, 6.07f, 0.50f, 5.82f, 0.50f, 5.50f);
                p.CubicTo(0.50f, 5.10f, 0.56f, 4.80f, 0.60f, 4.50f);
                p.CubicTo(0.62f, 4.30f, 0.52f, 4.10f, 0.42f, 4.08f);
                p.QuadTo(0.40f, 4.22f, 0.30f, 4.16f);
                p.QuadTo(0.22f, 4.30f, 0.16f, 4.40f);
                p.LineTo(-0.16f, 4.40f);
                p.QuadTo(-0.22f, 4.30f, -0.30f, 4.16f);
                p.QuadTo(-0.40f, 4.22f, -0.42f, 4.08f);
                p.CubicTo(-0.52f, 4.10f, -0.62f, 4.30f, -0.60f, 4.50f);
                p.CubicTo(-0.56f, 4.80f, -0.50f, 5.10f, -0.50f, 5.50f);
                p.CubicTo(-0.50f, 5.82f, -0.36f, 6.07f, 0, 6.07f);
                break;
            case HairCut.Straight:
                p.MoveTo(0, 6.07f);
                p.CubicTo(0.38f, 6.07f, 0.50f, 5.80f, 0.50f, 5.50f);
                p.LineTo(0.56f, 3.90f);
                p.LineTo(-0.56f, 3.90f);
                p.LineTo(-0.50f, 5.50f);
                p.CubicTo(-0.50f, 5.80f, -0.38f, 6.07f, 0, 6.07f);
                break;
            case HairCut.Bob:
            case HairCut.Pixie:
                {
                    // Both short cuts share one outline steered by two numbers. The ends tuck in
                    // by 0.06, so Bob's hem runs from 0.48 to -0.48 at 4.96, rising to 5.01 in the
                    // middle.
                    float low = h.Cut == HairCut.Bob ? 4.96f : 5.30f, wide = h.Cut == HairCut.Bob ? 0.54f : 0.46f;
                    p.MoveTo(0, 6.07f);
                    p.CubicTo(0.38f, 6.07f, wide, 5.80f, wide, 5.50f);
                    p.CubicTo(wide + 0.02f, 5.20f, wide, low + 0.04f, wide - 0.06f, low);
                    p.QuadTo(0, low + 0.1f, -wide + 0.06f, low);
                    p.CubicTo(-wide, low + 0.04f, -wide - 0.02f, 5.20f, -wide, 5.50f);
                    p.CubicTo(-wide, 5.80f, -0.38f, 6.07f, 0, 6.07f);
                    break;
                }
            case HairCut.Ponytail:
                p.AddOval(new SKRect(-0.50f, 5.10f, 0.50f, 6.08f));
                // The tail is painted here, before the cap in p is painted after the switch, so
                // the cap hides its root. The tie's centre lies just outside the cap's oval, which
                // keeps it in view.
                using (var tail = new SKPath())
                {
                    tail.MoveTo(0.30f, 6.0f);
                    tail.CubicTo(0.80f, 6.30f, 0.86f, 5.40f, 0.62f, 4.40f);
                    tail.CubicTo(0.56f, 4.70f, 0.50f, 5.20f, 0.40f, 5.50f);
                    tail.Close();
                    Ink.Part(c, tail, col, 0.04f, highlight: false);
                    using SKPaint tie = Shapes.Fill(h.Clip ?? Palette.Coral);
                    c.DrawCircle(0.42f, 5.96f, 0.05f, tie);
                }
                break;
            case HairCut.Buns:
                p.AddOval(new SKRect(-0.50f, 5.06f, 0.50f, 6.08f));
                foreach (int side in new[] { 1, -1 })
                {
                    using var bun = new SKPath();
                    // Space buns on the crown, their lower half tucked behind the front hair.
                    bun.AddCircle(side * 0.23f, 6.13f, 0.17f);
                    Ink.Part(c, bun, col, 0.03f);
                }
                break;
            case HairCut.TwinTails:
                p.AddOval(new SKRect(-0.50f, 5.10f, 0.50f, 6.08f));
                foreach (int side in new[] { 1, -1 })
                {
                    float s = side;
                    using var tail = new SKPath();
                    // Multiplying x by s mirrors the tail. As with the ponytail, its upper end
                    // disappears under the cap painted after the switch.
                    tail.MoveTo(s * 0.42f, 5.86f);
                    tail.CubicTo(s * 0.98f, 5.70f, s * 0.86f, 4.80f, s * 0.70f, 4.16f);
                    tail.CubicTo(s * 0.62f, 4.60f, s * 0.56f, 5.20f, s * 0.40f, 5.56f);
                    tail.Close();
                    Ink.Part(c, tail, col, 0.04f * s, highlight: false);
                    using SKPaint tie = Shapes.Fill(h.Clip ?? Palette.Coral);
                    c.DrawCircle(s * 0.46f, 5.80f, 0.05f, tie);
                }
                break;
        }
        p.Close();
        // This has to stay last: it lays the cap over the roots of tails and buns already on the
        // canvas.
        Ink.Part(c, p, col, 0.05f, highlight: false);
    }

    private static void Front(SKCanvas c, HairStyle h)
    {
        using var p = new SKPath();
        // These cuts have strands falling in front on both sides of the face; the others turn
        // inward at the temples. lockEnd is used for these cuts alone, and Bob's 4.98 keeps its
        // tips just above the back hem at 4.96.
        bool locks = h.Cut is HairCut.Waves or HairCut.Straight or HairCut.Bob;
        float lockEnd = h.Cut == HairCut.Bob ? 4.98f : 4.80f;
        p.MoveTo(-0.40f, 5.40f);
        p.CubicTo(-0.44f, 5.80f, -0.26f, 6.08f, 0.02f, 6.08f);
        p.CubicTo(0.30f, 6.08f, 0.46f, 5.86f, 0.42f, 5.46f);
        if (locks)
        {
            // Goes down the outer edge to the tip and back up the inner edge, stopping at (0.30,
            // 5.68), where the fringe takes over.
            p.CubicTo(0.43f, 5.20f, 0.44f, 5.0f, 0.40f, lockEnd);
            p.QuadTo(0.34f, 4.95f, 0.335f, 5.15f);
            p.CubicTo(0.33f, 5.40f, 0.33f, 5.58f, 0.30f, 5.68f);
        }
        else p.QuadTo(0.38f, 5.40f, 0.33f, 5.62f);
        // A fringe must travel from right to left and finish near x = -0.30, as the left side
        // starts from its last point. Swept is handled by the default branch.
        switch (h.Fringe)
        {
            case Fringe.Blunt:
                // The line first brings either starting point, 5.68 with locks or 5.62 without, to
                // the fringe's own height.
                p.LineTo(0.30f, 5.66f);
                p.QuadTo(0, 5.64f, -0.30f, 5.66f);
                break;
            case Fringe.Curtain:
                p.QuadTo(0.20f, 5.70f, 0.04f, 5.92f);
                p.QuadTo(0, 5.96f, -0.04f, 5.92f);
                p.QuadTo(-0.20f, 5.70f, -0.30f, 5.62f);
                break;
            default:
                p.QuadTo(0.20f, 5.66f, 0.14f, 5.74f);
                p.QuadTo(0.04f, 5.70f, -0.02f, 5.76f);
                p.QuadTo(-0.12f, 5.70f, -0.20f, 5.69f);
                p.QuadTo(-0.27f, 5.64f, -0.31f, 5.56f);
                break;
        }
        if (locks)
        {
            // The left lock is drawn inner edge first, the reverse of the right one, and ends at
            // the outline's starting point.
            p.CubicTo(-0.33f, 5.40f, -0.33f, 5.20f, -0.36f, 5.0f);
            p.QuadTo(-0.40f, lockEnd + 0.05f, -0.44f, lockEnd);
            p.CubicTo(-0.44f, 5.0f, -0.40f, 5.2f, -0.40f, 5.40f);
        }
        else p.QuadTo(-0.38f, 5.40f, -0.40f, 5.40f);
        p.Close();
        Ink.Part(c, p, h.Color, 0.04f, highlight: false);
        // Clipping to the hair outline keeps the wide, round-ended shine stroke off the forehead
        // and the background.
        Ink.Clipped(c, p, k =>
        {
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90), Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, StrokeCap = SKStrokeCap.Round };
            using var arc = new SKPath();
            arc.MoveTo(-0.28f, 5.86f);
            arc.QuadTo(-0.05f, 6.0f, 0.2f, 5.94f);
            k.DrawPath(arc, shine);
        });
        if (h.Clip is { } clip && h.Cut is not HairCut.Ponytail and not HairCut.TwinTails)
        {
            using SKPath heart = Fabric.Heart(-0.30f, 5.86f, 0.1f);
            Ink.Part(c, heart, clip, 0.012f, highlight: false);
        }
        // Two separate contours in one path, both on the right half, so they stay away from the
        // heart at x = -0.30.
        using var strands = new SKPath();
        strands.MoveTo(0.02f, 6.05f); strands.QuadTo(0.10f, 5.90f, 0.10f, 5.76f);
        strands.MoveTo(0.12f, 6.04f); strands.QuadTo(0.30f, 5.86f, 0.24f, 5.70f);
        Ink.Line2(c, strands, Palette.Outline(h.Color).WithAlpha(150), 0.012f);
    }
}
