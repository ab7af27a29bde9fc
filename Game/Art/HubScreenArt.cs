/*
 * Draws the pictures of the hub screens in code, with no image files. Reading a property asks
 * GameArt.Get for a sprite by name: the first read builds it around a drawing method, and later
 * reads return the cached one. The drawing method runs only when the texture is first drawn, so it
 * should depend on nothing but its arguments. Canvases are y-down pixels. Each picture is painted
 * from back to front, so the order of the drawing blocks decides which shape covers which. Most
 * shapes are placed as fractions of the width and height, while stroke widths, corner radii and
 * the insets of frames, pills and switches are fixed pixels.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// Pictures of the daily reward, profile, ranking and settings screens: the days' gifts (lipstick, handbag,
/// perfume), the current day's frame, the player's row, the podium medals, the settings icons and switches.
/// </summary>
public static class HubScreenArt
{
    /// <summary>
    /// Shapes placed by fractions follow a change of this size, but strokes and corner radii given
    /// in pixels do not, so they would look thinner or thicker beside them.
    /// </summary>
    private const int S = UiArt.IconSize;

    /// <summary>
    /// The string is the cache key across the whole game. A second picture under a name already in
    /// use would get the first one's sprite back, whatever size or recipe it passes.
    /// </summary>
    public static Sprite Lipstick => GameArt.Get("icon-lipstick", S, S, DrawLipstick);
    public static Sprite Handbag => GameArt.Get("icon-handbag", S, S, DrawHandbag);
    public static Sprite Perfume => GameArt.Get("icon-perfume", S, S, DrawPerfume);
    /// <summary>The coral frame around today's cell (32 px corners, sliced).</summary>
    public static Sprite CurrentFrame => GameArt.Get("hub-current-frame", 128, 128, DrawCurrentFrame, Borders.All(44));
    /// <summary>A cell tinted blush with a coral edge: the player's own row or the chosen cell.</summary>
    public static Sprite CellPlayer => GameArt.Get("hub-cell-player", 128, 128, DrawCellPlayer, Borders.All(44));
    /// <summary>A white pill with a soft lavender edge: a tab that is not selected.</summary>
    public static Sprite PillWhite => GameArt.Get("hub-pill-white", 240, 132, DrawPillWhite, Borders.All(66));
    /// <summary>
    /// The medals share one recipe and differ in fill, so each needs its own name; with a shared
    /// name, whichever was read first would stand for all three.
    /// </summary>
    public static Sprite MedalGold => GameArt.Get("hub-medal-gold", 96, 96, (c, w, h) => DrawMedal(c, w, h, Palette.Gold));
    public static Sprite MedalSilver => GameArt.Get("hub-medal-silver", 96, 96, (c, w, h) => DrawMedal(c, w, h, SKColor.Parse("#C9C3D6")));
    public static Sprite MedalBronze => GameArt.Get("hub-medal-bronze", 96, 96, (c, w, h) => DrawMedal(c, w, h, SKColor.Parse("#E8A87C")));
    public static Sprite Music => GameArt.Get("icon-music", S, S, DrawMusic);
    public static Sprite Sound => GameArt.Get("icon-sound", S, S, DrawSound);
    public static Sprite Vibration => GameArt.Get("icon-vibration", S, S, DrawVibration);
    /// <summary>
    /// Built at 96 px instead of the shared icon size, so the fixed stroke widths in these two
    /// recipes are chosen against that smaller canvas.
    /// </summary>
    public static Sprite Pencil => GameArt.Get("icon-pencil", 96, 96, DrawPencil);
    public static Sprite Chevron => GameArt.Get("icon-chevron", 96, 96, DrawChevron);
    /// <summary>
    /// Both states are separate cached pictures of equal size, so swapping one for the other moves
    /// nothing but the knob and the colours.
    /// </summary>
    public static Sprite SwitchOn => GameArt.Get("hub-switch-on", 200, 112, (c, w, h) => DrawSwitch(c, w, h, on: true));
    public static Sprite SwitchOff => GameArt.Get("hub-switch-off", 200, 112, (c, w, h) => DrawSwitch(c, w, h, on: false));

    /// <summary>
    /// The lipstick is drawn upright and tilted as a whole by the canvas rotation, 18 degrees
    /// clockwise about the centre. Bullet, collar and tube overlap by 2% of the height, each later
    /// piece hiding the lower edge of the one before: the bullet ends at 0.44h under a collar that
    /// starts at 0.42h.
    /// </summary>
    private static void DrawLipstick(SKCanvas c, int w, int h)
    {
        c.Save();
        c.RotateDegrees(18, w / 2f, h / 2f);
        using (var bullet = new SKPath())
        {
            bullet.MoveTo(w * 0.38f, h * 0.44f);
            bullet.LineTo(w * 0.38f, h * 0.24f);
            bullet.LineTo(w * 0.62f, h * 0.12f);
            bullet.LineTo(w * 0.62f, h * 0.44f);
            bullet.Close();
            UiArt.Outlined(c, bullet, Palette.Coral);
        }
        using (var collar = new SKPath())
        {
            collar.AddRoundRect(new SKRoundRect(new SKRect(w * 0.33f, h * 0.42f, w * 0.67f, h * 0.54f), 4, 4));
            UiArt.Outlined(c, collar, Palette.Gold);
        }
        using (var tube = new SKPath())
        {
            tube.AddRoundRect(new SKRoundRect(new SKRect(w * 0.3f, h * 0.52f, w * 0.7f, h * 0.88f), 8, 8));
            UiArt.Outlined(c, tube, Palette.LavenderAction);
        }
        // The highlights come before Restore so that they tilt with the lipstick.
        UiArt.Highlight(c, w * 0.44f, h * 0.3f, w * 0.03f, h * 0.07f, 0);
        UiArt.Highlight(c, w * 0.38f, h * 0.64f, w * 0.03f, h * 0.1f, 0);
        c.Restore();
    }

    private static void DrawHandbag(SKCanvas c, int w, int h)
    {
        // Angles start at the right and run clockwise, so 180 plus a sweep of 180 traces the upper
        // half of the oval. Its ends lie at the oval's middle, (0.14 + 0.6) / 2 = 0.37h, just
        // above the bag's top edge at 0.4h.
        using (SKPaint strap = Shapes.Stroke(Palette.Outline(Palette.Coral), 8))
            c.DrawArc(new SKRect(w * 0.3f, h * 0.14f, w * 0.7f, h * 0.6f), 180, 180, false, strap);
        using (var bag = new SKPath())
        {
            bag.MoveTo(w * 0.2f, h * 0.4f);
            bag.LineTo(w * 0.8f, h * 0.4f);
            bag.LineTo(w * 0.88f, h * 0.84f);
            bag.LineTo(w * 0.12f, h * 0.84f);
            bag.Close();
            using SKPath round = new SKPath();
            // GetFillPath bakes the 12 px corner rounding into a new path. Outlined takes a path
            // and a colour but no path effect, so the rounding has to be in the geometry already.
            using (var p = new SKPaint { PathEffect = SKPathEffect.CreateCorner(12) }) p.GetFillPath(bag, round);
            UiArt.Outlined(c, round, Palette.Coral);
        }
        using (var clasp = new SKPath())
        {
            clasp.AddRoundRect(new SKRoundRect(new SKRect(w * 0.42f, h * 0.46f, w * 0.58f, h * 0.58f), 4, 4));
            UiArt.Outlined(c, clasp, Palette.Gold);
        }
        UiArt.Highlight(c, w * 0.28f, h * 0.56f, w * 0.05f, h * 0.08f, -10);
    }

    /// <summary>
    /// Built from the top down, so each piece covers the lower edge of the last: the neck starts at
    /// 0.28h over a cap ending at 0.3h, and the bottle starts at 0.36h over a neck ending at 0.38h.
    /// </summary>
    private static void DrawPerfume(SKCanvas c, int w, int h)
    {
        using (var cap = new SKPath())
        {
            cap.AddRoundRect(new SKRoundRect(new SKRect(w * 0.4f, h * 0.12f, w * 0.6f, h * 0.3f), 5, 5));
            UiArt.Outlined(c, cap, Palette.Gold);
        }
        using (var neck = new SKPath())
        {
            neck.AddRect(new SKRect(w * 0.44f, h * 0.28f, w * 0.56f, h * 0.38f));
            UiArt.Outlined(c, neck, Palette.GoldHighlight);
        }
        using (var bottle = new SKPath())
        {
            bottle.AddRoundRect(new SKRoundRect(new SKRect(w * 0.2f, h * 0.36f, w * 0.8f, h * 0.88f), 18, 18));
            UiArt.Outlined(c, bottle, Palette.LavenderAction);
        }
        using (SKPath heart = Shapes.Heart(w * 0.5f, h * 0.63f, w * 0.26f))
        using (SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(220))) c.DrawPath(heart, p);
        UiArt.Highlight(c, w * 0.3f, h * 0.5f, w * 0.04f, h * 0.09f, -10);
        Shapes.Sparkle(c, w * 0.82f, h * 0.2f, w * 0.08f, Palette.Gold);
    }

    private static void DrawCurrentFrame(SKCanvas c, int w, int h)
    {
        // The middle stays unpainted, so the cell underneath shows through. The sprite's 44 px
        // borders must contain the whole corner: radius 32 plus the largest inset, 10 at the
        // bottom, makes 42. A larger radius or inset needs larger borders, or the curve stretches
        // with the cell.
        var rect = new SKRect(6, 4, w - 6, h - 10);
        using (var glow = new SKPaint { IsAntialias = true, Color = Palette.Coral.WithAlpha(110), Style = SKPaintStyle.Stroke, StrokeWidth = 8, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawRoundRect(rect, 32, 32, glow);
        // A negative inflate shrinks the rectangle by 2 px on each side. The radius drops from 32
        // to 30 with it, which keeps the crisp edge parallel to the glow.
        rect.Inflate(-2, -2);
        using SKPaint edge = Shapes.Stroke(Palette.Coral, 6);
        c.DrawRoundRect(rect, 30, 30, edge);
    }

    private static void DrawCellPlayer(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 4, w - 6, h - 10);
        // Takes the rectangle's size before it is shrunk below, so the shadow and the fill keep
        // the full cell.
        var rr = new SKRoundRect(rect, 32, 32);
        Shapes.Shadow(c, rr, 3, 4, 0.15f);
        using (SKPaint p = Shapes.VerticalGradient(rect.Top, rect.Bottom, Palette.Blush, Palette.Rose)) c.DrawRoundRect(rr, p);
        using SKPaint edge = Shapes.Stroke(Palette.Coral, 4);
        // The 4 px stroke is centred on its path, so moving it in by 2 px puts its outer rim
        // exactly on the fill's edge instead of outside it.
        rect.Inflate(-2, -2);
        c.DrawRoundRect(rect, 30, 30, edge);
    }

    private static void DrawPillWhite(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 4, w - 6, h - 14);
        // Half the height gives fully round ends: 132 - 14 - 4 = 114 px high, radius 57. The
        // sprite's 66 px borders use up the whole 132 px height and leave a 108 px middle column,
        // so the pill is meant to stretch sideways.
        float radius = rect.Height * 0.5f;
        Shapes.Shadow(c, new SKRoundRect(rect, radius, radius), 4, 4, 0.14f);
        using SKPaint body = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColors.White, Palette.Cream);
        Shapes.Pill(c, rect, body, Palette.Lavender, 3);
    }

    private static void DrawMedal(SKCanvas c, int w, int h, SKColor fill)
    {
        // The ribbon comes first because the disc hides its lower ends: the strips run down to
        // 0.4h, while the disc's top is at 0.62 - 0.34 = 0.28 of the square canvas.
        using (var ribbon = new SKPath())
        {
            ribbon.MoveTo(w * 0.3f, h * 0.02f);
            ribbon.LineTo(w * 0.46f, h * 0.02f);
            ribbon.LineTo(w * 0.56f, h * 0.4f);
            ribbon.LineTo(w * 0.4f, h * 0.4f);
            ribbon.Close();
            ribbon.MoveTo(w * 0.7f, h * 0.02f);
            ribbon.LineTo(w * 0.54f, h * 0.02f);
            ribbon.LineTo(w * 0.44f, h * 0.4f);
            ribbon.LineTo(w * 0.6f, h * 0.4f);
            ribbon.Close();
            UiArt.Outlined(c, ribbon, Palette.Coral, 2);
        }
        using (var disc = new SKPath())
        {
            disc.AddCircle(w * 0.5f, h * 0.62f, w * 0.34f);
            // Only the disc takes the medal's colour; ribbon, ring and highlight are the same for
            // all three.
            UiArt.Outlined(c, disc, fill);
        }
        using (SKPaint ring = Shapes.Stroke(SKColors.White.WithAlpha(150), 3)) c.DrawCircle(w * 0.5f, h * 0.62f, w * 0.25f, ring);
        UiArt.Highlight(c, w * 0.36f, h * 0.5f, w * 0.07f, h * 0.045f);
    }

    private static void DrawMusic(SKCanvas c, int w, int h)
    {
        // Heads, stems and beam are gathered into one path so that the note is filled and outlined
        // as a single shape. Each stem's right side lines up with its head's, at 0.42w and 0.82w,
        // and the beam spans from the first stem's left side to the second's right.
        using var note = new SKPath();
        note.AddOval(new SKRect(w * 0.16f, h * 0.62f, w * 0.42f, h * 0.84f));
        note.AddOval(new SKRect(w * 0.56f, h * 0.54f, w * 0.82f, h * 0.76f));
        note.AddRect(new SKRect(w * 0.34f, h * 0.22f, w * 0.42f, h * 0.74f));
        note.AddRect(new SKRect(w * 0.74f, h * 0.14f, w * 0.82f, h * 0.66f));
        using (var beam = new SKPath())
        {
            beam.MoveTo(w * 0.34f, h * 0.22f);
            beam.LineTo(w * 0.82f, h * 0.14f);
            beam.LineTo(w * 0.82f, h * 0.28f);
            beam.LineTo(w * 0.34f, h * 0.36f);
            beam.Close();
            note.AddPath(beam);
        }
        using SKPath merged = note.Simplify() ?? new SKPath(note);
        // Simplify has merged the overlapping pieces, so the outline follows the silhouette and
        // does not cross the note where a stem meets a head. If it returns null, a copy is drawn
        // instead, since both variables are disposed separately.
        UiArt.Outlined(c, merged, Palette.Coral);
        UiArt.Highlight(c, w * 0.24f, h * 0.68f, w * 0.04f, h * 0.025f);
    }

    private static void DrawSound(SKCanvas c, int w, int h)
    {
        using (var speaker = new SKPath())
        {
            speaker.MoveTo(w * 0.14f, h * 0.38f);
            speaker.LineTo(w * 0.3f, h * 0.38f);
            speaker.LineTo(w * 0.52f, h * 0.18f);
            speaker.LineTo(w * 0.52f, h * 0.82f);
            speaker.LineTo(w * 0.3f, h * 0.62f);
            speaker.LineTo(w * 0.14f, h * 0.62f);
            speaker.Close();
            UiArt.Outlined(c, speaker, Palette.LavenderAction);
        }
        using SKPaint wave = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), 7);
        // Starting at -50 and sweeping 100 degrees centres each wave on the rightward direction.
        // Both ovals have their middle at 0.5h, level with the speaker, and the second is larger
        // and reaches further right.
        c.DrawArc(new SKRect(w * 0.46f, h * 0.34f, w * 0.7f, h * 0.66f), -50, 100, false, wave);
        c.DrawArc(new SKRect(w * 0.48f, h * 0.2f, w * 0.86f, h * 0.8f), -50, 100, false, wave);
    }

    private static void DrawVibration(SKCanvas c, int w, int h)
    {
        using (var phone = new SKPath())
        {
            phone.AddRoundRect(new SKRoundRect(new SKRect(w * 0.32f, h * 0.14f, w * 0.68f, h * 0.86f), 12, 12));
            UiArt.Outlined(c, phone, Palette.Mint);
        }
        using (SKPaint screen = Shapes.Fill(SKColors.White.WithAlpha(200)))
            c.DrawRoundRect(new SKRect(w * 0.37f, h * 0.22f, w * 0.63f, h * 0.7f), 6, 6, screen);
        using SKPaint line = Shapes.Stroke(Palette.Outline(Palette.Mint), 6);
        foreach (float side in new[] { -1f, 1f })
        {
            // The side's sign mirrors the zigzag about the centre: x runs between 0.2w and 0.1w on
            // the left and between 0.8w and 0.9w on the right, clear of the phone, which spans
            // 0.32w to 0.68w.
            float x0 = w * (0.5f + side * 0.3f), x1 = w * (0.5f + side * 0.4f);
            c.DrawLine(x0, h * 0.34f, x1, h * 0.42f, line);
            c.DrawLine(x1, h * 0.42f, x0, h * 0.5f, line);
            c.DrawLine(x0, h * 0.5f, x1, h * 0.58f, line);
        }
    }

    private static void DrawPencil(SKCanvas c, int w, int h)
    {
        c.Save();
        // The pencil is drawn upright with its point at the bottom. Turning it 45 degrees
        // clockwise carries the point from (0.5w, 0.9h) to about (0.22w, 0.78h), so it writes
        // towards the lower left.
        c.RotateDegrees(45, w / 2f, h / 2f);
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRoundRect(new SKRect(w * 0.38f, h * 0.1f, w * 0.62f, h * 0.68f), 4, 4));
            UiArt.Outlined(c, body, Palette.Gold);
        }
        using (var tip = new SKPath())
        {
            tip.MoveTo(w * 0.38f, h * 0.68f);
            tip.LineTo(w * 0.62f, h * 0.68f);
            tip.LineTo(w * 0.5f, h * 0.9f);
            tip.Close();
            UiArt.Outlined(c, tip, Palette.Peach);
        }
        c.Restore();
    }

    private static void DrawChevron(SKCanvas c, int w, int h)
    {
        using SKPaint p = Shapes.Stroke(Palette.Plum, 10);
        // The two strokes meet at (0.5w, 0.62h), below their outer ends, so the chevron points
        // down.
        c.DrawLine(w * 0.26f, h * 0.38f, w * 0.5f, h * 0.62f, p);
        c.DrawLine(w * 0.5f, h * 0.62f, w * 0.74f, h * 0.38f, p);
    }

    private static void DrawSwitch(SKCanvas c, int w, int h, bool on)
    {
        var track = new SKRect(6, 8, w - 6, h - 12);
        float r = track.Height / 2;
        Shapes.Shadow(c, new SKRoundRect(track, r, r), 3, 4, 0.15f);
        SKColor fill = on ? Palette.Coral : SKColor.Parse("#E6DDF0");
        using (SKPaint body = Shapes.VerticalGradient(track.Top, track.Bottom, fill, on ? Palette.CoralPressed : SKColor.Parse("#D9CDE6")))
            Shapes.Pill(c, track, body, Palette.Outline(fill), 3);
        // The knob's centre sits one track radius in from the end, which makes it concentric with
        // the round cap. At 200 by 112 the track runs from 6 to 194 and is 92 px high, so r is 46
        // and the centre is 148 when on and 52 when off. The knob's radius, r - 7 = 39, leaves an
        // even 7 px rim.
        float cx = on ? track.Right - r : track.Left + r;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawCircle(cx, track.MidY + 3, r - 7, shadow);
        using (SKPaint knob = Shapes.VerticalGradient(track.Top, track.Bottom, SKColors.White, Palette.Cream)) c.DrawCircle(cx, track.MidY, r - 7, knob);
        using SKPaint ring = Shapes.Stroke(Palette.Outline(fill).WithAlpha(120), 2);
        // Drawn last, at the knob's own radius, to mark the pale knob's edge against the track.
        c.DrawCircle(cx, track.MidY, r - 7, ring);
    }
}
