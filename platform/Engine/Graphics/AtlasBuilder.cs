using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Packs many small drawing recipes into one texture page (rows of regions, tallest first), so everything a
/// skeleton draws comes from one texture. The page is rasterised once, when first drawn, on a worker thread:
/// what uses it shows once it is ready instead of holding up the frame.
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<(string Name, int W, int H, Action<SKCanvas> Recipe)> _items = new();
    private readonly string _name;
    private readonly int _pageWidth;
    /// <summary>Pixels around every region and at the page's edges.</summary>
    public const int Padding = 2;

    public AtlasBuilder(string name, int pageWidth = 2048)
    {
        _name = name;
        _pageWidth = pageWidth;
    }

    /// <summary>Adds a region of <paramref name="width"/> x <paramref name="height"/> pixels drawn by <paramref name="recipe"/> (its origin at the region's top-left).</summary>
    public void Add(string name, int width, int height, Action<SKCanvas> recipe)
    {
        if (width <= 0 || height <= 0 || width + 2 * Padding > _pageWidth)
            throw new ArgumentOutOfRangeException(nameof(width), $"Region '{name}' of {width}x{height} does not fit the page.");
        _items.Add((name, width, height, recipe));
    }

    /// <summary>Packs the regions and returns a sprite per region name, all on one page texture.</summary>
    public Dictionary<string, Sprite> Build(float pixelsPerUnit = 100f)
    {
        var order = Enumerable.Range(0, _items.Count).OrderByDescending(i => _items[i].H).ToArray();
        var rects = new RectF[_items.Count];
        int x = Padding, y = Padding, rowH = 0;
        foreach (int i in order)
        {
            var (_, w, h, _) = _items[i];
            if (x + w + Padding > _pageWidth) { x = Padding; y += rowH + Padding; rowH = 0; }
            rects[i] = new RectF(x, y, w, h);
            x += w + Padding;
            rowH = Math.Max(rowH, h);
        }
        // As tall as its rows, not the next power of two: the page's GPU copy is the biggest texture of the game.
        int height = y + rowH + Padding;

        var items = _items.ToArray();
        Texture page = Texture.FromRecipe(_name, _pageWidth, height, c =>
        {
            for (int i = 0; i < items.Length; i++)
            {
                RectF r = rects[i];
                c.Save();
                c.Translate(r.X, r.Y);
                DrawRegion(c, r, items[i].Recipe);
                c.Restore();
            }
        });
        page.RasteriseInBackground = true;
        var sprites = new Dictionary<string, Sprite>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            RectF r = rects[i];
            Action<SKCanvas> recipe = items[i].Recipe;
            sprites[items[i].Name] = new Sprite(page, r, pixelsPerUnit: pixelsPerUnit) { Name = items[i].Name, RegionRecipe = c => DrawRegion(c, r, recipe) };
        }
        return sprites;
    }

    private static void DrawRegion(SKCanvas c, RectF r, Action<SKCanvas> recipe)
    {
        c.ClipRect(new SKRect(0, 0, r.Width, r.Height));
        recipe(c);
    }
}
