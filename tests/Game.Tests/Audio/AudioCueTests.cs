/*
 * Checks the audio cue chain from the bottom up: how a clip group picks its next clip, how a cue
 * combines its groups, how keys compare, and how components raise play and stop requests on an
 * event channel. Selection tests replace the static Rng.Source with a scripted one, so each pick
 * is known in advance. Component tests need a live headless host and use a channel whose handlers
 * only record requests, so no sound has to play. A component keeps the key its play request
 * returned and hands it back to stop, which is why the fixture's answers matter as much as its
 * counts.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Audio;

public class AudioCueTests : IDisposable
{
    /// <summary>
    /// Rng.Source is static, so a scripted source left in place would reach later code. xUnit makes
    /// a new instance of this class for each test, so the source is saved before and restored after
    /// every one.
    /// </summary>
    private readonly IRandomSource _savedRandom = Rng.Source;

    public void Dispose() => Rng.Source = _savedRandom;

    /// <summary>
    /// Shared by all groups and told apart by their place in this array. Their recipe writes
    /// nothing, because no test here listens to the samples.
    /// </summary>
    private static readonly AudioClip[] Clips =
        Enumerable.Range(0, 3).Select(i => AudioClip.FromRecipe("c" + i, 1000, 100, _ => { })).ToArray();

    /// <summary>
    /// Takes the first clips of the shared array, so a clip's index in the group is also its index
    /// in Clips.
    /// </summary>
    private static AudioClipsGroup Group(AudioClipsGroup.SequenceMode mode, int clips) =>
        new() { sequenceMode = mode, audioClips = Clips.Take(clips).ToArray() };

    /// <summary>
    /// Traced for no immediate repeat with three clips: draw 1 plays 1; draws 1 and 1 are refused
    /// and 2 plays; draw 2 is refused and 0 plays, so six draws give three clips. Sequential starts
    /// at 0 and wraps after the last clip. A single clip is played in every mode without any draw,
    /// which also keeps the no-repeat mode from redrawing forever.
    /// </summary>
    public static TheoryData<AudioClipsGroup.SequenceMode, int, int[], int[]> Selections => new()
    {
        // mode, clips, scripted draws, indices played
        { AudioClipsGroup.SequenceMode.Sequential, 3, new int[0], new[] { 0, 1, 2, 0, 1 } },
        { AudioClipsGroup.SequenceMode.Random, 3, new[] { 2, 2, 0 }, new[] { 2, 2, 0 } },
        // a draw equal to the clip just played is drawn again
        { AudioClipsGroup.SequenceMode.RandomNoImmediateRepeat, 3, new[] { 1, 1, 1, 2, 2, 0 }, new[] { 1, 2, 0 } },
        { AudioClipsGroup.SequenceMode.RandomNoImmediateRepeat, 2, new[] { 0, 0, 1, 1, 0 }, new[] { 0, 1, 0 } },
        { AudioClipsGroup.SequenceMode.Random, 1, new int[0], new[] { 0, 0, 0 } },
        { AudioClipsGroup.SequenceMode.RandomNoImmediateRepeat, 1, new int[0], new[] { 0, 0, 0 } },
        { AudioClipsGroup.SequenceMode.Sequential, 1, new int[0], new[] { 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_group_chooses_its_clips_by_its_mode(AudioClipsGroup.SequenceMode mode, int clips, int[] draws, int[] expected)
    {
        var random = new ScriptedRandom(draws);
        Rng.Source = random;
        AudioClipsGroup group = Group(mode, clips);

        // Only the length of expected is used here, one call per entry. A clip from outside the
        // shared array would show as -1.
        int[] played = expected.Select(_ => Array.IndexOf(Clips, group.GetNextClip())).ToArray();

        Assert.Equal(expected, played);
        // Each draw must ask for the range 0 to the clip count, such as (0, 3) for three clips,
        // and a refused draw asks for the same range again. With no draws this passes trivially,
        // so the count below covers those rows.
        Assert.All(random.Asked, r => Assert.Equal((0, clips), r));
        Assert.Equal(draws.Length, random.Asked.Count); // every scripted draw used, none more
    }

    [Fact]
    public void A_cue_sounds_one_clip_per_group_and_its_sequence_is_shared_by_every_user()
    {
        var cue = new AudioCueSO
        {
            _audioClipGroups = new[]
            {
                Group(AudioClipsGroup.SequenceMode.Sequential, 3),
                Group(AudioClipsGroup.SequenceMode.Sequential, 2),
            },
        };
        // The same object under a second name, standing for another user of the asset. The
        // position lives in the cue's groups and not in the caller, so the two users advance one
        // sequence.
        AudioCueSO sameAssetElsewhere = cue;

        Assert.Equal(new[] { Clips[0], Clips[0] }, cue.GetClips());
        Assert.Equal(new[] { Clips[1], Clips[1] }, sameAssetElsewhere.GetClips());
        // Each group keeps its own place: at the third call the group of three reaches its last
        // clip while the group of two has wrapped to its first.
        Assert.Equal(new[] { Clips[2], Clips[0] }, cue.GetClips());
    }

    [Fact]
    public void Keys_are_equal_by_value_and_cue()
    {
        var cue = new AudioCueSO { Name = "a" };
        var other = new AudioCueSO { Name = "b" };
        // Both parts must match: the same number with another cue, or -1 with a cue, is a
        // different key. Only -1 with no cue equals Invalid.
        var table = new (AudioCueKey X, AudioCueKey Y, bool Equal)[]
        {
            (AudioCueKey.Invalid, new AudioCueKey(-1, null), true),
            (AudioCueKey.Invalid, new AudioCueKey(-1, cue), false),
            (new AudioCueKey(3, cue), new AudioCueKey(3, cue), true),
            (new AudioCueKey(3, cue), new AudioCueKey(4, cue), false),
            (new AudioCueKey(3, cue), new AudioCueKey(3, other), false),
        };
        foreach (var (x, y, equal) in table)
        {
            Assert.Equal(equal, x == y);
            Assert.Equal(!equal, x != y);
            Assert.Equal(equal, x.Equals((object)y));
            // Hashes are compared only for equal keys, since unequal keys are allowed to collide.
            if (equal) Assert.Equal(x.GetHashCode(), y.GetHashCode());
        }
        // The hash is the number's hash xor the cue's, and a missing cue contributes nothing, so 7
        // without a cue hashes as plain 7.
        Assert.Equal(7.GetHashCode() ^ cue.GetHashCode(), new AudioCueKey(7, cue).GetHashCode());
        Assert.Equal(7.GetHashCode(), new AudioCueKey(7, null).GetHashCode());
        // Equals must answer false for an object of another type and not throw on the cast.
        Assert.False(new AudioCueKey(3, cue).Equals("not a key"));
    }

    [Fact]
    public void A_channel_nobody_answers_warns_and_gives_invalid_or_false()
    {
        var lines = new List<string>();
        // The sink is static, so the finally block clears it even when an assert fails; otherwise
        // later log lines would go on landing in this list.
        Debug.Sink = lines.Add;
        try
        {
            var channel = new AudioCueEventChannelSO();
            var key = new AudioCueKey(1, new AudioCueSO());
            // With no subscriber there is no answer to pass on, so play falls back to the Invalid
            // key and the four calls below to false.
            Assert.Equal(AudioCueKey.Invalid, channel.RaisePlayEvent(new AudioCueSO(), new AudioConfigurationSO(), Vector3.Zero));
            Assert.False(channel.RaiseStopEvent(key));
            Assert.False(channel.RaiseFinishEvent(key));
            Assert.False(channel.RaisePauseEvent(key));
            Assert.False(channel.RaiseResumeEvent(key));
            // In the order of the calls above, because the whole list of lines is compared: one
            // warning per request and nothing else.
            string[] kinds = { "play", "stop", "finish", "pause", "resume" };
            Assert.Equal(kinds.Select(k => $"warning: An AudioCue {k} event was requested, but nobody picked it up. Check why there is no AudioManager already loaded, and make sure it's listening on this AudioCue Event channel."), lines);
        }
        finally { Debug.Sink = null; }
    }

    [Fact]
    public void A_new_configuration_has_its_defaults_and_applies_them_to_a_source()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        // Sets three values away from the rest, so the next check covers the untouched defaults
        // and the last one shows set and default values both arriving at the source.
        var config = new AudioConfigurationSO { Volume = 0.4f, PanStereo = -0.5f, Mute = true };
        Assert.Equal((128, 1f, 1f, 0.1f, 50f, AudioRolloffMode.Logarithmic), (config.Priority, config.Pitch, config.SpatialBlend, config.MinDistance, config.MaxDistance, config.RolloffMode));
        var source = new SceneObject("s").AddComponent<AudioSource>();
        config.ApplyTo(source);
        Assert.Equal((0.4f, -0.5f, true, 128, 1f, 0.1f, 50f), (source.Volume, source.PanStereo, source.Mute, source.Priority, source.SpatialBlend, source.MinDistance, source.MaxDistance));
    }

    /// <summary>A fixture that answers play requests on a channel and counts them.</summary>
    private static (AudioCueEventChannelSO Channel, List<string> Requests) CountingChannel()
    {
        var channel = new AudioCueEventChannelSO();
        var requests = new List<string>();
        // The request is added before the key is made, so the first play answers with key 1. Stop
        // answers false, as if no playing sound had that key.
        channel.OnAudioCuePlayRequested += (_, _, _) => { requests.Add("play"); return new AudioCueKey(requests.Count, null); };
        channel.OnAudioCueStopRequested += _ => { requests.Add("stop"); return false; };
        return (channel, requests);
    }

    /// <summary>
    /// The delay is one second: disabling at 0.5 cancels the pending play, while disabling at 1.2
    /// comes after it. The third row lasts just as long but has play on start off, so nothing is
    /// raised.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, 0)] // disabled within its first second: the delayed play never happens
    [InlineData(1.2, true, 1)]
    [InlineData(1.2, false, 0)]
    public void An_audio_cue_set_to_play_on_start_plays_after_a_second_unless_disabled_first(double disableAfter, bool playOnStart, int plays)
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var (channel, requests) = CountingChannel();
        // The fields are filled in the same step that builds the component, before the host runs a
        // frame, so the cue starts with its channel and play flag in place.
        AudioCue cue = Templates.Construct(() =>
        {
            var c = new SceneObject("cue").AddComponent<AudioCue>();
            (c._audioCue, c._audioConfiguration, c._audioCueEventChannel, c._playOnStart) = (new AudioCueSO(), new AudioConfigurationSO(), channel, playOnStart);
            return c;
        });
        host.RunSeconds(disableAfter);
        cue.Enabled = false;
        // Runs well past the one second mark, so a delayed play that survived the disabling would
        // still be counted.
        host.RunSeconds(2);
        Assert.Equal(plays, requests.Count);
    }

    [Fact]
    public void Stopping_an_audio_cue_raises_nothing_without_a_key_and_forgets_a_key_nobody_found()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var (channel, requests) = CountingChannel();
        var cue = new SceneObject("cue").AddComponent<AudioCue>();
        (cue._audioCue, cue._audioConfiguration, cue._audioCueEventChannel) = (new AudioCueSO(), new AudioConfigurationSO(), channel);

        // No play has happened yet, so there is no key to stop and the channel must not be asked.
        cue.StopAudioCue();
        Assert.Empty(requests);
        cue.PlayAudioCue();
        Assert.Equal(new AudioCueKey(1, null), cue.controlKey);
        cue.StopAudioCue();
        // The key is dropped although the channel answered false. That makes the next stop silent,
        // and the list ends as one play and one stop.
        Assert.Equal(AudioCueKey.Invalid, cue.controlKey);
        cue.StopAudioCue();
        Assert.Equal(new[] { "play", "stop" }, requests);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void A_trigger_plays_its_cue_only_for_an_object_with_the_watched_tag(string tag, int plays)
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var (channel, requests) = CountingChannel();
        var zone = new SceneObject("zone");
        var cue = zone.AddComponent<AudioCue>();
        (cue._audioCue, cue._audioConfiguration, cue._audioCueEventChannel) = (new AudioCueSO(), new AudioConfigurationSO(), channel);
        // The trigger is given neither a cue nor a tag: it has to work with the cue on its own
        // object, and its default tag must be Player.
        var trigger = zone.AddComponent<AudioCueOnTriggerEnter>();

        // Called directly, so the tag check is tested without colliders or a physics step.
        trigger.OnTriggerEnter(new SceneObject("visitor") { Tag = tag });

        Assert.Equal(plays, requests.Count);
    }
}
