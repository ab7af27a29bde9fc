using Velmora.Engine;

namespace Velmora.Game.Tests;

public static class TestHosts
{
    /// <summary>A headless engine with one empty, loaded and active scene named "Main".</summary>
    public static HeadlessHost LiveHost()
    {
        var host = new HeadlessHost();
        Scenes.Register("Main", _ => { });
        SceneOperation op = Scenes.LoadAsync("Main");
        host.RunUntil(() => op.IsDone, 10);
        Scenes.SetActive(op.Scene!);
        return host;
    }
}
