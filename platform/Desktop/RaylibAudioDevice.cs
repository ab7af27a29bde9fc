using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Sound through raylib: short clips load once as sounds and each voice plays an alias of it (so one clip can
/// overlap itself); streamed clips (music) are music streams fed each frame, looping and seeking on their own.
/// The engine keeps every source's time; this device only follows.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<MusicVoice> _streams = new();
    private bool _closed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default output; with none, says once that sound is off and answers the silent device.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            QuietAlsa();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio library unavailable: {e.Message}");
        }
        Log.Info("No audio device could be opened: sound is off.");
        return new SilentAudioDevice();
    }

    public bool IsSilent => false;

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int err, byte* format) { }

    /// <summary>
    /// The sound library prints every card it fails to find; on a machine without sound that is a screenful on each
    /// start, so its messages are dropped (the one that matters is said by <see cref="Open"/>).
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will print either.
        }
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (_closed) return null;
        return clip.Streamed ? new MusicVoice(this, clip) : new SoundVoice(BaseSound(clip));
    }

    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++) _streams[i].Feed();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (MusicVoice stream in _streams.ToArray()) stream.Release();
        foreach (Sound s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound)) return sound;
        // raylib copies the wave into its own buffer, so the encoded bytes can go at once.
        Wave wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>raylib pans from 1 (left) to 0 (right) around 0.5; the engine from -1 (left) to 1 (right).</summary>
    private static float Pan(float enginePan) => 0.5f - enginePan * 0.5f;

    private sealed class SoundVoice(Sound source) : IAudioVoice
    {
        private Sound _alias = Raylib.LoadSoundAlias(source);
        private bool _released;

        public bool LoopsItself => false;

        // A sound cannot seek: it always starts from its beginning (effects are short).
        public void Play(double fromSeconds, bool loop) { if (!_released) Raylib.PlaySound(_alias); }
        public void Stop() { if (!_released) Raylib.StopSound(_alias); }
        public void Pause() { if (!_released) Raylib.PauseSound(_alias); }
        public void Resume() { if (!_released) Raylib.ResumeSound(_alias); }
        public void Seek(double seconds) { }
        public void SetLoop(bool loop) { }
        public void SetGain(float gain) { if (!_released) Raylib.SetSoundVolume(_alias, gain); }
        public void SetPan(float pan) { if (!_released) Raylib.SetSoundPan(_alias, Pan(pan)); }
        public void SetPitch(float pitch) { if (!_released) Raylib.SetSoundPitch(_alias, MathF.Max(pitch, 0.01f)); }

        public void Release()
        {
            if (_released) return;
            _released = true;
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }

    private sealed class MusicVoice : IAudioVoice
    {
        private readonly RaylibAudioDevice _device;
        private readonly byte* _data;
        private Music _music;
        private bool _playing, _released;

        public MusicVoice(RaylibAudioDevice device, AudioClip clip)
        {
            _device = device;
            // The stream decodes from this memory while it plays, so it lives until the voice is released.
            byte[] wav = WaveFile.Encode(clip);
            _data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_data, wav.Length));
            fixed (byte* type = ".wav\0"u8)
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _data, wav.Length);
            device._streams.Add(this);
        }

        public bool LoopsItself => true;

        public void Play(double fromSeconds, bool loop)
        {
            if (_released) return;
            _music.Looping = loop;
            Raylib.PlayMusicStream(_music);
            if (fromSeconds > 0) Raylib.SeekMusicStream(_music, (float)fromSeconds);
            _playing = true;
        }

        public void Stop()
        {
            if (_released) return;
            Raylib.StopMusicStream(_music);
            _playing = false;
        }

        public void Pause() { if (!_released) Raylib.PauseMusicStream(_music); }
        public void Resume() { if (!_released) Raylib.ResumeMusicStream(_music); }
        public void Seek(double seconds) { if (!_released) Raylib.SeekMusicStream(_music, (float)seconds); }
        public void SetLoop(bool loop) => _music.Looping = loop;
        public void SetGain(float gain) { if (!_released) Raylib.SetMusicVolume(_music, gain); }
        public void SetPan(float pan) { if (!_released) Raylib.SetMusicPan(_music, Pan(pan)); }
        public void SetPitch(float pitch) { if (!_released) Raylib.SetMusicPitch(_music, MathF.Max(pitch, 0.01f)); }

        internal void Feed()
        {
            if (_playing && !_released) Raylib.UpdateMusicStream(_music);
        }

        public void Release()
        {
            if (_released) return;
            _released = true;
            _device._streams.Remove(this);
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_data);
        }
    }
}
