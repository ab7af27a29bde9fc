namespace Velmora.Engine;

/// <summary>
/// What one run owns besides the engine itself: at most one value per type, made on first use and disposed with
/// the run. The game's static names (managers, services, flags, static events) keep their values here, so a new
/// run starts clean because it is new.
/// </summary>
public sealed class RunState : IDisposable
{
    // Process-wide: only the slot number of each type, fixed when the type is first used.
    private static int s_nextSlot = -1;

    private object?[] _values = new object?[32];
    private readonly List<IDisposable> _owned = new();
    private bool _disposing;

    /// <summary>The current run's state (see <see cref="EngineRuntime.Current"/>).</summary>
    public static RunState Current => EngineRuntime.Current.State;

    /// <summary>The current run's value of <typeparamref name="T"/>, made on first use.</summary>
    public static T Of<T>() where T : class, new() => EngineRuntime.Current.State.Get<T>();

    /// <summary>The value of <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        if (slot < _values.Length && _values[slot] is T value) return value;
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>The value of <typeparamref name="T"/> when one was set or made; never makes one.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _values.Length ? _values[slot] as T : null;
    }

    /// <summary>Puts <paramref name="value"/> in the slot of <typeparamref name="T"/>; a disposable value is disposed with the run.</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
        if (value is IDisposable d && !_disposing && !_owned.Contains(d)) _owned.Add(d);
    }

    /// <summary>Disposes the disposable values, the last made first, and forgets every value.</summary>
    public void Dispose()
    {
        if (_disposing) return;
        _disposing = true;
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            try { _owned[i].Dispose(); }
            catch (Exception e) { Log.Exception(e, $"disposing {_owned[i].GetType().Name}"); }
        }
        _owned.Clear();
        Array.Clear(_values);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot);
    }
}
