/// <summary>Names of the registered scenes and of the shared channel and scene assets.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    /// <summary>
    /// SceneAssets puts this name and the next two into a SceneReference, so each must equal the
    /// name its scene is registered under.
    /// </summary>
    public const string Managers = "Managers";
    public const string GameCommon = "GameCommon";
    public const string Gameplay = "Gameplay";
}

/// <summary>
/// Lookup keys that SceneAssets passes to Assets.Get. The prefixes keep channels and scene assets
/// apart, and the values are all distinct: the same text in two constants would make two properties
/// ask for one name.
/// </summary>
public static class AssetNames
{
    public const string SceneReady = "Channel_SceneReady";
    public const string GameReady = "Channel_GameReady";
    public const string LoadGamePlay = "Channel_LoadGamePlay";
    public const string LoadMenu = "Channel_LoadMenu";
    public const string Fade = "Channel_Fade";
    public const string ToggleLoadingScreen = "Channel_ToggleLoadingScreen";
    public const string GameReload = "Channel_GameReload";
    public const string GameInit = "Channel_GameInit";
    public const string GameActive = "Channel_GameActive";
    public const string GameWin = "Channel_GameWin";
    public const string GameLose = "Channel_GameLose";
    public const string GameRevive = "Channel_GameRevive";
    public const string ChangeCoin = "Channel_ChangeCoin";
    public const string StartGame = "Channel_StartGame";
    public const string EndGame = "Channel_EndGame";
    public const string SFX = "Channel_SFX";
    public const string Music = "Channel_Music";
    public const string ChangeMasterVolume = "Channel_ChangeMasterVolume";
    public const string ChangeMusicVolume = "Channel_ChangeMusicVolume";
    public const string ChangeSFXVolume = "Channel_ChangeSFXVolume";

    /// <summary>
    /// Keys of the assets that describe scenes; the scenes' own names are in SceneNames.
    /// </summary>
    public const string ManagersScene = "Scene_Managers";
    public const string GameCommonScene = "Scene_GameCommon";
    public const string GameplayScene = "Scene_Gameplay";
}
