namespace Velmora.Engine;

/// <summary>
/// Where sources are heard. The engine keeps every source's playback time itself, so a device only follows orders;
/// a device that cannot play a clip answers no voice and the source goes on in silence.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (no device opened).</summary>
    bool IsSilent { get; }

    /// <summary>A voice that plays <paramref name="clip"/>, or null when this device plays nothing.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Once per frame, after the sources moved on (refills streams).</summary>
    void Update();
}

/// <summary>One source's sound on a device.</summary>
public interface IAudioVoice
{
    /// <summary>True when the voice loops by itself; otherwise the engine restarts it at each wrap of a loop.</summary>
    bool LoopsItself { get; }
    void Play(double fromSeconds, bool loop);
    void Stop();
    void Pause();
    void Resume();
    void Seek(double seconds);
    void SetLoop(bool loop);
    void SetGain(float gain);
    void SetPan(float pan);
    void SetPitch(float pitch);
    /// <summary>Frees the device's resources; the voice is not used again.</summary>
    void Release();
}

/// <summary>No sound at all: every source still plays, ends and loops on the engine's clock.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;
    public IAudioVoice? CreateVoice(AudioClip clip) => null;
    public void Update() { }
    public void Dispose() { }
}
