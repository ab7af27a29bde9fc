using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The catalogue's pictures: category icons, desire bubbles and avatars are the rig itself wearing the items
/// (so they always match what the character wears); pets and avatar frames have their own recipes. Each is
/// rasterised when first drawn (the avatars together, on one page).
/// </summary>
public static class WardrobeSprites
{
    public const int IconSize = 160, DesireWidth = 240, DesireHeight = 360, AvatarSize = 192, FrameSize = 224, PetSize = 192;

    private static readonly SKColor[] Backdrops = { Palette.Blush, Palette.Lavender, Palette.Mint, Palette.Sky, Palette.Peach, Palette.Rose };

    // World rectangles (y up) that frame a category on the rig.
    private static readonly SKRect HeadView = new(-0.62f, 4.72f, 0.62f, 6.46f);

    /// <summary>The category's icon: the rig wearing <paramref name="path"/>, framed on the part it dresses.</summary>
    public static Sprite CategoryIcon(TypeCategory type, string path) =>
        GameArt.Get($"category-icon-{type}-{path}", IconSize, IconSize, (c, w, h) =>
        {
            Disc(c, w, h, Backdrops[(int)type % Backdrops.Length]);
            (string[] skins, SKRect? view) = type switch
            {
                TypeCategory.Hair => (new[] { CharacterRig.BaseSkin, CharacterRig.BodyLight, path }, HeadView),
                TypeCategory.Face => (new[] { CharacterRig.BaseSkin, CharacterRig.BodyLight, path }, HeadView),
                TypeCategory.Hat => (new[] { path }, (SKRect?)null),
                TypeCategory.Skin => (new[] { CharacterRig.BaseSkin, path }, new SKRect(-0.7f, 3.4f, 0.7f, 6.2f)),
                _ => (new[] { path }, null),
            };
            Inset(c, w, h, 0.14f, (k, iw, ih) =>
            {
                if (view is { } v) RigPicture.Draw(k, iw, ih, RigPicture.Dressed(skins), v);
                else RigPicture.DrawFitted(k, iw, ih, skins, 0.04f);
            });
        });

    /// <summary>The desire's bubble picture: the whole character dressed in the desire's look.</summary>
    public static Sprite Desire(DesireInfo d) =>
        GameArt.Get("desire-" + string.Join(",", LookOf(d)), DesireWidth, DesireHeight, (c, w, h) =>
            RigPicture.Draw(c, w, h, RigPicture.Dressed(LookOf(d)), new SKRect(-1.0f, -0.2f, 1.0f, 6.7f)));

    /// <summary>The skins of a desire's look on the light body, base first.</summary>
    public static List<string> LookOf(DesireInfo d)
    {
        var skins = new List<string> { CharacterRig.BaseSkin, CharacterRig.BodyLight };
        foreach (string p in new[] { d._Hair, d._Face, d._Shoe, d._Skirt, d._Shirt, d._Accessory, d._Hat })
            if (p.Length > 0) skins.Add(p);
        return skins;
    }

    /// <summary>
    /// The profile pictures, head and shoulders on a pastel disc, all on one page in the order given: the page is
    /// rasterised on a worker when first drawn and stays while any is shown, so a screen showing many of them in
    /// turn (the comments rising on the stream) never rasterises one on its frame.
    /// </summary>
    public static Sprite[] Avatars(IReadOnlyList<(int Id, string Hair, string Face, string Body)> looks)
    {
        string name = "avatars-" + string.Join(",", looks.Select(l => $"{l.Id}-{l.Hair}-{l.Face}-{l.Body}"));
        var recipes = new Action<SKCanvas, int, int>[looks.Count];
        for (int i = 0; i < looks.Count; i++)
        {
            (int id, string hair, string face, string body) = looks[i];
            recipes[i] = (c, w, h) => Avatar(c, w, h, id, hair, face, body);
        }
        return GameArt.Page(name, AvatarSize, AvatarSize, recipes);
    }

    private static void Avatar(SKCanvas c, int w, int h, int id, string hair, string face, string body)
    {
        Disc(c, w, h, Backdrops[id % Backdrops.Length]);
        using var clip = new SKPath();
        clip.AddCircle(w * 0.5f, h * 0.5f, w * 0.5f - 2);
        c.Save();
        c.ClipPath(clip, antialias: true);
        RigPicture.Draw(c, w, h, RigPicture.Dressed(new[] { CharacterRig.BaseSkin, body, face, hair, "Shirt/Shirt" + (id % 10 + 1) }),
            new SKRect(-0.78f, 4.35f, 0.78f, 6.35f));
        c.Restore();
    }

    public static Sprite Frame(string style) =>
        GameArt.Get($"avatar-frame-{style}", FrameSize, FrameSize, (c, w, h) => FrameArt.Draw(c, w, h, style));

    public static Sprite Pet(string kind) =>
        GameArt.Get("pet-" + kind, PetSize, PetSize, (c, w, h) => PetArt.Draw(c, w, h, kind));

    private static void Disc(SKCanvas c, int w, int h, SKColor color)
    {
        float r = w * 0.5f - 3;
        using (SKPaint f = Shapes.VerticalGradient(0, h, Ink.Lighten(color, 0.5f), color)) c.DrawCircle(w * 0.5f, h * 0.5f, r, f);
        using SKPaint s = Shapes.Stroke(Palette.Outline(color), 3);
        c.DrawCircle(w * 0.5f, h * 0.5f, r, s);
    }

    private static void Inset(SKCanvas c, int w, int h, float margin, Action<SKCanvas, int, int> draw)
    {
        int iw = (int)(w * (1 - 2 * margin)), ih = (int)(h * (1 - 2 * margin));
        c.Save();
        c.Translate((w - iw) * 0.5f, (h - ih) * 0.5f);
        draw(c, iw, ih);
        c.Restore();
    }
}
