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
    /// <summary>Waits a number of seconds of scaled game time (stands still at time scale 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, realtime: false);
    /// <summary>Waits a number of real seconds, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, realtime: true);
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, expected: false);
    public static WaitInstruction Frames(int frames) => new FramesWait(frames);
    /// <summary>Resumes in the end-of-frame phase, after drawing.</summary>
    public static WaitInstruction EndOfFrame { get; } = new EndOfFrameWait();
}

internal sealed class SecondsWait(float seconds, bool realtime) : WaitInstruction
{
    private double _until;
    internal override void Begin() => _until = (realtime ? Time.UnscaledTime : Time.GameTime) + seconds;
    internal override bool IsOver() => (realtime ? Time.UnscaledTime : Time.GameTime) >= _until - 1e-9;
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
