/*
 * Turns a FaceStyle into the drawn parts of a face. Parts yields one record per picture, with its
 * names, its box and a callback, and the private methods paint when that callback is run on a
 * canvas. Coordinates are the figure's own, with y growing upward: the mouth lies near 5.2, the
 * eyes near 5.45 and the brows near 5.64. Paired features come from a loop over side, 1 and then
 * -1, which mirrors x about the centre line. Painting runs from back to front, so the order of
 * calls within a method decides what covers what.
 */
using SkiaSharp;

/// <summary>
/// Soft has no case of its own in Cheeks: it takes the default branch, as would a value added here
/// without a case.
/// </summary>
internal enum Cheek { Soft, Hearts, Freckles, Stars }

/// <summary>A make-up look: iris, lid shadow, lips, brows and cheeks. Every look has open and closed eyes and mouths, as the blink and smile keys need.</summary>
internal sealed record FaceStyle(SKColor Iris, SKColor? Shadow, SKColor Lip, SKColor Brow, Cheek Cheek, SKColor Blush, bool Lashes = false);

internal static class FaceStyleArt
{
    private static readonly SKColor Lash = SKColor.Parse("#4A2C4F");

    /// <summary>
    /// As an iterator this builds records while the caller enumerates, and nothing is painted until
    /// a callback runs. Both eye pictures use the same box; keep the boxes in step with the
    /// coordinates in the methods below.
    /// </summary>
    public static IEnumerable<PartArt> Parts(FaceStyle f)
    {
        yield return new PartArt("eyes", "eyes", -0.34f, 5.30f, 0.34f, 5.66f, c => OpenEyes(c, f));
        yield return new PartArt("eyes", "eyes-closed", -0.34f, 5.30f, 0.34f, 5.66f, c => ClosedEyes(c, f));
        yield return new PartArt("brows", "brows", -0.28f, 5.58f, 0.28f, 5.72f, c => Brows(c, f));
        yield return new PartArt("mouth", "mouth", -0.10f, 5.14f, 0.10f, 5.28f, c => Smile(c, f));
        yield return new PartArt("mouth", "mouth-open", -0.10f, 5.12f, 0.10f, 5.28f, c => OpenSmile(c, f));
        yield return new PartArt("blush", "blush", -0.34f, 5.22f, 0.34f, 5.42f, c => Cheeks(c, f));
    }

    private static void OpenEyes(SKCanvas c, FaceStyle f)
    {
        SKColor deep = Ink.Shade(f.Iris, 0.5f);
        foreach (int side in new[] { 1, -1 })
        {
            float x = side * 0.148f, y = 5.45f;
            // A null Shadow skips the glow. It goes down first, so the white of the eye covers its
            // lower part and the tint shows above.
            if (f.Shadow is { } sh) Ink.Glow(c, x, y + 0.07f, 0.11f, 0.05f, sh.WithAlpha(150), 0.02f);
            using var white = new SKPath();
            white.AddOval(new SKRect(x - 0.098f, y - 0.088f, x + 0.098f, y + 0.092f));
            using (SKPaint w = Shapes.Fill(SKColors.White)) c.DrawPath(white, w);
            // The clip matters because the iris reaches y - 0.09, just past the white's edge at y
            // - 0.088, and the lid's shade spreads wider than the white.
            Ink.Clipped(c, white, k =>
            {
                // Subtracting side * 0.008 turns both irises towards the nose: their centres fall
                // at 0.140 and -0.140 while the whites stay at 0.148 and -0.148. With y upward,
                // the rectangle's Bottom is the edge seen on top, so the gradient starts dark
                // under the lid and lightens downward.
                var iris = new SKRect(x - 0.074f - side * 0.008f, y - 0.09f, x + 0.074f - side * 0.008f, y + 0.08f);
                using var g = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, iris.Bottom), new SKPoint(0, iris.Top),
                        new[] { deep, f.Iris, Ink.Lighten(f.Iris, 0.35f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
                };
                k.DrawOval(iris, g);
                using (SKPaint pupil = Shapes.Fill(deep)) k.DrawOval(iris.MidX, iris.MidY + 0.008f, 0.03f, 0.036f, pupil);
                using (SKPaint lid = Shapes.Fill(Lash.WithAlpha(50))) k.DrawOval(x, y + 0.08f, 0.1f, 0.035f, lid);
            });
            using (SKPaint hi = Shapes.Fill(SKColors.White))
            {
                // These offsets are not multiplied by side, so both eyes catch the light on the
                // same side instead of mirroring it.
                c.DrawCircle(x - 0.026f, y + 0.03f, 0.024f, hi);
                c.DrawCircle(x + 0.022f, y - 0.03f, 0.011f, hi);
            }
            using var lash = new SKPath();
            lash.MoveTo(x - side * 0.105f, y + 0.005f);
            lash.CubicTo(x - side * 0.08f, y + 0.105f, x + side * 0.065f, y + 0.11f, x + side * 0.11f, y + 0.035f);
            lash.LineTo(x + side * 0.14f, y + 0.07f);
            if (f.Lashes)
            {
                // Each MoveTo starts a separate contour, so the extra lashes are stroked together
                // with the lid line without being joined to it.
                lash.MoveTo(x + side * 0.06f, y + 0.095f); lash.LineTo(x + side * 0.09f, y + 0.13f);
                lash.MoveTo(x + side * 0.09f, y + 0.07f); lash.LineTo(x + side * 0.13f, y + 0.10f);
            }
            Ink.Line2(c, lash, Lash, 0.026f);
        }
    }

    private static void ClosedEyes(SKCanvas c, FaceStyle f)
    {
        foreach (int side in new[] { 1, -1 })
        {
            float x = side * 0.145f, y = 5.44f;
            if (f.Shadow is { } sh) Ink.Glow(c, x, y + 0.04f, 0.11f, 0.05f, sh.WithAlpha(150), 0.02f);
            using var lid = new SKPath();
            lid.MoveTo(x - side * 0.09f, y + 0.01f);
            // The control point lies below both ends, so the lid sags: its middle is at y -
            // 0.0225, about 5.418.
            lid.QuadTo(x, y - 0.055f, x + side * 0.10f, y + 0.01f);
            lid.LineTo(x + side * 0.128f, y + 0.035f);
            Ink.Line2(c, lid, Lash, 0.024f);
        }
    }

    private static void Brows(SKCanvas c, FaceStyle f)
    {
        foreach (int side in new[] { 1, -1 })
        {
            using var p = new SKPath();
            p.MoveTo(side * 0.07f, 5.625f);
            p.QuadTo(side * 0.15f, 5.675f, side * 0.235f, 5.635f);
            Ink.Line2(c, p, f.Brow, 0.02f);
        }
    }

    private static void Smile(SKCanvas c, FaceStyle f)
    {
        using var p = new SKPath();
        p.MoveTo(-0.066f, 5.238f);
        // Two curves share the same corners but bend by different amounts. At the centre they pass
        // 5.199 and 5.225, giving a lip 0.026 thick that tapers to a point at either corner.
        p.QuadTo(0, 5.16f, 0.066f, 5.238f);
        p.QuadTo(0, 5.212f, -0.066f, 5.238f);
        p.Close();
        using (SKPaint fill = Shapes.Fill(f.Lip)) c.DrawPath(p, fill);
        Ink.Line2(c, p, Palette.Outline(f.Lip), 0.012f);
        Shapes.Sparkle(c, -0.03f, 5.215f, 0.01f, SKColors.White.WithAlpha(200));
    }

    private static void OpenSmile(SKCanvas c, FaceStyle f)
    {
        using var p = new SKPath();
        p.MoveTo(-0.068f, 5.24f);
        p.QuadTo(0, 5.245f, 0.068f, 5.24f);
        p.CubicTo(0.06f, 5.17f, -0.06f, 5.17f, -0.068f, 5.24f);
        p.Close();
        using (SKPaint fill = Shapes.Fill(Ink.Shade(f.Lip, 0.7f))) c.DrawPath(p, fill);
        // Teeth and tongue are plain shapes larger than what should show, and the mouth's outline
        // trims them. The lip line is stroked afterwards to cover the trimmed edges.
        Ink.Clipped(c, p, k =>
        {
            using (SKPaint teeth = Shapes.Fill(SKColors.White)) k.DrawRect(-0.07f, 5.225f, 0.14f, 0.03f, teeth);
            using (SKPaint tongue = Shapes.Fill(Ink.Lighten(f.Lip, 0.3f))) k.DrawOval(0, 5.175f, 0.04f, 0.022f, tongue);
        });
        Ink.Line2(c, p, f.Lip, 0.016f);
    }

    private static void Cheeks(SKCanvas c, FaceStyle f)
    {
        foreach (int side in new[] { 1, -1 })
        {
            float x = side * 0.225f, y = 5.315f;
            Ink.Glow(c, x, y, 0.07f, 0.04f, f.Blush.WithAlpha(140), 0.022f);
            switch (f.Cheek)
            {
                case Cheek.Hearts:
                    using (SKPath h = Fabric.Heart(x + side * 0.02f, y - 0.01f, 0.045f)) using (SKPaint p = Shapes.Fill(f.Blush)) c.DrawPath(h, p);
                    break;
                case Cheek.Freckles:
                    // The expression (i % 2) * 2 - 1 gives -1, 1, -1, 1, so the four dots zigzag
                    // 0.012 below and above y.
                    using (SKPaint p = Shapes.Fill(Palette.Outline(f.Blush).WithAlpha(150)))
                        for (int i = 0; i < 4; i++) c.DrawCircle(x - 0.04f + i * 0.026f, y + 0.012f * ((i % 2) * 2 - 1), 0.008f, p);
                    break;
                case Cheek.Stars:
                    Shapes.Sparkle(c, x + side * 0.02f, y, 0.03f, f.Blush);
                    break;
                default:
                    using (var p = new SKPath())
                    {
                        // Only the position is mirrored by side; the slant offsets are not, so the
                        // three strokes lean the same way on both cheeks.
                        for (int i = 0; i < 3; i++) { float sx = side * (0.19f + i * 0.028f); p.MoveTo(sx + 0.008f, 5.34f); p.LineTo(sx - 0.004f, 5.30f); }
                        Ink.Line2(c, p, SKColors.White.WithAlpha(150), 0.008f);
                    }
                    break;
            }
        }
    }
}
