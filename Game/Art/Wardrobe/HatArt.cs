/*
 * Draws a hat as one part in the figure's coordinates, where y grows upward and the front hair
 * peaks near 6.08. Parts chooses a box for the kind and yields one record whose callback runs
 * Draw. Draw has one block per kind, which builds its paths, paints them from back to front and
 * disposes of them as the block ends. Color fills the main body and Accent the trim. The kinds
 * share no state, so one can be reshaped alone as long as its box in Parts still matches.
 */
using SkiaSharp;

/// <summary>
/// Beret has no arm of its own in Parts and uses the default box. A new kind would get that box
/// too, but would draw nothing until Draw has a case for it.
/// </summary>
internal enum HatKind { Beret, SunHat, Cap, Beanie, Headband, Tiara, Bucket }

/// <summary>
/// Accent's role varies with the kind: a band or ribbon, the cap's visor and button, the beanie's
/// pompom, the tiara's gems, the dot on the headband's bow, or the print colour of the bucket hat.
/// </summary>
internal sealed record HatStyle(HatKind Kind, SKColor Color, SKColor Accent);

internal static class HatArt
{
    public static IEnumerable<PartArt> Parts(HatStyle h)
    {
        (float x0, float y0, float x1, float y1) = h.Kind switch
        {
            HatKind.SunHat => (-0.78f, 5.72f, 0.78f, 6.42f),
            HatKind.Cap => (-0.52f, 5.78f, 0.74f, 6.34f),
            HatKind.Beanie => (-0.52f, 5.74f, 0.52f, 6.52f),
            HatKind.Headband => (-0.50f, 5.60f, 0.62f, 6.34f),
            HatKind.Tiara => (-0.36f, 5.92f, 0.36f, 6.36f),
            HatKind.Bucket => (-0.62f, 5.72f, 0.62f, 6.36f),
            _ => (-0.54f, 5.70f, 0.60f, 6.28f),
        };
        // The boxes are lopsided where the art is: the cap's reaches x = 0.74 because the visor's
        // tip is at 0.70, while its left edge stops at -0.52.
        yield return new PartArt("hat", "hat", x0, y0, x1, y1, c => Draw(c, h));
    }

    private static void Draw(SKCanvas c, HatStyle h)
    {
        SKColor col = h.Color, acc = h.Accent;
        switch (h.Kind)
        {
            case HatKind.Beret:
                {
                    // Save and Restore enclose the tilt and drop, so whatever is drawn on this
                    // canvas later is not affected.
                    c.Save();
                    // With y upward, a negative angle lowers the right side: the edge at x = 0.52
                    // sinks by about 0.07. The shift that follows acts along the tilted axes, so
                    // it moves the hat about 0.059 down and 0.009 to the left.
                    c.RotateDegrees(-9, 0.05f, 6.02f);
                    // Worn low over the crown rather than perched on top.
                    c.Translate(0, -0.06f);
                    using var p = new SKPath();
                    p.MoveTo(-0.42f, 5.96f);
                    p.CubicTo(-0.48f, 6.14f, -0.16f, 6.22f, 0.08f, 6.22f);
                    p.CubicTo(0.36f, 6.22f, 0.56f, 6.12f, 0.52f, 6.00f);
                    p.CubicTo(0.44f, 5.90f, -0.30f, 5.86f, -0.42f, 5.96f);
                    p.Close();
                    Ink.Part(c, p, col, 0.04f);
                    using var band = new SKPath();
                    band.MoveTo(-0.38f, 5.95f); band.CubicTo(-0.20f, 5.90f, 0.30f, 5.90f, 0.48f, 5.99f);
                    Ink.Line2(c, band, acc, 0.035f);
                    using (SKPaint f = Shapes.Fill(Palette.Outline(col))) c.DrawCircle(0.08f, 6.25f, 0.03f, f);
                    c.Restore();
                    break;
                }
            case HatKind.SunHat:
                {
                    // The brim is painted whole and the crown then covers its middle. The crown is
                    // lightened so that the two remain distinct.
                    using var brim = new SKPath();
                    brim.AddOval(new SKRect(-0.74f, 5.80f, 0.74f, 6.08f));
                    Ink.Part(c, brim, col, 0.03f);
                    using var crown = new SKPath();
                    crown.MoveTo(-0.34f, 5.96f);
                    crown.CubicTo(-0.36f, 6.30f, 0.36f, 6.30f, 0.34f, 5.96f);
                    crown.QuadTo(0, 5.92f, -0.34f, 5.96f);
                    crown.Close();
                    Ink.Part(c, crown, Ink.Lighten(col, 0.12f), 0.03f);
                    using var ribbon = new SKPath();
                    // The ribbon spans 0.345 to either side, slightly more than the crown's base
                    // at 0.34, so it covers the crown's edge at both ends.
                    ribbon.MoveTo(-0.345f, 6.02f); ribbon.QuadTo(0, 5.97f, 0.345f, 6.02f);
                    Ink.Line2(c, ribbon, acc, 0.06f);
                    Fabric.Bow(c, 0.30f, 6.01f, 0.09f, acc);
                    break;
                }
            case HatKind.Cap:
                {
                    // The visor comes first because its root, near x = 0.1, has to vanish under
                    // the dome, which extends to 0.44.
                    using var visor = new SKPath();
                    visor.MoveTo(0.12f, 5.94f);
                    visor.CubicTo(0.40f, 5.98f, 0.66f, 5.92f, 0.70f, 5.86f);
                    visor.CubicTo(0.56f, 5.82f, 0.30f, 5.84f, 0.10f, 5.88f);
                    visor.Close();
                    Ink.Part(c, visor, acc, 0.02f, highlight: false);
                    using var dome = new SKPath();
                    dome.MoveTo(-0.46f, 5.90f);
                    dome.CubicTo(-0.48f, 6.34f, 0.44f, 6.36f, 0.44f, 5.92f);
                    dome.QuadTo(0, 5.86f, -0.46f, 5.90f);
                    dome.Close();
                    Ink.Part(c, dome, col, 0.04f);
                    using var seams = new SKPath();
                    // Both seams start at the same point, and the button drawn last at (0, 6.23)
                    // hides where they meet.
                    seams.MoveTo(0, 6.22f); seams.QuadTo(-0.14f, 6.10f, -0.16f, 5.90f);
                    seams.MoveTo(0, 6.22f); seams.QuadTo(0.14f, 6.10f, 0.16f, 5.90f);
                    Ink.Line2(c, seams, Palette.Outline(col).WithAlpha(140), 0.014f);
                    using (SKPaint f = Shapes.Fill(acc)) c.DrawCircle(0, 6.23f, 0.03f, f);
                    break;
                }
            case HatKind.Beanie:
                {
                    using var dome = new SKPath();
                    dome.MoveTo(-0.45f, 5.90f);
                    // The curve tops out at a quarter of 5.90 plus three quarters of 6.44, or
                    // 6.305. The pompom, centred at 6.40 with radius 0.09, therefore rests right
                    // on it; move the two together.
                    dome.CubicTo(-0.50f, 6.44f, 0.50f, 6.44f, 0.45f, 5.90f);
                    dome.Close();
                    Fabric.Garment(c, dome, col, Print.Stripes, Ink.Lighten(col, 0.35f));
                    using var band = new SKPath();
                    // The band spans 5.80 to 5.98 and so covers the dome's straight lower edge at
                    // 5.90.
                    band.AddRoundRect(new SKRect(-0.48f, 5.80f, 0.48f, 5.98f), 0.06f, 0.06f);
                    Ink.Part(c, band, acc, 0.02f, highlight: false);
                    using var pom = new SKPath();
                    pom.AddCircle(0, 6.40f, 0.09f);
                    Ink.Part(c, pom, acc, 0.02f);
                    break;
                }
            case HatKind.Headband:
                {
                    using var band = new SKPath();
                    band.MoveTo(-0.42f, 5.62f);
                    band.CubicTo(-0.50f, 6.20f, 0.50f, 6.20f, 0.42f, 5.62f);
                    // The same open curve is stroked twice, dark and wide, then coloured and
                    // narrower. The difference leaves a rim of (0.085 - 0.06) / 2 = 0.0125 on both
                    // sides.
                    Ink.Line2(c, band, Palette.Outline(col), 0.085f);
                    Ink.Line2(c, band, col, 0.06f);
                    Fabric.Bow(c, 0.34f, 6.08f, 0.17f, col);
                    using (SKPaint f = Shapes.Fill(acc)) c.DrawCircle(0.34f, 6.08f, 0.03f, f);
                    break;
                }
            case HatKind.Tiara:
                {
                    using var p = new SKPath();
                    p.MoveTo(-0.32f, 5.98f);
                    // xs and ys are read as pairs by one index bounded by xs.Length, so they must
                    // keep equal lengths. The values mirror about the centre, where the peak
                    // reaches 6.32.
                    float[] xs = { -0.32f, -0.20f, -0.10f, 0f, 0.10f, 0.20f, 0.32f };
                    float[] ys = { 6.10f, 6.08f, 6.18f, 6.32f, 6.18f, 6.08f, 6.10f };
                    for (int i = 0; i < xs.Length; i++) p.LineTo(xs[i], ys[i]);
                    p.LineTo(0.32f, 5.98f);
                    p.QuadTo(0, 5.94f, -0.32f, 5.98f);
                    p.Close();
                    Ink.Part(c, p, col, 0.02f);
                    using (SKPaint g = Shapes.Fill(acc)) { c.DrawCircle(0, 6.10f, 0.04f, g); c.DrawCircle(-0.16f, 6.03f, 0.025f, g); c.DrawCircle(0.16f, 6.03f, 0.025f, g); }
                    Shapes.Sparkle(c, 0.02f, 6.30f, 0.04f, SKColors.White);
                    break;
                }
            case HatKind.Bucket:
                {
                    // The brim's top at 6.0 lies 0.04 above the crown's base at 5.96, so the crown
                    // painted afterwards overlaps it and leaves no gap.
                    using var brim = new SKPath();
                    brim.MoveTo(-0.60f, 5.82f);
                    brim.QuadTo(0, 5.74f, 0.60f, 5.82f);
                    brim.LineTo(0.40f, 6.0f);
                    brim.LineTo(-0.40f, 6.0f);
                    brim.Close();
                    Ink.Part(c, brim, Ink.Shade(col, 0.95f), 0.02f, highlight: false);
                    using var crown = new SKPath();
                    crown.MoveTo(-0.40f, 5.96f);
                    crown.LineTo(-0.32f, 6.30f);
                    crown.QuadTo(0, 6.36f, 0.32f, 6.30f);
                    crown.LineTo(0.40f, 5.96f);
                    crown.Close();
                    Fabric.Garment(c, crown, col, Print.Checks, acc);
                    break;
                }
        }
    }
}
