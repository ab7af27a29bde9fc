using Velmora.Engine;

/// <summary>Applies an audio configuration to the source on its object when it starts.</summary>
public class AudioConfigApplier : Component
{
    internal AudioConfigurationSO? config;

    protected override void Start()
    {
        if (config is null) return;
        AudioSource? source = GetComponent<AudioSource>();
        if (source is not null) config.ApplyTo(source);
    }
}
