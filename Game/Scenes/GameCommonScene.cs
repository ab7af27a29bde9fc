/*
 * Creates one object per manager, adds its component and fills in from code the fields that link
 * it to the rest of the game. Build works from top to bottom: GamePlayManager gets its event
 * channels from SceneAssets, three managers are added with no fields set, and EffectManager gets
 * its table of effects. No manager is given a reference to another here; the channels are what tie
 * them to other scenes.
 */
using Velmora.Engine;

/// <summary>The game-common scene, loaded on the first request and kept: managers the round and the hub share.</summary>
public static class GameCommonScene
{
    public static void Build(Scene scene)
    {
        var managerObject = new SceneObject("GamePlayManager");
        var gameManager = managerObject.AddComponent<GamePlayManager>();
        gameManager._onLoadGamePlay = SceneAssets.LoadGamePlay;
        gameManager._gameplaySceneSO = SceneAssets.GameplayScene;
        // The gameplay scene raises SceneAssets.GameReady and hangs its own handlers on it, so a
        // different channel here would cut this manager off from that signal.
        gameManager._onGameReady = SceneAssets.GameReady;
        gameManager._onGameReload = SceneAssets.GameReload;
        gameManager._onGameInit = SceneAssets.GameInit;
        gameManager._onGameActive = SceneAssets.GameActive;
        gameManager._onGameWin = SceneAssets.GameWin;
        gameManager._onGameLose = SceneAssets.GameLose;
        gameManager._onGameRevive = SceneAssets.GameRevive;
        gameManager._onChangeCoin = SceneAssets.ChangeCoin;

        new SceneObject("GlobalTaskController").AddComponent<GlobalTaskController>();
        new SceneObject("CameraManager").AddComponent<CameraManager>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();

        var effects = new SceneObject("EffectManager");
        EffectManager effectManager = effects.AddComponent<EffectManager>();
        // Name comes from the enum member through nameof, so it follows a rename: the first entry
        // is named "Eff_Tap" and has CountInit 5.
        effectManager._effects = new List<EffectObject>
        {
            new() { Name = nameof(TypeEffect.Eff_Tap), Type = TypeEffect.Eff_Tap, Obj = EffectTemplates.Tap, CountInit = 5 },
            new() { Name = nameof(TypeEffect.Eff_ChangePart), Type = TypeEffect.Eff_ChangePart, Obj = EffectTemplates.ChangePart, CountInit = 3 },
            new() { Name = nameof(TypeEffect.Eff_ScoreHeart), Type = TypeEffect.Eff_ScoreHeart, Obj = EffectTemplates.ScoreHeart, CountInit = 8 },
            new() { Name = nameof(TypeEffect.Eff_ChangePart_Choosing), Type = TypeEffect.Eff_ChangePart_Choosing, Obj = EffectTemplates.ChangePartChoosing, CountInit = 2 },
        };
    }
}
