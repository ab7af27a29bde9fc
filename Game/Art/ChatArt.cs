using SkiaSharp;
using Velmora.Engine;

/// <summary>The character's speech bubble: a soft white cloud with its tail pointing down to the speaker.</summary>
public static class ChatArt
{
    public const int Width = 600, Height = 270;

    public static Sprite Bubble => GameArt.Get("chat-bubble", Width, Height, Draw);

    private static void Draw(SKCanvas c, int w, int h)
    {
        var body = new SKRect(14, 10, w - 14, h - 64);
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(body, 70, 70));
        // The tail, left of centre, curving towards the speaker's head below.
        using var tail = new SKPath();
        tail.MoveTo(w * 0.36f, body.Bottom - 6);
        tail.QuadTo(w * 0.36f, h - 30, w * 0.27f, h - 10);
        tail.QuadTo(w * 0.45f, h - 28, w * 0.50f, body.Bottom - 6);
        tail.Close();
        using SKPath shape = path.Op(tail, SKPathOp.Union) ?? path;
        var bounds = new SKRoundRect(body, 70, 70);
        Shapes.Shadow(c, bounds, 6, 8, 0.16f);
        using (SKPaint fill = Shapes.Fill(SKColors.White)) c.DrawPath(shape, fill);
        using (SKPaint edge = Shapes.Stroke(Palette.Rose, 5)) c.DrawPath(shape, edge);
        // Two small sparkles in the corner keep it in the game's voice.
        Shapes.Sparkle(c, w - 74, 50, 18, Palette.Gold);
        Shapes.Sparkle(c, w - 104, 38, 9, Palette.GoldHighlight);
    }
}
