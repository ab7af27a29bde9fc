using Velmora.Engine;

/// <summary>The game-common scene, loaded on the first request and kept: managers the round and the hub share.</summary>
public static class GameCommonScene
{
    public static void Build(Scene scene)
    {
        var effects = new SceneObject("EffectManager");
        EffectManager effectManager = effects.AddComponent<EffectManager>();
        effectManager._effects = new List<EffectObject>
        {
            new() { Name = nameof(TypeEffect.Eff_Tap), Type = TypeEffect.Eff_Tap, Obj = EffectTemplates.Tap, CountInit = 5 },
            new() { Name = nameof(TypeEffect.Eff_ChangePart), Type = TypeEffect.Eff_ChangePart, Obj = EffectTemplates.ChangePart, CountInit = 3 },
            new() { Name = nameof(TypeEffect.Eff_ScoreHeart), Type = TypeEffect.Eff_ScoreHeart, Obj = EffectTemplates.ScoreHeart, CountInit = 8 },
            new() { Name = nameof(TypeEffect.Eff_ChangePart_Choosing), Type = TypeEffect.Eff_ChangePart_Choosing, Obj = EffectTemplates.ChangePartChoosing, CountInit = 2 },
        };

        var managerObject = new SceneObject("GamePlayManager");
        var gamePlay = managerObject.AddComponent<GamePlayManager>();
        gamePlay._onLoadGamePlay = SceneAssets.LoadGamePlay;
        gamePlay._gameplaySceneSO = SceneAssets.GameplayScene;
        gamePlay._onGameReady = SceneAssets.GameReady;
        gamePlay._onGameReload = SceneAssets.GameReload;
        gamePlay._onGameInit = SceneAssets.GameInit;
        gamePlay._onGameActive = SceneAssets.GameActive;
        gamePlay._onGameWin = SceneAssets.GameWin;
        gamePlay._onGameLose = SceneAssets.GameLose;
        gamePlay._onGameRevive = SceneAssets.GameRevive;
        gamePlay._onChangeCoin = SceneAssets.ChangeCoin;

        new SceneObject("GlobalTaskController").AddComponent<GlobalTaskController>();
        new SceneObject("CameraManager").AddComponent<CameraManager>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
    }
}
