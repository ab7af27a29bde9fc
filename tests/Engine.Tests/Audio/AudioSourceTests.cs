/*
 * Checks audio sources, mixer gain and listener pauses by stepping a headless host through time,
 * then reading the source's own state or the calls a device received. Tests that play sound make
 * the host first, build clips and sources with Clip and Source, and let RunSeconds advance
 * playback. Where the exchange with the device matters, a TraceDevice is installed before Play, so
 * its list holds the voice's calls from the first one on. Playback times are compared within a
 * narrow range, while device traces must match exactly.
 */
using Velmora.Engine.Tests.Core;

namespace Velmora.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A device that writes down what each voice was told.</summary>
    private sealed class TraceDevice(bool loopsItself = false) : IAudioDevice
    {
        /// <summary>
        /// One list shared by every voice of the device, so the order of calls between different
        /// sources can be checked; entries start with the clip's name.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool IsSilent => false;
        public IAudioVoice? CreateVoice(AudioClip clip) => new Voice(this, clip.Name, loopsItself);
        public void Update() { }
        public void Dispose() { }

        private sealed class Voice(TraceDevice d, string name, bool loops) : IAudioVoice
        {
            public bool LoopsItself => loops;
            /// <summary>
            /// The loop flag is left out of the entry: a trace shows where playback started, not
            /// whether looping was asked for.
            /// </summary>
            public void Play(double fromSeconds, bool loop) => d.Calls.Add($"{name} play {fromSeconds:0.0}");
            public void Stop() => d.Calls.Add($"{name} stop");
            public void Pause() => d.Calls.Add($"{name} pause");
            public void Resume() => d.Calls.Add($"{name} resume");
            public void Seek(double seconds) => d.Calls.Add($"{name} seek {seconds:0.00}");
            /// <summary>
            /// Loop, pan and pitch changes leave no entry, so the exact traces in the tests do not
            /// depend on them.
            /// </summary>
            public void SetLoop(bool loop) { }
            /// <summary>
            /// Three decimals: a gain of -80 dB, 0.0001 as an amplitude, is written as 0.000.
            /// </summary>
            public void SetGain(float gain) => d.Calls.Add($"{name} gain {gain:0.000}");
            public void SetPan(float pan) { }
            public void SetPitch(float pitch) { }
            public void Release() => d.Calls.Add($"{name} release");
        }
    }

    /// <summary>
    /// At 1000 samples a second, a length of 0.5 gives 500 samples. The fill delegate supplies the
    /// samples only when the clip is rendered, which is what lets a test ask whether that happened.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) =>
        AudioClip.FromRecipe(name, 1000, (int)(seconds * 1000), s => s.Fill(0.1f));

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void On_the_silent_device_a_clip_plays_for_its_length_and_ends_without_rendering_samples()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        AudioClip clip = Clip("beep", 0.5);
        AudioSource source = Source(clip);
        // Leaves the explicit Play as the only thing that starts the clip.
        source.PlayOnAwake = false;
        source.Play();

        host.RunSeconds(0.45);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.43f, 0.47f);
        host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // The end came from the clip's length alone; its samples were never produced.
        Assert.False(clip.IsRendered);
        Assert.Equal(0, host.Runtime.Audio.PlayingCount);
    }

    [Fact]
    public void Sources_keep_heard_time_at_time_scale_zero_loop_around_and_pause_in_place()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        AudioSource loop = Source(Clip("loop", 1.0), loop: true);
        AudioSource fast = Source(Clip("fast", 1.0));
        fast.Pitch = 2f;
        // Anything driven by scaled time now stands still, so progress from here on shows that
        // sources follow unscaled time.
        Time.TimeScale = 0f;
        loop.Play();
        fast.Play();

        host.RunSeconds(0.6);
        Assert.False(fast.IsPlaying); // twice the speed: a one-second clip is over in half a second
        host.RunSeconds(0.7);
        Assert.True(loop.IsPlaying);
        // 0.6 + 0.7 = 1.3 seconds heard on a one-second loop leaves the position at 0.3.
        Assert.InRange(loop.Time, 0.28f, 0.32f);

        loop.Pause();
        host.RunSeconds(1);
        Assert.True(loop.IsPaused);
        Assert.InRange(loop.Time, 0.28f, 0.32f);
        loop.Play(); // continues a paused clip
        host.RunSeconds(0.2);
        // The paused second added nothing: 0.3 + 0.2 = 0.5.
        Assert.InRange(loop.Time, 0.48f, 0.52f);
        // The scale is static, not part of the host variable, so it is set back to normal here.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Several_sources_play_one_clip_at_once_and_a_disabled_source_stops()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        AudioClip clip = Clip("pop", 1.0);
        AudioSource a = Source(clip), b = Source(clip);
        a.Play();
        host.RunSeconds(0.5);
        b.Play();
        host.RunSeconds(0.25);
        Assert.True(a.IsPlaying && b.IsPlaying);
        // The first source had a 0.5 second start: they stand at about 0.75 and 0.25, each keeping
        // its own position in the shared clip.
        Assert.InRange(a.Time - b.Time, 0.48f, 0.52f);

        // Deactivating stops the source within this call; no frame is run before the check.
        b.SceneObject.SetActive(false);
        Assert.False(b.IsPlaying);
        host.RunSeconds(0.5);
        // 0.5 + 0.25 + 0.5 = 1.25 seconds is past the clip's one second, so this source ended by
        // itself.
        Assert.False(a.IsPlaying);
    }

    /// <summary>
    /// Decibels become a factor of 10^(dB/20), so -6.0206 is 0.5 and the third row gives 0.5 * 0.5
    /// * 0.5 = 0.125. In the last row -20 dB is 0.1, and half of that is 0.05. At -80 dB the factor
    /// is at most 0.0001, which equals 0 at the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(-6.0206f, 0f, 1f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f, 0.125f)]
    [InlineData(-80f, 0f, 1f, 0f)]
    [InlineData(0f, -120f, 1f, 0f)]
    [InlineData(0f, -20f, 0.5f, 0.05f)]
    public void Gain_is_master_times_group_times_volume(float masterDb, float groupDb, float volume, float gain)
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var mixer = new AudioMixer();
        AudioMixerGroup sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("SFXVolume", sfx);
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        Assert.True(mixer.SetFloat("SFXVolume", groupDb));

        AudioSource source = Source(Clip("c", 1));
        source.OutputAudioMixerGroup = sfx;
        source.Volume = volume;
        Assert.Equal(gain, source.EffectiveGain, 3);
        source.Mute = true;
        // Mute must give exactly zero, so no rounding is allowed here.
        Assert.Equal(0f, source.EffectiveGain);
    }

    [Fact]
    public void A_parameter_the_mixer_does_not_expose_is_refused_and_changes_nothing()
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        Assert.True(mixer.SetFloat("MasterVolume", -10f));
        // A refused name is reported by the return value, not by an exception, and the exposed
        // parameter must still read -10 afterwards.
        Assert.False(mixer.SetFloat("MusicVolume", -80f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.True(mixer.GetFloat("MasterVolume", out float db));
        Assert.Equal(-10f, db);
    }

    [Fact]
    public void A_device_hears_gain_changes_from_the_mixer_and_is_restarted_at_each_wrap_of_a_loop()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var device = new TraceDevice();
        host.Runtime.Audio.Device = device;
        var mixer = new AudioMixer();
        AudioMixerGroup music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        AudioSource source = Source(Clip("song", 0.5), loop: true);
        source.OutputAudioMixerGroup = music;
        source.Play();
        host.Frame();
        mixer.SetFloat("MusicVolume", -80f);
        // One frame plus 0.5 seconds passes the end of the 0.5 second clip once, so the trace
        // holds a single restart.
        host.RunSeconds(0.5);
        source.Stop();

        // Gain is set before the first play, so the voice does not start at a wrong level. The
        // second play is the wrap: this device does not loop by itself, so the source has to start
        // the voice again.
        Assert.Equal(new[] { "song gain 1.000", "song play 0.0", "song gain 0.000", "song play 0.0", "song stop" }, device.Calls);
    }

    [Fact]
    public void The_listener_pause_and_an_audio_hold_hold_every_voice_and_keep_each_sources_own_pause()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var device = new TraceDevice();
        host.Runtime.Audio.Device = device;
        AudioSource music = Source(Clip("music", 10), loop: true);
        AudioSource held = Source(Clip("held", 10));
        music.Play();
        held.Play();
        held.Pause();
        host.RunSeconds(0.5);
        // Drops the setup calls, including the pause that belongs to the held source itself.
        device.Calls.Clear();

        AudioListener.Pause = true;
        AudioSource late = Source(Clip("late", 10));
        late.Play(); // asked for during the pause: waits for it to lift
        host.RunSeconds(1);
        Assert.InRange(music.Time, 0.48f, 0.52f);
        AudioListener.Pause = false;
        held.UnPause();
        // The held source was already paused, so the listener's pause sends it nothing and lifting
        // that pause does not resume it; its resume comes from UnPause. The late voice is started
        // and paused at once, which keeps it at its beginning.
        Assert.Equal(new[] { "music pause", "late play 0.0", "late pause", "music resume", "late resume", "held resume" },
            device.Calls.Where(c => !c.Contains("gain")));

        device.Calls.Clear();
        IDisposable hold = host.Runtime.HoldAudio();
        Assert.True(AudioListener.IsSilent);
        host.RunSeconds(1);
        Assert.InRange(music.Time, 0.48f, 0.52f); // held, not going on unheard
        AudioListener.Pause = true;
        hold.Dispose(); // a hold lifted does not lift the game's own pause
        Assert.True(AudioListener.IsSilent);
        AudioListener.Pause = false;
        // All three sources are playing now, so each is paused once by the hold. The listener's
        // pause overlaps the hold without a second pause call, and the voices resume only when
        // both are gone.
        Assert.Equal(new[] { "music pause", "held pause", "late pause", "music resume", "held resume", "late resume" },
            device.Calls.Where(c => !c.Contains("gain")));
        Assert.False(AudioListener.IsSilent);
    }
}
