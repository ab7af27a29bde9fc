using Velmora.Engine;

namespace Velmora.Services;

/// <summary>
/// Delivers a stand-in's callbacks on the main thread, on a later frame and never inside the call that caused
/// them; an exception from a game handler ends only that handler.
/// </summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="callback"/> after <paramref name="delayMs"/> of real time (at least one frame).</summary>
    public static void Post(Action callback, int delayMs = 0) => Run(callback, delayMs);

    private static async void Run(Action callback, int delayMs)
    {
        try
        {
            if (delayMs > 0) await GameTask.Delay(delayMs, ignoreTimeScale: true);
            else await GameTask.NextFrame();
        }
        catch (OperationCanceledException) { return; }
        Invoke(callback);
    }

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
