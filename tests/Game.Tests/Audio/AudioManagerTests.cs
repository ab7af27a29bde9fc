/*
 * Runs the game's audio manager on a silent device and checks emitters, music and mixer volumes as
 * virtual time advances. Tests call `StartGame`, raise requests on the scene's sound channels, and
 * follow a returned key through the manager's vault to the emitters playing it. The emitter pool's
 * idle count shows whether sounds borrow and return what they should; it is read after the start
 * because the home music already holds an emitter. Clips are generated with exact lengths, so the
 * checks can be placed just before and just after a sound is due to end.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Audio;

/// <summary>The audio manager of the real game on the silent device, with the virtual clock.</summary>
public class AudioManagerTests : IDisposable
{
    private readonly GameHarness _h;
    private readonly IRandomSource _savedRandom = Rng.Source;

    public AudioManagerTests()
    {
        // The game is left unstarted so that a test can first write a save record into the data
        // folder.
        _h = new GameHarness(start: false);
    }

    public void Dispose()
    {
        Rng.Source = _savedRandom;
        _h.Dispose();
    }

    /// <summary>A later launch: a first one would go into its round, whose music takes over from the home track.</summary>
    private void StartGame()
    {
        // A record that the test has already stored is kept, which lets the volume test start with
        // its own settings.
        if (!File.Exists(Path.Combine(_h.DataFolder, SaveDataStore.FileName))) TestHosts.StoreRecord(_h.DataFolder, new SaveData { countPlayDIY = 1 });
        _h.Start();
        Assert.True(_h.RunUntilEvent("game-ready"));
    }

    /// <summary>
    /// Looked up afresh on each use. There is no manager to find before `StartGame`.
    /// </summary>
    private static AudioManager Manager => Scenes.FindFirst<AudioManager>()!;
    private static SoundEmitterPoolSO Pool => AudioAssets.EmitterPool;

    /// <summary>
    /// At a rate of 1000 samples a second, 0.5 s becomes 500 samples. The empty recipe writes
    /// nothing, since the tests need the length and not the sound.
    /// </summary>
    private static AudioClip Clip(double seconds) => AudioClip.FromRecipe($"clip{seconds}", 1000, (int)(seconds * 1000), _ => { });

    /// <summary>
    /// One group for each length, each with a single clip, so a cue of two lengths needs two
    /// emitters and clip choice plays no part.
    /// </summary>
    private static AudioCueSO Cue(bool looping, params double[] groupLengths) => new()
    {
        looping = looping,
        _audioClipGroups = groupLengths.Select(l => new AudioClipsGroup { audioClips = new[] { Clip(l) } }).ToArray(),
    };

    private static AudioCueKey Play(AudioCueSO cue) => SceneAssets.SFX.RaisePlayEvent(cue, AudioAssets.SfxConfig, Vector3.Zero);

    /// <summary>
    /// Gives an empty array once the vault has dropped the key, so indexing the result also proves
    /// the sound is still known.
    /// </summary>
    private static SoundEmitter[] EmittersOf(AudioCueKey key) => Manager.Vault.Get(key, out SoundEmitter[] e) ? e : Array.Empty<SoundEmitter>();

    [Fact]
    public void A_cue_of_two_groups_plays_two_emitters_under_one_key_and_stop_returns_both()
    {
        StartGame();
        int idle = Pool.AvailableCount;
        AudioCueKey first = Play(Cue(false, 0.5));
        AudioCueKey key = Play(Cue(false, 2, 3));

        SoundEmitter[] emitters = EmittersOf(key);
        Assert.Equal(2, emitters.Length);
        Assert.NotSame(emitters[0], emitters[1]);
        Assert.All(emitters, e => Assert.True(e.IsPlaying()));
        // One emitter for the first sound and two for the second. After the stop just the first is
        // still out, hence one fewer than idle below.
        Assert.Equal(idle - 3, Pool.AvailableCount);
        Assert.Equal(first.Value + 1, key.Value); // keys count up for the run

        Assert.True(SceneAssets.SFX.RaiseStopEvent(key));
        Assert.All(emitters, e => Assert.False(e.IsPlaying() || e.SceneObject.ActiveSelf));
        Assert.Equal(idle - 1, Pool.AvailableCount);
        Assert.False(SceneAssets.SFX.RaiseStopEvent(key));
    }

    [Fact]
    public void A_sound_returns_its_emitter_after_its_length_in_game_time_and_waits_while_time_stands_still()
    {
        StartGame();
        int idle = Pool.AvailableCount;
        AudioCueKey key = Play(Cue(false, 0.5));
        SoundEmitter emitter = EmittersOf(key)[0];

        Time.TimeScale = 0f;
        // Two seconds are four times the clip's length, so an emitter timed on real or unscaled
        // time would already have been returned.
        _h.Host.RunSeconds(2);
        Assert.True(emitter.SceneObject.ActiveSelf);
        Assert.Equal(idle - 1, Pool.AvailableCount);

        Time.TimeScale = 1f;
        // The sound has its full 0.5 s left because no game time passed; the extra 0.05 s allows
        // for frame steps.
        _h.Host.RunSeconds(0.55);
        Assert.False(emitter.SceneObject.ActiveSelf);
        Assert.Equal(idle, Pool.AvailableCount);
        Assert.Equal(0, Manager.Vault.Count); // an ended sound leaves the vault
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("finish")]
    public void A_stale_key_never_reaches_the_emitter_another_sound_now_uses(string request)
    {
        StartGame();
        // The dance case: a long loop and a short clip under one key; the short one ends and its emitter is reused.
        AudioCueKey stale = Play(Cue(false, 0.3, 5));
        SoundEmitter[] staleEmitters = EmittersOf(stale);
        // At 0.5 s the 0.3 s clip is over and its emitter is back in the pool, while the 5 s clip
        // still plays. The stale key therefore still exists but must act on its second emitter
        // alone.
        _h.Host.RunSeconds(0.5);
        AudioCueKey fresh = Play(Cue(true, 1));
        SoundEmitter reused = EmittersOf(fresh)[0];
        // The test needs the pool to hand out the emitter just returned. If the pool's order
        // changes, the collision is no longer set up and this line shows it.
        Assert.Same(staleEmitters[0], reused);

        bool found = request == "stop" ? SceneAssets.SFX.RaiseStopEvent(stale) : SceneAssets.SFX.RaiseFinishEvent(stale);

        Assert.True(found); // its long clip still played
        Assert.True(reused.IsPlaying());
        Assert.True(reused.IsLooping());
        // Stop silences the long clip at once, whereas finish lets it run to its end.
        Assert.Equal(request == "finish", staleEmitters[1].IsPlaying());

        // Once the whole sound is over its key finds nothing.
        _h.Host.RunSeconds(5);
        Assert.False(SceneAssets.SFX.RaiseStopEvent(stale));
        Assert.True(reused.IsPlaying());
    }

    [Fact]
    public void A_stopped_sound_ends_no_later_sound_on_its_emitter()
    {
        StartGame();
        AudioCueKey early = Play(Cue(false, 0.5));
        SoundEmitter emitter = EmittersOf(early)[0];
        _h.Host.RunSeconds(0.1);
        SceneAssets.SFX.RaiseStopEvent(early);
        AudioCueKey later = Play(Cue(false, 2));
        Assert.Same(emitter, EmittersOf(later)[0]);

        // The first sound would have ended at 0.5 s and the clock now reads 1.1 s. The second
        // began at 0.1 s and lasts 2 s, so it is still playing here and ends at 2.1 s.
        _h.Host.RunSeconds(1); // past the moment the stopped sound would have ended
        Assert.True(emitter.IsPlaying());
        Assert.True(emitter.SceneObject.ActiveSelf);
        _h.Host.RunSeconds(1);
        Assert.False(emitter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Finish_lets_a_loop_play_to_the_end_of_its_clip_then_returns_the_emitter()
    {
        StartGame();
        int idle = Pool.AvailableCount;
        AudioCueKey key = Play(Cue(true, 1));
        SoundEmitter emitter = EmittersOf(key)[0];
        // At 1.3 s the loop is 0.3 s into its second lap, leaving 0.7 s. It must still be active
        // after 0.6 s more and be returned after a further 0.2 s.
        _h.Host.RunSeconds(1.3); // into the second lap

        Assert.True(SceneAssets.SFX.RaiseFinishEvent(key));
        Assert.False(emitter.IsLooping());
        _h.Host.RunSeconds(0.6);
        Assert.True(emitter.SceneObject.ActiveSelf);
        _h.Host.RunSeconds(0.2);
        Assert.False(emitter.SceneObject.ActiveSelf);
        Assert.Equal(idle, Pool.AvailableCount);
    }

    [Fact]
    public void Finish_with_an_unknown_key_warns_and_finds_nothing()
    {
        StartGame();
        Assert.False(SceneAssets.SFX.RaiseFinishEvent(new AudioCueKey(999, new AudioCueSO())));
        Assert.Contains("warning: " + AudioManager.FinishNotFound, _h.DebugLines);
    }

    [Fact]
    public void The_home_music_fades_in_over_a_second_on_scene_ready_and_a_second_request_changes_nothing()
    {
        StartGame();
        SoundEmitter music = Manager.MusicEmitter!;
        Assert.Same(GameSounds.MusicHome, music.GetClip());
        Assert.True(music.IsLooping());
        // The fade has only begun when the game reports ready. The middle check allows a wide
        // band, so it does not fix the exact curve, while the last requires full volume.
        Assert.InRange(music.Source.Volume, 0f, 0.05f);
        _h.Host.RunSeconds(0.5);
        Assert.InRange(music.Source.Volume, 0.4f, 0.9f);
        _h.Host.RunSeconds(0.6);
        Assert.Equal(1f, music.Source.Volume);
        Assert.Same(AudioAssets.Mixer.FindGroup("Music"), music.Source.OutputAudioMixerGroup);

        float time = music.Source.Time;
        // Asking for the track already playing returns the invalid key. No frame runs in between,
        // so an unchanged position shows that the track was not restarted.
        Assert.Equal(AudioCueKey.Invalid, SceneAssets.Music.RaisePlayEvent(AudioAssets.MusicHome, AudioAssets.MusicConfig, Vector3.Zero));
        Assert.Same(music, Manager.MusicEmitter);
        Assert.Equal(time, music.Source.Time);
        Assert.Equal(1f, music.Source.Volume);
    }

    [Theory]
    [InlineData(0, 1, 0)] // the very first round always plays the first track, whatever the draw
    [InlineData(3, 1, 1)]
    [InlineData(3, 0, 0)]
    public void The_round_music_follows_the_first_round_rule(int roundsPlayed, int draw, int track)
    {
        StartGame();
        // Set before the event, because the track is chosen when the round starts. It replaces the
        // count of 1 that `StartGame` stored.
        DataManager.I!.SaveData.countPlayDIY = roundsPlayed;
        // The script holds a single draw, so choosing the track may use at most one. In the first
        // case it offers track 1, which the first-round rule must ignore.
        Rng.Source = new ScriptedRandom(draw);

        SceneAssets.StartGame.RaiseEvent();

        Assert.Same(AudioAssets.MusicInGame[track].GetClips()[0], Manager.MusicEmitter!.GetClip());
        Assert.True(Manager.MusicEmitter.IsPlaying());
        SceneAssets.EndGame.RaiseEvent();
        Assert.False(Manager.MusicEmitter.IsPlaying());
    }

    [Fact]
    public void A_new_track_over_a_playing_one_cross_fades_and_hands_the_old_emitter_back()
    {
        StartGame();
        // Gives the home track a position clearly above zero, so that the check below can tell
        // continuing from that position apart from starting at the beginning.
        _h.Host.RunSeconds(3);
        SoundEmitter home = Manager.MusicEmitter!;
        float reached = home.Source.Time;
        int idle = Pool.AvailableCount;

        SceneAssets.Music.RaisePlayEvent(AudioAssets.MusicInGame[0], AudioAssets.MusicConfig, Vector3.Zero);
        SoundEmitter round = Manager.MusicEmitter!;
        Assert.NotSame(home, round);
        Assert.InRange(round.Source.Time, reached - 0.01f, reached + 0.05f);

        // The fades end at different times: after 1.1 s the new track is at full volume while the
        // old emitter still plays, and by 2.1 s the old one is back in the pool.
        _h.Host.RunSeconds(1.1);
        Assert.Equal(1f, round.Source.Volume);
        Assert.True(home.IsPlaying());
        _h.Host.RunSeconds(1.0);
        Assert.False(home.SceneObject.ActiveSelf);
        Assert.Equal(idle, Pool.AvailableCount); // the new track took one emitter, the faded one came back
        Assert.True(round.IsPlaying());
    }

    /// <summary>
    /// The scale is linear in decibels, 80 × (value − 1): 0.5 gives −40. Reading the volume back
    /// through the manager reverses this.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    public void A_toggle_value_becomes_decibels_on_its_mixer_parameter(float value, float db)
    {
        StartGame();
        SceneAssets.ChangeMusicVolume.RaiseEvent(value);
        SceneAssets.ChangeSFXVolume.RaiseEvent(value);
        SceneAssets.ChangeMasterVolume.RaiseEvent(value);

        foreach (string parameter in new[] { "MusicVolume", "SFXVolume", "MasterVolume" })
        {
            Assert.True(AudioAssets.Mixer.GetFloat(parameter, out float set));
            Assert.Equal(db, set, 3);
        }
        Assert.Equal(value, Manager.GetGroupVolume("MusicVolume"), 3);
    }

    [Fact]
    public void The_stored_volumes_reach_the_mixer_when_the_manager_starts()
    {
        // The record must exist before the start, since the manager reads the stored volumes then.
        // Music and master are off and sound is on, so a mix-up between sound and the other two
        // would show.
        TestHosts.StoreRecord(_h.DataFolder, new SaveData { MusicVolume = 0f, SoundVolume = 1f, MasterVolume = 0f });
        StartGame();
        AudioAssets.Mixer.GetFloat("MusicVolume", out float music);
        AudioAssets.Mixer.GetFloat("SFXVolume", out float sfx);
        AudioAssets.Mixer.GetFloat("MasterVolume", out float master);
        Assert.Equal((-80f, 0f, -80f), (music, sfx, master));
        Assert.Equal(0f, Manager.MusicEmitter!.Source.EffectiveGain);
    }

    [Fact]
    public void A_missing_mixer_parameter_is_reported_and_changes_nothing()
    {
        StartGame();
        // Moves the music group off full volume first, so the comparison would notice a reset to
        // defaults as well as a wrong change.
        SceneAssets.ChangeMusicVolume.RaiseEvent(0.5f);
        float[] before = AudioAssets.Mixer.Groups.Select(AudioMixer.GainOf).ToArray();

        // An unknown name is logged as an error instead of throwing, and reading its volume gives
        // 0.
        Manager.SetGroupVolume("VoiceVolume", 0f);

        Assert.Contains("error: " + AudioManager.MixerParameterNotFound, _h.DebugLines);
        Assert.Equal(0f, Manager.GetGroupVolume("VoiceVolume"));
        Assert.Equal(before, AudioAssets.Mixer.Groups.Select(AudioMixer.GainOf));
        Assert.Equal(0.5f, Manager.GetGroupVolume("MusicVolume"), 3);
    }

    [Fact]
    public void A_manager_disabled_and_enabled_again_answers_each_request_once()
    {
        StartGame();
        // Disabling has to remove the channel handlers that enabling adds. Were they left in
        // place, one request would be answered twice and take two emitters.
        Manager.Enabled = false;
        Manager.Enabled = true;
        int idle = Pool.AvailableCount;

        AudioCueKey key = Play(Cue(false, 0.5));

        Assert.Equal(idle - 1, Pool.AvailableCount);
        Assert.Single(EmittersOf(key));
    }
}
