/*
 * Paints the studio backdrop in one pass, back to front: wall, glowing window, floor, spotlight,
 * sparkles. Positions are fractions of the canvas, and the window's foot and the floor's top share
 * 0.66 of the height, so they must move together. At 128 pixels per unit the picture is 5.625 by
 * 10 units.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The gameplay scene's backdrop until the rooms arrive: a soft studio with a floor and lights.</summary>
public static class RoomArt
{
    public static Sprite Studio => GameArt.Get("room-studio", 720, 1280, Draw, pixelsPerUnit: 1280f / 10f);

    private static void Draw(SKCanvas c, int w, int h)
    {
        using (SKPaint wall = Shapes.VerticalGradient(0, h * 0.72f, Palette.Peach, Palette.Rose)) c.DrawRect(0, 0, w, h, wall);

        // An arched window of light behind the model.
        var arch = new SKRect(w * 0.2f, h * 0.12f, w * 0.8f, h * 0.66f);
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 24) })
        using (SKPath archPath = ArchPath(arch))
            c.DrawPath(archPath, glow);
        // The bottom is not inset, so the pane still reaches the floor. Both arches keep the same
        // centre, giving an even 24-pixel border.
        using (SKPath inner = ArchPath(new SKRect(arch.Left + 24, arch.Top + 24, arch.Right - 24, arch.Bottom)))
        using (SKPaint pane = Shapes.VerticalGradient(arch.Top, arch.Bottom, SKColors.White.WithAlpha(170), Palette.Cream.WithAlpha(90)))
            c.DrawPath(inner, pane);

        // Floor with a soft spotlight where the model stands.
        var floor = new SKRect(0, h * 0.66f, w, h);
        using (SKPaint f = Shapes.VerticalGradient(floor.Top, floor.Bottom, Palette.BlushDeep, Palette.Lavender)) c.DrawRect(floor, f);
        using (var spot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
            c.DrawOval(w / 2f, h * 0.8f, w * 0.34f, h * 0.05f, spot);

        // The fixed seed repeats the same sparkles; their centres stay above 0.6 of the height,
        // clear of the floor.
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
            Shapes.Sparkle(c, (float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.6f, 5 + rng.Next(9), SKColors.White.WithAlpha(200));
    }

    private static SKPath ArchPath(SKRect r)
    {
        // The caller disposes the returned path. The rectangle must be at least half as tall as it
        // is wide, or the sides would run upside down.
        var p = new SKPath();
        float radius = r.Width / 2f;
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + radius);
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + 2 * radius), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }
}
