using Velmora.Engine;

public enum GameSceneType
{
    Game = 0,
    Menu = 1,
    Initialisation = 2,
    PersistentManagers = 3,
    GameCommon = 4,
    Art = 5,
}

/// <summary>Describes one loadable scene.</summary>
public class GameSceneSO : DescriptionBaseSO
{
    internal GameSceneType sceneType;
    internal SceneReference sceneReference = new("");
    internal AudioCueSO? musicTrack;
}

public class GameplaySO : GameSceneSO { }
public class MenuSO : GameSceneSO { }
public class PersistentManagersSO : GameSceneSO { }

/// <summary>A location scene. Its name is the asset's own name.</summary>
public class LocationSO : GameSceneSO { }

/// <summary>Marks the first scene when started from the editor; no behaviour.</summary>
public class EditorColdStartup : Component { }
