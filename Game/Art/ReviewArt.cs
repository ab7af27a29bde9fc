/*
 * Draws the parts of the review's score bar as separate sprites, each made by passing GameArt.Get
 * a key, a size and a recipe. Track and fill share one canvas size, with the fill inset further so
 * that the track's edge stays visible around it. The two gift icons come from one recipe whose
 * flag picks the colours, the disc and the sparkle, so their boxes line up. Shapes supplies the
 * paints and Palette the outline shades.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The review's score bar: its track and fill, the milestone gift icons and the best-score pin.</summary>
public static class ReviewArt
{
    /// <summary>The bar's size at the reference; track and fill are drawn at it, so their round ends never stretch.</summary>
    public const int BarWidth = 720, BarHeight = 44;

    public static Sprite Track => GameArt.Get("review-track", BarWidth, BarHeight, DrawTrack);
    public static Sprite Fill => GameArt.Get("review-fill", BarWidth, BarHeight, DrawFill);
    /// <summary>A milestone not reached yet: a soft lavender gift on a white disc.</summary>
    public static Sprite GiftGrey => GameArt.Get("review-gift-grey", 112, 112, (c, w, h) => DrawGiftDisc(c, w, h, reached: false));
    /// <summary>The gift that pops over a reached milestone.</summary>
    public static Sprite GiftGold => GameArt.Get("review-gift-gold", 112, 112, (c, w, h) => DrawGiftDisc(c, w, h, reached: true));
    public static Sprite BestPin => GameArt.Get("review-best-pin", 64, 80, DrawPin);

    private static void DrawTrack(SKCanvas c, int w, int h)
    {
        // The 3-pixel edge is centred on this rectangle and so covers 0.5 to 3.5 pixels from the
        // border. A smaller inset than 1.5 would let the canvas cut it off.
        var rect = new SKRect(2, 2, w - 2, h - 2);
        float r = rect.Height / 2;
        using (SKPaint fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, Palette.BlushDeep, SKColors.White)) c.DrawRoundRect(rect, r, r, fill);
        using SKPaint edge = Shapes.Stroke(Palette.Outline(Palette.Rose), 3);
        c.DrawRoundRect(rect, r, r, edge);
    }

    private static void DrawFill(SKCanvas c, int w, int h)
    {
        // Starting at 5 leaves 1.5 pixels between the fill and the inner side of the track's edge.
        var rect = new SKRect(5, 5, w - 5, h - 5);
        float r = rect.Height / 2;
        using (SKPaint fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#FF9BB3"), Palette.Coral)) c.DrawRoundRect(rect, r, r, fill);
        // With r at 17 the gloss keeps about 10 pixels from either end and runs from 9 to 18.6
        // down, inside the upper half of the fill.
        var gloss = new SKRect(rect.Left + r * 0.6f, rect.Top + 4, rect.Right - r * 0.6f, rect.Top + rect.Height * 0.4f);
        using SKPaint g = Shapes.Fill(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, g);
    }

    private static void DrawGiftDisc(SKCanvas c, int w, int h, bool reached)
    {
        // At 112 pixels the centre is (56, 54) and r is 48. The shift of 2 upwards gives the
        // shadow more room below.
        float cx = w / 2f, cy = h / 2f - 2, r = w / 2f - 8;
        // Only the unreached gift gets a disc; the reached one leaves the canvas clear around its
        // box.
        if (!reached)
        {
            using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
                c.DrawCircle(cx, cy + 3, r, shadow);
            using (SKPaint disc = Shapes.Fill(SKColors.White)) c.DrawCircle(cx, cy, r, disc);
            using (SKPaint ring = Shapes.Stroke(Palette.Lavender, 4)) c.DrawCircle(cx, cy, r - 2, ring);
        }
        SKColor box = reached ? Palette.Coral : SKColor.Parse("#CDBFE3");
        SKColor ribbon = reached ? Palette.Gold : SKColor.Parse("#E9E1F4");
        float s = r * 0.62f;
        // Lid and body meet at cy - 0.1 s, and the lid overhangs the body by 0.15 s on each side.
        var lid = new SKRect(cx - s, cy - s * 0.55f, cx + s, cy - s * 0.1f);
        var body = new SKRect(cx - s * 0.85f, cy - s * 0.1f, cx + s * 0.85f, cy + s * 0.85f);
        // The bow's two loops above the lid.
        using (var bow = new SKPath())
        {
            // Each loop leaves the middle of the lid's top and returns there, mirrored about cx.
            // The bow is drawn before the box, so the lid covers the knot.
            bow.MoveTo(cx, lid.Top); bow.CubicTo(cx - s * 0.9f, lid.Top - s * 0.8f, cx - s * 0.9f, lid.Top + s * 0.1f, cx, lid.Top);
            bow.MoveTo(cx, lid.Top); bow.CubicTo(cx + s * 0.9f, lid.Top - s * 0.8f, cx + s * 0.9f, lid.Top + s * 0.1f, cx, lid.Top);
            using SKPaint f = Shapes.Fill(ribbon); c.DrawPath(bow, f);
            using SKPaint e = Shapes.Stroke(Palette.Outline(ribbon), 2.5f); c.DrawPath(bow, e);
        }
        // The lid comes second so that its outline lies over the joint with the body.
        foreach (SKRect part in new[] { body, lid })
        {
            using (SKPaint f = Shapes.Fill(box)) c.DrawRoundRect(part, 5, 5, f);
            using SKPaint e = Shapes.Stroke(Palette.Outline(box), 3);
            c.DrawRoundRect(part, 5, 5, e);
        }
        // Drawn after both parts, so the ribbon runs unbroken across the joint and its outlines.
        using (SKPaint band = Shapes.Fill(ribbon)) c.DrawRect(cx - s * 0.16f, lid.Top, s * 0.32f, body.Bottom - lid.Top, band);
        using (SKPaint shine = Shapes.Fill(SKColors.White.WithAlpha((byte)(reached ? 150 : 110)))) c.DrawOval(body.Left + s * 0.4f, body.Top + s * 0.3f, s * 0.16f, s * 0.1f, shine);
        if (reached) Shapes.Sparkle(c, cx + r * 0.7f, cy - r * 0.7f, 12, Palette.GoldHighlight);
    }

    // A little gold pin pointing down at the bar, a crown dot on its head.
    private static void DrawPin(SKCanvas c, int w, int h)
    {
        // At 64 by 80, r is 26: the head spans 4 to 56 and the tip ends at 76. The 4-pixel margins
        // hold the outline, which reaches 1.5 pixels outwards.
        float cx = w / 2f, r = w / 2f - 6;
        using var pin = new SKPath();
        pin.AddCircle(cx, r + 4, r);
        pin.MoveTo(cx - r * 0.6f, r * 1.6f + 4); pin.LineTo(cx, h - 4); pin.LineTo(cx + r * 0.6f, r * 1.6f + 4); pin.Close();
        using SKPath merged = pin.Simplify() ?? new SKPath(pin);
        using (SKPaint f = Shapes.VerticalGradient(4, h, Palette.GoldHighlight, Palette.Gold)) c.DrawPath(merged, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Gold), 3)) c.DrawPath(merged, e);
        // A five-pointed star reaches further up than down from its centre, so it is set one pixel
        // below the middle of the head to look centred.
        using (SKPath star = Shapes.Star(cx, r + 5, r * 0.55f, r * 0.25f))
        using (SKPaint sp = Shapes.Fill(SKColors.White))
            c.DrawPath(star, sp);
    }
}
