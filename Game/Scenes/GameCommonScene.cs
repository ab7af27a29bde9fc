using Velmora.Engine;

/// <summary>The game-common scene, loaded on the first request and kept.</summary>
public static class GameCommonScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("GameCommon");
    }
}
