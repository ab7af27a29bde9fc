/*
 * Paints the shared interface sprites with SkiaSharp: stretchable cards and pills, round buttons
 * and icons. The sprite properties pass GameArt.Get a name, a size and a painter, with a lambda
 * where the painter also needs a colour. Most painters build a path or a circle and layer it from
 * back to front, using SoftShape or Outlined for the body and Highlight for the shine. The slice
 * borders are tied to the insets and radii inside DrawCard, DrawCell and DrawPill, so a change to
 * one side has to be checked against the other. RegisterInlineSprites then gives four of the icons
 * to InlineSprites under short names.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The interface gallery: nine-patch cards and pill buttons, round icon buttons, and the icons every screen
/// shares (heart, star, coin, crown, camera, home, gear, close). Icons are filled shapes with one highlight and
/// an outline in the fill's darker shade, readable at 64 px.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Icon painters place shapes by fractions of this size, but stroke widths, softness and small
    /// offsets are fixed pixels, so another size also changes how heavy the outlines look.
    /// </summary>
    public const int IconSize = 128;

    // Cards: 48 px corners at the reference, with room for the soft shadow below.
    private const int CardSize = 192, CardBorder = 72;
    // Pills: the caps are the slice borders, so a button of any width keeps round ends.
    private const int PillWidth = 240, PillHeight = 132, PillBorder = 66;

    /// <summary>
    /// The painter that GameArt.Get takes receives only the canvas and its size, so the lambda adds
    /// the fill colour. Each colour goes under its own name.
    /// </summary>
    public static Sprite Card => GameArt.Get("ui-card", CardSize, CardSize, (c, w, h) => DrawCard(c, w, h, SKColors.White), Borders.All(CardBorder));
    public static Sprite CardCream => GameArt.Get("ui-card-cream", CardSize, CardSize, (c, w, h) => DrawCard(c, w, h, Palette.Cream), Borders.All(CardBorder));
    /// <summary>A cell of a list or grid (32 px corners).</summary>
    public static Sprite Cell => GameArt.Get("ui-cell", 128, 128, DrawCell, Borders.All(44));
    /// <summary>
    /// The border is half of the 132 px height, so the top and bottom slices meet with no middle
    /// row between them. Across the 240 px width, 108 px remain to stretch.
    /// </summary>
    public static Sprite ButtonPrimary => GameArt.Get("ui-button-coral", PillWidth, PillHeight, (c, w, h) => DrawPill(c, w, h, Palette.Coral), Borders.All(PillBorder));
    public static Sprite ButtonSecondary => GameArt.Get("ui-button-lavender", PillWidth, PillHeight, (c, w, h) => DrawPill(c, w, h, Palette.LavenderAction), Borders.All(PillBorder));
    public static Sprite ButtonGold => GameArt.Get("ui-button-gold", PillWidth, PillHeight, (c, w, h) => DrawPill(c, w, h, Palette.Gold), Borders.All(PillBorder));
    /// <summary>A coloured ribbon for panel headers.</summary>
    public static Sprite Ribbon => GameArt.Get("ui-ribbon", PillWidth, 104, (c, w, h) => DrawPill(c, w, h, Palette.Coral, shadow: false), Borders.All(52));
    /// <summary>The white disc behind an icon on a round button.</summary>
    public static Sprite RoundButton => GameArt.Get("ui-round-button", 160, 160, DrawRoundButton);
    public static Sprite Close => GameArt.Get("ui-close", IconSize, IconSize, DrawClose);
    public static Sprite Heart => GameArt.Get("icon-heart", IconSize, IconSize, DrawHeart);
    public static Sprite Star => GameArt.Get("icon-star", IconSize, IconSize, DrawStar);
    public static Sprite Coin => GameArt.Get("icon-coin", IconSize, IconSize, DrawCoin);
    public static Sprite Crown => GameArt.Get("icon-crown", IconSize, IconSize, DrawCrown);
    public static Sprite Camera => GameArt.Get("icon-camera", IconSize, IconSize, DrawCamera);
    public static Sprite Home => GameArt.Get("icon-home", IconSize, IconSize, DrawHome);
    public static Sprite Gear => GameArt.Get("icon-gear", IconSize, IconSize, DrawGear);

    /// <summary>Lets labels show the small icons inline by name (live comments, counters).</summary>
    public static void RegisterInlineSprites()
    {
        // Reading the property here fetches the sprite at once. The string is the name that text
        // has to use, so a renamed entry needs its texts changed too.
        InlineSprites.Register("heart", Heart);
        InlineSprites.Register("star", Star);
        InlineSprites.Register("coin", Coin);
        InlineSprites.Register("crown", Crown);
    }

    private static SKColor Darker(SKColor c) => Palette.Outline(c);

    private static void DrawCard(SKCanvas c, int w, int h, SKColor fill)
    {
        // The uneven insets leave 20 px below for the shadow. With 48 px corners the curves end 60
        // px from the sides, 56 from the top and 68 from the bottom, all inside the 72 px slice
        // border.
        var rect = new SKRect(12, 8, w - 12, h - 20);
        var rr = new SKRoundRect(rect, 48, 48);
        // The shadow goes down first so that the card's body is painted over its inner part.
        Shapes.Shadow(c, rr, 6, 7, 0.17f);
        using (SKPaint p = Shapes.Fill(fill)) c.DrawRoundRect(rr, p);
        using SKPaint edge = Shapes.Stroke(Palette.BlushDeep, 3);
        // A stroke is centred on its path, so pulling a 3 px line in by 1.5 puts its outer edge on
        // the card's edge. The radius shrinks by the same 1.5 to stay concentric, and rr keeps the
        // size it was built with.
        rect.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(rect, 46.5f, 46.5f, edge);
    }

    private static void DrawCell(SKCanvas c, int w, int h)
    {
        // The 32 px corners end 38 px from the sides, 36 from the top and 42 from the bottom. The
        // cell's slice border of 44 just clears the largest of these.
        var rect = new SKRect(6, 4, w - 6, h - 10);
        var rr = new SKRoundRect(rect, 32, 32);
        Shapes.Shadow(c, rr, 3, 4, 0.15f);
        using (SKPaint p = Shapes.Fill(SKColors.White)) c.DrawRoundRect(rr, p);
        using SKPaint edge = Shapes.Stroke(Palette.BlushDeep, 3);
        rect.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(rect, 30.5f, 30.5f, edge);
    }

    private static void DrawPill(SKCanvas c, int w, int h, SKColor fill, bool shadow = true)
    {
        // Without a shadow the room below equals the 4 px above, which centres the pill
        // vertically.
        float bottomRoom = shadow ? 14 : 4;
        var rect = new SKRect(6, 4, w - 6, h - bottomRoom);
        // Half the height makes the ends full half circles. A 132 px button has a body 114 px high
        // and a radius of 57, so its caps end at 63, inside the 66 px border.
        float radius = rect.Height * 0.5f;
        if (shadow) Shapes.Shadow(c, new SKRoundRect(rect, radius, radius), 5, 5, 0.2f);
        using (SKPaint body = Shapes.VerticalGradient(rect.Top, rect.Bottom, Lighten(fill, 0.12f), fill))
            Shapes.Pill(c, rect, body, Darker(fill), 3);
        // One soft highlight along the top.
        var gloss = new SKRect(rect.Left + radius * 0.6f, rect.Top + 8, rect.Right - radius * 0.6f, rect.Top + rect.Height * 0.36f);
        using SKPaint g = Shapes.Fill(SKColors.White.WithAlpha(70));
        // On a button the gloss starts at x = 40.2 and its round end finishes near 56.7. That lies
        // within the 66 px slice, so only its straight part stretches.
        c.DrawRoundRect(gloss, gloss.Height * 0.5f, gloss.Height * 0.5f, g);
    }

    /// <summary>
    /// Moves each channel the fraction t of the way to 255 and keeps alpha; the cast drops
    /// decimals. A channel of 100 with t = 0.12 gives 118.6, stored as 118. Keep t between 0 and 1
    /// so the result fits a byte.
    /// </summary>
    private static SKColor Lighten(SKColor c, float t) =>
        new((byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    private static void DrawRoundButton(SKCanvas c, int w, int h)
    {
        // At 160 px the disc has its centre at (80, 76) and a radius of 68. Its shadow, 5 px
        // lower, ends at 149, which leaves 11 px for the blur.
        float cx = w / 2f, cy = h / 2f - 4, r = w / 2f - 12;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawCircle(cx, cy + 5, r, shadow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, SKColors.White, Palette.Blush)) c.DrawCircle(cx, cy, r, disc);
        using SKPaint ring = Shapes.Stroke(Palette.Rose, 3);
        // Pulled in by half its width, the 3 px ring covers radii 65 to 68 and ends flush with the
        // disc.
        c.DrawCircle(cx, cy, r - 1.5f, ring);
    }

    /// <summary>
    /// Fills first and strokes second, so the line stays whole. Half the line falls outside the
    /// path: an outline of 3 adds 1.5 px all round. The path still belongs to the caller, who
    /// disposes it.
    /// </summary>
    internal static void Outlined(SKCanvas c, SKPath path, SKColor fill, float outline = 3)
    {
        using (SKPaint p = Shapes.Fill(fill)) c.DrawPath(path, p);
        using SKPaint s = Shapes.Stroke(Darker(fill), outline);
        c.DrawPath(path, s);
    }

    internal static void Highlight(SKCanvas c, float x, float y, float rx, float ry, float rotate = -30)
    {
        using SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(150));
        // The rotation turns about the oval's own centre, so x and y still say where it lands. A
        // negative angle lifts the right end, and Restore keeps the turn from reaching later
        // drawing.
        c.Save();
        c.RotateDegrees(rotate, x, y);
        c.DrawOval(x, y, rx, ry, p);
        c.Restore();
    }

    private static void DrawClose(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f - 2, r = w / 2f - 10;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(cx, cy + 4, r, shadow);
        using (SKPaint disc = Shapes.VerticalGradient(cy - r, cy + r, Lighten(Palette.Coral, 0.15f), Palette.Coral)) c.DrawCircle(cx, cy, r, disc);
        using (SKPaint ring = Shapes.Stroke(Darker(Palette.Coral), 3)) c.DrawCircle(cx, cy, r - 1.5f, ring);
        // At 128 px the radius is 54 and a is 20.52, so each arm ends about 29 px from the centre,
        // well inside the disc.
        float a = r * 0.38f;
        using SKPaint cross = Shapes.Stroke(SKColors.White, 11);
        c.DrawLine(cx - a, cy - a, cx + a, cy + a, cross);
        c.DrawLine(cx + a, cy - a, cx - a, cy + a, cross);
    }

    private static void DrawHeart(SKCanvas c, int w, int h)
    {
        using SKPath heart = Shapes.Heart(w / 2f, h / 2f + 4, w * 0.84f);
        Outlined(c, heart, Palette.Coral);
        Highlight(c, w * 0.34f, h * 0.36f, w * 0.09f, h * 0.055f);
    }

    private static void DrawStar(SKCanvas c, int w, int h)
    {
        using SKPath star = Shapes.Star(w / 2f, h / 2f + 5, w * 0.44f, w * 0.2f);
        // The gradient colours the face, while the plain gold is still needed because SoftShape
        // takes the outline shade from it.
        SoftShape(c, star, Palette.Gold, 10, SKShader.CreateLinearGradient(new SKPoint(0, h * 0.1f), new SKPoint(0, h * 0.9f), new[] { Palette.GoldHighlight, Palette.Gold }, SKShaderTileMode.Clamp));
        Highlight(c, w * 0.42f, h * 0.42f, w * 0.07f, h * 0.045f);
    }

    /// <summary>
    /// A filled shape with softened corners: it is drawn as a round-joined thick stroke over its fill, on top of a
    /// slightly thicker stroke in the outline colour.
    /// </summary>
    private static void SoftShape(SKCanvas c, SKPath shape, SKColor fill, float softness, SKShader? shader = null)
    {
        // Half of each stroke lies outside the path, so the back reaches (softness + 6) / 2 and
        // the front softness / 2. With a softness of 10 that is 8 and 5 px: 3 px of outline show
        // at any softness, and a shape needs that extra room on its canvas.
        using (var back = new SKPaint { IsAntialias = true, Color = Darker(fill), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = softness + 6, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(shape, back);
        // A shader, when given, supplies the colours in place of fill; with null the face is flat,
        // as for the home and gear icons.
        using var front = new SKPaint { IsAntialias = true, Color = fill, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = softness, StrokeJoin = SKStrokeJoin.Round, Shader = shader };
        c.DrawPath(shape, front);
    }

    private static void DrawCoin(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.42f;
        // The same circle set 4 px lower shows only as a crescent under the face and reads as the
        // coin's thickness. Alpha is forced to 255 so the rim is opaque.
        using (SKPaint rim = Shapes.Fill(Darker(Palette.Gold).WithAlpha(255))) c.DrawCircle(cx, cy + 4, r, rim);
        using (SKPaint face = Shapes.VerticalGradient(cy - r, cy + r, Palette.GoldHighlight, Palette.Gold)) c.DrawCircle(cx, cy, r, face);
        using (SKPaint ring = Shapes.Stroke(Darker(Palette.Gold), 3)) c.DrawCircle(cx, cy, r, ring);
        using (SKPaint inner = Shapes.Stroke(Palette.GoldHighlight, 4)) c.DrawCircle(cx, cy, r * 0.72f, inner);
        using (SKPath star = Shapes.Star(cx, cy + 2, r * 0.42f, r * 0.19f))
        using (SKPaint sp = Shapes.Fill(Darker(Palette.Gold).WithAlpha(150)))
            c.DrawPath(star, sp);
        Highlight(c, cx - r * 0.45f, cy - r * 0.45f, r * 0.16f, r * 0.09f, -45);
    }

    private static void DrawCrown(SKCanvas c, int w, int h)
    {
        using var path = new SKPath();
        float l = w * 0.12f, rr = w * 0.88f, top = h * 0.26f, bottom = h * 0.78f;
        path.MoveTo(l, bottom);
        // The outer points lean 2 px past the base. SoftShape adds 7 px more, so at 128 px the
        // left edge lies near x = 6.4, still on the canvas.
        path.LineTo(l - 2, top + h * 0.08f);
        path.LineTo(w * 0.32f, h * 0.5f);
        path.LineTo(w * 0.5f, top - h * 0.04f);
        path.LineTo(w * 0.68f, h * 0.5f);
        path.LineTo(rr + 2, top + h * 0.08f);
        path.LineTo(rr, bottom);
        path.Close();
        SoftShape(c, path, Palette.Gold, 8, SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { Palette.GoldHighlight, Palette.Gold }, SKShaderTileMode.Clamp));
        // The band is translucent, so the gradient shows through it. It stops 2 px short of the
        // path on both sides.
        using (SKPaint band = Shapes.Fill(Darker(Palette.Gold).WithAlpha(120))) c.DrawRect(l + 2, bottom - h * 0.12f, rr - l - 4, h * 0.05f, band);
        using (SKPaint gem = Shapes.Fill(Palette.Coral)) c.DrawCircle(w * 0.5f, h * 0.6f, w * 0.06f, gem);
        using (SKPaint gem2 = Shapes.Fill(Palette.LavenderAction))
        {
            c.DrawCircle(w * 0.3f, h * 0.64f, w * 0.045f, gem2);
            c.DrawCircle(w * 0.7f, h * 0.64f, w * 0.045f, gem2);
        }
        using (SKPaint tips = Shapes.Fill(Palette.GoldHighlight))
        {
            // The balls come after the body so they cover its points. The middle point is at y =
            // 28.16 and its ball spans 19.2 to 32.
            c.DrawCircle(w * 0.5f, top - h * 0.06f, w * 0.05f, tips);
            c.DrawCircle(l - 2, top + h * 0.06f, w * 0.04f, tips);
            c.DrawCircle(rr + 2, top + h * 0.06f, w * 0.04f, tips);
        }
        Highlight(c, w * 0.36f, h * 0.52f, w * 0.05f, h * 0.03f);
    }

    private static void DrawCamera(SKCanvas c, int w, int h)
    {
        var body = new SKRect(w * 0.1f, h * 0.3f, w * 0.9f, h * 0.8f);
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(body, 18, 18));
        path.AddRoundRect(new SKRoundRect(new SKRect(w * 0.34f, h * 0.2f, w * 0.66f, h * 0.36f), 8, 8));
        // The hump's lower edge at 0.36 h lies inside the body, which starts at 0.3 h, so Simplify
        // can merge them and the outline does not cross the joint. A null result falls back to the
        // unmerged copy.
        using (SKPath merged = path.Simplify() ?? new SKPath(path)) Outlined(c, merged, Palette.LavenderAction);
        float cx = w * 0.5f, cy = h * 0.56f, r = w * 0.19f;
        // This white disc frames the lens and also shows through its translucent lower colour. It
        // reaches y = 101 while the body's path ends at 102.4, so a larger lens would hang over
        // the edge.
        using (SKPaint ring = Shapes.Fill(SKColors.White)) c.DrawCircle(cx, cy, r + 5, ring);
        using (SKPaint lens = Shapes.VerticalGradient(cy - r, cy + r, Palette.Sky, Palette.Plum.WithAlpha(200))) c.DrawCircle(cx, cy, r, lens);
        using (SKPaint edge = Shapes.Stroke(Darker(Palette.LavenderAction), 3)) c.DrawCircle(cx, cy, r + 5, edge);
        using (SKPaint flash = Shapes.Fill(Palette.GoldHighlight)) c.DrawCircle(w * 0.77f, h * 0.4f, w * 0.04f, flash);
        Highlight(c, cx - r * 0.35f, cy - r * 0.35f, r * 0.28f, r * 0.16f, -40);
    }

    private static void DrawHome(SKCanvas c, int w, int h)
    {
        using var path = new SKPath();
        path.MoveTo(w * 0.5f, h * 0.14f);
        path.LineTo(w * 0.9f, h * 0.5f);
        path.LineTo(w * 0.78f, h * 0.5f);
        path.LineTo(w * 0.78f, h * 0.86f);
        path.LineTo(w * 0.22f, h * 0.86f);
        path.LineTo(w * 0.22f, h * 0.5f);
        path.LineTo(w * 0.1f, h * 0.5f);
        path.Close();
        SoftShape(c, path, Palette.Coral, 8);
        // The door ends on the wall's own base line. SoftShape's stroke extends 4 px of coral
        // below that line, which leaves a sill under the door.
        using (SKPaint door = Shapes.Fill(Palette.Cream))
            c.DrawRoundRect(new SKRect(w * 0.41f, h * 0.6f, w * 0.59f, h * 0.86f), 10, 10, door);
        using (SKPaint win = Shapes.Fill(SKColors.White.WithAlpha(200))) c.DrawCircle(w * 0.5f, h * 0.43f, w * 0.06f, win);
        Highlight(c, w * 0.36f, h * 0.36f, w * 0.06f, h * 0.03f, -42);
    }

    private static void DrawGear(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, outer = w * 0.42f, inner = w * 0.32f;
        using var path = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // The 32 points lie 11.25 degrees apart. Subtracting a quarter turn puts the first at
            // the top, since y grows downwards.
            double a = i * Math.PI * 2 / (teeth * 4) - Math.PI / 2;
            // Each tooth takes four points, two on the outer radius and two on the inner. Points 0
            // and 1 make the first tip, 2 and 3 the gap after it, and the steps between them
            // become slanted flanks.
            float r = (i % 4 == 0 || i % 4 == 1) ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        SoftShape(c, path, Palette.LavenderAction, 6);
        // The hole is a white disc painted on top, not an opening, so it stays white over any
        // background.
        using (SKPaint hole = Shapes.Fill(SKColors.White)) c.DrawCircle(cx, cy, w * 0.13f, hole);
        using (SKPaint edge = Shapes.Stroke(Darker(Palette.LavenderAction), 3)) c.DrawCircle(cx, cy, w * 0.13f, edge);
        Highlight(c, cx - outer * 0.45f, cy - outer * 0.5f, w * 0.06f, h * 0.03f, -45);
    }
}
