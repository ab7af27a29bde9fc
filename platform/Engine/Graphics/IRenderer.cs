using System.Numerics;

namespace Velmora.Engine;

/// <summary>Four corners of a quad in screen pixels (y down), in the order top-left, top-right, bottom-right, bottom-left.</summary>
public struct Quad
{
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
}

/// <summary>Text style a renderer can draw and measure.</summary>
public readonly record struct TextStyle(float PixelSize, bool Bold = false, float OutlineWidth = 0, Color Outline = default);

/// <summary>
/// What the engine needs of a drawing backend. Coordinates are screen pixels with y down.
/// Texture coordinates are in 0..1 with (0, 0) at the texture's top-left.
/// </summary>
public interface IRenderer
{
    /// <summary>The drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    void BeginFrame(Color clear);
    void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint);
    /// <summary>A quad with explicit texture coordinates per corner (filled and sliced images, skeleton parts).</summary>
    void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint);
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color);
    Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style);
    /// <summary>Clips later drawing to a screen rectangle, intersected with the clip in force.</summary>
    void PushClip(RectF screenRect);
    void PopClip();
    void EndFrame();
}

/// <summary>A renderer that can upload a texture ahead of its first draw (see <see cref="Texture.UploadNow"/>).</summary>
public interface ITextureUploader
{
    void Upload(Texture texture);

    /// <summary>Makes the pixels ahead of the first draw off the frame loop (see <see cref="Texture.PrepareAhead"/>); nothing where it cannot.</summary>
    void Prepare(Texture texture) { }
}

/// <summary>Draws nothing; measures text with a fixed advance so layout stays deterministic in tests.</summary>
public sealed class NullRenderer(float width = 540, float height = 960) : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(width, height);
    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }

    public void BeginFrame(Color clear) { QuadCount = 0; TextCount = 0; }
    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint) => QuadCount++;
    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint) => QuadCount++;
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color) => TextCount++;
    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style) => new(text.Length * style.PixelSize * 0.55f, style.PixelSize * 1.2f);
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void EndFrame() { }
}
