/*
 * Follows the end of a round from the battle to the photo, the capture popup and the way home, and
 * tests the popup's counter, saving and sharing on its own. The timeline test plays a real
 * RoundGame and compares measured game times with the delays the code declares; the others take
 * the popup from a HubGame without looks and feed it a small made-up photo. Show comes before
 * Setup in each of them, and SetView starts the counter.
 */
using System.Text.Json;
using Velmora.Engine;
using Velmora.Game.Tests.Review;
using Velmora.Game.Tests.Round;
using static Velmora.Game.Tests.Timing;

namespace Velmora.Game.Tests.Hub;

/// <summary>The end screen's timeline and the capture popup's counter, record badge, gallery save and share.</summary>
public class FinalScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_photographs_both_models_shows_the_popup_and_offers_home_only_once_it_closes(bool isWin)
    {
        using var g = new RoundGame();
        g.UntilRound();
        ReviewTimelineTests.PlayToReview(g);
        // Waits for the round's own look to be saved, so that the count taken below is settled
        // before the end screen appears.
        g.When(() => g.Save.ModelDatas.Count == 1, 600);
        g.Round.StartBattle();
        g.When(() => g.Panel<PanelBattle>().IsShow, 300);
        int looks = g.Save.ModelDatas.Count;
        PanelFinal final = g.Panel<PanelFinal>();
        UIPopUpCaptureFinal popup = final._uIPopUpCaptureFinal!;

        double end = Time.GameTime;
        g.Round.ShowEnd(isWin);
        Assert.True(final.IsShow);
        double shot = g.When(() => final.Photo is not null, 400);
        // Both delays are in milliseconds and game time is in seconds, hence the divisions; the
        // photo is due once the two have passed one after the other.
        At(end + GamePlayController.EndSetupMs / 1000.0 + PanelFinal.CaptureDelayMs / 1000.0, shot, "photo");
        Assert.Equal((540, 960), (final.Photo!.Width, final.Photo.Height));
        double shown = g.When(() => popup.IsShow, 200);
        Assert.True(shown > shot, "the popup came before the flash ended");
        // The popup shows the very texture the end screen took, not a second one.
        Assert.Same(final.Photo, popup.Photo);
        Assert.False(popup.IsNewAlbumCover);
        Assert.False(popup._btnAlbum!.ActiveSelf);
        Assert.False(final._home!.SceneObject.ActiveSelf);
        Assert.False(popup._btnNext!.ActiveSelf);

        double next = g.When(() => popup._btnNext.ActiveSelf, 200);
        // The next button is held back until the counter has run its full time, measured from the
        // popup's appearance.
        At(shown + UIPopUpCaptureFinal.CountSeconds, next, "next button");
        Assert.False(final._home.SceneObject.ActiveSelf);
        g.Tap(popup._btnNoThanks!.RectTransform!);
        g.Host.Frames(2);
        Assert.True(final._home.SceneObject.ActiveSelf);
        Assert.True(final._nativeAdHolder!.SceneObject.ActiveSelf);
        Assert.Equal(looks, g.Save.ModelDatas.Count); // the end photo is not a saved look

        g.Tap(final._home.RectTransform!);
        // Back home the scene loads again; with a look saved, a waiting daily gift takes home's place.
        Assert.True(g.Host.RunUntil(() => UIManager.I is { } ui && (ui.Get<PanelHome>().IsShow || ui.Get<PanelDailyReward>().IsShow) && !ui.Get<PanelFinal>().IsShow, 600), "home never came back");
    }

    /// <summary>
    /// An equal count is not a record: 150 against 150 shows no badge. The zero case keeps an empty
    /// result from counting as one.
    /// </summary>
    public static TheoryData<int, int, bool, int> Records => new()
    {
        // saved best, views counted, badge shown, best afterwards
        { 100, 150, true, 150 },
        { 150, 150, false, 150 },
        { 200, 150, false, 200 },
        { 0, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_counter_runs_to_the_views_and_only_a_strictly_better_count_is_a_new_record(int best, int views, bool badge, int bestAfter)
    {
        using var g = new HubGame(0, extraRecord: $"\"highRecordView\": {best}");
        UIPopUpCaptureFinal popup = g.Game.Panel<PanelFinal>()._uIPopUpCaptureFinal!;
        int closed = 0;
        popup.Show();
        // Two by four pixels at four bytes each; the content does not matter here, only that a
        // photo exists.
        popup.Setup(Texture.FromPixels("photo", 2, 4, new byte[2 * 4 * 4]), false, () => closed++);
        popup.SetView(views);
        Assert.Equal("0", popup._tmpViewCount!.Text);
        g.Host.RunSeconds(UIPopUpCaptureFinal.CountSeconds / 2);
        Assert.InRange(popup.ShownViews, 0, views);
        // The record must not move while the counter is still running.
        Assert.Equal(best, g.Save.highRecordView);
        // The rest of the counting time and a tenth of a second more, so that the last step has
        // surely happened.
        g.Host.RunSeconds(UIPopUpCaptureFinal.CountSeconds / 2 + 0.1);
        Assert.Equal(UtilGame.ConvertMoneyToText(views), popup._tmpViewCount.Text);
        Assert.Equal(badge, popup._goNewRecord!.SceneObject.ActiveSelf);
        Assert.Equal(bestAfter, g.Save.highRecordView);

        // A second press must not run the closing callback again, as the count of one shows.
        popup.NoThanks_OnClick();
        popup.NoThanks_OnClick();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Save_writes_a_png_into_the_album_and_share_copies_the_picture_path()
    {
        string pictures = GameHarness.NewDataFolder();
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its pictures folder.
            using var g = new HubGame(0, services: JsonSerializer.Serialize(new { device = new { picturesDir = pictures } }));
            UIPopUpCaptureFinal popup = g.Game.Panel<PanelFinal>()._uIPopUpCaptureFinal!;
            popup.Show();
            popup.Setup(Texture.FromPixels("photo", 2, 4, Enumerable.Repeat((byte)90, 2 * 4 * 4).ToArray()), false, null);
            popup.Save_OnClick();
            // The player is told where the picture went.
            Assert.Equal(PhotoExport.SavedToast(Path.Combine(pictures, PhotoExport.Album)), Scenes.FindFirst<DeviceOverlay>()?.CurrentToast);
            // Saving the same photo again has to add a second file and not overwrite the first.
            popup.Save_OnClick();
            string[] saved = Directory.GetFiles(Path.Combine(pictures, PhotoExport.Album));
            Assert.Equal(2, saved.Length);
            // One to three digits follow the name, with an optional dash and number after them:
            // Velmora42.png and Velmora42-1.png both match.
            Assert.All(saved, f => Assert.Matches(@"^Velmora\d{1,3}(-\d+)?\.png$", Path.GetFileName(f)));

            popup.Share_OnClick();
            // Sharing puts a path on the clipboard, and the file it names must exist by then.
            string? path = Clipboard.Text;
            Assert.NotNull(path);
            Assert.Equal(PhotoExport.ShareFileName, Path.GetFileName(path));
            Assert.True(File.Exists(path));
        }
        finally { Directory.Delete(pictures, recursive: true); }
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_instead_of_naming_a_folder()
    {
        // The pictures folder is a file: the album cannot be made.
        string blocked = Path.Combine(GameHarness.NewDataFolder(), "not-a-folder");
        // A plain file at the configured path makes creating the album folder below it fail,
        // without touching any permissions.
        File.WriteAllText(blocked, "");
        try
        {
            using var g = new HubGame(0, services: JsonSerializer.Serialize(new { device = new { picturesDir = blocked } }));
            UIPopUpCaptureFinal popup = g.Game.Panel<PanelFinal>()._uIPopUpCaptureFinal!;
            popup.Show();
            popup.Setup(Texture.FromPixels("photo", 2, 4, new byte[2 * 4 * 4]), false, null);
            popup.Save_OnClick();
            Assert.Equal(PhotoExport.SaveFailedToast, Scenes.FindFirst<DeviceOverlay>()?.CurrentToast);
        }
        finally { Directory.Delete(Path.GetDirectoryName(blocked)!, recursive: true); }
    }
}
