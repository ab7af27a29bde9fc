using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>Gives the unscaled length of each frame and the wall-clock date.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call answers the first frame's length).</summary>
    double NextFrameDelta();

    /// <summary>The date and time now, in UTC: every date the game reads comes from here.</summary>
    DateTime UtcNow { get; }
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

    public DateTime UtcNow => SystemUtcNow;

    /// <summary>The system's date, for the engine's own file names when no run is current.</summary>
#pragma warning disable RS0030 // the one place that reads the system clock
    internal static DateTime SystemUtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>
/// A clock that moves a fixed step per frame, for tests and tools. Its date starts at <see cref="DefaultDate"/>,
/// moves with every frame, and tests set or move it (a day later, a relaunch the next morning).
/// </summary>
public sealed class VirtualClock(double step = 1.0 / 60.0) : IClock
{
    /// <summary>A fixed start, so a test's dates do not depend on the day it runs.</summary>
    public static readonly DateTime DefaultDate = new(2026, 6, 15, 9, 30, 0, DateTimeKind.Utc);

    private DateTime _utcNow = DefaultDate;

    public double Step { get; set; } = step;

    public double NextFrameDelta()
    {
        _utcNow = _utcNow.AddSeconds(Step);
        return Step;
    }

    /// <summary>The virtual date; a local value set here is converted, an unspecified one is taken as UTC.</summary>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Moves the date without a frame, as time passing while the game is closed or away.</summary>
    public void MoveDate(TimeSpan by) => _utcNow = _utcNow.Add(by);
}
