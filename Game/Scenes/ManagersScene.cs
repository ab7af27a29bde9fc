/*
 * Builds the manager objects and links them through shared channels from SceneAssets, not through
 * references to each other. The loader and the fade manager hold the same Fade channel, the loader
 * and the loading screen the same toggle channel, and the audio manager shares the SFX and Music
 * channels with the sound and music components. A different channel on one side would cut the link
 * without any error here. Build goes in a fixed order: the data first, then the loader, the
 * loading screen, the fade cover and the audio.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The managers scene, kept for the whole run: the save record, the loader, the loading screen, the fade cover and
/// the audio. The services are not here: they start before the first scene, from their own template.
/// </summary>
public static class ManagersScene
{
    /// <summary>
    /// Lower than the fade cover's order, so the cover draws over the loading screen and can hide
    /// it as it comes and goes.
    /// </summary>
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
        // The music player is given this same channel in BuildAudio, so what is raised on it
        // reaches both components.
        loader._onSceneReady = SceneAssets.SceneReady;

        BuildLoadingScreen();
        BuildFadeCover();
        BuildAudio();
    }

    /// <summary>The audio manager with its pool, the music player, and the sound and haptic facades.</summary>
    private static void BuildAudio()
    {
        var audio = new SceneObject("AudioManager");
        AudioManager manager = audio.AddComponent<AudioManager>();
        manager._pool = AudioAssets.EmitterPool;
        manager._SFXEventChannel = SceneAssets.SFX;
        manager._musicEventChannel = SceneAssets.Music;
        manager._onChangeMaster = SceneAssets.ChangeMasterVolume;
        manager._onChangeMusic = SceneAssets.ChangeMusicVolume;
        manager._onChangeSound = SceneAssets.ChangeSFXVolume;
        manager.audioMixer = AudioAssets.Mixer;

        MusicPlayer music = new SceneObject("MusicPlayer").AddComponent<MusicPlayer>();
        music._playMusicOn = SceneAssets.Music;
        music._onSceneReady = SceneAssets.SceneReady;
        music._onReloadGame = SceneAssets.GameReload;
        music._onStartGame = SceneAssets.StartGame;
        music._onEndGame = SceneAssets.EndGame;
        music._musicHome = AudioAssets.MusicHome;
        music._musicInGame = AudioAssets.MusicInGame;
        music._audioConfig = AudioAssets.MusicConfig;

        SoundManager sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound._playSFXOn = SceneAssets.SFX;
        sound._playMusicOn = SceneAssets.Music;
        sound._audioConfig = AudioAssets.SfxConfig;
        sound._audioConfig_3D = AudioAssets.SfxConfig3D;
        sound._mapper = AudioAssets.SoundTable();

        // Takes no channels or assets, so it needs no wiring.
        new SceneObject("HapticManager").AddComponent<HapticManager>();
    }

    private static void BuildLoadingScreen()
    {
        Canvas canvas = Canvas.Create("LoadingCanvas", LoadingCanvasOrder);
        Transform root = canvas.Transform;

        var screen = SceneObject.CreateUI("LoadingScreen", root);
        screen.RectTransform!.Stretch();
        // Only this child starts hidden; its canvas stays active.
        screen.SetActive(false);

        UiKit.Cover(screen.Transform, "Backdrop", LoadingScreenArt.Backdrop, Color.White);
        LoadingCharacters.Build(screen.Transform, SceneAssets.Catalogue.Desires);

        // The bar, the label and both sparkles hang from this anchor, 22% of the way up the
        // screen, so changing it moves the whole group together.
        Vector2 barAt = new(0.5f, 0.22f);
        Image track = UiKit.Image(screen.Transform, "BarTrack", LoadingScreenArt.BarTrack, barAt, new Vector2(LoadingScreenArt.BarWidth, LoadingScreenArt.BarHeight), Vector2.Zero);
        // Lets the sprite take exactly the width and height given instead of keeping its own
        // proportions.
        track.PreserveAspect = false;
        // With centred pivots on the bar, the label and the sparkles, the offsets -80 and 290 are
        // measured from centre to centre.
        track.RectTransform.Pivot = UiKit.Centre;
        Image bar = UiKit.Cover(track.Transform, "BarFill", LoadingScreenArt.BarFill, Color.White);
        // A filled image draws a fraction of its width: nothing at 0, half the bar at 0.5. The
        // manager gets it below as its progress image.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        UiKit.Label(screen.Transform, "LoadingLabel", "Getting the studio ready\u2026", 38, Palette.Plum, barAt, new Vector2(760, 60), new Vector2(0, -80)).RectTransform.Pivot = UiKit.Centre;
        // A sparkle turning beside the label while the screen waits.
        foreach (float x in new[] { -290f, 290f })
        {
            Image sparkle = UiKit.Image(screen.Transform, "Spinner", EffectArt.Sparkle, barAt, new Vector2(54, 54), new Vector2(x, -80));
            sparkle.RectTransform.Pivot = UiKit.Centre;
            sparkle.Color = Palette.ToColor(Palette.Coral);
            // The left sparkle, at -290, gets 200 and the right one -200, so the pair turn in
            // opposite directions.
            sparkle.SceneObject.AddComponent<SpinningUI>().rotateSpeed = x < 0 ? 200f : -200f;
        }

        // Sits on the canvas and not on the screen object, which starts inactive: a component
        // there would be switched off together with the object it has to show.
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
        // Fully transparent at the start, so the cover hides nothing until its alpha is raised.
        cover.Color = Color.Black.WithAlpha(0f);
        UiKit.NoTap(cover); // a transparent cover must not swallow taps
        var fade = canvas.SceneObject.AddComponent<FadeManager>();
        fade._fadeChannelSO = SceneAssets.Fade;
        fade._imageComponent = cover;
    }
}
