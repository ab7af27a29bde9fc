/*
 * Gives other code typed access to the shared event channels, the catalogue, the review milestones
 * and three scene assets. Each property looks its asset up by name through Assets.Get whenever it
 * is read and stores nothing here. The scene properties go through Scene, which also fills in an
 * asset that does not yet name its scene.
 */
using Velmora.Engine;

/// <summary>The shared scene and channel assets, as the authored data would hold them.</summary>
public static class SceneAssets
{
    /// <summary>
    /// A getter, not a stored field, so the lookup runs when the property is read and not when the
    /// class is first touched.
    /// </summary>
    public static VoidEventChannelSO SceneReady => Assets.Get<VoidEventChannelSO>(AssetNames.SceneReady);
    public static VoidEventChannelSO GameReady => Assets.Get<VoidEventChannelSO>(AssetNames.GameReady);
    public static LoadEventChannelSO LoadGamePlay => Assets.Get<LoadEventChannelSO>(AssetNames.LoadGamePlay);
    public static LoadEventChannelSO LoadMenu => Assets.Get<LoadEventChannelSO>(AssetNames.LoadMenu);
    public static FadeChannelSO Fade => Assets.Get<FadeChannelSO>(AssetNames.Fade);
    public static BoolEventChannelSO ToggleLoadingScreen => Assets.Get<BoolEventChannelSO>(AssetNames.ToggleLoadingScreen);
    public static VoidEventChannelSO GameReload => Assets.Get<VoidEventChannelSO>(AssetNames.GameReload);
    public static VoidEventChannelSO GameInit => Assets.Get<VoidEventChannelSO>(AssetNames.GameInit);
    public static VoidEventChannelSO GameActive => Assets.Get<VoidEventChannelSO>(AssetNames.GameActive);
    public static VoidEventChannelSO GameWin => Assets.Get<VoidEventChannelSO>(AssetNames.GameWin);
    public static VoidEventChannelSO GameLose => Assets.Get<VoidEventChannelSO>(AssetNames.GameLose);
    public static VoidEventChannelSO GameRevive => Assets.Get<VoidEventChannelSO>(AssetNames.GameRevive);
    public static VoidEventChannelSO ChangeCoin => Assets.Get<VoidEventChannelSO>(AssetNames.ChangeCoin);
    public static VoidEventChannelSO StartGame => Assets.Get<VoidEventChannelSO>(AssetNames.StartGame);
    public static VoidEventChannelSO EndGame => Assets.Get<VoidEventChannelSO>(AssetNames.EndGame);
    public static AudioCueEventChannelSO SFX => Assets.Get<AudioCueEventChannelSO>(AssetNames.SFX);
    public static AudioCueEventChannelSO Music => Assets.Get<AudioCueEventChannelSO>(AssetNames.Music);
    public static FloatEventChannelSO ChangeMasterVolume => Assets.Get<FloatEventChannelSO>(AssetNames.ChangeMasterVolume);
    public static FloatEventChannelSO ChangeMusicVolume => Assets.Get<FloatEventChannelSO>(AssetNames.ChangeMusicVolume);
    public static FloatEventChannelSO ChangeSFXVolume => Assets.Get<FloatEventChannelSO>(AssetNames.ChangeSFXVolume);

    /// <summary>The item catalogue, loaded and checked when the game is configured.</summary>
    public static CatalogueSO Catalogue => Assets.Get<CatalogueSO>(CatalogueSO.AssetName);

    /// <summary>The review's milestone tables, loaded and checked when the game is configured.</summary>
    public static ReviewMilestonesSO ReviewMilestones => Assets.Get<ReviewMilestonesSO>(ReviewMilestonesSO.AssetName);

    /// <summary>
    /// The asset key "Scene_Managers" and the scene name "Managers" are both strings, so swapping
    /// them would still compile.
    /// </summary>
    public static PersistentManagersSO ManagersScene => Scene<PersistentManagersSO>(AssetNames.ManagersScene, SceneNames.Managers, GameSceneType.PersistentManagers);
    public static GameSceneSO GameCommonScene => Scene<GameSceneSO>(AssetNames.GameCommonScene, SceneNames.GameCommon, GameSceneType.GameCommon);
    public static GameplaySO GameplayScene => Scene<GameplaySO>(AssetNames.GameplayScene, SceneNames.Gameplay, GameSceneType.Game);

    private static T Scene<T>(string asset, string scene, GameSceneType type) where T : GameSceneSO, new()
    {
        T so = Assets.Get<T>(asset);
        // An empty scene name marks an asset still to be filled. One that already names a scene
        // keeps its own sceneReference and sceneType, even if the arguments differ. The test reads
        // through sceneReference, so that must not be null.
        if (so.sceneReference.SceneName.Length == 0)
        {
            // Storing the name also closes this branch: once "Managers" is set, a later read of
            // the same asset finds length 8 and changes nothing.
            so.sceneReference = new SceneReference(scene);
            so.sceneType = type;
        }
        return so;
    }
}
