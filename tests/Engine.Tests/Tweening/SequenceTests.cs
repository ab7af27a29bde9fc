/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline and play them through
 * loops, eases, nesting, rewinds, jumps and kills. A test builds a sequence over the fields of a
 * Probe, advances time with Play or Step, then compares the fields with positions worked out by
 * hand. Callbacks append to a shared log, so its content shows both which ones ran and in what
 * order. Successive Play calls add up, so expected values depend on the total time so far.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

[Collection(TweenCollection.Name)]
public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so the log
    /// starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// Linear keeps expected values proportional to time: a quarter of the way to 10 is 2.5.
    /// </summary>
    private Tweener<float> Linear(Func<float> get, Action<float> set, float end, float seconds) =>
        Tweens.To(get, set, end, seconds).SetEase(Ease.Linear);

    [Theory]
    [InlineData(0.25f, 2.5f, 0f, 0f)]
    [InlineData(0.75f, 7.5f, 0f, 0.5f)]
    [InlineData(1.25f, 10f, 0f, 1f)]
    [InlineData(2f, 15f, 1f, 1f)]
    [InlineData(3f, 20f, 3f, 1f)]
    [InlineData(3.5f, 20f, 4f, 1f)]
    public void Append_join_insert_and_intervals_lay_out_the_timeline(float time, float x, float y, float z)
    {
        // X runs to 10 over 0 to 1 and on to 20 over 1.5 to 2.5. Y joins that second tween at 1.5
        // and lasts until 3.5, which sets the total length. Z fills 0.5 to 1. Auto-kill is off so
        // that the finished sequence can still be queried.
        var p = new Probe();
        var seq = Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .AppendInterval(0.5f)
            .Append(Linear(() => p.X, v => p.X = v, 20f, 1f))
            .Join(Linear(() => p.Y, v => p.Y = v, 4f, 2f))
            .Insert(0.5f, Linear(() => p.Z, v => p.Z = v, 1f, 0.5f))
            .SetAutoKill(false);

        Play(time);

        Assert.Equal((x, y, z), (p.X, p.Y, p.Z));
        Assert.Equal(3.5f, seq.Duration());
        Assert.Equal(time >= 3.5f, seq.IsComplete());
    }

    [Fact]
    public void Prepend_pushes_what_is_there_later()
    {
        var p = new Probe();
        var seq = Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .Prepend(Linear(() => p.Y, v => p.Y = v, 5f, 0.5f))
            .PrependInterval(0.25f);

        // What is prepended last comes first: the gap takes 0 to 0.25, Y 0.25 to 0.75 and X 0.75
        // to 1.75.
        Play(0.5f);
        Assert.Equal((0f, 2.5f), (p.X, p.Y));
        Play(0.75f);
        Assert.Equal((5f, 5f), (p.X, p.Y));
        Assert.Equal(1.75f, seq.Duration());
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(0.25f, 12)]
    [InlineData(0.3f, 10)]
    public void Callbacks_fire_once_each_in_time_order_however_the_frames_fall(float dt, int frames)
    {
        var p = new Probe();
        Tweens.Sequence()
            .AppendCallback(() => _log.Add("c0"))
            .Append(Linear(() => p.X, v => p.X = v, 1f, 1f).OnStart(() => _log.Add("t:start")).OnComplete(() => _log.Add("t:complete")))
            .JoinCallback(() => _log.Add("j0"))
            .AppendCallback(() => _log.Add("c1"))
            .AppendInterval(1f)
            .InsertCallback(0.5f, () => _log.Add("c0.5"))
            .AppendCallback(() => _log.Add("c2"))
            .OnComplete(() => _log.Add("seq:complete"));

        // The sequence lasts 2 seconds. One frame of 10 crosses it whole, steps of 0.25 land on
        // the callback times, and steps of 0.3 pass between them.
        Step(dt, frames);

        // Entries at the same time run in the order they were added, and a tween completes before
        // a callback placed at its end.
        Assert.Equal(["c0", "t:start", "j0", "c0.5", "t:complete", "c1", "c2", "seq:complete"], _log);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 15f)]
    [InlineData(LoopType.Restart, 2f, 0f)]
    [InlineData(LoopType.Restart, 2.5f, 5f)]
    [InlineData(LoopType.Restart, 3.5f, 15f)]
    [InlineData(LoopType.Restart, 4f, 20f)]
    [InlineData(LoopType.Yoyo, 2f, 20f)]
    [InlineData(LoopType.Yoyo, 2.5f, 15f)]
    [InlineData(LoopType.Yoyo, 3.5f, 5f)]
    [InlineData(LoopType.Yoyo, 4f, 0f)]
    [InlineData(LoopType.Incremental, 2.5f, 5f)]
    public void Sequence_loops_replay_their_tweens(LoopType type, float time, float expected)
    {
        var p = new Probe();
        Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .Append(Linear(() => p.X, v => p.X = v, 20f, 1f))
            .SetLoops(2, type);

        Play(time);

        // One pass takes 2 seconds. At exactly 2 a restarting sequence already shows the start of
        // the next pass, 0, but at 4 no pass follows and it stays at 20. Yoyo runs the second pass
        // backwards, so 2.5 gives 15.
        Assert.Equal(expected, p.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f, "c0 mid end c0 mid end c0 mid end")]
    [InlineData(LoopType.Restart, 0.25f, "c0 mid end c0 mid end c0 mid end")]
    [InlineData(LoopType.Yoyo, 10f, "c0 mid end mid c0 mid end")]
    [InlineData(LoopType.Yoyo, 0.25f, "c0 mid end mid c0 mid end")]
    public void Looping_sequence_calls_again_each_pass(LoopType type, float dt, string expected)
    {
        Tweens.Sequence()
            .AppendCallback(() => _log.Add("c0"))
            .AppendInterval(1f)
            .InsertCallback(0.5f, () => _log.Add("mid"))
            .AppendCallback(() => _log.Add("end"))
            .SetLoops(3, type);

        // Enough frames for the three one-second passes and one to spare: 13 at 0.25, 2 at 10.
        Step(dt, (int)MathF.Ceiling(3f / dt) + 1);

        // With Yoyo, the callback sitting on a turning point runs once per turn, not once for each
        // of the passes that meet there.
        Assert.Equal(expected, string.Join(' ', _log));
    }

    [Fact]
    public void Ease_on_a_sequence_bends_its_whole_timeline()
    {
        var p = new Probe();
        Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 2f))
            .InsertCallback(1f, () => _log.Add("halfway"))
            .SetEase(Ease.InQuad);

        // One second is half the time, which InQuad bends to a quarter of the timeline: 0.5
        // seconds in, so X is 2.5. The callback at 1 needs an eased half, reached after about 1.41
        // seconds, hence silence at 1.25 and a call by 1.5.
        Play(1f);
        Assert.Equal(2.5f, p.X);
        Play(0.25f);
        Assert.Empty(_log);
        Play(0.25f);
        Assert.Equal(["halfway"], _log);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var p = new Probe();
        var inner = Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .AppendCallback(() => _log.Add("inner"));
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(Linear(() => p.Y, v => p.Y = v, 10f, 1f))
            .SetLoops(2);

        // Only the parent counts as active; the inner sequence is driven through it.
        Assert.Equal(1, Runner.ActiveCount);
        Play(1f);
        Assert.Equal((5f, 0f), (p.X, p.Y));
        Play(1f);
        Assert.Equal((10f, 5f), (p.X, p.Y));
        // Now at 3 seconds, 0.5 into the second pass of 2.5: both tweens are back at their start
        // and the inner sequence is just about to begin.
        Play(1f);
        Assert.Equal((0f, 0f), (p.X, p.Y));
        Play(0.5f);
        Assert.Equal(5f, p.X);
        Play(2f);
        Assert.Equal((10f, 10f), (p.X, p.Y));
        Assert.Equal(["inner", "inner"], _log);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void Killing_a_sequence_kills_what_it_holds()
    {
        var p = new Probe();
        var child = Linear(() => p.X, v => p.X = v, 10f, 1f).OnKill(() => _log.Add("child:kill"));
        var seq = Tweens.Sequence().Append(child).OnKill(() => _log.Add("seq:kill"));
        Play(0.25f);

        // Killing leaves X where it was, at 2.5, instead of completing it, and children report
        // their kill before the parent does.
        seq.Kill();
        Play(0.5f);

        Assert.False(child.IsActive());
        Assert.Equal(2.5f, p.X);
        Assert.Equal(["child:kill", "seq:kill"], _log);
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void A_callback_killing_its_sequence_stops_the_rest_of_the_frame()
    {
        var p = new Probe();
        // Declared before the chain because the callback captures the variable; it is assigned by
        // the time Step runs that callback.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => _log.Add("first"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => _log.Add("same time"))
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f).OnStart(() => _log.Add("t:start")))
            .AppendCallback(() => _log.Add("later"));

        // This one frame would cover the whole sequence, so anything logged after the kill, even a
        // callback at the same time, would show up.
        Step(5f);

        Assert.Equal(["first"], _log);
        Assert.False(seq.IsActive());
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void Restarted_sequence_starts_over_with_its_callbacks()
    {
        var p = new Probe();
        var seq = Tweens.Sequence()
            .AppendCallback(() => _log.Add("c0"))
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f).OnStart(() => _log.Add("t:start")))
            .SetAutoKill(false);
        // Runs past the end at 1 second; without auto-kill the sequence survives to be restarted.
        Play(1.5f);

        seq.Restart();
        // Restart rewinds X at once, with no frame in between.
        Assert.Equal(0f, p.X);
        Play(0.5f);

        Assert.Equal(5f, p.X);
        Assert.Equal(["c0", "t:start", "c0", "t:start"], _log);
    }

    [Fact]
    public void Sequence_played_backwards_undoes_its_tweens_and_calls_back_in_reverse()
    {
        var p = new Probe();
        var seq = Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .AppendCallback(() => _log.Add("c1"))
            .Append(Linear(() => p.X, v => p.X = v, 20f, 1f))
            .SetAutoKill(false);
        Play(2f);

        seq.PlayBackwards();
        // From 2 seconds back to 1.5, then to 0.5, which crosses the callback at 1 a second time.
        // The last step is longer than the 0.5 left and stops at the start.
        Play(0.5f);
        Assert.Equal(15f, p.X);
        Play(1f);
        Assert.Equal(5f, p.X);
        Play(1f);

        Assert.Equal(0f, p.X);
        Assert.Equal(["c1", "c1"], _log);
        // Reaching the start ends playback but does not kill the sequence, as auto-kill is off.
        Assert.False(seq.IsPlaying());
        Assert.True(seq.IsActive());
    }

    [Fact]
    public void Sequence_goto_moves_its_tweens_without_calling_back()
    {
        var p = new Probe();
        var seq = Tweens.Sequence()
            .Append(Linear(() => p.X, v => p.X = v, 10f, 1f))
            .AppendCallback(() => _log.Add("c1"))
            .Append(Linear(() => p.X, v => p.X = v, 20f, 1f));

        // Both jumps cross the callback at 1 second, forwards and then backwards, and take effect
        // without a frame.
        seq.Goto(1.5f);
        Assert.Equal(15f, p.X);
        seq.Goto(0.5f);
        Assert.Equal(5f, p.X);
        Assert.Empty(_log);
    }

    [Fact]
    public void Sequence_refuses_what_it_cannot_play()
    {
        var p = new Probe();
        var taken = Linear(() => p.X, v => p.X = v, 1f, 1f);
        Tweens.Sequence().Append(taken);
        var running = Linear(() => p.Y, v => p.Y = v, 1f, 1f);
        var started = Tweens.Sequence().AppendInterval(1f);
        // This frame starts the running tween and the started sequence. The endless tween and the
        // fresh sequence come after it, so that they are not refused for having started.
        Step(0.1f);
        var endless = Linear(() => p.X, v => p.X = v, 1f, 1f).SetLoops(-1);
        var fresh = Tweens.Sequence();

        Assert.Throws<ArgumentException>(() => fresh.Append(taken));
        // An endless tween has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => fresh.Append(endless));
        Assert.Throws<ArgumentException>(() => fresh.Append(running));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
        // The endless tween is a bad argument too, but the exception type shows that the started
        // sequence is checked first.
        Assert.Throws<InvalidOperationException>(() => started.Append(endless));
    }
}
