/*
 * Gives a test its own uniquely named folder and, until Dispose, redirects the static log sink
 * into a list.
 */
namespace Velmora.Engine.Tests.Storage;

/// <summary>A data folder of its own for one test, with the engine log captured.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-store-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink from before the
    /// swap.
    /// </summary>
    private readonly Action<Engine.Log.Level, string>? _previousSink = Engine.Log.Sink;

    public TempFolder()
    {
        Directory.CreateDirectory(Path);
        Engine.Log.Sink = (level, text) => Log.Add($"{level}: {text}");
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Engine.Log.Sink = _previousSink;
        // The hook is static and would otherwise carry over into the next test.
        AtomicFile.BeforeRename = null;
        // A file still held open leaves the folder behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
