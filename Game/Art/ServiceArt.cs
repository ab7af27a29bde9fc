/*
 * Draws the service screens' sprites, each property pairing a GameArt.Get key and size with a
 * recipe. Pills, toast and field also pass slice borders, which must stay at least as large as the
 * drawn corners or stretching would distort them. The two badges first call Disc for the shared
 * base and then paint their symbol over it. Several shapes get a rim by drawing the same path
 * twice, wide and dark first, then narrower and light.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// Art of the service screens: the update and offline badges, the empty rating star, the muted and dark pills,
/// and the soft full-screen gradient behind the offline card.
/// </summary>
public static class ServiceArt
{
    public static Sprite StarEmpty => GameArt.Get("svc-star-empty", UiArt.IconSize, UiArt.IconSize, DrawStarEmpty);
    /// <summary>
    /// The pill's round end finishes 63 pixels in, inside the border of 66. Two borders fill the
    /// height of 132 exactly, so just the 108 columns between them are left to stretch.
    /// </summary>
    public static Sprite ButtonMuted => GameArt.Get("svc-button-muted", 240, 132, (c, w, h) => DrawPill(c, w, h, SKColor.Parse("#E6DDF3"), true), Borders.All(66));
    /// <summary>The toast's dark rounded box; its corners are the slice borders, so it grows to any size.</summary>
    public static Sprite ToastPill => GameArt.Get("svc-toast", 160, 160, DrawToast, Borders.All(60));
    public static Sprite UpdateBadge => GameArt.Get("svc-update-badge", 320, 320, DrawUpdateBadge);
    public static Sprite OfflineBadge => GameArt.Get("svc-offline-badge", 320, 320, DrawOfflineBadge);
    /// <summary>
    /// The colour changes only from top to bottom, so 8 pixels of width are enough to stretch
    /// sideways.
    /// </summary>
    public static Sprite SoftGradient => GameArt.Get("svc-soft-gradient", 8, 256, DrawGradient);
    public static Sprite ButtonMint => GameArt.Get("svc-button-mint", 240, 132, (c, w, h) => DrawPill(c, w, h, SKColor.Parse("#4CC9A0"), true), Borders.All(66));
    /// <summary>
    /// The corners end at 4 + 28 = 32 pixels, inside the border of 40.
    /// </summary>
    public static Sprite Field => GameArt.Get("svc-field", 128, 96, DrawField, Borders.All(40));

    private static void DrawStarEmpty(SKCanvas c, int w, int h)
    {
        using SKPath star = Shapes.Star(w / 2f, h / 2f + 5, w * 0.44f, w * 0.2f);
        // Half of a stroke falls outside the path: 8 pixels here and 5 for the front star, which
        // leaves a 3-pixel rim. The round joins soften the points.
        using (var back = new SKPaint { IsAntialias = true, Color = Palette.Outline(Palette.Lavender), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 16, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(star, back);
        using var front = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#F1EAF9"), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(star, front);
    }

    private static void DrawPill(SKCanvas c, int w, int h, SKColor fill, bool shadow)
    {
        // With a shadow the bottom margin grows from 4 to 14. At a height of 132 the body ends at
        // 118 and its shadow, moved down by 5, at 123 before blurring.
        var rect = new SKRect(6, 4, w - 6, h - (shadow ? 14 : 4));
        float radius = rect.Height * 0.5f;
        if (shadow) Shapes.Shadow(c, new SKRoundRect(rect, radius, radius), 5, 5, 0.12f);
        using SKPaint body = Shapes.Fill(fill);
        Shapes.Pill(c, rect, body, Palette.Outline(fill), shadow ? 3 : 0);
    }

    private static void DrawToast(SKCanvas c, int w, int h)
    {
        using SKPaint p = Shapes.Fill(Palette.Plum.WithAlpha(235));
        c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 52, 52, p);
    }

    private static void Disc(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        // At 320 pixels the centre is (160, 154) and r is 128. DrawUpdateBadge repeats this centre
        // for its arrow, so change both together.
        float cx = w / 2f, cy = h / 2f - 6, r = w * 0.4f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawCircle(cx, cy + 10, r, shadow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, top, bottom)) c.DrawCircle(cx, cy, r, disc);
        // A width of 4 at r - 2 puts the ring's outer side exactly on the disc's edge.
        using (SKPaint ring = Shapes.Stroke(Palette.Outline(bottom), 4)) c.DrawCircle(cx, cy, r - 2, ring);
        Shapes.Sparkle(c, w * 0.14f, h * 0.2f, 26, Palette.Gold);
        Shapes.Sparkle(c, w * 0.86f, h * 0.72f, 20, Palette.Coral);
        Shapes.Sparkle(c, w * 0.84f, h * 0.16f, 14, Palette.LavenderAction);
    }

    private static void DrawUpdateBadge(SKCanvas c, int w, int h)
    {
        Disc(c, w, h, Palette.Mint, SKColor.Parse("#7FD8B6"));
        float cx = w / 2f, cy = h / 2f - 6;
        using var arrow = new SKPath();
        // The outline runs clockwise from the tip: a head 132 wide narrowing to a shaft 52 wide,
        // 140 tall in total.
        arrow.MoveTo(cx, cy - 78);
        arrow.LineTo(cx + 66, cy - 8);
        arrow.LineTo(cx + 26, cy - 8);
        arrow.LineTo(cx + 26, cy + 62);
        arrow.LineTo(cx - 26, cy + 62);
        arrow.LineTo(cx - 26, cy - 8);
        arrow.LineTo(cx - 66, cy - 8);
        arrow.Close();
        // This pass reaches 7 pixels beyond the path and the white one 4, so a 3-pixel green rim
        // remains.
        using (var edge = new SKPaint { IsAntialias = true, Color = Palette.Outline(SKColor.Parse("#4CC9A0")), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(arrow, edge);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(arrow, fill);
    }

    private static void DrawOfflineBadge(SKCanvas c, int w, int h)
    {
        Disc(c, w, h, Palette.Blush, Palette.Rose);
        // The centre here is the dot from which the arcs spread, set below the disc's own centre
        // so that the whole symbol fits on it.
        float cx = w / 2f, cy = h / 2f + 30;
        SKColor ink = Palette.Outline(Palette.Coral);
        using (SKPaint dot = Shapes.Fill(ink)) c.DrawCircle(cx, cy, 14, dot);
        using SKPaint arc = Shapes.Stroke(ink, 16);
        for (int i = 1; i <= 3; i++)
        {
            float r = 34 * i;
            // Angles run clockwise from the right, so 225 plus a sweep of 90 is a quarter circle
            // centred on straight up. The radii are 34, 68 and 102; a stroke of 16 leaves 18 clear
            // between arcs.
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 225, 90, false, arc);
        }
        using SKPaint slash = Shapes.Stroke(Palette.Coral, 18);
        using SKPaint slashEdge = Shapes.Stroke(SKColors.White, 30);
        // The white line must go first: at 30 wide under 18 it shows as a 6-pixel border that
        // parts the slash from the arcs.
        c.DrawLine(cx - 82, cy - 118, cx + 82, cy + 20, slashEdge);
        c.DrawLine(cx - 82, cy - 118, cx + 82, cy + 20, slash);
    }

    private static void DrawGradient(SKCanvas c, int w, int h)
    {
        using SKPaint p = Shapes.VerticalGradient(0, h, Palette.BlushDeep, Palette.Lavender);
        c.DrawRect(0, 0, w, h, p);
    }

    private static void DrawField(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        using (SKPaint p = Shapes.Fill(Palette.Cream)) c.DrawRoundRect(rect, 28, 28, p);
        using SKPaint edge = Shapes.Stroke(Palette.Rose, 3);
        // Shrinks the rectangle in place, so the fill has to be drawn before this. Taking half the
        // stroke width off both sides and radius keeps the edge's outer side on the filled box.
        rect.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(rect, 26.5f, 26.5f, edge);
    }
}
