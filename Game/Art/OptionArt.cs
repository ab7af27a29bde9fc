/*
 * Draws the home option strip's pictures: square icons, and the tray, card and focus ring that
 * carry borders. A property or Action asks GameArt.Get for a sprite by key and passes the method
 * that paints it. The icon painters place shapes in fractions of their canvas and go from back to
 * front, so their order decides what overlaps. The three 128 px frames use fixed pixel insets and
 * corner radii, which have to be changed together with the borders given to GameArt.Get.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The home option strip's pictures: the toggles' icons (actions, styles, pets), an icon per action, the entry's
/// card and its focus ring.
/// </summary>
public static class OptionArt
{
    private const int S = UiArt.IconSize;

    public static Sprite ActionsToggle => GameArt.Get("icon-actions", S, S, DrawActions);
    public static Sprite StylesToggle => GameArt.Get("icon-styles", S, S, DrawStyles);
    public static Sprite PetsToggle => GameArt.Get("icon-pets", S, S, DrawPaw);
    /// <summary>The list's body behind its entries (32 px corners at the reference).</summary>
    public static Sprite Tray => GameArt.Get("option-tray", 128, 128, DrawTray, Borders.All(48));
    /// <summary>
    /// The deepest corners, at the bottom, end 6 + 32 = 38 px in, so the 44 px border holds the
    /// whole curve and only straight edge lies between the borders.
    /// </summary>
    public static Sprite EntryCard => GameArt.Get("option-card", 128, 128, DrawCard, Borders.All(44));
    public static Sprite FocusRing => GameArt.Get("option-focus", 128, 128, DrawFocus, Borders.All(44));

    /// <summary>
    /// Matching is exact and case-sensitive; a name with no icon of its own, or null, gets the
    /// general actions star instead of an exception.
    /// </summary>
    public static Sprite Action(string animName) => animName switch
    {
        "Wave" => GameArt.Get("action-wave", S, S, DrawWave),
        "Cheer" => GameArt.Get("action-cheer", S, S, DrawCheer),
        "BlowKiss" => GameArt.Get("action-kiss", S, S, DrawKiss),
        "Curtsy" => GameArt.Get("action-curtsy", S, S, DrawCurtsy),
        _ => ActionsToggle,
    };

    private static void DrawActions(SKCanvas c, int w, int h)
    {
        using SKPath star = Shapes.Star(w * 0.5f, h * 0.52f, w * 0.4f, w * 0.18f);
        UiArt.Outlined(c, star, Palette.Gold);
        Shapes.Sparkle(c, w * 0.84f, h * 0.2f, w * 0.1f, Palette.Coral);
        Shapes.Sparkle(c, w * 0.16f, h * 0.82f, w * 0.07f, Palette.LavenderAction);
    }

    private static void DrawStyles(SKCanvas c, int w, int h)
    {
        // A hanger over a dress: a whole look at once.
        using (SKPaint hook = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), w * 0.05f))
        using (var path = new SKPath())
        {
            path.MoveTo(w * 0.5f, h * 0.2f);
            // The arc starts at 90 degrees, the bottom of its oval, which is the point just moved
            // to, so no joining line appears. The sweep of -250 runs up the right side and over
            // the top to 200 degrees, leaving the hook open at the lower left.
            path.ArcTo(new SKRect(w * 0.42f, h * 0.06f, w * 0.58f, h * 0.2f), 90, -250, false);
            c.DrawPath(path, hook);
            c.DrawLine(w * 0.5f, h * 0.2f, w * 0.2f, h * 0.36f, hook);
            c.DrawLine(w * 0.5f, h * 0.2f, w * 0.8f, h * 0.36f, hook);
        }
        using SKPath dress = Shapes.Dress(w * 0.5f, h * 0.62f, w * 0.66f);
        UiArt.Outlined(c, dress, Palette.LavenderAction);
        UiArt.Highlight(c, w * 0.42f, h * 0.52f, w * 0.04f, h * 0.07f, -10);
    }

    private static void DrawPaw(SKCanvas c, int w, int h)
    {
        using (var pad = new SKPath())
        {
            pad.AddOval(new SKRect(w * 0.28f, h * 0.46f, w * 0.72f, h * 0.84f));
            UiArt.Outlined(c, pad, Palette.Coral);
        }
        // Toe centres mirror about x = 0.5 (0.22 with 0.78, 0.38 with 0.62), so move them in pairs
        // to keep the paw even.
        foreach ((float x, float y) in new[] { (0.22f, 0.4f), (0.38f, 0.24f), (0.62f, 0.24f), (0.78f, 0.4f) })
        {
            using var toe = new SKPath();
            toe.AddOval(new SKRect(w * (x - 0.09f), h * (y - 0.11f), w * (x + 0.09f), h * (y + 0.11f)));
            UiArt.Outlined(c, toe, Palette.Coral);
        }
        UiArt.Highlight(c, w * 0.42f, h * 0.58f, w * 0.05f, h * 0.04f, -10);
    }

    private static void DrawWave(SKCanvas c, int w, int h)
    {
        // An open hand with motion lines.
        c.Save();
        c.RotateDegrees(-15, w * 0.5f, h * 0.6f);
        using (var hand = new SKPath())
        {
            hand.AddRoundRect(new SKRoundRect(new SKRect(w * 0.3f, h * 0.42f, w * 0.7f, h * 0.84f), w * 0.16f, w * 0.16f));
            // Fingers are 0.09 wide at steps of 0.1, and the middle two reach 0.06 higher: the
            // first spans x 0.30 to 0.39 from y 0.22, the second 0.40 to 0.49 from 0.16. They run
            // down to 0.56, past the palm's top at 0.42, so the shapes overlap and can merge.
            for (int i = 0; i < 4; i++)
                hand.AddRoundRect(new SKRoundRect(new SKRect(w * (0.3f + 0.1f * i), h * (0.16f + (i is 1 or 2 ? 0 : 0.06f)), w * (0.39f + 0.1f * i), h * 0.56f), w * 0.05f, w * 0.05f));
            hand.AddRoundRect(new SKRoundRect(new SKRect(w * 0.14f, h * 0.5f, w * 0.38f, h * 0.62f), w * 0.06f, w * 0.06f));
            using SKPath merged = hand.Simplify() ?? new SKPath(hand);
            // Simplify unites the overlapping pieces into one silhouette, so the outline runs
            // round the hand and not across the finger joints. Should it return null, the plain
            // copy is drawn with those inner edges.
            UiArt.Outlined(c, merged, SKColor.Parse("#F8D9C4"));
        }
        // Ends the tilt before the motion lines, which are placed upright and mirror each other:
        // -60 to 20 degrees on the right, 160 to 240 on the left.
        c.Restore();
        using SKPaint lines = Shapes.Stroke(Palette.Coral, w * 0.04f);
        c.DrawArc(new SKRect(w * 0.66f, h * 0.12f, w * 0.94f, h * 0.4f), -60, 80, false, lines);
        c.DrawArc(new SKRect(w * 0.06f, h * 0.12f, w * 0.34f, h * 0.4f), 160, 80, false, lines);
    }

    private static void DrawCheer(SKCanvas c, int w, int h)
    {
        // A pom-pom of coral petals.
        var rng = new Random(4);
        // An even count keeps the two colours alternating where the ring closes: petal 13 is rose,
        // petal 0 coral.
        for (int i = 0; i < 14; i++)
        {
            double a = i * Math.PI * 2 / 14;
            float r = w * (0.2f + 0.06f * (float)rng.NextDouble());
            using var petal = new SKPath();
            petal.AddCircle(w * 0.5f + (float)Math.Cos(a) * r, h * 0.42f + (float)Math.Sin(a) * r, w * 0.12f);
            UiArt.Outlined(c, petal, i % 2 == 0 ? Palette.Coral : Palette.Rose);
        }
        using (SKPaint handle = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), w * 0.08f))
            c.DrawLine(w * 0.5f, h * 0.62f, w * 0.5f, h * 0.9f, handle);
        Shapes.Sparkle(c, w * 0.86f, h * 0.16f, w * 0.08f, Palette.Gold);
    }

    private static void DrawKiss(SKCanvas c, int w, int h)
    {
        using (SKPath big = Shapes.Heart(w * 0.46f, h * 0.54f, w * 0.34f)) UiArt.Outlined(c, big, Palette.Coral);
        using (SKPath small = Shapes.Heart(w * 0.8f, h * 0.24f, w * 0.12f)) UiArt.Outlined(c, small, Palette.Rose);
        UiArt.Highlight(c, w * 0.36f, h * 0.44f, w * 0.05f, h * 0.04f, -20);
    }

    private static void DrawCurtsy(SKCanvas c, int w, int h)
    {
        // A ribbon bow.
        using (var bow = new SKPath())
        {
            // Both lobes leave from and return to the same centre point, so one closed path makes
            // the bow; the right lobe's x values are 1 minus the left's.
            bow.MoveTo(w * 0.5f, h * 0.48f);
            bow.CubicTo(w * 0.3f, h * 0.18f, w * 0.06f, h * 0.3f, w * 0.12f, h * 0.5f);
            bow.CubicTo(w * 0.06f, h * 0.7f, w * 0.3f, h * 0.78f, w * 0.5f, h * 0.48f);
            bow.CubicTo(w * 0.7f, h * 0.18f, w * 0.94f, h * 0.3f, w * 0.88f, h * 0.5f);
            bow.CubicTo(w * 0.94f, h * 0.7f, w * 0.7f, h * 0.78f, w * 0.5f, h * 0.48f);
            bow.Close();
            UiArt.Outlined(c, bow, Palette.LavenderAction);
        }
        foreach (float dx in new[] { -1f, 1f })
        {
            using var tail = new SKPath();
            tail.MoveTo(w * 0.5f, h * 0.5f);
            tail.LineTo(w * (0.5f + 0.2f * dx), h * 0.88f);
            tail.LineTo(w * (0.5f + 0.08f * dx), h * 0.82f);
            tail.Close();
            UiArt.Outlined(c, tail, Palette.LavenderAction);
        }
        // The knot goes last to cover the point where lobes and tails meet.
        using var knot = new SKPath();
        knot.AddCircle(w * 0.5f, h * 0.48f, w * 0.08f);
        UiArt.Outlined(c, knot, Palette.Coral);
    }

    private static void DrawTray(SKCanvas c, int w, int h)
    {
        var r = new SKRoundRect(new SKRect(6, 4, w - 6, h - 10), 40, 40);
        Shapes.Shadow(c, r, 4, 6);
        using (SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(235))) c.DrawRoundRect(r, p);
        using SKPaint s = Shapes.Stroke(Palette.Rose, 4);
        c.DrawRoundRect(r, s);
    }

    private static void DrawCard(SKCanvas c, int w, int h)
    {
        var r = new SKRoundRect(new SKRect(4, 4, w - 4, h - 6), 32, 32);
        using (SKPaint p = Shapes.VerticalGradient(0, h, Palette.Cream, Palette.Blush)) c.DrawRoundRect(r, p);
        using SKPaint s = Shapes.Stroke(Palette.BlushDeep, 4);
        c.DrawRoundRect(r, s);
    }

    private static void DrawFocus(SKCanvas c, int w, int h)
    {
        // The 8 px stroke reaches 4 px outside this edge, so the 5 px inset keeps the ring whole
        // inside the bitmap.
        var r = new SKRoundRect(new SKRect(5, 5, w - 5, h - 5), 34, 34);
        using SKPaint s = Shapes.Stroke(Palette.Coral, 8);
        c.DrawRoundRect(r, s);
    }
}
