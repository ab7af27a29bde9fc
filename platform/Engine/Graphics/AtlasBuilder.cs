using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Packs many small drawing recipes into one texture page (rows of regions, tallest first), so everything a
/// skeleton draws comes from one texture. The page is rasterised once, when first drawn, on a worker thread:
/// what uses it shows once it is ready instead of holding up the frame. As each region is drawn, where its ink
/// lies is noted on its sprite (<see cref="Sprite.Ink"/>), so what draws it can leave its empty margins out.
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
        var made = new Sprite[items.Length];
        Texture page = Texture.FromRecipe(_name, _pageWidth, height, c =>
        {
            // Each region is drawn alone, where its ink can be found, and copied onto the page as it is.
            using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
            for (int i = 0; i < items.Length; i++)
            {
                RectF r = rects[i];
                using var region = new SKBitmap(new SKImageInfo((int)r.Width, (int)r.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
                using (var rc = new SKCanvas(region))
                {
                    rc.Clear(SKColors.Transparent);
                    DrawRegion(rc, r, items[i].Recipe);
                }
                made[i]?.SetInk(InkOf(region));
                c.DrawBitmap(region, r.X, r.Y, copy);
            }
        });
        page.RasteriseInBackground = true;
        var sprites = new Dictionary<string, Sprite>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            RectF r = rects[i];
            Action<SKCanvas> recipe = items[i].Recipe;
            made[i] = new Sprite(page, r, pixelsPerUnit: pixelsPerUnit) { Name = items[i].Name, RegionRecipe = c => DrawRegion(c, r, recipe) };
            sprites[items[i].Name] = made[i];
        }
        return sprites;
    }

    /// <summary>The box of a region's texels that are not fully transparent (empty when none is).</summary>
    private static unsafe RectF InkOf(SKBitmap region)
    {
        int w = region.Width, h = region.Height, x0 = w, y0 = h, x1 = 0, y1 = 0;
        var px = new ReadOnlySpan<uint>((void*)region.GetPixels(), w * h);
        for (int y = 0; y < h; y++)
        {
            ReadOnlySpan<uint> row = px.Slice(y * w, w);
            int first = row.IndexOfAnyExcept(0u); // premultiplied: a transparent texel is all zero
            if (first < 0) continue;
            int last = row.LastIndexOfAnyExcept(0u);
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last + 1);
            y0 = Math.Min(y0, y);
            y1 = y + 1;
        }
        return x1 <= x0 ? default : new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private static void DrawRegion(SKCanvas c, RectF r, Action<SKCanvas> recipe)
    {
        c.ClipRect(new SKRect(0, 0, r.Width, r.Height));
        recipe(c);
    }
}
