using SkiaSharp;

/// <summary>Contact sheets for looking at the wardrobe: models wearing each item, or each look, in rows.</summary>
internal static class WardrobeSheet
{
    /// <summary>One cell per outfit (a list of skins, base first), <paramref name="columns"/> to a row, with a caption under each.</summary>
    public static byte[] Render(IReadOnlyList<(string Caption, IReadOnlyList<string> Skins)> cells, int columns, int cellW, int cellH)
    {
        int rows = (cells.Count + columns - 1) / columns;
        int w = columns * cellW, h = rows * cellH;
        var view = new SKRect(-1.1f, -0.25f, 1.1f, 6.7f);
        byte[] rgba = Velmora.Engine.Texture.Rasterize(w, h, c =>
        {
            c.Clear(Palette.Cream);
            using var font = new SKFont(GameArt.Typeface(false), 14);
            using SKPaint text = Shapes.Fill(Palette.Plum);
            for (int i = 0; i < cells.Count; i++)
            {
                int x = i % columns * cellW, y = i / columns * cellH;
                using (SKPaint bg = Shapes.Fill(i % 2 == 0 ? Palette.Blush : Palette.Cream)) c.DrawRect(x, y, cellW, cellH, bg);
                c.Save();
                c.Translate(x, y);
                RigPicture.Draw(c, cellW, cellH - 18, RigPicture.Dressed(cells[i].Skins), view);
                c.Restore();
                c.DrawText(cells[i].Caption, x + 4, y + cellH - 4, SKTextAlign.Left, font, text);
            }
        });
        return rgba;
    }

    public static void SavePng(byte[] rgba, int w, int h, string path)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage img = SKImage.FromPixelCopy(info, rgba);
        using SKData png = img.Encode(SKEncodedImageFormat.Png, 90);
        using FileStream f = File.Create(path);
        png.SaveTo(f);
    }
}
