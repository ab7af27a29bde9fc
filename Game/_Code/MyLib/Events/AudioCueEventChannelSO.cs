/*
 * Carries sound requests from callers to whichever handlers are attached, as direct calls: a
 * handler runs inside the raise and its return value goes back to the caller. The key answered by
 * a play request is what the caller passes later to stop, finish, pause or resume that sound.
 * Nothing is queued, so a handler must be attached before the raise to receive it.
 */
using System.Numerics;

public delegate AudioCueKey AudioCuePlayAction(AudioCueSO audioCue, AudioConfigurationSO audioConfiguration, Vector3 positionInSpace);
public delegate bool AudioCueStopAction(AudioCueKey emitterKey);
public delegate bool AudioCueFinishAction(AudioCueKey emitterKey);
public delegate bool AudioCuePauseAction(AudioCueKey emitterKey);
public delegate bool AudioCueResumeAction(AudioCueKey emitterKey);

/// <summary>
/// Sound requests: play answers a key, the other four whether they found their sound. The audio manager answers;
/// with nobody answering a request warns and gets Invalid or false.
/// </summary>
public class AudioCueEventChannelSO : EventChannelBaseSO
{
    /// <summary>
    /// These are public delegate fields, not events: += adds a handler, while a plain = replaces
    /// those already there. With two attached, both run and the raise answers the last one's
    /// result.
    /// </summary>
    public AudioCuePlayAction? OnAudioCuePlayRequested;
    public AudioCueStopAction? OnAudioCueStopRequested;
    public AudioCueFinishAction? OnAudioCueFinishRequested;
    public AudioCuePauseAction? OnAudioCuePauseRequested;
    public AudioCueResumeAction? OnAudioCueResumeRequested;

    internal static string NoListenerWarning(string request) =>
        $"An AudioCue {request} event was requested, but nobody picked it up. Check why there is no AudioManager already loaded, and make sure it's listening on this AudioCue Event channel.";

    public AudioCueKey RaisePlayEvent(AudioCueSO audioCue, AudioConfigurationSO audioConfiguration, Vector3 positionInSpace = default)
    {
        if (OnAudioCuePlayRequested is null)
        {
            Debug.LogWarning(NoListenerWarning("play"));
            return AudioCueKey.Invalid;
        }
        return OnAudioCuePlayRequested.Invoke(audioCue, audioConfiguration, positionInSpace);
    }

    public bool RaiseStopEvent(AudioCueKey audioCueKey)
    {
        // False can be the handler's own answer or mean that none is attached; the channel logs
        // its warning only in the second case.
        if (OnAudioCueStopRequested is not null) return OnAudioCueStopRequested(audioCueKey);
        Debug.LogWarning(NoListenerWarning("stop"));
        return false;
    }

    public bool RaiseFinishEvent(AudioCueKey audioCueKey)
    {
        if (OnAudioCueFinishRequested is not null) return OnAudioCueFinishRequested(audioCueKey);
        Debug.LogWarning(NoListenerWarning("finish"));
        return false;
    }

    public bool RaisePauseEvent(AudioCueKey audioCueKey)
    {
        if (OnAudioCuePauseRequested is not null) return OnAudioCuePauseRequested(audioCueKey);
        Debug.LogWarning(NoListenerWarning("pause"));
        return false;
    }

    public bool RaiseResumeEvent(AudioCueKey audioCueKey)
    {
        if (OnAudioCueResumeRequested is not null) return OnAudioCueResumeRequested(audioCueKey);
        Debug.LogWarning(NoListenerWarning("resume"));
        return false;
    }
}
