using System.Numerics;
using Velmora.Engine;

/// <summary>The gameplay scene, loaded at start-up and again on every return home.</summary>
public static class GameplayScene
{
    /// <summary>How long the desire bubble stays, long enough to read the outfit it shows.</summary>
    public const float DesireSeconds = 5f;

    /// <summary>
    /// Where the player's model stands while dressing: high enough that her shoes stay above the tallest bottom
    /// banner (60 dp), so a shoe pick can be seen.
    /// </summary>
    public static readonly Vector2 DressingPosition = new(0, -2.45f);

    /// <summary>Where the player's model stands on the home screen.</summary>
    public static readonly Vector3 HomePosition = new(0, -1.6f, 0);
    public const float HomeScale = 0.3f;

    public static readonly TypeCategory[] StepOrder =
    {
        TypeCategory.Hair, TypeCategory.Face, TypeCategory.Shirt, TypeCategory.Skirt,
        TypeCategory.Shoe, TypeCategory.Accesssory, TypeCategory.Hat,
    };

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.ToColor(Palette.Peach);

        DesirePlayerController desire = BuildCatalogue();
        CatalogueSO catalogue = SceneAssets.Catalogue;

        // Before the interface: the home screen asks the calendar at game ready.
        new SceneObject("DailyRewardController").AddComponent<DailyRewardController>();
        new SceneObject("LeaderBoardController").AddComponent<LeaderBoardController>();

        var ui = new SceneObject("UIManager");
        PanelHome home = RoundScreens.Build(ui.Transform);
        ui.AddComponent<UIManager>();

        var round = new SceneObject("GamePlayController").AddComponent<GamePlayController>();
        round._stepOrders = new List<TypeCategory>(StepOrder);
        round._mainCharChoosePosition = DressingPosition;
        round._onStartGame = SceneAssets.StartGame;
        round._onEndGame = SceneAssets.EndGame;
        round._onGameReady = SceneAssets.GameReady;

        // The player's model, in the catalogue's default look until the save record dresses it.
        CharacterModel model = CharacterTemplate.Build("PlayerModel", HomePosition, HomeScale, catalogue.Defaults, catalogue.Chat);
        var player = new SceneObject("PlayerController").AddComponent<PlayerController>();
        player._model = model;
        player._onSceneReady = SceneAssets.SceneReady;
        CharacterHome characterHome = model.SceneObject.AddComponent<CharacterHome>();
        characterHome._characterModel = model;
        OnSceneReady(characterHome.OnSceneReady);
        PetScene.Build(catalogue);
        RoundWorld.Build(cameraObject, player, catalogue);
        CommonWidgets.IdleOverlay();

        // Game ready: the desire of the round is drawn before the home screen can start the first step.
        SceneWiring.On(SceneAssets.GameReady, desire.SetRandomDesire);
        SceneWiring.On(SceneAssets.GameReady, home.OnGameReady);

        // The scene's author turns scene ready into game ready.
        OnSceneReady(SceneAssets.GameReady.RaiseEvent);
    }

    private static void OnSceneReady(Action handler) => SceneWiring.On(SceneAssets.SceneReady, handler);

    /// <summary>The catalogue and the desires of the round, from the authored catalogue asset.</summary>
    internal static DesirePlayerController BuildCatalogue()
    {
        CatalogueSO catalogue = SceneAssets.Catalogue;
        var configObject = new SceneObject("GameConfig");
        var config = configObject.AddComponent<GameConfig>();
        config._categoryItemDict = catalogue.Categories;
        config._petInfoSOs = catalogue.Pets;
        config._nameItemDefault = catalogue.Defaults;
        // Items unlocked by a rewarded ad stop being ad items once the scene is ready.
        var unlock = configObject.AddComponent<VoidEventListener>();
        unlock._channel = SceneAssets.SceneReady;
        unlock.OnEventRaised = new GameEvent();
        unlock.OnEventRaised.AddListener(config.PreSetItemsReward);

        DesirePlayerController desire = new SceneObject("DesirePlayerController").AddComponent<DesirePlayerController>();
        desire.data = catalogue.Desires;
        desire.durationShow = DesireSeconds;
        RoundWorld.BuildDesireBubble(desire);
        return desire;
    }
}
