namespace Velmora.Engine;

/// <summary>
/// The engine's own diagnostics (unreadable files, failed tasks). Game code has its own shim;
/// this one writes to stderr unless a host routes it elsewhere.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    /// <summary>Where a run's messages go unless it is told otherwise.</summary>
    public static readonly Action<Level, string> DefaultSink = static (level, text) => Console.Error.WriteLine($"[{level}] {text}");

    // Per thread, for a thread with no run of its own (start-up, a worker, an engine-less test); unset: the default.
    [ThreadStatic] private static Action<Level, string>? s_threadSink;
    [ThreadStatic] private static bool s_threadSinkSet;

    /// <summary>Where engine messages go: the current run's <see cref="EngineRuntime.LogSink"/>, else this thread's; null drops them.</summary>
    public static Action<Level, string>? Sink
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.LogSink : s_threadSinkSet ? s_threadSink : DefaultSink;
        set
        {
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.LogSink = value;
            else (s_threadSink, s_threadSinkSet) = (value, true);
        }
    }

    public static void Info(string text) => Sink?.Invoke(Level.Info, text);
    public static void Warning(string text) => Sink?.Invoke(Level.Warning, text);
    public static void Error(string text) => Sink?.Invoke(Level.Error, text);
    public static void Exception(Exception e, string where) => Sink?.Invoke(Level.Error, $"{where}: {e}");
}
