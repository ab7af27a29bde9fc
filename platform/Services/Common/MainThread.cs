using Velmora.Engine;

namespace Velmora.Services;

/// <summary>
/// Delivers a stand-in's callbacks on the main thread, on a later frame and never inside the call that caused
/// them; an exception from a game handler ends only that handler.
/// </summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="callback"/> after <paramref name="delayMs"/> of real time (at least one frame).</summary>
    public static void Post(Action callback, int delayMs = 0) => GameTask.RunAfter(delayMs, TimeClock.Real, InvokeAction, callback);

    /// <summary>
    /// <see cref="Post(Action, int)"/> with a state for the callback: a callback that is made once and kept, with
    /// what differs from call to call in <paramref name="state"/>, costs a call no allocation.
    /// </summary>
    public static void Post(Action<object?> callback, object? state, int delayMs = 0) => GameTask.RunAfter(delayMs, TimeClock.Real, callback, state);

    private static readonly Action<object?> InvokeAction = static c => Invoke((Action)c!);

    /// <summary>Calls each handler of a multicast delegate on its own, so one that throws does not stop the rest.</summary>
    public static void Invoke(Delegate? handlers, params object?[] args)
    {
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { d.DynamicInvoke(args); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, "service callback"); }
            catch (Exception e) { Log.Exception(e, "service callback"); }
        }
    }

    private static void Invoke(Action callback)
    {
        if (!callback.HasSingleTarget) { Invoke((Delegate)callback); return; }
        // One handler (the usual case): called directly, without the invocation list and its boxing.
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "service callback"); }
    }
}
