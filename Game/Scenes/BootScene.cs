/*
 * Puts one loader object into the scene and hands it the managers scene, the gameplay scene and
 * the gameplay load channel.
 */
using Velmora.Engine;

/// <summary>The first scene: only the starter.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var o = new SceneObject("InitializationLoader");
        var loader = o.AddComponent<InitializationLoader>();
        loader._managersScene = SceneAssets.ManagersScene;
        loader._gamePlayScene = SceneAssets.GameplayScene;
        loader._loadEventChannelSO = SceneAssets.LoadGamePlay;
    }
}
