/*
 * Control passes through a callback: Start only begins the additive load of the managers scene,
 * and LoadNewScene runs when that load completes.
 */
using Velmora.Engine;

/// <summary>The first scene's starter: frame settings, the managers scene, then the gameplay scene request.</summary>
public class InitializationLoader : Component
{
    internal GameSceneSO _managersScene = null!;
    internal GameSceneSO _gamePlayScene = null!;
    internal LoadEventChannelSO _loadEventChannelSO = null!;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Time.VSyncCount = 0;
        Input.MultiTouchEnabled = false;
        _managersScene.sceneReference.LoadSceneAsync(LoadSceneMode.Additive).Completed += LoadNewScene;
    }

    internal void LoadNewScene(SceneOperation operation)
    {
        // Asks for the loading screen and no fade, the reverse of the flags ReloadGame passes.
        _loadEventChannelSO.RaiseEvent(_gamePlayScene, true, false);
        Scenes.UnloadAsync(0);
    }
}
