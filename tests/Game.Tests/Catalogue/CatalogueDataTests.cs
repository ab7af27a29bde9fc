/*
 * Tests the wardrobe catalogue in three ways: the authored JSON must load without problems and
 * meet the content rules, a deliberately broken one must lose just its bad entries and report
 * them, and the rendered previews must be visible and distinct. Loading goes through
 * CatalogueSO.FromFile, which takes the rig's skin check as a callback and collects what it
 * rejects in Problems. Tests that write files use a temporary folder and delete it in a finally
 * block. One test puts the broken catalogue into the registered asset and starts the game on it.
 */
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Catalogue;

/// <summary>The authored catalogue file itself, and the check that reads it.</summary>
public class CatalogueDataTests
{
    /// <summary>
    /// The categories held to the full content rules below. The body skins are left out and checked
    /// apart, with looser rules.
    /// </summary>
    private static readonly TypeCategory[] Steps =
        { TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Shirt, TypeCategory.Skirt, TypeCategory.Accesssory, TypeCategory.Shoe, TypeCategory.Face };

    /// <summary>
    /// HasSkin is handed in as the path check, so a path the rig has no skin for becomes a problem
    /// of the catalogue.
    /// </summary>
    private static CatalogueSO Authored() => CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);

    [Fact]
    public void The_authored_catalogue_loads_without_a_problem_and_holds_every_category()
    {
        using var host = new HeadlessHost();
        CatalogueSO c = Authored();
        Assert.Empty(c.Problems);
        // Both sides are sorted, since the order of the dictionary's keys does not matter here.
        Assert.Equal(Enum.GetValues<TypeCategory>().OrderBy(t => t), c.Categories.Keys.OrderBy(t => t));
        foreach (CategoryItemInfoSO cat in c.Categories.Values)
        {
            Assert.False(string.IsNullOrWhiteSpace(cat.Name));
            Assert.NotNull(cat.SprIcon);
            // The path list must follow the records in the same order, one path for each.
            Assert.Equal(cat.AllPaths, cat.AllConfigItems.Select(r => r.path));
            Assert.True(c.Defaults.ContainsKey(cat.Type), $"{cat.Type} has a default item");
        }
        // Each step needs ten items or more, at least two different priorities, a new item and an
        // ad reward. Single also fails the test when the default path is missing from the list or
        // stands in it twice.
        foreach (TypeCategory step in Steps)
        {
            List<ConfigSkeletonUI> items = c.Categories[step].AllConfigItems;
            Assert.True(items.Count >= 10, $"{step} has {items.Count} items");
            Assert.True(items.Select(i => i.priority).Distinct().Count() >= 2, $"{step} mixes priorities");
            Assert.Contains(items, i => i.isNewSkin);
            Assert.Contains(items, i => i.isAdsReward);
            // The default is free and not new, so it is the look a player starts from.
            ConfigSkeletonUI def = items.Single(i => i.path == c.Defaults[step]);
            Assert.False(def.isNewSkin || def.isAdsReward, def.path);
        }
        List<string> bodies = c.Categories[TypeCategory.Skin].AllPaths;
        // These two are the body skins that the default skin flag chooses between, so the
        // catalogue must always offer both.
        Assert.Contains("Body/Body3", bodies);
        Assert.Contains("Body/Body4", bodies);
        Assert.True(bodies.Count >= 4);
    }

    [Fact]
    public void Every_path_of_desires_and_defaults_is_an_item_of_its_category_and_every_item_is_a_skin_on_the_rig()
    {
        using var host = new HeadlessHost();
        CatalogueSO c = Authored();
        // Membership is tested against the category's own list, so a valid path filed under
        // another category still fails.
        bool Of(TypeCategory t, string p) => c.Categories[t].AllPaths.Contains(p);
        foreach (var (type, path) in c.Defaults) Assert.True(Of(type, path), $"default {type} {path}");
        Assert.True(c.Desires.All.Count >= 24);
        for (int n = 16; n <= 24; n++) Assert.Contains(c.Desires.All, d => d.Name == n.ToString());
        Assert.Contains(c.Desires.All, d => d.IsSpecialBundle);
        Assert.Equal(c.Desires.All.Count, c.Desires.All.Select(d => d.Name).Distinct().Count());
        foreach (DesireInfo d in c.Desires.All)
        {
            foreach (TypeCategory step in Steps)
            {
                string part = d.GetPartName(step);
                // An empty part means that the desire leaves this category free, so there is no
                // path to look up.
                if (part.Length > 0) Assert.True(Of(step, part), $"desire {d.Name}: {step} {part}");
            }
            // Hair, shirt, skirt and shoes are required of every desire; hat, accessory and face
            // may stay empty.
            Assert.True(d._Hair.Length > 0 && d._Shirt.Length > 0 && d._Skirt.Length > 0 && d._Shoe.Length > 0, $"desire {d.Name} is a whole look");
            Assert.NotNull(d.Sprite);
        }
        SkeletonData rig = CharacterRig.Data;
        foreach (CategoryItemInfoSO cat in c.Categories.Values)
            foreach (string path in cat.AllPaths)
            {
                // Finding the skin is not enough: one without attachments would draw nothing, so
                // it must have entries too.
                Skin? skin = rig.FindSkin(path);
                Assert.True(skin is not null && skin.Entries.Any(), $"{path} is a skin with attachments");
            }
    }

    [Fact]
    public void Every_preview_is_scaled_and_placed_so_that_its_item_sits_inside_the_option_cells_frame()
    {
        using var host = new HeadlessHost();
        // The frame is centred on the origin, so it reaches half its size to each side. With a
        // frame of 100, an item must stay within -50 and 50, and its longer side must measure at
        // least 50.
        float half = ItemPreview.FrameSize / 2;
        foreach (CategoryItemInfoSO cat in Authored().Categories.Values)
            foreach (ConfigSkeletonUI item in cat.AllConfigItems)
            {
                // A zero on any axis would flatten the preview to nothing.
                Assert.True(item.scale.X != 0 && item.scale.Y != 0 && item.scale.Z != 0, item.path);
                SKRect r = ItemPreview.Placed(item, ItemPreview.SkinBounds(item.path));
                Assert.True(r.Left >= -half && r.Right <= half && r.Top >= -half && r.Bottom <= half, $"{item.path} leaves the frame: {r}");
                Assert.True(Math.Max(r.Width, r.Height) >= ItemPreview.FrameSize * 0.5f, $"{item.path} is lost in the frame: {r}");
            }
    }

    [Fact]
    public void Pets_avatars_frames_and_chat_are_there_with_ids_equal_to_their_places()
    {
        using var host = new HeadlessHost();
        CatalogueSO c = Authored();
        Assert.True(c.Pets.Length >= 6);
        // Pet ids need only differ from one another. Avatars and frames are held to more: their id
        // must equal their index in the array.
        Assert.Equal(c.Pets.Length, c.Pets.Select(p => p.ID).Distinct().Count());
        Assert.All(c.Pets, p => Assert.NotNull(p.preview));
        Assert.True(c.Avatars.Length >= 12);
        Assert.True(c.Frames.Length >= 6);
        for (int i = 0; i < c.Avatars.Length; i++) { Assert.Equal(i, c.Avatars[i].ID); Assert.NotNull(c.Avatars[i].SprIcon); }
        for (int i = 0; i < c.Frames.Length; i++) { Assert.Equal(i, c.Frames[i].ID); Assert.NotNull(c.Frames[i].SprIcon); }
        Assert.True(c.Chat.Sentences.Length >= 20);
        Assert.Equal(c.Chat.Sentences.Length, c.Chat.Sentences.Distinct().Count());
    }

    /// <summary>
    /// Valid entries stand between the bad ones, so a loader that stopped at the first fault or
    /// threw away a whole list would be caught. Of the five hat records, for instance, three are
    /// bad, and Hat1 and Hat3 must survive.
    /// </summary>
    private const string Broken = """
    {
      "categories": [
        { "type": "Hat", "title": "Hats", "items": [
          { "path": "Hat/Hat1", "scale": [1, 1, 1] },
          { "path": "Hat/Hat2", "scale": [0, 0, 0] },
          { "path": "Hat/Hat1", "priority": 5, "scale": [1, 1, 1] },
          { "path": "Hat/Hat99", "scale": [1, 1, 1] },
          { "path": "Hat/Hat3", "scale": [1, 1, 1] } ] },
        { "type": "Shoe", "title": "Shoes", "items": [] },
        { "type": "Shirt", "title": "Tops", "items": [ { "path": "Shirt/Shirt1", "scale": [1, 1, 1] } ] }
      ],
      "defaults": { "Hat": "Hat/Hat1", "Shoe": "Shoes/Shoes1" },
      "desires": [ { "Name": "1", "_Hat": "Hat/Hat3", "_Shirt": "Shirt/Shirt7" }, { "Name": "2", "_Hat": "Hat/Hat1" } ],
      "pets": [ { "ID": 0, "Name": "Mochi", "Kind": "Cat" }, { "ID": 0, "Name": "Twin", "Kind": "Fox" }, { "Name": "Nobody" }, { "ID": 1, "Name": "Peep", "Kind": "Chick" } ],
      "avatars": [ { "ID": 0, "Hair": "Hair/Hair1", "Face": "Face/Face1", "Body": "Body/Body3" } ],
      "frames": [ { "ID": 0, "Style": "Hearts" }, { "ID": 0, "Style": "Stars" }, { "ID": 2, "Style": "Gems" } ],
      "chat": [ "Love it!", "" ]
    }
    """;

    [Fact]
    public void A_broken_catalogue_names_the_file_and_each_bad_entry_and_keeps_what_is_valid()
    {
        using var host = new HeadlessHost();
        string folder = GameHarness.NewDataFolder();
        string file = Path.Combine(folder, "broken-catalogue.json");
        File.WriteAllText(file, Broken);
        var lines = new List<string>();
        // The log sink is static. It collects the lines here and is cleared in the finally block,
        // so that later tests do not write into this list.
        Log.Sink = (_, text) => lines.Add(text);
        try
        {
            CatalogueSO c = CatalogueSO.FromFile(file, CharacterRig.HasSkin);
            // A frame's place counts the frames kept so far: once the second id 0 is dropped, the
            // next place is 1, so the frame with id 2 is rejected although it is third in the
            // file.
            string[] expected =
            {
                "item 'Hat/Hat2': zero preview scale",
                "item 'Hat/Hat1': duplicate path",
                "item 'Hat/Hat99': unknown path",
                "category Shoe: empty category",
                "default 'Shoe': unknown path 'Shoes/Shoes1'",
                "desire '1', _Shirt: unknown path 'Shirt/Shirt7'",
                "pet 0 'Twin': duplicate id",
                "pet 'Nobody': no id",
                "avatar 0: unknown path in its look",
                "frame 0: duplicate id",
                "frame 2: id must equal its place in the list (1)",
                "2 desires: the trending desire needs at least 22",
            };
            foreach (string e in expected)
            {
                Assert.Contains(c.Problems, p => p.StartsWith("broken-catalogue.json: ") && p.Contains(e));
                Assert.Contains(lines, l => l.Contains(e)); // reported in the log, not only kept
            }
            // Together with the search for each entry above, the equal count shows that nothing
            // beyond these twelve is reported.
            Assert.Equal(expected.Length, c.Problems.Count);
            Assert.Equal(new[] { "Hat/Hat1", "Hat/Hat3" }, c.Categories[TypeCategory.Hat].AllPaths);
            // The first record of a path wins. It gives no priority and gets 1; the later
            // duplicate with priority 5 is dropped.
            Assert.Equal(1, c.Categories[TypeCategory.Hat].AllConfigItems[0].priority);
            // A category without items is removed altogether, not kept with an empty list.
            Assert.False(c.Categories.ContainsKey(TypeCategory.Shoe));
            Assert.Equal("Hat/Hat1", c.Defaults[TypeCategory.Hat]);
            // A desire keeps its place in the list, with the bad part left free.
            Assert.Equal(("Hat/Hat3", ""), (c.Desires.All[0]._Hat, c.Desires.All[0]._Shirt));
            // Mochi holds id 0, so Twin is dropped for repeating it and Nobody for having none;
            // Peep, who comes after them, is kept.
            Assert.Equal(new[] { "Mochi", "Peep" }, c.Pets.Select(p => p.Name));
            Assert.Single(c.Frames);
            // The empty sentence is dropped without a problem being reported for it.
            Assert.Equal(new[] { "Love it!" }, c.Chat.Sentences);
        }
        finally
        {
            Log.Sink = null;
            TestHosts.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// In the first row null means that no file is written at all; in the second the JSON breaks
    /// off inside an array. Both must be reported against the file as a whole and must not throw.
    /// </summary>
    [Theory]
    [InlineData(null, "file")]
    [InlineData("{ \"categories\": [ ", "file")]
    public void A_missing_or_unreadable_catalogue_is_reported_and_gives_an_empty_catalogue(string? text, string entry)
    {
        using var host = new HeadlessHost();
        string folder = GameHarness.NewDataFolder();
        string file = Path.Combine(folder, "Catalogue.json");
        if (text is not null) File.WriteAllText(file, text);
        try
        {
            CatalogueSO c = CatalogueSO.FromFile(file, CharacterRig.HasSkin);
            Assert.StartsWith($"Catalogue.json: {entry}: ", c.Problems[0]);
            Assert.Empty(c.Categories);
        }
        finally { TestHosts.DeleteFolder(folder); }
    }

    [Fact]
    public void The_game_starts_and_offers_from_a_catalogue_with_bad_entries()
    {
        string folder = GameHarness.NewDataFolder();
        var h = new GameHarness(start: false, dataFolder: folder);
        try
        {
            string file = Path.Combine(folder, "broken-catalogue.json");
            File.WriteAllText(file, Broken);
            // Has to come before Start, because the scenes read the registered catalogue as they
            // are built.
            GameConfigTestHook.ReplaceCatalogue(CatalogueSO.FromFile(file, CharacterRig.HasSkin));
            h.Start();
            Assert.True(h.RunUntilEvent("game-ready"));
            Assert.Equal(new[] { "Hat/Hat1", "Hat/Hat3" }, GameConfig.I!.GetAllSkinNamesByType(TypeCategory.Hat));
            // Both hats are known to the game, yet the offer holds just Hat3; Hat1 is this
            // catalogue's default hat.
            Assert.Equal(new[] { "Hat/Hat3" }, GameConfig.I!.GetRandomItemsForStep(2, TypeCategory.Hat, Array.Empty<string>()));
        }
        finally { h.Dispose(); TestHosts.DeleteFolder(folder); }
    }
}

/// <summary>
/// The registered object stays the same and only its members are assigned, so whoever holds a
/// reference to it sees the new data. Problems is not carried over.
/// </summary>
internal static class GameConfigTestHook
{
    /// <summary>Puts another catalogue in the registered asset's place before the scenes are built.</summary>
    public static void ReplaceCatalogue(CatalogueSO replacement)
    {
        CatalogueSO registered = SceneAssets.Catalogue;
        registered.Categories = replacement.Categories;
        registered.Defaults = replacement.Defaults;
        registered.Desires = replacement.Desires;
        registered.Pets = replacement.Pets;
        registered.Avatars = replacement.Avatars;
        registered.Frames = replacement.Frames;
        registered.Chat = replacement.Chat;
    }
}

/// <summary>
/// Compares the catalogue's previews pixel by pixel, to catch items that draw almost nothing or
/// that a player could not tell apart.
/// </summary>
public class WardrobePictureTests
{
    /// <summary>
    /// Side of a preview in pixels: 48 x 48 gives 2304 pixels, or 9216 bytes at four per pixel.
    /// </summary>
    private const int Size = 48;

    // The item's option-cell preview as RGBA pixels.
    private static byte[] Preview(ConfigSkeletonUI item) =>
        Texture.Rasterize(Size, Size, c => RigPicture.Draw(c, Size, Size, RigPicture.Dressed(new[] { item.path }), ItemPreview.FrameView(item)));

    // Mean channel difference over the pixels either picture paints.
    private static double Difference(byte[] a, byte[] b)
    {
        long sum = 0;
        int painted = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            // Pixels that are transparent in both pictures are skipped; counting them would let
            // the empty background hide a real difference between small items.
            if (a[i + 3] == 0 && b[i + 3] == 0) continue;
            painted++;
            for (int k = 0; k < 4; k++) sum += Math.Abs(a[i + k] - b[i + k]);
        }
        // The sum is spread over four channels for each painted pixel: 100 painted pixels with a
        // sum of 2400 give 2400 / 400 = 6.0. Two blank pictures count as equal, which also avoids
        // dividing by zero.
        return painted == 0 ? 0 : sum / (4.0 * painted);
    }

    [Fact]
    public void Each_item_looks_different_from_every_other_item_of_its_category_and_its_preview_is_not_blank()
    {
        using var host = new HeadlessHost();
        CatalogueSO c = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
        foreach (CategoryItemInfoSO cat in c.Categories.Values)
        {
            // Each item is drawn once here, and its pixels are reused for every pair below.
            List<(string Path, byte[] Px)> pictures = cat.AllConfigItems.Select(i => (i.path, Preview(i))).ToList();
            foreach (var (path, px) in pictures)
            {
                int painted = 0;
                // Starts at 3 and steps by 4, so it reads the alpha bytes alone.
                for (int i = 3; i < px.Length; i += 4) if (px[i] > 0) painted++;
                // Integer division makes the limit 2304 / 20 = 115, so at least 116 pixels must be
                // painted.
                Assert.True(painted > Size * Size / 20, $"{path}: the preview is nearly empty");
            }
            // j starts after i, so each pair is compared once and no item with itself: ten items
            // make 45 pairs. A difference of exactly 6.0 still counts as alike.
            for (int i = 0; i < pictures.Count; i++)
                for (int j = i + 1; j < pictures.Count; j++)
                    Assert.True(Difference(pictures[i].Px, pictures[j].Px) > 6.0, $"{pictures[i].Path} and {pictures[j].Path} look alike");
        }
    }
}
