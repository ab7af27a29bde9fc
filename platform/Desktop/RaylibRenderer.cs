using System.Numerics;
using Raylib_cs;
using Velmora.Engine;
using RlColor = Raylib_cs.Color;

namespace Velmora.Desktop;

/// <summary>
/// Draws through raylib's immediate-mode batch: every quad is four vertices with their own texture coordinates,
/// so rotation and non-uniform scale are exact. Texture changes are the only batch breaks besides clips.
/// Textures are premultiplied on upload and blended as premultiplied, which shows straight-alpha art exactly
/// as straight blending would, without dark rims where filtering meets transparent texels.
/// Pictures and text share one shader, so a switch between them costs a texture change, never a flush.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IOffscreenRenderer, IDisposable
{
    // The quad shader's modes, in the normal's z.
    private static readonly Vector3 PictureMode = Vector3.Zero, FillMode = new(0f, 0f, 1f);

    private readonly TextureStore _textures;
    private readonly QuadShader _shader = new();
    private readonly ClipStack _clips = new();
    private (FontAtlas Regular, FontAtlas Bold)? _fonts;
    private uint _bound;
    private bool _clippedAway;
    private Vector2 _size;

    /// <summary>Needs an open window (a GL context). Textures undrawn for <paramref name="idleTextureFrames"/> frames give their GPU copy up (0: never).</summary>
    public RaylibRenderer(int idleTextureFrames = DesktopOptions.DefaultIdleTextureFrames)
    {
        _textures = new TextureStore { IdleFrames = idleTextureFrames };
        RefreshSize();
        // rlgl remembers the blend mode across windows of one process while a new context starts at plain
        // alpha; going through another mode makes both agree again.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    public Vector2 ScreenSize => _size;

    /// <summary>Batch breaks (texture changes and clips) so far this frame, for the benchmark.</summary>
    public int BatchBreaks { get; private set; }

    /// <summary>Whether the texture's pixels are on the GPU now (uploaded, and not given up after going undrawn).</summary>
    public bool IsResident(Texture texture) => _textures.IsResident(texture);

    /// <summary>Bytes of GPU memory the textures hold (a software GL keeps them in the process's memory).</summary>
    public long TextureBytes => _textures.ResidentBytes();

    /// <summary>Reads the render size again (the window may have been resized).</summary>
    public void RefreshSize() => _size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void BeginFrame(Engine.Color clear)
    {
        RefreshSize();
        _clips.Clear();
        _clippedAway = false;
        BatchBreaks = 0;
        Rlgl.DisableBackfaceCulling(); // mirrored transforms reverse the winding
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.ClearBackground(new RlColor(Byte(clear.R), Byte(clear.G), Byte(clear.B), (byte)255));
        _shader.Use(_shader.Ready);
        _bound = 0;
    }

    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Engine.Color tint)
    {
        if (_clippedAway || tint.A <= 0f) return;
        GpuTexture? g = _textures.Resolve(texture, mipmaps: false);
        if (g is null) return;
        Emit(g, corners, uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), tint, PictureMode);
    }

    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Engine.Color tint)
    {
        if (_clippedAway || tint.A <= 0f) return;
        GpuTexture? g = _textures.Resolve(texture, mipmaps: false);
        if (g is null) return;
        Emit(g, corners, uvs.TopLeft, uvs.TopRight, uvs.BottomRight, uvs.BottomLeft, tint, PictureMode);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Engine.Color color)
    {
        if (_clippedAway || text.IsEmpty || style.PixelSize <= 0f) return;
        FontAtlas font = Font(style.Bold);
        GpuTexture? atlas = _textures.Resolve(font.Texture, mipmaps: true);
        if (atlas is null) return;
        if (font.OutlineRange > 0f && _shader.Ready)
        {
            // The outline of every glyph from the page's distance field, one quad each, then the fill.
            if (style.OutlineWidth > 0f && style.Outline.A > 0f)
            {
                float perPixel = font.BaseSize / style.PixelSize; // base pixels per screen pixel
                float width = MathF.Min(style.OutlineWidth * perPixel, font.OutlineRange - perPixel);
                float soft = 0.5f * perPixel / font.OutlineRange;
                var outline = new Vector3(1f - width / font.OutlineRange, soft, 1f);
                DrawRun(font, atlas, text, topLeft, style.PixelSize, style.Outline, outline, MathF.Min(font.OutlineRange, width + perPixel));
            }
            DrawRun(font, atlas, text, topLeft, style.PixelSize, color, FillMode, 0f);
            return;
        }
        if (style.OutlineWidth > 0f && style.Outline.A > 0f)
        {
            // Offset copies behind the fill: a ring at the full width, and one at half width so wide outlines have no gaps.
            float w = style.OutlineWidth;
            int n = w > 2f ? 16 : 8;
            for (int k = 0; k < n; k++)
            {
                float a = k * MathF.Tau / n;
                DrawRun(font, atlas, text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, style.PixelSize, style.Outline, PictureMode, 0f);
            }
            if (w > 2f)
                for (int k = 0; k < 8; k++)
                {
                    float a = (k + 0.5f) * MathF.Tau / 8;
                    DrawRun(font, atlas, text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (w * 0.5f), style.PixelSize, style.Outline, PictureMode, 0f);
                }
        }
        DrawRun(font, atlas, text, topLeft, style.PixelSize, color, PictureMode, 0f);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style) => Font(style.Bold).Measure(text, style.PixelSize);

    public void PushClip(RectF screenRect)
    {
        RectF r = _clips.Push(screenRect);
        ApplyClip(r);
    }

    public void PopClip()
    {
        _clips.Pop();
        if (_clips.IsEmpty)
        {
            _clippedAway = false;
            Raylib.EndScissorMode();
            _bound = 0; // a flush resets the batch's texture
        }
        else ApplyClip(_clips.Current);
    }

    public void EndFrame()
    {
        if (!_clips.IsEmpty)
        {
            _clips.Clear();
            _clippedAway = false;
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        _shader.Use(false);
        _bound = 0;
        _textures.EndFrame();
    }

    private RenderTexture2D? _offscreen;
    // The last capture's target, kept for the next of that size: making one costs about 2 ms of the frame.
    private RenderTexture2D? _spareTarget;
    private Vector2 _lastTargetSize;
    private bool _shaderBeforeOffscreen;

    /// <summary>
    /// The GPU path of a world capture: drawing goes into a render texture of that size (cleared to transparent)
    /// until <see cref="EndOffscreen"/>. Works between frames or inside one, after the screen's drawing.
    /// </summary>
    public void BeginOffscreen(int width, int height)
    {
        if (_offscreen is not null) throw new InvalidOperationException("An off-screen target is already open.");
        Rlgl.DrawRenderBatchActive();
        RenderTexture2D target;
        if (_spareTarget is RenderTexture2D spare && spare.Texture.Width == width && spare.Texture.Height == height) target = spare;
        else
        {
            if (_spareTarget is RenderTexture2D other) Raylib.UnloadRenderTexture(other);
            target = Raylib.LoadRenderTexture(width, height);
        }
        _spareTarget = null;
        if (target.Id == 0) throw new InvalidOperationException($"No render texture of {width}x{height}.");
        _offscreen = target;
        _textures.WaitForWorkers = true; // a capture is one picture: it cannot show the page later
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        _shaderBeforeOffscreen = _shader.On;
        _shader.Use(_shader.Ready);
        _size = new Vector2(width, height);
        _bound = 0;
    }

    /// <summary>Ends the off-screen drawing and reads the target back as straight-alpha RGBA rows, top to bottom.</summary>
    public void EndOffscreen(byte[] rgba)
    {
        byte[] stored = new byte[rgba.Length];
        EndOffscreenStored(stored);
        int w = (int)_lastTargetSize.X, h = (int)_lastTargetSize.Y;
        PixelRows.FromStored(stored, rgba, w, h);
    }

    /// <summary>Ends the off-screen drawing and copies the target as the GPU holds it: premultiplied rows, bottom row first.</summary>
    public unsafe void EndOffscreenStored(byte[] stored)
    {
        if (_offscreen is not RenderTexture2D target) throw new InvalidOperationException("No off-screen target is open.");
        _offscreen = null;
        _textures.WaitForWorkers = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        _shader.Use(_shaderBeforeOffscreen);
        _bound = 0;
        RefreshSize();
        int w = target.Texture.Width, h = target.Texture.Height;
        _lastTargetSize = new Vector2(w, h);
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (stored.Length != w * h * 4) throw new ArgumentException("The buffer does not match the target size.", nameof(stored));
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(stored);
        }
        finally
        {
            Raylib.UnloadImage(image);
            _spareTarget = target;
        }
    }

    /// <summary>The atlas of a face, loaded on first use.</summary>
    public FontAtlas Font(bool bold)
    {
        _fonts ??= Fonts.Load();
        return bold ? _fonts.Value.Bold : _fonts.Value.Regular;
    }

    public void Dispose()
    {
        if (_spareTarget is RenderTexture2D spare) Raylib.UnloadRenderTexture(spare);
        _spareTarget = null;
        _shader.Dispose();
        _textures.ReleaseAll();
    }

    private void ApplyClip(RectF r)
    {
        (int x, int y, int w, int h) = ClipStack.ToPixels(r);
        _clippedAway = w <= 0 || h <= 0;
        Raylib.BeginScissorMode(x, y, w, h);
        _bound = 0;
        BatchBreaks++;
    }

    /// <summary>
    /// One quad per glyph. <paramref name="mode"/> goes to the quad shader: (threshold, softness, 1) draws the
    /// distance field's outline, <see cref="FillMode"/> the coverage, <see cref="PictureMode"/> the page as a picture;
    /// quads grow by <paramref name="grow"/> base pixels.
    /// </summary>
    private void DrawRun(FontAtlas font, GpuTexture atlas, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Engine.Color color, Vector3 mode, float grow)
    {
        GlyphRun run = font.Layout(text, topLeft, pixelSize, grow);
        while (run.MoveNext(out PlacedGlyph g))
        {
            Quad q;
            q.TopLeft = new Vector2(g.Screen.X, g.Screen.Y);
            q.TopRight = new Vector2(g.Screen.XMax, g.Screen.Y);
            q.BottomRight = new Vector2(g.Screen.XMax, g.Screen.YMax);
            q.BottomLeft = new Vector2(g.Screen.X, g.Screen.YMax);
            Emit(atlas, q, g.UvMin, new Vector2(g.UvMax.X, g.UvMin.Y), g.UvMax, new Vector2(g.UvMin.X, g.UvMax.Y), color, mode);
        }
    }

    private void Emit(GpuTexture g, in Quad q, Vector2 uvTL, Vector2 uvTR, Vector2 uvBR, Vector2 uvBL, Engine.Color tint, Vector3 mode)
    {
        if (g.Id != _bound)
        {
            Rlgl.SetTexture(g.Id);
            _bound = g.Id;
            BatchBreaks++;
        }
        // Into the texture's slot of its page (the whole texture when it has its own).
        var o = new Vector2(g.U0, g.V0);
        var k = new Vector2(g.SU, g.SV);
        uvTL = o + uvTL * k; uvTR = o + uvTR * k; uvBR = o + uvBR * k; uvBL = o + uvBL * k;
        Rlgl.CheckRenderBatchLimit(4); // a full batch is drawn and restarted with the same texture
        float a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(tint.R * a), Byte(tint.G * a), Byte(tint.B * a), Byte(a));
        if (_shader.On) Rlgl.Normal3f(mode.X, mode.Y, mode.Z);
        // Counter-clockwise on screen, as raylib emits its own quads.
        Rlgl.TexCoord2f(uvTL.X, uvTL.Y); Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(uvBL.X, uvBL.Y); Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(uvBR.X, uvBR.Y); Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(uvTR.X, uvTR.Y); Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
