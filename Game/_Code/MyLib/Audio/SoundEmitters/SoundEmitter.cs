using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// One pooled object with an audio source: plays a clip with a configuration and tells its listeners when the
/// sound is over (after the clip's length in game time, so it waits while the time scale is 0).
/// </summary>
public class SoundEmitter : Component
{
    private AudioSource _audioSource = null!;
    private Routine? _finishRoutine;

    /// <summary>Raised when the emitter's sound ends.</summary>
    public event Action<SoundEmitter>? OnSoundFinishedPlaying;

    /// <summary>
    /// The sound-effect key this emitter plays for, Invalid when it is idle or plays music. A stale key (a sound that
    /// ended, its emitter since handed to another sound) must not reach the emitter, so cleaning checks it.
    /// </summary>
    internal AudioCueKey Key { get; set; } = AudioCueKey.Invalid;

    internal AudioSource Source => _audioSource;

    protected override void Wake()
    {
        _audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _audioSource.PlayOnAwake = false;
    }

    protected override void OnDisable()
    {
        // Back in the pool: the end-of-clip wait and any fade belong to the sound that was.
        CancelFinishWait();
        Tweens.Kill(this);
    }

    public void PlayAudioClip(AudioClip clip, AudioConfigurationSO settings, bool hasToLoop, Vector3 position = default)
    {
        CancelFinishWait();
        Tweens.Kill(this);
        _audioSource.Clip = clip;
        settings.ApplyTo(_audioSource);
        Transform.Position = position;
        _audioSource.Loop = hasToLoop;
        _audioSource.Time = 0f;
        _audioSource.Play();
        if (!hasToLoop) _finishRoutine = StartRoutine(FinishedPlaying(clip.Length));
    }

    public void FadeMusicIn(AudioClip musicClip, AudioConfigurationSO settings, float duration, float startTime = 0f)
    {
        PlayAudioClip(musicClip, settings, true);
        _audioSource.Volume = 0f;
        if (startTime <= _audioSource.Clip!.Length) _audioSource.Time = startTime;
        // To full volume, not to the configuration's: the mixer carries the player's music setting.
        Tweens.To(() => _audioSource.Volume, v => _audioSource.Volume = v, 1.0f, duration).SetTarget(this);
    }

    /// <summary>Fades to silence, raising the finished event at the end; answers the playback time at the call.</summary>
    public float FadeMusicOut(float duration)
    {
        float reached = _audioSource.Time;
        Tweens.Kill(this);
        Tweens.To(() => _audioSource.Volume, v => _audioSource.Volume = v, 0f, duration)
            .SetTarget(this)
            .OnComplete(NotifyBeingDone);
        return reached;
    }

    /// <summary>Lets a looping sound play to the end of its clip, then end.</summary>
    public void Finish()
    {
        if (!_audioSource.Loop) return;
        _audioSource.Loop = false;
        float left = _audioSource.Clip is null ? 0f : _audioSource.Clip.Length - _audioSource.Time;
        CancelFinishWait();
        _finishRoutine = StartRoutine(FinishedPlaying(left));
    }

    public void Stop() => _audioSource.Stop();
    public void Pause() => _audioSource.Pause();
    /// <summary>Plays again; a paused clip continues.</summary>
    public void Resume() => _audioSource.Play();

    public bool IsPlaying() => _audioSource.IsPlaying;
    public bool IsLooping() => _audioSource.Loop;
    public AudioClip? GetClip() => _audioSource.Clip;

    public void NotifyBeingDone() => OnSoundFinishedPlaying?.Invoke(this);

    private IEnumerator FinishedPlaying(float clipLength)
    {
        yield return Wait.Seconds(clipLength);
        _finishRoutine = null;
        NotifyBeingDone();
    }

    private void CancelFinishWait()
    {
        if (_finishRoutine is null) return;
        StopRoutine(_finishRoutine);
        _finishRoutine = null;
    }
}
