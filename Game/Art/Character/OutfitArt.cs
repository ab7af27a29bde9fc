using SkiaSharp;

/// <summary>
/// The base outfit (a soft top and shorts under everything), the ground shadow, and the sample items: a beret,
/// a puff-sleeve blouse, a pleated skirt and a pair of shoes.
/// </summary>
internal static class OutfitArt
{
    private static readonly SKColor TopWhite = SKColor.Parse("#FFF4F8");
    private static readonly SKColor ShortsLilac = SKColor.Parse("#C9B6EC");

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
        p.QuadTo(0, 3.56f, -0.27f, 3.64f);
        p.CubicTo(-0.25f, 3.70f, -0.226f, 3.76f, -0.228f, 3.90f);
        p.CubicTo(-0.225f, 4.08f, -0.28f, 4.30f, -0.30f, 4.56f);
        p.Close();
        Ink.Part(c, p, TopWhite, 0.03f);
        using var straps = new SKPath();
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

    // ---- Sample items ----

    private static readonly SKColor BeretPink = SKColor.Parse("#FF8FAB");
    private static readonly SKColor BlouseCoral = SKColor.Parse("#FFB3C6");
    private static readonly SKColor SkirtMint = SKColor.Parse("#9FDCC4");
    private static readonly SKColor ShoeLavender = SKColor.Parse("#B39DDB");

    public static IEnumerable<PartArt> Hat()
    {
        yield return new PartArt("hat", "hat", -0.50f, 5.78f, 0.56f, 6.30f, Beret);
    }

    public static IEnumerable<PartArt> Shirt()
    {
        yield return new PartArt("shirt", "shirt", -0.48f, 3.50f, 0.48f, 4.96f, Blouse);
        foreach (int side in new[] { 1, -1 })
        {
            string s = side > 0 ? "l" : "r";
            float a = side > 0 ? 0.16f : -0.62f, b = side > 0 ? 0.62f : -0.16f;
            yield return new PartArt($"sleeve-{s}", $"sleeve-{s}", a, 4.18f, b, 4.96f, c => PuffSleeve(c, side));
        }
    }

    public static IEnumerable<PartArt> Skirt()
    {
        yield return new PartArt("skirt", "skirt", -0.62f, 2.42f, 0.62f, 3.84f, Pleats);
    }

    public static IEnumerable<PartArt> Shoes()
    {
        foreach (int side in new[] { 1, -1 })
        {
            string s = side > 0 ? "l" : "r";
            float a = side > 0 ? -0.02f : -0.34f, b = side > 0 ? 0.34f : 0.02f;
            yield return new PartArt($"shoe-{s}", $"shoe-{s}", a, -0.06f, b, 0.36f, c => MaryJane(c, side));
        }
    }

    private static void Beret(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-9, 0.05f, 6.02f);
        using var p = new SKPath();
        p.MoveTo(-0.40f, 5.96f);
        p.CubicTo(-0.46f, 6.14f, -0.16f, 6.22f, 0.08f, 6.22f);
        p.CubicTo(0.36f, 6.22f, 0.54f, 6.12f, 0.50f, 6.00f);
        p.CubicTo(0.44f, 5.90f, -0.30f, 5.86f, -0.40f, 5.96f);
        p.Close();
        Ink.Part(c, p, BeretPink, 0.04f);
        using var band = new SKPath();
        band.MoveTo(-0.36f, 5.95f); band.CubicTo(-0.20f, 5.90f, 0.30f, 5.90f, 0.46f, 5.99f);
        Ink.Line2(c, band, Palette.Outline(BeretPink), 0.03f);
        using var stem = new SKPath();
        stem.MoveTo(0.06f, 6.21f); stem.QuadTo(0.05f, 6.27f, 0.10f, 6.28f);
        Ink.Line2(c, stem, Palette.Outline(BeretPink), 0.03f);
        Shapes.Sparkle(c, 0.30f, 6.11f, 0.035f, SKColors.White.WithAlpha(200));
        c.Restore();
    }

    private static void Blouse(SKCanvas c)
    {
        // Cut at the waist with a soft scalloped hem that sits over the skirt's waistband.
        using SKPath torso = BodyArt.TorsoPath(grow: 0.03f, sweetheart: true);
        using var above = new SKPath();
        above.MoveTo(-0.6f, 5.0f);
        above.LineTo(0.6f, 5.0f);
        above.LineTo(0.6f, 3.72f);
        for (int i = 0; i < 6; i++)
        {
            float x0 = 0.6f - i * 0.2f;
            above.QuadTo(x0 - 0.1f, 3.64f, x0 - 0.2f, 3.72f);
        }
        above.Close();
        using SKPath p = torso.Op(above, SKPathOp.Intersect) ?? new SKPath(torso);
        Ink.Part(c, p, BlouseCoral, 0.04f);
        Ink.Clipped(c, p, k => Dots(k, -0.5f, 3.5f, 0.5f, 5.0f, 0.09f, 0.016f, SKColors.White.WithAlpha(190)));
        using (SKPaint s = Shapes.Stroke(Palette.Outline(BlouseCoral), Ink.Line)) c.DrawPath(p, s);
        // A little bow at the neckline.
        using var bow = new SKPath();
        bow.MoveTo(0, 4.72f);
        bow.CubicTo(-0.08f, 4.80f, -0.10f, 4.66f, 0, 4.72f);
        bow.CubicTo(0.10f, 4.66f, 0.08f, 4.80f, 0, 4.72f);
        Ink.Part(c, bow, Palette.Coral, 0.01f, highlight: false);
    }

    private static void PuffSleeve(SKCanvas c, int side)
    {
        float s = side;
        using var p = new SKPath();
        p.MoveTo(s * 0.24f, 4.84f);
        p.CubicTo(s * 0.40f, 4.96f, s * 0.58f, 4.84f, s * 0.56f, 4.60f);
        p.CubicTo(s * 0.55f, 4.44f, s * 0.50f, 4.30f, s * 0.46f, 4.26f);
        p.QuadTo(s * 0.38f, 4.22f, s * 0.30f, 4.30f);
        p.CubicTo(s * 0.27f, 4.46f, s * 0.22f, 4.70f, s * 0.24f, 4.84f);
        p.Close();
        Ink.Part(c, p, BlouseCoral, 0.035f);
        Ink.Clipped(c, p, k => Dots(k, s * 0.2f - 0.4f, 4.2f, s * 0.2f + 0.4f, 5.0f, 0.09f, 0.016f, SKColors.White.WithAlpha(190)));
        using var cuff = new SKPath();
        cuff.MoveTo(s * 0.455f, 4.27f); cuff.QuadTo(s * 0.38f, 4.23f, s * 0.305f, 4.31f);
        Ink.Line2(c, cuff, Palette.Outline(BlouseCoral), 0.034f);
        using (SKPaint st = Shapes.Stroke(Palette.Outline(BlouseCoral), Ink.Line)) c.DrawPath(p, st);
    }

    private static void Pleats(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.245f, 3.80f);
        p.LineTo(0.245f, 3.80f);
        p.CubicTo(0.40f, 3.70f, 0.48f, 3.20f, 0.60f, 2.56f);
        p.QuadTo(0.45f, 2.47f, 0.30f, 2.52f);
        p.QuadTo(0.15f, 2.45f, 0, 2.50f);
        p.QuadTo(-0.15f, 2.45f, -0.30f, 2.52f);
        p.QuadTo(-0.45f, 2.47f, -0.60f, 2.56f);
        p.CubicTo(-0.48f, 3.20f, -0.40f, 3.70f, -0.245f, 3.80f);
        p.Close();
        Ink.Part(c, p, SkirtMint, 0.05f);
        Ink.Clipped(c, p, k =>
        {
            using var pleats = new SKPath();
            for (int i = -3; i <= 3; i++)
            {
                if (i == 0) continue;
                pleats.MoveTo(i * 0.06f, 3.68f);
                pleats.LineTo(i * 0.155f, 2.46f);
            }
            Ink.Line2(k, pleats, Palette.Outline(SkirtMint).WithAlpha(120), 0.014f);
        });
        using var waist = new SKPath();
        waist.AddRoundRect(new SKRect(-0.262f, 3.68f, 0.262f, 3.81f), 0.03f, 0.03f);
        Ink.Part(c, waist, Ink.Shade(SkirtMint, 0.92f), 0.01f, highlight: false);
    }

    private static void MaryJane(SKCanvas c, int side)
    {
        float s = side;
        using var p = new SKPath();
        p.MoveTo(s * 0.09f, 0.15f);
        p.CubicTo(s * 0.10f, 0.22f, s * 0.22f, 0.22f, s * 0.24f, 0.14f);
        p.CubicTo(s * 0.28f, 0.08f, s * 0.28f, 0.02f, s * 0.25f, -0.01f);
        p.QuadTo(s * 0.16f, -0.05f, s * 0.07f, -0.01f);
        p.CubicTo(s * 0.05f, 0.03f, s * 0.06f, 0.10f, s * 0.09f, 0.15f);
        p.Close();
        Ink.Part(c, p, ShoeLavender, 0.03f);
        using var strap = new SKPath();
        strap.MoveTo(s * 0.11f, 0.22f); strap.LineTo(s * 0.21f, 0.22f);
        Ink.Line2(c, strap, Palette.Outline(ShoeLavender), 0.028f);
        using (SKPaint button = Shapes.Fill(Palette.GoldHighlight)) c.DrawCircle(s * 0.20f, 0.22f, 0.016f, button);
    }

    private static void Dots(SKCanvas c, float x0, float y0, float x1, float y1, float step, float r, SKColor color)
    {
        using SKPaint p = Shapes.Fill(color);
        int row = 0;
        for (float y = y0; y <= y1; y += step, row++)
            for (float x = x0 + (row % 2) * step * 0.5f; x <= x1; x += step)
                c.DrawCircle(x, y, r, p);
    }
}
