using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>Finds and rasterises the interface faces; the window library's own font only when no TrueType face exists.</summary>
public static class Fonts
{
    private static readonly string[] DejaVuFolders = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF" };
    // Once per process: the atlases are plain pixels, shared by every window. A caller that arrives while the
    // worker is rasterising waits for that work instead of repeating it; the work needs nothing from the frame
    // loop, so the wait cannot deadlock.
    private static readonly Lazy<(FontAtlas Regular, FontAtlas Bold)?> TrueType = new(LoadTrueType, LazyThreadSafetyMode.ExecutionAndPublication);
    private static int s_prepared;

    /// <summary>Starts rasterising the system faces on a worker thread, so the window opens and the first scene builds meanwhile.</summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref s_prepared, 1) == 0) ThreadPool.QueueUserWorkItem(static _ => _ = TrueType.Value);
    }

    /// <summary>The regular and bold atlases of the system's faces (one shared texture), or null when the system has none.</summary>
    public static (FontAtlas Regular, FontAtlas Bold)? LoadTrueType()
    {
        string? regular = FontLocator.Find(false), bold = FontLocator.Find(true) ?? regular;
        regular ??= bold;
        if (regular is null || bold is null) return null;
        try
        {
            // A rounded face may lack the symbols (stars, hearts); DejaVu covers them.
            FontAtlas[] a = FontAtlas.FromTrueType(new FontAtlas.Face[] { new(regular, DejaVu(false)), new(bold, DejaVu(true)) });
            return (a[0], a[1]);
        }
        catch (Exception e)
        {
            Log.Warning($"Fonts {regular} and {bold} could not be rasterised: {e.Message}");
            return null;
        }
    }

    /// <summary>Needs an open window.</summary>
    internal static (FontAtlas Regular, FontAtlas Bold) Load()
    {
        if (TrueType.Value is { } pair) return pair;
        FontAtlas builtIn = BuiltIn();
        return (builtIn, builtIn);
    }

    private static string? DejaVu(bool bold)
    {
        string name = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (string dir in DejaVuFolders)
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static unsafe FontAtlas BuiltIn()
    {
        Raylib_cs.Font font = Raylib.GetFontDefault();
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        byte[] pixels = new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray();
        Raylib.UnloadImage(image);
        for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;

        var glyphs = new List<(int, AtlasGlyph)>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            // The built-in font has no advances; raylib spaces it by its width plus a tenth of the size.
            float advance = (g.AdvanceX == 0 ? r.Width : g.AdvanceX) + font.BaseSize / 10f;
            glyphs.Add((g.Value, new AtlasGlyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, advance)));
        }
        var texture = Texture.FromPixels("font-builtin", w, h, pixels);
        return FontAtlas.FromPacked(texture, font.BaseSize, font.BaseSize * 0.8f, font.BaseSize, glyphs);
    }
}
