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
        using var g = new HubGame(2);
        UIManager.I!.Hide<PanelHome>(null);
        UIManager.I.Show<PanelCollection>(null);
        g.Collection.IsShowByPopupCapture = true;
        g.Host.Frames(30);
        g.Collection.Close_OnClick();
        g.Host.Frames(30);
        Assert.False(g.Collection.IsShow);
        Assert.False(g.Home.IsShow);
        Assert.False(g.Collection.IsShowByPopupCapture);
    }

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
        using var g = new HubGame(looks + 1, i => true);
        // The extra photo belongs to the look saved later.
        g.Save.ModelDatas.RemoveAt(looks);
        g.Grid.LoadImageFromData();
        g.OpenCollection();

        UICellCollectionGrid cell = g.Shown().Single(c => c.Model!.ID == removed);
        g.Tap(cell);
        g.Host.Frames(5);
        Assert.True(g.Preview.SceneObject.ActiveSelf, name + ": the preview did not open");
        Assert.False(g.Collection.NativeAdHolder!.SceneObject.ActiveSelf);
        g.Tap(g.Preview._btnRemove!);
        g.Host.Frames(30);
        Assert.False(g.Preview.SceneObject.ActiveSelf);
        Assert.True(g.Collection.NativeAdHolder.SceneObject.ActiveSelf);
        Assert.DoesNotContain(g.Save.ModelDatas, m => m.ID == removed);
        Assert.DoesNotContain(removed, g.ShownIds());
        Assert.True(File.Exists(Path.Combine(g.Game.Harness.DataFolder, PictureStore.FolderName, Album.PhotoName(removed))), name + ": the photo file went");

        if (newLook) g.Save.ModelDatas.Add(new ModelData { ID = looks });
        g.Grid.LoadImageFromData();
        g.Host.Frames(10);

        List<int> expected = g.Save.ModelDatas.Select(m => m.ID).Reverse().ToList();
        Assert.Equal(expected, g.ShownIds());
        Assert.All(g.Shown(), c => Assert.False(c.IsRemove, $"{name}: look {c.Model!.ID} is still marked removed"));
        Assert.All(g.Shown(), c => Assert.NotNull(c.Photo));
        Assert.Equal(g.Grid.Cells.Count - expected.Count, g.Grid.Cells.Count(c => !c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_a_look_without_a_photo_opens_nothing()
    {
        using var g = new HubGame(3, hasPhoto: i => i != 1);
        g.OpenCollection();
        UICellCollectionGrid bare = g.Shown().Single(c => c.Model!.ID == 1);
        Assert.Null(bare.Photo);
        Assert.True(bare._placeholder!.ActiveSelf);
        g.Tap(bare);
        g.Host.Frames(5);
        Assert.False(g.Preview.SceneObject.ActiveSelf);
        Assert.DoesNotContain(g.Game.Harness.DebugLines, l => l.Contains("Exception", StringComparison.Ordinal));

        UICellCollectionGrid withPhoto = g.Shown().Single(c => c.Model!.ID == 2);
        g.Tap(withPhoto);
        g.Host.Frames(5);
        Assert.True(g.Preview.SceneObject.ActiveSelf);
        Assert.Same(withPhoto.Photo, g.Preview._imgIcon!.Texture);
        Assert.Same(withPhoto.Model, g.Preview.Model);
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
        Assert.Null(cells[^1].Photo);

        g.Grid._container!.AnchoredPosition = new Vector2(0, g.Grid._container.Size.Y - g.Grid._viewport!.Size.Y);
        g.Host.Frames(30);
        Assert.NotNull(cells[^1].Photo);
        Assert.Null(cells[0].Photo);
        Assert.True(newest.IsDestroyed, "the photo of a cell that left the view is still held");
        Assert.InRange(g.Grid.LoadedPhotoCount, 1, rowsInView * UIBoardCollectionGrid.Columns);

        Texture oldest = cells[^1].Photo!;
        GamePlayManager.I!.ReloadGame();
        Assert.True(g.Host.RunUntil(() => oldest.IsDestroyed, 600), "the photos outlived the scene");
    }
}
