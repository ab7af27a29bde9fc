/*
 * Paints the battle screen's pictures in code. Each property passes GameArt.Get a key, a pixel
 * size and a draw callback, and the sprites that stretch also pass slice borders. The draw methods
 * work from back to front: shadow or glow first, then fill, then edge and highlights, so the order
 * of their statements matters. Both sides of the battle share one painter per shape and differ
 * only by colours and a flag. In sliced sprites the round corners must stay within the borders, or
 * stretching distorts them.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The battle's pictures: the search window, the versus backdrop and badge, the two-sided score bar, the heart
/// button, the tutorial hand, the timer pill and the winner and loser marks.
/// </summary>
public static class BattleArt
{
    /// <summary>
    /// The size of the score bar without its rim. BarTrack adds 16 pixels each way for edge and
    /// shadow, and the two fills take their height from here, so a new height also calls for new
    /// slice borders on all three.
    /// </summary>
    public const int BarWidth = 1000, BarHeight = 56;
    /// <summary>
    /// The rival's main colour, shared by the card and the bar fill so that both read as the same
    /// side.
    /// </summary>
    private static readonly SKColor RivalLavender = SKColor.Parse("#9C83CF");
    /// <summary>
    /// The light upper end of the coral gradients on the player's bar, the versus badge and the
    /// heart button.
    /// </summary>
    private static readonly SKColor CoralSoft = SKColor.Parse("#FF9BB3");
    private static readonly SKColor LavenderSoft = SKColor.Parse("#CBB8EE");

    /// <summary>The slot machine's window: a soft lavender well with an inner shadow.</summary>
    public static Sprite SlotWindow => GameArt.Get("battle-slot-window", 128, 128, DrawSlotWindow, Borders.All(40));
    /// <summary>The white flash over the window when the roll stops.</summary>
    public static Sprite SlotFlash => GameArt.Get("battle-slot-flash", 128, 128, (c, w, h) =>
    {
        using SKPaint p = Shapes.Fill(SKColors.White);
        // Sits 2 pixels further in than the window and has a radius 2 smaller (8 + 32 = 6 + 34),
        // so the corners share their centres and the flash keeps an even distance from the
        // window's edge when both are stretched.
        c.DrawRoundRect(new SKRect(8, 8, w - 8, h - 8), 32, 32, p);
    }, Borders.All(40));
    public static Sprite VersusBackdrop => GameArt.Get("battle-versus-backdrop", 540, 960, DrawVersusBackdrop);
    public static Sprite VersusBadge => GameArt.Get("battle-versus-badge", 320, 320, DrawVersusBadge);
    /// <summary>A side's card on the versus screen: a rounded white card with a coloured top band.</summary>
    public static Sprite PlayerCard => GameArt.Get("battle-card-player", 192, 192, (c, w, h) => DrawSideCard(c, w, h, Palette.Coral), Borders.All(72));
    public static Sprite RivalCard => GameArt.Get("battle-card-rival", 192, 192, (c, w, h) => DrawSideCard(c, w, h, RivalLavender), Borders.All(72));
    /// <summary>
    /// The canvas is 72 high and the borders are 36, so no middle row is left between top and
    /// bottom; the track is made to stretch in width.
    /// </summary>
    public static Sprite BarTrack => GameArt.Get("battle-bar-track", BarWidth + 16, BarHeight + 16, DrawBarTrack, Borders.All(36));
    /// <summary>
    /// The left border of 28 is half of BarHeight and holds the whole round end; the flat right
    /// end, which faces the rival's fill, needs only 4. BarRival mirrors this.
    /// </summary>
    public static Sprite BarPlayer => GameArt.Get("battle-bar-player", 120, BarHeight, (c, w, h) => DrawBarFill(c, w, h, CoralSoft, Palette.Coral, roundLeft: true), new Borders(28, 0, 4, 0));
    public static Sprite BarRival => GameArt.Get("battle-bar-rival", 120, BarHeight, (c, w, h) => DrawBarFill(c, w, h, LavenderSoft, RivalLavender, roundLeft: false), new Borders(4, 0, 28, 0));
    /// <summary>The spark where the two fills meet.</summary>
    public static Sprite BarSpark => GameArt.Get("battle-bar-spark", 96, 96, DrawSpark);
    public static Sprite HeartButton => GameArt.Get("battle-heart-button", 240, 240, DrawHeartButton);
    public static Sprite Hand => GameArt.Get("battle-hand", 160, 180, DrawHand);
    public static Sprite TimerPill => GameArt.Get("battle-timer", 240, 104, DrawTimerPill, Borders.All(52));
    /// <summary>
    /// The canvas takes the shared icon size, which is why DrawViewer places its shapes by
    /// fractions of the width and height.
    /// </summary>
    public static Sprite Viewer => GameArt.Get("battle-viewer", UiArt.IconSize, UiArt.IconSize, DrawViewer);
    public static Sprite WinnerMark => GameArt.Get("battle-mark-winner", 360, 150, (c, w, h) => DrawMark(c, w, h, Palette.Gold, Palette.GoldHighlight, crown: true));
    /// <summary>
    /// Uses the same canvas size as WinnerMark, although the pill inside is taller because no crown
    /// has to fit above it.
    /// </summary>
    public static Sprite LoserMark => GameArt.Get("battle-mark-loser", 360, 150, (c, w, h) => DrawMark(c, w, h, LavenderSoft, SKColor.Parse("#E9E1F4"), crown: false));
    /// <summary>The round plate behind the count-down number.</summary>
    public static Sprite CountPlate => GameArt.Get("battle-count-plate", 360, 360, DrawCountPlate);

    private static void DrawSlotWindow(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 6, w - 6, h - 6);
        using (SKPaint well = Shapes.VerticalGradient(rect.Top, rect.Bottom, Palette.Lavender, Palette.Blush)) c.DrawRoundRect(rect, 34, 34, well);
        // The inner shadow is set 2 pixels low. Once the edge is drawn over it, 8 pixels of shadow
        // show at the top and only 4 at the bottom, so the well looks sunken and lit from above.
        using (SKPaint inner = Shapes.Stroke(Palette.Plum.WithAlpha(30), 8)) c.DrawRoundRect(new SKRect(10, 12, w - 10, h - 8), 30, 30, inner);
        using SKPaint edge = Shapes.Stroke(Palette.Outline(Palette.Lavender), 4);
        c.DrawRoundRect(rect, 34, 34, edge);
    }

    private static void DrawVersusBackdrop(SKCanvas c, int w, int h)
    {
        // Two sides split on a slant: the player's rose on the left, the rival's lavender on the right.
        using (SKPaint left = Shapes.VerticalGradient(0, h, Palette.Peach, Palette.Rose)) c.DrawRect(0, 0, w, h, left);
        // The left colour already fills the whole canvas, so only the right side needs a shape.
        // Its slant runs from 62 percent of the width at the top to 38 percent at the bottom.
        using (var right = new SKPath())
        {
            right.MoveTo(w * 0.62f, 0); right.LineTo(w, 0); right.LineTo(w, h); right.LineTo(w * 0.38f, h); right.Close();
            using SKPaint p = Shapes.VerticalGradient(0, h, Palette.Lavender, SKColor.Parse("#C9B6EC"));
            c.DrawPath(right, p);
        }
        using (var band = new SKPath())
        {
            // The band is 4 percent of the width and centred on the same slant (0.60 to 0.64
            // above, 0.36 to 0.40 below), so it hides the seam. Move it together with the shape
            // above.
            band.MoveTo(w * 0.60f, 0); band.LineTo(w * 0.64f, 0); band.LineTo(w * 0.40f, h); band.LineTo(w * 0.36f, h); band.Close();
            using SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(200));
            c.DrawPath(band, p);
        }
        // The fixed seed repeats the same pattern on each paint. Sparkles and dots draw from one
        // generator in turn, so changing the number of sparkles also moves the dots.
        var rnd = new Random(7);
        for (int i = 0; i < 26; i++)
            Shapes.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 4 + (float)rnd.NextDouble() * 8, SKColors.White.WithAlpha((byte)(120 + rnd.Next(100))));
        using SKPaint dot = Shapes.Fill(SKColors.White.WithAlpha(60));
        for (int i = 0; i < 18; i++) c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 6 + (float)rnd.NextDouble() * 14, dot);
    }

    private static void DrawVersusBadge(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        // A copy of the burst, 6 pixels lower and blurred, acts as its shadow. It needs the same
        // radii and twelve points as the gold burst below, or the shadow will not match.
        using (SKPath burst = Shapes.Star(cx, cy + 6, w * 0.47f, w * 0.36f, 12))
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawPath(burst, shadow);
        using (SKPath burst = Shapes.Star(cx, cy, w * 0.47f, w * 0.36f, 12))
        {
            using (SKPaint f = Shapes.VerticalGradient(0, h, Palette.GoldHighlight, Palette.Gold)) c.DrawPath(burst, f);
            using SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Gold), 5);
            c.DrawPath(burst, e);
        }
        using (SKPaint disc = Shapes.VerticalGradient(cy - w * 0.3f, cy + w * 0.3f, CoralSoft, Palette.Coral)) c.DrawCircle(cx, cy, w * 0.3f, disc);
        // The ring is 6 wide, so pulling its radius in by 3 puts its outer side exactly on the
        // disc's edge.
        using (SKPaint ring = Shapes.Stroke(SKColors.White, 6)) c.DrawCircle(cx, cy, w * 0.3f - 3, ring);
        using var font = new SKFont(GameArt.Typeface(true), w * 0.26f);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Drawn before the white letters, which cover the inner half of the stroke and leave 4 of
        // its 8 pixels as an outline. The round join keeps the sharp corners of the V from growing
        // spikes.
        using var outline = new SKPaint { IsAntialias = true, Color = Palette.Outline(Palette.Coral), Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round };
        // The text's baseline: 0.09 of the width below the centre brings the capitals, set at 0.26
        // of the width, to about the middle of the disc.
        float y = cy + w * 0.09f;
        c.DrawText("VS", cx, y, SKTextAlign.Center, font, outline);
        c.DrawText("VS", cx, y, SKTextAlign.Center, font, text);
        Shapes.Sparkle(c, cx + w * 0.3f, cy - w * 0.3f, 16, SKColors.White);
    }

    private static void DrawSideCard(SKCanvas c, int w, int h, SKColor band)
    {
        // The larger margin at the bottom, 20 against 8 at the top, leaves room for the shadow
        // that falls downwards.
        var rect = new SKRect(12, 8, w - 12, h - 20);
        var rr = new SKRoundRect(rect, 48, 48);
        Shapes.Shadow(c, rr, 6, 7, 0.18f);
        using (SKPaint p = Shapes.Fill(SKColors.White)) c.DrawRoundRect(rr, p);
        c.Save();
        // The clip trims the square band to the card's round corners. Restore must follow, or the
        // clip would also apply to what is drawn later.
        c.ClipRoundRect(rr, antialias: true);
        // The fade reaches zero alpha at 8 + 60 = 68, inside the slice border of 72, so the band
        // keeps its height when the card is stretched.
        using (SKPaint b = Shapes.VerticalGradient(rect.Top, rect.Top + 60, band.WithAlpha(110), band.WithAlpha(0))) c.DrawRect(rect.Left, rect.Top, rect.Width, 70, b);
        c.Restore();
        using SKPaint edge = Shapes.Stroke(band, 5);
        // Shrinks the rectangle by half the edge's width of 5, and the radius from 48 to 45.5, so
        // the stroke ends flush with the card. The fill and shadow are done by now, so changing
        // rect does not affect them.
        rect.Inflate(-2.5f, -2.5f);
        c.DrawRoundRect(rect, 45.5f, 45.5f, edge);
    }

    private static void DrawBarTrack(SKCanvas c, int w, int h)
    {
        // The height becomes 72 - 10 = 62 and the radius 31, so the round end stops at 35, just
        // within the border of 36.
        var rect = new SKRect(4, 4, w - 4, h - 6);
        var rr = new SKRoundRect(rect, rect.Height / 2, rect.Height / 2);
        Shapes.Shadow(c, rr, 3, 4, 0.18f);
        using (SKPaint f = Shapes.Fill(SKColors.White)) c.DrawRoundRect(rr, f);
        using SKPaint e = Shapes.Stroke(Palette.BlushDeep, 3);
        c.DrawRoundRect(rr, e);
    }

    private static void DrawBarFill(SKCanvas c, int w, int h, SKColor top, SKColor bottom, bool roundLeft)
    {
        float r = h / 2f;
        using var path = new SKPath();
        var rect = new SKRect(0, 0, w, h);
        var rr = new SKRoundRect();
        // The radii go clockwise from the top left: top left, top right, bottom right, bottom
        // left. The player's fill is round on the left and the rival's on the right, so their flat
        // ends can meet along the bar.
        rr.SetRectRadii(rect, roundLeft
            ? new[] { new SKPoint(r, r), new SKPoint(0, 0), new SKPoint(0, 0), new SKPoint(r, r) }
            : new[] { new SKPoint(0, 0), new SKPoint(r, r), new SKPoint(r, r), new SKPoint(0, 0) });
        using (SKPaint f = Shapes.VerticalGradient(0, h, top, bottom)) c.DrawRoundRect(rr, f);
        using SKPaint gloss = Shapes.Fill(SKColors.White.WithAlpha(80));
        // The gloss is a plain rectangle, so it stays 0.6 of the radius (16.8 pixels) away from
        // the round end, where its corner would otherwise stick out past the curve. The flat end
        // gets it right up to the edge.
        c.DrawRect(roundLeft ? r * 0.6f : 0, 6, w - r * 0.6f, h * 0.28f, gloss);
    }

    private static void DrawSpark(SKCanvas c, int w, int h)
    {
        using (SKPaint glow = new() { IsAntialias = true, Color = SKColors.White.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawCircle(w / 2f, h / 2f, w * 0.24f, glow);
        using SKPath heart = Shapes.Heart(w / 2f, h / 2f + 2, w * 0.56f);
        using (SKPaint f = Shapes.Fill(SKColors.White)) c.DrawPath(heart, f);
        using SKPaint e = Shapes.Stroke(Palette.Coral, 4);
        c.DrawPath(heart, e);
    }

    private static void DrawHeartButton(SKCanvas c, int w, int h)
    {
        // The disc sits 6 pixels above the middle and 16 short of the side, which leaves space
        // below for the shadow.
        float cx = w / 2f, cy = h / 2f - 6, r = w / 2f - 16;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(55), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) })
            c.DrawCircle(cx, cy + 8, r, shadow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, CoralSoft, Palette.Coral)) c.DrawCircle(cx, cy, r, disc);
        // The white ring covers the outer 8 pixels of the disc; the thin edge comes after it and
        // lies over the boundary.
        using (SKPaint ring = Shapes.Stroke(SKColors.White, 8)) c.DrawCircle(cx, cy, r - 4, ring);
        using (SKPaint edge = Shapes.Stroke(Palette.Outline(Palette.Coral), 3)) c.DrawCircle(cx, cy, r, edge);
        using SKPath heart = Shapes.Heart(cx, cy + 6, r * 1.1f);
        using (SKPaint f = Shapes.Fill(SKColors.White)) c.DrawPath(heart, f);
        // Comes after the heart, so the shine lies on top of both the disc and the heart where
        // they overlap.
        using (SKPaint gloss = Shapes.Fill(SKColors.White.WithAlpha(90))) c.DrawOval(cx - r * 0.35f, cy - r * 0.55f, r * 0.32f, r * 0.14f, gloss);
        Shapes.Sparkle(c, cx + r * 0.62f, cy - r * 0.62f, 14, Palette.GoldHighlight);
    }

    // A pointing hand, finger up, in a warm skin tone with a white cuff.
    private static void DrawHand(SKCanvas c, int w, int h)
    {
        SKColor skin = SKColor.Parse("#F8D9C4");
        using var hand = new SKPath();
        // The coordinates are written for a canvas 160 wide, so s is 1 at the present size.
        // Heights use it too, so the canvas must keep its proportion of 160 to 180.
        float s = w / 160f;
        hand.AddRoundRect(new SKRect(62 * s, 10 * s, 94 * s, 110 * s), 16 * s, 16 * s);
        hand.AddRoundRect(new SKRect(34 * s, 70 * s, 130 * s, 150 * s), 30 * s, 30 * s);
        // Finger, palm and thumb overlap. Simplify merges them into one silhouette so that the
        // outline shows no lines inside the hand; if it returns null, a plain copy is used and
        // those inner lines appear.
        hand.AddRoundRect(new SKRect(94 * s, 62 * s, 122 * s, 100 * s), 14 * s, 14 * s);
        using SKPath merged = hand.Simplify() ?? new SKPath(hand);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            // The shift applies to the shadow alone; without Restore the hand itself would move
            // down by 6 as well.
            c.Save(); c.Translate(0, 6); c.DrawPath(merged, shadow); c.Restore();
        }
        using (SKPaint f = Shapes.Fill(skin)) c.DrawPath(merged, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(skin), 4)) c.DrawPath(merged, e);
        using SKPaint cuff = Shapes.Fill(SKColors.White);
        // Starts at 146, above the palm's lower edge at 150, and is drawn last, so it covers the
        // end of the palm.
        var cuffRect = new SKRect(40 * s, 146 * s, 124 * s, 172 * s);
        c.DrawRoundRect(cuffRect, 10 * s, 10 * s, cuff);
        using SKPaint ce = Shapes.Stroke(Palette.Rose, 4);
        c.DrawRoundRect(cuffRect, 10 * s, 10 * s, ce);
    }

    private static void DrawTimerPill(SKCanvas c, int w, int h)
    {
        // The pill is 90 high on the 104 pixel canvas, so its ends curve with a radius of 45 and
        // stop at 49, inside the border of 52.
        var rect = new SKRect(4, 4, w - 4, h - 10);
        Shapes.Shadow(c, new SKRoundRect(rect, rect.Height / 2, rect.Height / 2), 4, 4, 0.2f);
        using SKPaint f = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#6B4A70"), Palette.Plum);
        Shapes.Pill(c, rect, f, SKColors.White.WithAlpha(180), 3);
    }

    // An eye: the viewers' icon, in lavender with a plum pupil.
    private static void DrawViewer(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        using var eye = new SKPath();
        eye.MoveTo(w * 0.08f, cy);
        // A quadratic curve gets only halfway to its control point, so the lid peaks at 0.29 of
        // the height, not 0.08. The open eye thus spans 0.29 to 0.71, and on a square icon the
        // iris, from 0.3 to 0.7, just fits.
        eye.QuadTo(cx, h * 0.08f, w * 0.92f, cy);
        eye.QuadTo(cx, h * 0.92f, w * 0.08f, cy);
        eye.Close();
        using (SKPaint f = Shapes.Fill(SKColors.White)) c.DrawPath(eye, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), 6)) c.DrawPath(eye, e);
        using (SKPaint iris = Shapes.Fill(Palette.LavenderAction)) c.DrawCircle(cx, cy, w * 0.2f, iris);
        using (SKPaint pupil = Shapes.Fill(Palette.Plum)) c.DrawCircle(cx, cy, w * 0.09f, pupil);
        using SKPaint shine = Shapes.Fill(SKColors.White);
        c.DrawCircle(cx - w * 0.06f, cy - w * 0.06f, w * 0.04f, shine);
    }

    private static void DrawMark(SKCanvas c, int w, int h, SKColor fill, SKColor light, bool crown)
    {
        // The winner's pill starts lower to leave room for the crown: at a height of 150 it runs
        // from 42 to 136, the loser's from 20 to 136.
        float top = crown ? 42 : 20;
        var rect = new SKRect(10, top, w - 10, h - 14);
        var rr = new SKRoundRect(rect, rect.Height / 2, rect.Height / 2);
        Shapes.Shadow(c, rr, 5, 5, 0.2f);
        using (SKPaint f = Shapes.VerticalGradient(rect.Top, rect.Bottom, light, fill)) Shapes.Pill(c, rect, f, Palette.Outline(fill), 4);
        if (!crown) return;
        float cx = w / 2f;
        using var path = new SKPath();
        // The crown's base reaches 10 pixels below the pill's top and is painted after it, so the
        // crown seems to sit on the pill. The middle tip at y = 2 is the highest point; the outer
        // tips are at 8.
        path.MoveTo(cx - 50, top + 10); path.LineTo(cx - 58, 8); path.LineTo(cx - 24, 30); path.LineTo(cx, 2);
        path.LineTo(cx + 24, 30); path.LineTo(cx + 58, 8); path.LineTo(cx + 50, top + 10); path.Close();
        using (SKPaint f = Shapes.VerticalGradient(0, top + 10, Palette.GoldHighlight, Palette.Gold)) c.DrawPath(path, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Gold), 3)) c.DrawPath(path, e);
        using SKPaint gem = Shapes.Fill(Palette.Coral);
        c.DrawCircle(cx, top - 6, 6, gem);
    }

    private static void DrawCountPlate(SKCanvas c, int w, int h)
    {
        // The radius stops 20 short of the canvas edge so that the blurred glow can fade out.
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 20;
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) })
            c.DrawCircle(cx, cy, r, glow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, SKColors.White, Palette.Blush)) c.DrawCircle(cx, cy, r - 10, disc);
        using SKPaint ring = Shapes.Stroke(Palette.Coral, 8);
        // At a width of 360 the disc has a radius of 150 and the ring covers 142 to 150, so the
        // ring ends flush with the disc and only the glow shows outside.
        c.DrawCircle(cx, cy, r - 14, ring);
    }
}
