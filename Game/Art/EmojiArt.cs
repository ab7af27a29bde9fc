/*
 * Paints sixteen emoji onto one 384 x 384 sheet and cuts it into sprites that labels can show by
 * index. The first read of Sprites makes the sheet's texture from DrawSheet and the sixteen
 * regions, and later reads return the same array. RegisterInlineSprites then publishes them under
 * their index as text. DrawSheet and Sprites turn an index into a column and row with the same
 * formula, so the two must change together. The faces share one method that combines a mouth with
 * a pair of eyes, while the other pictures have a method each.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The comments' emoji: 16 small pictures on one sheet (a 4 x 4 grid), shown inline by index ("&lt;sprite=3&gt;").
/// Eight faces, then a heart, sparkles, a star, a crown, a flame, a gem, a rose and a dress.
/// </summary>
public static class EmojiArt
{
    /// <summary>
    /// DrawSheet indexes Recipes up to Count - 1, so the list needs at least Count entries. The
    /// sheet is square, so Count must also fit in Columns x Columns, here 4 x 4 = 16.
    /// </summary>
    public const int Count = 16, Cell = 96, Columns = 4;
    private static readonly SKColor Sun = SKColor.Parse("#FFD45C");
    private static readonly SKColor SunDeep = SKColor.Parse("#F6B93B");
    /// <summary>
    /// The position in this list is the emoji's number: index 3 is the laughing face with closed
    /// eyes. Inserting or reordering entries changes what existing text shows. A recipe gets a
    /// canvas whose origin is its cell's top left corner, and the cell's side in pixels.
    /// </summary>
    private static readonly Action<SKCanvas, float>[] Recipes =
    {
        (c, s) => Face(c, s, Mouth.Smile, Eyes.Dots),
        (c, s) => Face(c, s, Mouth.Grin, Eyes.Hearts),
        (c, s) => Face(c, s, Mouth.Grin, Eyes.Stars),
        (c, s) => Face(c, s, Mouth.Laugh, Eyes.Closed),
        (c, s) => Face(c, s, Mouth.Smile, Eyes.Wink),
        (c, s) => Face(c, s, Mouth.Smile, Eyes.Shades),
        (c, s) => Face(c, s, Mouth.Kiss, Eyes.Closed),
        (c, s) => Face(c, s, Mouth.Oh, Eyes.Dots),
        Heart, Sparkles, Star, Crown, Flame, Gem, Rose, Dress,
    };

    private enum Mouth { Smile, Grin, Laugh, Kiss, Oh }
    private enum Eyes { Dots, Hearts, Stars, Closed, Wink, Shades }

    // Process-wide: immutable sprites over one immutable sheet.
    private static Sprite[]? s_sprites;
    /// <summary>
    /// Held while s_sprites is checked and filled, so two threads that ask first at once still
    /// share one sheet and one array.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The emoji by index, each a region of the one sheet.</summary>
    public static IReadOnlyList<Sprite> Sprites
    {
        get
        {
            lock (Gate)
            {
                if (s_sprites is not null) return s_sprites;
                int side = Cell * Columns;
                Texture sheet = Texture.FromRecipe("emoji-sheet", side, side, DrawSheet);
                var sprites = new Sprite[Count];
                // Integer division gives the row and the remainder the column: index 6 is column
                // 2, row 1, so its region starts at x 192, y 96.
                for (int i = 0; i < Count; i++)
                    sprites[i] = new Sprite(sheet, new RectF(i % Columns * Cell, i / Columns * Cell, Cell, Cell));
                // The field is set only once the array is full. If building throws, it stays null
                // and the next read starts again.
                return s_sprites = sprites;
            }
        }
    }

    /// <summary>Lets labels show the emoji by their index.</summary>
    public static void RegisterInlineSprites()
    {
        // Sprites takes the lock on each read, so the list is fetched once, outside the loop. The
        // keys are the plain decimal numbers "0" to "15".
        IReadOnlyList<Sprite> all = Sprites;
        for (int i = 0; i < all.Count; i++) InlineSprites.Register(i.ToString(System.Globalization.CultureInfo.InvariantCulture), all[i]);
    }

    private static void DrawSheet(SKCanvas c)
    {
        for (int i = 0; i < Count; i++)
        {
            // The shift comes before the clip because the clip rectangle is given in the cell's
            // own coordinates. The clip stops a recipe from painting into its neighbours. Restore
            // undoes both; without it the shifts would add up and the clips would shrink to
            // nothing.
            c.Save();
            c.Translate(i % Columns * Cell, i / Columns * Cell);
            c.ClipRect(new SKRect(0, 0, Cell, Cell));
            Recipes[i](c, Cell);
            c.Restore();
        }
    }

    /// <summary>
    /// Fills first, then strokes along the same path in an outline colour derived from the fill.
    /// The stroke is centred on the path, so a width of 3 adds 1.5 px outside the shape and covers
    /// 1.5 px of the fill.
    /// </summary>
    private static void Outlined(SKCanvas c, SKPath path, SKColor fill, float width = 3)
    {
        using (SKPaint f = Shapes.Fill(fill)) c.DrawPath(path, f);
        using SKPaint e = Shapes.Stroke(Palette.Outline(fill), width);
        c.DrawPath(path, e);
    }

    /// <summary>
    /// Paints a translucent white highlight; x and y are the oval's centre, rx and ry its radii.
    /// </summary>
    private static void Shine(SKCanvas c, float x, float y, float rx, float ry)
    {
        using SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(170));
        c.DrawOval(x, y, rx, ry, p);
    }

    /// <summary>
    /// Builds a face in layers: disc, rim, shine, blush, eyes, then mouth. Positions and shapes are
    /// fractions of the radius r, while stroke widths and the shades' corners are fixed pixels.
    /// With s = 96 the centre is 48 and r is 40.3, so the disc spans about 7.7 to 88.3 and its rim
    /// stays inside the cell.
    /// </summary>
    private static void Face(SKCanvas c, float s, Mouth mouth, Eyes eyes)
    {
        float cx = s / 2, cy = s / 2, r = s * 0.42f;
        using (SKPaint f = Shapes.VerticalGradient(cy - r, cy + r, Sun, SunDeep)) c.DrawCircle(cx, cy, r, f);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(SunDeep), 3)) c.DrawCircle(cx, cy, r, e);
        Shine(c, cx - r * 0.45f, cy - r * 0.55f, r * 0.18f, r * 0.1f);
        using (SKPaint blush = Shapes.Fill(Palette.Coral.WithAlpha(90)))
        {
            c.DrawOval(cx - r * 0.55f, cy + r * 0.2f, r * 0.16f, r * 0.1f, blush);
            c.DrawOval(cx + r * 0.55f, cy + r * 0.2f, r * 0.16f, r * 0.1f, blush);
        }
        // ex is a distance to either side of the middle, but ey is an absolute height. For a 96 px
        // cell the eyes sit at x 48 ± 14.5 and y 42.
        float ex = r * 0.36f, ey = cy - r * 0.15f;
        SKColor ink = Palette.Plum;
        switch (eyes)
        {
            case Eyes.Dots:
                using (SKPaint p = Shapes.Fill(ink)) { c.DrawOval(cx - ex, ey, r * 0.09f, r * 0.14f, p); c.DrawOval(cx + ex, ey, r * 0.09f, r * 0.14f, p); }
                break;
            case Eyes.Hearts:
                foreach (float x in new[] { cx - ex, cx + ex })
                    using (SKPath h = Shapes.Heart(x, ey, r * 0.42f)) using (SKPaint p = Shapes.Fill(Palette.Coral)) c.DrawPath(h, p);
                break;
            case Eyes.Stars:
                foreach (float x in new[] { cx - ex, cx + ex })
                    using (SKPath st = Shapes.Star(x, ey, r * 0.24f, r * 0.1f)) using (SKPaint p = Shapes.Fill(SKColors.White)) using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Gold), 2)) { c.DrawPath(st, p); c.DrawPath(st, e); }
                break;
            // Both cases close the left eye with an arc; only Closed adds the right one, and Wink
            // puts an open dot there instead.
            case Eyes.Closed:
            case Eyes.Wink:
                using (SKPaint p = Shapes.Stroke(ink, 4))
                {
                    using var arcs = new SKPath();
                    // Skia measures angles clockwise from the right, so 200 to 340 degrees runs
                    // over the top of the oval and the closed lid arches upwards. AddArc begins a
                    // new contour, so no line joins the two eyes.
                    arcs.AddArc(new SKRect(cx - ex - r * 0.15f, ey - r * 0.1f, cx - ex + r * 0.15f, ey + r * 0.15f), 200, 140);
                    if (eyes == Eyes.Closed) arcs.AddArc(new SKRect(cx + ex - r * 0.15f, ey - r * 0.1f, cx + ex + r * 0.15f, ey + r * 0.15f), 200, 140);
                    c.DrawPath(arcs, p);
                }
                // The open eye needs a paint of its own, since the one above only strokes.
                if (eyes == Eyes.Wink) using (SKPaint p = Shapes.Fill(ink)) c.DrawOval(cx + ex, ey, r * 0.09f, r * 0.14f, p);
                break;
            case Eyes.Shades:
                using (SKPaint p = Shapes.Fill(Palette.Plum))
                {
                    // The lenses run from 0.06r to 0.72r on either side of the middle, which
                    // leaves a gap of 0.12r. The bridge below is 0.2r wide, so it overlaps both
                    // lenses and the three pieces read as one.
                    c.DrawRoundRect(new SKRect(cx - r * 0.72f, ey - r * 0.18f, cx - r * 0.06f, ey + r * 0.2f), 8, 8, p);
                    c.DrawRoundRect(new SKRect(cx + r * 0.06f, ey - r * 0.18f, cx + r * 0.72f, ey + r * 0.2f), 8, 8, p);
                    c.DrawRect(cx - r * 0.1f, ey - r * 0.12f, r * 0.2f, r * 0.06f, p);
                }
                Shine(c, cx - r * 0.5f, ey - r * 0.05f, r * 0.1f, r * 0.05f);
                break;
        }
        // The height the mouths are placed around, about y 62 in a 96 px cell.
        float my = cy + r * 0.35f;
        switch (mouth)
        {
            case Mouth.Smile:
                using (SKPaint p = Shapes.Stroke(ink, 4)) using (var arc = new SKPath())
                {
                    // From 20 to 160 degrees the arc passes through the bottom of the oval, so it
                    // curves down as a smile, the reverse of the closed eyes.
                    arc.AddArc(new SKRect(cx - r * 0.35f, my - r * 0.3f, cx + r * 0.35f, my + r * 0.12f), 20, 140);
                    c.DrawPath(arc, p);
                }
                break;
            case Mouth.Grin:
            case Mouth.Laugh:
                using (var open = new SKPath())
                {
                    float w = mouth == Mouth.Laugh ? r * 0.5f : r * 0.4f;
                    open.MoveTo(cx - w, my - r * 0.08f);
                    // A quadratic curve goes only halfway towards its control point. The laugh
                    // therefore reaches 0.285r below my, not 0.65r, and the grin 0.21r. Close
                    // draws the straight upper lip.
                    open.QuadTo(cx, my + r * (mouth == Mouth.Laugh ? 0.65f : 0.5f), cx + w, my - r * 0.08f);
                    open.Close();
                    Outlined(c, open, SKColor.Parse("#B5485F"), 2.5f);
                    using SKPaint tongue = Shapes.Fill(Palette.Coral);
                    c.DrawOval(cx, my + r * 0.2f, w * 0.4f, r * 0.08f, tongue);
                }
                break;
            case Mouth.Kiss:
                using (SKPath h = Shapes.Heart(cx + r * 0.55f, my - r * 0.05f, r * 0.36f)) using (SKPaint p = Shapes.Fill(Palette.Coral)) c.DrawPath(h, p);
                // The two strokes meet at the right and form a small ">" for puckered lips, with
                // the heart beside them.
                using (SKPaint p = Shapes.Stroke(ink, 4)) { c.DrawLine(cx - r * 0.08f, my - r * 0.1f, cx + r * 0.06f, my, p); c.DrawLine(cx + r * 0.06f, my, cx - r * 0.08f, my + r * 0.1f, p); }
                break;
            case Mouth.Oh:
                using (SKPaint p = Shapes.Fill(SKColor.Parse("#B5485F"))) c.DrawOval(cx, my, r * 0.13f, r * 0.17f, p);
                break;
        }
    }

    private static void Heart(SKCanvas c, float s)
    {
        using SKPath h = Shapes.Heart(s / 2, s / 2 + 4, s * 0.84f);
        Outlined(c, h, Palette.Coral);
        Shine(c, s * 0.34f, s * 0.36f, s * 0.09f, s * 0.055f);
    }

    private static void Sparkles(SKCanvas c, float s)
    {
        Shapes.Sparkle(c, s * 0.42f, s * 0.55f, s * 0.36f, Palette.Gold);
        Shapes.Sparkle(c, s * 0.74f, s * 0.26f, s * 0.18f, Palette.GoldHighlight);
        Shapes.Sparkle(c, s * 0.78f, s * 0.76f, s * 0.14f, Palette.Gold);
    }

    private static void Star(SKCanvas c, float s)
    {
        using SKPath st = Shapes.Star(s / 2, s / 2 + 4, s * 0.44f, s * 0.2f);
        // Stroking as well as filling, with round joins, widens the star by 3 px and softens its
        // points. The outline then follows the original path, so a thin band of gold remains
        // outside it.
        using (var p = new SKPaint { IsAntialias = true, Color = Palette.Gold, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round }) c.DrawPath(st, p);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Gold), 2.5f)) c.DrawPath(st, e);
        Shine(c, s * 0.43f, s * 0.42f, s * 0.07f, s * 0.045f);
    }

    private static void Crown(SKCanvas c, float s)
    {
        using var p = new SKPath();
        // The outline runs from the lower left corner over three tips and the two dips between
        // them to the lower right; Close adds the base at 0.72s. The band below straddles that
        // base line, and the jewel sits under the middle tip.
        p.MoveTo(s * 0.14f, s * 0.72f); p.LineTo(s * 0.1f, s * 0.3f); p.LineTo(s * 0.32f, s * 0.5f); p.LineTo(s * 0.5f, s * 0.2f);
        p.LineTo(s * 0.68f, s * 0.5f); p.LineTo(s * 0.9f, s * 0.3f); p.LineTo(s * 0.86f, s * 0.72f); p.Close();
        Outlined(c, p, Palette.Gold);
        using (SKPaint band = Shapes.Fill(Palette.Outline(Palette.Gold).WithAlpha(120))) c.DrawRect(s * 0.14f, s * 0.66f, s * 0.72f, s * 0.08f, band);
        using SKPaint jewel = Shapes.Fill(Palette.Coral);
        c.DrawCircle(s * 0.5f, s * 0.52f, s * 0.07f, jewel);
    }

    private static void Flame(SKCanvas c, float s)
    {
        using var outer = new SKPath();
        // The curves go from the tip down the right side, across the base and back up the left.
        // The base's control points lie at 0.88s, but the curve only reaches 0.82s, so the inner
        // flame, which ends at 0.8s, just fits above it.
        outer.MoveTo(s * 0.5f, s * 0.1f);
        outer.CubicTo(s * 0.62f, s * 0.32f, s * 0.86f, s * 0.42f, s * 0.8f, s * 0.64f);
        outer.CubicTo(s * 0.74f, s * 0.88f, s * 0.26f, s * 0.88f, s * 0.2f, s * 0.64f);
        outer.CubicTo(s * 0.16f, s * 0.46f, s * 0.34f, s * 0.4f, s * 0.5f, s * 0.1f);
        outer.Close();
        Outlined(c, outer, SKColor.Parse("#FF8A5C"));
        using var inner = new SKPath();
        inner.MoveTo(s * 0.5f, s * 0.42f);
        inner.CubicTo(s * 0.64f, s * 0.56f, s * 0.66f, s * 0.8f, s * 0.5f, s * 0.8f);
        inner.CubicTo(s * 0.34f, s * 0.8f, s * 0.36f, s * 0.56f, s * 0.5f, s * 0.42f);
        inner.Close();
        using SKPaint f = Shapes.Fill(Palette.GoldHighlight);
        c.DrawPath(inner, f);
    }

    private static void Gem(SKCanvas c, float s)
    {
        using var g = new SKPath();
        g.MoveTo(s * 0.26f, s * 0.24f); g.LineTo(s * 0.74f, s * 0.24f); g.LineTo(s * 0.9f, s * 0.42f); g.LineTo(s * 0.5f, s * 0.86f); g.LineTo(s * 0.1f, s * 0.42f); g.Close();
        Outlined(c, g, SKColor.Parse("#8FD3FF"));
        using SKPaint facet = Shapes.Stroke(SKColors.White.WithAlpha(160), 2.5f);
        // The facet lines reuse corners of the outline: one joins the two widest points and two
        // run to the bottom tip. If the outline moves, these numbers must move with it.
        c.DrawLine(s * 0.1f, s * 0.42f, s * 0.9f, s * 0.42f, facet);
        c.DrawLine(s * 0.36f, s * 0.42f, s * 0.5f, s * 0.86f, facet);
        c.DrawLine(s * 0.64f, s * 0.42f, s * 0.5f, s * 0.86f, facet);
        Shine(c, s * 0.34f, s * 0.32f, s * 0.08f, s * 0.04f);
    }

    private static void Rose(SKCanvas c, float s)
    {
        // The stem starts at 0.5s, inside the bloom that reaches down to 0.6s. The bloom is
        // painted later and hides the stem's end.
        using (SKPaint stem = Shapes.Stroke(SKColor.Parse("#4CC9A0"), 5)) c.DrawLine(s * 0.5f, s * 0.5f, s * 0.5f, s * 0.9f, stem);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(s * 0.5f, s * 0.74f); leaf.QuadTo(s * 0.7f, s * 0.6f, s * 0.78f, s * 0.7f); leaf.QuadTo(s * 0.66f, s * 0.8f, s * 0.5f, s * 0.74f);
            Outlined(c, leaf, SKColor.Parse("#7ADBB5"), 2);
        }
        using (SKPaint petal = Shapes.Fill(Palette.Coral)) c.DrawCircle(s * 0.5f, s * 0.36f, s * 0.24f, petal);
        using (SKPaint e = Shapes.Stroke(Palette.Outline(Palette.Coral), 3)) c.DrawCircle(s * 0.5f, s * 0.36f, s * 0.24f, e);
        using SKPaint swirl = Shapes.Stroke(Palette.Outline(Palette.Coral), 2.5f);
        using var sw = new SKPath();
        // Both arcs share the bloom's centre, with radii 0.12s and 0.06s. The larger runs from the
        // left over the top to the bottom, the smaller from the right under the bottom to the top,
        // so their openings face different ways and suggest curled petals.
        sw.AddArc(new SKRect(s * 0.38f, s * 0.24f, s * 0.62f, s * 0.48f), 180, 270);
        sw.AddArc(new SKRect(s * 0.44f, s * 0.3f, s * 0.56f, s * 0.42f), 0, 270);
        c.DrawPath(sw, swirl);
    }

    /// <summary>
    /// The shape comes from Shapes.Dress, which the hub's dress icon and placeholder use as well,
    /// so a change there shows in all three.
    /// </summary>
    private static void Dress(SKCanvas c, float s)
    {
        using SKPath d = Shapes.Dress(s / 2, s / 2 + 2, s * 0.8f);
        Outlined(c, d, Palette.LavenderAction);
        Shine(c, s * 0.44f, s * 0.36f, s * 0.06f, s * 0.04f);
    }
}
