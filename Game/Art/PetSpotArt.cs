using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The pets in their three places: in the offer's bubble with its video badge (dress-up screen), sitting by the
/// model (the round, sized for the model's scale) and on a cushion beside the home character.
/// </summary>
public static class PetSpotArt
{
    /// <summary>The world size of a round pet before the model's scaling: at the shown scale on the model it is about a quarter of her height.</summary>
    public const float RoundPetUnits = 12f;
    /// <summary>The world size of a home pet, beside the home character at her own scale.</summary>
    public const float HomePetUnits = 1.45f;

    public static Sprite OfferBubble => GameArt.Get("pet-offer-bubble", 256, 256, DrawBubble);
    public static Sprite VideoBadge => GameArt.Get("pet-video-badge", 120, 120, DrawVideoBadge);
    public static Sprite Cushion => GameArt.Get("pet-cushion", 256, 96, DrawCushion, pixelsPerUnit: 256 / 1.7f);

    /// <summary>The pet's picture as a world sprite of <paramref name="units"/> world units across.</summary>
    public static Sprite World(Sprite preview, float units) => new(preview.Texture, pixelsPerUnit: preview.Texture.Width / units);

    private static void DrawBubble(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 10;
        using (var glow = new SKPaint { IsAntialias = true, Color = Palette.GoldHighlight.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            c.DrawCircle(cx, cy, r, glow);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.3f,
                new[] { SKColors.White.WithAlpha(235), Palette.Blush.WithAlpha(215), Palette.Lavender.WithAlpha(200) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, cy, r - 4, fill);
        using (SKPaint rim = Shapes.Stroke(SKColors.White, 7)) c.DrawCircle(cx, cy, r - 5, rim);
        using (SKPaint edge = Shapes.Stroke(Palette.Outline(Palette.Rose), 3)) c.DrawCircle(cx, cy, r - 1, edge);
        using (SKPaint gloss = Shapes.Stroke(SKColors.White.WithAlpha(200), 8))
            c.DrawArc(new SKRect(cx - r + 22, cy - r + 22, cx + r - 22, cy + r - 22), 200, 50, false, gloss);
        Shapes.Sparkle(c, cx + r * 0.72f, cy - r * 0.62f, 18, Palette.Gold);
        Shapes.Sparkle(c, cx - r * 0.8f, cy + r * 0.45f, 12, Palette.GoldHighlight);
    }

    // The ad-locked badge: a white disc with the violet play mark.
    private static void DrawVideoBadge(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f - 3, r = w / 2f - 10;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(cx, cy + 4, r, shadow);
        using (SKPaint disc = Shapes.Fill(SKColors.White)) c.DrawCircle(cx, cy, r, disc);
        using (SKPaint ring = Shapes.Stroke(AdArt.MediationAccent, 5)) c.DrawCircle(cx, cy, r - 3, ring);
        var screen = new SKRect(cx - r * 0.52f, cy - r * 0.36f, cx + r * 0.52f, cy + r * 0.36f);
        using (SKPaint body = Shapes.Fill(AdArt.MediationAccent)) c.DrawRoundRect(screen, 8, 8, body);
        using var play = new SKPath();
        play.MoveTo(cx - r * 0.14f, cy - r * 0.2f);
        play.LineTo(cx + r * 0.22f, cy);
        play.LineTo(cx - r * 0.14f, cy + r * 0.2f);
        play.Close();
        using (SKPaint tri = Shapes.Fill(SKColors.White)) c.DrawPath(play, tri);
    }

    private static void DrawCushion(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(10, 18, w - 10, h - 14);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawOval(w / 2f, h - 16, w / 2f - 16, 10, shadow);
        using var cushion = new SKPath();
        cushion.AddRoundRect(new SKRoundRect(rect, rect.Height / 2, rect.Height / 2));
        using (SKPaint fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, Palette.Lavender, Palette.LavenderAction)) c.DrawPath(cushion, fill);
        using (SKPaint top = Shapes.Fill(SKColors.White.WithAlpha(90)))
            c.DrawOval(w / 2f, rect.Top + rect.Height * 0.32f, rect.Width * 0.38f, rect.Height * 0.18f, top);
        using (SKPaint edge = Shapes.Stroke(Palette.Outline(Palette.LavenderAction), 4)) c.DrawPath(cushion, edge);
        using SKPaint tuft = Shapes.Fill(Palette.Outline(Palette.LavenderAction).WithAlpha(140));
        foreach (float x in new[] { 0.3f, 0.5f, 0.7f }) c.DrawCircle(w * x, rect.MidY + 4, 4, tuft);
    }
}
