/*
 * Checks when tween callbacks fire, in what order, and what a callback may do to its own or
 * another tween. Tests wrap a tween with Logged, advance the runner by hand through Step or Play
 * from the base class, and compare the collected strings with the full expected sequence. Time
 * moves only through those calls, so each entry can be traced to a frame. Exceptions from
 * callbacks and setters end up in Errors instead of failing the test directly.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

[Collection(TweenCollection.Name)]
public class TweenCallbackTests : TweenTestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Setting a callback replaces the one before it, so a test that later sets its own OnUpdate or
    /// OnStepComplete must add the log entry itself. Returning T keeps the concrete tween type for
    /// further chaining.
    /// </summary>
    private T Logged<T>(T tween, string name) where T : Tween => tween
        .OnStart(() => _log.Add($"{name}:start"))
        .OnUpdate(() => _log.Add($"{name}:update"))
        .OnStepComplete(() => _log.Add($"{name}:step"))
        .OnComplete(() => _log.Add($"{name}:complete"))
        .OnKill(() => _log.Add($"{name}:kill"));

    /// <summary>
    /// Play(3f) is twelve 0.25 s frames. Frame 2 uses up the delay and starts at position 0, frame
    /// 6 ends loop one and frame 10 ends loop two; the last two frames log nothing. At an inner
    /// loop border the step comes before the update, at the final end after it.
    /// </summary>
    [Fact]
    public void Callbacks_fire_in_order_with_one_update_per_frame()
    {
        var p = new Probe();
        Logged(Tweens.To(() => p.X, x => p.X = x, 1f, 1f).SetLoops(2).SetDelay(0.5f), "t");

        Play(3f);

        string[] expected =
        [
            "t:start", "t:update",
            "t:update", "t:update", "t:update",
            "t:step", "t:update",
            "t:update", "t:update", "t:update",
            "t:update", "t:step", "t:complete", "t:kill",
        ];
        Assert.Equal(expected, _log);
    }

    /// <summary>
    /// The 10 s frame covers all three 0.5 s loops. Steps are not merged, but the update fires
    /// once, just before the last step.
    /// </summary>
    [Fact]
    public void Frame_crossing_the_whole_tween_fires_each_callback_once_per_loop()
    {
        var p = new Probe();
        Logged(Tweens.To(() => p.X, x => p.X = x, 1f, 0.5f).SetLoops(3, LoopType.Yoyo), "t");

        Step(10f);

        Assert.Equal(["t:start", "t:step", "t:step", "t:update", "t:step", "t:complete", "t:kill"], _log);
    }

    /// <summary>
    /// Even zero-length tweens wait for the runner, and a frame of 0 s is enough to finish them.
    /// The two run in creation order, and the delayed action lands between its start and update.
    /// </summary>
    [Fact]
    public void Creating_a_tween_never_calls_back_before_an_update()
    {
        var p = new Probe();
        Logged(Tweens.To(() => p.X, x => p.X = x, 1f, 0f), "t");
        Logged(Tweens.DelayedCall(0f, () => _log.Add("call")), "d");

        Assert.Empty(_log);
        Step(0f);
        Assert.Equal(["t:start", "t:update", "t:step", "t:complete", "t:kill",
            "d:start", "call", "d:update", "d:step", "d:complete", "d:kill"], _log);
    }

    [Fact]
    public void A_tween_killing_itself_from_on_update_stops_at_once()
    {
        var p = new Probe();
        Tweener<float>? tween = null;
        // The lambda reads the variable when it runs, so it sees the tween assigned here. Only the
        // first of the four frames reaches it.
        tween = Logged(Tweens.To(() => p.X, x => p.X = x, 10f, 1f), "t")
            .OnUpdate(() => { _log.Add("t:update"); tween!.Kill(); });

        Play(1f);

        Assert.Equal(["t:start", "t:update", "t:kill"], _log);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The 1.5 s frame crosses the loop end at 1 s, where the callback rewinds. The remaining 0.5 s
    /// must not be written over that rewind, so no update is logged and the tween stays paused at
    /// 0.
    /// </summary>
    [Fact]
    public void A_callback_that_rewinds_its_own_tween_has_the_last_word()
    {
        var p = new Probe();
        Tweener<float>? tween = null;
        tween = Logged(Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3), "t");
        tween.OnStepComplete(() => { _log.Add("t:step"); tween!.Rewind(); });

        Step(1.5f);
        Step(0.5f);

        Assert.Equal(0f, p.X);
        Assert.False(tween.IsPlaying());
        Assert.Equal(0f, tween.Elapsed(includeLoops: true));
        Assert.Equal(["t:start", "t:step"], _log);
    }

    /// <summary>
    /// The killer is created first and so runs first in the frame. Had the victim still been
    /// updated, Y would be 2.5.
    /// </summary>
    [Fact]
    public void A_tween_killed_by_an_earlier_one_in_the_same_frame_is_not_updated()
    {
        var p = new Probe();
        Tweener<float>? victim = null;
        Tweens.To(() => p.X, x => p.X = x, 1f, 0.25f).OnComplete(() => victim!.Kill());
        victim = Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f).SetEase(Ease.Linear);
        Play(0.25f);

        Assert.False(victim.IsActive());
        Assert.Equal(0f, p.Y);
    }

    /// <summary>
    /// The new tween gets no share of the frame that created it. Its first 0.5 s come from the
    /// second Play, giving 5.
    /// </summary>
    [Fact]
    public void A_tween_created_in_a_callback_starts_in_the_next_update()
    {
        var p = new Probe();
        Tweener<float>? second = null;
        Tweens.To(() => p.X, x => p.X = x, 1f, 0.25f)
            .OnComplete(() => second = Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f).SetEase(Ease.Linear).OnStart(() => _log.Add("second:start")));

        Play(0.25f);
        Assert.NotNull(second);
        Assert.Empty(_log);
        Assert.Equal(0f, p.Y);

        Play(0.5f);
        Assert.Equal(["second:start"], _log);
        Assert.Equal(5f, p.Y);
    }

    /// <summary>
    /// Killed in the middle of loop one, the tween still reports both loop ends, with one update
    /// between them, before completion and kill.
    /// </summary>
    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_fires_completion_first()
    {
        var p = new Probe();
        var tween = Logged(Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetLoops(2), "t");
        Play(0.5f);
        _log.Clear();

        tween.Kill(complete: true);

        Assert.Equal(["t:step", "t:update", "t:step", "t:complete", "t:kill"], _log);
        Assert.Equal(10f, p.X);
    }

    [Fact]
    public void Callback_replaces_the_one_set_before()
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 1f, 0f).OnComplete(() => _log.Add("first")).OnComplete(() => _log.Add("second"));

        Step(0.1f);

        Assert.Equal(["second"], _log);
    }

    /// <summary>
    /// The faulty tween must still reach its end value and be removed, whichever callback throws.
    /// Errors is checked for content, not count, since an update callback can throw on more than
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("kill")]
    public void A_throwing_callback_is_reported_and_the_rest_goes_on(string which)
    {
        var p = new Probe();
        var boom = new InvalidOperationException("boom");
        var faulty = Tweens.To(() => p.X, x => p.X = x, 1f, 0.5f).SetEase(Ease.Linear);
        switch (which)
        {
            case "start": faulty.OnStart(() => throw boom); break;
            case "update": faulty.OnUpdate(() => throw boom); break;
            case "complete": faulty.OnComplete(() => throw boom); break;
            default: faulty.OnKill(() => throw boom); break;
        }
        int laterCompleted = 0;
        Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => laterCompleted++);

        Play(0.5f);
        Assert.Equal(1f, p.X);
        Assert.False(faulty.IsActive());
        Assert.Equal(5f, p.Y);

        Play(0.5f);
        Assert.Equal(10f, p.Y);
        Assert.Equal(1, laterCompleted);
        Assert.NotEmpty(Errors);
        Assert.All(Errors, e => Assert.Same(boom, e));
    }

    /// <summary>
    /// Two frames run but only one error arrives, because the tween is dropped at the first throw.
    /// Its neighbour still reaches 5.
    /// </summary>
    [Fact]
    public void A_throwing_setter_retires_its_tween_only()
    {
        var p = new Probe();
        var broken = Tweens.To(() => 0f, _ => throw new ObjectDisposedException("gone"), 1f, 1f);
        Tweens.To(() => p.Y, y => p.Y = y, 10f, 1f).SetEase(Ease.Linear);

        Play(0.5f);

        Assert.False(broken.IsActive());
        Assert.Single(Errors);
        Assert.Equal(5f, p.Y);
    }
}
