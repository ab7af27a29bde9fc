/*
 * Checks how character states become animations on the skeleton's track 0. A table maps each
 * AnimStateType to an animation name, loop flag and time scale; SetupAnimName fills in the names,
 * PlayAnim starts a state at once and AddAnim queues it behind the current entry, both reading
 * that table. GetDanceAnimTypeRandom chooses the next dance from a counter in the save record, so
 * its result depends on earlier calls.
 */
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

public class AnimationConfigTests
{
    [Fact]
    public void Every_world_character_configures_all_fourteen_states_with_animations_of_the_rig()
    {
        DictAnimStateConfig d = CharacterTemplate.AnimStates();
        // Both sides are in ascending order and must match exactly, so a state added to the enum
        // without an entry in the template fails here.
        Assert.Equal(Enum.GetValues<AnimStateType>(), d.Keys.Order());
        foreach (var (state, config) in d)
        {
            Animation? a = CharacterRig.Data.FindAnimation(config.animName);
            Assert.True(a is not null, $"{state}: no animation '{config.animName}'");
            Assert.True(config.timeScale > 0, $"{state} never plays");
        }
        // The gestures and the delivery play once; idles, dances and wins loop.
        Assert.False(d[AnimStateType.HandLeft].loop || d[AnimStateType.HandRight].loop || d[AnimStateType.Deliver].loop);
        Assert.True(new[] { AnimStateType.IdleBattle, AnimStateType.IdleChoose, AnimStateType.IdleDeliver, AnimStateType.Dance3, AnimStateType.Win4 }.All(s => d[s].loop));
    }

    [Fact]
    public void SetupAnimName_copies_the_name_of_each_state_into_its_entry()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        // The names are cleared first, so the IdleBattle found below must have been written by
        // SetupAnimName. Win3 gets a name unlike its own to show that the field's value is copied,
        // not the state's name.
        foreach (AnimStateConfig entry in c.dictAnimStateConfig.Values) entry.animName = "";
        c.animStateNameConfig.Win3 = "Dance2";
        c.SetupAnimName();
        Assert.Equal("Dance2", c.dictAnimStateConfig[AnimStateType.Win3].animName);
        Assert.Equal("IdleBattle", c.dictAnimStateConfig[AnimStateType.IdleBattle].animName);
    }

    [Fact]
    public void Ten_dances_from_a_new_record_cycle_through_five_and_the_counter_is_back_to_zero_after_each_cycle()
    {
        using var game = new DressedGame();
        Assert.Equal(0, game.Save.lastDances);
        var dances = new List<AnimStateType>();
        var counters = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            dances.Add(CharacterSkeletonConfig.GetDanceAnimTypeRandom());
            counters.Add(game.Save.lastDances);
        }
        // The counter picks the dance and then moves on: 0 gives Dance1 and leaves 1, 3 gives
        // Dance4 and leaves 4, and 4 gives Dance1 and goes back to 0. Dance1 thus ends one cycle
        // and opens the next, playing twice in a row.
        Assert.Equal(new[]
        {
            AnimStateType.Dance1, AnimStateType.Dance2, AnimStateType.Dance3, AnimStateType.Dance4, AnimStateType.Dance1,
            AnimStateType.Dance1, AnimStateType.Dance2, AnimStateType.Dance3, AnimStateType.Dance4, AnimStateType.Dance1,
        }, dances);
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1, 2, 3, 4, 0 }, counters);
    }

    /// <summary>
    /// Values past the last step act like 4, so a record holding 1000 cannot run off the end of the
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(1000)]
    public void A_stored_counter_of_four_or_more_gives_Dance1_and_starts_the_rotation_again(int stored)
    {
        using var game = new DressedGame();
        game.Save.lastDances = stored;
        Assert.Equal(AnimStateType.Dance1, CharacterSkeletonConfig.GetDanceAnimTypeRandom());
        Assert.Equal(0, game.Save.lastDances);
        Assert.Equal(AnimStateType.Dance1, CharacterSkeletonConfig.GetDanceAnimTypeRandom());
        Assert.Equal(AnimStateType.Dance2, CharacterSkeletonConfig.GetDanceAnimTypeRandom());
    }

    [Fact]
    public void PlayAnim_sets_the_start_and_time_scale_and_AddAnim_queues_after_the_current_entry_with_delay_zero()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        c.dictAnimStateConfig[AnimStateType.Win2] = new AnimStateConfig { animName = "Win2", loop = false, timeScale = 1.5f };
        c.dictAnimStateConfig[AnimStateType.IdleBattle].timeScale = 0.8f;

        TrackEntry played = c.PlayAnim(AnimStateType.Win2, 0.7f)!;
        Assert.Same(played, c.AnimationState!.GetCurrent(0));
        Assert.Equal(("Win2", false, 0.7f, 1.5f), (played.Animation.Name, played.Loop, played.AnimationStart, played.TimeScale));

        TrackEntry queued = c.AddAnim(AnimStateType.IdleBattle)!;
        Assert.Same(queued, played.Next);
        Assert.Equal(("IdleBattle", true, 0f, 0.8f, 0f), (queued.Animation.Name, queued.Loop, queued.Delay, queued.TimeScale, queued.AnimationStart));

        // The queued idle takes over once the win ends.
        game.Host.RunSeconds(played.Duration / 1.5f + 0.3f);
        // At time scale 1.5 an animation of 6 s lasts 4 s, hence the division in the wait; the
        // extra 0.3 s leaves time for the switch. Win2 was configured not to loop, so that it
        // ends.
        Assert.Same(queued, c.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void An_unconfigured_state_plays_nothing_and_gives_no_entry_in_the_world_as_in_the_interface()
    {
        using var game = new DressedGame();
        CharacterSkeletonConfig c = game.Config;
        // Kept to show that the calls below neither replace the playing entry nor queue anything
        // behind it.
        TrackEntry current = c.AnimationState!.GetCurrent(0)!;
        c.dictAnimStateConfig.Remove(AnimStateType.Dance3);
        Assert.Null(c.PlayAnim(AnimStateType.Dance3, 0));
        Assert.Null(c.AddAnim(AnimStateType.Dance3));
        Assert.Null(game.Model.PlayAnim(AnimStateType.Dance3, 0));
        Assert.Same(current, c.AnimationState.GetCurrent(0));
        Assert.Null(current.Next);
    }
}
