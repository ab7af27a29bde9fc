using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// Sprites made from the art recipes, built once per process and shared by every run (the art is immutable).
/// Rasterising happens when a texture is first drawn, so a headless run pays only for what it shows.
/// </summary>
public static class GameArt
{
    private static readonly Dictionary<string, Sprite> Sprites = new();
    private static readonly Dictionary<string, Sprite[]> Pages = new();
    private static readonly Dictionary<bool, SKTypeface> Faces = new();

    public static Sprite Get(string name, int width, int height, Action<SKCanvas, int, int> recipe, Borders border = default, float pixelsPerUnit = 100f)
    {
        lock (Sprites)
        {
            if (Sprites.TryGetValue(name, out Sprite? s)) return s;
            Texture tex = Texture.FromRecipe(name, width, height, c => recipe(c, width, height));
            s = new Sprite(tex, border: border, pixelsPerUnit: pixelsPerUnit);
            Sprites[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Pictures of one size drawn onto one page (a sprite each, in the order of <paramref name="recipes"/>), laid
    /// out in the squarest grid, built once per name. A page wider or taller than a shared slot is rasterised on a
    /// worker when first drawn.
    /// </summary>
    public static Sprite[] Page(string name, int width, int height, IReadOnlyList<Action<SKCanvas, int, int>> recipes)
    {
        lock (Pages)
        {
            if (Pages.TryGetValue(name, out Sprite[]? sprites)) return sprites;
            int columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(recipes.Count)));
            var atlas = new AtlasBuilder(name, columns * (width + AtlasBuilder.Padding) + AtlasBuilder.Padding);
            for (int i = 0; i < recipes.Count; i++)
            {
                Action<SKCanvas, int, int> recipe = recipes[i];
                atlas.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture), width, height, c => recipe(c, width, height));
            }
            Dictionary<string, Sprite> built = atlas.Build();
            sprites = new Sprite[recipes.Count];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = built[i.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            Pages[name] = sprites;
            return sprites;
        }
    }

    /// <summary>The game's typeface for art text (titles drawn into pictures).</summary>
    public static SKTypeface Typeface(bool bold)
    {
        lock (Faces)
        {
            if (Faces.TryGetValue(bold, out SKTypeface? f)) return f;
            string? path = FontLocator.Find(bold);
            f = (path is not null ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;
            Faces[bold] = f;
            return f;
        }
    }
}
