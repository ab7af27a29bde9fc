/*
 * Draws textured quads, text and clips into an in-memory Skia surface whose pixels can then be
 * read back or saved as PNG. DrawQuad expands its two texture corners to four and hands over to
 * DrawQuadUV, which builds one affine matrix from texture pixels to the target and draws the image
 * through it. Texture images and typefaces are cached in static tables under locks, while the
 * surface and paint belong to the instance. Clips live on the canvas's save stack, so each
 * PushClip needs its PopClip.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// A renderer that draws on the CPU into a bitmap with Skia: captures on hosts without a GPU target, and
/// pictures made in tests. Quads are drawn as parallelograms (the three corners top-left, top-right and
/// bottom-left fix the mapping), which is what every sprite, image and skeleton part is.
/// </summary>
public sealed class SkiaRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// The table holds its textures weakly, so a cached entry does not keep a texture alive.
    /// </summary>
    private sealed class CachedImage { public int Version = -1; public SKImage? Image; }
    // Process-wide: one image per texture, shared by every renderer of the process.
    private static readonly ConditionalWeakTable<Texture, CachedImage> Images = new();

    private readonly SKSurface _surface;
    private readonly SKCanvas _canvas;
    /// <summary>
    /// Reused for every quad; DrawQuadUV sets its colour filter and must clear it again after the
    /// draw.
    /// </summary>
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly SKSamplingOptions _sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public SkiaRenderer(int width, int height)
    {
        // Drawing blends in premultiplied alpha; ReadPixels asks for the straight-alpha form when
        // copying out.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"No surface of {width}x{height}.");
        _canvas = _surface.Canvas;
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; }
    public int Width => (int)ScreenSize.X;
    public int Height => (int)ScreenSize.Y;

    public void BeginFrame(Color clear) => _canvas.Clear(ToSk(clear));

    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        Quad uv;
        uv.TopLeft = uvMin;
        uv.TopRight = new Vector2(uvMax.X, uvMin.Y);
        uv.BottomRight = uvMax;
        uv.BottomLeft = new Vector2(uvMin.X, uvMax.Y);
        DrawQuadUV(texture, corners, uv, tint);
    }

    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint)
    {
        if (tint.A <= 0f) return;
        SKImage image = ImageOf(texture);
        float w = texture.Width, h = texture.Height;
        // Texture pixels of the three defining corners, and where they land on the target.
        Vector2 s0 = uvs.TopLeft * new Vector2(w, h), s1 = uvs.TopRight * new Vector2(w, h), s2 = uvs.BottomLeft * new Vector2(w, h);
        Vector2 d0 = corners.TopLeft, d1 = corners.TopRight, d2 = corners.BottomLeft;
        // Twice the signed area of the source triangle. Near zero, as when uvMin.X equals uvMax.X,
        // the matrix below has no inverse, so nothing is drawn.
        float det = (s1.X - s0.X) * (s2.Y - s0.Y) - (s2.X - s0.X) * (s1.Y - s0.Y);
        if (MathF.Abs(det) < 1e-9f) return;
        // Takes the unit square to texture pixels: (0,0) to s0, (1,0) to s1, (0,1) to s2. The next
        // matrix does the same for the target corners.
        SKMatrix src = new(s1.X - s0.X, s2.X - s0.X, s0.X, s1.Y - s0.Y, s2.Y - s0.Y, s0.Y, 0, 0, 1);
        SKMatrix dst = new(d1.X - d0.X, d2.X - d0.X, d0.X, d1.Y - d0.Y, d2.Y - d0.Y, d0.Y, 0, 0, 1);
        if (!src.TryInvert(out SKMatrix srcInv)) return;
        // Undoes src, then applies dst. With a region from (10,20) to (110,70) drawn at the origin
        // as 200x100, texture pixel (60,45) becomes (0.5,0.5) and lands on (100,50).
        SKMatrix map = SKMatrix.Concat(dst, srcInv);

        // Flipped or rotated coordinates can put s1 left of s0, so the bounds are sorted here. The
        // mirroring or turn itself is carried by the matrix.
        float minX = MathF.Min(MathF.Min(s0.X, s1.X), s2.X), maxX = MathF.Max(MathF.Max(s0.X, s1.X), s2.X);
        float minY = MathF.Min(MathF.Min(s0.Y, s1.Y), s2.Y), maxY = MathF.Max(MathF.Max(s0.Y, s1.Y), s2.Y);
        var region = new SKRect(minX, minY, maxX, maxY);

        _canvas.Save();
        _canvas.Concat(map);
        SKColorFilter? filter = null;
        // Modulate multiplies each channel by the tint; white would change nothing, so no filter
        // is made for it.
        if (tint != Color.White) filter = SKColorFilter.CreateBlendMode(ToSk(tint), SKBlendMode.Modulate);
        _paint.ColorFilter = filter;
        _canvas.DrawImage(image, region, region, _sampling, _paint);
        // The paint outlives this call, so it lets go of the filter before the filter is disposed.
        _paint.ColorFilter = null;
        filter?.Dispose();
        _canvas.Restore();
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color)
    {
        using SKFont font = FontOf(style);
        using var p = new SKPaint { IsAntialias = true, Color = ToSk(color) };
        font.GetFontMetrics(out SKFontMetrics m);
        // Skia places text by its baseline and reports ascent as a negative number. With a top of
        // 100 and an ascent of -15, the baseline is 115.
        _canvas.DrawText(text.ToString(), topLeft.X, topLeft.Y - m.Ascent, SKTextAlign.Left, font, p);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style)
    {
        using SKFont font = FontOf(style);
        font.GetFontMetrics(out SKFontMetrics m);
        // Height runs from ascent to descent, the same for any text in this style: a descent of 4
        // and an ascent of -15 give 19.
        return new Vector2(font.MeasureText(text), m.Descent - m.Ascent);
    }

    public void PushClip(RectF screenRect)
    {
        // The saved state holds the previous clip, which PopClip restores; ClipRect itself can
        // only narrow the clip in force.
        _canvas.Save();
        _canvas.ClipRect(new SKRect(screenRect.X, screenRect.Y, screenRect.XMax, screenRect.YMax));
    }

    public void PopClip() => _canvas.Restore();

    public void EndFrame() => _canvas.Flush();

    /// <summary>Copies the target into <paramref name="rgba"/>: straight-alpha RGBA rows, top to bottom.</summary>
    public void ReadPixels(byte[] rgba)
    {
        // The copy below writes through a raw pointer, so the length must match exactly: four
        // bytes per pixel, no row padding.
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("The buffer does not match the target size.");
        var straight = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
                if (!_surface.ReadPixels(straight, (IntPtr)p, Width * 4, 0, 0))
                    throw new InvalidOperationException("Could not read the target's pixels.");
        }
    }

    /// <summary>Writes the target as a PNG file.</summary>
    public void SavePng(string path)
    {
        using SKImage snap = _surface.Snapshot();
        using SKData data = snap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream f = File.Create(path);
        data.SaveTo(f);
    }

    public void Dispose()
    {
        // Releases only what this instance owns; cached images and typefaces stay for other
        // renderers.
        _paint.Dispose();
        _surface.Dispose();
    }

    private static SKImage ImageOf(Texture texture)
    {
        CachedImage c = Images.GetOrCreateValue(texture);
        lock (c) // shared art is drawn by runs on other threads too
        {
            // The image is a snapshot of the pixels, so changed pixels show up only once the
            // texture's Version differs from the cached one.
            if (c.Image is not null && c.Version == texture.Version) return c.Image;
            c.Image?.Dispose();
            byte[] px = texture.GetPixels();
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            c.Image = SKImage.FromPixelCopy(info, px.AsSpan(), texture.Width * 4);
            c.Version = texture.Version;
            return c.Image;
        }
    }

    private static SKFont FontOf(in TextStyle style)
    {
        SKTypeface face;
        lock (Faces)
        {
            if (!Faces.TryGetValue(style.Bold, out face!))
            {
                string? path = FontLocator.Find(style.Bold);
                // Skia's default typeface stands in both when no path was found and when the file
                // could not be loaded.
                face = (path is not null ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;
                Faces[style.Bold] = face;
            }
        }
        // The typeface stays cached, but the font is new on each call and the caller disposes it.
        return new SKFont(face, style.PixelSize);
    }

    // Process-wide: the system's typefaces.
    private static readonly Dictionary<bool, SKTypeface> Faces = new();

    /// <summary>
    /// Rounds, then clamps, so out-of-range channels saturate instead of wrapping in the byte cast:
    /// 1.2 gives 306 and ends as 255.
    /// </summary>
    private static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
