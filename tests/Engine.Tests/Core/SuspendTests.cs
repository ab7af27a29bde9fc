/*
 * Checks that Runtime.Suspend freezes updates, routines, tweens, tasks and game clocks, while
 * SuspendedFrame goes on reporting elapsed time. Suspend returns a disposable, and the game runs
 * again once every suspension taken has been disposed. Counter exposes the progress of updates and
 * routines as plain numbers, which the tests compare before and after the frozen stretch.
 */
using System.Collections;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Core;

public class SuspendTests
{
    private sealed class Counter : Component
    {
        public int Updates, Pauses, Routine;
        public readonly List<string> Done = new();
        protected internal override void Update() => Updates++;
        protected internal override void OnApplicationPause(bool paused) => Pauses++;

        public IEnumerator Count()
        {
            while (true) { Routine++; yield return null; }
        }

        public IEnumerator After(WaitInstruction w, string name)
        {
            // The name is added only once the wait has ended, so an empty Done list means that
            // every such wait is still pending.
            yield return w;
            Done.Add(name);
        }
    }

    [Fact]
    public void A_suspended_game_stands_still_while_the_surface_clock_runs_and_resumes_where_it_stopped()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var c = new SceneObject("c").AddComponent<Counter>();
        c.StartRoutine(c.Count());
        c.StartRoutine(c.After(Wait.Frames(30), "frames"));
        c.StartRoutine(c.After(Wait.RealSeconds(0.5f), "real"));
        float tweened = 0;
        Tweens.To(() => tweened, v => tweened = v, 1f, 1f);
        bool taskDone = false;
        async Task Delayed()
        {
            await GameTask.Delay(400, ignoreTimeScale: true);
            taskDone = true;
        }
        Delayed().Forget();
        // Six frames are about 0.1 s at 60 fps, so the 30-frame, 0.4 s, 0.5 s and 1 s waits are
        // all still open when the suspension begins.
        host.Frames(6);

        // Tuples compare element by element, so a single counter or clock that moved during the
        // suspension fails the later check.
        var before = (c.Updates, c.Routine, tweened, Time.GameTime, Time.UnscaledTime, Time.FrameCount);
        float surfaceClock = 0;
        host.Runtime.SuspendedFrame += dt => surfaceClock += dt;
        IDisposable suspension = host.Runtime.Suspend();
        // Two seconds would be enough to finish every pending wait if any of them still counted
        // time.
        host.RunSeconds(2);

        Assert.Equal(before, (c.Updates, c.Routine, tweened, Time.GameTime, Time.UnscaledTime, Time.FrameCount));
        Assert.Empty(c.Done);
        Assert.False(taskDone);
        Assert.InRange(surfaceClock, 1.99f, 2.01f);
        Assert.Equal(0, c.Pauses);

        suspension.Dispose();
        suspension.Dispose(); // a second dispose must not resume a later suspension
        host.Frames(1);
        Assert.Equal(before.Updates + 1, c.Updates);
        Assert.InRange(tweened, before.tweened, before.tweened + 0.05f); // one frame on, not two seconds
        // Brings the running time to about 1.1 s, past the longest wait of 1 s, so everything has
        // to have finished.
        host.RunSeconds(1);
        Assert.Equal(new[] { "frames", "real" }, c.Done.OrderBy(x => x));
        Assert.True(taskDone);
        Assert.Equal(1f, tweened);
    }

    [Fact]
    public void Suspensions_nest()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var c = new SceneObject("c").AddComponent<Counter>();
        host.Frames(2);
        IDisposable a = host.Runtime.Suspend(), b = host.Runtime.Suspend();
        // One of the two suspensions is still held, so the five frames below must not add an
        // update.
        a.Dispose();
        int updates = c.Updates;
        host.Frames(5);
        Assert.Equal(updates, c.Updates);
        b.Dispose();
        host.Frames(5);
        Assert.Equal(updates + 5, c.Updates);
        Assert.False(host.Runtime.IsSuspended);
    }
}
