using System.Numerics;
using Velmora.Engine;

/// <summary>The managers scene, kept for the whole run: the save record, the loader, the loading screen, the fade cover.</summary>
public static class ManagersScene
{
    public const int LoadingCanvasOrder = 900;
    public const int FadeCanvasOrder = 1000;

    public static void Build(Scene scene)
    {
        // First object of the first scene with managers: the record is loaded before any component can read it.
        new SceneObject("DataManager").AddComponent<DataManager>();

        var loaderObject = new SceneObject("SceneLoader");
        var loader = loaderObject.AddComponent<SceneLoader>();
        loader._gamecommonScene = SceneAssets.GameCommonScene;
        loader._loadGamePlay = SceneAssets.LoadGamePlay;
        loader._loadMenu = SceneAssets.LoadMenu;
        loader._fadeChannelSO = SceneAssets.Fade;
        loader._toggleLoadingScreen = SceneAssets.ToggleLoadingScreen;
        loader._onSceneReady = SceneAssets.SceneReady;

        BuildLoadingScreen();
        BuildFadeCover();

        // The services, until they start from their own bootstrap. Remote values wake first: the others read them.
        var services = new SceneObject("Services");
        services.AddComponent<RemoteConfigControl>()._remoteVariableInfoSO = Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName);
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<FirebaseInitialize>();
        services.AddComponent<AppsFlyerManager>();
        services.AddComponent<AttributionManager>();
        services.AddComponent<AdsManager>();
    }

    private static void BuildLoadingScreen()
    {
        Canvas canvas = Canvas.Create("LoadingCanvas", LoadingCanvasOrder);
        Transform root = canvas.Transform;

        var screen = SceneObject.CreateUI("LoadingScreen", root);
        screen.RectTransform!.Stretch();
        screen.SetActive(false);

        var backdrop = SceneObject.CreateUI("Backdrop", screen.Transform);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Sprite = LoadingScreenArt.Backdrop;

        var track = SceneObject.CreateUI("BarTrack", screen.Transform);
        track.RectTransform!.Place(new Vector2(0.5f, 0.22f), new Vector2(LoadingScreenArt.BarWidth, LoadingScreenArt.BarHeight), Vector2.Zero, new Vector2(0.5f, 0.5f));
        track.AddComponent<Image>().Sprite = LoadingScreenArt.BarTrack;

        var fill = SceneObject.CreateUI("BarFill", track.Transform);
        fill.RectTransform!.Stretch();
        Image bar = fill.AddComponent<Image>();
        bar.Sprite = LoadingScreenArt.BarFill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var label = SceneObject.CreateUI("LoadingLabel", screen.Transform);
        label.RectTransform!.Place(new Vector2(0.5f, 0.22f), new Vector2(760, 60), new Vector2(0, -80), new Vector2(0.5f, 0.5f));
        TextLabel text = label.AddComponent<TextLabel>();
        text.Text = "Getting the studio ready\u2026";
        text.FontSize = 38;
        text.Color = Palette.ToColor(Palette.Plum);

        var manager = canvas.SceneObject.AddComponent<LoadingScreenManager>();
        manager._ToggleLoadingScreen = SceneAssets.ToggleLoadingScreen;
        manager.loadingInterfaces = new[] { screen };
        manager._progressLoading = bar;
    }

    private static void BuildFadeCover()
    {
        Canvas canvas = Canvas.Create("FadeCanvas", FadeCanvasOrder);
        var coverObject = SceneObject.CreateUI("Cover", canvas.Transform);
        coverObject.RectTransform!.Stretch();
        Image cover = coverObject.AddComponent<Image>();
        cover.Color = Color.Black.WithAlpha(0f);
        cover.RaycastTarget = false; // a transparent cover must not swallow taps
        var fade = canvas.SceneObject.AddComponent<FadeManager>();
        fade._fadeChannelSO = SceneAssets.Fade;
        fade._imageComponent = cover;
    }
}
