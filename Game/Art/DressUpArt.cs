/*
 * Draws the dress-up screen's sprites in pixel coordinates with y down. Each sprite property hands
 * GameArt.Get a key, a size and a drawing method, which receives that size as w and h and builds
 * the picture from back to front: usually a shadow or glow, then the body, then rims and marks.
 * Many shapes sit a few pixels above the middle to leave room below for the shadow. The methods
 * share no changing state, only the colours here and in Palette, so each can be edited alone,
 * though DrawSlot and DrawCurrentRing use the same centre.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The dress-up screen's pictures: the option cell's frame and soap bubble, the ad and lock badges, the category
/// board and its cells' marks, the re-roll and bundle buttons' icons, the tutorial hand and the carousel arrows.
/// </summary>
public static class DressUpArt
{
    public static readonly SKColor AdViolet = SKColor.Parse("#7C4DFF");
    public static readonly SKColor Success = SKColor.Parse("#4CC9A0");

    /// <summary>
    /// The border of 70 exceeds the margin plus corner radius (8 + 36 = 44, or 14 + 36 = 50 at the
    /// bottom), so the rounded corners lie wholly within it and 192 - 140 = 52 is left between.
    /// Enlarging the radius or margin has to respect that limit.
    /// </summary>
    public static Sprite CellFrame => GameArt.Get("dress-cell-frame", 192, 192, DrawCellFrame, Borders.All(70));
    public static Sprite Bubble => GameArt.Get("dress-bubble", 256, 256, DrawBubble);
    public static Sprite AdBadge => GameArt.Get("dress-ad-badge", 192, 96, DrawAdBadge);
    public static Sprite Lock => GameArt.Get("dress-lock", 128, 128, DrawLock);
    /// <summary>
    /// Here the corners need up to 16 + 44 = 60 at the bottom, still inside the border of 70.
    /// </summary>
    public static Sprite Board => GameArt.Get("dress-board", 192, 192, DrawBoard, Borders.All(70));
    public static Sprite CategorySlot => GameArt.Get("dress-category-slot", 128, 128, DrawSlot);
    public static Sprite CurrentRing => GameArt.Get("dress-current-ring", 128, 128, DrawCurrentRing);
    public static Sprite DoneCheck => GameArt.Get("dress-done-check", 96, 96, DrawDoneCheck);
    public static Sprite Reroll => GameArt.Get("dress-reroll", 128, 128, DrawReroll);
    public static Sprite BundleButton => GameArt.Get("dress-bundle-button", 192, 192, DrawBundleButton);
    public static Sprite Hand => GameArt.Get("dress-hand", 160, 160, DrawHand);
    /// <summary>
    /// Both arrows share one method; the lambda adds the direction that the plain drawing callback
    /// has no parameter for.
    /// </summary>
    public static Sprite ArrowLeft => GameArt.Get("dress-arrow-left", 128, 128, (c, w, h) => DrawArrow(c, w, h, left: true));
    public static Sprite ArrowRight => GameArt.Get("dress-arrow-right", 128, 128, (c, w, h) => DrawArrow(c, w, h, left: false));
    public static Sprite Stage => GameArt.Get("dress-bundle-stage", 256, 96, DrawStage);

    /// <summary>
    /// Uses the same outline rule as Ink.Part, so the interface pictures and the character get
    /// their rims alike.
    /// </summary>
    private static SKColor Darker(SKColor c) => Palette.Outline(c);

    private static void DrawCellFrame(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(8, 6, w - 8, h - 14);
        var rr = new SKRoundRect(rect, 36, 36);
        Shapes.Shadow(c, rr, 5, 6, 0.18f);
        using (SKPaint p = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColors.White, Palette.Blush)) c.DrawRoundRect(rr, p);
        using (SKPaint edge = Shapes.Stroke(Palette.Rose, 4))
        {
            // SKRect is a struct, so this is a copy and Inflate leaves rect alone. A stroke is
            // centred on its path: moving in by 2, half of the 4 px width, puts its outer edge on
            // the frame's edge, and the radius drops from 36 to 34 to stay parallel.
            SKRect inset = rect;
            inset.Inflate(-2, -2);
            c.DrawRoundRect(inset, 34, 34, edge);
        }
        using SKPaint inner = Shapes.Stroke(SKColors.White.WithAlpha(200), 3);
        SKRect r2 = rect;
        // The white line covers 8.5 to 11.5 px in from the edge, leaving a strip of the fill
        // between it and the rose edge, which ends at 4.
        r2.Inflate(-10, -10);
        c.DrawRoundRect(r2, 27, 27, inner);
    }

    private static void DrawBubble(SKCanvas c, int w, int h)
    {
        // The radial gradient used with this radius is fully transparent at the centre and gains
        // opacity towards the rim, so whatever lies behind the bubble shows through its middle.
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 6;
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { SKColors.White.WithAlpha(0), Palette.Lavender.WithAlpha(60), Palette.Sky.WithAlpha(150) }, new[] { 0f, 0.72f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, cy, r, body);
        using (SKPaint rim = Shapes.Stroke(Palette.LavenderAction.WithAlpha(170), 4)) c.DrawCircle(cx, cy, r - 2, rim);
        using (SKPaint shine = Shapes.Stroke(SKColors.White.WithAlpha(220), 9))
        using (var arc = new SKPath())
        {
            // Angles run clockwise from the right because y points down: 200 to 255 degrees is the
            // upper left.
            arc.AddArc(new SKRect(cx - r * 0.78f, cy - r * 0.78f, cx + r * 0.78f, cy + r * 0.78f), 200, 55);
            c.DrawPath(arc, shine);
        }
        // Sits just beneath the lower end of the shine, continuing it as a separate droplet.
        using (SKPaint dot = Shapes.Fill(SKColors.White.WithAlpha(230))) c.DrawCircle(cx - r * 0.62f, cy - r * 0.05f, 7, dot);
        using SKPaint low = Shapes.Stroke(SKColors.White.WithAlpha(120), 5);
        using var arc2 = new SKPath();
        // 20 to 60 degrees is the lower right, a fainter reflection roughly opposite the main
        // shine.
        arc2.AddArc(new SKRect(cx - r * 0.82f, cy - r * 0.82f, cx + r * 0.82f, cy + r * 0.82f), 20, 40);
        c.DrawPath(arc2, low);
    }

    private static void DrawAdBadge(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 6, w - 6, h - 12);
        Shapes.Shadow(c, new SKRoundRect(rect, rect.Height / 2, rect.Height / 2), 3, 4, 0.2f);
        using (SKPaint white = Shapes.Fill(SKColors.White)) Shapes.Pill(c, rect, white, Darker(AdViolet), 3);
        SKRect inner = rect;
        // Moving in by 7 leaves a white band around the violet pill.
        inner.Inflate(-7, -7);
        using (SKPaint violet = Shapes.VerticalGradient(inner.Top, inner.Bottom, SKColor.Parse("#9A76FF"), AdViolet)) Shapes.Pill(c, inner, violet, AdViolet, 0);
        // A video camera: body and lens.
        float cy = rect.MidY, x = rect.Left + 34;
        using (SKPaint p = Shapes.Fill(SKColors.White))
        {
            c.DrawRoundRect(new SKRect(x - 16, cy - 12, x + 10, cy + 12), 5, 5, p);
            using var lens = new SKPath();
            // The lens starts 2 px to the right of the camera body and widens from 6 to 20 px away
            // from it, so the two read as separate pieces.
            lens.MoveTo(x + 12, cy - 3);
            lens.LineTo(x + 22, cy - 10);
            lens.LineTo(x + 22, cy + 10);
            lens.LineTo(x + 12, cy + 3);
            lens.Close();
            c.DrawPath(lens, p);
        }
        using var font = new SKFont(GameArt.Typeface(true), 34);
        using SKPaint text = Shapes.Fill(SKColors.White);
        // The y given is the text's baseline, not its middle, so it goes 12 px below the pill's
        // centre to make the 34 px capitals look centred.
        c.DrawText("AD", rect.Left + 110, cy + 12, SKTextAlign.Center, font, text);
    }

    private static void DrawLock(SKCanvas c, int w, int h)
    {
        float cx = w / 2f;
        // Starting at 180 degrees and sweeping 180 gives the top half of the oval. The 7 px bright
        // stroke over this 13 px dark one leaves a 3 px rim on both sides.
        using (SKPaint shackle = Shapes.Stroke(Darker(Palette.Gold), 13))
            c.DrawArc(new SKRect(cx - 26, 18, cx + 26, 76), 180, 180, false, shackle);
        using (SKPaint shackleFront = Shapes.Stroke(Palette.GoldHighlight, 7))
            c.DrawArc(new SKRect(cx - 26, 18, cx + 26, 76), 180, 180, false, shackleFront);
        // Drawn after the shackle so that the body covers whatever of it reaches below y = 50.
        var body = new SKRect(cx - 40, 50, cx + 40, 114);
        using (SKPaint back = Shapes.Fill(Darker(Palette.Gold))) c.DrawRoundRect(body, 14, 14, back);
        SKRect face = body;
        face.Inflate(-3, -3);
        using (SKPaint front = Shapes.VerticalGradient(face.Top, face.Bottom, Palette.GoldHighlight, Palette.Gold)) c.DrawRoundRect(face, 12, 12, front);
        using (SKPaint hole = Shapes.Fill(Darker(Palette.Gold)))
        {
            c.DrawCircle(cx, 78, 8, hole);
            // Starts at y = 80, inside the circle that ends at 86, so the two merge into one
            // keyhole.
            c.DrawRect(cx - 3, 80, 6, 16, hole);
        }
    }

    private static void DrawBoard(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(8, 6, w - 8, h - 16);
        var rr = new SKRoundRect(rect, 44, 44);
        Shapes.Shadow(c, rr, 6, 7, 0.17f);
        using (SKPaint p = Shapes.VerticalGradient(rect.Top, rect.Bottom, Palette.Cream, Palette.BlushDeep)) c.DrawRoundRect(rr, p);
        using SKPaint edge = Shapes.Stroke(Palette.Rose, 4);
        // As in DrawCellFrame, half the stroke's width comes off both the rectangle and the radius
        // (44 - 2 = 42), which keeps the edge flush with the board.
        SKRect inset = rect;
        inset.Inflate(-2, -2);
        c.DrawRoundRect(inset, 42, 42, edge);
    }

    private static void DrawSlot(SKCanvas c, int w, int h)
    {
        // For 128 px this gives centre (64, 61) and radius 54. The shadow, 4 px lower, ends at y =
        // 119 and leaves 9 px for its blur.
        float cx = w / 2f, cy = h / 2f - 3, r = w / 2f - 10;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(cx, cy + 4, r, shadow);
        using (SKPaint disc = Shapes.Fill(SKColors.White)) c.DrawCircle(cx, cy, r, disc);
        using SKPaint ring = Shapes.Stroke(Palette.Lavender, 4);
        c.DrawCircle(cx, cy, r - 2, ring);
    }

    private static void DrawCurrentRing(SKCanvas c, int w, int h)
    {
        // Same centre as DrawSlot, so the two line up when shown at one size. The ring covers
        // radii 50.5 to 57.5 and therefore straddles the slot's edge at 54; moving either centre
        // would put them out of step.
        float cx = w / 2f, cy = h / 2f - 3, r = w / 2f - 8;
        using (var glow = new SKPaint { IsAntialias = true, Color = Palette.Coral.WithAlpha(90), Style = SKPaintStyle.Stroke, StrokeWidth = 10, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawCircle(cx, cy, r - 2, glow);
        using SKPaint ring = Shapes.Stroke(Palette.Coral, 7);
        c.DrawCircle(cx, cy, r - 2, ring);
    }

    private static void DrawDoneCheck(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f - 2, r = w / 2f - 8;
        // The dark disc is 2 px lower than the green one. The white border reaches the same radius
        // of 40, so only a thin dark crescent shows at the bottom.
        using (SKPaint back = Shapes.Fill(Darker(Success))) c.DrawCircle(cx, cy + 2, r, back);
        using (SKPaint disc = Shapes.Fill(Success)) c.DrawCircle(cx, cy, r - 2, disc);
        using (SKPaint border = Shapes.Stroke(SKColors.White, 4)) c.DrawCircle(cx, cy, r - 2, border);
        using SKPaint tick = Shapes.Stroke(SKColors.White, 9);
        using var path = new SKPath();
        path.MoveTo(cx - r * 0.42f, cy + 1);
        path.LineTo(cx - r * 0.1f, cy + r * 0.32f);
        path.LineTo(cx + r * 0.45f, cy - r * 0.3f);
        c.DrawPath(path, tick);
    }

    private static void DrawReroll(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.3f;
        // The arcs start 180 degrees apart and sweep 120 each, which leaves two 60-degree gaps for
        // the arrow heads. The colour in each pair paints both the arc and its head.
        foreach ((float start, SKColor colour) in new[] { (200f, SKColors.White), (20f, SKColors.White) })
        {
            using SKPaint arc = Shapes.Stroke(colour, 13);
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, 120, false, arc);
            // Math.Cos and Math.Sin take radians while DrawArc takes degrees. The first arc ends
            // at 200 + 120 = 320 degrees, which for a 128 px picture is about (93, 39), at the
            // upper right.
            double end = (start + 120) * Math.PI / 180;
            float ex = cx + (float)Math.Cos(end) * r, ey = cy + (float)Math.Sin(end) * r;
            // The arrow head points along the arc.
            float tx = -(float)Math.Sin(end), ty = (float)Math.Cos(end);
            // n points outwards along the radius and t, its quarter turn, along the clockwise
            // sweep. The tip lies 20 px ahead of the arc's end, and the base, 34 px wide across
            // the stroke, 4 px behind it so that head and arc overlap.
            float nx = (float)Math.Cos(end), ny = (float)Math.Sin(end);
            using var head = new SKPath();
            head.MoveTo(ex + tx * 20, ey + ty * 20);
            head.LineTo(ex + nx * 17 - tx * 4, ey + ny * 17 - ty * 4);
            head.LineTo(ex - nx * 17 - tx * 4, ey - ny * 17 - ty * 4);
            head.Close();
            using SKPaint fill = Shapes.Fill(colour);
            c.DrawPath(head, fill);
        }
    }

    private static void DrawBundleButton(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f - 4, r = w / 2f - 14;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawCircle(cx, cy + 6, r, shadow);
        // The rim is 3 px lower and 2 px larger than the gold disc, so it shows as a lip about 5
        // px deep at the bottom and is hidden at the top.
        using (SKPaint rim = Shapes.Fill(Darker(Palette.Gold))) c.DrawCircle(cx, cy + 3, r, rim);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, Palette.GoldHighlight, Palette.Gold)) c.DrawCircle(cx, cy, r - 2, disc);
        using (SKPaint ring = Shapes.Stroke(SKColors.White, 5)) c.DrawCircle(cx, cy, r - 8, ring);
        using (SKPath dress = Shapes.Dress(cx, cy + 4, r * 1.25f))
        {
            using SKPaint p = Shapes.Fill(Palette.Coral);
            c.DrawPath(dress, p);
            using SKPaint s = Shapes.Stroke(Darker(Palette.Coral), 4);
            c.DrawPath(dress, s);
        }
        Shapes.Sparkle(c, cx + r * 0.5f, cy - r * 0.45f, 16, SKColors.White);
        Shapes.Sparkle(c, cx - r * 0.55f, cy + r * 0.2f, 10, SKColors.White);
    }

    private static void DrawHand(SKCanvas c, int w, int h)
    {
        // A pointing hand: the finger up-left, the fist below, in a light skin tone with a plum-rose outline.
        SKColor skin = SKColor.Parse("#F8D9C4");
        using var path = new SKPath();
        // The radius of 16 is half the finger's width, which makes the tip a half circle. Its
        // topmost point is (68, 14) in the 160 px picture, the spot to line up with whatever the
        // hand points at.
        path.AddRoundRect(new SKRoundRect(new SKRect(52, 14, 84, 92), 16, 16));
        path.AddRoundRect(new SKRoundRect(new SKRect(40, 70, 128, 146), 28, 28));
        // Merges the overlapping finger and fist into one contour, so the outline does not cut
        // across the hand where they meet. If Simplify returns null a copy is used, as path and
        // simple are each disposed at the end.
        using var simple = path.Simplify() ?? new SKPath(path);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.Save();
            c.Translate(4, 6);
            c.DrawPath(simple, shadow);
            c.Restore();
        }
        using (SKPaint fill = Shapes.Fill(skin)) c.DrawPath(simple, fill);
        using (SKPaint outline = Shapes.Stroke(Darker(Palette.Rose), 5)) c.DrawPath(simple, outline);
        using SKPaint knuckle = Shapes.Stroke(Darker(skin), 4);
        // The two lines divide the fist into folded fingers to the right of the pointing one.
        c.DrawLine(86, 84, 86, 104, knuckle);
        c.DrawLine(106, 86, 106, 104, knuckle);
        using SKPaint nail = Shapes.Fill(SKColors.White.WithAlpha(170));
        c.DrawOval(68, 26, 8, 6, nail);
    }

    private static void DrawArrow(SKCanvas c, int w, int h, bool left)
    {
        float cx = w / 2f, cy = h / 2f - 3, r = w / 2f - 10;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(cx, cy + 4, r, shadow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, SKColors.White, Palette.Blush)) c.DrawCircle(cx, cy, r, disc);
        using (SKPaint ring = Shapes.Stroke(Palette.Rose, 3)) c.DrawCircle(cx, cy, r - 1.5f, ring);
        // d flips only the chevron's x offsets. For the right arrow the points are (54, 39), (76,
        // 61), (54, 83); for the left, (74, 39), (52, 61), (74, 83).
        float d = left ? -1 : 1;
        using SKPaint chevron = Shapes.Stroke(Palette.Coral, 12);
        using var path = new SKPath();
        path.MoveTo(cx - d * 10, cy - 22);
        path.LineTo(cx + d * 12, cy);
        path.LineTo(cx - d * 10, cy + 22);
        c.DrawPath(path, chevron);
    }

    private static void DrawStage(SKCanvas c, int w, int h)
    {
        var oval = new SKRect(10, 20, w - 10, h - 14);
        using (var glow = new SKPaint { IsAntialias = true, Color = Palette.LavenderAction.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawOval(oval, glow);
        SKRect top = oval;
        // Shrinks the copy by 14 px at each side and 10 px above and below, so the glow stays
        // visible as a halo around the platform.
        top.Inflate(-14, -10);
        using SKPaint p = Shapes.VerticalGradient(top.Top, top.Bottom, SKColors.White, Palette.Lavender);
        c.DrawOval(top, p);
    }
}
