/*
 * Checks that a sprite's own recipe, drawn alone, gives the same bytes as its region on the atlas
 * page.
 */
using SkiaSharp;

namespace Velmora.Engine.Tests.Core;

public class AtlasBuilderTests
{
    [Fact]
    public void A_region_drawn_alone_has_the_pixels_it_has_on_its_page()
    {
        var atlas = new AtlasBuilder("test-atlas", 256);
        atlas.Add("disc", 60, 40, c => { using var p = new SKPaint { Color = new SKColor(200, 40, 90, 180), IsAntialias = true }; c.DrawOval(30, 20, 28, 17, p); });
        // Draws past its own box: the page clips it to the region, and so must the region alone.
        atlas.Add("bar", 50, 30, c => { using var p = new SKPaint { Color = SKColors.Teal }; c.DrawRect(-10, 5, 90, 12, p); });
        Dictionary<string, Sprite> sprites = atlas.Build();
        // Both regions are read from this one page, so the disc's texture serves for the bar too.
        byte[] page = sprites["disc"].Texture.GetPixels();
        int pageWidth = sprites["disc"].Texture.Width;
        foreach (Sprite s in sprites.Values)
        {
            int w = (int)s.PixelRect.Width, h = (int)s.PixelRect.Height, x0 = (int)s.PixelRect.X, y0 = (int)s.PixelRect.Y;
            byte[] alone = Texture.Rasterize(w, h, s.RegionRecipe!);
            // Compared row by row because the page is wider than the region. At four bytes a
            // pixel, row y starts at ((y0 + y) * pageWidth + x0) * 4 on the page but at y * w * 4
            // in the lone image.
            for (int y = 0; y < h; y++)
                Assert.True(page.AsSpan(((y0 + y) * pageWidth + x0) * 4, w * 4).SequenceEqual(alone.AsSpan(y * w * 4, w * 4)), $"{s.Name}: row {y} differs");
        }
    }
}
