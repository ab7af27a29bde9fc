namespace Velmora.Engine;

/// <summary>A bus of the mixer: its volume in decibels applies to everything routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    internal float VolumeDb;

    public override string ToString() => $"AudioMixerGroup({Name})";
}

/// <summary>
/// Groups in a tree under "Master", each with a volume in decibels, and named parameters exposed to code that set
/// those volumes. -80 dB or lower is silence; 0 dB passes the sound unchanged.
/// </summary>
public class AudioMixer : DataAsset
{
    public const float SilenceDb = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposedVolumes = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Goes up whenever a volume changes, so playing sources recompute their gain only then.</summary>
    public int Version { get; private set; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposedVolumes[parameter] = group;
    }

    /// <summary>Sets an exposed parameter, in decibels; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposedVolumes.TryGetValue(name, out AudioMixerGroup? group)) return false;
        if (float.IsNaN(value)) return false;
        if (group.VolumeDb != value)
        {
            group.VolumeDb = value;
            Version++;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter; false (value 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (_exposedVolumes.TryGetValue(name, out AudioMixerGroup? group))
        {
            value = group.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>The linear gain of a sound routed to <paramref name="group"/>: the product of its chain up to Master.</summary>
    public static float GainOf(AudioMixerGroup? group)
    {
        float gain = 1f;
        for (AudioMixerGroup? g = group; g is not null; g = g.Parent) gain *= DbToGain(g.VolumeDb);
        return gain;
    }

    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);
}
