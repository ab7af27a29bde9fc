/*
 * Holds the style tables behind the wardrobe and turns them into named skins. Skins walks the
 * tables in turn, pairs each entry with an item path and hands its style to the art class of that
 * category, which returns the parts to draw. An entry's position in its table decides its item
 * number, so the order of the rows is data in itself. Bodies are the exception and carry their
 * paths with them.
 */
using SkiaSharp;

/// <summary>
/// The catalogue's item skins, each drawn from a few parameterised shapes per category (cut, length, colour,
/// print, trim), so a category reads as one family whose members are easy to tell apart. The rig takes these
/// skins when it is built; icons and previews are pictures of the same skins.
/// </summary>
internal static class WardrobeArt
{
    /// <summary>
    /// Parse throws on a malformed colour. As it runs in static initialisers, one bad string makes
    /// the whole class fail on first use.
    /// </summary>
    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Must stay above the tables: static fields are initialised in textual order, so a table
    /// placed earlier would copy these colours while they are still unset and fully transparent.
    /// </summary>
    private static readonly SKColor Pink = C("#FF9EBB"), Rose = C("#F7C6D9"), Coral = C("#FF7F9E"), Lilac = C("#C9B6EC"),
        Lavender = C("#B39DDB"), Mint = C("#9FDCC4"), Sky = C("#A9D4FF"), Lemon = C("#FFE38A"), Peach = C("#FFC4A3"),
        Cream = C("#FFF4E6"), White = C("#FFFFFF"), Denim = C("#7FA3D9"), Navy = C("#5C6FB2"), Berry = C("#C9507A"),
        Sage = C("#A8C99A"), Cocoa = C("#A8775E"), Gold = C("#F9C74F"), Plum = C("#8E5B9A"), Teal = C("#6CC3C0");

    /// <summary>Skin tones of the six body skins.</summary>
    public static readonly (string Path, SKColor Tone)[] Bodies =
    {
        ("Body/Body1", C("#FDE7D9")), ("Body/Body2", C("#F8D9C4")), ("Body/Body3", C("#F3CBAE")),
        ("Body/Body4", C("#D9A27A")), ("Body/Body5", C("#A86F4C")), ("Body/Body6", C("#6E4631")),
    };

    /// <summary>
    /// Row order fixes the item numbers: the first row is item 1. Inserting or reordering rows
    /// changes the look of existing items, while appending leaves them as they are. This holds for
    /// the tables below too.
    /// </summary>
    public static readonly HairStyle[] Hair =
    {
        new(HairCut.Waves, Fringe.Swept, C("#7A4A3A"), Coral),
        new(HairCut.Bob, Fringe.Blunt, C("#3E2A2A")),
        new(HairCut.Ponytail, Fringe.Swept, C("#E8B85C"), Pink),
        new(HairCut.Buns, Fringe.Blunt, C("#F2A7C3")),
        new(HairCut.Pixie, Fringe.Swept, C("#5A3A2E")),
        new(HairCut.TwinTails, Fringe.Blunt, C("#9A7FD1"), Lemon),
        new(HairCut.Straight, Fringe.Curtain, C("#2E2233")),
        new(HairCut.Waves, Fringe.Curtain, C("#D9875A"), Mint),
        new(HairCut.Bob, Fringe.Swept, C("#F4E1B0"), Sky),
        new(HairCut.Ponytail, Fringe.Curtain, C("#6B3F2E"), Berry),
    };

    /// <summary>
    /// Kinds may repeat with other colours, as Beret does in rows 1 and 8, so the row and not the
    /// kind identifies an item.
    /// </summary>
    public static readonly HatStyle[] Hats =
    {
        new(HatKind.Beret, Pink, Berry),
        new(HatKind.SunHat, Lemon, Coral),
        new(HatKind.Cap, Sky, White),
        new(HatKind.Beanie, Lilac, Cream),
        new(HatKind.Headband, Coral, Gold),
        new(HatKind.Tiara, Gold, Pink),
        new(HatKind.Bucket, Mint, White),
        new(HatKind.Beret, Navy, Cream),
        new(HatKind.SunHat, Cream, Lavender),
        new(HatKind.Headband, Mint, White),
    };

    /// <summary>
    /// The number is the hem height. Skirts begin at 3.80, so a hem of 3.62 overlaps the waistband,
    /// while 4.02 and 4.06 end above it as cropped tops. The colour after the print goes to the
    /// fabric drawing, and the next one is the trim for hem and cuffs.
    /// </summary>
    public static readonly Top[] Tops =
    {
        new(Neck.Sweetheart, Sleeve.Puff, 3.72f, Rose, Print.Dots, White, Pink, Bow: true),
        new(Neck.Round, Sleeve.Short, 3.62f, White, Print.Stripes, Navy, Navy),
        new(Neck.Vee, Sleeve.Long, 3.62f, Lavender, Print.Plain, White, Cream),
        new(Neck.Square, Sleeve.None, 4.02f, Lemon, Print.Flowers, White, Coral),
        new(Neck.High, Sleeve.Long, 3.70f, Mint, Print.Checks, White, Sage),
        new(Neck.Round, Sleeve.Cap, 3.66f, Sky, Print.Hearts, White, White),
        new(Neck.Sweetheart, Sleeve.None, 3.80f, Berry, Print.Sparkles, Gold, Gold),
        new(Neck.Vee, Sleeve.Puff, 3.70f, Peach, Print.Plain, White, White, Bow: true),
        new(Neck.Square, Sleeve.Short, 3.64f, Denim, Print.Plain, White, Cream),
        new(Neck.High, Sleeve.None, 4.06f, Cream, Print.Stripes, Coral, Coral),
    };

    /// <summary>
    /// The numbers are hem height and half the hem's width. Measured from the waist at 3.80, the
    /// hem at 1.70 gives the longest skirt, 2.10, and the one at 2.80 the shortest, 1.00. Rows
    /// without a band colour, such as the first, get a shade of the skirt's own colour.
    /// </summary>
    public static readonly SkirtStyle[] Skirts =
    {
        new(Cut.Pleated, 2.52f, 0.60f, Mint, Print.Plain, White),
        new(Cut.ALine, 2.70f, 0.56f, Denim, Print.Plain, White, Navy),
        new(Cut.Tulle, 2.30f, 0.74f, Pink, Print.Plain, White, Rose, Bow: true),
        new(Cut.Pencil, 2.40f, 0.36f, Navy, Print.Plain, White),
        new(Cut.Tiered, 2.10f, 0.68f, Lemon, Print.Flowers, White, Coral),
        new(Cut.ALine, 2.30f, 0.62f, Lavender, Print.Dots, White, Plum),
        new(Cut.Pleated, 2.80f, 0.54f, Coral, Print.Checks, White, Berry),
        new(Cut.Tulle, 1.70f, 0.78f, Lilac, Print.Plain, White, Lavender),
        new(Cut.Pencil, 2.20f, 0.36f, Berry, Print.Stripes, Rose),
        new(Cut.Tiered, 2.56f, 0.62f, Sky, Print.Hearts, White, White, Bow: true),
    };

    /// <summary>
    /// Some colours are written out because no named one above matches them.
    /// </summary>
    public static readonly AccessoryStyle[] Accessories =
    {
        new(AccessoryKind.Pearls, C("#FFF0F5"), Rose),
        new(AccessoryKind.Choker, Plum, Pink),
        new(AccessoryKind.Pendant, Gold, Gold),
        new(AccessoryKind.Scarf, Coral, Cream),
        new(AccessoryKind.BowTie, Berry, Gold),
        new(AccessoryKind.Collar, White, Pink),
        new(AccessoryKind.Beads, Mint, Lemon),
        new(AccessoryKind.Scarf, Sky, White),
        new(AccessoryKind.Choker, Navy, Gold),
        new(AccessoryKind.Pendant, C("#D9D9E6"), Pink),
    };

    /// <summary>
    /// What the second colour paints depends on the kind: in row 2 it is the sneaker's collar, in
    /// row 3 the boot's cuff band. The sneaker's sole is white whatever the row says.
    /// </summary>
    public static readonly ShoeStyle[] Shoes =
    {
        new(ShoeKind.MaryJane, Lavender, Gold),
        new(ShoeKind.Sneaker, White, Coral),
        new(ShoeKind.AnkleBoot, Cocoa, Cream),
        new(ShoeKind.Sandal, Peach, Pink),
        new(ShoeKind.Heel, Berry, Gold),
        new(ShoeKind.Loafer, Navy, Cocoa),
        new(ShoeKind.Sneaker, Mint, Lavender),
        new(ShoeKind.AnkleBoot, White, Pink),
        new(ShoeKind.Heel, Sky, White),
        new(ShoeKind.MaryJane, Coral, White),
    };

    /// <summary>
    /// Colours are spelled out here, even where they equal a named one, so changing Pink above
    /// leaves the faces alone. The second colour may be null, as in rows 1 and 7.
    /// </summary>
    public static readonly FaceStyle[] Faces =
    {
        new(C("#8A5FC7"), null, C("#F06E8E"), C("#6B4433"), Cheek.Soft, C("#FF8FA8")),
        new(C("#4FA3D9"), C("#A9D4FF"), C("#FF8F8F"), C("#5A3A2E"), Cheek.Freckles, C("#FFA98F")),
        new(C("#5DAA7A"), C("#CFEFE0"), C("#E8607F"), C("#4A2C2A"), Cheek.Hearts, C("#FF7FA0"), Lashes: true),
        new(C("#B8733D"), C("#FFC4A3"), C("#D9506E"), C("#3E2A2A"), Cheek.Stars, C("#FFB36B")),
        new(C("#C9507A"), C("#F7C6D9"), C("#C9507A"), C("#3E2A2A"), Cheek.Soft, C("#FF7FA0"), Lashes: true),
        new(C("#6C6CE0"), C("#D8C8F0"), C("#FF9EBB"), C("#6B4433"), Cheek.Hearts, C("#FF9EBB")),
        new(C("#3E8C8A"), null, C("#F29B7F"), C("#2E2233"), Cheek.Freckles, C("#F2A07F")),
        new(C("#9A5A3A"), C("#FFE38A"), C("#FF6F91"), C("#5A3A2E"), Cheek.Stars, C("#FFB0C4"), Lashes: true),
        new(C("#7A4FB2"), C("#B39DDB"), C("#B04872"), C("#2E2233"), Cheek.Soft, C("#E88FB8")),
        new(C("#E0A030"), C("#FFD9A8"), C("#F58BA0"), C("#7A4A3A"), Cheek.Hearts, C("#FFA0B4")),
    };

    /// <summary>Every catalogue skin by item path, with its parts.</summary>
    public static IEnumerable<(string Path, IEnumerable<PartArt> Parts)> Skins()
    {
        // As an iterator this does no work until it is enumerated, and every new enumeration asks
        // the art classes for the parts again.
        foreach (var (path, tone) in Bodies) yield return (path, BodyArt.Parts(tone));
        // Item numbers start at 1 and array indexes at 0, hence i + 1: Hair[0] gets the path of
        // hair item 1. Each loop runs to its own table's length, so an added row is picked up
        // without a change here.
        for (int i = 0; i < Hair.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Hair, i + 1), HairStyleArt.Parts(Hair[i]));
        for (int i = 0; i < Hats.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Hat, i + 1), HatArt.Parts(Hats[i]));
        // Tops are filed under the Shirt category, so their paths come from that name and not from
        // the table's.
        for (int i = 0; i < Tops.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Shirt, i + 1), TopArt.Parts(Tops[i]));
        for (int i = 0; i < Skirts.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Skirt, i + 1), SkirtArt.Parts(Skirts[i]));
        for (int i = 0; i < Accessories.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Accesssory, i + 1), AccessoryArt.Parts(Accessories[i]));
        for (int i = 0; i < Shoes.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Shoe, i + 1), ShoeArt.Parts(Shoes[i]));
        for (int i = 0; i < Faces.Length; i++) yield return (TypeCategoryPaths.PathOf(TypeCategory.Face, i + 1), FaceStyleArt.Parts(Faces[i]));
    }
}
