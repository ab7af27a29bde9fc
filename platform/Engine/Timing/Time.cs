namespace Velmora.Engine;

/// <summary>Frame time of the running engine. Scaled time stands still at time scale 0; unscaled time never does.</summary>
public static class Time
{
    private static TimeState S => EngineRuntime.Current.TimeState;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static double GameTime => S.GameTime;
    /// <summary>Unscaled seconds since start.</summary>
    public static double UnscaledTime => S.UnscaledTime;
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
    public float UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public int FrameCount;
    public float TimeScale = 1f;
    public int TargetFrameRate = -1;
    public int VSyncCount = 1;

    public void Advance(double unscaled)
    {
        if (unscaled < 0) unscaled = 0;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTime += unscaled;
        DeltaTime = MathF.Min((float)unscaled, MaxScaledStep) * TimeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
