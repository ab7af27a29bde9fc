using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// A per-frame routine: an iterator stepped by the frame loop. Yield null (next frame), a <see cref="WaitInstruction"/>,
/// another routine, a nested iterator (run in place) or a task (waits for it).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waiting;
    private int _resumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame => _waiting is EndOfFrameWait;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner.ForgetRoutine(this);
    }

    internal bool IsReady(int frame) => _waiting switch
    {
        null => frame >= _resumeFrame,
        WaitInstruction w => w.IsOver(),
        Routine r => !r.IsRunning,
        Task t => t.IsCompleted,
        _ => true,
    };

    /// <summary>Runs until the next yield. Answers false when the routine has ended.</summary>
    internal bool Step()
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {Owner.GetType().Name} on '{Owner.Name}'");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more) { _stack.Pop(); continue; }
            object? y = top.Current;
            if (y is IEnumerator nested) { _stack.Push(nested); continue; }
            _waiting = y;
            if (y is WaitInstruction w) w.Begin();
            else if (y is null) _resumeFrame = Time.FrameCount + 1;
            return true;
        }
        Stop();
        return false;
    }
}

/// <summary>Steps every running routine once per frame, in start order.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private bool _stepping;
    private readonly List<Routine> _started = new();

    public int Count => _running.Count;

    public void Start(Routine r)
    {
        // The first step runs at once, as the caller expects its code up to the first yield to have run.
        if (!r.Step()) return;
        if (_stepping) _started.Add(r); else _running.Add(r);
    }

    public void StepAll(bool endOfFrame)
    {
        _stepping = true;
        int frame = Time.FrameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (!r.IsRunning) continue;
            if (r.WaitsForEndOfFrame != endOfFrame) continue;
            if (r.IsReady(frame)) r.Step();
        }
        _stepping = false;
        _running.RemoveAll(static r => !r.IsRunning);
        if (_started.Count > 0) { _running.AddRange(_started); _started.Clear(); }
    }
}
