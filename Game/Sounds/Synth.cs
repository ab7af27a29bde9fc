/// <summary>
/// Small building blocks of the game's own sounds: oscillators, envelopes, noise and level control. Everything is
/// computed from code, so every clip is ours and the same on every machine.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const float TwoPi = MathF.PI * 2f;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    /// <summary>A triangle wave of phase in cycles.</summary>
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A soft saw: the first harmonics only, so it stays round and never aliases.</summary>
    public static float SoftSaw(float phase, int harmonics = 6)
    {
        float sum = 0f;
        for (int n = 1; n <= harmonics; n++) sum += MathF.Sin(TwoPi * phase * n) / n;
        return sum * 0.55f;
    }

    /// <summary>Rise over <paramref name="attack"/> seconds, then exponential fall at <paramref name="decayRate"/> per second.</summary>
    public static float Pluck(float t, float attack, float decayRate) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) * decayRate);

    /// <summary>Linear fade to zero over the last <paramref name="release"/> seconds of a note of <paramref name="length"/>.</summary>
    public static float Release(float t, float length, float release) =>
        t <= length ? 1f : t >= length + release ? 0f : 1f - (t - length) / release;

    /// <summary>Deterministic white noise (xorshift), so renders repeat exactly.</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter with a cutoff that may move per sample.</summary>
    public struct LowPass
    {
        private float _y;

        public float Next(float x, float cutoffHz)
        {
            float a = 1f - MathF.Exp(-TwoPi * cutoffHz / Rate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peak"/> (below full scale: nothing clips).</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Short fades at both ends, so a clip starts and stops without a click.</summary>
    public static void FadeEdges(Span<float> samples, int channels, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int frames = samples.Length / channels;
        int inN = Math.Min(Frames(fadeIn), frames / 2), outN = Math.Min(Frames(fadeOut), frames / 2);
        for (int f = 0; f < inN; f++)
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= f / (float)inN;
        for (int f = 0; f < outN; f++)
            for (int c = 0; c < channels; c++) samples[(frames - 1 - f) * channels + c] *= f / (float)outN;
    }
}
