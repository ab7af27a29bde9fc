namespace Velmora.Engine;

/// <summary>
/// A sound as PCM samples: interleaved floats in [-1, 1]. A clip made from a recipe knows its length at once and
/// renders its samples only when a device first needs them, so a run without sound never pays for synthesis.
/// Samples are shared and never change after rendering.
/// </summary>
public sealed class AudioClip
{
    private volatile float[]? _samples;
    private Action<Span<float>>? _render;
    private readonly object _renderLock = new();

    private AudioClip(string name, int sampleRate, int channels, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Long clips (music) are streamed by devices that can, instead of held in one buffer.</summary>
    public bool Streamed { get; init; }

    public bool IsRendered => _samples is not null;

    /// <summary>The samples, rendered now if they were not yet.</summary>
    public ReadOnlySpan<float> Samples => _samples ?? Render();

    /// <summary>
    /// Renders the samples if they are not yet. Safe from a worker thread, so a host can render long clips before
    /// the frame loop needs them.
    /// </summary>
    public float[] Render()
    {
        if (_samples is { } done) return done;
        lock (_renderLock)
        {
            if (_samples is { } raced) return raced;
            var buffer = new float[FrameCount * Channels];
            _render?.Invoke(buffer);
            _render = null;
            _samples = buffer;
            return buffer;
        }
    }

    public static AudioClip FromSamples(string name, int sampleRate, float[] samples, int channels = 1, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        return new AudioClip(name, sampleRate, channels, samples.Length / channels) { Streamed = streamed, _samples = samples };
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> writes on first use.</summary>
    public static AudioClip FromRecipe(string name, int sampleRate, int frameCount, Action<Span<float>> render, int channels = 1, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, sampleRate, channels, frameCount) { Streamed = streamed, _render = render };
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
