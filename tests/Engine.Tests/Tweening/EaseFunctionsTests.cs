/*
 * Checks EaseFunctions.Evaluate against a second implementation of the curves, Reference, written
 * in double precision. Eases that settle at one are sampled along the curve, at both exact ends
 * and with custom parameters. The flash eases blink and may end at zero, so they are kept out of
 * that comparison and tested against values worked out by hand.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Kept apart because their end value depends on the flash count, and Reference throws for
    /// them.
    /// </summary>
    private static readonly Ease[] Flashes = [Ease.Flash, Ease.InFlash, Ease.OutFlash, Ease.InOutFlash];

    /// <summary>
    /// Built from the enum, so a newly added ease is tested at once and fails until Reference has a
    /// case for it.
    /// </summary>
    private static IEnumerable<Ease> Settling => Enum.GetValues<Ease>().Where(e => !Flashes.Contains(e));

    public static TheoryData<Ease, float> SampledCurves()
    {
        var data = new TheoryData<Ease, float>();
        foreach (Ease ease in Settling)
        {
            // The samples fall on both sides of 0.5, where the InOut curves change halves, and in
            // all four arcs of the bounce, which meet near 0.364, 0.727 and 0.909.
            foreach (float t in new[] { 0.05f, 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f, 0.97f }) data.Add(ease, t);
        }
        return data;
    }

    public static TheoryData<Ease> SettlingEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Settling) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(SampledCurves))]
    public void Curve_matches_the_standard_formula(Ease ease, float t)
    {
        // A period of 0 makes Reference pick its own default, to match the call below that passes
        // no parameters.
        double expected = Reference(ease, t, 1.70158, amplitude: 1, period: 0);
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(SettlingEases))]
    public void Curve_starts_exactly_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without tolerance: the bare exponential formula, for one, would leave 2^-10,
        // about 0.001, at the start.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.OutQuad, -0.5f, 0f)]
    [InlineData(Ease.OutQuad, 1.5f, 1f)]
    [InlineData(Ease.OutBack, float.NaN, 0f)]
    public void Time_outside_the_loop_is_clamped(Ease ease, float t, float expected)
    {
        // NaN must come out as time 0. It fails every ordered comparison, so a clamp made only of
        // "below 0" and "above 1" tests would let it through.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t));
    }

    [Theory]
    [InlineData(Ease.InBack, 3f, 0f, 0.3f)]
    [InlineData(Ease.OutBack, 3f, 0f, 0.3f)]
    [InlineData(Ease.InOutBack, 0.5f, 0f, 0.7f)]
    [InlineData(Ease.InElastic, 1.5f, 0.4f, 0.8f)]
    [InlineData(Ease.OutElastic, 1.5f, 0.4f, 0.2f)]
    [InlineData(Ease.OutElastic, 0.5f, 0f, 0.2f)]
    [InlineData(Ease.InOutElastic, 2f, 0.6f, 0.35f)]
    [InlineData(Ease.InOutElastic, 2f, 0.6f, 0.65f)]
    public void Overshoot_amplitude_and_period_reshape_the_curve(Ease ease, float parameter, float period, float t)
    {
        // One number serves as both overshoot and amplitude, since the Back cases read only the
        // first and the Elastic cases only the second. The row with amplitude 0.5 covers the range
        // below 1, which ElasticShape raises to 1.
        double expected = Reference(ease, t, overshoot: parameter, amplitude: parameter, period);
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, parameter, period), 1e-5f);
    }

    [Theory]
    [InlineData(EaseFunctions.DefaultOvershoot, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(3.6f, 0f)]
    public void Flash_ends_lit_after_an_odd_count_and_dark_after_an_even_one(float flashes, float end)
    {
        // A fractional count of 3.6 ends dark like 4, where cutting it down to 3 would end lit,
        // and a count of 0 ends lit like 1. The period may reshape the flashes in between but must
        // not move either end.
        foreach (Ease ease in Flashes)
        {
            foreach (float period in new[] { -1f, -0.5f, 0f, 0.5f, 1f })
            {
                Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, flashes, period), 1e-5f);
                Assert.Equal(end, EaseFunctions.Evaluate(ease, 1f, flashes, period), 1e-5f);
            }
        }
    }

    [Theory]
    // Full flashes: a triangle wave, rising in the first flash and falling in the second.
    [InlineData(Ease.Flash, 2f, 0f, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 0f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 2f, 0f, 0.75f, 0.5f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.125f, 0.5f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.25f, 1f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.375f, 0.5f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.5f, 0f)]
    [InlineData(Ease.Flash, EaseFunctions.DefaultOvershoot, 0f, 0.3f, 0.3f)]
    // Fading flashes close in on the final value: halfway, they have lost half their swing.
    [InlineData(Ease.Flash, 2f, 1f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 1f, 0.5f, 0.75f)]
    // Growing flashes start faint.
    [InlineData(Ease.Flash, 1f, -1f, 0.5f, 0.25f)]
    [InlineData(Ease.Flash, 2f, -0.5f, 0.5f, 0.75f)]
    // The eased flavours run the same wave on eased time.
    [InlineData(Ease.InFlash, 2f, 0f, 0.5f, 0.5f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.5f, 0.5f)]
    [InlineData(Ease.InOutFlash, 4f, 0f, 0.25f, 0.5f)]
    public void Flash_blinks_between_the_ends(Ease ease, float flashes, float period, float t, float expected)
    {
        // With 4 flashes, t = 0.375 is 1.5 flashes in, halfway down the second, hence 0.5. With 3
        // flashes fading at period 1, t = 0.5 gives a wave of 0.5 and a final value of 1, and half
        // the distance is closed: 0.75. With 2 flashes at period -0.5, the peak of 1 at t = 0.5 is
        // scaled by 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, flashes, period), 1e-5f);
    }

    /// <summary>The classic formulas, in their usual (t, b = 0, c = 1, d = 1) shape, in double.</summary>
    private static double Reference(Ease ease, double t, double overshoot, double amplitude, double period)
    {
        // A working copy, because InOutBack scales it.
        double s = overshoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return -Math.Cos(t * (Math.PI / 2)) + 1;
            case Ease.OutSine: return Math.Sin(t * (Math.PI / 2));
            case Ease.InOutSine: return -0.5 * (Math.Cos(Math.PI * t) - 1);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad:
                // The InOut cases double t so that each half spans one unit, then halve the
                // result. For t = 0.75: 1.5, less 1 is 0.5, and -0.5 * (0.5 * -1.5 - 1) = 0.875.
                t *= 2;
                if (t < 1) return 0.5 * t * t;
                t--;
                return -0.5 * (t * (t - 2) - 1);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t--; return t * t * t + 1;
            case Ease.InOutCubic:
                t *= 2;
                if (t < 1) return 0.5 * t * t * t;
                // Taking off 2 rather than 1 leaves t between -1 and 0, so the power is the
                // distance still to go: t = 0.75 becomes -0.5 and gives 0.5 * (-0.125 + 2) =
                // 0.9375.
                t -= 2;
                return 0.5 * (t * t * t + 2);
            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of t, so the whole term is negated, unlike in the cubic
            // and quintic cases.
            case Ease.OutQuart: t--; return -(t * t * t * t - 1);
            case Ease.InOutQuart:
                t *= 2;
                if (t < 1) return 0.5 * t * t * t * t;
                t -= 2;
                return -0.5 * (t * t * t * t - 2);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t--; return t * t * t * t * t + 1;
            case Ease.InOutQuint:
                t *= 2;
                if (t < 1) return 0.5 * t * t * t * t * t;
                t -= 2;
                return 0.5 * (t * t * t * t * t + 2);
            // The power never reaches 0, so the start is returned outright; OutExpo does the same
            // for its end.
            case Ease.InExpo: return t == 0 ? 0 : Math.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return t == 1 ? 1 : -Math.Pow(2, -10 * t) + 1;
            case Ease.InOutExpo:
                if (t == 0) return 0;
                if (t == 1) return 1;
                t *= 2;
                if (t < 1) return 0.5 * Math.Pow(2, 10 * (t - 1));
                t--;
                return 0.5 * (-Math.Pow(2, -10 * t) + 2);
            case Ease.InCirc: return -(Math.Sqrt(1 - t * t) - 1);
            case Ease.OutCirc: t--; return Math.Sqrt(1 - t * t);
            case Ease.InOutCirc:
                t *= 2;
                if (t < 1) return -0.5 * (Math.Sqrt(1 - t * t) - 1);
                t -= 2;
                return 0.5 * (Math.Sqrt(1 - t * t) + 1);
            case Ease.InElastic:
                {
                    if (t == 0) return 0;
                    if (t == 1) return 1;
                    double p = period == 0 ? 0.3 : period;
                    (double a, double shift) = ElasticShape(amplitude, p);
                    // Time now runs from -1 to 0, so the swing grows from 2^-10 of the amplitude
                    // to all of it.
                    t--;
                    return -(a * Math.Pow(2, 10 * t) * Math.Sin((t - shift) * (2 * Math.PI) / p));
                }
            case Ease.OutElastic:
                {
                    if (t == 0) return 0;
                    if (t == 1) return 1;
                    double p = period == 0 ? 0.3 : period;
                    (double a, double shift) = ElasticShape(amplitude, p);
                    return a * Math.Pow(2, -10 * t) * Math.Sin((t - shift) * (2 * Math.PI) / p) + 1;
                }
            case Ease.InOutElastic:
                {
                    if (t == 0) return 0;
                    t *= 2;
                    // Checked after the doubling, so the end is 2 here and not 1.
                    if (t == 2) return 1;
                    double p = period == 0 ? 0.3 * 1.5 : period;
                    (double a, double shift) = ElasticShape(amplitude, p);
                    t--;
                    // The halves meet at 0.5: at t = 0 the shift makes the amplitude times the
                    // sine equal -1, which gives 0.5 here and -0.5 + 1 below.
                    if (t < 0) return -0.5 * (a * Math.Pow(2, 10 * t) * Math.Sin((t - shift) * (2 * Math.PI) / p));
                    return a * Math.Pow(2, -10 * t) * Math.Sin((t - shift) * (2 * Math.PI) / p) * 0.5 + 1;
                }
            // Dips below zero while t is under s / (s + 1): with s = 3 and t = 0.3 it is 0.09 *
            // (1.2 - 3) = -0.162.
            case Ease.InBack: return t * t * ((s + 1) * t - s);
            case Ease.OutBack: t--; return t * t * ((s + 1) * t + s) + 1;
            case Ease.InOutBack:
                s *= 1.525;
                t *= 2;
                if (t < 1) return 0.5 * (t * t * ((s + 1) * t - s));
                t -= 2;
                return 0.5 * (t * t * ((s + 1) * t + s) + 2);
            // The bounce out, reversed in both time and value.
            case Ease.InBounce: return 1 - BounceOut(1 - t);
            case Ease.OutBounce: return BounceOut(t);
            // Each half replays a whole bounce at half height: t = 0.25 gives (1 - BounceOut(0.5))
            // * 0.5 = (1 - 0.765625) * 0.5, about 0.117.
            case Ease.InOutBounce: return t < 0.5 ? (1 - BounceOut(1 - 2 * t)) * 0.5 : BounceOut(2 * t - 1) * 0.5 + 0.5;
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }

    /// <summary>
    /// Picks the phase shift at which amplitude times sine is exactly -1 at time 0, so that the
    /// wave joins the curve's end without a jump. An amplitude of 2 with p = 0.6 gives 0.6 / 2π *
    /// asin(0.5) = 0.05. Below 1 no such phase exists and Asin would return NaN, so the amplitude
    /// becomes 1 with a shift of a quarter period.
    /// </summary>
    private static (double Amplitude, double Shift) ElasticShape(double amplitude, double p) =>
        amplitude < 1 ? (1, p / 4) : (amplitude, p / (2 * Math.PI) * Math.Asin(1 / amplitude));

    /// <summary>
    /// Four parabolas of the same steepness, 2.75 squared, which meet at height 1. Each later arc
    /// is moved to its own centre and raised to its lowest point: the second bottoms out at 0.75
    /// and, half a unit of 1 / 2.75 to either side, gains 0.25.
    /// </summary>
    private static double BounceOut(double t)
    {
        if (t < 1 / 2.75) return 7.5625 * t * t;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + 0.75; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + 0.9375; }
        t -= 2.625 / 2.75;
        return 7.5625 * t * t + 0.984375;
    }
}
