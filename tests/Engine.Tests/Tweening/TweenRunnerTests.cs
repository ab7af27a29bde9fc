/*
 * Drives a TweenRunner frame by frame and checks killing, querying, clocks, delayed calls and
 * allocations. The base class makes a fresh Runner the current one, which the static Tweens facade
 * then works on, and collects exceptions from callbacks in Errors. Values move when a test calls
 * Play, Step or Runner.Update, whose arguments are scaled and real time. Many tests tween 0 to 10
 * in one second with linear ease, so the value is ten times the elapsed seconds.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

[Collection(TweenCollection.Name)]
public class TweenRunnerTests : TweenTestBase
{
    /// <summary>
    /// After 0.25 s both values stand at 2.5. A plain kill leaves them there and fires no
    /// OnComplete; with complete set they jump to 10 and OnComplete runs for both. OnKill runs
    /// twice either way, and the other target goes on to 5.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 2)]
    public void Kill_by_target_stops_its_tweens_and_can_complete_them(bool complete, float expected, int expectedCompletions)
    {
        var target = new Probe();
        var other = new Probe();
        int completions = 0, kills = 0;
        Tweens.To(() => target.X, x => target.X = x, 10f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnComplete(() => completions++).OnKill(() => kills++);
        Tweens.To(() => target.Y, y => target.Y = y, 10f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnComplete(() => completions++).OnKill(() => kills++);
        Tweens.To(() => other.X, x => other.X = x, 10f, 1f).SetEase(Ease.Linear).SetTarget(other);
        Play(0.25f);

        Assert.Equal(2, Tweens.Kill(target, complete));
        Play(0.25f);

        Assert.Equal(expected, target.X);
        Assert.Equal(expected, target.Y);
        Assert.Equal(5f, other.X);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(2, kills);
        Assert.False(Tweens.IsTweening(target));
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(0, Tweens.Kill(target));
    }

    [Fact]
    public void Kill_matches_ids_and_reaches_into_sequences()
    {
        var p = new Probe();
        var nested = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetId("nested");
        var parallel = Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f).SetEase(Ease.Linear);
        // Join starts parallel together with nested, so both stand at 2.5 when nested is killed.
        // The sequence must go on without it and take parallel to 5.
        var seq = Tweens.Sequence().Append(nested).Join(parallel);
        Tweens.To(() => p.Z, z => p.Z = z, 10f, 1f).SetEase(Ease.Linear).SetId(7);
        Play(0.25f);

        Assert.Equal(1, Tweens.Kill("nested"));
        Assert.Equal(1, Tweens.Kill(7));
        Play(0.25f);

        Assert.Equal(2.5f, p.X);
        Assert.Equal(5f, p.Y);
        Assert.Equal(2.5f, p.Z);
        Assert.True(seq.IsActive());
    }

    [Fact]
    public void Queries_see_living_tweens_and_nested_ones()
    {
        var target = new Probe();
        var paused = Tweens.To(() => target.X, x => target.X = x, 1f, 1f).SetTarget(target);
        paused.Pause();
        var nested = Tweens.To(() => target.Y, y => target.Y = y, 1f, 1f).SetTarget(target);
        Tweens.Sequence().Append(nested);
        var dead = Tweens.To(() => target.Z, z => target.Z = z, 1f, 1f).SetTarget(target);
        dead.Kill();

        var found = new List<Tween>();
        Assert.Equal(2, Tweens.TweensOf(target, found));
        Assert.Equal<Tween>([paused, nested], found);
        Assert.True(Tweens.IsTweening(target));
        // The sequence and its nested tween count as one. The paused tween is active but not
        // playing, and the killed one is in neither count.
        Assert.Equal(1, Tweens.PlayingCount);
        Assert.Equal(2, Runner.ActiveCount);

        nested.Kill();
        // The paused tween is still alive here but does not count as tweening; the true above came
        // from the nested one.
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void Complete_by_target_and_kill_all()
    {
        var p = new Probe();
        // With auto-kill off the tween stays in the runner after completing, which is why KillAll
        // finds two. The second tween has no target, so Complete(p) passes it by.
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetTarget(p).SetAutoKill(false);
        Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f);

        Assert.Equal(1, Tweens.Complete(p));
        Assert.Equal(10f, p.X);
        Assert.Equal(0f, p.Y);

        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Runner.ActiveCount);
        Assert.Equal(0, Tweens.KillAll());
    }

    /// <summary>
    /// The expected value is ten times the clock the tween follows: row three gives 10 * 0.5 = 5
    /// from scaled time, row four 10 * 0.25 = 2.5 from real time.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.25f, 0f)]
    [InlineData(true, 0f, 0.25f, 2.5f)]
    [InlineData(false, 0.5f, 0.25f, 5f)]
    [InlineData(true, 0.5f, 0.25f, 2.5f)]
    public void Each_tween_runs_on_its_own_clock(bool ignoreTimeScale, float scaled, float unscaled, float expected)
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);

        Runner.Update(scaled, unscaled);

        Assert.Equal(expected, p.X);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Delayed_call_runs_on_real_time_by_default(bool ignoreTimeScale, int expectedCalls)
    {
        int calls = 0;
        // Four frames give one second of real time and none of scaled time. The calls add 1 and
        // 10, so the total says which fired: 11 when both did, 10 when the first waits on scaled
        // time.
        Tweens.DelayedCall(0.5f, () => calls++, ignoreTimeScale);
        Tweens.DelayedCall(0.5f, () => calls += 10);

        for (int i = 0; i < 4; i++) Runner.Update(0f, 0.25f);

        Assert.Equal(10 + expectedCalls, calls);
    }

    [Fact]
    public void Delayed_call_fires_once_when_its_time_comes()
    {
        int calls = 0;
        Tweens.DelayedCall(1f, () => calls++);

        Play(0.75f);
        Assert.Equal(0, calls);
        Play(0.5f);
        Assert.Equal(1, calls);
        Play(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_facade_needs_a_current_runner_to_create_tweens()
    {
        // The base class's Dispose puts back the runner from before the test, so clearing it here
        // does not leak into others.
        TweenRunner.Current = null;

        Assert.Throws<InvalidOperationException>(() => Tweens.To(() => 0f, _ => { }, 1f, 1f));
        Assert.Equal(0, Tweens.Kill("anything"));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Update_from_inside_a_callback_is_refused()
    {
        // The zero delay makes the callback run inside the next update. Its exception goes to
        // ErrorSink, so Step returns normally and Errors holds it.
        Tweens.DelayedCall(0f, () => Runner.Update(0.1f, 0.1f));

        Step(0.1f);

        Assert.IsType<InvalidOperationException>(Assert.Single(Errors));
    }

    public enum Load { Floats, Sequences, Restarts }

    [Theory]
    [InlineData(Load.Floats)]
    [InlineData(Load.Sequences)]
    [InlineData(Load.Restarts)]
    public void Steady_state_updates_allocate_nothing(Load load)
    {
        var values = new float[500];
        int[] calls = new int[1];
        var replayed = new List<Tween>();
        for (int i = 0; i < values.Length; i++)
        {
            // The lambdas need their own copy: a for loop has one i for all rounds, and by the
            // time they run it would be 500, past the end of the array.
            int k = i;
            var tween = Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + k % 7 * 0.1f)
                .SetEase((Ease)(k % 31)).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => calls[0]++);
            if (load == Load.Sequences && k % 2 == 1)
            {
                // SetLoops(2) replaces the endless loop set above, so this step of the sequence
                // ends and the interval after it can be reached.
                Tweens.Sequence()
                    .Append(tween.SetLoops(2, LoopType.Yoyo))
                    .AppendCallback(() => calls[0]++)
                    .Join(Tweens.To(() => values[k - 1], v => values[k - 1] = v, 2f, 0.3f))
                    .AppendInterval(0.2f)
                    .SetLoops(-1, k % 4 == 1 ? LoopType.Yoyo : LoopType.Restart);
            }
            else if (load == Load.Restarts && k % 2 == 1)
            {
                // Kept and replayed from the start every few frames, as counters and bursts do on each change.
                replayed.Add(Tweens.Sequence().SetAutoKill(false)
                    .Append(Tweens.To(() => values[k], v => values[k] = v, 1f, 0.2f))
                    .Join(Tweens.To(() => values[k - 1], v => values[k - 1] = v, 2f, 0.3f))
                    .AppendCallback(() => calls[0]++));
                replayed.Add(Tweens.To(() => values[k - 1], v => values[k - 1] = v, 3f, 0.4f).SetDelay(0.1f).SetAutoKill(false));
            }
        }

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Twenty frames are a third of a second: the sequences (0.3 s) have finished by
                // the next restart, while the delayed tweens (0.1 + 0.4 s) are restarted midway.
                if (i % 20 == 0)
                {
                    foreach (Tween t in replayed) t.Restart();
                }
                Runner.Update(1 / 60f, 1 / 60f);
            }
        }

        // Warm up: first starts, JIT and one-time setup may allocate.
        Frames(200);

        // The counter covers this thread alone, so other threads do not disturb the exact zero.
        // The 100 frames last about 1.67 s, more than the longest single loop of 1.1 s, so loop
        // turns are measured too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(calls[0] > 0);
    }

    [Fact]
    public void Endless_tweens_on_a_destroyed_object_are_killed_so_they_keep_nothing_alive()
    {
        using HeadlessHost host = Core.TestScenes.HostWithLiveScene();
        var gone = new SceneObject("gone");
        var kept = new SceneObject("kept");
        Transform probe = gone.Transform;
        int kills = 0;
        float keptValue = 0;
        // The object, one of its components and its transform: each is how a tween names what it animates.
        foreach (object target in new object[] { gone, gone.AddComponent<Camera>(), probe })
            Runner.To(() => 0f, _ => { }, 1f, 0.5f).SetLoops(-1).SetTarget(target).OnKill(() => kills++);
        Runner.To(() => keptValue, v => keptValue = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(kept.Transform);

        EngineObject.Destroy(gone);
        host.Frame();
        TweenRunner.Current = Runner;
        Step(0.1f);

        Assert.Equal(3, kills);
        Assert.Equal(1, Runner.ActiveCount);
        // One step of 0.1 s in a loop of 0.5 s gives 0.2.
        Assert.Equal(0.2f, keptValue, 3);
    }
}
