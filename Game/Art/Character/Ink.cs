using SkiaSharp;

/// <summary>
/// Drawing helpers for the character, in the rig's world units (y up): outlined parts with one shading tone and
/// one highlight, tapered limbs, soft glows.
/// </summary>
internal static class Ink
{
    /// <summary>Outline width of the character's parts, in world units (about 5 px at the reference).</summary>
    public const float Line = 0.024f;

    public static SKColor Shade(SKColor c, float k = 0.86f) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    public static SKColor Lighten(SKColor c, float k = 0.45f) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    /// <summary>
    /// A closed shape: the fill, a shading crescent on the side away from the light (light from the upper left),
    /// a soft highlight, then the outline in the fill's darker hue.
    /// </summary>
    /// <remarks><paramref name="litShape"/> (default: the path) is what is shifted to light the part: a joint's end
    /// made longer there keeps its shading crescent off the joint, so it meets the part beside it without a seam.</remarks>
    public static void Part(SKCanvas c, SKPath path, SKColor fill, float shade = 0.05f, bool highlight = true, SKColor? outline = null, SKPath? stroke = null, SKPath? litShape = null)
    {
        if (litShape is null)
        {
            using (SKPaint f = Shapes.Fill(Shade(fill))) c.DrawPath(path, f);
            c.Save();
            c.ClipPath(path, antialias: true);
            using var lit = new SKPath(path);
            lit.Offset(-shade, shade * 0.6f);
            using SKPaint litPaint = Shapes.Fill(fill);
            c.DrawPath(lit, litPaint);
        }
        else
        {
            // Lit first and the crescent over it: an edge without a crescent (the joint's) is drawn once, so its
            // smoothed pixels carry no trace of the shading tone.
            using (SKPaint f = Shapes.Fill(fill)) c.DrawPath(path, f);
            using var lit = new SKPath(litShape);
            lit.Offset(-shade, shade * 0.6f);
            using SKPath? crescent = path.Op(lit, SKPathOp.Difference);
            if (crescent is not null)
                using (SKPaint f = Shapes.Fill(Shade(fill))) c.DrawPath(crescent, f);
            c.Save();
            c.ClipPath(path, antialias: true);
        }
        if (highlight)
        {
            SKRect b = path.Bounds;
            using var hp = new SKPaint
            {
                IsAntialias = true, Color = SKColors.White.WithAlpha(70),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.Width * 0.08f),
            };
            c.DrawOval(b.Left + b.Width * 0.32f, b.Bottom - b.Height * 0.26f, b.Width * 0.14f, b.Height * 0.16f, hp);
        }
        c.Restore();
        using SKPaint s = Shapes.Stroke(outline ?? Palette.Outline(fill), Line);
        c.DrawPath(stroke ?? path, s);
    }

    /// <summary>Draws <paramref name="pattern"/> clipped to <paramref name="path"/> (fabric prints).</summary>
    public static void Clipped(SKCanvas c, SKPath path, Action<SKCanvas> pattern)
    {
        c.Save();
        c.ClipPath(path, antialias: true);
        pattern(c);
        c.Restore();
    }

    /// <summary>
    /// A tapered capsule from (x0, y0) radius r0 to (x1, y1) radius r1. The sides bow out by bulgeA (on the side
    /// left of the direction of travel) and bulgeB (right side).
    /// </summary>
    /// <remarks>With <paramref name="open"/> the path leaves out the arc round the start: an outline that lets a
    /// joint flow into the part above it without a seam.</remarks>
    /// <remarks>With <paramref name="openEnd"/> the arc round the end is left out as well.</remarks>
    public static SKPath Limb(float x0, float y0, float r0, float x1, float y1, float r1, float bulgeA = 0, float bulgeB = 0, bool open = false, bool openEnd = false)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        dx /= len; dy /= len;
        float nx = -dy, ny = dx; // left of the direction
        float k = len * 0.35f;
        var p = new SKPath();
        var a0 = new SKPoint(x0 + nx * r0, y0 + ny * r0);
        var a1 = new SKPoint(x1 + nx * r1, y1 + ny * r1);
        var b1 = new SKPoint(x1 - nx * r1, y1 - ny * r1);
        var b0 = new SKPoint(x0 - nx * r0, y0 - ny * r0);
        float an = MathF.Atan2(ny, nx) * 180f / MathF.PI;
        p.MoveTo(a0);
        p.CubicTo(a0.X + dx * k + nx * bulgeA, a0.Y + dy * k + ny * bulgeA, a1.X - dx * k + nx * bulgeA, a1.Y - dy * k + ny * bulgeA, a1.X, a1.Y);
        if (openEnd) p.MoveTo(b1);
        else p.ArcTo(new SKRect(x1 - r1, y1 - r1, x1 + r1, y1 + r1), an, -180, false);
        p.CubicTo(b1.X - dx * k - nx * bulgeB, b1.Y - dy * k - ny * bulgeB, b0.X + dx * k - nx * bulgeB, b0.Y + dy * k - ny * bulgeB, b0.X, b0.Y);
        if (open) return p;
        p.ArcTo(new SKRect(x0 - r0, y0 - r0, x0 + r0, y0 + r0), an + 180, -180, false);
        p.Close();
        return p;
    }

    /// <summary>
    /// The limb's shape carried on past its start by <paramref name="reach"/> (a straight stretch as wide as the
    /// start): the shape to light a jointed limb with, so no shading crescent follows the arc of its joint.
    /// </summary>
    public static SKPath LitPastStart(SKPath limb, float x0, float y0, float r0, float x1, float y1, float reach)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        dx /= len; dy /= len;
        float nx = -dy * r0, ny = dx * r0, bx = x0 - dx * reach, by = y0 - dy * reach;
        using var stretch = new SKPath();
        stretch.MoveTo(x0 + nx, y0 + ny);
        stretch.LineTo(bx + nx, by + ny);
        stretch.LineTo(bx - nx, by - ny);
        stretch.LineTo(x0 - nx, y0 - ny);
        stretch.Close();
        return limb.Op(stretch, SKPathOp.Union) ?? new SKPath(limb);
    }

    /// <summary>Mirrors a path across x = 0 (left and right parts share one drawing).</summary>
    public static SKPath Mirror(SKPath path)
    {
        var m = new SKPath(path);
        m.Transform(SKMatrix.CreateScale(-1, 1));
        return m;
    }

    public static void Glow(SKCanvas c, float x, float y, float rx, float ry, SKColor color, float blur)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.DrawOval(x, y, rx, ry, p);
    }

    public static void Line2(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using SKPaint s = Shapes.Stroke(color, width);
        c.DrawPath(path, s);
    }
}
