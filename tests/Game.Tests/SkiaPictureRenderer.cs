/*
 * Implements the engine's renderer on a Skia bitmap, so that tests can read pixels or save a frame
 * without a window. The engine begins a frame, draws quads and text between pushed and popped
 * clips, and ends the frame; the result stays in the bitmap until the next clear. Textures are
 * turned into Skia images on first use and cached by version. Coordinates are picture pixels with
 * y down.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// Draws frames on the CPU into a picture, so a test can look at what a screen shows (and save it as a PNG)
/// without a window. Quads are drawn as affine maps of their texture region.
/// </summary>
public sealed class SkiaPictureRenderer : IRenderer, IDisposable
{
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;
    /// <summary>
    /// The version is kept beside the image so that a texture whose pixels have changed is
    /// converted again.
    /// </summary>
    private readonly Dictionary<Texture, (int Version, SKImage Image)> _images = new();

    /// <summary>
    /// The default size is half the 1080x1920 canvas, so canvas lengths halve in the picture.
    /// </summary>
    public SkiaPictureRenderer(int width = 540, int height = 960)
    {
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_bitmap);
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; }

    public void BeginFrame(Color clear) => _canvas.Clear(ToSk(clear));

    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var uv = new Quad { TopLeft = uvMin, TopRight = new Vector2(uvMax.X, uvMin.Y), BottomRight = uvMax, BottomLeft = new Vector2(uvMin.X, uvMax.Y) };
        DrawQuadUV(texture, corners, uv, tint);
    }

    /// <summary>
    /// Three corners fix the map, so the bottom right is ignored and the target is drawn as a
    /// parallelogram. The texture region is taken as upright: only its width along the top and its
    /// height down the left side are used.
    /// </summary>
    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint)
    {
        SKImage image = ImageOf(texture);
        float w = texture.Width, h = texture.Height;
        // The source triangle (texture pixels) and the target triangle (screen) fix the affine map.
        Vector2 s0 = uvs.TopLeft * new Vector2(w, h), s1 = uvs.TopRight * new Vector2(w, h), s2 = uvs.BottomLeft * new Vector2(w, h);
        Vector2 d0 = corners.TopLeft, d1 = corners.TopRight, d2 = corners.BottomLeft;
        float sx = s1.X - s0.X, sy = s2.Y - s0.Y;
        // An empty region would divide by zero in the matrix below, so nothing is drawn.
        if (MathF.Abs(sx) < 1e-4f || MathF.Abs(sy) < 1e-4f) return;
        var m = new SKMatrix((d1.X - d0.X) / sx, (d2.X - d0.X) / sy, 0, (d1.Y - d0.Y) / sx, (d2.Y - d0.Y) / sy, 0, 0, 0, 1);
        // The shift is solved so that s0 lands on d0. With a scale of 2, no skew, s0.X = 10 and
        // d0.X = 100 it is 80, and 80 + 2 * 10 = 100.
        m.TransX = d0.X - (m.ScaleX * s0.X + m.SkewX * s0.Y);
        m.TransY = d0.Y - (m.SkewY * s0.X + m.ScaleY * s0.Y);
        // A mirrored region has a negative sx or sy. The rectangle must stay positive, and the
        // sign left in the matrix does the mirroring.
        var src = SKRect.Create(MathF.Min(s0.X, s1.X), MathF.Min(s0.Y, s2.Y), MathF.Abs(sx), MathF.Abs(sy));
        _canvas.Save();
        _canvas.Concat(in m);
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(ToSk(tint), SKBlendMode.Modulate),
            IsAntialias = true,
        };
        // The region is drawn onto itself because the canvas matrix already carries it to the
        // screen.
        _canvas.DrawImage(image, src, src, new SKSamplingOptions(SKFilterMode.Linear), paint);
        _canvas.Restore();
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color)
    {
        using var font = new SKFont(GameArt.Typeface(style.Bold), style.PixelSize);
        using var paint = new SKPaint { IsAntialias = true, Color = ToSk(color) };
        font.GetFontMetrics(out SKFontMetrics metrics);
        // Skia places text by its baseline and gives the ascent as a negative number, so
        // subtracting it moves down from the top: top 100 and ascent -30 give a baseline of 130.
        _canvas.DrawText(text.ToString(), topLeft.X, topLeft.Y - metrics.Ascent, font, paint);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style)
    {
        using var font = new SKFont(GameArt.Typeface(style.Bold), style.PixelSize);
        font.GetFontMetrics(out SKFontMetrics metrics);
        // Uses the same font and metrics as DrawText so that layout matches what is drawn; an
        // ascent of -30 and a descent of 8 give a height of 38.
        return new Vector2(font.MeasureText(text), metrics.Descent - metrics.Ascent);
    }

    /// <summary>
    /// Each push needs its own PopClip, since both work on the canvas's stack of saved states.
    /// Nested clips intersect.
    /// </summary>
    public void PushClip(RectF r)
    {
        _canvas.Save();
        _canvas.ClipRect(SKRect.Create(r.X, r.Y, r.Width, r.Height));
    }

    public void PopClip() => _canvas.Restore();
    public void EndFrame() => _canvas.Flush();

    /// <summary>The colour of a pixel of the last frame.</summary>
    public SKColor Pixel(int x, int y) => _bitmap.GetPixel(x, y);

    public void SavePng(string path)
    {
        using SKData data = _bitmap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    private SKImage ImageOf(Texture t)
    {
        if (_images.TryGetValue(t, out var cached) && cached.Version == t.Version) return cached.Image;
        byte[] px = t.GetPixels();
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKImage image = SKImage.FromPixelCopy(info, px);
        _images[t] = (t.Version, image);
        return image;
    }

    /// <summary>
    /// Channels are expected within 0..1 and are cut, not rounded: 0.5 gives 127.
    /// </summary>
    private static SKColor ToSk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>
    /// The canvas draws into the bitmap, so it is released first.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, image) in _images.Values) image.Dispose();
        _canvas.Dispose();
        _bitmap.Dispose();
    }
}
