/*
 * Draws a skirt as a single rig part, from the waist at y 3.80 down to the style's hem. Parts
 * gives the box and a callback to Draw, which fills the shape built by Outline, adds the details
 * of the cut and finishes with the waistband. Heights grow upwards, so a smaller hem value means a
 * longer skirt, and flare is half the width at the hem.
 */
using SkiaSharp;

/// <summary>
/// The cut picks the side curve and hem waves in Outline and the details in Draw. ALine has no case
/// there and gets just the waistband.
/// </summary>
internal enum Cut { ALine, Pleated, Tulle, Pencil, Tiered }

/// <summary>A skirt: cut, hem height and width, colour, print and a waistband colour.</summary>
internal sealed record SkirtStyle(Cut Cut, float Hem, float Flare, SKColor Color, Print Print, SKColor Accent, SKColor? Band = null, bool Bow = false);

internal static class SkirtArt
{
    public static IEnumerable<PartArt> Parts(SkirtStyle s)
    {
        // The margins leave room for the ink and the hem waves, the deepest of which dip 0.048
        // below the hem.
        float w = s.Flare + 0.06f;
        yield return new PartArt("skirt", "skirt", -w, s.Hem - 0.1f, w, 3.86f, c => Draw(c, s));
    }

    /// <summary>
    /// Traces waist, right side, hem from right to left, then left side. Hem and flare are passed
    /// apart from the style so that Draw can ask for a shorter upper layer. The caller disposes the
    /// path.
    /// </summary>
    private static SKPath Outline(SkirtStyle s, float hem, float flare)
    {
        var p = new SKPath();
        p.MoveTo(-0.245f, 3.80f);
        p.LineTo(0.245f, 3.80f);
        if (s.Cut == Cut.Pencil)
            p.CubicTo(0.38f, 3.56f, 0.40f, 3.2f, flare, hem);
        else
            p.CubicTo(0.40f, 3.70f, flare * 0.8f, (3.8f + hem) * 0.5f, flare, hem);
        int waves = s.Cut switch { Cut.Tulle => 8, Cut.Pleated => 6, Cut.Tiered => 6, _ => 4 };
        float depth = s.Cut switch { Cut.Tulle => 0.06f, Cut.Pleated => 0.035f, Cut.Pencil => 0.0f, _ => 0.03f };
        for (int i = 0; i < waves; i++)
        {
            // With flare 0.60 and 6 waves each is 0.2 wide: the first runs from 0.60 to 0.40, the
            // last ends at -0.60, where the left side starts. A curve dips half as far as its
            // control point, so 0.8 of depth; zero depth gives a straight hem.
            float x0 = flare - i * 2 * flare / waves, x1 = x0 - 2 * flare / waves;
            p.QuadTo((x0 + x1) * 0.5f, hem - depth * 1.6f, x1, hem);
        }
        if (s.Cut == Cut.Pencil)
            p.CubicTo(-0.40f, 3.2f, -0.38f, 3.56f, -0.245f, 3.80f);
        else
            p.CubicTo(-flare * 0.8f, (3.8f + hem) * 0.5f, -0.40f, 3.70f, -0.245f, 3.80f);
        p.Close();
        return p;
    }

    private static void Draw(SKCanvas c, SkirtStyle s)
    {
        using SKPath p = Outline(s, s.Hem, s.Flare);
        Fabric.Garment(c, p, s.Color, s.Print, s.Accent, 0.05f);
        SKColor band = s.Band ?? Ink.Shade(s.Color, 0.9f);
        switch (s.Cut)
        {
            case Cut.Pleated:
                // Pleats fan out from the waistband's lower edge. Dividing by 3.6 keeps the
                // outermost at 3 / 3.6 of the flare, inside the side seams, and the clip trims the
                // ends that overshoot the hem.
                Ink.Clipped(c, p, k =>
                {
                    using var lines = new SKPath();
                    for (int i = -3; i <= 3; i++)
                    {
                        if (i == 0) continue;
                        lines.MoveTo(i * 0.06f, 3.68f);
                        lines.LineTo(i * s.Flare / 3.6f, s.Hem - 0.05f);
                    }
                    Ink.Line2(k, lines, Palette.Outline(s.Color).WithAlpha(130), 0.014f);
                });
                break;
            // The upper layer has 55% of the length and 70% of the spread beyond the waist: hem
            // 2.30 and flare 0.74 give 2.975 and about 0.59.
            case Cut.Tulle:
            case Cut.Tiered:
                {
                    // A second, shorter layer over the first.
                    float hem2 = 3.8f - (3.8f - s.Hem) * 0.55f, flare2 = 0.245f + (s.Flare - 0.245f) * 0.7f;
                    using SKPath top = Outline(s with { Cut = s.Cut }, hem2, flare2);
                    SKColor layer = s.Cut == Cut.Tulle ? Ink.Lighten(s.Color, 0.3f) : Ink.Shade(s.Color, 0.96f);
                    Fabric.Garment(c, top, layer, s.Print, s.Accent, 0.04f);
                    if (s.Cut == Cut.Tiered)
                        Ink.Clipped(c, top, k => { using SKPaint f = Shapes.Fill(band); k.DrawRect(-1, hem2 - 0.02f, 2, 0.05f, f); });
                    if (s.Cut == Cut.Tulle)
                        Ink.Clipped(c, p, k =>
                        {
                            // Spreads twelve sparkles evenly between the sides, 0.12 in from each,
                            // cycling through three heights above the hem.
                            for (int i = 0; i < 12; i++)
                                Shapes.Sparkle(k, -s.Flare + 0.12f + i * (s.Flare * 2 - 0.24f) / 11f, s.Hem + 0.12f + (i % 3) * 0.13f, 0.022f, SKColors.White.WithAlpha(220));
                        });
                    break;
                }
            case Cut.Pencil:
                {
                    using var slit = new SKPath();
                    slit.MoveTo(0.12f, s.Hem + 0.01f); slit.LineTo(0.1f, s.Hem + 0.25f);
                    Ink.Line2(c, slit, Palette.Outline(s.Color), 0.016f);
                    break;
                }
        }
        // Painted after the layers and pleats to cover their upper ends; it is slightly wider than
        // the waist, 0.262 against 0.245.
        using var waist = new SKPath();
        waist.AddRoundRect(new SKRect(-0.262f, 3.68f, 0.262f, 3.81f), 0.03f, 0.03f);
        Ink.Part(c, waist, band, 0.01f, highlight: false);
        if (s.Bow) Fabric.Bow(c, 0.16f, 3.745f, 0.075f, band);
    }
}
