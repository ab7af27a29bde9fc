using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The collection with 1,000 saved looks, each with its 540x960 photo in the store, scrolled up and down without
/// pause: the cells coming into view load their photos and those leaving free theirs.
/// </summary>
public static class CollectionBench
{
    public const int Looks = 1000;

    /// <summary>
    /// Frames before measuring: the grid makes a photo whenever more cells are in view than ever before, which the
    /// first rows' offsets reach within a few hundred uncapped frames; after that a scroll reuses them.
    /// </summary>
    public const int Warmup = 600;

    /// <summary>
    /// A fresh data folder holding the looks' record and photos; with no round played the game starts in a round.
    /// The app-open ad is off, as a value fetched on an earlier run would turn it off.
    /// </summary>
    public static string Folder(int playedRounds = 1)
    {
        string folder = Directory.CreateTempSubdirectory("velmora-bench-collection").FullName;
        string photos = Path.Combine(folder, PictureStore.FolderName);
        Directory.CreateDirectory(photos);
        byte[] px = new byte[540 * 960 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(i / 2160); px[i + 1] = 160; px[i + 2] = 210; px[i + 3] = 255; }
        byte[] jpeg = PictureFile.Encode(Texture.FromPixels("photo", 540, 960, px), ImageFileFormat.Jpeg, 75);
        var looks = new System.Text.StringBuilder();
        for (int i = 0; i < Looks; i++)
        {
            File.WriteAllBytes(Path.Combine(photos, Album.PhotoName(i)), jpeg);
            looks.Append(i == 0 ? "" : ",").Append("{\"ID\":").Append(i).Append('}');
        }
        File.WriteAllText(Path.Combine(folder, SaveDataStore.FileName),
            $"{{\"RemoteVariable_open_ad_on_off\":false,\"{DataManager.KEYDATA}\":{{\"countPlayDIY\":{playedRounds},\"ModelDatas\":[{looks}]}}}}");
        return folder;
    }

    /// <summary>Deletes a data folder made by <see cref="Folder"/> once its case is over.</summary>
    public static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Milliseconds from the tap that opens the collection (refilled with the 1,000 looks) to every photo in view shown.</summary>
    public static (string, double) Open()
    {
        double best = double.MaxValue;
        const int runs = 5;
        int run = 0;
        long t0 = 0;
        PanelCollection? panel = null;
        var options = new Velmora.Desktop.DesktopOptions
        {
            Title = "Velmora bench: opening the collection",
            MaxFrames = 2000,
            FrameRateOverride = 0,
            VSyncOverride = false,
            DataFolder = Folder(),
            AfterFrame = f =>
            {
                if (panel is null || run > runs) return;
                if (t0 == 0 && f % 60 == 59)
                {
                    panel.ForceHide();
                    panel.BoardCollectionGrid!.ReleaseAll();
                    t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    panel.BoardCollectionGrid!.LoadImageFromData();
                    panel.Show(null);
                }
                else if (t0 != 0 && panel.BoardCollectionGrid!.PhotosInView)
                {
                    double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (run++ > 0) best = Math.Min(best, ms);
                    t0 = 0;
                }
            },
        };
        try
        {
            Velmora.Desktop.DesktopHost.Run(runtime =>
            {
                Scenes.Register("collection open", _ => panel = BuildPanel());
                runtime.StartFirstScene();
            }, options);
        }
        finally
        {
            Delete(options.DataFolder);
        }
        return ("1,000 looks: refill, show, the photos in view loaded, best of 5", best);
    }

    public static void Build(Scene scene) =>
        new SceneObject("Driver").AddComponent<CollectionScroller>()._panel = BuildPanel();

    private static PanelCollection BuildPanel()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5;
        new SceneObject("DataManager").AddComponent<DataManager>();
        var ui = new SceneObject("UI");
        return HubScreens.BuildCollection(ui.Transform);
    }

}

/// <summary>Fills and shows the collection, then scrolls it at a fling's speed from end to end.</summary>
public sealed class CollectionScroller : Component
{
    public const float Speed = 2400f; // reference units a second

    internal PanelCollection? _panel;
    private float _direction = 1;

    protected override void Start()
    {
        _panel!.BoardCollectionGrid!.LoadImageFromData();
        _panel.Show(null);
    }

    protected override void Update()
    {
        UIBoardCollectionGrid grid = _panel!.BoardCollectionGrid!;
        RectTransform content = grid._container!;
        float max = content.Size.Y - grid._viewport!.Size.Y;
        // Unscaled time keeps the speed independent of the time scale; at 60 frames a second a
        // step is 40 units.
        float y = content.AnchoredPosition.Y + _direction * Speed * Time.UnscaledDeltaTime;
        // A step past an end is clamped and the direction flips. Content shorter than the viewport
        // gives a negative max, and the second check then holds y at 0.
        if (y >= max) { y = max; _direction = -1; }
        if (y <= 0) { y = 0; _direction = 1; }
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }
}
