using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// A picture for drawing. Art textures hold a recipe that is rasterised once, on first need (upload to the GPU,
/// or a test reading pixels); a headless run that never draws never pays for rasterising.
/// </summary>
public sealed class Texture : EngineObject
{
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

    /// <summary>A texture drawn by <paramref name="recipe"/> onto a transparent canvas of the given size.</summary>
    public static Texture FromRecipe(string name, int width, int height, Action<SKCanvas> recipe) =>
        new(name, width, height) { _recipe = recipe };

    /// <summary>A texture from straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
        return new Texture(name, width, height) { _pixels = rgba };
    }

    /// <summary>A one-colour texture (covers, plain panels).</summary>
    public static Texture Solid(string name, Color color, int size = 4)
    {
        byte[] px = new byte[size * size * 4];
        uint c = color.ToRgba32();
        for (int i = 0; i < size * size; i++) BitConverter.TryWriteBytes(px.AsSpan(i * 4), c);
        return FromPixels(name, size, size, px);
    }

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom; rasterises the recipe the first time.</summary>
    public byte[] GetPixels()
    {
        if (_pixels is not null) return _pixels;
        _pixels = Rasterize(Width, Height, _recipe!);
        _recipe = null;
        return _pixels;
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("Pixel data does not match the size.");
        _pixels = rgba;
        _recipe = null;
        Version++;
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

    public System.Numerics.Vector2 Size => new(PixelRect.Width, PixelRect.Height);
}

public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static Borders All(float v) => new(v, v, v, v);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
