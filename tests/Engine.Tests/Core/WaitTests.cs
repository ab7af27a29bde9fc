/*
 * Checks waits, routines, tasks, tweens and scheduled calls against the clocks they run on, using
 * a headless host that advances 60 frames to the second. Waiting and Run turn the end of a routine
 * or a task into a name in a list, so a test starts several waits, changes the time scale or
 * covers the game, runs frames and compares the names. Work is started before the frames are run,
 * and the frame count at the start serves as the base for exact expectations. Time and Log.Sink
 * are static, so a test that sets the sink clears it in a finally block.
 */
using System.Collections;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Core;

public class WaitTests
{
    private sealed class Owner : Component { }

    /// <summary>
    /// Yields a single wait and then logs the name, so a name missing from the log means that the
    /// wait has not ended or its routine was stopped.
    /// </summary>
    private static IEnumerator Waiting(WaitInstruction wait, List<string> log, string name)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartRoutine(Waiting(Wait.Seconds(0.5f), log, "routine-scaled"));
        owner.StartRoutine(Waiting(Wait.RealSeconds(0.5f), log, "routine-real"));
        Run(GameTask.Delay(500), log, "task-scaled");
        Run(GameTask.Delay(500, ignoreTimeScale: true), log, "task-real");

        Time.TimeScale = 0f;
        host.RunSeconds(2);
        // Sorted, because waits of equal length may end on the same frame and their order is not
        // what is tested here.
        Assert.Equal(new[] { "routine-real", "task-real" }, log.OrderBy(x => x));

        Time.TimeScale = 1f;
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "routine-real", "routine-scaled", "task-real", "task-scaled" }, log.OrderBy(x => x));
    }

    [Fact]
    public void A_cover_holds_game_time_waits_and_tweens_where_they_stood_while_scaled_and_real_waits_go_on()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartRoutine(Waiting(Wait.Seconds(0.5f), log, "routine-game"));
        owner.StartRoutine(Waiting(Wait.ScaledSeconds(0.5f), log, "routine-scaled"));
        owner.StartRoutine(Waiting(Wait.RealSeconds(0.5f), log, "routine-real"));
        owner.StartRoutine(Waiting(Wait.Frames(3), log, "routine-frames"));
        Run(GameTask.Delay(500), log, "task-game");
        Run(GameTask.Delay(500, TimeClock.Scaled), log, "task-scaled");
        Run(GameTask.Delay(500, ignoreTimeScale: true), log, "task-real");
        float onGame = 0, onScaled = 0, onReal = 0;
        Tweens.To(() => onGame, v => onGame = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => onScaled, v => onScaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TimeClock.Scaled);
        // SetUpdate(true) frees a tween from the time scale but not from a cover: unlike the
        // real-time waits, this one is expected to stand still below.
        Tweens.To(() => onReal, v => onReal = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.RunSeconds(0.25);
        double game = Time.GameTime;

        IDisposable cover = host.Runtime.CoverGame();
        host.RunSeconds(2);
        Assert.True(Time.IsGameCovered);
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(new[] { "routine-frames", "routine-real", "routine-scaled", "task-real", "task-scaled" }, log.OrderBy(x => x));
        // Tweens draw the game: only those on scaled time play on (the loads' own: the fade, the loading bar).
        Assert.Equal(1f, onScaled);
        // After 0.25 s of a linear one-second tween from 0 to 1 the value is about 0.25; the range
        // leaves room for about one frame, 1/60 s.
        Assert.InRange(onGame, 0.24f, 0.27f);
        Assert.InRange(onReal, 0.24f, 0.27f);

        cover.Dispose();
        cover.Dispose(); // a second release changes nothing
        // Brings game time to 0.25 + 0.3 = 0.55 s, just past the 0.5 s waits. Had the two covered
        // seconds counted, the tweens would already be at 1.
        host.RunSeconds(0.3);
        Assert.False(Time.IsGameCovered);
        Assert.Equal(new[] { "routine-frames", "routine-game", "routine-real", "routine-scaled", "task-game", "task-real", "task-scaled" }, log.OrderBy(x => x));
        Assert.InRange(onGame, 0.54f, 0.57f); // resumed where it stood
        Assert.InRange(onReal, 0.54f, 0.57f);
    }

    /// <summary>
    /// At 60 frames a second 0.25 s is 15 frames and 1 s is 60. Rounding in the summed frame times
    /// must not push the end one frame later, so both the last frame before and the frame itself
    /// are checked.
    /// </summary>
    [Theory]
    [InlineData(0.25, 14, 15)] // ends within the frame that reaches 0.25 s at 60 fps
    [InlineData(1.0, 59, 60)]
    public void A_scaled_delay_ends_on_the_frame_that_reaches_its_time(double seconds, int notYet, int done)
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        bool over = false;
        Run(GameTask.WaitForSeconds((float)seconds), () => over = true);
        host.Frames(notYet);
        Assert.False(over);
        host.Frames(done - notYet);
        Assert.True(over);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled_or_destroyed()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Owner>();
        var b = new SceneObject("b").AddComponent<Owner>();
        Routine ra = a.StartRoutine(Waiting(Wait.Seconds(0.1f), log, "a"));
        Routine rb = b.StartRoutine(Waiting(Wait.Seconds(0.1f), log, "b"));
        a.Enabled = false;
        EngineObject.Destroy(b.SceneObject);
        host.RunSeconds(0.5);
        // The empty log is what shows that the routines were stopped: IsRunning would be false as
        // well had they run to their end.
        Assert.Empty(log);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
    }

    [Fact]
    public void Routine_yields_cover_next_frame_nested_iterators_conditions_and_other_routines()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        bool flag = false;

        IEnumerator Inner()
        {
            log.Add($"inner@{Time.FrameCount}");
            yield return null;
            log.Add($"inner-end@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer@{Time.FrameCount}");
            yield return Inner();
            yield return Wait.Until(() => flag);
            log.Add($"flag@{Time.FrameCount}");
        }
        IEnumerator Waiter(Routine other)
        {
            yield return other;
            log.Add($"after-outer@{Time.FrameCount}");
        }

        // StartRoutine runs a routine up to its first wait at once, nested iterator included, so
        // outer and inner both log the starting frame. Inner ends one frame later.
        int start = Time.FrameCount;
        Routine outer = owner.StartRoutine(Outer());
        owner.StartRoutine(Waiter(outer));
        host.Frames(3);
        flag = true;
        // The flag is set after frame start + 3, so the condition is met on start + 4, and the
        // routine waiting for outer goes on within that same frame. The second frame here is
        // spare.
        host.Frames(2);
        Assert.Equal(new[]
        {
            $"outer@{start}", $"inner@{start}", $"inner-end@{start + 1}", $"flag@{start + 4}", $"after-outer@{start + 4}",
        }, log);
    }

    [Fact]
    public void Tasks_resume_on_the_frame_loop_and_an_exception_ends_only_its_own_task()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        int mainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        var errors = new List<string>();
        Log.Sink = (level, text) => errors.Add(text);
        try
        {
            Failing().Forget();
            Healthy().Forget();
            host.Frames(5);
        }
        finally { Log.Sink = null; }

        // This also covers the thread check inside Healthy: if that failed, its exception would
        // end the task before "healthy-1" was logged.
        Assert.Equal(new[] { "healthy-1", "healthy-2" }, log);
        Assert.Single(errors, e => e.Contains("boom"));

        async Task Failing()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("boom");
        }
        async Task Healthy()
        {
            await GameTask.NextFrame();
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            log.Add("healthy-1");
            await GameTask.NextFrame();
            log.Add("healthy-2");
        }
    }

    [Fact]
    public void A_cancelled_wait_ends_its_task_quietly()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        using var cts = new CancellationTokenSource();
        // Ten seconds is far beyond the two frames run, so only the cancellation can end this
        // wait.
        Task t = GameTask.Delay(10_000, cancellation: cts.Token);
        host.Frame();
        cts.Cancel();
        host.Frame();
        Assert.True(t.IsCanceled);
    }

    [Fact]
    public void A_finished_wait_is_not_kept_alive_by_the_long_lived_token_it_was_given()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        using var runLong = new CancellationTokenSource(); // as a service's loop passes its stop token every second
        WeakReference finished = StartAndFinish(host, runLong.Token);
        for (int i = 0; i < 3; i++) host.Frame(); // the scheduler lets go of what is over
        // Collects twice, since objects with finalizers survive the first pass and can be
        // reclaimed, with what they hold, only after those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(finished.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the caller still refers to the task when
    /// the collector runs. The token's source outlives the check, so a registration left on it
    /// would show up as a live task.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference StartAndFinish(HeadlessHost host, CancellationToken token)
    {
        Task t = GameTask.NextFrame(token);
        host.Frame();
        Assert.True(t.IsCompletedSuccessfully);
        return new WeakReference(t);
    }

    [Fact]
    public void A_scheduled_call_runs_in_order_with_waits_on_its_frame_an_exception_ends_only_it_and_a_steady_stream_allocates_nothing()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new List<string>();
        var errors = new List<string>();
        Log.Sink = (level, text) => errors.Add(text);
        try
        {
            Action<object?> add = o => log.Add($"{o}@{Time.FrameCount}");
            int start = Time.FrameCount;
            Run(GameTask.NextFrame(), () => log.Add($"task@{Time.FrameCount}"));
            // A delay of 0 means the next frame, not at once. The call is made after the task's
            // wait and so logs after it on start + 1.
            GameTask.RunAfter(0, TimeClock.Real, add, "next");
            GameTask.RunAfter(0, TimeClock.Real, static _ => throw new InvalidOperationException("boom"), null);
            GameTask.RunAfter(100, TimeClock.Real, add, "real");
            GameTask.RunAfter(100, TimeClock.Game, add, "game");
            Time.TimeScale = 0f;
            host.RunSeconds(0.2);
            // 100 ms is 6 frames, so the real-time call lands on start + 6, although the call
            // posted before it threw. The game-time call is still missing, as time scale 0 holds
            // its clock.
            Assert.Equal(new[] { $"task@{start + 1}", $"next@{start + 1}", $"real@{start + 6}" }, log);
            Assert.Single(errors, e => e.Contains("boom"));
            Time.TimeScale = 1f;
            host.RunSeconds(0.2);
            // The 0.2 s at time scale 0 took 12 frames and counted for nothing; 6 more at scale 1
            // make 18.
            Assert.Equal($"game@{start + 18}", log[^1]);

            // A call that posts itself again every frame: once the first few are made, a frame allocates nothing.
            int ticks = 0;
            Action<object?>? again = null;
            // One delegate is reused with a null state, so the test itself allocates nothing per
            // call. The limit of 400 lies above the 300 frames run, which keeps the stream going
            // throughout the measurement.
            again = _ => { if (++ticks < 400) GameTask.RunAfter(0, TimeClock.Real, again!, null); };
            GameTask.RunAfter(0, TimeClock.Real, again, null);
            host.Frames(100);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(200);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(300, ticks);
        }
        finally { Log.Sink = null; }
    }

    private static void Run(Task t, List<string> log, string name) => Run(t, () => log.Add(name));

    /// <summary>
    /// Being async void, it gives the caller nothing to await: it returns at the first unfinished
    /// wait, and the callback runs only once the task has completed successfully.
    /// </summary>
    private static async void Run(Task t, Action then)
    {
        await t;
        then();
    }
}
