using Velmora.Engine;

/// <summary>
/// The game's logging front. Messages are dropped: the shipped game writes no log text. A developer can route
/// them to stderr by setting VELMORA_DEBUG_LOG=1, and tests can read them through <see cref="Sink"/>.
/// </summary>
public static class Debug
{
    private static readonly Action<string>? DefaultSink =
        Environment.GetEnvironmentVariable("VELMORA_DEBUG_LOG") == "1" ? static m => Console.Error.WriteLine(m) : null;

    // Per thread, for a thread with no run of its own; unset: the default.
    [ThreadStatic] private static Action<string>? s_threadSink;
    [ThreadStatic] private static bool s_threadSinkSet;

    private sealed class RunSink
    {
        public Action<string>? Sink = DefaultSink;
    }

    /// <summary>Receives every message when set (the current run's, else this thread's); null (the default) drops them.</summary>
    public static Action<string>? Sink
    {
        get => EngineRuntime.HasCurrent ? RunState.Of<RunSink>().Sink : s_threadSinkSet ? s_threadSink : DefaultSink;
        set
        {
            if (EngineRuntime.HasCurrent) RunState.Of<RunSink>().Sink = value;
            else (s_threadSink, s_threadSinkSet) = (value, true);
        }
    }

    public static void Log(object message) => Emit("", message);
    public static void Log(object message, object context) => Emit("", message);
    public static void LogWarning(object message) => Emit("warning: ", message);
    public static void LogWarning(object message, object context) => Emit("warning: ", message);
    public static void LogError(object message) => Emit("error: ", message);
    public static void LogError(object message, object context) => Emit("error: ", message);
    public static void LogException(Exception exception) => Emit("exception: ", exception);
    public static void LogException(Exception exception, object context) => Emit("exception: ", exception);

    /// <summary>Logs <paramref name="head"/> followed by <paramref name="tail"/>, joined only when someone reads the log.</summary>
    public static void LogJoined(string head, string tail)
    {
        Action<string>? sink = Sink;
        if (sink is not null) sink(head + tail);
    }

    private static void Emit(string prefix, object message)
    {
        Action<string>? sink = Sink;
        if (sink is not null) sink(prefix + message);
    }
}
