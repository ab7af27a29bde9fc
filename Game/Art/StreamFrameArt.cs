/*
 * Paints the stream screen's sprites in code with SkiaSharp. Each sprite property hands
 * GameArt.Get a name, a pixel size and one of the private Draw methods, which paints onto a canvas
 * of that width and height. The frame, the glass pill and the comment bubble also pass slice
 * borders, so their corner curves have to stay in step with those numbers. The painters keep no
 * state between calls and layer from back to front, so the order of the draw calls decides what
 * covers what.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The review stream's own pieces: the screen frame, the counters' pills, the comment bubble, the heart button and the tap hint.</summary>
public static class StreamFrameArt
{
    /// <summary>
    /// The inner edge of the rim sits 20 px in with a 44 px radius, so its curve ends at 64 px. A
    /// border of 72 keeps both curves out of the stretched strips and leaves a 112 px middle.
    /// </summary>
    public const int FrameBorder = 72;

    /// <summary>A rounded white-and-coral frame around the whole stream, its middle empty (sliced).</summary>
    public static Sprite Frame => GameArt.Get("stream-frame", 256, 256, DrawFrame, Borders.All(FrameBorder));
    /// <summary>A soft translucent plum pill that reads over the stage (sliced).</summary>
    public static Sprite Glass => GameArt.Get("stream-glass", 128, 96, DrawGlass, Borders.All(46));
    /// <summary>
    /// The bubble is inset 2 px with a 28 px radius, so its curves end 30 px in; a border under 30
    /// would stretch them.
    /// </summary>
    public static Sprite CommentBubble => GameArt.Get("stream-comment", 128, 96, DrawBubble, new Borders(40, 30, 30, 30));
    public static Sprite HeartButton => GameArt.Get("stream-heart-button", 200, 200, DrawHeartButton);
    public static Sprite Eye => GameArt.Get("icon-eye", 96, 96, DrawEye);
    public static Sprite TapHand => GameArt.Get("stream-tap-hand", 120, 140, DrawHand);
    public static Sprite AvatarRing => GameArt.Get("stream-avatar-ring", 128, 128, DrawRing);

    private static void DrawFrame(SKCanvas c, int w, int h)
    {
        var outer = new SKRect(6, 6, w - 6, h - 6);
        using (var rim = new SKPath())
        {
            rim.AddRoundRect(outer, 56, 56);
            var inner = new SKRect(outer.Left + 14, outer.Top + 14, outer.Right - 14, outer.Bottom - 14);
            // The inner contour runs against the outer one, so under the default winding fill the
            // two cancel and the middle stays empty. Drawn in the same direction, the frame would
            // fill solid.
            rim.AddRoundRect(inner, 44, 44, SKPathDirection.CounterClockwise);
            using SKPaint f = Shapes.VerticalGradient(0, h, SKColors.White, Palette.Rose);
            c.DrawPath(rim, f);
            using SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Rose), 3);
            c.DrawRoundRect(outer, 56, 56, e);
            c.DrawRoundRect(inner, 44, 44, e);
        }
        // Little sparkles on the corners, like a stream overlay's stickers.
        Shapes.Sparkle(c, 30, 30, 26, Palette.GoldHighlight);
        Shapes.Sparkle(c, w - 30, h - 30, 22, Palette.GoldHighlight);
    }

    private static void DrawGlass(SKCanvas c, int w, int h)
    {
        var r = new SKRect(3, 3, w - 3, h - 3);
        // The rectangle is 90 px high here, so a radius of 45 turns both ends into half circles.
        using (SKPaint f = Shapes.Fill(Palette.Plum.WithAlpha(120))) c.DrawRoundRect(r, r.Height / 2, r.Height / 2, f);
        using SKPaint e = Shapes.Stroke(SKColors.White.WithAlpha(90), 2.5f);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, e);
    }

    private static void DrawBubble(SKCanvas c, int w, int h)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using SKPaint f = Shapes.Fill(Palette.Plum.WithAlpha(105));
        c.DrawRoundRect(r, 28, 28, f);
    }

    private static void DrawHeartButton(SKCanvas c, int w, int h)
    {
        // At 200 px this gives a centre of (100, 96) and a radius of 86. The shadow, 6 px lower,
        // ends at 188 and keeps 12 px for its blur.
        float cx = w / 2f, cy = h / 2f - 4, r = w / 2f - 14;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawCircle(cx, cy + 6, r, shadow);
        using (SKPaint f = Shapes.VerticalGradient(cy - r, cy + r, SKColor.Parse("#FF9BB3"), Palette.Coral)) c.DrawCircle(cx, cy, r, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Coral), 4)) c.DrawCircle(cx, cy, r, e);
        using (SKPaint ring = Shapes.Stroke(SKColors.White, 6)) c.DrawCircle(cx, cy, r - 10, ring);
        using (SKPath heart = Shapes.Heart(cx, cy + 6, r * 1.05f))
        using (SKPaint hp = Shapes.Fill(SKColors.White))
            c.DrawPath(heart, hp);
        using SKPaint gloss = Shapes.Fill(SKColors.White.WithAlpha(110));
        c.DrawOval(cx - r * 0.4f, cy - r * 0.55f, r * 0.22f, r * 0.12f, gloss);
    }

    private static void DrawEye(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        using var lid = new SKPath();
        // A quadratic curve passes halfway between its ends and its control point: at 96 px the
        // lid peaks 20.16 px above the centre, so the 19.2 px iris just fits without a clip.
        lid.MoveTo(w * 0.08f, cy); lid.QuadTo(cx, h * 0.08f, w * 0.92f, cy); lid.QuadTo(cx, h * 0.92f, w * 0.08f, cy); lid.Close();
        using (SKPaint f = Shapes.Fill(SKColors.White)) c.DrawPath(lid, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Lavender), 4)) c.DrawPath(lid, e);
        using (SKPaint iris = Shapes.Fill(Palette.LavenderAction)) c.DrawCircle(cx, cy, w * 0.2f, iris);
        using (SKPaint pupil = Shapes.Fill(Palette.Plum)) c.DrawCircle(cx, cy, w * 0.09f, pupil);
        using SKPaint shine = Shapes.Fill(SKColors.White);
        c.DrawCircle(cx - w * 0.06f, cy - w * 0.06f, w * 0.04f, shine);
    }

    // A rounded pointing finger (pointing down) with its cuff, for the first stream's hint.
    private static void DrawHand(SKCanvas c, int w, int h)
    {
        SKColor skin = SKColor.Parse("#FDE7D9");
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(w * 0.38f, h * 0.42f, w * 0.62f, h * 0.95f), w * 0.12f, w * 0.12f);
        // The palm ends at 0.58 h and the finger starts at 0.42 h. That overlap lets Simplify join
        // them into one contour, so the stroke leaves no line across the joint. If Simplify
        // returns null, a plain copy is drawn instead.
        hand.AddRoundRect(new SKRect(w * 0.18f, h * 0.14f, w * 0.82f, h * 0.58f), w * 0.2f, w * 0.2f);
        using SKPath merged = hand.Simplify() ?? new SKPath(hand);
        using (SKPaint f = Shapes.Fill(skin)) c.DrawPath(merged, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(SKColor.Parse("#F3CBAE")), 4)) c.DrawPath(merged, e);
        using SKPaint cuff = Shapes.Fill(Palette.Coral);
        c.DrawRoundRect(new SKRect(w * 0.16f, h * 0.04f, w * 0.84f, h * 0.18f), 8, 8, cuff);
    }

    private static void DrawRing(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 6;
        using SKPaint ring = Shapes.Stroke(SKColors.White, 6);
        c.DrawCircle(cx, cy, r, ring);
        using SKPaint edge = Shapes.Stroke(Palette.Coral, 3);
        // At 128 px the white ring covers radii 55 to 61 and this one 59.5 to 62.5, so they
        // overlap without a gap and stay inside the 64 px half width.
        c.DrawCircle(cx, cy, r + 3, edge);
    }
}
