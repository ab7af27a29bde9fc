/*
 * Handles sound effects and music along separate paths that share one emitter pool. Events
 * subscribed in OnEnable bring in the requests. An effect takes one emitter per clip and files
 * them in the vault under a new key, which later stop and finish requests must present; emitters
 * go back to the pool as they end. Music bypasses the vault: the current emitter sits in a field,
 * and a change of track swaps it for another. Wake has to run before any request, since it creates
 * the vault and the handlers that the play methods attach. Volumes go to the mixer, not to the
 * emitters.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The one component that plays sound: answers the sound-effect and music channels with pooled emitters, keeps
/// each effect's emitters under its key, plays music on one kept emitter with a fade-in, and turns the volume
/// toggles into mixer decibels.
/// </summary>
public class AudioManager : Component
{
    internal const string MasterVolumeParameter = "MasterVolume";
    internal const string MusicVolumeParameter = "MusicVolume";
    internal const string SfxVolumeParameter = "SFXVolume";
    internal const string MixerParameterNotFound = "The AudioMixer parameter was not found";
    internal const string FinishNotFound = "Finishing an AudioCue was requested, but the AudioCue was not found.";

    internal SoundEmitterPoolSO _pool = null!;
    internal int _initialSize = 10;
    internal AudioCueEventChannelSO? _SFXEventChannel;
    internal AudioCueEventChannelSO? _musicEventChannel;
    internal FloatEventChannelSO? _onChangeMaster;
    internal FloatEventChannelSO? _onChangeMusic;
    internal FloatEventChannelSO? _onChangeSound;
    internal AudioMixer? audioMixer;
    // Editor-time volumes, applied when edited in an editor during play.
    internal float _masterVolume = 1f;
    internal float _musicVolume = 1f;
    internal float _sfxVolume = 1f;

    private SoundEmitterVault _soundEmitterVault = null!;
    /// <summary>
    /// Null until the first track. StopMusic and PauseMusic leave it set, so the same emitter
    /// serves the next track; only a crossfade clears it.
    /// </summary>
    private SoundEmitter? _musicSoundEmitter;
    /// <summary>
    /// Both handlers are built once in Wake, so attaching and detaching them on every play creates
    /// no new delegate.
    /// </summary>
    private Action<SoundEmitter> _onEmitterFinished = null!;
    private Action<SoundEmitter> _onMusicEmitterFaded = null!;

    internal SoundEmitterVault Vault => _soundEmitterVault;
    internal SoundEmitter? MusicEmitter => _musicSoundEmitter;

    protected override void Wake()
    {
        _onEmitterFinished = OnSoundEmitterFinishedPlaying;
        _onMusicEmitterFaded = StopMusicEmitter;
        _soundEmitterVault = new SoundEmitterVault();
        _pool.Prewarm(_initialSize);
        _pool.SetParent(Transform);
    }

    protected override void OnEnable()
    {
        // Removing first keeps a disabled and re-enabled manager from answering (and playing) every request twice.
        Unsubscribe();
        if (_SFXEventChannel is not null)
        {
            _SFXEventChannel.OnAudioCuePlayRequested += PlayAudioCue;
            _SFXEventChannel.OnAudioCueStopRequested += StopAudioCue;
            _SFXEventChannel.OnAudioCueFinishRequested += FinishAudioCue;
        }
        if (_musicEventChannel is not null)
        {
            _musicEventChannel.OnAudioCuePlayRequested += PlayMusicTrack;
            _musicEventChannel.OnAudioCueStopRequested += StopMusic;
            _musicEventChannel.OnAudioCuePauseRequested += PauseMusic;
            _musicEventChannel.OnAudioCueResumeRequested += ResumeMusic;
        }
        if (_onChangeMaster is not null) _onChangeMaster.OnEventRaised += OnChangeMaster;
        if (_onChangeMusic is not null) _onChangeMusic.OnEventRaised += OnChangeMusic;
        if (_onChangeSound is not null) _onChangeSound.OnEventRaised += OnChangeSound;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Must mirror OnEnable: a handler added there but not removed here would run twice after a
    /// re-enable and keep a destroyed manager reachable from the channel. Removing a handler that
    /// was not attached does nothing, which makes the call in the first OnEnable harmless.
    /// </summary>
    private void Unsubscribe()
    {
        if (_SFXEventChannel is not null)
        {
            _SFXEventChannel.OnAudioCuePlayRequested -= PlayAudioCue;
            _SFXEventChannel.OnAudioCueStopRequested -= StopAudioCue;
            _SFXEventChannel.OnAudioCueFinishRequested -= FinishAudioCue;
        }
        if (_musicEventChannel is not null)
        {
            _musicEventChannel.OnAudioCuePlayRequested -= PlayMusicTrack;
            _musicEventChannel.OnAudioCueStopRequested -= StopMusic;
            _musicEventChannel.OnAudioCuePauseRequested -= PauseMusic;
            _musicEventChannel.OnAudioCueResumeRequested -= ResumeMusic;
        }
        if (_onChangeMaster is not null) _onChangeMaster.OnEventRaised -= OnChangeMaster;
        if (_onChangeMusic is not null) _onChangeMusic.OnEventRaised -= OnChangeMusic;
        if (_onChangeSound is not null) _onChangeSound.OnEventRaised -= OnChangeSound;
    }

    /// <summary>
    /// Pushes the stored volumes straight into the mixer without raising the volume channels. With
    /// no DataManager instance the mixer keeps the levels it has.
    /// </summary>
    protected override void Start()
    {
        if (DataManager.I is not { } data) return;
        SaveData record = data.SaveData;
        OnChangeMusic(record.MusicVolume);
        OnChangeSound(record.SoundVolume);
        OnChangeMaster(record.MasterVolume);
    }

    private void OnChangeMusic(float val) => SetGroupVolume(MusicVolumeParameter, val);
    private void OnChangeSound(float val) => SetGroupVolume(SfxVolumeParameter, val);
    private void OnChangeMaster(float val) => SetGroupVolume(MasterVolumeParameter, val);

    public void SetGroupVolume(string parameterName, float normalizedVolume)
    {
        bool volumeSet = audioMixer is not null && audioMixer.SetFloat(parameterName, NormalizedToMixerValue(normalizedVolume));
        if (!volumeSet) Debug.LogError(MixerParameterNotFound);
    }

    /// <summary>
    /// A failed read returns 0, the same number as a real reading of -80 dB, so only the logged
    /// error tells the two apart.
    /// </summary>
    public float GetGroupVolume(string parameterName)
    {
        if (audioMixer is not null && audioMixer.GetFloat(parameterName, out float rawVolume))
            return MixerValueToNormalized(rawVolume);
        Debug.LogError(MixerParameterNotFound);
        return 0f;
    }

    /// <summary>0..1 onto -80..0 dB: 1 is 0 dB, 0 is -80 dB (silence).</summary>
    public static float NormalizedToMixerValue(float normalizedValue) => (normalizedValue - 1f) * 80f;

    /// <summary>
    /// Exact inverse of NormalizedToMixerValue: 0.5 is stored as (0.5 - 1) * 80 = -40 dB and reads
    /// back as 1 - 40 / 80 = 0.5. Neither direction clamps, so the range is up to the caller.
    /// </summary>
    public static float MixerValueToNormalized(float mixerValue) => 1f + mixerValue / 80f;

    // ---- Sound effects

    public AudioCueKey PlayAudioCue(AudioCueSO audioCue, AudioConfigurationSO settings, Vector3 position = default)
    {
        // Clips are chosen before any emitter is requested, so a group without clips throws here
        // while nothing has been taken from the pool.
        AudioClip[] clipsToPlay = audioCue.GetClips();
        var soundEmitterArray = new SoundEmitter[clipsToPlay.Length];
        for (int i = 0; i < clipsToPlay.Length; i++)
        {
            SoundEmitter emitter = _pool.Request();
            soundEmitterArray[i] = emitter;
            emitter.PlayAudioClip(clipsToPlay[i], settings, audioCue.Looping, position);
            // A looping effect has no natural end, so it gets no handler here; FinishAudioCue
            // attaches one when the loop is told to end.
            if (!audioCue.Looping) emitter.OnSoundFinishedPlaying += _onEmitterFinished;
        }
        AudioCueKey key = _soundEmitterVault.Add(audioCue, soundEmitterArray);
        // The key exists only once the vault has stored the whole array, so the emitters are
        // stamped in a second pass. Every later ownership check compares against this stamp.
        foreach (SoundEmitter emitter in soundEmitterArray) emitter.Key = key;
        return key;
    }

    public bool StopAudioCue(AudioCueKey audioCueKey)
    {
        if (!_soundEmitterVault.Get(audioCueKey, out SoundEmitter[] soundEmitters)) return false;
        // The stored array still lists emitters that ended earlier. Their key was reset or
        // replaced by a newer sound's, so the comparison keeps this stop from cutting off another
        // effect.
        foreach (SoundEmitter emitter in soundEmitters)
            if (emitter.Key == audioCueKey) StopAndCleanEmitter(emitter);
        _soundEmitterVault.Remove(audioCueKey);
        return true;
    }

    public bool FinishAudioCue(AudioCueKey audioCueKey)
    {
        if (!_soundEmitterVault.Get(audioCueKey, out SoundEmitter[] soundEmitters))
        {
            Debug.LogWarning(FinishNotFound);
            return false;
        }
        foreach (SoundEmitter emitter in soundEmitters)
        {
            if (emitter.Key != audioCueKey) continue; // ended already; the emitter may be someone else's now
            // Read before Finish, which clears the loop flag. A non-looping emitter already got
            // the handler when it started, and a second copy would clean it up and return it to
            // the pool twice. The same holds for a repeated finish request, which finds the flag
            // already cleared.
            bool wasLooping = emitter.IsLooping();
            emitter.Finish();
            if (wasLooping) emitter.OnSoundFinishedPlaying += _onEmitterFinished;
        }
        return true;
    }

    private void OnSoundEmitterFinishedPlaying(SoundEmitter soundEmitter)
    {
        // The key is saved first because the cleanup resets it. For a cue with clips of 1 s and 3
        // s, the first emitter goes back to the pool after 1 s while the other still carries the
        // key; the entry is removed after 3 s.
        AudioCueKey key = soundEmitter.Key;
        StopAndCleanEmitter(soundEmitter);
        // An effect whose emitters have all ended leaves the vault, so the vault does not grow with every click.
        if (_soundEmitterVault.Get(key, out SoundEmitter[] emitters) && !AnyStillPlaysFor(emitters, key))
            _soundEmitterVault.Remove(key);
    }

    private static bool AnyStillPlaysFor(SoundEmitter[] emitters, AudioCueKey key)
    {
        foreach (SoundEmitter e in emitters)
            if (e.Key == key) return true;
        return false;
    }

    /// <summary>
    /// The handler and key are cleared before the return to the pool, so the emitter's next user
    /// does not inherit them.
    /// </summary>
    private void StopAndCleanEmitter(SoundEmitter soundEmitter)
    {
        soundEmitter.OnSoundFinishedPlaying -= _onEmitterFinished;
        soundEmitter.Stop();
        soundEmitter.Key = AudioCueKey.Invalid;
        _pool.Return(soundEmitter);
    }

    // ---- Music

    public AudioCueKey PlayMusicTrack(AudioCueSO audioCue, AudioConfigurationSO audioConfiguration, Vector3 positionInSpace = default)
    {
        float startTime = 0f;
        if (_musicSoundEmitter is not null && _musicSoundEmitter.IsPlaying())
        {
            AudioClip songToPlay = audioCue.GetClips()[0];
            if (_musicSoundEmitter.GetClip() == songToPlay) return AudioCueKey.Invalid;

            // Another track plays: it fades out on its own emitter and goes back to the pool when silent,
            // while the new one fades in on a fresh emitter from where the old one had got to.
            startTime = _musicSoundEmitter.FadeMusicOut(2.0f);
            _musicSoundEmitter.OnSoundFinishedPlaying += _onMusicEmitterFaded;
            _musicSoundEmitter = null;
        }

        // An emitter that was stopped but kept is reused here and starts at 0. After a crossfade
        // the field is null, so a second emitter is borrowed and both sound during the overlap.
        _musicSoundEmitter ??= _pool.Request();
        // The start time counts only if it fits the new clip: leaving a song at 95 s starts a 120
        // s track at 95 s, but a 60 s track at its beginning.
        _musicSoundEmitter.FadeMusicIn(audioCue.GetClips()[0], audioConfiguration, 1.0f, startTime);
        return AudioCueKey.Invalid; // music has no key: stop requests address whatever music plays
    }

    /// <summary>
    /// The key is ignored. Stopping raises no finished event, so the emitter stays in the field and
    /// out of the pool.
    /// </summary>
    public bool StopMusic(AudioCueKey key)
    {
        if (_musicSoundEmitter is null || !_musicSoundEmitter.IsPlaying()) return false;
        _musicSoundEmitter.Stop();
        return true;
    }

    public bool PauseMusic(AudioCueKey key)
    {
        if (_musicSoundEmitter is null) return false;
        _musicSoundEmitter.Pause();
        return true;
    }

    /// <summary>
    /// Does not check for an earlier pause: the kept emitter is simply told to play, even after
    /// StopMusic.
    /// </summary>
    public bool ResumeMusic(AudioCueKey key)
    {
        if (_musicSoundEmitter is null) return false;
        _musicSoundEmitter.Resume();
        return true;
    }

    /// <summary>
    /// Runs when a replaced track has faded to silence. Detaching first matters because the emitter
    /// may next play an effect, whose end would otherwise return it here a second time.
    /// </summary>
    private void StopMusicEmitter(SoundEmitter soundEmitter)
    {
        soundEmitter.OnSoundFinishedPlaying -= _onMusicEmitterFaded;
        _pool.Return(soundEmitter);
    }
}
