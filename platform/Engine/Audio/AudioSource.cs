namespace Velmora.Engine;

/// <summary>Distance roll-off curves; kept as a setting, since the game's sounds are flat.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}

/// <summary>
/// Plays one clip at a time on its object. Its playback time is kept by the engine on the unscaled clock (as heard
/// sound is), whether or not a device plays it, so a source plays, loops and ends the same with no sound device.
/// A source stops when it is disabled. Several sources may play the same clip at once.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _playing;
    private bool _paused;
    private double _time;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _mute;
    private bool _loop;
    private AudioMixerGroup? _group;

    internal IAudioVoice? _voice;
    internal AudioClip? _voiceClip;
    internal int _slot = -1;
    internal float _sentGain = -1f;
    internal int _sentMixerVersion = -1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (_playing) Stop();
            _clip = value;
            _time = 0;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.SetLoop(value);
        }
    }

    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); _sentGain = -1f; } }
    public bool Mute { get => _mute; set { _mute = value; _sentGain = -1f; } }

    /// <summary>Playback speed (and so pitch); 1 is unchanged. Kept within [0, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            _voice?.SetPitch(_pitch);
        }
    }

    /// <summary>Stereo position from -1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set
        {
            _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            _voice?.SetPan(_pan);
        }
    }

    /// <summary>The mixer group the sound goes through; none plays it at its own volume only.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get => _group; set { _group = value; _sentGain = -1f; } }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    // Settings of positional sound and effects. The engine's sound is flat, so these are kept, not applied.
    public int Priority { get; set; } = 128;
    public float SpatialBlend { get; set; }
    public float ReverbZoneMix { get; set; } = 1f;
    public float DopplerLevel { get; set; } = 1f;
    public float Spread { get; set; }
    public AudioRolloffMode RolloffMode { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }
    public bool IgnoreListenerVolume { get; set; }
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;

    /// <summary>Playback position in seconds; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            if (_clip is null || float.IsNaN(value)) return;
            _time = Math.Clamp(value, 0.0, _clip.Length);
            if (_playing) _voice?.Seek(_time);
        }
    }

    /// <summary>The gain heard: mixer chain × volume, 0 when muted.</summary>
    public float EffectiveGain => _mute ? 0f : _volume * AudioMixer.GainOf(_group);

    /// <summary>Plays from the current time (0 after a stop); a paused source continues where it was.</summary>
    public void Play()
    {
        if (_clip is null || IsDestroyed) return;
        if (_playing && _paused)
        {
            UnPause();
            return;
        }
        if (_time >= _clip.Length) _time = 0;
        AudioSystem audio = EngineRuntime.Current.Audio;
        audio.EnsureVoice(this);
        _playing = true;
        _paused = false;
        _sentGain = -1f;
        audio.Register(this);
        audio.PushGain(this);
        _voice?.Play(_time, _loop);
        if (audio.GlobalPaused) _voice?.Pause(); // starts when the listener's pause lifts
    }

    public void Stop()
    {
        if (!_playing) { _time = 0; return; }
        _playing = false;
        _paused = false;
        _time = 0;
        _voice?.Stop();
        EngineRuntime.Current.Audio.Unregister(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        if (!EngineRuntime.Current.Audio.GlobalPaused) _voice?.Resume();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        _voice?.Release();
        _voice = null;
        _voiceClip = null;
    }

    /// <summary>Moves the playback on by <paramref name="seconds"/> of heard time; false when the clip ended.</summary>
    internal bool Advance(double seconds)
    {
        if (_paused || _clip is null) return true;
        _time += seconds * _pitch;
        double length = _clip.Length;
        if (_time < length) return true;
        if (_loop)
        {
            _time %= length;
            if (_voice is { LoopsItself: false }) _voice.Play(_time, loop: true);
            return true;
        }
        _playing = false;
        _time = 0;
        _voice?.Stop();
        return false;
    }
}
