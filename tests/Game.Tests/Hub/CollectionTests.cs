/*
 * Drives the collection screen on a headless host and checks what its cells, preview, photos and
 * draw calls look like after each step. Most tests build a HubGame with a number of saved looks,
 * open the collection, tap or scroll, let frames run and then read the state; effects such as
 * closing, popping in and photo loading need those frames, so an assertion placed before them
 * would read the old state. The allocation test instead builds the panel alone on a bare
 * HeadlessHost. WatchingRenderer stands in for the renderer where quads or uploads matter, and
 * WorldRect and ScreenRect turn transforms into boxes that can be compared.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Hub;

/// <summary>The collection of saved looks: its grid, the preview, removal and the photos it holds.</summary>
public class CollectionTests
{
    [Fact]
    public void The_grid_shows_every_saved_look_newest_first_and_closing_goes_home()
    {
        using var g = new HubGame(5);
        g.OpenCollection();
        Assert.False(g.Home.IsShow);
        // IDs follow the order of saving, so of five looks 4 is the newest and must come first.
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, g.ShownIds());
        Assert.All(g.Shown(), c => Assert.NotNull(c.Photo));
        Assert.True(g.Collection.NativeAdHolder!.SceneObject.ActiveSelf);

        g.Tap(g.Collection._btnClose!);
        g.Host.Frames(30);
        Assert.False(g.Collection.IsShow);
        Assert.True(g.Home.IsShow);
        Assert.False(g.Collection.NativeAdHolder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_after_the_capture_popup_opened_it_leaves_home_hidden()
    {
        // Home is hidden and the panel shown straight through UIManager, so a home that is visible
        // at the end could only have been brought back by the close.
        using var g = new HubGame(2);
        UIManager.I!.Hide<PanelHome>(null);
        UIManager.I.Show<PanelCollection>(null);
        // This flag makes Close_OnClick leave home hidden. The close must also clear it, as the
        // last assertion checks, or the next ordinary close would leave home hidden as well.
        g.Collection.IsShowByPopupCapture = true;
        g.Host.Frames(30);
        g.Collection.Close_OnClick();
        g.Host.Frames(30);
        Assert.False(g.Collection.IsShow);
        Assert.False(g.Home.IsShow);
        Assert.False(g.Collection.IsShowByPopupCapture);
    }

    /// <summary>
    /// IDs count from 0, so with three looks 2 is the newest and with four 0 is the oldest. Traced
    /// for the second case: looks 0, 1, 2 lose 1, look 3 is added, and the grid must read 3, 2, 0.
    /// In the last case the list is empty until the new look arrives.
    /// </summary>
    public static TheoryData<string, int, int, bool> Removals => new()
    {
        // case, saved looks, look removed, a new look saved before the refill
        { "newest removed, refill alone", 3, 2, false },
        { "middle removed, then a new look", 3, 1, true },
        { "oldest removed, then a new look", 4, 0, true },
        { "the only look removed, then a new look", 1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_refill_after_a_removal_shows_each_kept_look_once_and_never_the_removed_one(string name, int looks, int removed, bool newLook)
    {
        // One look more than the case asks for is created so that its photo file exists; its
        // record is then dropped from the end of the list, which leaves IDs 0 to looks - 1.
        using var g = new HubGame(looks + 1, i => true);
        // The extra photo belongs to the look saved later.
        g.Save.ModelDatas.RemoveAt(looks);
        // Refilled here so that the grid follows the shortened list before the screen opens.
        g.Grid.LoadImageFromData();
        g.OpenCollection();

        // Single also fails the test if the look is shown twice or not at all.
        UICellCollectionGrid cell = g.Shown().Single(c => c.Model!.ID == removed);
        g.Tap(cell);
        g.Host.Frames(5);
        Assert.True(g.Preview.SceneObject.ActiveSelf, name + ": the preview did not open");
        // The ad holder gives way while the preview is up and must return once the removal has
        // closed it, which is checked below.
        Assert.False(g.Collection.NativeAdHolder!.SceneObject.ActiveSelf);
        g.Tap(g.Preview._btnRemove!);
        g.Host.Frames(30);
        Assert.False(g.Preview.SceneObject.ActiveSelf);
        Assert.True(g.Collection.NativeAdHolder.SceneObject.ActiveSelf);
        Assert.DoesNotContain(g.Save.ModelDatas, m => m.ID == removed);
        Assert.DoesNotContain(removed, g.ShownIds());
        // Removing a look takes its record out of the save but leaves the photo file on disk; the
        // message is what a failure prints.
        Assert.True(File.Exists(Path.Combine(g.Game.Harness.DataFolder, PictureStore.FolderName, Album.PhotoName(removed))), name + ": the photo file went");

        // The new ID equals the old count, which is the ID of the spare photo made at the start:
        // with three looks, look 3 finds its file.
        if (newLook) g.Save.ModelDatas.Add(new ModelData { ID = looks });
        g.Grid.LoadImageFromData();
        g.Host.Frames(10);

        // The save lists looks oldest first and the grid newest first, hence the reversal.
        List<int> expected = g.Save.ModelDatas.Select(m => m.ID).Reverse().ToList();
        Assert.Equal(expected, g.ShownIds());
        // The mark set by a removal must not stay on a cell that now shows a kept look.
        Assert.All(g.Shown(), c => Assert.False(c.IsRemove, $"{name}: look {c.Model!.ID} is still marked removed"));
        Assert.All(g.Shown(), c => Assert.NotNull(c.Photo));
        // Cells beyond the number of looks stay in the grid but must be inactive, so the inactive
        // count is the total less the looks kept.
        Assert.Equal(g.Grid.Cells.Count - expected.Count, g.Grid.Cells.Count(c => !c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_long_collection_pops_in_the_cells_it_opens_on_and_shows_the_ones_below_at_once()
    {
        using var g = new HubGame(60);
        // Opened by a tap on home's own button, so that just the two frames below have passed when
        // the scales are read: the pop-in has begun but not ended.
        g.Tap(g.Home.Transform.Find("Collection Button")!.SceneObject.GetComponent<Button>()!);
        g.Host.Frames(2);
        List<UICellCollectionGrid> cells = g.Shown();
        Assert.True(cells[0].Transform.LocalScale.X < 1f, "the first cell did not pop in");
        // The fifth cell has to lag behind the first: either it is smaller, or it has not started
        // and is still at zero.
        Assert.True(cells[4].Transform.LocalScale.X < cells[0].Transform.LocalScale.X || cells[4].Transform.LocalScale.X == 0f, "the first view does not pop in one after another");
        // Cells from index 20 on lie below the opening view and must be at full size from the
        // start, or a quick scroll would reach cells that are still small.
        Assert.All(cells.Skip(20), c => Assert.Equal(Vector3.One, c.Transform.LocalScale));

        // Scrolled to the end soon after opening: the oldest looks are there at full size.
        g.Grid._container!.AnchoredPosition = new Vector2(0, g.Grid._container.Size.Y - g.Grid._viewport!.Size.Y);
        // Gives the cells at the end time to receive their photos after the jump.
        g.Host.Frames(30);
        Assert.Equal(Vector3.One, cells[^1].Transform.LocalScale);
        Assert.NotNull(cells[^1].Photo);
    }

    [Fact]
    public void A_tap_on_a_look_without_a_photo_opens_nothing()
    {
        // Look 1 alone has no photo file; looks 0 and 2 do, so the same grid serves for both kinds
        // of tap.
        using var g = new HubGame(3, hasPhoto: i => i != 1);
        g.OpenCollection();
        UICellCollectionGrid bare = g.Shown().Single(c => c.Model!.ID == 1);
        Assert.Null(bare.Photo);
        Assert.True(bare._placeholder!.ActiveSelf);
        g.Tap(bare);
        g.Host.Frames(5);
        Assert.False(g.Preview.SceneObject.ActiveSelf);
        // An error during the tap may end up in the debug lines instead of reaching the test, so
        // those are searched too.
        Assert.DoesNotContain(g.Game.Harness.DebugLines, l => l.Contains("Exception", StringComparison.Ordinal));

        UICellCollectionGrid withPhoto = g.Shown().Single(c => c.Model!.ID == 2);
        g.Tap(withPhoto);
        g.Host.Frames(5);
        Assert.True(g.Preview.SceneObject.ActiveSelf);
        Assert.Same(withPhoto.Model, g.Preview.Model);
        // The preview opens before the full photo is ready, so the test waits for it instead of
        // expecting it at once.
        Assert.True(g.Host.RunUntil(() => g.Preview._full is not null, 600), "the full photo never came");
        Assert.Same(g.Preview._full, g.Preview._imgIcon!.Texture);
    }

    [Fact]
    public void A_cell_s_photo_is_decoded_at_the_size_the_cell_shows_it_and_the_preview_opens_on_the_full_photo()
    {
        using var g = new HubGame(3, photoSize: (540, 960));
        g.OpenCollection();
        UICellCollectionGrid cell = g.Shown()[0];
        Texture thumb = cell.Photo!;
        // The photo box is the cell's photo holder in window pixels; the photo fits it at its own proportions.
        RectTransform holder = (RectTransform)cell._imgIcon!.Transform.Parent!;
        // The holder's size is in canvas units; the scale turns it into the window pixels in which
        // the thumbnail's size is measured.
        float boxW = holder.Size.X * Screen.Scale, boxH = holder.Size.Y * Screen.Scale;
        // The smaller ratio wins, so neither side leaves the box. For a box of 180 by 240 pixels
        // the ratios are 0.33 and 0.25, and the photo becomes 135 by 240.
        float fit = MathF.Min(boxW / 540f, boxH / 960f);
        Assert.Equal(((int)MathF.Round(540 * fit), (int)MathF.Round(960 * fit)), (thumb.Width, thumb.Height));
        // Guards the exact check above: were the box nearly as large as the photo, a full decode
        // could pass unnoticed.
        Assert.True(thumb.Width < 540 / 2, $"the cell's photo is {thumb.Width}x{thumb.Height}");
        Assert.Equal(540f / 960f, cell._arfIcon!.AspectRatio, 2);

        g.Tap(cell);
        Assert.True(g.Host.RunUntil(() => g.Preview._full is not null, 600), "the full photo never came");
        Assert.Equal((540, 960), (g.Preview._imgIcon!.Texture!.Width, g.Preview._imgIcon.Texture.Height));
        // Kept in a local because the closing preview may let go of its own reference, while the
        // test still has to ask whether the texture was destroyed.
        Texture full = g.Preview._full!;
        g.Host.Frames(30); // the preview's pop-in
        g.Tap(g.Preview._btnClose!);
        g.Host.Frames(30);
        Assert.True(full.IsDestroyed, "the full photo outlived the preview");
        // The thumbnail belongs to the grid, so closing the preview must not free it.
        Assert.False(thumb.IsDestroyed);
    }

    public static TheoryData<string> Scrolls => new() { "fast", "jumps" };

    /// <summary>
    /// Scrolls the same grid twice for 240 frames and measures the second pass alone. The first
    /// pass makes the spare photos and buffers; after that, moving, unloading and loading must
    /// manage with what exists, down to zero bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_steady_scroll_through_the_grid_allocates_nothing_on_the_frame_s_thread(string scroll)
    {
        // The collection alone over a camera, so what the frames allocate is the grid's own.
        const int Looks = 60;
        using var host = new HeadlessHost();
        string photos = Path.Combine(host.Runtime.DataFolder, PictureStore.FolderName);
        Directory.CreateDirectory(photos);
        // Photos and save file are written before the scene starts, because the DataManager and
        // the grid read them from the data folder.
        for (int i = 0; i < Looks; i++) File.WriteAllBytes(Path.Combine(photos, Album.PhotoName(i)), HubGame.Photo(i, 540, 960));
        string looks = string.Join(",", Enumerable.Range(0, Looks).Select(i => $"{{\"ID\":{i}}}"));
        File.WriteAllText(Path.Combine(host.Runtime.DataFolder, SaveDataStore.FileName), $"{{\"{DataManager.KEYDATA}\":{{\"countPlayDIY\":1,\"ModelDatas\":[{looks}]}}}}");
        PanelCollection? panel = null;
        Scenes.Register("collection", _ =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("DataManager").AddComponent<DataManager>();
            panel = HubScreens.BuildCollection(new SceneObject("UI").Transform);
        });
        host.Runtime.StartFirstScene();
        Assert.True(host.RunUntil(() => panel is not null && DataManager.I is not null, 60));
        UIBoardCollectionGrid grid = panel!.BoardCollectionGrid!;
        grid.LoadImageFromData();
        panel.Show(null);
        // The photos of the opening view are waited for, so that the scroll starts from a filled
        // grid.
        Assert.True(host.RunUntil(() => grid.PhotosInView, 600), "the first photos never showed");
        int peak = 0;

        RectTransform content = grid._container!;
        // The furthest scroll offset is the content's height less the part that the viewport
        // shows.
        float max = content.Size.Y - grid._viewport!.Size.Y;
        float y = 0, step = 300; // a fast scroll: a row and more every other frame
        // Moves the content and runs one frame per step. Offset and direction live outside the
        // function, so the second call goes on from where the first one stopped instead of
        // starting again at the top.
        void Scroll(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A jump every 40 frames leaves time for the new view's photos to load; 240 frames
                // make six jumps, alternating between 2000 from the top and 2000 from the end.
                if (scroll == "jumps")
                {
                    // Between two places away from the ends once every photo in view is up: all the photos of the
                    // view and its margins (five rows and more there) leave at once.
                    if (i % 40 == 0) y = y == 2000 ? max - 2000 : 2000;
                }
                else
                {
                    y += step;
                    // Turns round at either end and clamps, so the content never lies outside its
                    // range.
                    if (y >= max || y <= 0) { step = -step; y = Math.Clamp(y, 0, max); }
                }
                content.AnchoredPosition = new Vector2(0, y);
                host.Frame();
                peak = Math.Max(peak, grid.LoadedPhotoCount);
            }
        }
        Scroll(240); // warm-up: passes end to end, every spare photo and buffer made
        // The counter covers the calling thread alone, so work done on other threads does not show
        // in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Scroll(240);
        // Read before the assertions, since building their messages allocates on this thread as
        // well.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(grid.LoadedPhotoCount, 1, 6 * UIBoardCollectionGrid.Columns);
        // Proves that photos really were loaded; without it, a grid that loaded next to nothing
        // would also pass with zero bytes.
        Assert.True(peak >= 5 * UIBoardCollectionGrid.Columns, $"at most {peak} photos were in view");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Photos_are_held_only_for_the_cells_in_view_and_freed_when_they_leave_and_with_the_scene()
    {
        using var g = new HubGame(60);
        g.OpenCollection();
        int rowsInView = 4; // the rows in the window and one either side of it
        Assert.InRange(g.Grid.LoadedPhotoCount, 1, rowsInView * UIBoardCollectionGrid.Columns);
        List<UICellCollectionGrid> cells = g.Shown();
        Texture newest = cells[0].Photo!;
        // The list opens at the top, so the oldest look is far below the view and must not hold a
        // photo yet.
        Assert.Null(cells[^1].Photo);

        g.Grid._container!.AnchoredPosition = new Vector2(0, g.Grid._container.Size.Y - g.Grid._viewport!.Size.Y);
        g.Host.Frames(30);
        Assert.NotNull(cells[^1].Photo);
        Assert.Null(cells[0].Photo);
        // A photo that left is spare for the next cell or freed: never shown twice.
        Assert.True(newest.IsDestroyed || cells.Count(c => c.Photo == newest) <= 1, "the photo of a cell that left the view is still held");
        // The same bound as before the scroll: photos of cells that left must not add to those
        // that arrived.
        Assert.InRange(g.Grid.LoadedPhotoCount, 1, rowsInView * UIBoardCollectionGrid.Columns);

        // Taken before the reload, after which the cell itself belongs to a scene that is gone.
        Texture oldest = cells[^1].Photo!;
        GamePlayManager.I!.ReloadGame();
        Assert.True(g.Host.RunUntil(() => oldest.IsDestroyed, 600), "the photos outlived the scene");
    }

    [Fact]
    public void Through_a_fling_end_to_end_and_back_every_cell_shows_its_own_look_and_only_cells_near_the_view_are_drawn()
    {
        // Ninety looks still have ninety different reds. The red is the ID times 7 cut to a byte,
        // and 7 shares no factor with 256: look 40 gives 280, which wraps to 24.
        using var g = new HubGame(90);
        g.OpenCollection();
        List<UICellCollectionGrid> cells = g.Shown();
        // A cell that is still popping in is scaled down, and its world box would be too small for
        // the overlap checks below.
        Assert.True(g.Host.RunUntil(() => cells.All(c => c.Transform.LocalScale == Vector3.One), 600), "the pop-in never ended");
        RectTransform content = g.Grid._container!;
        // Measured once, since the scroll moves the content and not the viewport.
        RectF view = WorldRect(g.Grid._viewport!);
        // The distance from the top of one row to the top of the next.
        float row = g.Grid._cellSize.Y + g.Grid._spacing.Y;
        float max = content.Size.Y - g.Grid._viewport!.Size.Y;
        float y = 0, step = 700; // more than a row a frame: photos are reused for other looks all the way
        int photosSeen = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            y += step;
            if (y >= max || y <= 0) { step = -step; y = Math.Clamp(y, 0, max); }
            content.AnchoredPosition = new Vector2(0, y);
            g.Host.Frame();
            foreach (UICellCollectionGrid c in cells)
            {
                RectF r = WorldRect(c.RectTransform);
                // Strict comparisons, so a cell that merely touches the window's edge is not
                // counted as inside. With a window from 0 to 100, a cell from 90 to 130 overlaps
                // and one from 100 to 140 does not.
                bool overlaps = r.YMax > view.Y && r.Y < view.YMax;
                // More than a whole row away. Cells between the window's edge and that distance
                // may be drawn or not, and neither assertion covers them.
                bool far = r.Y > view.YMax + row || r.YMax < view.Y - row;
                if (overlaps) Assert.True(c.InView, $"frame {frame}: look {c.Model!.ID} in the window is not drawn");
                if (far) Assert.False(c.InView, $"frame {frame}: look {c.Model!.ID} rows away is still drawn");
                // A cell may be waiting for its photo during the fling; what is forbidden is a
                // wrong one.
                if (c.Photo is not { } photo) continue;
                photosSeen++;
                // Each look's photo has its own red: a reused texture must never show the look it held before.
                Assert.Equal((byte)(c.Model!.ID * 7), photo.GetPixels()[0]);
            }
        }
        // Without this, a fling in which no photo ever arrived would pass the colour check.
        Assert.True(photosSeen > 0);

        // Back at the top after the fling: the newest look is drawn, has its photo and takes a tap.
        content.AnchoredPosition = Vector2.Zero;
        Assert.True(g.Host.RunUntil(() => cells[0].Photo is not null, 600), "the newest look's photo never came back");
        Assert.True(cells[0].InView);
        g.Tap(cells[0]);
        g.Host.Frames(5);
        Assert.True(g.Preview.SceneObject.ActiveSelf, "a cell scrolled back into view does not take a tap");
        Assert.Same(cells[0].Model, g.Preview.Model);
    }

    public static TheoryData<string, int, int, byte, bool> FramesUnderPhotos => new()
    {
        // case, photo width and height, its alpha, whether the frame is drawn only around the photo
        { "an opaque photo of the game's shape", 540, 960, 255, true },
        { "an opaque square photo", 96, 96, 255, true },
        { "a photo with see-through pixels", 54, 96, 128, false },
    };

    /// <summary>
    /// Reads the frame's quads from the last drawn frame and compares their total area with the
    /// cell's box. An opaque photo hides what lies under it, so the frame may leave that part out;
    /// see-through pixels would reveal the gap, so there the frame has to be whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramesUnderPhotos))]
    public void A_cell_s_frame_is_drawn_only_around_an_opaque_photo_and_whole_otherwise(string name, int width, int height, byte alpha, bool around)
    {
        using var g = new HubGame(1);
        // Four bytes a pixel: red, green, blue and alpha, the last taken from the case.
        byte[] px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 120; px[i + 2] = 90; px[i + 3] = alpha; }
        // Overwrites the file of look 0 before the collection opens, so that the grid loads this
        // photo.
        File.WriteAllBytes(Path.Combine(g.Game.Harness.DataFolder, PictureStore.FolderName, Album.PhotoName(0)),
            PictureFile.Encode(Texture.FromPixels("photo", width, height, px), ImageFileFormat.Png));
        var screen = new WatchingRenderer();
        g.Host.Runtime.Renderer = screen;
        g.OpenCollection();
        UICellCollectionGrid cell = g.Shown().Single();
        Assert.True(g.Host.RunUntil(() => cell.Transform.LocalScale == Vector3.One && cell.Photo is not null, 600), name + ": no photo");
        // One more frame, so that the recorded quads show the cell at full size with its photo in
        // place.
        g.Host.Frame();

        Texture frameArt = HubArt.PhotoFrame.Texture;
        RectF frame = ScreenRect(cell.RectTransform), photo = ScreenRect(cell._imgIcon!.RectTransform);
        // The frame may be drawn as one quad or several; they are found by their texture and their
        // areas added up.
        var pieces = screen.Quads.Where(q => q.Texture == frameArt).Select(q => q.Box).ToList();
        float area = pieces.Sum(b => b.Width * b.Height);
        Assert.True(screen.Quads.Any(q => q.Texture == cell.Photo), name + ": the photo is not drawn");
        if (!around)
        {
            // Compared at zero decimals, which forgives the rounding of the float sums.
            Assert.Equal(frame.Width * frame.Height, area, 0);
            return;
        }
        // Nothing of the frame under the photo but a pixel's seam, and all of the frame around it.
        foreach (RectF b in pieces)
            Assert.True(b.XMax <= photo.X + 1.01f || b.X >= photo.XMax - 1.01f || b.YMax <= photo.Y + 1.01f || b.Y >= photo.YMax - 1.01f,
                $"{name}: the frame is drawn at {b} under the photo {photo}");
        // The hole is the photo's box less one pixel on each side, so the frame reaches slightly
        // under the photo and no gap shows. For a photo of 100 by 178 the frame leaves out 98 by
        // 176. Together with the loop above, this rules out both a missing and a doubled piece.
        Assert.Equal(frame.Width * frame.Height - (photo.Width - 2) * (photo.Height - 2), area, 0);
    }

    /// <summary>A rectangle on screen in pixels, y down.</summary>
    private static RectF ScreenRect(RectTransform t)
    {
        RectF w = WorldRect(t);
        // World y grows upwards and screen y downwards, so the world box's top edge, YMax, becomes
        // the screen box's start, and its lower edge the end.
        Vector2 a = Screen.CanvasToScreen(new Vector2(w.X, w.YMax)), b = Screen.CanvasToScreen(new Vector2(w.XMax, w.Y));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    [Fact]
    public void Arriving_photos_are_uploaded_a_few_a_frame_before_the_drawing_never_at_their_first_draw()
    {
        using var g = new HubGame(90);
        // Set before the collection opens, so that the uploads of the first photos are seen as
        // well.
        var gpu = new WatchingRenderer();
        g.Host.Runtime.Renderer = gpu;
        g.OpenCollection();
        RectTransform content = g.Grid._container!;
        float max = content.Size.Y - g.Grid._viewport!.Size.Y;
        for (float y = 0; y < max; y += 400)
        {
            content.AnchoredPosition = new Vector2(0, y);
            g.Host.Frame();
        }
        // An empty fault list means something only if photos were drawn at all.
        Assert.True(gpu.PhotosDrawn > 0);
        Assert.Empty(gpu.Faults);
        Assert.InRange(gpu.MostUploadsInAFrame, 1, UIBoardCollectionGrid.LoadsPerFrame);
    }

    /// <summary>
    /// Draws nothing; keeps the last frame's quads with their screen boxes, notes the textures uploaded ahead, and
    /// finds any photo drawn at a version not uploaded before its frame.
    /// </summary>
    private sealed class WatchingRenderer : IRenderer, ITextureUploader
    {
        /// <summary>
        /// Answers the size and text measurements that layout asks for.
        /// </summary>
        private readonly NullRenderer _null = new();
        /// <summary>
        /// The version each texture had at its latest upload.
        /// </summary>
        private readonly Dictionary<Texture, int> _uploaded = new();
        /// <summary>
        /// True from BeginFrame to EndFrame; an upload in that span is a fault.
        /// </summary>
        private bool _drawing;
        private int _uploadsThisFrame;
        public readonly List<(Texture Texture, RectF Box)> Quads = new();
        public readonly List<string> Faults = new();
        public int PhotosDrawn, MostUploadsInAFrame;

        public Vector2 ScreenSize => _null.ScreenSize;
        public void Upload(Texture texture)
        {
            if (_drawing) Faults.Add($"{texture.Name} uploaded while the frame draws");
            _uploaded[texture] = texture.Version;
            MostUploadsInAFrame = Math.Max(MostUploadsInAFrame, ++_uploadsThisFrame);
        }
        public void BeginFrame(Color clear) { _drawing = true; Quads.Clear(); }
        /// <summary>
        /// The count restarts at the end of a frame, so uploads made ahead of the next BeginFrame
        /// and those made while it draws count towards the same frame.
        /// </summary>
        public void EndFrame() { _drawing = false; _uploadsThisFrame = 0; }
        public void DrawQuad(Texture texture, in Quad c, Vector2 uvMin, Vector2 uvMax, Color tint) => Drawn(texture, c);
        public void DrawQuadUV(Texture texture, in Quad c, in Quad uvs, Color tint) => Drawn(texture, c);
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style) => _null.MeasureText(text, style);
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }

        private void Drawn(Texture texture, in Quad c)
        {
            // Built from two opposite corners, which gives the true box for quads that are not
            // rotated.
            Quads.Add((texture, new RectF(c.TopLeft.X, c.TopLeft.Y, c.BottomRight.X - c.TopLeft.X, c.BottomRight.Y - c.TopLeft.Y)));
            // Quads of other textures are recorded but not checked for their upload; thumbnails
            // are known by the name the grid gives them.
            if (texture.Name != UIBoardCollectionGrid.ThumbnailName) return;
            PhotosDrawn++;
            // A reused texture keeps its identity but changes its version, so having been uploaded
            // once is not enough: uploaded at version 1 and drawn at 2 is a fault.
            if (!_uploaded.TryGetValue(texture, out int v) || v != texture.Version) Faults.Add($"a photo drawn at version {texture.Version} before it was uploaded");
        }
    }

    private static RectF WorldRect(RectTransform t)
    {
        // Corner 0 holds the low x and y and corner 2 the high ones. The buffer is on the stack
        // because the fling test calls this for each cell in every frame.
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }
}
