using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>
/// The synchronisation context of the frame loop: awaits resume on the main thread when the loop pumps,
/// once per frame in the task phase.
/// </summary>
public sealed class FrameLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
            throw new InvalidOperationException("Send from another thread would deadlock the frame loop; use Post.");
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs queued continuations, those they queue included, up to a bound that stops a runaway loop.</summary>
    internal void Pump(int max = 100_000)
    {
        for (int i = 0; i < max && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e, "task continuation"); }
        }
    }

    internal bool HasWork => !_queue.IsEmpty;
}
