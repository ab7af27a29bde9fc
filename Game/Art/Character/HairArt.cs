using SkiaSharp;

/// <summary>The base hairstyle: long soft waves behind, a side-swept fringe and face-framing locks in front.</summary>
internal static class HairArt
{
    public static readonly SKColor Chestnut = SKColor.Parse("#7A4A3A");

    public static IEnumerable<PartArt> Parts(SKColor hair)
    {
        yield return new PartArt("hair-back", "hair-back", -0.64f, 4.02f, 0.64f, 6.14f, c => Back(c, hair));
        yield return new PartArt("hair-front", "hair-front", -0.48f, 4.70f, 0.48f, 6.12f, c => Front(c, hair));
    }

    private static void Back(SKCanvas c, SKColor hair)
    {
        using var p = new SKPath();
        p.MoveTo(0, 6.07f);
        p.CubicTo(0.36f, 6.07f, 0.50f, 5.82f, 0.50f, 5.50f);
        p.CubicTo(0.50f, 5.10f, 0.56f, 4.80f, 0.60f, 4.50f);
        // Wavy ends.
        p.CubicTo(0.62f, 4.30f, 0.52f, 4.10f, 0.42f, 4.08f);
        p.QuadTo(0.40f, 4.22f, 0.30f, 4.16f);
        p.QuadTo(0.22f, 4.30f, 0.16f, 4.40f);
        p.LineTo(-0.16f, 4.40f);
        p.QuadTo(-0.22f, 4.30f, -0.30f, 4.16f);
        p.QuadTo(-0.40f, 4.22f, -0.42f, 4.08f);
        p.CubicTo(-0.52f, 4.10f, -0.62f, 4.30f, -0.60f, 4.50f);
        p.CubicTo(-0.56f, 4.80f, -0.50f, 5.10f, -0.50f, 5.50f);
        p.CubicTo(-0.50f, 5.82f, -0.36f, 6.07f, 0, 6.07f);
        p.Close();
        Ink.Part(c, p, Ink.Shade(hair, 0.9f), 0.05f, highlight: false);
        using var strands = new SKPath();
        strands.MoveTo(0.40f, 5.2f); strands.CubicTo(0.46f, 4.9f, 0.42f, 4.6f, 0.48f, 4.3f);
        strands.MoveTo(-0.40f, 5.2f); strands.CubicTo(-0.46f, 4.9f, -0.42f, 4.6f, -0.48f, 4.3f);
        Ink.Line2(c, strands, Palette.Outline(hair).WithAlpha(140), 0.014f);
    }

    private static void Front(SKCanvas c, SKColor hair)
    {
        using var p = new SKPath();
        // Crown to a side-swept fringe that stays above the brows, then locks framing the face.
        p.MoveTo(-0.40f, 5.40f);
        p.CubicTo(-0.44f, 5.80f, -0.26f, 6.08f, 0.02f, 6.08f);
        p.CubicTo(0.30f, 6.08f, 0.46f, 5.86f, 0.42f, 5.46f);
        // Right-hand lock down the cheek.
        p.CubicTo(0.43f, 5.20f, 0.44f, 4.98f, 0.40f, 4.80f);
        p.QuadTo(0.34f, 4.95f, 0.335f, 5.15f);
        p.CubicTo(0.33f, 5.40f, 0.33f, 5.58f, 0.28f, 5.70f);
        // Fringe edge, sweeping from right to left with soft points.
        p.QuadTo(0.20f, 5.66f, 0.14f, 5.74f);
        p.QuadTo(0.04f, 5.70f, -0.02f, 5.76f);
        p.QuadTo(-0.12f, 5.70f, -0.20f, 5.69f);
        p.QuadTo(-0.27f, 5.64f, -0.31f, 5.56f);
        p.CubicTo(-0.33f, 5.40f, -0.33f, 5.20f, -0.36f, 5.0f);
        p.QuadTo(-0.40f, 4.85f, -0.44f, 4.80f);
        p.CubicTo(-0.44f, 5.0f, -0.40f, 5.2f, -0.40f, 5.40f);
        p.Close();
        Ink.Part(c, p, hair, 0.04f, highlight: false);
        Ink.Clipped(c, p, k =>
        {
            // A glossy band across the crown.
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90), Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, StrokeCap = SKStrokeCap.Round };
            using var arc = new SKPath();
            arc.MoveTo(-0.28f, 5.86f);
            arc.QuadTo(-0.05f, 6.0f, 0.2f, 5.94f);
            k.DrawPath(arc, shine);
        });
        // A little heart clip above the fringe's parting.
        using (SKPath heart = Shapes.Heart(0.30f, -5.86f, 0.11f))
        {
            // The heart helper is drawn y-down; flip it into the rig's y-up units.
            heart.Transform(SKMatrix.CreateScale(1, -1));
            Ink.Part(c, heart, Palette.Coral, 0.012f, highlight: false);
            Shapes.Sparkle(c, 0.285f, 5.875f, 0.014f, SKColors.White.WithAlpha(220));
        }
        using var strands = new SKPath();
        strands.MoveTo(0.02f, 6.05f); strands.QuadTo(0.10f, 5.90f, 0.10f, 5.76f);
        strands.MoveTo(0.12f, 6.04f); strands.QuadTo(0.30f, 5.86f, 0.24f, 5.70f);
        Ink.Line2(c, strands, Palette.Outline(hair).WithAlpha(150), 0.012f);
    }
}
