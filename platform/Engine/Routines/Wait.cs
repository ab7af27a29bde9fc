namespace Velmora.Engine;

/// <summary>What a per-frame routine can yield. Yielding null waits for the next frame.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called once when the routine yields this instruction.</summary>
    internal virtual void Begin() { }
    /// <summary>True when the routine may go on.</summary>
    internal abstract bool IsOver();
}

public static class Wait
{
    /// <summary>Waits a number of seconds of game time (stands still at time scale 0 and under a covering surface).</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, TimeClock.Game);
    /// <summary>Waits a number of scaled seconds that go on under a covering surface (work beneath it).</summary>
    public static WaitInstruction ScaledSeconds(float seconds) => new SecondsWait(seconds, TimeClock.Scaled);
    /// <summary>Waits a number of real seconds, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, TimeClock.Real);
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, expected: false);
    public static WaitInstruction Frames(int frames) => new FramesWait(frames);
    /// <summary>Resumes in the end-of-frame phase, after drawing.</summary>
    public static WaitInstruction EndOfFrame { get; } = new EndOfFrameWait();
}

internal sealed class SecondsWait(float seconds, TimeClock clock) : WaitInstruction
{
    private double _until;
    internal override void Begin() => _until = Time.Now(clock) + seconds;
    internal override bool IsOver() => Time.Now(clock) >= _until - 1e-9;
}

internal sealed class ConditionWait(Func<bool> condition, bool expected) : WaitInstruction
{
    internal override bool IsOver() => condition() == expected;
}

internal sealed class FramesWait(int frames) : WaitInstruction
{
    private int _until;
    internal override void Begin() => _until = Time.FrameCount + frames;
    internal override bool IsOver() => Time.FrameCount >= _until;
}

internal sealed class EndOfFrameWait : WaitInstruction
{
    internal override bool IsOver() => true;
}
