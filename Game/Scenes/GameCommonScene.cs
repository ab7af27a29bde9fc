using Velmora.Engine;

/// <summary>The game-common scene, loaded on the first request and kept: the game-state managers.</summary>
public static class GameCommonScene
{
    public static void Build(Scene scene)
    {
        var managerObject = new SceneObject("GamePlayManager");
        var manager = managerObject.AddComponent<GamePlayManager>();
        manager._onLoadGamePlay = SceneAssets.LoadGamePlay;
        manager._gameplaySceneSO = SceneAssets.GameplayScene;
        manager._onGameReady = SceneAssets.GameReady;
        manager._onGameReload = SceneAssets.GameReload;
        manager._onGameInit = SceneAssets.GameInit;
        manager._onGameActive = SceneAssets.GameActive;
        manager._onGameWin = SceneAssets.GameWin;
        manager._onGameLose = SceneAssets.GameLose;
        manager._onGameRevive = SceneAssets.GameRevive;
        manager._onChangeCoin = SceneAssets.ChangeCoin;

        new SceneObject("GlobalTaskController").AddComponent<GlobalTaskController>();
        new SceneObject("CameraManager").AddComponent<CameraManager>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
    }
}
