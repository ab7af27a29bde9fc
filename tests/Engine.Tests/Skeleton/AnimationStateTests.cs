using Velmora.Engine.Skeletal;
using Velmora.Engine.Tests.Core;

namespace Velmora.Engine.Tests.Skeletons;

public class AnimationStateTests
{
    // A binary-exact step, so trigger times fall exactly on frames.
    private const float Step = 0.125f;

    private static (SkeletonData, AnimationState) NewState()
    {
        SkeletonData d = SkeletonFixture.Build();
        return (d, new AnimationState(d));
    }

    private static void Run(AnimationState s, int steps)
    {
        for (int i = 0; i < steps; i++) s.Update(Step);
    }

    [Theory]
    // loop, start, end (null: the duration 3.6), track time, expected animation time
    [InlineData(false, 1.0f, null, 1.7f, 2.7f)]   // a gesture entered part-way through
    [InlineData(false, 1.0f, null, 5.0f, 3.6f)]   // clamped to the end when not looping
    [InlineData(false, 0.0f, 1.53f, 2.0f, 1.53f)] // an end set short of the duration
    [InlineData(true, 1.0f, 3.0f, 4.5f, 1.5f)]    // wrapped over [start, end)
    [InlineData(true, 0.0f, null, 3.6f, 0.0f)]    // the end itself wraps to the start
    public void Animation_time_is_start_plus_track_time_clamped_or_wrapped(bool loop, float start, float? end, float trackTime, float expected)
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        TrackEntry e = s.SetAnimation(0, "long", loop);
        e.AnimationStart = start;
        if (end is not null) e.AnimationEnd = end.Value;
        e.TrackTime = trackTime;
        Assert.Equal(expected, e.AnimationTime, 4);
    }

    [Theory]
    [InlineData(false, 24, 1)] // 3 s of a 1 s animation: once
    [InlineData(true, 24, 3)]  // looping: at the end of every loop
    public void Completion_is_raised_once_when_not_looping_and_per_loop_when_looping(bool loop, int steps, int expected)
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        int count = 0;
        s.SetAnimation(0, "still", loop).Complete += _ => count++;
        Run(s, steps);
        Assert.Equal(expected, count);
    }

    [Fact]
    public void A_completion_handler_may_set_the_next_animation()
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        s.SetAnimation(0, "still", false).Complete += _ => s.SetAnimation(0, "raise", true);
        Run(s, 8);
        Assert.Equal("raise", s.GetCurrent(0)!.Animation.Name);
    }

    [Theory]
    // delay, mix duration (set after queuing), track time of the first entry at which the queued one starts
    [InlineData(0f, 0.25f, 0.75f)]  // at the end (1 s) less its own mix
    [InlineData(0f, 0f, 1.0f)]
    [InlineData(-0.25f, 0.25f, 0.5f)] // a negative delay starts it earlier still
    [InlineData(0.5f, 0.25f, 0.5f)]  // a positive delay is a track time of the first entry
    public void A_queued_entry_starts_at_the_end_of_the_current_one_less_its_mix(float delay, float mix, float startsAt)
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        TrackEntry first = s.SetAnimation(0, "still", false);
        TrackEntry next = s.AddAnimation(0, "raise", true, delay);
        next.MixDuration = mix; // read at update, not at creation
        int before = (int)Math.Round(startsAt / Step) - 1;
        Run(s, before);
        Assert.Same(first, s.GetCurrent(0));
        Run(s, 1);
        Assert.Same(next, s.GetCurrent(0));
        Assert.Equal(mix > 0 ? first : null, next.MixingFrom);
        Assert.Equal(0f, next.TrackTime, 4);
    }

    [Fact]
    public void A_gesture_entered_late_hands_over_to_its_queued_idle_at_its_end_less_the_mix()
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        TrackEntry hand = s.SetAnimation(0, "long", false);
        hand.AnimationStart = 1.0f;
        hand.TrackTime = 1.7f; // animation time 2.7 of 3.6: 0.9 s left to play
        TrackEntry idle = s.AddAnimation(0, "raise", true, 0);
        idle.MixDuration = 0.15f;
        // Ends at track time 2.6 (end 3.6 - start 1.0); the idle starts 0.15 s earlier, at 2.45, i.e. 0.75 s from now.
        Run(s, 5);
        Assert.Same(hand, s.GetCurrent(0));
        Run(s, 1);
        Assert.Same(idle, s.GetCurrent(0));
        Assert.Equal(0f, idle.TrackTime, 3); // the trigger fell exactly on this frame
    }

    [Fact]
    public void A_queued_entry_after_a_looping_one_waits_for_the_loop_in_progress_to_end()
    {
        using var host = new HeadlessHost();
        var (_, s) = NewState();
        TrackEntry loop = s.SetAnimation(0, "still", true);
        Run(s, 10); // 1.25 s: in the second loop
        TrackEntry next = s.AddAnimation(0, "raise", false, 0);
        next.MixDuration = 0.25f;
        Run(s, 3); // 1.625 s
        Assert.Same(loop, s.GetCurrent(0));
        Run(s, 1); // 1.75 s = end of the second loop less the mix
        Assert.Same(next, s.GetCurrent(0));
    }

    [Theory]
    // steps into a 1 s mix from "still" (lower at 0) to "raise" (lower at 90): the bone's blended rotation
    [InlineData(0, 0f)]
    [InlineData(2, 22.5f)]
    [InlineData(4, 45f)]
    [InlineData(6, 67.5f)]
    [InlineData(8, 90f)]
    [InlineData(12, 90f)]
    public void Mixing_cross_fades_bones_linearly_while_attachments_switch_at_once(int steps, float rotation)
    {
        using var host = new HeadlessHost();
        var (d, s) = NewState();
        d.DefaultSkin.SetAttachment(2, "hand", SkeletonFixture.Attachment("hand"));
        d.DefaultSkin.SetAttachment(2, "hand-open", SkeletonFixture.Attachment("hand-open"));
        var sk = new Skeleton(d);
        s.SetAnimation(0, "still", true);
        Run(s, 1);
        TrackEntry raise = s.SetAnimation(0, "raise", true);
        raise.MixDuration = 1f;
        Run(s, steps);
        s.Apply(sk);

        Assert.Equal(Math.Min(1f, steps * Step), raise.MixAlpha, 4);
        Assert.Equal(rotation, sk.FindBone("lower")!.Rotation, 3);
        Assert.Equal("hand-open", sk.Slots[2].Attachment?.Name);
        Assert.Equal(steps * Step >= 1f, raise.MixingFrom is null);
    }

    [Fact]
    public void Clearing_the_tracks_stops_playback_and_keeps_the_last_pose()
    {
        using var host = new HeadlessHost();
        var (d, s) = NewState();
        var sk = new Skeleton(d);
        TrackEntry e = s.SetAnimation(0, s.Data.FindAnimation("raise")!, true);
        s.AddAnimation(0, "still", true, 0);
        s.Update(0.1f);
        s.Apply(sk);
        s.ClearTracks();
        s.Update(5f);
        s.Apply(sk);

        Assert.Null(s.GetCurrent(0));
        Assert.Equal(0.1f, e.TrackTime, 4); // no longer advanced
        Assert.Equal(90f, sk.FindBone("lower")!.Rotation, 3);
    }

    [Fact]
    public void A_world_renderer_plays_in_game_time_and_stands_still_at_time_scale_zero()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var r = new SceneObject("character").AddComponent<SkeletonWorldRenderer>();
        r.SkeletonData = SkeletonFixture.Build();
        r.StartingAnimation = "raise";
        r.Initialize(overwrite: true);
        TrackEntry e = r.AnimationState!.GetCurrent(0)!;
        host.Frames(30);
        Assert.Equal(0.5f, e.TrackTime, 3);

        Time.TimeScale = 0f;
        host.Frames(60);
        Assert.Equal(0.5f, e.TrackTime, 3);

        Time.TimeScale = 2f;
        host.Frames(15);
        Assert.Equal(1.0f, e.TrackTime, 3);
    }
}
