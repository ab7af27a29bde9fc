namespace Velmora.Engine;

/// <summary>Why a store's file could not be written.</summary>
public enum StoreWriteProblem { ReadOnly, Full, Other }

/// <summary>A failed write of a store's file: its kind, the file and the system's reason.</summary>
public readonly record struct StoreWriteFailure(StoreWriteProblem Problem, string FilePath, string Reason);

/// <summary>
/// The failed writes of one store: the first of each kind is logged with its reason and announced, the later ones
/// of that kind only counted, until a write succeeds again.
/// </summary>
internal sealed class WriteFailures
{
    private StoreWriteProblem? _current;
    private int _sinceLogged;

    /// <summary>Raised for the first failure of a kind (again after a write succeeded in between).</summary>
    public event Action<StoreWriteFailure>? Announced;

    /// <summary>Failed writes since the store was created.</summary>
    public int Count { get; private set; }

    /// <summary>The first failed write since the store was created, if any.</summary>
    public StoreWriteFailure? First { get; private set; }

    public void Failed(string path, Exception e)
    {
        Count++;
        StoreWriteProblem problem = Classify(e);
        if (_current == problem)
        {
            _sinceLogged++;
            return;
        }
        _current = problem;
        _sinceLogged = 0;
        Log.Error($"Could not write '{path}': {e.Message} (later failures of this kind are counted, not logged)");
        var failure = new StoreWriteFailure(problem, path, e.Message);
        First ??= failure;
        Announced?.Invoke(failure);
    }

    public void Succeeded(string path)
    {
        if (_current is null) return;
        Log.Info($"'{path}' was written again after {_sinceLogged + 1} failed write(s).");
        _current = null;
    }

    internal static StoreWriteProblem Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => StoreWriteProblem.ReadOnly,
        IOException { HResult: 30 } => StoreWriteProblem.ReadOnly, // EROFS
        IOException { HResult: 28 or 122 } => StoreWriteProblem.Full, // ENOSPC, EDQUOT
        _ => StoreWriteProblem.Other,
    };
}
