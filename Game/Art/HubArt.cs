/*
 * Draws the hub's backdrop, photo frame, placeholder and icons in code and exposes them as shared
 * sprites. A property hands its name, size and drawing method to GameArt.Get, which builds the
 * sprite once and returns the stored one afterwards. The methods paint from back to front, so the
 * order of their steps decides what covers what. Most shapes are placed by fractions of the width
 * and height, while corner radii and line widths are fixed pixels. The icons lean on UiArt for
 * outlines and highlights and on Shapes for paints and paths.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The hub's pictures: the soft backdrop of its screens, the collection's photo frame and placeholder, and the
/// icons of the home buttons and the preview (album, gift, trophy, dress, room, share, bin).
/// </summary>
public static class HubArt
{
    /// <summary>
    /// The icons and the placeholder follow UiArt's icon size. Positions scale with it, but radii
    /// and strokes given in pixels do not, so a new size changes how heavy the lines look.
    /// </summary>
    private const int S = UiArt.IconSize;

    public static Sprite Backdrop => GameArt.Get("hub-backdrop", 360, 640, DrawBackdrop);
    /// <summary>The frame of a photo in the grid (32 px corners), white with a blush edge.</summary>
    public static Sprite PhotoFrame => GameArt.Get("hub-photo-frame", 128, 128, DrawPhotoFrame, Borders.All(44));
    public static Sprite Placeholder => GameArt.Get("hub-placeholder", S, S, DrawPlaceholder);
    public static Sprite Album => GameArt.Get("icon-album", S, S, DrawAlbum);
    public static Sprite Gift => GameArt.Get("icon-gift", S, S, DrawGift);
    public static Sprite Trophy => GameArt.Get("icon-trophy", S, S, DrawTrophy);
    public static Sprite Dress => GameArt.Get("icon-dress", S, S, DrawDress);
    public static Sprite Room => GameArt.Get("icon-room", S, S, DrawRoom);
    public static Sprite Share => GameArt.Get("icon-share", S, S, DrawShare);
    public static Sprite Bin => GameArt.Get("icon-bin", S, S, DrawBin);

    private static void DrawBackdrop(SKCanvas c, int w, int h)
    {
        using (SKPaint bg = Shapes.VerticalGradient(0, h, Palette.BlushDeep, Palette.Lavender)) c.DrawRect(0, 0, w, h, bg);
        // The three circles reach past a side edge of the picture, which cuts them off, so they
        // read as large soft patches of light and not as whole discs.
        using (SKPaint glow = Shapes.Fill(SKColors.White.WithAlpha(60)))
        {
            c.DrawCircle(w * 0.15f, h * 0.12f, w * 0.32f, glow);
            c.DrawCircle(w * 0.92f, h * 0.55f, w * 0.26f, glow);
            c.DrawCircle(w * 0.2f, h * 0.92f, w * 0.22f, glow);
        }
        SKColor spark = SKColors.White.WithAlpha(200);
        Shapes.Sparkle(c, w * 0.82f, h * 0.1f, 9, spark);
        Shapes.Sparkle(c, w * 0.1f, h * 0.42f, 6, spark);
        Shapes.Sparkle(c, w * 0.88f, h * 0.83f, 7, spark);
        Shapes.Sparkle(c, w * 0.45f, h * 0.63f, 4, spark);
    }

    private static void DrawPhotoFrame(SKCanvas c, int w, int h)
    {
        // The margins leave room for the shadow, with more below because it falls downwards. The
        // widest corner is at the bottom, 12 px of margin plus 32 px of radius, which is exactly
        // the 44 px border PhotoFrame passes; a larger radius or margin here needs a larger border
        // there.
        var rect = new SKRect(8, 6, w - 8, h - 12);
        var rr = new SKRoundRect(rect, 32, 32);
        Shapes.Shadow(c, rr, 4, 5, 0.16f);
        using (SKPaint p = Shapes.VerticalGradient(rect.Top, rect.Bottom, SKColors.White, Palette.Cream)) c.DrawRoundRect(rr, p);
        using SKPaint edge = Shapes.Stroke(Palette.Rose, 3);
        // The negative inflate pulls the rectangle in by half the 3 px stroke, so the edge lies
        // within the card. The radius drops by the same 1.5 px to keep the curves parallel. This
        // must follow the fill, whose gradient reads rect; rr was made earlier and keeps its size.
        rect.Inflate(-1.5f, -1.5f);
        c.DrawRoundRect(rect, 30.5f, 30.5f, edge);
    }

    /// <summary>
    /// Sets its fill and edge colours itself, unlike the icons, which leave the outline to
    /// UiArt.Outlined.
    /// </summary>
    private static void DrawPlaceholder(SKCanvas c, int w, int h)
    {
        using SKPath dress = Shapes.Dress(w / 2f, h / 2f, w * 0.8f);
        using (SKPaint p = Shapes.Fill(Palette.Rose)) c.DrawPath(dress, p);
        using SKPaint s = Shapes.Stroke(Palette.BlushDeep, 3);
        c.DrawPath(dress, s);
    }

    private static void DrawAlbum(SKCanvas c, int w, int h)
    {
        // Two photos fanned behind the front one.
        using (var back = new SKPath())
        {
            // One photo is drawn behind, turned 12 degrees anticlockwise about its own centre:
            // (0.16 + 0.7) / 2 = 0.43 and (0.2 + 0.74) / 2 = 0.47. Restore ends the turn before
            // the front photo is drawn upright.
            back.AddRoundRect(new SKRoundRect(new SKRect(w * 0.16f, h * 0.2f, w * 0.7f, h * 0.74f), 10, 10));
            c.Save();
            c.RotateDegrees(-12, w * 0.43f, h * 0.47f);
            UiArt.Outlined(c, back, Palette.LavenderAction);
            c.Restore();
        }
        var front = new SKRect(w * 0.3f, h * 0.26f, w * 0.86f, h * 0.82f);
        using (var photo = new SKPath())
        {
            photo.AddRoundRect(new SKRoundRect(front, 10, 10));
            UiArt.Outlined(c, photo, SKColors.White);
        }
        // The picture is inset by 8 px at the top and sides but 20 px at the bottom, like an
        // instant print. The clip rounds the sky's corners, and the heart takes its place and size
        // from this rectangle.
        var inner = new SKRect(front.Left + 8, front.Top + 8, front.Right - 8, front.Bottom - 20);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(inner, 6, 6), antialias: true);
        using (SKPaint sky = Shapes.VerticalGradient(inner.Top, inner.Bottom, Palette.Sky, Palette.Blush)) c.DrawRect(inner, sky);
        using (SKPath heart = Shapes.Heart(inner.MidX, inner.MidY + 3, inner.Width * 0.55f))
        using (SKPaint p = Shapes.Fill(Palette.Coral)) c.DrawPath(heart, p);
        c.Restore();
    }

    private static void DrawGift(SKCanvas c, int w, int h)
    {
        using (var box = new SKPath())
        {
            box.AddRoundRect(new SKRoundRect(new SKRect(w * 0.16f, h * 0.44f, w * 0.84f, h * 0.86f), 10, 10));
            UiArt.Outlined(c, box, Palette.Coral);
        }
        // The lid overlaps the box by 0.04h and is painted after it, so it hides the box's upper
        // edge.
        using (var lid = new SKPath())
        {
            lid.AddRoundRect(new SKRoundRect(new SKRect(w * 0.1f, h * 0.32f, w * 0.9f, h * 0.48f), 8, 8));
            UiArt.Outlined(c, lid, Palette.Coral);
        }
        // The ribbon runs from the lid's top at 0.32h to the box's bottom at 0.86h, so it has to
        // follow both.
        using (SKPaint ribbon = Shapes.Fill(Palette.Gold))
            c.DrawRect(w * 0.44f, h * 0.32f, w * 0.12f, h * 0.54f, ribbon);
        using (var bow = new SKPath())
        {
            // The two loops touch at the middle and dip 0.02h below the lid's top, so the bow goes
            // on last and looks tied to it.
            bow.AddOval(new SKRect(w * 0.24f, h * 0.14f, w * 0.5f, h * 0.34f));
            bow.AddOval(new SKRect(w * 0.5f, h * 0.14f, w * 0.76f, h * 0.34f));
            UiArt.Outlined(c, bow, Palette.Gold);
        }
        UiArt.Highlight(c, w * 0.28f, h * 0.56f, w * 0.06f, h * 0.04f);
    }

    private static void DrawTrophy(SKCanvas c, int w, int h)
    {
        using var cup = new SKPath();
        cup.MoveTo(w * 0.26f, h * 0.16f);
        cup.LineTo(w * 0.74f, h * 0.16f);
        cup.CubicTo(w * 0.74f, h * 0.5f, w * 0.62f, h * 0.6f, w * 0.5f, h * 0.6f);
        cup.CubicTo(w * 0.38f, h * 0.6f, w * 0.26f, h * 0.5f, w * 0.26f, h * 0.16f);
        cup.Close();
        // The stem starts at 0.58h, slightly inside the cup that ends at 0.6h, and meets the foot
        // at 0.72h, so the three parts leave no gap.
        cup.AddRect(new SKRect(w * 0.45f, h * 0.58f, w * 0.55f, h * 0.72f));
        cup.AddRoundRect(new SKRoundRect(new SKRect(w * 0.3f, h * 0.72f, w * 0.7f, h * 0.84f), 6, 6));
        // The handles are whole rings drawn before the cup, which then covers the parts that reach
        // behind it.
        using (SKPaint handles = Shapes.Stroke(Palette.Outline(Palette.Gold), 7))
        {
            c.DrawOval(new SKRect(w * 0.12f, h * 0.2f, w * 0.34f, h * 0.42f), handles);
            c.DrawOval(new SKRect(w * 0.66f, h * 0.2f, w * 0.88f, h * 0.42f), handles);
        }
        // Simplify merges the overlapping parts into one outline, so no seams are stroked where
        // they meet. It returns null when it fails, and then a copy is used; being a separate
        // object, the copy can be disposed without touching cup.
        using (SKPath merged = cup.Simplify() ?? new SKPath(cup)) UiArt.Outlined(c, merged, Palette.Gold);
        Shapes.Sparkle(c, w * 0.5f, h * 0.34f, w * 0.09f, SKColors.White);
        UiArt.Highlight(c, w * 0.36f, h * 0.28f, w * 0.05f, h * 0.08f, -10);
    }

    private static void DrawDress(SKCanvas c, int w, int h)
    {
        using SKPath dress = Shapes.Dress(w / 2f, h / 2f, w * 0.84f);
        UiArt.Outlined(c, dress, Palette.Coral);
        UiArt.Highlight(c, w * 0.4f, h * 0.34f, w * 0.05f, h * 0.08f, -10);
    }

    private static void DrawRoom(SKCanvas c, int w, int h)
    {
        // A framed picture of a window on a wall: the room's backdrop.
        using (var frame = new SKPath())
        {
            frame.AddRoundRect(new SKRoundRect(new SKRect(w * 0.14f, h * 0.18f, w * 0.86f, h * 0.82f), 14, 14));
            UiArt.Outlined(c, frame, Palette.LavenderAction);
        }
        var pane = new SKRect(w * 0.24f, h * 0.28f, w * 0.76f, h * 0.72f);
        using (SKPaint sky = Shapes.VerticalGradient(pane.Top, pane.Bottom, Palette.Sky, Palette.Peach)) c.DrawRoundRect(pane, 8, 8, sky);
        using (SKPaint sun = Shapes.Fill(Palette.Gold)) c.DrawCircle(w * 0.62f, h * 0.42f, w * 0.08f, sun);
        // The hill's oval is larger than the pane on the left and at the bottom. Clipping to the
        // pane's own rounded rectangle leaves only its upper slope. The sun lies wholly within the
        // pane and needs no clip.
        using (SKPaint hill = Shapes.Fill(Palette.Mint))
        {
            c.Save();
            c.ClipRoundRect(new SKRoundRect(pane, 8, 8), antialias: true);
            c.DrawOval(new SKRect(w * 0.1f, h * 0.58f, w * 0.7f, h * 0.9f), hill);
            c.Restore();
        }
    }

    private static void DrawShare(SKCanvas c, int w, int h)
    {
        float r = w * 0.12f;
        var a = new SKPoint(w * 0.7f, h * 0.24f);
        var b = new SKPoint(w * 0.28f, h * 0.5f);
        var d = new SKPoint(w * 0.7f, h * 0.76f);
        // The lines join b to a and b to d. They run from centre to centre and are drawn first, so
        // the dots cover their ends.
        using (SKPaint line = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), 9))
        {
            c.DrawLine(a, b, line);
            c.DrawLine(b, d, line);
        }
        foreach (SKPoint p in new[] { a, b, d })
        {
            using var dot = new SKPath();
            dot.AddCircle(p.X, p.Y, r);
            UiArt.Outlined(c, dot, Palette.LavenderAction);
            UiArt.Highlight(c, p.X - r * 0.35f, p.Y - r * 0.35f, r * 0.3f, r * 0.18f);
        }
    }

    private static void DrawBin(SKCanvas c, int w, int h)
    {
        using (var body = new SKPath())
        {
            // The body tapers from 0.52w at the top to 0.4w at the bottom.
            body.MoveTo(w * 0.24f, h * 0.32f);
            body.LineTo(w * 0.76f, h * 0.32f);
            body.LineTo(w * 0.7f, h * 0.86f);
            body.LineTo(w * 0.3f, h * 0.86f);
            body.Close();
            UiArt.Outlined(c, body, Palette.Coral);
        }
        using (var lid = new SKPath())
        {
            // The slab and its handle overlap between 0.2h and 0.22h. Simplify joins them so that
            // the outline has no line across the handle, with a copy as the fallback when it
            // returns null.
            lid.AddRoundRect(new SKRoundRect(new SKRect(w * 0.16f, h * 0.2f, w * 0.84f, h * 0.31f), 6, 6));
            lid.AddRoundRect(new SKRoundRect(new SKRect(w * 0.4f, h * 0.12f, w * 0.6f, h * 0.22f), 5, 5));
            using SKPath merged = lid.Simplify() ?? new SKPath(lid);
            UiArt.Outlined(c, merged, Palette.Coral);
        }
        using SKPaint groove = Shapes.Stroke(SKColors.White.WithAlpha(200), 6);
        // The grooves stand at 0.38w, 0.5w and 0.62w, evenly about the middle. They stop at 0.76h,
        // where the narrowing body is still wider than the outer two.
        for (int i = 0; i < 3; i++)
        {
            float x = w * (0.38f + 0.12f * i);
            c.DrawLine(x, h * 0.42f, x, h * 0.76f, groove);
        }
    }
}
