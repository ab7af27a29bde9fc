/*
 * Holds one set of playback settings as an asset and writes them to a source in ApplyTo. The copy
 * is taken at the moment of the call, so editing the asset later leaves a source unchanged until
 * ApplyTo runs on it again. A new setting needs both a field here and a line in ApplyTo.
 */
using Velmora.Engine;

/// <summary>The settings copied onto the source that plays a cue.</summary>
public class AudioConfigurationSO : DataAsset
{
    /// <summary>
    /// The numbers run against the names: a lower value means a higher priority, from 0 up to 256.
    /// </summary>
    public enum PriorityLevel
    {
        Highest = 0,
        High = 64,
        Standard = 128,
        Low = 194,
        VeryLow = 256,
    }

    public AudioMixerGroup? OutputAudioMixerGroup;
    internal PriorityLevel _priorityLevel = PriorityLevel.Standard;
    public bool Mute;
    public float Volume = 1.0f;
    public float Pitch = 1.0f;
    public float PanStereo;
    public float ReverbZoneMix = 1.0f;
    public float SpatialBlend = 1.0f;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    public float MinDistance = 0.1f;
    public float MaxDistance = 50f;
    public int Spread;
    public float DopplerLevel = 1.0f;
    public bool BypassEffects;
    public bool BypassListenerEffects;
    public bool BypassReverbZones;
    public bool IgnoreListenerVolume;
    public bool IgnoreListenerPause;

    /// <summary>
    /// The cast is unchecked, so values between the named levels survive: setting 100 stores 100
    /// and reads back 100.
    /// </summary>
    public int Priority
    {
        get => (int)_priorityLevel;
        set => _priorityLevel = (PriorityLevel)value;
    }

    public void ApplyTo(AudioSource audioSource)
    {
        // A null group is copied too, replacing whatever group an earlier cue left on the source.
        audioSource.OutputAudioMixerGroup = OutputAudioMixerGroup;
        audioSource.Mute = Mute;
        audioSource.BypassEffects = BypassEffects;
        audioSource.BypassListenerEffects = BypassListenerEffects;
        audioSource.BypassReverbZones = BypassReverbZones;
        audioSource.Priority = Priority;
        audioSource.Volume = Volume;
        audioSource.Pitch = Pitch;
        audioSource.PanStereo = PanStereo;
        audioSource.SpatialBlend = SpatialBlend;
        audioSource.ReverbZoneMix = ReverbZoneMix;
        audioSource.DopplerLevel = DopplerLevel;
        audioSource.Spread = Spread;
        audioSource.RolloffMode = RolloffMode;
        audioSource.MinDistance = MinDistance;
        audioSource.MaxDistance = MaxDistance;
        audioSource.IgnoreListenerVolume = IgnoreListenerVolume;
        audioSource.IgnoreListenerPause = IgnoreListenerPause;
    }
}
