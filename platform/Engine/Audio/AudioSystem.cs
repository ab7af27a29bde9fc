namespace Velmora.Engine;

/// <summary>
/// The playing sources of a run and the device they are heard on. Each frame it moves every playing source on by
/// the unscaled frame time, ends or wraps it, and sends gain changes (mixer or volume) to the device.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource?> _playing = new();
    private bool _holes;
    private IAudioDevice _device = new SilentAudioDevice();

    /// <summary>The device sources are heard on; silent until a host opens one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _device) return;
            // Voices belong to the old device; playing sources get new ones and go on from where they are.
            foreach (AudioSource? s in _playing)
            {
                if (s is null) continue;
                s._voice?.Release();
                s._voice = null;
                s._voiceClip = null;
            }
            _device = value;
            foreach (AudioSource? s in _playing)
            {
                if (s is null) continue;
                EnsureVoice(s);
                s._sentGain = -1f;
                PushGain(s);
                if (s._voice is not null)
                {
                    s._voice.Play(s.Time, s.Loop);
                    if (s.IsPaused) s._voice.Pause();
                }
            }
        }
    }

    public bool IsSilent => _device.IsSilent;

    /// <summary>The listener's pause (or an audio hold under a full-screen surface): every voice holds where it is, sources keep their own state.</summary>
    public bool GlobalPaused { get; private set; }

    internal void SetGlobalPause(bool paused)
    {
        if (paused == GlobalPaused) return;
        GlobalPaused = paused;
        foreach (AudioSource? s in _playing)
        {
            if (s is null || s.IsPaused || s._voice is null) continue;
            if (paused) s._voice.Pause(); else s._voice.Resume();
        }
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (AudioSource? s in _playing) if (s is not null) n++;
            return n;
        }
    }

    internal void EnsureVoice(AudioSource s)
    {
        if (s._voice is not null && s._voiceClip == s.Clip) return;
        s._voice?.Release();
        s._voice = null;
        s._voiceClip = s.Clip;
        if (s.Clip is null) return;
        try
        {
            s._voice = _device.CreateVoice(s.Clip);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"audio voice for '{s.Clip.Name}'");
        }
        if (s._voice is null) return;
        s._voice.SetPitch(s.Pitch);
        s._voice.SetPan(s.PanStereo);
    }

    internal void Register(AudioSource s)
    {
        if (s._slot >= 0) return;
        s._slot = _playing.Count;
        _playing.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (s._slot < 0) return;
        _playing[s._slot] = null;
        s._slot = -1;
        _holes = true;
    }

    internal void PushGain(AudioSource s)
    {
        int version = s.OutputAudioMixerGroup?.Mixer.Version ?? 0;
        if (s._sentGain >= 0 && s._sentMixerVersion == version) return;
        float gain = s.EffectiveGain;
        s._sentMixerVersion = version;
        if (gain == s._sentGain) return;
        s._sentGain = gain;
        s._voice?.SetGain(gain);
    }

    /// <summary>One frame of heard time.</summary>
    internal void Update(double unscaledSeconds)
    {
        if (GlobalPaused) unscaledSeconds = 0; // held voices are not heard, so their time stands
        int count = _playing.Count;
        for (int i = 0; i < count; i++)
        {
            AudioSource? s = _playing[i];
            if (s is null) continue;
            if (!s.Advance(unscaledSeconds))
            {
                Unregister(s);
                continue;
            }
            PushGain(s);
        }
        if (_holes) Compact();
        try
        {
            _device.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, "audio device update");
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _playing.Count; r++)
        {
            AudioSource? s = _playing[r];
            if (s is null) continue;
            s._slot = w;
            _playing[w++] = s;
        }
        _playing.RemoveRange(w, _playing.Count - w);
        _holes = false;
    }
}
