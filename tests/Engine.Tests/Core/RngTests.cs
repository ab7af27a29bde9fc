/*
 * Checks the bounds and the repeatability of the draws from Rng; each test seeds this static
 * generator first, so draws made elsewhere earlier cannot change its result.
 */
namespace Velmora.Engine.Tests.Core;

public class RngTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_real_draws_stay_within_both_bounds()
    {
        Rng.Seed(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(500, 503);
            Assert.InRange(v, 500, 502);
            seen.Add(v);
            float f = Rng.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
        // Three distinct values, all within 500 to 502, show that 502 can still be drawn while 503
        // cannot.
        Assert.Equal(3, seen.Count);
        Assert.Equal(7, Rng.Range(7, 7)); // an empty range answers its lower bound
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Rng.Seed(99);
        int[] a = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(99);
        int[] b = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
