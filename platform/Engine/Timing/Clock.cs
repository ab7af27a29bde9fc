using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>Gives the unscaled length of each frame.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call answers the first frame's length).</summary>
    double NextFrameDelta();
}

/// <summary>Wall-clock time, for the window.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double d = now - _last;
        _last = now;
        return d;
    }
}

/// <summary>A clock that moves a fixed step per frame, for tests and tools.</summary>
public sealed class VirtualClock(double step = 1.0 / 60.0) : IClock
{
    public double Step { get; set; } = step;
    public double NextFrameDelta() => Step;
}
