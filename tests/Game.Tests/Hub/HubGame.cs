using System.Numerics;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Hub;

/// <summary>
/// The real game at its home screen on a later launch, with saved looks in the record and photos in the store
/// for the ids asked; taps and waits come from <see cref="RoundGame"/>.
/// </summary>
public sealed class HubGame : IDisposable
{
    public readonly RoundGame Game;

    /// <param name="photoSize">The saved photos' size (a small one unless told; the game's are 540x960).</param>
    public HubGame(int looks, Func<int, bool>? hasPhoto = null, int countPlayDIY = 1, string? extraRecord = null, string? services = null, (int Width, int Height)? photoSize = null)
    {
        (int pw, int ph) = photoSize ?? (54, 96);
        var models = Enumerable.Range(0, looks).Select(i => new { ID = i, CountHeart = 10f * i, CountView = 100f * i }).ToArray();
        string record = JsonSerializer.Serialize(new { countPlayDIY, ModelDatas = models });
        if (extraRecord is not null) record = record[..^1] + "," + extraRecord + "}";
        Game = new RoundGame(record: record, services: services, storeKeys: ClaimedToday);
        string photos = Path.Combine(Game.Harness.DataFolder, PictureStore.FolderName);
        Directory.CreateDirectory(photos);
        for (int i = 0; i < looks; i++)
            if (hasPhoto?.Invoke(i) ?? true) File.WriteAllBytes(Path.Combine(photos, Album.PhotoName(i)), Photo(i, pw, ph));
        Game.Host.Frames(2);
    }

    /// <summary>A small photo whose red channel tells the look apart.</summary>
    public static byte[] Photo(int id, int width = 54, int height = 96)
    {
        byte[] px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(id * 7); px[i + 1] = 120; px[i + 2] = 200; px[i + 3] = 255; }
        return PictureFile.Encode(Texture.FromPixels("photo", width, height, px), ImageFileFormat.Png);
    }

    /// <summary>Today's day of the calendar already claimed, so game ready leaves the home screen up.</summary>
    public static readonly string ClaimedToday =
        $"\"{DailyRewardController.KeyCountDayReward}\": 0, \"{DailyRewardController.KeyIndexDayReceived}\": 0, \"{DailyRewardController.KeyLastTimePlay}\": " +
        $"\"{VirtualClock.DefaultDate.ToLocalTime().AddMinutes(-5).ToString("o", System.Globalization.CultureInfo.InvariantCulture)}\"";

    public HeadlessHost Host => Game.Host;
    public SaveData Save => Game.Save;
    public PanelHome Home => Game.Panel<PanelHome>();
    public PanelCollection Collection => Game.Panel<PanelCollection>();
    public UIBoardCollectionGrid Grid => Collection.BoardCollectionGrid!;
    public PopUpModelCapture Preview => Collection.PopUpModelCapture!;

    /// <summary>The cells on show, in the grid's order (newest first).</summary>
    public List<UICellCollectionGrid> Shown() =>
        Grid._container!.Children.Select(t => t.SceneObject.GetComponent<UICellCollectionGrid>()!)
            .Where(c => c is not null && c.SceneObject.ActiveSelf).ToList();

    public List<int> ShownIds() => Shown().Select(c => c.Model!.ID).ToList();

    public void Tap(Component target) => Game.Tap(target.SceneObject.RectTransform!);

    /// <summary>Opens the collection from the home button and lets its photos come in.</summary>
    public void OpenCollection()
    {
        Tap(Home.Transform.Find("Collection Button")!.SceneObject.GetComponent<Button>()!);
        Host.Frames(30);
        Assert.True(Collection.IsShow);
    }

    public void Dispose() => Game.Dispose();
}
