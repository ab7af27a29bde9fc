/*
 * Checks the values a single tween writes and the state it reports through easing, delay, loops,
 * relative and From modes, changed values and playback control. Each test tweens a local or a
 * Probe field through a getter and setter, advances time with Step or Play, and reads the result
 * back. Linear easing and quarter-second frames keep most results exact, so many are compared
 * without tolerance. Tweens are removed when they complete unless SetAutoKill(false) is set, which
 * the tests that replay a finished tween rely on.
 */
using System.Numerics;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

[Collection(TweenCollection.Name)]
public class TweenerTests : TweenTestBase
{
    /// <summary>
    /// The tween runs from 0 to 10 in 2 s. InOutCubic at 0.5 s is a quarter of the way: 4 * 0.25^3
    /// = 0.0625, so 0.625. The last row samples 1 s after the end, where the value must hold at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 2.5f)]
    [InlineData(Ease.Linear, 1.75f, 8.75f)]
    [InlineData(Ease.InQuad, 1f, 2.5f)]
    [InlineData(Ease.OutQuad, 1f, 7.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.625f)]
    [InlineData(Ease.Linear, 2f, 10f)]
    [InlineData(Ease.OutBack, 3f, 10f)]
    public void Value_follows_the_ease_over_time(Ease ease, float seconds, float expected)
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 10f, 2f).SetEase(ease);

        Play(seconds);

        Assert.Equal(expected, p.X, 1e-4f);
    }

    /// <summary>
    /// A quarter of the way shows each component moving on its own. The vector from (1, 1, 1) to
    /// (3, 5, -1) gives (1.5, 2, 0.5), and the colour's alpha falls from 1 to 0.75.
    /// </summary>
    [Fact]
    public void Every_value_type_is_interpolated()
    {
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var v4 = Vector4.Zero;
        var color = new Color(0, 0, 0, 1);
        int count = 0;
        Tweens.To(() => v2, v => v2 = v, new Vector2(4, -8), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(3, 5, -1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v4, v => v4 = v, new Vector4(2, 4, 6, 8), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, c => color = c, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.To(() => count, c => count = c, 100, 1f).SetEase(Ease.Linear);

        Play(0.25f);

        Assert.Equal(new Vector2(1, -2), v2);
        Assert.Equal(new Vector3(1.5f, 2, 0.5f), v3);
        Assert.Equal(new Vector4(0.5f, 1, 1.5f, 2), v4);
        Assert.Equal(new Color(0.25f, 0.125f, 0, 0.75f), color);
        Assert.Equal(25, count);
    }

    /// <summary>
    /// The halves matter: 2.5 gives 3 and -2.5 gives -3, where rounding to even would give 2 and
    /// -2. From 7 to 3 at 0.625 the value is 4.5 and gives 5, so the final value is rounded and not
    /// the distance covered.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.25f, 3)]
    [InlineData(0, 10, 0.125f, 1)]
    [InlineData(0, -10, 0.25f, -3)]
    [InlineData(7, 3, 0.625f, 5)]
    [InlineData(0, 10, 1f, 10)]
    public void Int_tweens_round_half_away_from_zero(int start, int end, float seconds, int expected)
    {
        int value = start;
        Tweens.To(() => value, v => value = v, end, 1f).SetEase(Ease.Linear);

        // Eighth-second frames, since Play could not hit 0.125 or 0.625.
        Step(0.125f, (int)(seconds / 0.125f));

        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Creating the tween touches neither delegate. The first update, even one of 0 s, reads the
    /// start once and writes that same value, 3, back.
    /// </summary>
    [Fact]
    public void Nothing_is_read_or_set_before_the_first_update()
    {
        int reads = 0, writes = 0;
        float x = 3;
        Tweens.To(() => { reads++; return x; }, v => { writes++; x = v; }, 10f, 1f);

        Assert.Equal((0, 0), (reads, writes));

        Step(0f);
        Assert.Equal((1, 1), (reads, writes));
        Assert.Equal(3f, x);
    }

    /// <summary>
    /// X is changed to 6 during the wait. Since the start is read only when the delay ends, halfway
    /// is 8; a start read at creation would have given 5.
    /// </summary>
    [Fact]
    public void Delay_waits_then_reads_the_start_value_when_it_ends()
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        Play(0.5f);
        Assert.Equal(0f, p.X);
        p.X = 6f;

        Play(0.5f);
        Assert.Equal(6f, p.X);
        Play(0.5f);
        Assert.Equal(8f, p.X);
        Play(0.5f);
        Assert.Equal(10f, p.X);
    }

    /// <summary>
    /// Of the 0.75 s frame, 0.25 s go to the delay and 0.5 s to the tween. Dropping the rest would
    /// make the motion depend on the frame rate.
    /// </summary>
    [Fact]
    public void Delay_leftover_of_a_frame_counts_as_play_time()
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        Step(0.75f);

        Assert.Equal(5f, p.X);
    }

    /// <summary>
    /// Each row samples three 1 s loops from 0 to 10. At 1.25 s Restart is at 2.5, Yoyo at 7.5 on
    /// its way back, and Incremental at 10 + 2.5. At 3 s Restart holds its end value instead of
    /// jumping to 0, and Incremental stays at 30 after that.
    /// </summary>
    public static TheoryData<LoopType, Ease, float, float> LoopSamples() => new()
    {
        { LoopType.Restart, Ease.Linear, 0.5f, 5f },
        { LoopType.Restart, Ease.Linear, 1.25f, 2.5f },
        { LoopType.Restart, Ease.Linear, 2.75f, 7.5f },
        { LoopType.Restart, Ease.Linear, 3f, 10f },
        { LoopType.Yoyo, Ease.Linear, 0.5f, 5f },
        { LoopType.Yoyo, Ease.Linear, 1.25f, 7.5f },
        { LoopType.Yoyo, Ease.Linear, 2f, 0f },
        { LoopType.Yoyo, Ease.Linear, 2.25f, 2.5f },
        { LoopType.Yoyo, Ease.Linear, 3f, 10f },
        // The way back retraces the same curve.
        { LoopType.Yoyo, Ease.OutQuad, 1.25f, 9.375f },
        { LoopType.Incremental, Ease.Linear, 0.5f, 5f },
        { LoopType.Incremental, Ease.Linear, 1.25f, 12.5f },
        { LoopType.Incremental, Ease.Linear, 2.75f, 27.5f },
        { LoopType.Incremental, Ease.Linear, 3f, 30f },
        { LoopType.Incremental, Ease.Linear, 5f, 30f },
    };

    [Theory]
    [MemberData(nameof(LoopSamples))]
    public void Loops_play_as_their_type_says(LoopType type, Ease ease, float seconds, float expected)
    {
        var p = new Probe();
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(ease).SetLoops(3, type);

        Play(seconds);

        Assert.Equal(expected, p.X, 1e-4f);
    }

    /// <summary>
    /// Each loop adds the whole distance, here (1, 1), so 2.5 loops from (1, 0) reach (3.5, 2.5).
    /// The colour does the same on an endless tween.
    /// </summary>
    [Fact]
    public void Incremental_loops_work_on_vectors_and_colours()
    {
        var pos = new Vector2(1, 0);
        var tint = new Color(0, 0, 0, 0);
        Tweens.To(() => pos, v => pos = v, new Vector2(2, 1), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Tweens.To(() => tint, c => tint = c, new Color(0.1f, 0.2f, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        Play(2.5f);

        Assert.Equal(3.5f, pos.X, 1e-4f);
        Assert.Equal(2.5f, pos.Y, 1e-4f);
        Assert.Equal(0.25f, tint.R, 1e-4f);
        Assert.Equal(0.5f, tint.G, 1e-4f);
    }

    /// <summary>
    /// Three loop ends fit into 3.25 s, and each is reported. The fourth loop runs backwards, so
    /// 0.25 s into it the value is 7.5.
    /// </summary>
    [Fact]
    public void One_frame_spanning_several_loops_lands_in_the_right_one()
    {
        var p = new Probe();
        int steps = 0;
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);

        Step(3.25f);

        Assert.Equal(3, steps);
        Assert.Equal(7.5f, p.X, 1e-4f);
    }

    /// <summary>
    /// The end becomes 4 + 10 = 14, and halfway is 9.
    /// </summary>
    [Fact]
    public void Relative_end_is_added_to_the_start_value()
    {
        var p = new Probe { X = 4 };
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetRelative();

        Play(0.5f);
        Assert.Equal(9f, p.X);
        Play(0.5f);
        Assert.Equal(14f, p.X);
    }

    /// <summary>
    /// From(value) writes at once, without waiting for an update, and the current 4 plays no part:
    /// halfway between -10 and 10 is 0.
    /// </summary>
    [Fact]
    public void From_a_value_shows_it_at_once_and_plays_to_the_end()
    {
        var p = new Probe { X = 4 };
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).From(-10f);

        Assert.Equal(-10f, p.X);
        Play(0.5f);
        Assert.Equal(0f, p.X);
    }

    /// <summary>
    /// Without a value, From swaps the ends: the current 4 becomes the goal and the given end is
    /// shown at once, as 10 or, when relative, 4 + 10 = 14. SetRelative comes first because From
    /// writes the value straight away.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 14f)]
    public void From_plays_from_the_end_value_back_to_the_current_one(bool relative, float shownAtOnce)
    {
        var p = new Probe { X = 4 };
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetRelative(relative).From();

        Assert.Equal(shownAtOnce, p.X);
        Play(1f);
        Assert.Equal(4f, p.X);
    }

    /// <summary>
    /// Being complete by length is not enough; an update has to run. That one frame of 0 s also
    /// removes the tween.
    /// </summary>
    [Fact]
    public void Zero_duration_completes_on_the_first_update_not_before()
    {
        var p = new Probe();
        int completed = 0;
        Tweens.To(() => p.X, x => p.X = x, 5f, 0f).OnComplete(() => completed++);

        Assert.Equal(0, completed);
        Step(0f);

        Assert.Equal(1, completed);
        Assert.Equal(5f, p.X);
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void Change_values_then_restart_replays_the_new_values()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Play(1f);

        // The tween stands at its end, so the new end value is shown at once. Restart then shows
        // the new start, and 1 s of the new 2 s length gives 25.
        tween.ChangeValues(20f, 30f, 2f);
        Assert.Equal(30f, p.X);
        tween.Restart();
        Assert.Equal(20f, p.X);
        Play(1f);

        Assert.Equal(25f, p.X);
        Assert.Equal(2f, tween.Duration());
    }

    /// <summary>
    /// The snap takes the current 5 as the new start, so the restarted tween goes from 5 to -5 and
    /// is at 0 halfway.
    /// </summary>
    [Fact]
    public void Change_end_value_with_snap_moves_on_from_the_current_value()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Play(0.5f);

        tween.ChangeEndValue(-5f, snapStartValue: true).Restart();
        Play(0.5f);

        Assert.Equal(0f, p.X);
        Assert.Equal(5f, tween.StartValue);
    }

    /// <summary>
    /// The second argument is a new duration, so 1 s is halfway from 0 to 10. Had the getter's 100
    /// been used, X would be 55.
    /// </summary>
    [Fact]
    public void Change_start_value_before_start_is_used_instead_of_the_getter()
    {
        var p = new Probe { X = 100 };
        Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).ChangeStartValue(0f, 2f);

        Play(1f);

        Assert.Equal(5f, p.X);
    }

    /// <summary>
    /// A finished tween that is kept counts as active but not as playing. Restart makes it play
    /// again, and OnComplete fires a second time.
    /// </summary>
    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_and_can_restart()
    {
        var p = new Probe();
        int completed = 0;
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        Play(2f);

        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        Assert.Equal(1, Runner.ActiveCount);
        Assert.Equal(0, Runner.PlayingCount);

        tween.Restart();
        Play(0.5f);
        Assert.Equal(5f, p.X);
        Play(0.5f);
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// Restart on a killed tween does nothing: X stays at 10 and OnKill is not called again.
    /// </summary>
    [Fact]
    public void Auto_killed_tween_is_gone_after_completing()
    {
        var p = new Probe();
        int killed = 0;
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).OnKill(() => killed++);

        Play(1f);
        tween.Restart();
        Play(0.5f);

        Assert.False(tween.IsActive());
        Assert.Equal(1, killed);
        Assert.Equal(10f, p.X);
        Assert.Equal(0, Runner.ActiveCount);
    }

    /// <summary>
    /// Without the delay, 0.25 s gives 2.5 at once. The plain Restart waits again, so after 0.75 s
    /// of the 1 s delay X is still at the start value.
    /// </summary>
    [Fact]
    public void Restart_without_delay_skips_the_wait()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetAutoKill(false);
        Play(2f);

        tween.Restart(includeDelay: false);
        Play(0.25f);
        Assert.Equal(2.5f, p.X);

        tween.Restart();
        Play(0.75f);
        Assert.Equal(0f, p.X);
    }

    /// <summary>
    /// The paused second is not made up later: play goes on from 2.5 and reaches 5.
    /// </summary>
    [Fact]
    public void Pause_holds_the_value_and_play_resumes()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear);
        Play(0.25f);

        tween.Pause();
        Play(1f);
        Assert.Equal(2.5f, p.X);
        Assert.False(tween.IsPlaying());

        tween.Play();
        Play(0.25f);
        Assert.Equal(5f, p.X);
    }

    /// <summary>
    /// Rewind pauses but does not kill, so the frames that follow leave X at 0 and the tween can
    /// still be used.
    /// </summary>
    [Fact]
    public void Rewind_shows_the_start_value_and_pauses()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear);
        Play(0.5f);

        tween.Rewind();
        Play(0.5f);

        Assert.Equal(0f, p.X);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
    }

    /// <summary>
    /// Goto works before any update and leaves the tween paused. 1.25 s is 0.25 into the Yoyo way
    /// back, hence 7.5 with one loop done. Reaching 2 s marks it complete without firing OnUpdate
    /// or OnComplete, and two Yoyo loops end at 0.
    /// </summary>
    [Fact]
    public void Goto_jumps_silently_and_the_end_completes()
    {
        var p = new Probe();
        int updates = 0, completed = 0;
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => updates++).OnComplete(() => completed++);

        tween.Goto(1.25f);
        Assert.Equal(7.5f, p.X);
        Assert.Equal(0.25f, tween.Elapsed());
        Assert.Equal(1.25f, tween.Elapsed(includeLoops: true));
        Assert.Equal(1, tween.CompletedLoops());
        Assert.False(tween.IsPlaying());

        tween.Goto(2f);
        Assert.True(tween.IsComplete());
        Assert.Equal((0, 0), (updates, completed));
        Assert.Equal(0f, p.X);
    }

    /// <summary>
    /// 0.5 s of delay and 1 s of play end the tween, and 0.25 s back gives 7.5. It stops at the
    /// start without counting as complete. Playing forward from there does not repeat the delay, so
    /// 0.5 s gives 5.
    /// </summary>
    [Fact]
    public void Play_backwards_returns_to_the_start_and_stops_there()
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        Play(1.5f);

        tween.PlayBackwards();
        Play(0.25f);
        Assert.Equal(7.5f, p.X);
        Assert.False(tween.IsComplete());

        Play(2f);
        Assert.Equal(0f, p.X);
        Assert.False(tween.IsPlaying());

        tween.PlayForward();
        Play(0.5f);
        Assert.Equal(5f, p.X);
    }

    /// <summary>
    /// Duration() includes loops by default: 4 * 1.5 = 6, and endless loops give infinity. The 3 s
    /// delay is in neither figure.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 1.5f)]
    [InlineData(4, LoopType.Yoyo, 6f)]
    [InlineData(-1, LoopType.Restart, float.PositiveInfinity)]
    public void Duration_with_loops_leaves_out_the_delay(int loops, LoopType type, float expected)
    {
        var p = new Probe();
        var tween = Tweens.To(() => p.X, x => p.X = x, 1f, 1.5f).SetDelay(3f).SetLoops(loops, type);

        Assert.Equal(1.5f, tween.Duration(includeLoops: false));
        Assert.Equal(expected, tween.Duration());
    }

    /// <summary>
    /// An endless tween has no last loop, so Complete goes to the end of the one being played. At
    /// 1.5 s that is the Yoyo way back, which ends at 0; the tween then completes and is removed.
    /// </summary>
    [Fact]
    public void Complete_on_an_endless_tween_ends_its_current_loop()
    {
        var p = new Probe();
        int completed = 0;
        var tween = Tweens.To(() => p.X, x => p.X = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        Play(1.5f);

        tween.Complete();

        Assert.Equal(0f, p.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }
}
