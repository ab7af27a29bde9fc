using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// A picture for drawing. Art textures hold a recipe that is rasterised once, on first need (upload to the GPU,
/// or a test reading pixels); a headless run that never draws never pays for rasterising. Once the pixels are
/// on the GPU the CPU copy is dropped (unless <see cref="KeepPixels"/>): a texture with a recipe or a source
/// makes its pixels again when they are asked for, one made from bare pixels can no longer give them.
/// </summary>
public sealed class Texture : EngineObject
{
    private Func<byte[]>? _source;
    private Action<SKCanvas>? _recipe;
    private byte[]? _pixels;

    private Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend data (a GPU texture); owned by the renderer.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Bumped when the pixels change, so the renderer uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Keeps the CPU copy after upload: for textures whose pixels are read later and cannot be made again.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Whether the CPU copy of the pixels is held now.</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>Whether <see cref="GetPixels"/> can answer (a copy is held, or a recipe or source can make one).</summary>
    public bool CanGetPixels => _pixels is not null || _source is not null;

    /// <summary>Whether a recipe or a source can make the pixels again (not a texture made from bare pixels).</summary>
    public bool CanBeMadeAgain => _source is not null;

    /// <summary>
    /// The pixels are data a shader reads as they stand, not colour: only red and alpha are uploaded, not
    /// premultiplied (the font page: a distance field in red, coverage in alpha).
    /// </summary>
    public bool RawChannels { get; init; }
    /// <summary>Every texel is fully opaque (a photo): an image under a picture of it may leave out what it hides.</summary>
    public bool Opaque { get; set; }

    /// <summary>
    /// A window's renderer rasterises the recipe of this large texture on a worker thread and uploads it when the
    /// pixels are ready; until then drawing it draws nothing, so no frame waits for it (the character page).
    /// </summary>
    public bool RasteriseInBackground { get; set; }

    /// <summary>A texture drawn by <paramref name="recipe"/> onto a transparent canvas of the given size.</summary>
    public static Texture FromRecipe(string name, int width, int height, Action<SKCanvas> recipe) =>
        new(name, width, height) { _source = () => Rasterize(width, height, recipe), _recipe = recipe };

    /// <summary>The recipe to draw straight into an upload buffer, when no CPU copy is held (a held copy is uploaded as it is).</summary>
    internal Action<SKCanvas>? UploadRecipe => _pixels is null ? _recipe : null;

    /// <summary>A texture whose straight-alpha RGBA bytes <paramref name="source"/> makes on need, again after the CPU copy was dropped.</summary>
    public static Texture FromSource(string name, int width, int height, Func<byte[]> source, bool rawChannels = false) =>
        new(name, width, height) { _source = source, RawChannels = rawChannels };

    /// <summary>
    /// A texture from straight-alpha RGBA bytes, rows top to bottom. It keeps them after upload, since nothing
    /// could make them again (photos: the store writes them to files).
    /// </summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
        return new Texture(name, width, height) { _pixels = rgba, KeepPixels = true };
    }

    /// <summary>A one-colour texture (covers, plain panels).</summary>
    public static Texture Solid(string name, Color color, int size = 4) => new(name, size, size)
    {
        SolidColor = color,
        _source = () =>
        {
            byte[] px = new byte[size * size * 4];
            uint c = color.ToRgba32();
            for (int i = 0; i < size * size; i++) BitConverter.TryWriteBytes(px.AsSpan(i * 4), c);
            return px;
        },
    };

    /// <summary>The one colour of a <see cref="Solid"/> texture (a renderer may fill with it instead of sampling).</summary>
    public Color? SolidColor { get; private init; }

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom; rasterises the recipe when no copy is held.</summary>
    /// <exception cref="InvalidOperationException">The texture was made from bare pixels, was uploaded and does not keep them.</exception>
    public byte[] GetPixels()
    {
        if (_pixels is not null) return _pixels;
        Func<byte[]> source = _source ?? throw new InvalidOperationException($"Texture '{Name}' keeps no CPU copy after upload (set KeepPixels to read it back).");
        byte[] px = source();
        if (px.Length != Width * Height * 4) throw new InvalidOperationException($"Texture '{Name}': its source made pixels of the wrong size.");
        _pixels = px;
        return px;
    }

    /// <summary>
    /// The pixels as <see cref="GetPixels"/> gives them, without keeping what was made: for a worker thread, which
    /// must not change what the texture holds.
    /// </summary>
    internal byte[] MakePixels()
    {
        if (_pixels is { } held) return held;
        Func<byte[]> source = _source ?? throw new InvalidOperationException($"Texture '{Name}' cannot make its pixels again.");
        byte[] px = source();
        if (px.Length != Width * Height * 4) throw new InvalidOperationException($"Texture '{Name}': its source made pixels of the wrong size.");
        return px;
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("Pixel data does not match the size.");
        _pixels = rgba;
        _source = null;
        _recipe = null;
        Version++;
    }

    /// <summary>
    /// Puts the pixels on the GPU now where the renderer can, instead of at the first draw: a texture filled between
    /// draws (a photo arriving) is then written before the frame's drawing starts, when a software GL need not first
    /// finish the drawing that already uses its page.
    /// </summary>
    public void UploadNow()
    {
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.Renderer is ITextureUploader gpu && !IsDestroyed) gpu.Upload(this);
    }

    /// <summary>
    /// Has a window's renderer make the pixels on a worker now, long before the texture is first drawn, and keep
    /// them compressed: the first draw then puts them on the GPU within its frame, where a texture rasterised in
    /// the background would draw nothing until its worker is done (pictures popping in). Memory holds only the
    /// compressed copy until then.
    /// </summary>
    public void PrepareAhead()
    {
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.Renderer is ITextureUploader gpu && !IsDestroyed) gpu.Prepare(this);
    }

    /// <summary>Called by a renderer once the pixels are on the GPU: drops the CPU copy unless it is kept.</summary>
    internal void Uploaded()
    {
        if (!KeepPixels) _pixels = null;
    }

    /// <summary>Runs a drawing recipe on the CPU and returns straight-alpha RGBA bytes.</summary>
    public static byte[] Rasterize(int width, int height, Action<SKCanvas> recipe)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"No surface of {width}x{height}.");
        surface.Canvas.Clear(SKColors.Transparent);
        recipe(surface.Canvas);
        surface.Canvas.Flush();
        byte[] rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Could not read rasterised pixels.");
        }
        return rgba;
    }
}

/// <summary>A region of a texture with a pivot, a scale to world units and borders for nine-slicing.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, RectF? pixelRect = null, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, Borders border = default)
    {
        Texture = texture;
        Name = texture.Name;
        PixelRect = pixelRect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture Texture { get; }
    /// <summary>Region in texture pixels, (0, 0) at the top-left.</summary>
    public RectF PixelRect { get; }
    /// <summary>Pivot in the region, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels.</summary>
    public Borders Border { get; }
    /// <summary>
    /// Draws this region alone, its top-left at the canvas origin, as its page has it (regions of an atlas):
    /// a reader of a few regions makes them again instead of holding the whole page's pixels.
    /// </summary>
    public Action<SkiaSharp.SKCanvas>? RegionRecipe { get; init; }

    public System.Numerics.Vector2 Size => new(PixelRect.Width, PixelRect.Height);

    private System.Runtime.CompilerServices.StrongBox<RectF>? _ink;

    /// <summary>
    /// Where the region's ink lies, in its pixels from its top-left: every texel outside is fully transparent.
    /// Known once the page was drawn (by a worker, perhaps), null before; an empty box when the region has none.
    /// </summary>
    public RectF? Ink => Volatile.Read(ref _ink)?.Value;

    internal void SetInk(RectF ink) => Volatile.Write(ref _ink, new System.Runtime.CompilerServices.StrongBox<RectF>(ink));
}

public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static Borders All(float v) => new(v, v, v, v);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
