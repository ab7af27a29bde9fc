using System.Collections;
using Velmora.Engine;

/// <summary>Plays a cue at its own object's position, on request or a second after it starts.</summary>
public class AudioCue : Component
{
    internal AudioCueSO? _audioCue;
    internal bool _playOnStart;
    internal AudioCueEventChannelSO? _audioCueEventChannel;
    internal AudioConfigurationSO? _audioConfiguration;

    internal AudioCueKey controlKey = AudioCueKey.Invalid;

    protected override void Start()
    {
        if (_playOnStart) StartRoutine(PlayDelayed());
    }

    protected override void OnDisable()
    {
        // A pending delayed play must not happen after the component was switched off.
        _playOnStart = false;
    }

    private IEnumerator PlayDelayed()
    {
        yield return Wait.Seconds(1.0f);
        if (_playOnStart) PlayAudioCue();
    }

    public void PlayAudioCue()
    {
        if (_audioCueEventChannel is null || _audioCue is null || _audioConfiguration is null) return;
        controlKey = _audioCueEventChannel.RaisePlayEvent(_audioCue, _audioConfiguration, Transform.Position);
    }

    public void StopAudioCue()
    {
        if (controlKey == AudioCueKey.Invalid || _audioCueEventChannel is null) return;
        if (!_audioCueEventChannel.RaiseStopEvent(controlKey)) controlKey = AudioCueKey.Invalid;
    }

    public void FinishAudioCue()
    {
        if (controlKey == AudioCueKey.Invalid || _audioCueEventChannel is null) return;
        if (!_audioCueEventChannel.RaiseFinishEvent(controlKey)) controlKey = AudioCueKey.Invalid;
    }
}
