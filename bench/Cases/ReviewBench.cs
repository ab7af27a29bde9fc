using System.Diagnostics;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The review at its busiest: the dressed model dancing on the live-stream stage with the appear bursts (looping),
/// the review screen's stream with comments rising at the fastest speed-up, both counters and the score bar
/// changing on every gain (one every half second, kept clear of the milestones); and the photo of the world layer.
/// </summary>
public static class ReviewBench
{
    private static readonly Dictionary<TypeCategory, string> Look = new()
    {
        [TypeCategory.Hair] = "Hair/Hair3", [TypeCategory.Hat] = "Hat/Hat2", [TypeCategory.Shirt] = "Shirt/Shirt4",
        [TypeCategory.Skirt] = "Dress/Dress5", [TypeCategory.Accesssory] = "Accessory/Accessory2", [TypeCategory.Shoe] = "Shoes/Shoes3",
        [TypeCategory.Face] = "Face/Face2", [TypeCategory.Skin] = "Body/Body4",
    };

    /// <summary>Frames before measuring: long enough for the first cells to reach their 10 s and be reused.</summary>
    public const int Warmup = 1500;

    public static void Build(Scene scene) => Build(world: true);

    /// <summary>The review's interface alone over a plain camera, to split the cost.</summary>
    public static void BuildInterfaceOnly(Scene scene) => Build(world: false);

    private static void Build(bool world)
    {
        UiArt.RegisterInlineSprites();
        EmojiArt.RegisterInlineSprites();
        CatalogueSO catalogue = Catalogue();
        if (!Assets.TryGet(ReviewMilestonesSO.AssetName, out ReviewMilestonesSO? _))
            Assets.Register(ReviewMilestonesSO.FromFile(GameApp.DataPath(ReviewMilestonesSO.FileName)));
        if (!Assets.TryGet(CommentTextsSO.AssetName, out CommentTextsSO? texts) || texts is null)
            Assets.Register(texts = CommentTextsSO.FromFile(GameApp.DataPath("Comments.json")));

        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = GamePlayController.ReviewZoom;
        if (world) World();

        new SceneObject("DataManager").AddComponent<DataManager>();
        Avatars(catalogue);
        new SceneObject("CommentController").AddComponent<CommentController>()._allComments = texts.Comments;
        var ui = new SceneObject("UI");
        PanelReview panel = ReviewScreen.Build(ui.Transform, 30, null!);
        new SceneObject("Driver").AddComponent<ReviewDriver>()._panel = panel;
    }

    internal static CatalogueSO Catalogue()
    {
        if (!Assets.TryGet(CatalogueSO.AssetName, out CatalogueSO? catalogue) || catalogue is null)
            Assets.Register(catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin));
        return catalogue;
    }

    /// <summary>The profile pictures and frames the boards and the comments show, as the game has them.</summary>
    internal static AvatarController Avatars(CatalogueSO catalogue)
    {
        var avatars = new SceneObject("AvatarController").AddComponent<AvatarController>();
        avatars._avatarInfoSOs = catalogue.Avatars;
        avatars._avatarFrameInfoSOs = catalogue.Frames;
        return avatars;
    }

    private static void World()
    {
        RoundWorld.Stage();
        RoundWorld.StreamReactions();
        CharacterModel player = CharacterTemplate.Build("Player", new Vector3(0, GamePlayController.ReviewY, 0), GamePlayController.ReviewScale, Look, null);
        player.SkeletonConfig!.WorldSkeleton!.StartingAnimation = CharacterAnimations.States[(int)AnimStateType.Dance2].Name;
        var effects = new SceneObject("Appear");
        foreach (ParticleSystem burst in new[] { RoundWorld.AppearBurst(effects, "Appear", 0f), RoundWorld.AppearBurst(effects, "AppearDelay", 0.25f) })
        {
            burst.Loop = true;
            burst.PlayOnEnable = true;
        }
    }

    /// <summary>
    /// The review's photo as the round takes it: the world layer captured on the main thread (drawn off-screen and
    /// read back), then encoded and written on a worker, the frames going on meanwhile. Reports the main thread's
    /// part (best and worst of 10) and the whole, to the file complete (best of 10, to the frame it is handed back).
    /// </summary>
    public static IEnumerable<Figure> Capture(string name)
    {
        const int runs = 10;
        var main = new List<double>();
        var whole = new List<double>();
        long t0 = 0;
        bool pending = false;
        Texture? taken = null;
        int i = 0;
        var options = new Velmora.Desktop.DesktopOptions
        {
            Title = "Velmora bench: review capture",
            MaxFrames = 3000,
            FrameRateOverride = 0,
            VSyncOverride = false,
            DataFolder = Directory.CreateTempSubdirectory("velmora-bench-capture").FullName,
            AfterFrame = f =>
            {
                if (f < 60 || i > runs) return;
                if (taken is not null)
                {
                    // The frame after (the round hands it over after the flash): its pixels are ready by then.
                    Texture photo = taken;
                    taken = null;
                    long start = t0;
                    bool first = i == 1; // the first pays for compiling the path
                    SaveStore.Current.Pictures.SaveInBackground(Album.PhotoName(i), 540, 960, photo.GetPixels(), ImageFileFormat.Jpeg, LookPhotos.Quality, ok =>
                    {
                        pending = false;
                        if (!first && ok) whole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        EngineObject.Destroy(photo);
                    });
                    return;
                }
                if (pending) return;
                t0 = Stopwatch.GetTimestamp();
                taken = WorldCapture.Capture(540, 960, "bench-photo")!;
                if (i++ > 0) main.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                pending = true;
            },
        };
        Velmora.Desktop.DesktopHost.Run(runtime =>
        {
            Scenes.Register("review capture", Build);
            runtime.StartFirstScene();
        }, options);
        if (main.Count == 0 || whole.Count == 0) throw new InvalidOperationException("no photo was taken");
        yield return new Figure(name, "main thread: world layer 540x960 drawn and read back (best of 10)", main.Min(), "ms", Target.Below(4));
        yield return new Figure(name, "main thread, the worst of 10", main.Max(), "ms", Target.Below(4));
        yield return new Figure(name, "whole: to the stored JPEG 75 complete, on a worker (best of 10)", whole.Min(), "ms", Target.Below(50));
    }
}

/// <summary>Keeps the review's stream at its busiest: a gain every half second, the fastest comments, no milestone.</summary>
public sealed class ReviewDriver : Component
{
    internal PanelReview? _panel;
    private double _next;

    protected override void Start()
    {
        PanelReview p = _panel!;
        p.GetComponent<Canvas>()!.Enabled = true;
        SaveData save = DataManager.I!.SaveData;
        save.nextIndexTargetReviewScore = 3;
        save.highScoreReview = 50;
        p._reviewScoreBar!.Init(3, null);
        p._uiPlayerInfo!.SetupPlayer();
        p._scorePlayer = 50;
        p._btnHeart!.SceneObject.SetActive(true);
        // Every cell the fastest feed keeps alive at once, built before measuring.
        p._commentBoard!.Prewarm((int)MathF.Ceiling(UICellComment.Life * PanelReview.TapGainPower / p._commentBoard.Interval) + 2);
        p._commentBoard.Show();
        p._commentBoard.SpeedUp(PanelReview.TapGainPower);
    }

    protected override void Update()
    {
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + 0.5;
        PanelReview p = _panel!;
        // Kept below the last milestone, so the steady state is the stream itself.
        if (p._scorePlayer > 80) p._scorePlayer = 50;
        p.AddValueScore(1);
        p._commentBoard!.SpeedUp(PanelReview.TapGainPower);
    }
}
