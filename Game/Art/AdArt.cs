/*
 * Paints the pictures of the local test ads in code. The Themes table gives each house ad its key,
 * motif and two colours; HouseAds turns the four rows into ads through Make, while the other
 * sprites are painted by their own draw methods. Pictures go through GameArt.Get, which takes a
 * key, a pixel size and a callback that draws on a canvas. The callbacks depend only on size,
 * colours and fixed seeds, so a repaint gives the same picture. For sliced sprites, corner radii
 * and slice borders must be changed together.
 */
using SkiaSharp;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// The pictures of the local test ads: the house ads (our own games and shop, each with an icon and a wide
/// picture), the AdChoices mark, and the frames of the test banners and cards.
/// </summary>
public static class AdArt
{
    /// <summary>
    /// DrawMotif names the first three in its switch and draws Crown as the default case, so a
    /// newly added motif comes out as a crown until it gets its own case.
    /// </summary>
    public enum Motif { Dress, Heart, Sparkle, Crown }

    /// <summary>
    /// Key does two jobs: it ends the art keys built in Make, and its length seeds the random
    /// circles in DrawPicture, so a key of another length also moves the circles.
    /// </summary>
    private sealed record Theme(string Key, Motif Motif, SKColor Light, SKColor Deep);

    /// <summary>
    /// HouseAds picks these rows by index, so reordering them would pair an ad's text with another
    /// ad's motif and colours.
    /// </summary>
    private static readonly Theme[] Themes =
    {
        new("runway", Motif.Dress, Palette.Blush, Palette.Coral),
        new("pets", Motif.Heart, Palette.Peach, Palette.Coral),
        new("boutique", Motif.Sparkle, Palette.Lavender, Palette.LavenderAction),
        new("battle", Motif.Crown, Palette.Sky, Palette.Gold),
    };

    // Process-wide: immutable art, the same for every run (a race only builds it twice).
    private static HouseAd[]? s_houseAds;

    /// <summary>Our own house ads, in the order the networks serve them.</summary>
    public static IReadOnlyList<HouseAd> HouseAds => s_houseAds ??= new[]
    {
        Make(Themes[0], "Runway Nights", "Style tonight's live show and win the crowd.", "Play free", 4.8),
        Make(Themes[1], "Petal Pets", "A fluffy friend for every look. Adopt one today!", "Adopt now", 4.6),
        Make(Themes[2], "Glow Boutique", "A new sparkle collection every week.", "Shop looks", 4.7),
        Make(Themes[3], "Star Battle", "Face rivals, top the leaderboard, take the crown.", "Join battle", 4.5),
    };

    /// <summary>
    /// The prefixes keep a theme's two pictures apart, as in "ad-icon-pets" and "ad-picture-pets".
    /// The lambdas capture the theme because the callback itself receives only the canvas and its
    /// size.
    /// </summary>
    private static HouseAd Make(Theme t, string headline, string body, string cta, double stars) =>
        new(headline, body, "Velmora Studio", cta, stars)
        {
            Icon = GameArt.Get("ad-icon-" + t.Key, 192, 192, (c, w, h) => DrawIcon(c, w, h, t)).Texture,
            Picture = GameArt.Get("ad-picture-" + t.Key, 720, 480, (c, w, h) => DrawPicture(c, w, h, t)).Texture,
        };

    public static Texture AdChoices => GameArt.Get("ad-choices", 48, 48, DrawAdChoices).Texture;

    /// <summary>A rounded white panel with a soft border, sliced so it fits any strip or card.</summary>
    public static Sprite Panel => GameArt.Get("ad-panel", 96, 96, DrawPanel, Borders.All(32));
    /// <summary>The mediation network's panel: the same shape with a violet rim.</summary>
    public static Sprite PanelMediation => GameArt.Get("ad-panel-mediation", 96, 96, (c, w, h) => DrawPanel(c, w, h, MediationRim), Borders.All(32));
    /// <summary>The covering backdrop of a full-screen card: plum for AdMob, violet for the mediation network.</summary>
    public static Sprite CardBackdrop => GameArt.Get("ad-card-backdrop", 360, 640, (c, w, h) => DrawBackdrop(c, w, h, Palette.Plum, SKColor.Parse("#2E1B31")));
    /// <summary>
    /// Shares its painter with CardBackdrop and differs only in the colours inside the lambda, so
    /// the two need separate keys.
    /// </summary>
    public static Sprite CardBackdropMediation => GameArt.Get("ad-card-backdrop-mediation", 360, 640, (c, w, h) => DrawBackdrop(c, w, h, SKColor.Parse("#5B3FA8"), SKColor.Parse("#241846")));

    /// <summary>The mediation network's accent (the ad-locked violet of the palette).</summary>
    public static readonly SKColor MediationAccent = SKColor.Parse("#7C4DFF");
    private static readonly SKColor MediationRim = SKColor.Parse("#B9A2FF");
    /// <summary>The gold "Test Ad" badge.</summary>
    public static Sprite Badge => GameArt.Get("ad-badge", 176, 56, DrawBadge);
    /// <summary>A call-to-action pill, sliced.</summary>
    public static Sprite Button => GameArt.Get("ad-button", 120, 96, DrawButton, new Borders(48, 40, 48, 40));
    /// <summary>The round countdown and close disc.</summary>
    public static Sprite Disc => GameArt.Get("ad-disc", 112, 112, DrawDisc);
    public static Sprite CloseCross => GameArt.Get("ad-close", 112, 112, DrawCross);
    public static Sprite Stars => GameArt.Get("ad-stars", 260, 48, DrawStars);

    private static void DrawIcon(SKCanvas c, int w, int h, Theme t)
    {
        // The 6 pixel rim is centred on this edge, so it reaches 3 pixels outwards and the inset
        // of 6 keeps it from being cut off.
        var rect = new SKRoundRect(new SKRect(6, 6, w - 6, h - 6), w * 0.22f);
        using (SKPaint bg = Shapes.VerticalGradient(6, h - 6, t.Light, t.Deep)) c.DrawRoundRect(rect, bg);
        using (SKPaint rim = Shapes.Stroke(SKColors.White.WithAlpha(200), 6)) c.DrawRoundRect(rect, rim);
        DrawMotif(c, t.Motif, w / 2f, h / 2f + 4, w * 0.52f);
        Shapes.Sparkle(c, w * 0.78f, h * 0.24f, w * 0.07f, SKColors.White);
    }

    private static void DrawPicture(SKCanvas c, int w, int h, Theme t)
    {
        using (SKPaint bg = Shapes.VerticalGradient(0, h, t.Light, Palette.Cream)) c.DrawRect(0, 0, w, h, bg);
        // The seed is fixed by the key's length: "pets" gives 4 * 31 = 124, while "runway" and
        // "battle" both give 186 and so share one layout of circles.
        var rng = new Random(t.Key.Length * 31);
        for (int i = 0; i < 18; i++)
        {
            // The order of the random calls is part of the picture: x, y, radius (20 to 80), then
            // the alpha below (50 to 109). An extra call in between would shift every later
            // circle.
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = 20 + (float)rng.NextDouble() * 60;
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(50 + rng.Next(60))), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.4f) };
            c.DrawCircle(x, y, r, p);
        }
        // A stage: a soft floor and a spotlight disc behind the motif.
        using (SKPaint floor = Shapes.Fill(t.Deep.WithAlpha(70))) c.DrawOval(w / 2f, h * 0.86f, w * 0.36f, h * 0.07f, floor);
        // At a height of 480 the glow has a radius of 163 and the disc drawn over it 130, so about
        // 33 pixels of blurred white stay visible as a halo.
        using (SKPaint glow = new() { IsAntialias = true, Color = SKColors.White.WithAlpha(170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 24) })
            c.DrawCircle(w / 2f, h * 0.47f, h * 0.34f, glow);
        using (SKPaint disc = Shapes.Fill(t.Deep)) c.DrawCircle(w / 2f, h * 0.47f, h * 0.27f, disc);
        using (SKPaint ring = Shapes.Stroke(SKColors.White, 8)) c.DrawCircle(w / 2f, h * 0.47f, h * 0.27f, ring);
        DrawMotif(c, t.Motif, w / 2f, h * 0.48f, h * 0.36f);
        for (int i = 0; i < 9; i++)
        {
            // Nine sparkles, 40 degrees apart, on an oval of 192 by 173 pixels, just outside the
            // disc. The 0.3 radians turn the ring so that none sits exactly level with the centre
            // on the right. Sizes cycle through 8, 13 and 18.
            double a = i * Math.PI * 2 / 9 + 0.3;
            Shapes.Sparkle(c, w / 2f + (float)Math.Cos(a) * h * 0.4f, h * 0.47f + (float)Math.Sin(a) * h * 0.36f, 8 + (i % 3) * 5, i % 2 == 0 ? Palette.GoldHighlight : SKColors.White);
        }
    }

    private static void DrawMotif(SKCanvas c, Motif m, float cx, float cy, float size)
    {
        // Half the size, so the crown's points can be written as offsets from the centre. The
        // outline width follows the size as well, but never drops below 2 pixels.
        float s = size / 2f;
        using SKPaint white = Shapes.Fill(SKColors.White);
        using SKPaint line = Shapes.Stroke(Palette.Plum.WithAlpha(90), Math.Max(2, size * 0.03f));
        using var path = new SKPath();
        switch (m)
        {
            case Motif.Dress:
                path.AddPath(Shapes.Dress(cx, cy + s * 0.1f, size * 1.35f));
                break;
            case Motif.Heart:
                path.AddPath(Shapes.Heart(cx, cy, size * 0.95f));
                break;
            case Motif.Sparkle:
                path.AddPath(Shapes.SparklePath(cx, cy, s));
                break;
            default:
                // The crown runs from the bottom left over three peaks to the bottom right; y
                // grows downwards, so minus means up. For the icon, s is about 50, which makes it
                // about 90 wide and 62 high.
                path.MoveTo(cx - s * 0.8f, cy + s * 0.55f);
                path.LineTo(cx - s * 0.9f, cy - s * 0.45f);
                path.LineTo(cx - s * 0.42f, cy - s * 0.05f);
                path.LineTo(cx, cy - s * 0.7f);
                path.LineTo(cx + s * 0.42f, cy - s * 0.05f);
                path.LineTo(cx + s * 0.9f, cy - s * 0.45f);
                path.LineTo(cx + s * 0.8f, cy + s * 0.55f);
                path.Close();
                break;
        }
        c.DrawPath(path, white);
        c.DrawPath(path, line);
    }

    private static void DrawAdChoices(SKCanvas c, int w, int h)
    {
        using (SKPaint bg = Shapes.Fill(SKColors.White)) c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 10, 10, bg);
        using var tri = new SKPath();
        tri.MoveTo(w * 0.28f, h * 0.22f);
        tri.LineTo(w * 0.78f, h * 0.5f);
        tri.LineTo(w * 0.28f, h * 0.78f);
        tri.Close();
        // Stroked and not filled, so the triangle stays hollow and the dot inside it can be seen.
        using (SKPaint p = Shapes.Stroke(SKColor.Parse("#4FA3E0"), 4)) c.DrawPath(tri, p);
        using (SKPaint dot = Shapes.Fill(SKColor.Parse("#4FA3E0"))) c.DrawCircle(w * 0.44f, h * 0.5f, 4, dot);
    }

    /// <summary>
    /// This overload has the three parameters the art callback passes, so Panel can hand over the
    /// method by name; it settles the rim as rose.
    /// </summary>
    private static void DrawPanel(SKCanvas c, int w, int h) => DrawPanel(c, w, h, Palette.Rose);

    private static void DrawPanel(SKCanvas c, int w, int h, SKColor rimColor)
    {
        // The inset of 4 plus the radius of 26 ends the curve at 30, inside the slice border of
        // 32, so stretching leaves the corners round. Raise the border along with either number.
        var r = new SKRoundRect(new SKRect(4, 4, w - 4, h - 4), 26);
        using (SKPaint fill = Shapes.Fill(Palette.Cream)) c.DrawRoundRect(r, fill);
        using (SKPaint rim = Shapes.Stroke(rimColor, 4)) c.DrawRoundRect(r, rim);
    }

    private static void DrawBackdrop(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using (SKPaint bg = Shapes.VerticalGradient(0, h, top, bottom)) c.DrawRect(0, 0, w, h, bg);
        for (int i = 0; i < 16; i++)
        {
            // Multiplying and wrapping scatters the sparkles without a random generator. On the
            // 360 by 640 canvas, i = 5 gives x = 485 % 360 = 125 and y = 755 % 640 = 115.
            float x = (i * 97 % w), y = (i * 151 % h);
            Shapes.Sparkle(c, x, y, 3 + i % 4, SKColors.White.WithAlpha(60));
        }
    }

    private static void DrawBadge(SKCanvas c, int w, int h)
    {
        using (SKPaint fill = Shapes.Fill(Palette.Gold)) Shapes.Pill(c, new SKRect(2, 2, w - 2, h - 2), fill, Palette.Outline(Palette.Gold), 3);
        using var font = new SKFont(GameArt.Typeface(true), h * 0.5f);
        using SKPaint text = Shapes.Fill(Palette.Plum);
        // The y given to DrawText is the baseline, not the middle, so it lies below the centre:
        // 0.67 * 56 is about 37.5 for a 28 pixel font.
        c.DrawText("TEST AD", w / 2f, h * 0.67f, SKTextAlign.Center, font, text);
    }

    private static void DrawButton(SKCanvas c, int w, int h)
    {
        // The radius is half the pill's height of h - 12, which gives full half-circle ends. At
        // 120 by 96 they end at 4 + 42 = 46, inside the side borders of 48, and the 10 pixels left
        // below hold the shadow.
        var r = new SKRoundRect(new SKRect(4, 2, w - 4, h - 10), (h - 12) / 2f);
        Shapes.Shadow(c, r, 5, 3, 0.25f);
        using (SKPaint fill = Shapes.VerticalGradient(2, h - 10, Palette.Coral, Palette.CoralPressed)) c.DrawRoundRect(r, fill);
        using (SKPaint rim = Shapes.Stroke(Palette.Outline(Palette.Coral), 3)) c.DrawRoundRect(r, rim);
    }

    private static void DrawDisc(SKCanvas c, int w, int h)
    {
        using (SKPaint fill = Shapes.Fill(SKColors.White.WithAlpha(235))) c.DrawCircle(w / 2f, h / 2f, w / 2f - 4, fill);
        // The rim covers radii 47.5 to 52.5, so it hides the edge of the fill, which ends at 52.
        using (SKPaint rim = Shapes.Stroke(Palette.Coral, 5)) c.DrawCircle(w / 2f, h / 2f, w / 2f - 6, rim);
    }

    private static void DrawCross(SKCanvas c, int w, int h)
    {
        // The cross brings its own disc, so it can stand in for Disc without a second sprite
        // beneath it; both are 112 pixels square.
        DrawDisc(c, w, h);
        using SKPaint p = Shapes.Stroke(Palette.Plum, 9);
        // Both values come from the width and serve as x and as y, so the cross is centred only on
        // a square canvas.
        float a = w * 0.33f, b = w * 0.67f;
        c.DrawLine(a, a, b, b, p);
        c.DrawLine(b, a, a, b, p);
    }

    private static void DrawStars(SKCanvas c, int w, int h)
    {
        for (int i = 0; i < 5; i++)
        {
            // The centres are spread so that the first and last star keep the same margin: at 260
            // by 48 they lie at 24, 77, 130, 183 and 236, with a radius of 21.6. All five are
            // drawn full, whatever rating an ad has.
            float cx = h / 2f + i * (w - h) / 4f, cy = h / 2f, r = h * 0.45f;
            using SKPath star = Shapes.Star(cx, cy, r, r * 0.45f);
            using SKPaint fill = Shapes.Fill(Palette.Gold);
            c.DrawPath(star, fill);
        }
    }
}
