/*
 * Draws neckwear for the wardrobe in world units with y pointing up, centred on x = 0. Parts wraps
 * a style in a single PartArt that holds its rectangle and a callback, and the callback runs Draw,
 * which switches on the kind. Shapes go through Ink and Fabric for their finish, and later ones
 * cover earlier ones.
 */
using SkiaSharp;

/// <summary>
/// A new kind needs a case in Draw, without which nothing is painted, and usually a rectangle in
/// Parts, where it would otherwise get the one used for Pearls and Beads.
/// </summary>
internal enum AccessoryKind { Pearls, Choker, Pendant, Scarf, BowTie, Collar, Beads }

/// <summary>
/// Accent depends on the kind: every second bead, the choker's heart, the pendant's star, the
/// scarf's stripes, or the centre dot of a bow tie or collar.
/// </summary>
internal sealed record AccessoryStyle(AccessoryKind Kind, SKColor Color, SKColor Accent);

internal static class AccessoryArt
{
    /// <summary>
    /// As an iterator, this runs nothing until the result is enumerated.
    /// </summary>
    public static IEnumerable<PartArt> Parts(AccessoryStyle a)
    {
        // Each kind's own rectangle, so its preview is fitted to what it draws.
        (float x, float y0, float y1) = a.Kind switch
        {
            AccessoryKind.Scarf => (0.26f, 4.08f, 5.06f),
            AccessoryKind.Choker => (0.13f, 4.79f, 5.04f),
            AccessoryKind.Pendant => (0.16f, 4.48f, 4.94f),
            AccessoryKind.BowTie => (0.20f, 4.66f, 5.02f),
            AccessoryKind.Collar => (0.28f, 4.64f, 5.00f),
            _ => (0.32f, 4.56f, 4.96f),
        };
        yield return new PartArt("accessory", "accessory", -x, y0, x, y1, c => Draw(c, a));
    }

    private static void Draw(SKCanvas c, AccessoryStyle a)
    {
        switch (a.Kind)
        {
            case AccessoryKind.Pearls:
            case AccessoryKind.Beads:
                {
                    int n = a.Kind == AccessoryKind.Pearls ? 15 : 11;
                    float r = a.Kind == AccessoryKind.Pearls ? 0.032f : 0.042f;
                    for (int i = 0; i < n; i++)
                    {
                        // Dividing by n - 1 makes t run from 0 to exactly 1. The angle goes from
                        // 1.05 to 1.95 pi, where the sine is negative, so the string hangs below y
                        // = 4.88 with its middle bead at 4.64.
                        float t = i / (n - 1f), ang = MathF.PI * (1.05f + 0.9f * t);
                        float x = MathF.Cos(ang) * 0.24f, y = 4.88f + MathF.Sin(ang) * 0.24f;
                        using var bead = new SKPath();
                        bead.AddCircle(x, y, r);
                        // Both counts are odd, so the first and last beads share the main colour
                        // and the string is symmetric.
                        Ink.Part(c, bead, i % 2 == 0 ? a.Color : a.Accent, r * 0.3f);
                    }
                    break;
                }
            case AccessoryKind.Choker:
                {
                    using var band = new SKPath();
                    band.AddRoundRect(new SKRect(-0.09f, 4.92f, 0.09f, 5.0f), 0.03f, 0.03f);
                    Ink.Part(c, band, a.Color, 0.01f, highlight: false);
                    using SKPath h = Fabric.Heart(0, 4.90f, 0.11f);
                    Ink.Part(c, h, a.Accent, 0.01f, highlight: false);
                    break;
                }
            case AccessoryKind.Pendant:
                {
                    using var chain = new SKPath();
                    // The curve dips halfway to its control point, to y = 4.72, which is where a
                    // star centred at 4.62 with radius 0.10 has its top.
                    chain.MoveTo(-0.12f, 4.88f); chain.QuadTo(0, 4.56f, 0.12f, 4.88f);
                    Ink.Line2(c, chain, Palette.Outline(a.Color), 0.022f);
                    // Drawn over the wider line, this leaves 0.005 of outline on each side.
                    Ink.Line2(c, chain, a.Color, 0.012f);
                    using SKPath star = Shapes.Star(0, 4.62f, 0.10f, 0.045f, firstPointAngle: Math.PI / 2);
                    Ink.Part(c, star, a.Accent, 0.01f, highlight: false);
                    break;
                }
            case AccessoryKind.Scarf:
                {
                    using var wrap = new SKPath();
                    wrap.AddRoundRect(new SKRect(-0.16f, 4.78f, 0.16f, 5.0f), 0.09f, 0.09f);
                    using var tail = new SKPath();
                    tail.MoveTo(0.04f, 4.84f);
                    tail.CubicTo(0.14f, 4.70f, 0.16f, 4.40f, 0.20f, 4.16f);
                    tail.LineTo(0.06f, 4.14f);
                    tail.CubicTo(0.06f, 4.40f, 0.02f, 4.62f, -0.04f, 4.82f);
                    tail.Close();
                    // The tail goes first so that the wrap, which starts at y = 4.78, hides its
                    // upper end.
                    Fabric.Garment(c, tail, a.Color, Print.Stripes, a.Accent);
                    Fabric.Garment(c, wrap, a.Color, Print.Stripes, a.Accent);
                    break;
                }
            case AccessoryKind.BowTie:
                Fabric.Bow(c, 0, 4.84f, 0.14f, a.Color);
                using (SKPaint f = Shapes.Fill(a.Accent)) c.DrawCircle(0, 4.84f, 0.026f, f);
                break;
            case AccessoryKind.Collar:
                // The sign of side mirrors one wing into the other; both meet at (0, 4.76), which
                // the dot below covers.
                foreach (int side in new[] { 1, -1 })
                {
                    using var p = new SKPath();
                    p.MoveTo(0, 4.76f);
                    p.QuadTo(side * 0.10f, 4.96f, side * 0.14f, 4.92f);
                    p.QuadTo(side * 0.24f, 4.84f, side * 0.22f, 4.74f);
                    p.QuadTo(side * 0.10f, 4.68f, 0, 4.76f);
                    p.Close();
                    Ink.Part(c, p, a.Color, 0.01f, highlight: false);
                }
                using (SKPaint f = Shapes.Fill(a.Accent)) c.DrawCircle(0, 4.74f, 0.03f, f);
                break;
        }
    }
}
