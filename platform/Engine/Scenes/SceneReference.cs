namespace Velmora.Engine;

/// <summary>Names a registered scene and loads it.</summary>
public sealed class SceneReference(string sceneName)
{
    public string SceneName { get; } = sceneName;

    public SceneOperation LoadSceneAsync(LoadSceneMode mode) => Scenes.LoadAsync(SceneName, mode);

    public override string ToString() => SceneName;
}
