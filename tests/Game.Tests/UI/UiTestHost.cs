using Velmora.Engine;

namespace Velmora.Game.Tests.UI;

/// <summary>A headless engine with one live scene for screen and popup tests, and the logging shim's lines.</summary>
public sealed class UiTestHost : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> DebugLines = new();

    public UiTestHost()
    {
        Debug.Sink = DebugLines.Add;
        Host.WithLiveScene();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds and returns the scaled seconds it took.</summary>
    public double SecondsUntil(Func<bool> done, int maxFrames = 600)
    {
        double start = Time.GameTime;
        Assert.True(Host.RunUntil(done, maxFrames), "did not happen in time");
        return Time.GameTime - start;
    }

    public void Dispose() => Host.Dispose();
}
