namespace Velmora.Engine;

/// <summary>
/// The engine's own diagnostics (unreadable files, failed tasks). Game code has its own shim;
/// this one writes to stderr unless a host routes it elsewhere.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    /// <summary>Where engine messages go; null drops them.</summary>
    public static Action<Level, string>? Sink { get; set; } = (level, text) => Console.Error.WriteLine($"[{level}] {text}");

    public static void Info(string text) => Sink?.Invoke(Level.Info, text);
    public static void Warning(string text) => Sink?.Invoke(Level.Warning, text);
    public static void Error(string text) => Sink?.Invoke(Level.Error, text);
    public static void Exception(Exception e, string where) => Sink?.Invoke(Level.Error, $"{where}: {e}");
}
