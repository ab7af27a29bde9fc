namespace Velmora.Engine.Tweening;

/// <summary>
/// The easing curves. Every curve maps 0 to 0 and 1 to 1, except the flash eases, which end on 0
/// after an even number of flashes.
/// </summary>
/// <remarks>
/// <para><b>Back</b>: <c>overshootOrAmplitude</c> is how far the curve overshoots (1.70158 is about 10%).</para>
/// <para><b>Elastic</b>: <c>overshootOrAmplitude</c> is the amplitude (below 1 counts as 1; the default
/// value means 1) and <c>period</c> the length of one wobble (0 means 0.3, or 0.45 for InOutElastic).</para>
/// <para><b>Flash</b>: the value runs a triangle wave between 0 and 1: it rises during the first
/// flash, falls during the second, and so on, like a light blinking on and off. The number of flashes
/// is <c>overshootOrAmplitude</c> rounded (at least 1; the default value means 1), so the curve ends
/// on 1 after an odd count and on 0 after an even one. <c>period</c> (clamped to -1..1) shapes the
/// blinking: 0 keeps every flash full; above 0 the flashes fade out towards the final value (1 fades
/// them away completely by the end); below 0 they start faint and grow to full strength.
/// InFlash, OutFlash and InOutFlash run the same wave on InQuad, OutQuad and InOutQuad time, so the
/// flashes speed up, slow down, or both.</para>
/// </remarks>
public static class EaseFunctions
{
    /// <summary>The default overshoot of the back eases; as an elastic or flash parameter it means "not given".</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0)
    {
        // Also turns NaN into 0.
        if (!(t > 0)) t = 0;
        else if (t > 1) t = 1;

        switch (ease)
        {
            case Ease.Flash: return Flash(t, overshootOrAmplitude, period);
            case Ease.InFlash: return Flash(t * t, overshootOrAmplitude, period);
            case Ease.OutFlash: return Flash(t * (2f - t), overshootOrAmplitude, period);
            case Ease.InOutFlash: return Flash(InOutQuad(t), overshootOrAmplitude, period);
        }

        // Exact ends, whatever rounding the formulas do there.
        if (t == 0) return 0;
        if (t == 1) return 1;

        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return InOutQuad(t);

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    float u = 2f * t - 2f;
                    return 0.5f * u * u * u + 1f;
                }

            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart:
                {
                    if (t < 0.5f) return 8f * t * t * t * t;
                    float u = 2f * t - 2f;
                    return 1f - 0.5f * u * u * u * u;
                }

            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint:
                {
                    if (t < 0.5f) return 16f * t * t * t * t * t;
                    float u = 2f * t - 2f;
                    return 0.5f * u * u * u * u * u + 1f;
                }

            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                    : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                {
                    if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                    float u = 2f * t - 2f;
                    return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
                }

            case Ease.InElastic:
                {
                    Wobble(s, period, 0.3f, out float a, out float p, out float shift);
                    float u = t - 1f;
                    return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / p));
                }
            case Ease.OutElastic:
                {
                    Wobble(s, period, 0.3f, out float a, out float p, out float shift);
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / p) + 1f;
                }
            case Ease.InOutElastic:
                {
                    Wobble(s, period, 0.45f, out float a, out float p, out float shift);
                    float u = 2f * t - 1f;
                    float wave = a * MathF.Sin((u - shift) * TwoPi / p);
                    return u < 0
                        ? -0.5f * MathF.Pow(2f, 10f * u) * wave
                        : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
                }

            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
                {
                    float k = s * 1.525f;
                    if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((k + 1f) * u - k)); }
                    float w = 2f * t - 2f;
                    return 0.5f * (w * w * ((k + 1f) * w + k) + 2f);
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;

            // An unknown value (a cast int) plays linearly rather than failing every frame.
            default: return t;
        }
    }

    private static float InOutQuad(float t)
    {
        if (t < 0.5f) return 2f * t * t;
        float u = 2f * t - 2f;
        return 1f - 0.5f * u * u;
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    private static void Wobble(float amplitude, float period, float defaultPeriod, out float a, out float p, out float shift)
    {
        p = period > 0 ? period : defaultPeriod;
        a = amplitude == DefaultOvershoot ? 1f : amplitude;
        if (a < 1f)
        {
            a = 1f;
            shift = p / 4f;
        }
        else
        {
            shift = p / TwoPi * MathF.Asin(1f / a);
        }
    }

    private static float Flash(float t, float count, float period)
    {
        int flashes = count == DefaultOvershoot ? 1 : Math.Max(1, (int)MathF.Round(count));
        float x = t * flashes;
        int segment = Math.Min((int)x, flashes - 1);
        float along = x - segment;
        float wave = (segment & 1) == 0 ? along : 1f - along;

        float decay = Math.Clamp(period, -1f, 1f);
        if (decay >= 0)
        {
            // Fading flashes close in on where the blinking ends.
            float rest = (flashes & 1) == 1 ? 1f : 0f;
            return rest + (wave - rest) * (1f - decay * t);
        }
        // Growing flashes come out of the start value.
        return wave * (1f + decay * (1f - t));
    }
}
