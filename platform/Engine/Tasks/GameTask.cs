namespace Velmora.Engine;

/// <summary>
/// Waits for asynchronous tasks that resume on the frame loop. Every wait is checked once per frame in the
/// task phase; waits in game time stand still while the time scale is 0 or a surface covers the game.
/// </summary>
public static class GameTask
{
    private static TaskScheduler S => EngineRuntime.Current.TaskWaits;

    private static TimeClock ClockOf(bool ignoreTimeScale) => ignoreTimeScale ? TimeClock.Real : TimeClock.Game;

    /// <summary>Waits <paramref name="milliseconds"/> of game time, or of real time when <paramref name="ignoreTimeScale"/>.</summary>
    public static Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellation = default) =>
        Delay(milliseconds, ClockOf(ignoreTimeScale), cancellation);

    /// <summary>Waits <paramref name="milliseconds"/> on <paramref name="clock"/>.</summary>
    public static Task Delay(int milliseconds, TimeClock clock, CancellationToken cancellation = default) =>
        S.Add(new TaskScheduler.Waiter(TaskScheduler.Kind.Time, milliseconds / 1000.0, clock, null, cancellation));

    public static Task WaitForSeconds(float seconds, bool ignoreTimeScale = false, CancellationToken cancellation = default) =>
        WaitForSeconds(seconds, ClockOf(ignoreTimeScale), cancellation);

    public static Task WaitForSeconds(float seconds, TimeClock clock, CancellationToken cancellation = default) =>
        S.Add(new TaskScheduler.Waiter(TaskScheduler.Kind.Time, seconds, clock, null, cancellation));

    /// <summary>Waits until <paramref name="condition"/> holds, testing once per frame (the first test on the next frame).</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default) =>
        S.Add(new TaskScheduler.Waiter(TaskScheduler.Kind.Condition, 0, TimeClock.Game, condition, cancellation));

    public static Task NextFrame(CancellationToken cancellation = default) =>
        S.Add(new TaskScheduler.Waiter(TaskScheduler.Kind.NextFrame, 0, TimeClock.Game, null, cancellation));

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="state"/> on the frame loop after <paramref name="milliseconds"/>
    /// on <paramref name="clock"/> (0 or less: on the next frame), where an awaited wait's continuation would run.
    /// Unlike awaiting a wait, it allocates nothing once its first few calls are made: for callbacks that recur
    /// all through a steady frame. An exception ends that call alone and goes to the log.
    /// </summary>
    public static void RunAfter(int milliseconds, TimeClock clock, Action<object?> call, object? state) =>
        S.AddCall(milliseconds > 0 ? TaskScheduler.Kind.Time : TaskScheduler.Kind.NextFrame, milliseconds / 1000.0, clock, call, state);

    /// <summary>Runs a task without awaiting it: an exception ends that task alone and goes to the log.</summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e, "task"); }
    }
}

/// <summary>The pending waits of <see cref="GameTask"/>.</summary>
internal sealed class TaskScheduler
{
    public enum Kind { Time, Condition, NextFrame }

    internal sealed class Waiter
    {
        public Kind WaitKind;
        public double Seconds;
        public TimeClock Clock;
        public Func<bool>? Condition;
        public CancellationToken Cancellation;
        // A task's wait completes this; a call's wait (pooled) posts its call instead.
        public readonly TaskCompletionSource? Completion;
        public Action<object?>? Call;
        public object? State;
        public bool Posted;
        public double Until;
        public int AddedFrame;
        // Dropped when the wait is over: a long-lived token would otherwise keep every finished wait alive.
        public CancellationTokenRegistration Registration;

        public Waiter(Kind kind, double seconds, TimeClock clock, Func<bool>? condition, CancellationToken cancellation)
        {
            WaitKind = kind; Seconds = seconds; Clock = clock; Condition = condition; Cancellation = cancellation;
            Completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        public Waiter() { }

        public bool IsOver => Completion?.Task.IsCompleted ?? Posted;
    }

    private readonly List<Waiter> _waiters = new();
    private readonly List<Waiter> _added = new();
    private readonly Stack<Waiter> _freeCalls = new();
    private readonly SynchronizationContext _context;
    private readonly SendOrPostCallback _runCall;
    private bool _checking;

    public TaskScheduler(SynchronizationContext context)
    {
        _context = context;
        _runCall = RunCall;
    }

    public int Count => _waiters.Count + _added.Count;

    public Task Add(Waiter w)
    {
        Task task = w.Completion!.Task;
        if (w.Cancellation.IsCancellationRequested) return Task.FromCanceled(w.Cancellation);
        w.AddedFrame = Time.FrameCount;
        w.Until = Time.Now(w.Clock) + w.Seconds;
        if (w.Cancellation.CanBeCanceled)
            w.Registration = w.Cancellation.Register(static o => ((Waiter)o!).Completion!.TrySetCanceled(), w);
        if (_checking) _added.Add(w); else _waiters.Add(w);
        return task;
    }

    public void AddCall(Kind kind, double seconds, TimeClock clock, Action<object?> call, object? state)
    {
        Waiter w = _freeCalls.Count > 0 ? _freeCalls.Pop() : new Waiter();
        w.WaitKind = kind;
        w.Seconds = seconds;
        w.Clock = clock;
        w.Call = call;
        w.State = state;
        w.Posted = false;
        w.AddedFrame = Time.FrameCount;
        w.Until = Time.Now(clock) + seconds;
        if (_checking) _added.Add(w); else _waiters.Add(w);
    }

    // Runs where a task's continuation runs (the context's pump), then the wait goes back to the pool.
    private void RunCall(object? o)
    {
        var w = (Waiter)o!;
        Action<object?> call = w.Call!;
        object? state = w.State;
        w.Call = null;
        w.State = null;
        _freeCalls.Push(w);
        try { call(state); }
        catch (Exception e) { Log.Exception(e, "scheduled call"); }
    }

    /// <summary>Completes the waits that are over; their continuations run when the context is pumped.</summary>
    public void Check()
    {
        _checking = true;
        int frame = Time.FrameCount;
        for (int i = 0; i < _waiters.Count; i++)
        {
            Waiter w = _waiters[i];
            if (w.IsOver) continue;
            bool over;
            try
            {
                over = w.WaitKind switch
                {
                    Kind.Time => Time.Now(w.Clock) >= w.Until - 1e-9,
                    Kind.NextFrame => frame > w.AddedFrame,
                    _ => frame > w.AddedFrame && w.Condition!(),
                };
            }
            catch (Exception e)
            {
                w.Completion!.TrySetException(e); // only a task waits on a condition
                continue;
            }
            if (!over) continue;
            if (w.Completion is not null) w.Completion.TrySetResult();
            else
            {
                w.Posted = true;
                _context.Post(_runCall, w);
            }
        }
        _checking = false;
        _waiters.RemoveAll(static w =>
        {
            if (!w.IsOver) return false;
            w.Registration.Dispose();
            return true;
        });
        if (_added.Count > 0) { _waiters.AddRange(_added); _added.Clear(); }
    }
}
