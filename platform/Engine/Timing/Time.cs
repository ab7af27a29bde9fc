namespace Velmora.Engine;

/// <summary>The clocks a wait or a tween can run on.</summary>
public enum TimeClock
{
    /// <summary>Game time: scaled, and standing still while a surface covers the game (what the player watches).</summary>
    Game,
    /// <summary>Scaled time that goes on under a covering surface: for what works beneath it (loads, services, ad timers).</summary>
    Scaled,
    /// <summary>Unscaled real time. Tweens on it, which draw the game, still stand still under a covering surface.</summary>
    Real,
}

/// <summary>
/// Frame time of the running engine. Game time stands still at time scale 0 and while a surface covers the game
/// (<see cref="EngineRuntime.CoverGame"/>); scaled time only at time scale 0; unscaled time never does.
/// </summary>
public static class Time
{
    private static TimeState S => EngineRuntime.Current.TimeState;

    /// <summary>Seconds of game time since the previous frame.</summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Seconds of game time since start.</summary>
    public static double GameTime => S.GameTime;
    /// <summary>Scaled seconds since the previous frame, covered or not.</summary>
    public static float ScaledDeltaTime => S.ScaledDeltaTime;
    /// <summary>Scaled seconds since start, covered or not.</summary>
    public static double ScaledTime => S.ScaledTime;
    /// <summary>Unscaled seconds since start.</summary>
    public static double UnscaledTime => S.UnscaledTime;
    /// <summary>Whether a surface covers the game this frame, holding game time.</summary>
    public static bool IsGameCovered => S.Covers > 0;

    /// <summary>Seconds since start on <paramref name="clock"/>.</summary>
    public static double Now(TimeClock clock) => clock switch
    {
        TimeClock.Scaled => S.ScaledTime,
        TimeClock.Real => S.UnscaledTime,
        _ => S.GameTime,
    };
    public static int FrameCount => S.FrameCount;

    /// <summary>The wall-clock date and time in UTC, from the run's clock (virtual under the headless host).</summary>
    public static DateTime UtcNow => EngineRuntime.Current.Clock.UtcNow;

    /// <summary>The same moment in the system's local time zone.</summary>
    public static DateTime LocalNow => UtcNow.ToLocalTime();

    /// <summary>The run's date, or the system's when no run is current (a store opened by a tool).</summary>
    internal static DateTime UtcNowOrSystem => EngineRuntime.HasCurrent ? UtcNow : RealClock.SystemUtcNow;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    /// <summary>Vertical sync: 0 off, 1 every refresh.</summary>
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
}

internal sealed class TimeState
{
    /// <summary>A long stall (a dragged window, a debugger) must not leap scaled time forward.</summary>
    public const float MaxScaledStep = 1f / 3f;

    public float DeltaTime;
    public float ScaledDeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double ScaledTime;
    public double UnscaledTime;
    /// <summary>Surfaces covering the game; game time stands still while there is one.</summary>
    public int Covers;
    public int FrameCount;
    public float TimeScale = 1f;
    public int TargetFrameRate = -1;
    public int VSyncCount = 1;

    public void Advance(double unscaled)
    {
        if (unscaled < 0) unscaled = 0;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTime += unscaled;
        ScaledDeltaTime = MathF.Min((float)unscaled, MaxScaledStep) * TimeScale;
        ScaledTime += ScaledDeltaTime;
        DeltaTime = Covers > 0 ? 0f : ScaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
