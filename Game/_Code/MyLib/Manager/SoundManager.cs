using System.Numerics;

/// <summary>
/// The sound call of every screen: a sound type is looked up in the authored table and requested on the
/// sound-effect channel. Callers usually drop the key.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    internal AudioCueEventChannelSO? _playSFXOn;
    internal AudioCueEventChannelSO? _playMusicOn;
    internal AudioConfigurationSO? _audioConfig;
    internal AudioConfigurationSO? _audioConfig_3D;
    internal SoundDataDictionary _mapper = new();

    public AudioCueKey PlaySFX(TypeSound typeSound) => PlayMapped(typeSound, _audioConfig, Vector3.Zero);

    public AudioCueKey PlaySFX(TypeSound typeSound, AudioConfigurationSO audioConfig) => PlayMapped(typeSound, audioConfig, Vector3.Zero);

    public AudioCueKey PlaySFX(TypeSound typeSound, Vector3 position) => PlayMapped(typeSound, _audioConfig_3D, position);

    public AudioCueKey PlaySFX(AudioCueSO audioCueSO)
    {
        if (_playSFXOn is null || _audioConfig is null) return AudioCueKey.Invalid;
        return _playSFXOn.RaisePlayEvent(audioCueSO, _audioConfig, Vector3.Zero);
    }

    public bool StopSFX(AudioCueKey key) => _playSFXOn is not null && _playSFXOn.RaiseStopEvent(key);

    public AudioCueKey PlayMusic(AudioCueSO audioCueSO)
    {
        if (_playMusicOn is null || _audioConfig is null) return AudioCueKey.Invalid;
        return _playMusicOn.RaisePlayEvent(audioCueSO, _audioConfig, Vector3.Zero);
    }

    public bool StopMusic(AudioCueKey key) => _playMusicOn is not null && _playMusicOn.RaiseStopEvent(key);

    private AudioCueKey PlayMapped(TypeSound typeSound, AudioConfigurationSO? config, Vector3 position)
    {
        // An unmapped type is a gap in the authored table, not a reason to break the button that asked.
        if (!_mapper.TryGetValue(typeSound, out AudioCueSO? cue) || cue is null)
        {
            Debug.LogWarning("No sound cue is mapped to " + typeSound);
            return AudioCueKey.Invalid;
        }
        if (_playSFXOn is null || config is null) return AudioCueKey.Invalid;
        return _playSFXOn.RaisePlayEvent(cue, config, position);
    }
}
