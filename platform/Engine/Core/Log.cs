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

    // Process-wide: only for threads with no run of their own (start-up, worker threads, engine-less tests).
    private static Action<Level, string>? s_sink = DefaultSink;

    /// <summary>Where engine messages go: the current run's <see cref="EngineRuntime.LogSink"/>, else the process's; null drops them.</summary>
    public static Action<Level, string>? Sink
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.LogSink : s_sink;
        set
        {
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.LogSink = value;
            else s_sink = value;
        }
    }

    public static void Info(string text) => Sink?.Invoke(Level.Info, text);
    public static void Warning(string text) => Sink?.Invoke(Level.Warning, text);
    public static void Error(string text) => Sink?.Invoke(Level.Error, text);
    public static void Exception(Exception e, string where) => Sink?.Invoke(Level.Error, $"{where}: {e}");
}
