using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>The gameplay scene, loaded at start-up and again on every return home.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.ToColor(Palette.Peach);

        var room = new SceneObject("Room");
        var sprite = room.AddComponent<SpriteRenderer>();
        sprite.Sprite = RoomArt.Studio;
        sprite.SortingOrder = -100;

        // The player's model on the stage's spotlight, in the sample outfit.
        var model = new SceneObject("PlayerModel");
        model.Transform.LocalPosition = new Vector3(0, -3.3f, 0);
        var skeleton = model.AddComponent<SkeletonWorldRenderer>();
        skeleton.SkeletonData = CharacterRig.Data;
        skeleton.StartingAnimation = "Dance1";
        skeleton.Initialize(overwrite: true);
        CharacterRig.Dress(skeleton.Skeleton!, CharacterRig.SampleItems.Prepend(CharacterRig.BaseSkin).Append(CharacterRig.BodyLight));

        BuildCatalogue();

        // The scene's author turns scene ready into game ready.
        var wiring = new SceneObject("SceneReadyToGameReady");
        var listener = wiring.AddComponent<VoidEventListener>();
        listener._channel = SceneAssets.SceneReady;
        listener.OnEventRaised = new GameEvent();
        listener.OnEventRaised.AddListener(SceneAssets.GameReady.RaiseEvent);
    }

    /// <summary>The catalogue and the desires of the round, from the authored catalogue asset.</summary>
    internal static void BuildCatalogue()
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

        new SceneObject("DesirePlayerController").AddComponent<DesirePlayerController>().data = catalogue.Desires;
    }
}
