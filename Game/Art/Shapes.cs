using SkiaSharp;

/// <summary>Drawing helpers shared by the art recipes: soft shadows, outlined rounded shapes, gradients.</summary>
public static class Shapes
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint VerticalGradient(float top, float bottom, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { a, b }, SKShaderTileMode.Clamp),
    };

    /// <summary>A plum shadow at low opacity, offset down and blurred.</summary>
    public static void Shadow(SKCanvas c, SKRoundRect shape, float offset, float blur, float opacity = 0.18f)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Plum.WithAlpha((byte)(255 * opacity)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        var r = new SKRoundRect(shape.Rect, shape.Radii[0].X, shape.Radii[0].Y);
        r.Offset(0, offset);
        c.DrawRoundRect(r, p);
    }

    /// <summary>A rounded rectangle with a fill and an outline of the fill's darker shade.</summary>
    public static void Pill(SKCanvas c, SKRect rect, SKPaint fill, SKColor outline, float outlineWidth)
    {
        float radius = rect.Height * 0.5f;
        c.DrawRoundRect(rect, radius, radius, fill);
        if (outlineWidth > 0)
        {
            using SKPaint s = Stroke(outline, outlineWidth);
            SKRect inset = rect;
            inset.Inflate(-outlineWidth * 0.5f, -outlineWidth * 0.5f);
            c.DrawRoundRect(inset, radius - outlineWidth * 0.5f, radius - outlineWidth * 0.5f, s);
        }
    }

    /// <summary>A four-pointed sparkle centred on (x, y).</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float size, SKColor color)
    {
        using SKPath path = SparklePath(x, y, size);
        using SKPaint p = Fill(color);
        c.DrawPath(path, p);
    }

    public static SKPath SparklePath(float x, float y, float size)
    {
        var path = new SKPath();
        path.MoveTo(x, y - size);
        path.QuadTo(x, y, x + size, y);
        path.QuadTo(x, y, x, y + size);
        path.QuadTo(x, y, x - size, y);
        path.QuadTo(x, y, x, y - size);
        path.Close();
        return path;
    }

    /// <summary>A dress silhouette (straps up, skirt down) centred on (x, y), about <paramref name="size"/> tall.</summary>
    public static SKPath Dress(float cx, float cy, float size)
    {
        float s = size / 2f;
        var dress = new SKPath();
        dress.MoveTo(cx - s * 0.22f, cy - s * 0.55f);
        dress.LineTo(cx + s * 0.22f, cy - s * 0.55f);
        dress.QuadTo(cx + s * 0.18f, cy - s * 0.2f, cx + s * 0.14f, cy - s * 0.1f);
        dress.QuadTo(cx + s * 0.45f, cy + s * 0.35f, cx + s * 0.6f, cy + s * 0.62f);
        dress.QuadTo(cx, cy + s * 0.78f, cx - s * 0.6f, cy + s * 0.62f);
        dress.QuadTo(cx - s * 0.45f, cy + s * 0.35f, cx - s * 0.14f, cy - s * 0.1f);
        dress.QuadTo(cx - s * 0.18f, cy - s * 0.2f, cx - s * 0.22f, cy - s * 0.55f);
        dress.Close();
        return dress;
    }

    /// <summary>A heart centred on (x, y), about <paramref name="size"/> wide.</summary>
    public static SKPath Heart(float x, float y, float size)
    {
        float s = size / 2f;
        var path = new SKPath();
        path.MoveTo(x, y + s * 0.9f);
        path.CubicTo(x - s * 1.3f, y + s * 0.1f, x - s * 0.9f, y - s * 1.0f, x, y - s * 0.45f);
        path.CubicTo(x + s * 0.9f, y - s * 1.0f, x + s * 1.3f, y + s * 0.1f, x, y + s * 0.9f);
        path.Close();
        return path;
    }

    /// <summary>
    /// A star of <paramref name="points"/> points around (cx, cy). The first point is at
    /// <paramref name="firstPointAngle"/>: straight up on a canvas (y down) by default; pass π/2 where y goes up.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, double firstPointAngle = -Math.PI / 2)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = firstPointAngle + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }
}
