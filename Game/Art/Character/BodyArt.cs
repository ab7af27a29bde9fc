using SkiaSharp;

/// <summary>The body of a skin tone: head, neck, torso, pelvis, arms, hands, legs and feet.</summary>
internal static class BodyArt
{
    public static IEnumerable<PartArt> Parts(SKColor tone)
    {
        yield return new PartArt("head", "head", -0.46f, 4.98f, 0.46f, 6.02f, c => Head(c, tone));
        yield return new PartArt("neck", "neck", -0.14f, 4.74f, 0.14f, 5.22f, c => Neck(c, tone));
        yield return new PartArt("torso", "torso", -0.50f, 3.52f, 0.50f, 4.98f, c => Torso(c, tone));
        yield return new PartArt("pelvis", "pelvis", -0.44f, 2.84f, 0.44f, 3.76f, c => Pelvis(c, tone));
        foreach (int side in new[] { 1, -1 })
        {
            string s = side > 0 ? "l" : "r";
            float X(float x) => x * side;
            (float, float) Span(float a, float b) => side > 0 ? (a, b) : (-b, -a);
            var (tx0, tx1) = Span(-0.05f, 0.46f);
            yield return new PartArt($"thigh-{s}", $"thigh-{s}", tx0, 1.55f, tx1, 3.34f, c => Draw(c, ThighPath(side), tone));
            var (sx0, sx1) = Span(0.02f, 0.30f);
            yield return new PartArt($"shin-{s}", $"shin-{s}", sx0, 0.16f, sx1, 1.82f,
                c => DrawJointed(c, open => ShinPath(side, open), tone, X(0.16f), 1.70f, 0.102f, X(0.15f), 0.27f));
            var (fx0, fx1) = Span(0.0f, 0.32f);
            yield return new PartArt($"foot-{s}", $"foot-{s}", fx0, -0.04f, fx1, 0.38f, c => DrawFoot(c, side, tone));
            var (ux0, ux1) = Span(0.20f, 0.54f);
            yield return new PartArt($"upperarm-{s}", $"upperarm-{s}", ux0, 3.74f, ux1, 4.80f, c => Draw(c, Ink.Limb(X(0.34f), 4.68f, 0.096f, X(0.42f), 3.86f, 0.069f, 0.018f * side, 0.014f * side), tone));
            var (ax0, ax1) = Span(0.33f, 0.55f);
            yield return new PartArt($"forearm-{s}", $"forearm-{s}", ax0, 2.98f, ax1, 3.96f,
                c => DrawJointed(c, open => Ink.Limb(X(0.42f), 3.86f, 0.064f, X(0.47f), 3.06f, 0.044f, 0.016f * side, 0.006f * side, open), tone, X(0.42f), 3.86f, 0.064f, X(0.47f), 3.06f));
            var (hx0, hx1) = Span(0.35f, 0.60f);
            yield return new PartArt($"hand-{s}", $"hand-{s}", hx0, 2.70f, hx1, 3.12f, c => Hand(c, side, tone));
        }
    }

    private static void Draw(SKCanvas c, SKPath path, SKColor tone)
    {
        using (path) Ink.Part(c, path, tone, shade: 0.035f);
    }

    /// <summary>
    /// A lower limb whose outline stops at the joint and whose shading does not follow the joint's arc, so knee and
    /// elbow read as one continuous limb in every bend (the joint's round end lies over the upper part's).
    /// </summary>
    private static void DrawJointed(SKCanvas c, Func<bool, SKPath> limb, SKColor tone, float x0, float y0, float r0, float x1, float y1)
    {
        using SKPath fill = limb(false), outline = limb(true);
        using SKPath lit = Ink.LitPastStart(fill, x0, y0, r0, x1, y1, r0 * 1.5f);
        Ink.Part(c, fill, tone, shade: 0.035f, stroke: outline, litShape: lit);
    }

    /// <summary>
    /// The foot, drawn over the shin: its top reaches up inside the shin's end, as wide as the shin there, and is not
    /// outlined, so the ankle shows no line or gap however the foot turns.
    /// </summary>
    private static void DrawFoot(SKCanvas c, int side, SKColor tone)
    {
        using SKPath fill = FootPath(side, open: false), outline = FootPath(side, open: true);
        Ink.Part(c, fill, tone, shade: 0.035f, stroke: outline, litShape: fill);
    }

    private static void Head(SKCanvas c, SKColor tone)
    {
        // Ears behind the face.
        foreach (int side in new[] { 1, -1 })
        {
            using var ear = new SKPath();
            ear.AddOval(new SKRect(side * 0.355f - 0.055f, 5.36f, side * 0.355f + 0.055f, 5.54f));
            Ink.Part(c, ear, tone, 0.015f, highlight: false);
        }
        using var face = new SKPath();
        face.MoveTo(0, 5.97f);
        face.CubicTo(0.23f, 5.97f, 0.372f, 5.80f, 0.372f, 5.55f);
        face.CubicTo(0.372f, 5.33f, 0.25f, 5.13f, 0.08f, 5.07f);
        face.QuadTo(0, 5.045f, -0.08f, 5.07f);
        face.CubicTo(-0.25f, 5.13f, -0.372f, 5.33f, -0.372f, 5.55f);
        face.CubicTo(-0.372f, 5.80f, -0.23f, 5.97f, 0, 5.97f);
        face.Close();
        Ink.Part(c, face, tone, 0.04f);
        // A small nose line, in the skin's own darker hue.
        using var nose = new SKPath();
        nose.MoveTo(0.012f, 5.38f);
        nose.QuadTo(0.03f, 5.325f, -0.012f, 5.315f);
        Ink.Line2(c, nose, Palette.Outline(tone).WithAlpha(200), 0.014f);
    }

    private static void Neck(SKCanvas c, SKColor tone)
    {
        // Filled down into the shoulders and outlined only at the sides, so it grows out of the torso without a seam.
        using var p = new SKPath();
        p.MoveTo(-0.064f, 5.2f);
        p.LineTo(-0.068f, 4.92f);
        p.QuadTo(-0.075f, 4.84f, -0.13f, 4.80f);
        p.LineTo(0.13f, 4.80f);
        p.QuadTo(0.075f, 4.84f, 0.068f, 4.92f);
        p.LineTo(0.064f, 5.2f);
        p.Close();
        using (SKPaint f = Shapes.Fill(tone)) c.DrawPath(p, f);
        Ink.Clipped(c, p, k => Ink.Glow(k, 0, 5.15f, 0.11f, 0.06f, Ink.Shade(tone, 0.82f), 0.02f));
        using var sides = new SKPath();
        sides.MoveTo(-0.064f, 5.2f); sides.LineTo(-0.068f, 4.92f); sides.QuadTo(-0.075f, 4.86f, -0.1f, 4.83f);
        sides.MoveTo(0.064f, 5.2f); sides.LineTo(0.068f, 4.92f); sides.QuadTo(0.075f, 4.86f, 0.1f, 4.83f);
        Ink.Line2(c, sides, Palette.Outline(tone), Ink.Line);
    }

    /// <summary>
    /// The torso's silhouette from the neck to the hips; clothes that follow the body widen it by
    /// <paramref name="grow"/> and may cut a sweetheart neckline.
    /// </summary>
    public static SKPath TorsoPath(float grow = 0f, bool sweetheart = false)
    {
        float g = 1f + grow;
        var p = new SKPath();
        p.MoveTo(-0.10f * g, 4.90f);
        p.CubicTo(-0.22f * g, 4.89f, -0.37f * g, 4.86f, -0.41f * g, 4.76f);
        p.CubicTo(-0.44f * g, 4.64f, -0.36f * g, 4.52f, -0.32f * g, 4.40f);
        p.CubicTo(-0.29f * g, 4.22f, -0.225f * g, 4.06f, -0.222f * g, 3.90f);
        p.CubicTo(-0.22f * g, 3.76f, -0.26f * g, 3.66f, -0.285f * g, 3.56f);
        p.LineTo(0.285f * g, 3.56f);
        p.CubicTo(0.26f * g, 3.66f, 0.22f * g, 3.76f, 0.222f * g, 3.90f);
        p.CubicTo(0.225f * g, 4.06f, 0.29f * g, 4.22f, 0.32f * g, 4.40f);
        p.CubicTo(0.36f * g, 4.52f, 0.44f * g, 4.64f, 0.41f * g, 4.76f);
        p.CubicTo(0.37f * g, 4.86f, 0.22f * g, 4.89f, 0.10f * g, 4.90f);
        if (sweetheart)
        {
            p.QuadTo(0.06f, 4.78f, 0, 4.74f);
            p.QuadTo(-0.06f, 4.78f, -0.10f * g, 4.90f);
        }
        p.Close();
        return p;
    }

    private static void Torso(SKCanvas c, SKColor tone)
    {
        using SKPath p = TorsoPath();
        Ink.Part(c, p, tone, 0.04f);
        // Collarbones, lightly.
        using var bones = new SKPath();
        bones.MoveTo(-0.25f, 4.80f); bones.QuadTo(-0.14f, 4.76f, -0.05f, 4.78f);
        bones.MoveTo(0.25f, 4.80f); bones.QuadTo(0.14f, 4.76f, 0.05f, 4.78f);
        Ink.Line2(c, bones, Palette.Outline(tone).WithAlpha(110), 0.012f);
    }

    private static void Pelvis(SKCanvas c, SKColor tone)
    {
        using var p = new SKPath();
        p.MoveTo(-0.29f, 3.72f);
        p.CubicTo(-0.35f, 3.56f, -0.42f, 3.40f, -0.41f, 3.22f);
        p.CubicTo(-0.40f, 3.04f, -0.26f, 2.93f, -0.12f, 2.90f);
        p.QuadTo(0, 2.87f, 0.12f, 2.90f);
        p.CubicTo(0.26f, 2.93f, 0.40f, 3.04f, 0.41f, 3.22f);
        p.CubicTo(0.42f, 3.40f, 0.35f, 3.56f, 0.29f, 3.72f);
        p.Close();
        Ink.Part(c, p, tone, 0.035f, highlight: false);
    }

    private static SKPath ThighPath(int side) =>
        Ink.Limb(side * 0.20f, 3.14f, 0.198f, side * 0.16f, 1.70f, 0.106f, 0.04f * side, 0.03f * side);

    private static SKPath ShinPath(int side, bool open) =>
        Ink.Limb(side * 0.16f, 1.70f, 0.102f, side * 0.15f, 0.27f, 0.056f, 0.06f * side, 0.02f * side, open);

    /// <summary>Where the foot's top lies, inside the shin's end.</summary>
    private const float FootTop = 0.36f;

    /// <summary>The foot; its top corners sit on the shin's two edges, so the outlines run on without a step.</summary>
    private static SKPath FootPath(int side, bool open)
    {
        float s = side;
        (float inner, float outer) = ShinEdgesAt(side, FootTop);
        var p = new SKPath();
        p.MoveTo(outer, FootTop);
        p.CubicTo(outer + s * 0.002f, 0.20f, s * 0.27f, 0.08f, s * 0.25f, 0.02f);
        p.QuadTo(s * 0.16f, -0.02f, s * 0.08f, 0.02f);
        p.CubicTo(s * 0.06f, 0.08f, inner - s * 0.006f, 0.20f, inner, FootTop);
        if (!open) p.Close();
        return p;
    }

    /// <summary>The x of the shin's inner and outer edges at height <paramref name="y"/>.</summary>
    private static (float Inner, float Outer) ShinEdgesAt(int side, float y)
    {
        using SKPath shin = ShinPath(side, false);
        using var band = new SKPath();
        band.AddRect(new SKRect(-1, y - 0.001f, 1, y + 0.001f));
        using SKPath? cut = shin.Op(band, SKPathOp.Intersect);
        SKRect b = cut?.Bounds ?? SKRect.Empty;
        return side > 0 ? (b.Left, b.Right) : (b.Right, b.Left);
    }

    private static void Hand(SKCanvas c, int side, SKColor tone)
    {
        float s = side;
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(s * 0.435f - 0.03f, 2.90f, s * 0.435f + 0.03f, 3.00f));
        using var rotThumb = new SKPath(thumb);
        Ink.Part(c, rotThumb, tone, 0.01f, highlight: false);
        using var palm = new SKPath();
        palm.MoveTo(s * 0.44f, 3.08f);
        palm.CubicTo(s * 0.40f, 3.00f, s * 0.43f, 2.84f, s * 0.48f, 2.78f);
        palm.QuadTo(s * 0.52f, 2.76f, s * 0.53f, 2.82f);
        palm.CubicTo(s * 0.55f, 2.92f, s * 0.54f, 3.02f, s * 0.50f, 3.08f);
        palm.Close();
        Ink.Part(c, palm, tone, 0.015f, highlight: false);
    }
}
