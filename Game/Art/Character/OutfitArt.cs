/*
 * Supplies the ground shadow and the two base garments as PartArt recipes in the rig's y-up world
 * units, drawn when PartArt.Rasterise runs them. Each garment is one closed path passed to
 * Ink.Part for fill, shading and outline, with its thin lines stroked over that. The left half of
 * each path repeats the right with x negated, so a change to one side has to be made on the other
 * too.
 */
using SkiaSharp;

/// <summary>The base outfit (a soft top and shorts under everything) and the ground shadow.</summary>
internal static class OutfitArt
{
    private static readonly SKColor TopWhite = SKColor.Parse("#FFF4F8");
    private static readonly SKColor ShortsLilac = SKColor.Parse("#C9B6EC");

    /// <summary>
    /// The ellipse stops 0.2 short of the region at the sides and 0.085 short above and below,
    /// which leaves room for the 0.04 blur.
    /// </summary>
    public static PartArt Shadow => new("shadow", "shadow", -0.7f, -0.16f, 0.7f, 0.16f,
        c => Ink.Glow(c, 0, 0.0f, 0.5f, 0.075f, Palette.Plum.WithAlpha(60), 0.04f));

    public static IEnumerable<PartArt> Base()
    {
        yield return new PartArt("undershirt", "undershirt", -0.46f, 3.52f, 0.46f, 4.86f, Camisole);
        yield return new PartArt("underwear", "underwear", -0.44f, 2.84f, 0.44f, 3.78f, Shorts);
    }

    private static void Camisole(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.30f, 4.56f);
        p.QuadTo(0, 4.44f, 0.30f, 4.56f);
        p.CubicTo(0.28f, 4.30f, 0.225f, 4.08f, 0.228f, 3.90f);
        p.CubicTo(0.226f, 3.76f, 0.25f, 3.70f, 0.27f, 3.64f);
        // The hem dips to 3.60 at the centre while the shorts start at 3.72, so the two garments
        // overlap and no gap shows at the waist.
        p.QuadTo(0, 3.56f, -0.27f, 3.64f);
        p.CubicTo(-0.25f, 3.70f, -0.226f, 3.76f, -0.228f, 3.90f);
        p.CubicTo(-0.225f, 4.08f, -0.28f, 4.30f, -0.30f, 4.56f);
        p.Close();
        Ink.Part(c, p, TopWhite, 0.03f);
        using var straps = new SKPath();
        // Starts just below the neckline, which is at about 4.545 here, so the strap joins the top
        // without a break.
        straps.MoveTo(-0.26f, 4.54f); straps.LineTo(-0.22f, 4.86f);
        straps.MoveTo(0.26f, 4.54f); straps.LineTo(0.22f, 4.86f);
        Ink.Line2(c, straps, Palette.Outline(TopWhite), 0.02f);
    }

    private static void Shorts(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.292f, 3.72f);
        p.LineTo(0.292f, 3.72f);
        p.CubicTo(0.34f, 3.56f, 0.415f, 3.36f, 0.41f, 3.08f);
        // Leg openings curving up towards the centre.
        p.QuadTo(0.24f, 3.02f, 0.07f, 2.93f);
        p.QuadTo(0, 2.97f, -0.07f, 2.93f);
        p.QuadTo(-0.24f, 3.02f, -0.41f, 3.08f);
        p.CubicTo(-0.415f, 3.36f, -0.34f, 3.56f, -0.292f, 3.72f);
        p.Close();
        Ink.Part(c, p, ShortsLilac, 0.035f);
        using var band = new SKPath();
        band.MoveTo(-0.30f, 3.64f); band.QuadTo(0, 3.60f, 0.30f, 3.64f);
        Ink.Line2(c, band, Palette.Outline(ShortsLilac).WithAlpha(160), 0.016f);
    }
}
