using Velmora.Engine;

/// <summary>Plays the <see cref="AudioCue"/> on its object when an object with the watched tag enters its trigger.</summary>
public class AudioCueOnTriggerEnter : Component
{
    internal string _tagToDetect = "Player";

    /// <summary>Called by the trigger when <paramref name="other"/> enters it.</summary>
    public void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag(_tagToDetect)) GetComponent<AudioCue>()?.PlayAudioCue();
    }
}
