/*
 * Supplies the face as PartArt recipes, which draw only when PartArt.Rasterise runs them with the
 * rig's world units mapped onto the region. In those units a larger y is higher on the face, so an
 * SKRect's Bottom is its upper edge as seen. Paired features loop over side = 1 and -1, and
 * offsets multiplied by side are mirrored about x = 0, while the others fall the same way on both
 * halves. The recipes share only read-only colours.
 */
using SkiaSharp;

/// <summary>The base face: big eyes with highlights (open and closed), brows, blush, a smile (closed and open).</summary>
internal static class FaceArt
{
    private static readonly SKColor Iris = SKColor.Parse("#8A5FC7");
    private static readonly SKColor IrisDeep = SKColor.Parse("#4A2C6F");
    private static readonly SKColor Lash = SKColor.Parse("#4A2C4F");
    private static readonly SKColor Lip = SKColor.Parse("#F06E8E");
    private static readonly SKColor BlushTint = SKColor.Parse("#FF8FA8");

    /// <summary>
    /// An iterator: each enumeration builds new PartArt values, with the brow colour captured until
    /// the recipe runs. The numbers are the left, lower, right and upper bounds, and strokes and
    /// blur have to fit inside them. At 200 pixels per unit the eyes take about 128 by 60 pixels.
    /// </summary>
    public static IEnumerable<PartArt> Parts(SKColor brow)
    {
        yield return new PartArt("eyes", "eyes", -0.32f, 5.32f, 0.32f, 5.62f, OpenEyes);
        // Same slot and rectangle as the open eyes under another key, so swapping the two keeps
        // the picture's place and size.
        yield return new PartArt("eyes", "eyes-closed", -0.32f, 5.32f, 0.32f, 5.62f, ClosedEyes);
        yield return new PartArt("brows", "brows", -0.28f, 5.58f, 0.28f, 5.72f, c => Brows(c, brow));
        yield return new PartArt("mouth", "mouth", -0.10f, 5.14f, 0.10f, 5.28f, Smile);
        yield return new PartArt("mouth", "mouth-open", -0.10f, 5.12f, 0.10f, 5.28f, OpenSmile);
        yield return new PartArt("blush", "blush", -0.34f, 5.22f, 0.34f, 5.42f, Blush);
    }

    private static void OpenEyes(SKCanvas c)
    {
        foreach (int side in new[] { 1, -1 })
        {
            float x = side * 0.148f, y = 5.45f;
            using var white = new SKPath();
            white.AddOval(new SKRect(x - 0.098f, y - 0.088f, x + 0.098f, y + 0.092f));
            using (SKPaint w = Shapes.Fill(SKColors.White)) c.DrawPath(white, w);
            Ink.Clipped(c, white, k =>
            {
                // Shifted 0.008 towards x = 0: for side = 1 the centre moves from 0.148 to 0.140.
                // The oval dips slightly below the white, where the clip trims it.
                var iris = new SKRect(x - 0.074f + side * -0.008f, y - 0.09f, x + 0.074f + side * -0.008f, y + 0.08f);
                // The gradient starts at iris.Bottom, the upper edge here, so the iris is darkest
                // under the lid and lightens downwards.
                using var g = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, iris.Bottom), new SKPoint(0, iris.Top),
                        new[] { IrisDeep, Iris, Ink.Lighten(Iris, 0.35f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
                };
                k.DrawOval(iris, g);
                using (SKPaint pupil = Shapes.Fill(IrisDeep)) k.DrawOval(iris.MidX, iris.MidY + 0.008f, 0.03f, 0.036f, pupil);
                using (SKPaint ring = Shapes.Stroke(IrisDeep, 0.01f)) k.DrawOval(iris, ring);
                // Upper lid's shadow on the eye.
                using (SKPaint lid = Shapes.Fill(Lash.WithAlpha(50))) k.DrawOval(x, y + 0.08f, 0.1f, 0.035f, lid);
            });
            // Highlights: a big one up and to the light, a small one below.
            using (SKPaint hi = Shapes.Fill(SKColors.White))
            {
                // Not multiplied by side, so both eyes catch the light at the upper left, the side
                // Ink.Part lights from.
                c.DrawCircle(x - 0.026f, y + 0.03f, 0.024f, hi);
                c.DrawCircle(x + 0.022f, y - 0.03f, 0.011f, hi);
            }
            // Upper lash line, thicker with a flick at the outer corner.
            using var lash = new SKPath();
            // Runs from the inner corner to the outer one, then flicks out to x = 0.148 + 0.14 =
            // 0.288, which leaves room for half the stroke (0.013) before the region's edge at
            // 0.32.
            lash.MoveTo(x - side * 0.105f, y + 0.005f);
            lash.CubicTo(x - side * 0.08f, y + 0.105f, x + side * 0.065f, y + 0.11f, x + side * 0.11f, y + 0.035f);
            lash.LineTo(x + side * 0.14f, y + 0.07f);
            Ink.Line2(c, lash, Lash, 0.026f);
            using var lower = new SKPath();
            lower.MoveTo(x - side * 0.05f, y - 0.078f);
            lower.QuadTo(x, y - 0.09f, x + side * 0.06f, y - 0.07f);
            Ink.Line2(c, lower, Lash.WithAlpha(110), 0.01f);
        }
    }

    private static void ClosedEyes(SKCanvas c)
    {
        foreach (int side in new[] { 1, -1 })
        {
            float x = side * 0.145f, y = 5.44f;
            using var lid = new SKPath();
            lid.MoveTo(x - side * 0.09f, y + 0.01f);
            lid.QuadTo(x, y - 0.055f, x + side * 0.10f, y + 0.01f);
            lid.LineTo(x + side * 0.128f, y + 0.035f);
            Ink.Line2(c, lid, Lash, 0.024f);
            using var lashes = new SKPath();
            for (int i = 0; i < 3; i++)
            {
                // t = 0.25, 0.5 and 0.75 skips the lid's ends, giving offsets of -0.0425, 0.005
                // and 0.0525 along its 0.19 span. The sine sets the middle lash lowest, following
                // the lid's sag.
                float t = 0.25f + i * 0.25f;
                float lx = x + side * (-0.09f + 0.19f * t), ly = y - 0.04f * MathF.Sin(MathF.PI * t);
                lashes.MoveTo(lx, ly);
                lashes.LineTo(lx + side * 0.008f, ly - 0.028f);
            }
            Ink.Line2(c, lashes, Lash, 0.012f);
        }
    }

    private static void Brows(SKCanvas c, SKColor brow)
    {
        foreach (int side in new[] { 1, -1 })
        {
            using var p = new SKPath();
            p.MoveTo(side * 0.07f, 5.625f);
            p.QuadTo(side * 0.15f, 5.675f, side * 0.235f, 5.635f);
            Ink.Line2(c, p, brow, 0.02f);
        }
    }

    private static void Smile(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.062f, 5.235f);
        p.QuadTo(0, 5.17f, 0.062f, 5.235f);
        // Returns along a shallower curve, so the lip is about 0.022 thick at the centre and
        // tapers to nothing at the corners.
        p.QuadTo(0, 5.215f, -0.062f, 5.235f);
        p.Close();
        using (SKPaint f = Shapes.Fill(Lip)) c.DrawPath(p, f);
        using var line = new SKPath();
        line.MoveTo(-0.066f, 5.238f);
        line.QuadTo(0, 5.165f, 0.066f, 5.238f);
        Ink.Line2(c, line, Palette.Outline(Lip), 0.014f);
    }

    private static void OpenSmile(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.068f, 5.24f);
        p.QuadTo(0, 5.245f, 0.068f, 5.24f);
        p.CubicTo(0.06f, 5.17f, -0.06f, 5.17f, -0.068f, 5.24f);
        p.Close();
        using (SKPaint f = Shapes.Fill(SKColor.Parse("#B8405E"))) c.DrawPath(p, f);
        Ink.Clipped(c, p, k =>
        {
            // Overshoots the mouth's top edge on purpose: the clip cuts it to a band about 0.017
            // high at the centre.
            using (SKPaint teeth = Shapes.Fill(SKColors.White)) k.DrawRect(-0.07f, 5.225f, 0.14f, 0.03f, teeth);
            using (SKPaint tongue = Shapes.Fill(SKColor.Parse("#FF9BB0"))) k.DrawOval(0, 5.175f, 0.04f, 0.022f, tongue);
        });
        Ink.Line2(c, p, Palette.Outline(Lip), 0.014f);
    }

    private static void Blush(SKCanvas c)
    {
        foreach (int side in new[] { 1, -1 })
        {
            Ink.Glow(c, side * 0.225f, 5.315f, 0.07f, 0.04f, BlushTint.WithAlpha(150), 0.022f);
            // Three little shine strokes, a touch of sparkle on the cheek.
            using var p = new SKPath();
            for (int i = 0; i < 3; i++)
            {
                float x = side * (0.19f + i * 0.028f);
                // The lean is not multiplied by side, so the strokes slant the same way on both
                // cheeks.
                p.MoveTo(x + 0.008f, 5.34f);
                p.LineTo(x - 0.004f, 5.30f);
            }
            Ink.Line2(c, p, SKColors.White.WithAlpha(150), 0.008f);
        }
    }
}
