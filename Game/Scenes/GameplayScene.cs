using System.Numerics;
using Velmora.Engine;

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

        // The scene's author turns scene ready into game ready.
        var wiring = new SceneObject("SceneReadyToGameReady");
        var listener = wiring.AddComponent<VoidEventListener>();
        listener._channel = SceneAssets.SceneReady;
        listener.OnEventRaised = new GameEvent();
        listener.OnEventRaised.AddListener(SceneAssets.GameReady.RaiseEvent);
    }
}
