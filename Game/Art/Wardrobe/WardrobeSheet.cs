/*
 * Draws contact sheets of the wardrobe and writes pixels out as a PNG. Items, Desires and Pictures
 * share one path: they size a grid from the catalogue's counts, draw it in the callback of
 * Texture.Rasterize, and return the RGBA bytes with the width and height that SavePng needs to
 * read them. Characters go through RigPicture with a list of skins and a window onto the rig,
 * which Worn and View choose for the item sheet; flat pictures go through DrawSprite. No state is
 * kept between calls.
 */
using SkiaSharp;

/// <summary>
/// Contact sheets for looking at the wardrobe: every item of every category worn by the character (with its
/// option-cell preview as placed by its record), and every desire dressed. Rendered on the CPU from the rig.
/// </summary>
public static class WardrobeSheet
{
    private const int Cell = 220, Preview = 96, Caption = 22, Header = 150;

    /// <summary>One row per category: its icon and title, then each item worn, its preview under it.</summary>
    public static (byte[] Rgba, int Width, int Height) Items(CatalogueSO catalogue)
    {
        List<CategoryItemInfoSO> rows = catalogue.Categories.Values.ToList();
        // Max throws on an empty sequence, so a catalogue with no categories takes one column
        // instead.
        int columns = rows.Count == 0 ? 1 : rows.Max(r => r.AllConfigItems.Count);
        // A row is 220 + 96 + 22 + 8 = 346 high; the backgrounds stop 8 short, which leaves a
        // cream strip between rows.
        int rowH = Cell + Preview + Caption + 8;
        int w = Header + columns * Cell, h = Math.Max(1, rows.Count) * rowH;
        byte[] rgba = Velmora.Engine.Texture.Rasterize(w, h, c =>
        {
            c.Clear(Palette.Cream);
            using var font = new SKFont(GameArt.Typeface(false), 14);
            using var title = new SKFont(GameArt.Typeface(true), 22);
            using SKPaint ink = Shapes.Fill(Palette.Plum), soft = Shapes.Fill(Palette.PlumSoft);
            for (int r = 0; r < rows.Count; r++)
            {
                CategoryItemInfoSO cat = rows[r];
                int y = r * rowH;
                catalogue.Defaults.TryGetValue(cat.Type, out string? def);
                if (cat.SprIcon is { } icon) DrawSprite(c, icon, 10, y + 20, 128);
                c.DrawText(cat.Name, 12, y + 175, SKTextAlign.Left, title, ink);
                c.DrawText(cat.Type.ToString(), 12, y + 198, SKTextAlign.Left, font, soft);
                for (int i = 0; i < cat.AllConfigItems.Count; i++)
                {
                    ConfigSkeletonUI item = cat.AllConfigItems[i];
                    int x = Header + i * Cell;
                    using (SKPaint bg = Shapes.Fill(i % 2 == 0 ? Palette.Blush : SKColors.White)) c.DrawRect(x, y, Cell, rowH - 8, bg);
                    c.Save();
                    // The clip is in sheet coordinates, so it has to come before the translate. It
                    // keeps a close view of the rig from spilling into the neighbouring cells.
                    c.ClipRect(new SKRect(x, y, x + Cell, y + Cell));
                    c.Translate(x, y);
                    RigPicture.Draw(c, Cell, Cell, RigPicture.Dressed(Worn(catalogue, cat.Type, item.path)), View(cat.Type));
                    c.Restore();
                    // The option-cell preview: the skin alone, placed by the record, inside a round frame.
                    float px = x + (Cell - Preview) * 0.5f, py = y + Cell;
                    using (SKPaint f = Shapes.Fill(Palette.Sky.WithAlpha(150))) c.DrawCircle(px + Preview * 0.5f, py + Preview * 0.5f, Preview * 0.5f, f);
                    c.Save();
                    c.Translate(px, py);
                    RigPicture.Draw(c, Preview, Preview, RigPicture.Dressed(new[] { item.path }), ItemPreview.FrameView(item));
                    c.Restore();
                    string flags = $"p{item.priority}{(item.isNewSkin ? " NEW" : "")}{(item.isAdsReward ? " AD" : "")}{(item.path == def ? " default" : "")}";
                    c.DrawText(item.path, x + 4, y + Cell + Preview + 16, SKTextAlign.Left, font, ink);
                    c.DrawText(flags, x + Cell - 4, y + Cell + Preview + 16, SKTextAlign.Right, font, soft);
                }
            }
        });
        return (rgba, w, h);
    }

    /// <summary>
    /// Every desire dressed, <paramref name="columns"/> to a row, with its bubble picture beside its name; with a
    /// pose, each is drawn as that animation has it at that time (clothes must follow the body in motion).
    /// </summary>
    public static (byte[] Rgba, int Width, int Height) Desires(CatalogueSO catalogue, int columns = 7, (string Animation, float Time)? pose = null)
    {
        const int cw = 250, ch = 470;
        List<DesireInfo> all = catalogue.Desires.All;
        // Rounds up to whole rows: 15 desires at 7 to a row give (15 + 6) / 7 = 3. With no
        // desires, Max keeps one blank row. A columns of zero would throw on the division.
        int rows = Math.Max(1, (all.Count + columns - 1) / columns);
        int w = columns * cw, h = rows * ch;
        byte[] rgba = Velmora.Engine.Texture.Rasterize(w, h, c =>
        {
            c.Clear(Palette.Cream);
            using var font = new SKFont(GameArt.Typeface(true), 16);
            using SKPaint ink = Shapes.Fill(Palette.Plum), gold = Shapes.Fill(Palette.Coral);
            for (int i = 0; i < all.Count; i++)
            {
                DesireInfo d = all[i];
                int x = i % columns * cw, y = i / columns * ch;
                using (SKPaint bg = Shapes.Fill(i % 2 == 0 ? Palette.Blush : SKColors.White)) c.DrawRect(x, y, cw, ch, bg);
                c.Save();
                c.ClipRect(new SKRect(x, y, x + cw, y + ch));
                c.Translate(x, y);
                List<string> look = WardrobeSprites.LookOf(d);
                var skeleton = pose is { } p ? RigPicture.Posed(look, p.Animation, p.Time) : RigPicture.Dressed(look);
                // The picture stops 30 short of the cell's bottom, where the caption goes. One
                // fixed window for the whole sheet keeps the characters at one scale.
                RigPicture.Draw(c, cw, ch - 30, skeleton, new SKRect(-1.2f, -0.2f, 1.2f, 6.7f));
                c.Restore();
                if (d.Sprite is { } s) DrawSprite(c, s, x + cw - 64, y + 6, 58);
                string caption = $"#{i} \"{d.Name}\"{(i == DesirePlayerController.TrendingIndex ? " trending" : "")}";
                c.DrawText(caption, x + 6, y + ch - 10, SKTextAlign.Left, font, ink);
                if (d.IsSpecialBundle) c.DrawText("bundle", x + cw - 6, y + ch - 10, SKTextAlign.Right, font, gold);
            }
        });
        return (rgba, w, h);
    }

    /// <summary>The small pictures: category icons, pets, avatars (each inside a frame in turn) and the frames alone.</summary>
    public static (byte[] Rgba, int Width, int Height) Pictures(CatalogueSO catalogue)
    {
        const int cell = 200, columns = 8;
        // Each entry is a sprite, an optional second sprite laid over it, and a caption. The Where
        // filters drop entries without a picture, which the null-forgiving marks rely on. An
        // avatar takes the frame at its ID modulo the frame count: with 5 frames, avatar 7 gets
        // index 2.
        var rows = new List<List<(Velmora.Engine.Sprite Sprite, Velmora.Engine.Sprite? Over, string Caption)>>
        {
            catalogue.Categories.Values.Where(c => c.SprIcon is not null).Select(c => (c.SprIcon!, (Velmora.Engine.Sprite?)null, c.Name)).ToList(),
            catalogue.Pets.Where(p => p.preview is not null).Select(p => (p.preview!, (Velmora.Engine.Sprite?)null, $"{p.ID} {p.Name}")).ToList(),
            catalogue.Avatars.Where(a => a.SprIcon is not null).Select(a => (a.SprIcon!,
                catalogue.Frames.Length == 0 ? null : catalogue.Frames[a.ID % catalogue.Frames.Length].SprIcon, $"avatar {a.ID}")).ToList(),
            catalogue.Frames.Where(f => f.SprIcon is not null).Select(f => (f.SprIcon!, (Velmora.Engine.Sprite?)null, $"frame {f.ID}")).ToList(),
        };
        // Chunk works within each group, so a group starts on a fresh line: 10 pets take a line of
        // 8 and one of 2, and an empty group takes none.
        var lines = rows.SelectMany(r => r.Chunk(columns)).ToList();
        int w = columns * cell, h = Math.Max(1, lines.Count) * (cell + 24);
        byte[] rgba = Velmora.Engine.Texture.Rasterize(w, h, c =>
        {
            c.Clear(Palette.Cream);
            using var font = new SKFont(GameArt.Typeface(false), 16);
            using SKPaint ink = Shapes.Fill(Palette.Plum);
            for (int r = 0; r < lines.Count; r++)
                for (int i = 0; i < lines[r].Length; i++)
                {
                    var (sprite, over, caption) = lines[r][i];
                    float x = i * cell + 20, y = r * (cell + 24) + 10;
                    // A framed picture shrinks to 128 and moves in by (160 - 128) / 2 = 16, so a
                    // square one is centred in the 160 wide frame, which is drawn afterwards to
                    // lie on top.
                    DrawSprite(c, sprite, x + (over is null ? 0 : 16), y + (over is null ? 0 : 16), over is null ? 160 : 128);
                    if (over is not null) DrawSprite(c, over, x, y, 160);
                    c.DrawText(caption, x, y + 184, SKTextAlign.Left, font, ink);
                }
        });
        return (rgba, w, h);
    }

    /// <summary>
    /// Expects four bytes a pixel with straight alpha, w * h * 4 in all, so the size must be the
    /// one returned with the bytes. An existing file is overwritten; its folder must already exist.
    /// </summary>
    public static void SavePng(byte[] rgba, int w, int h, string path)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage img = SKImage.FromPixelCopy(info, rgba);
        using SKData png = img.Encode(SKEncodedImageFormat.Png, 90);
        using FileStream f = File.Create(path);
        png.SaveTo(f);
    }

    // The item on the light body in a plain look of the defaults (no hat or accessory unless shown).
    private static List<string> Worn(CatalogueSO catalogue, TypeCategory type, string path)
    {
        // A shown skin replaces the light body here and is not added again below. For a shirt the
        // list is base, light body, default hair, face, shoe and skirt, then the shirt; the
        // default shirt is left out so that two are not worn at once.
        var skins = new List<string> { CharacterRig.BaseSkin, type == TypeCategory.Skin ? path : CharacterRig.BodyLight };
        foreach (TypeCategory t in new[] { TypeCategory.Hair, TypeCategory.Face, TypeCategory.Shoe, TypeCategory.Skirt, TypeCategory.Shirt })
            if (t != type && catalogue.Defaults.TryGetValue(t, out string? d)) skins.Add(d);
        if (type != TypeCategory.Skin) skins.Add(path);
        return skins;
    }

    /// <summary>
    /// Windows are in the rig's world units: hair, hat and face show heights 5.55 ± 0.95, that is
    /// 4.6 to 6.5. Body skins fall to the last case, -0.2 to 6.7, the same height range as the
    /// desire sheet.
    /// </summary>
    private static SKRect View(TypeCategory type) => type switch
    {
        TypeCategory.Hair or TypeCategory.Hat or TypeCategory.Face => Square(0, 5.55f, 0.95f),
        TypeCategory.Shirt or TypeCategory.Accesssory => Square(0, 4.35f, 0.9f),
        TypeCategory.Skirt => Square(0, 3.05f, 1.0f),
        TypeCategory.Shoe => Square(0, 0.45f, 0.62f),
        _ => Square(0, 3.25f, 3.45f),
    };

    private static SKRect Square(float cx, float cy, float half) => new(cx - half, cy - half, cx + half, cy + half);

    /// <summary>
    /// The size is the width, and the height follows the region's proportions: 240 x 360 at size 58
    /// comes out 87 high. The whole texture is read on each call, even for a small region of a
    /// shared page.
    /// </summary>
    private static void DrawSprite(SKCanvas c, Velmora.Engine.Sprite s, float x, float y, float size)
    {
        Velmora.Engine.Texture t = s.Texture;
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage img = SKImage.FromPixelCopy(info, t.GetPixels());
        // The sprite's own region: some share a page.
        Velmora.Engine.RectF r = s.PixelRect;
        c.DrawImage(img, new SKRect(r.X, r.Y, r.XMax, r.YMax), new SKRect(x, y, x + size, y + size * r.Height / r.Width), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }
}
