using Velmora.Engine;

/// <summary>Registers the game's scenes with an engine and starts the first one.</summary>
public static class GameApp
{
    public const string Title = "Velmora";

    /// <summary>The application identifier the services know the game by (set in the game's project file).</summary>
    public static string ApplicationId { get; } = Metadata("ApplicationId");

    /// <summary>The installed version text, 2 to 4 numbers (set in the game's project file).</summary>
    public static string Version { get; } = Metadata("ApplicationVersion");

    private static string Metadata(string key) =>
        typeof(GameApp).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    /// <summary>Registers everything the game authors; the boot scene gets build index 0.</summary>
    public static void Configure(EngineRuntime runtime)
    {
        UiArt.RegisterInlineSprites();
        EmojiArt.RegisterInlineSprites();
        Scenes.Register(SceneNames.Boot, BootScene.Build);
        Scenes.Register(SceneNames.Managers, ManagersScene.Build);
        Scenes.Register(SceneNames.GameCommon, GameCommonScene.Build);
        Scenes.Register(SceneNames.Gameplay, GameplayScene.Build);
        EffectTemplates.Register();
        ServicesTemplate.Register();
        PrivacyOptionsTemplate.Register();
        AudioAssets.Register();
        Velmora.Services.Ads.MobileAds.Resolve = () => ServiceHub.Ads;
        Assets.Register(RemoteVariableInfoSO.FromFile(DataPath("RemoteVariables.json")));
        Assets.Register(CatalogueSO.FromFile(DataPath("Catalogue.json"), CharacterRig.HasSkin));
        Assets.Register(NotificationConfig.FromFile(DataPath("NotificationTexts.json")));
        Assets.Register(CommentTextsSO.FromFile(DataPath("Comments.json")));
        Assets.Register(ReviewMilestonesSO.FromFile(DataPath(ReviewMilestonesSO.FileName)));
        runtime.BeforeFirstSceneLoad.Add(Bootstrapper3rd.Execute);
    }

    /// <summary>An authored data file shipped beside the game.</summary>
    public static string DataPath(string file) => Path.Combine(AppContext.BaseDirectory, "Data", file);

    /// <summary>
    /// Builds, on a worker while the window opens, what the first frames would otherwise build on the frame
    /// loop: the character rig (shared by the whole process) and the data readers' compiled code. Nothing here
    /// is needed for correctness: whatever is not ready yet is built where it is first used.
    /// </summary>
    public static void WarmUp() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = System.Text.Json.JsonSerializer.Deserialize<RemoteVariableInfo[]>("[]");
            _ = System.Text.Json.JsonSerializer.Deserialize<NotiContent[]>("[]");
            _ = CharacterRig.Data;
        }
        catch (Exception)
        {
            // Built again, and reported, where it is first used.
        }
    });

    public static void Start(EngineRuntime runtime)
    {
        Configure(runtime);
        QuitSignals.Install(runtime); // Ctrl+C and SIGTERM end the run through quit, which saves the record
        // Music takes a moment to synthesise: done off the frame loop, before the home track is asked for.
        if (!runtime.Audio.IsSilent) GameSounds.RenderInBackground();
        runtime.StartFirstScene();
    }
}
