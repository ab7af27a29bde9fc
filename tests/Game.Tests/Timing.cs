namespace Velmora.Game.Tests;

/// <summary>Checks on the headless host's frame clock, which moves one sixtieth of a second per frame.</summary>
public static class Timing
{
    public const double Frame = 1 / 60.0;

    /// <summary>That <paramref name="what"/> happened at <paramref name="expected"/> seconds, within two frames.</summary>
    public static void At(double expected, double actual, string what) =>
        Assert.True(Math.Abs(actual - expected) <= 2 * Frame + 1e-6, $"{what}: at {actual:0.000} s, expected {expected:0.000} s");
}
