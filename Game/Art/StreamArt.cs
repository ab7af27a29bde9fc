using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The round's live-stream art: the stage backdrop (wide enough for the cut's zoom of 7), the white cover of
/// the fade and flash, and the desire bubble's cloud.
/// </summary>
public static class StreamArt
{
    /// <summary>
    /// The stage covers a 7-size view (14 units tall, 7.9 wide at 9:16) with a margin, at the pixels per unit a
    /// 960-pixel-tall window shows at the review's zoom of 5: there each texel is one pixel, which a software GL
    /// draws for far less than a scaled picture. Its sizes are even, so centred its corners fall on whole pixels.
    /// </summary>
    private const int StageWidth = 788, StageHeight = 1402;
    private const float StagePixelsPerUnit = 96f;

    public static Sprite Stage => GameArt.Get("stream-stage", StageWidth, StageHeight, DrawStage, pixelsPerUnit: StagePixelsPerUnit);

    // The stage's art is laid out on this canvas and scaled to the texture.
    private const int StageArtWidth = 720, StageArtHeight = 1280;

    /// <summary>A plain white square, stretched over the view by its transform.</summary>
    public static Sprite White => GameArt.Get("stream-white", 8, 8, (c, _, _) => c.Clear(SKColors.White), pixelsPerUnit: 8f);

    /// <summary>The white dot of the live badge.</summary>
    public static Sprite LiveDot => GameArt.Get("stream-live-dot", 48, 48, (c, w, h) =>
    {
        using SKPaint p = Shapes.Fill(SKColors.White);
        c.DrawCircle(w / 2f, h / 2f, w * 0.36f, p);
    });

    public const int BubbleSize = 320;
    public static Sprite DesireBubble => GameArt.Get("desire-bubble", BubbleSize, BubbleSize, DrawBubble, pixelsPerUnit: 165f);

    private static void DrawStage(SKCanvas c, int width, int height)
    {
        c.Scale(width / (float)StageArtWidth, height / (float)StageArtHeight);
        const int w = StageArtWidth, h = StageArtHeight;
        using (SKPaint wall = Shapes.VerticalGradient(0, h * 0.63f, Palette.Lavender, Palette.BlushDeep)) c.DrawRect(0, 0, w, h, wall);

        // Soft stage beams fanning down from the top.
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.1f + 0.2f * i);
            using var beam = new SKPath();
            beam.MoveTo(x - 14, 0);
            beam.LineTo(x + 14, 0);
            beam.LineTo(w * 0.5f + (x - w * 0.5f) * 0.35f + 90, h * 0.62f);
            beam.LineTo(w * 0.5f + (x - w * 0.5f) * 0.35f - 90, h * 0.62f);
            beam.Close();
            using SKPaint p = Shapes.VerticalGradient(0, h * 0.62f, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0));
            c.DrawPath(beam, p);
        }

        // The ring light behind the model, with a glow.
        float cx = w / 2f, cy = h * 0.4f, r = w * 0.3f;
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = 40, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) })
            c.DrawCircle(cx, cy, r, glow);
        using (SKPaint ring = Shapes.Stroke(SKColors.White.WithAlpha(235), 14)) c.DrawCircle(cx, cy, r, ring);
        using (SKPaint inner = Shapes.Stroke(Palette.Rose, 4)) c.DrawCircle(cx, cy, r - 14, inner);

        // Hearts and sparkles floating on the wall, like a stream's reactions.
        var rng = new Random(23);
        for (int i = 0; i < 16; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.52f;
            if (MathF.Abs(x - cx) < r * 0.8f && MathF.Abs(y - cy) < r * 0.8f) continue;
            if (i % 2 == 0)
            {
                using SKPath heart = Shapes.Heart(x, y, 10 + rng.Next(12));
                using SKPaint hp = Shapes.Fill(Palette.Coral.WithAlpha(130));
                c.DrawPath(heart, hp);
            }
            else Shapes.Sparkle(c, x, y, 6 + rng.Next(10), SKColors.White.WithAlpha(210));
        }

        // The stage: a round platform with a bright rim.
        var floor = new SKRect(0, h * 0.63f, w, h);
        using (SKPaint f = Shapes.VerticalGradient(floor.Top, floor.Bottom, Palette.Rose, Palette.LavenderAction)) c.DrawRect(floor, f);
        // The model's soles stand at 59% of the height at its review place.
        var stage = new SKRect(w * 0.12f, h * 0.55f, w * 0.88f, h * 0.64f);
        using (var shade = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
            c.DrawOval(new SKRect(stage.Left, stage.Top + 14, stage.Right, stage.Bottom + 14), shade);
        using (SKPaint top = Shapes.VerticalGradient(stage.Top, stage.Bottom, Palette.Cream, Palette.BlushDeep)) c.DrawOval(stage, top);
        using (SKPaint rim = Shapes.Stroke(Palette.Outline(Palette.Rose), 5)) c.DrawOval(stage, rim);
        for (int i = 0; i < 9; i++)
        {
            double a = Math.PI * (0.08 + 0.84 * i / 8.0);
            float lx = stage.MidX - (float)Math.Cos(a) * stage.Width * 0.5f;
            float ly = stage.MidY + (float)Math.Sin(a) * stage.Height * 0.5f;
            using SKPaint bulb = Shapes.Fill(Palette.GoldHighlight);
            c.DrawCircle(lx, ly, 6, bulb);
        }
    }

    private static void DrawBubble(SKCanvas c, int w, int h)
    {
        float r = w * 0.4f, cx = w * 0.52f, cy = h * 0.46f;
        using var shape = new SKPath();
        shape.AddCircle(cx, cy, r);
        using var tail = new SKPath();
        tail.AddCircle(w * 0.14f, h * 0.86f, w * 0.05f);
        tail.AddCircle(w * 0.24f, h * 0.76f, w * 0.075f);
        var bounds = new SKRoundRect(new SKRect(cx - r, cy - r, cx + r, cy + r), r, r);
        Shapes.Shadow(c, bounds, 6, 8, 0.16f);
        using (SKPaint fill = Shapes.Fill(SKColors.White))
        {
            c.DrawPath(shape, fill);
            c.DrawPath(tail, fill);
        }
        using (SKPaint edge = Shapes.Stroke(Palette.Rose, 6))
        {
            c.DrawPath(shape, edge);
            c.DrawPath(tail, edge);
        }
        Shapes.Sparkle(c, cx + r * 0.72f, cy - r * 0.78f, 18, Palette.Gold);
    }
}
