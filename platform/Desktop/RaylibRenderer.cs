using System.Numerics;
using Raylib_cs;
using Velmora.Engine;
using RlColor = Raylib_cs.Color;

namespace Velmora.Desktop;

/// <summary>
/// Draws through raylib's immediate-mode batch: every quad is four vertices with their own texture coordinates,
/// so rotation and non-uniform scale are exact. Quads are held until the clip changes or the frame ends, then
/// drawn grouped by texture page wherever that cannot change the picture (<see cref="DrawOrder"/>): texture
/// changes are the only batch breaks besides clips. A first opaque plain fill over the whole clip is a clear.
/// Textures are premultiplied on upload and blended as premultiplied, which shows straight-alpha art exactly
/// as straight blending would, without dark rims where filtering meets transparent texels.
/// Pictures and text have a program each (<see cref="QuadShader"/>): the pictures', which cover most pixels, does
/// nothing but sample and tint; a switch between them falls where the texture changes anyway.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IOffscreenRenderer, ITextureUploader, IDisposable
{
    // The quad shader's modes, in the normal's z.
    private static readonly Vector3 PictureMode = Vector3.Zero, FillMode = new(0f, 0f, 1f);

    private readonly TextureStore _textures;
    private readonly QuadShader _shader = new();
    private readonly ClipStack _clips = new();
    private (FontAtlas Regular, FontAtlas Bold)? _fonts;
    private uint _bound;
    private bool _clippedAway;
    // Whether anything reached the target since its clear: until then an opaque plain fill over the whole clip
    // is a clear of that colour, not a blended full-screen layer.
    private bool _drawn;
    // The quads held since the last clip change, and the pages they use.
    private readonly DrawOrder _order = new();
    private HeldQuad[] _held = new HeldQuad[1024];
    private readonly List<GpuTexture> _pages = new();
    private int _lastPage = -1;
    // The glyphs of the text being held: how many, and their box (x0, y0, x1, y1).
    private int _textQuads;
    private Vector4 _textBox;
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

    /// <summary>Whether quads are grouped by page where that keeps the picture (on unless a test compares).</summary>
    public bool GroupsDraws
    {
        get => _order.Grouping;
        set => _order.Grouping = value;
    }

    /// <summary>
    /// Whether a texture of its own that is shown texel for pixel is sampled nearest, and an opaque one drawn first
    /// (a backdrop) is drawn unblended: the same pixels, for less of a software GL's work (on unless a test compares).
    /// </summary>
    public bool FastPaths { get; set; } = true;

    /// <summary>Whether the texture's pixels are on the GPU now (uploaded, and not given up after going undrawn).</summary>
    public bool IsResident(Texture texture) => _textures.IsResident(texture);

    /// <summary>Whether a draw of the texture now draws its pixels: they are on the GPU, or kept to come back within the frame.</summary>
    public bool IsReady(Texture texture) => _textures.IsReady(texture);

    /// <summary>Bytes of GPU memory the textures hold (a software GL keeps them in the process's memory).</summary>
    public long TextureBytes => _textures.ResidentBytes();

    /// <summary>A new scene is up: what only the old one drew gives its GPU memory up.</summary>
    public void SceneChanged()
    {
        _textures.SceneChanged();
        // The kept capture target too: the next scene may take no photo, and making one again costs 2 ms once.
        if (_spareTarget is RenderTexture2D spare) Raylib.UnloadRenderTexture(spare);
        _spareTarget = null;
    }

    /// <summary>Reads the render size again (the window may have been resized).</summary>
    public void RefreshSize() => _size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void BeginFrame(Engine.Color clear)
    {
        DropHeld();
        RefreshSize();
        _clips.Clear();
        _clippedAway = false;
        BatchBreaks = 0;
        Rlgl.DisableBackfaceCulling(); // mirrored transforms reverse the winding
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableColorBlend(); // whatever the last frame left
        Raylib.ClearBackground(new RlColor(Byte(clear.R), Byte(clear.G), Byte(clear.B), (byte)255));
        _shader.Use(QuadProgram.Picture);
        _bound = 0;
        _drawn = false;
    }

    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Engine.Color tint)
    {
        if (_clippedAway || tint.A <= 0f) return;
        if (!_drawn && _order.Count == 0 && _textQuads == 0 && IsPlainFill(texture, corners, tint))
        {
            Raylib.ClearBackground(new RlColor(Byte(tint.R), Byte(tint.G), Byte(tint.B), (byte)255)); // the scissor in force bounds it
            return;
        }
        GpuTexture? g = _textures.Resolve(texture, mipmaps: false);
        if (g is null) return;
        if (g.Page is null && !g.Mipmaps)
        {
            SampleExactly(texture, g, corners, uvMin, uvMax);
            if (FastPaths && !_drawn && _order.Count == 0 && _textQuads == 0 && g.Opaque && tint.A >= 1f)
            {
                DrawUnblended(g, corners, uvMin, uvMax, tint);
                return;
            }
        }
        Hold(g, corners, uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), tint);
    }

    public void Upload(Texture texture) => _textures.Resolve(texture, mipmaps: false);

    public void Prepare(Texture texture) => _textures.Prepare(texture);

    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Engine.Color tint)
    {
        if (_clippedAway || tint.A <= 0f) return;
        GpuTexture? g = _textures.Resolve(texture, mipmaps: false);
        if (g is null) return;
        Hold(g, corners, uvs.TopLeft, uvs.TopRight, uvs.BottomRight, uvs.BottomLeft, tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Engine.Color color)
    {
        if (_clippedAway || text.IsEmpty || style.PixelSize <= 0f) return;
        FontAtlas font = Font(style.Bold);
        GpuTexture? atlas = _textures.Resolve(font.Texture, mipmaps: true);
        if (atlas is null) return;
        // The whole text is one run of the font page: its glyphs are held first, then added with their box.
        _textBox = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        HoldGlyphs(text, topLeft, style, color, font, atlas);
        int glyphs = _textQuads;
        _textQuads = 0;
        if (glyphs > 0) _order.Add(Page(atlas), _textBox.X, _textBox.Y, _textBox.Z, _textBox.W, glyphs);
    }

    private void HoldGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Engine.Color color, FontAtlas font, GpuTexture atlas)
    {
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
        DrawHeld();
        RectF r = _clips.Push(screenRect);
        ApplyClip(r);
    }

    public void PopClip()
    {
        DrawHeld();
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
        DrawHeld();
        if (!_clips.IsEmpty)
        {
            _clips.Clear();
            _clippedAway = false;
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        _shader.Use(QuadProgram.None);
        _bound = 0;
        _textures.EndFrame();
    }

    private RenderTexture2D? _offscreen;
    // The last capture's target, kept for the next of that size: making one costs about 2 ms of the frame.
    private RenderTexture2D? _spareTarget;
    private Vector2 _lastTargetSize;
    private QuadProgram _programBeforeOffscreen;
    private bool _drawnBeforeOffscreen;

    /// <summary>
    /// The GPU path of a world capture: drawing goes into a render texture of that size (cleared to transparent)
    /// until <see cref="EndOffscreen"/>. Works between frames or inside one, after the screen's drawing.
    /// </summary>
    public void BeginOffscreen(int width, int height)
    {
        if (_offscreen is not null) throw new InvalidOperationException("An off-screen target is already open.");
        DrawHeld();
        Rlgl.DrawRenderBatchActive();
        RenderTexture2D target;
        if (_spareTarget is RenderTexture2D spare && spare.Texture.Width == width && spare.Texture.Height == height) target = spare;
        else
        {
            if (_spareTarget is RenderTexture2D other) Raylib.UnloadRenderTexture(other);
            target = LoadColourTarget(width, height);
            if (target.Id == 0) target = Raylib.LoadRenderTexture(width, height);
        }
        _spareTarget = null;
        if (target.Id == 0) throw new InvalidOperationException($"No render texture of {width}x{height}.");
        _offscreen = target;
        _textures.WaitForWorkers = true; // a capture is one picture: it cannot show the page later
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        _programBeforeOffscreen = _shader.Current;
        _drawnBeforeOffscreen = _drawn;
        _drawn = false;
        _shader.Use(QuadProgram.Picture);
        _size = new Vector2(width, height);
        _bound = 0;
    }

    /// <summary>
    /// A capture's target without the depth buffer raylib's render textures come with: the world is drawn without
    /// depth tests, and a software GL keeps that buffer in the process's memory (2 MB for a photo). Id 0 when the
    /// driver does not take it.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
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
        DrawHeld();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        _shader.Use(_programBeforeOffscreen);
        _drawn = _drawnBeforeOffscreen;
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
            if (OutOfView(g.Screen.X, g.Screen.Y, g.Screen.XMax, g.Screen.YMax)) continue;
            HoldQuad(atlas, q, g.UvMin, new Vector2(g.UvMax.X, g.UvMin.Y), g.UvMax, new Vector2(g.UvMin.X, g.UvMax.Y), color, mode);
            _textQuads++;
            _textBox = new Vector4(MathF.Min(_textBox.X, q.TopLeft.X), MathF.Min(_textBox.Y, q.TopLeft.Y),
                MathF.Max(_textBox.Z, q.BottomRight.X), MathF.Max(_textBox.W, q.BottomRight.Y));
        }
    }

    /// <summary>A quad waiting to be drawn: its corners, its page coordinates, its premultiplied colour and shader mode.</summary>
    private struct HeldQuad
    {
        public Quad Corners;
        public Vector2 UvTL, UvTR, UvBR, UvBL;
        public byte R, G, B, A;
        public Vector3 Mode;
    }

    /// <summary>Holds a picture's quad as a run of its own (merged with the last run when that is of its page and touches it).</summary>
    private void Hold(GpuTexture g, in Quad q, Vector2 uvTL, Vector2 uvTR, Vector2 uvBR, Vector2 uvBL, Engine.Color tint)
    {
        float x0 = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomRight.X, q.BottomLeft.X));
        float x1 = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomRight.X, q.BottomLeft.X));
        float y0 = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomRight.Y, q.BottomLeft.Y));
        float y1 = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomRight.Y, q.BottomLeft.Y));
        if (OutOfView(x0, y0, x1, y1)) return;
        HoldQuad(g, q, uvTL, uvTR, uvBR, uvBL, tint, PictureMode);
        _order.Add(Page(g), x0, y0, x1, y1);
    }

    /// <summary>
    /// Whether a box lies wholly outside the clip in force (or the target): such a quad shows nothing, and a
    /// software GL would still transform and clip it.
    /// </summary>
    private bool OutOfView(float x0, float y0, float x1, float y1)
    {
        RectF v = _clips.IsEmpty ? new RectF(0, 0, _size.X, _size.Y) : _clips.Current;
        return x1 < v.X - 1f || y1 < v.Y - 1f || x0 > v.XMax + 1f || y0 > v.YMax + 1f;
    }

    /// <summary>Stores a quad after the held ones; the caller adds it to <see cref="_order"/>.</summary>
    private void HoldQuad(GpuTexture g, in Quad q, Vector2 uvTL, Vector2 uvTR, Vector2 uvBR, Vector2 uvBL, Engine.Color tint, Vector3 mode)
    {
        int i = _order.Quads + _textQuads;
        if (i == _held.Length) Array.Resize(ref _held, _held.Length * 2);
        ref HeldQuad h = ref _held[i];
        h.Corners = q;
        // Into the texture's slot of its page (the whole texture when it has its own).
        var o = new Vector2(g.U0, g.V0);
        var k = new Vector2(g.SU, g.SV);
        h.UvTL = o + uvTL * k; h.UvTR = o + uvTR * k; h.UvBR = o + uvBR * k; h.UvBL = o + uvBL * k;
        float a = Math.Clamp(tint.A, 0f, 1f);
        h.R = Byte(tint.R * a); h.G = Byte(tint.G * a); h.B = Byte(tint.B * a); h.A = Byte(a);
        h.Mode = mode;
    }

    /// <summary>The number of a page among those held now: textures packed on one page share it.</summary>
    private int Page(GpuTexture g)
    {
        if (_lastPage >= 0 && _pages[_lastPage].Id == g.Id) return _lastPage;
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i].Id == g.Id) return _lastPage = i;
        _pages.Add(g);
        return _lastPage = _pages.Count - 1;
    }

    /// <summary>
    /// Samples a texture of its own nearest while this quad shows it whole, upright and texel for pixel, with texel
    /// centres on pixel centres: there filtering reads one texel at full weight, so nearest gives the same pixels
    /// for a quarter of the reads. Any other quad of it switches filtering back. The batch is drawn before a switch,
    /// so what was held keeps the filtering it was held with.
    /// </summary>
    private void SampleExactly(Texture texture, GpuTexture g, in Quad q, Vector2 uvMin, Vector2 uvMax)
    {
        const float Tolerance = 1f / 1024f; // far below the filter weights' precision
        bool exact = FastPaths && uvMin == Vector2.Zero && uvMax == Vector2.One
            && q.TopLeft.Y == q.TopRight.Y && q.BottomLeft.Y == q.BottomRight.Y && q.TopLeft.X == q.BottomLeft.X && q.TopRight.X == q.BottomRight.X
            && MathF.Abs(q.TopRight.X - q.TopLeft.X - texture.Width) < Tolerance && MathF.Abs(q.BottomLeft.Y - q.TopLeft.Y - texture.Height) < Tolerance
            && MathF.Abs(q.TopLeft.X - MathF.Round(q.TopLeft.X)) < Tolerance && MathF.Abs(q.TopLeft.Y - MathF.Round(q.TopLeft.Y)) < Tolerance;
        bool nearest = g.NearestFor == g.Id;
        if (exact == nearest) return;
        DrawHeld();
        Rlgl.DrawRenderBatchActive();
        int filter = exact ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        g.NearestFor = exact ? g.Id : 0;
        _bound = 0;
    }

    /// <summary>
    /// Draws a quad of an opaque texture under an opaque tint with blending off: it covers what is under it
    /// exactly as blending would, and a software GL then skips reading the target (and what it had to draw there).
    /// </summary>
    private void DrawUnblended(GpuTexture g, in Quad q, Vector2 uvMin, Vector2 uvMax, Engine.Color tint)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Hold(g, q, uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), tint);
        DrawHeld();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _bound = 0;
    }

    /// <summary>An opaque quad of plain white under an opaque tint, upright and covering the clip (or the target).</summary>
    private bool IsPlainFill(Texture texture, in Quad q, Engine.Color tint)
    {
        if (tint.A < 1f || texture.SolidColor is not Engine.Color c || c.R < 1f || c.G < 1f || c.B < 1f || c.A < 1f) return false;
        if (q.TopLeft.Y != q.TopRight.Y || q.BottomLeft.Y != q.BottomRight.Y || q.TopLeft.X != q.BottomLeft.X || q.TopRight.X != q.BottomRight.X) return false;
        RectF area = _clips.IsEmpty ? new RectF(0, 0, _size.X, _size.Y) : _clips.Current;
        float x0 = MathF.Min(q.TopLeft.X, q.TopRight.X), x1 = MathF.Max(q.TopLeft.X, q.TopRight.X);
        float y0 = MathF.Min(q.TopLeft.Y, q.BottomLeft.Y), y1 = MathF.Max(q.TopLeft.Y, q.BottomLeft.Y);
        // Whole pixels: the scissor is whole pixels, and a quad's edge inside one would leave it partly uncovered.
        return x0 <= MathF.Floor(area.X) && y0 <= MathF.Floor(area.Y) && x1 >= MathF.Ceiling(area.XMax) && y1 >= MathF.Ceiling(area.YMax);
    }

    /// <summary>Draws the held quads in batching order; the clip in force is theirs.</summary>
    private void DrawHeld()
    {
        if (_order.Count == 0) return;
        _drawn = true;
        foreach (int r in _order.Order())
        {
            ref readonly DrawOrder.Run run = ref _order[r];
            // A run is all of one page, so all text (of the font page) or all pictures.
            bool text = _held[run.First].Mode.Z > 0.5f;
            QuadProgram program = text ? QuadProgram.Text : QuadProgram.Picture;
            if (program != _shader.Current && _shader.Ready)
            {
                _shader.Use(program);
                _bound = 0;
            }
            bool modes = _shader.Current == QuadProgram.Text;
            uint id = _pages[run.State].Id;
            if (id != _bound)
            {
                Rlgl.SetTexture(id);
                _bound = id;
                BatchBreaks++;
            }
            for (int i = run.First, end = run.First + run.Count; i < end; i++) Emit(_held[i], modes);
        }
        DropHeld();
    }

    private void DropHeld()
    {
        _order.Clear();
        _pages.Clear();
        _lastPage = -1;
        _textQuads = 0;
    }

    private static void Emit(in HeldQuad h, bool modes)
    {
        Rlgl.CheckRenderBatchLimit(4); // a full batch is drawn and restarted with the same texture
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(h.R, h.G, h.B, h.A);
        if (modes) Rlgl.Normal3f(h.Mode.X, h.Mode.Y, h.Mode.Z);
        // Counter-clockwise on screen, as raylib emits its own quads.
        Rlgl.TexCoord2f(h.UvTL.X, h.UvTL.Y); Rlgl.Vertex2f(h.Corners.TopLeft.X, h.Corners.TopLeft.Y);
        Rlgl.TexCoord2f(h.UvBL.X, h.UvBL.Y); Rlgl.Vertex2f(h.Corners.BottomLeft.X, h.Corners.BottomLeft.Y);
        Rlgl.TexCoord2f(h.UvBR.X, h.UvBR.Y); Rlgl.Vertex2f(h.Corners.BottomRight.X, h.Corners.BottomRight.Y);
        Rlgl.TexCoord2f(h.UvTR.X, h.UvTR.Y); Rlgl.Vertex2f(h.Corners.TopRight.X, h.Corners.TopRight.Y);
        Rlgl.End();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
