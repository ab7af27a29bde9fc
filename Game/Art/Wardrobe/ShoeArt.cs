/*
 * Draws a pair of shoes as two rig parts, one for each foot, in one of six kinds. Parts yields a
 * box and a drawing callback per side, and nothing is painted until a callback runs and reaches
 * Draw, which switches on the kind. Shapes are written for positive x and mirrored by a sign of 1
 * or -1. Heights grow upwards with the sole near 0, and later strokes cover earlier ones, so the
 * order inside a case matters.
 */
using SkiaSharp;

/// <summary>
/// A new kind needs its own case in Draw: the switch has no default, so without one the part stays
/// blank.
/// </summary>
internal enum ShoeKind { MaryJane, Sneaker, AnkleBoot, Sandal, Heel, Loafer }

/// <summary>
/// Accent colours a different detail per kind: button, collar, cuff band, heart, sparkle or instep
/// band.
/// </summary>
internal sealed record ShoeStyle(ShoeKind Kind, SKColor Color, SKColor Accent);

internal static class ShoeArt
{
    public static IEnumerable<PartArt> Parts(ShoeStyle s)
    {
        // The boot's cuff band reaches 0.64, so its box must be taller than that; the other kinds
        // stay below 0.38.
        float top = s.Kind == ShoeKind.AnkleBoot ? 0.66f : 0.38f;
        foreach (int side in new[] { 1, -1 })
        {
            string n = side > 0 ? "l" : "r";
            // The ranges mirror each other, and each runs 0.02 past the centre line.
            float a = side > 0 ? -0.02f : -0.36f, b = side > 0 ? 0.36f : 0.02f;
            // Each pass of the loop has its own side variable, so a callback run later still draws
            // its own foot.
            yield return new PartArt($"shoe-{n}", $"shoe-{n}", a, -0.08f, b, top, c => Draw(c, s, side));
        }
    }

    /// <summary>
    /// Builds the closed foot outline from ankle over toe and sole, mirrored by s. The last curve
    /// must end on the starting point, lift included, or Close would add a straight edge. The
    /// caller disposes the path.
    /// </summary>
    private static SKPath Foot(float s, float heelLift = 0f)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.085f, 0.16f + heelLift);
        p.CubicTo(s * 0.10f, 0.22f, s * 0.22f, 0.22f, s * 0.245f, 0.14f);
        p.CubicTo(s * 0.285f, 0.08f, s * 0.285f, 0.01f, s * 0.25f, -0.015f);
        p.QuadTo(s * 0.16f, -0.055f, s * 0.065f, -0.015f);
        p.CubicTo(s * 0.045f, 0.03f, s * 0.055f, 0.10f, s * 0.085f, 0.16f + heelLift);
        p.Close();
        return p;
    }

    private static void Draw(SKCanvas c, ShoeStyle st, int side)
    {
        float s = side;
        SKColor col = st.Color, acc = st.Accent;
        switch (st.Kind)
        {
            case ShoeKind.MaryJane:
                {
                    using SKPath p = Foot(s);
                    Ink.Part(c, p, col, 0.03f);
                    using var strap = new SKPath();
                    strap.MoveTo(s * 0.10f, 0.22f); strap.LineTo(s * 0.22f, 0.22f);
                    Ink.Line2(c, strap, Palette.Outline(col), 0.03f);
                    using (SKPaint f = Shapes.Fill(acc)) c.DrawCircle(s * 0.20f, 0.22f, 0.018f, f);
                    break;
                }
            case ShoeKind.Sneaker:
                {
                    using SKPath p = Foot(s);
                    using var big = new SKPath(p);
                    // Grows the foot by 8% about its own middle, so the pivot's x must carry the
                    // sign too. A point at x 0.25 moves to 0.16 + 0.09 * 1.08 = 0.257.
                    big.Transform(SKMatrix.CreateScale(1.08f, 1.08f, s * 0.16f, 0.08f));
                    Ink.Part(c, big, col, 0.03f);
                    using var sole = new SKPath();
                    // Rectangles are written out per side because multiplying by -1 would swap
                    // left and right: 0.045 to 0.30 would become -0.045 to -0.30.
                    sole.AddRoundRect(new SKRect(s > 0 ? 0.045f : -0.30f, -0.07f, s > 0 ? 0.30f : -0.045f, 0.0f), 0.03f, 0.03f);
                    Ink.Part(c, sole, SKColors.White, 0.01f, highlight: false);
                    // A padded collar in the accent colour round the ankle opening.
                    using var collar = new SKPath();
                    collar.MoveTo(s * 0.085f, 0.19f); collar.QuadTo(s * 0.16f, 0.235f, s * 0.235f, 0.17f);
                    // The wider outline stroke goes down first; the accent on top leaves a rim of
                    // (0.05 - 0.034) / 2 = 0.008 on either side.
                    Ink.Line2(c, collar, Palette.Outline(acc), 0.05f);
                    Ink.Line2(c, collar, acc, 0.034f);
                    using var laces = new SKPath();
                    // Each lace steps 0.03 outwards and 0.03 down, from y 0.20 to 0.14, following
                    // the slope towards the toe.
                    for (int i = 0; i < 3; i++) { laces.MoveTo(s * (0.11f + i * 0.03f), 0.20f - i * 0.03f); laces.LineTo(s * (0.17f + i * 0.03f), 0.20f - i * 0.03f); }
                    Ink.Line2(c, laces, Palette.Outline(col), 0.012f);
                    break;
                }
            case ShoeKind.AnkleBoot:
                {
                    // The shaft's lower edge runs into the foot, so their union is one shape and
                    // no ink line crosses the ankle. Op returns null when it fails, and the boot
                    // is then drawn from a copy of the foot, which keeps the two disposals
                    // separate.
                    using var shaft = new SKPath();
                    shaft.MoveTo(s * 0.075f, 0.62f);
                    shaft.LineTo(s * 0.23f, 0.62f);
                    shaft.LineTo(s * 0.225f, 0.18f);
                    shaft.LineTo(s * 0.07f, 0.12f);
                    shaft.Close();
                    using SKPath foot = Foot(s);
                    using SKPath p = shaft.Op(foot, SKPathOp.Union) ?? new SKPath(foot);
                    Ink.Part(c, p, col, 0.03f);
                    using var cuffBand = new SKPath();
                    cuffBand.AddRoundRect(new SKRect(s > 0 ? 0.065f : -0.24f, 0.54f, s > 0 ? 0.24f : -0.065f, 0.64f), 0.03f, 0.03f);
                    Ink.Part(c, cuffBand, acc, 0.01f, highlight: false);
                    using var sole = new SKPath();
                    sole.AddRoundRect(new SKRect(s > 0 ? 0.055f : -0.275f, -0.065f, s > 0 ? 0.275f : -0.055f, -0.005f), 0.03f, 0.03f);
                    Ink.Part(c, sole, Palette.Outline(col), 0.0f, highlight: false);
                    break;
                }
            case ShoeKind.Sandal:
                {
                    using var sole = new SKPath();
                    sole.AddRoundRect(new SKRect(s > 0 ? 0.055f : -0.28f, -0.05f, s > 0 ? 0.28f : -0.055f, 0.01f), 0.03f, 0.03f);
                    Ink.Part(c, sole, Ink.Shade(col, 0.8f), 0.005f, highlight: false);
                    using var straps = new SKPath();
                    // Both straps share one path, so the outline of both is laid before the colour
                    // of either.
                    straps.MoveTo(s * 0.08f, 0.06f); straps.LineTo(s * 0.26f, 0.09f);
                    straps.MoveTo(s * 0.09f, 0.16f); straps.LineTo(s * 0.23f, 0.17f);
                    Ink.Line2(c, straps, Palette.Outline(col), 0.045f);
                    Ink.Line2(c, straps, col, 0.03f);
                    using SKPath flower = Fabric.Heart(s * 0.17f, 0.165f, 0.05f);
                    // Sits on the upper strap, which passes y 0.165 at this x, and is drawn last
                    // to cover it.
                    Ink.Part(c, flower, acc, 0.005f, highlight: false);
                    break;
                }
            case ShoeKind.Heel:
                {
                    // Drawn before the shoe body, which then hides the joint. It tapers from 0.04
                    // to 0.015 wide and ends at -0.08, the lower edge of the box in Parts.
                    using var heel = new SKPath();
                    heel.MoveTo(s * 0.07f, 0.06f); heel.LineTo(s * 0.11f, 0.06f); heel.LineTo(s * 0.10f, -0.08f); heel.LineTo(s * 0.085f, -0.08f); heel.Close();
                    Ink.Part(c, heel, Palette.Outline(col), 0.0f, highlight: false);
                    using var p = new SKPath();
                    p.MoveTo(s * 0.08f, 0.17f);
                    p.CubicTo(s * 0.12f, 0.19f, s * 0.20f, 0.16f, s * 0.24f, 0.10f);
                    p.CubicTo(s * 0.29f, 0.04f, s * 0.30f, -0.02f, s * 0.27f, -0.04f);
                    p.QuadTo(s * 0.16f, -0.02f, s * 0.07f, 0.06f);
                    p.Close();
                    Ink.Part(c, p, col, 0.025f);
                    using var strap = new SKPath();
                    // A T-strap from the vamp up to the ankle band, so the band is held by the shoe.
                    strap.MoveTo(s * 0.085f, 0.26f); strap.LineTo(s * 0.215f, 0.26f);
                    strap.MoveTo(s * 0.15f, 0.26f); strap.LineTo(s * 0.16f, 0.15f);
                    // Stroking bar and stem together in each colour keeps the outline from cutting
                    // across their junction.
                    Ink.Line2(c, strap, Palette.Outline(col), 0.042f);
                    Ink.Line2(c, strap, col, 0.028f);
                    Shapes.Sparkle(c, s * 0.22f, 0.06f, 0.03f, acc);
                    break;
                }
            case ShoeKind.Loafer:
                {
                    using SKPath p = Foot(s);
                    Ink.Part(c, p, col, 0.03f);
                    using var band = new SKPath();
                    band.MoveTo(s * 0.11f, 0.15f); band.QuadTo(s * 0.18f, 0.12f, s * 0.245f, 0.14f);
                    Ink.Line2(c, band, acc, 0.035f);
                    // The dot's colour is fixed by the palette, so a style's accent changes only
                    // the band.
                    using (SKPaint f = Shapes.Fill(Palette.GoldHighlight)) c.DrawCircle(s * 0.18f, 0.13f, 0.016f, f);
                    break;
                }
        }
    }
}
