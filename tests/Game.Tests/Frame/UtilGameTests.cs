/*
 * Tests the helpers in UtilGame: shortened number texts, the fixed name table, generated names and
 * the percentage roll. Number texts follow the current culture, so that test sets the culture
 * itself and restores it afterwards.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class UtilGameTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 becomes 999.999 and then 1000K, not 1M.
    /// Negative values show as 0, and a zero decimal is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    [InlineData(1, "1")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1K")] // the single-precision quotient lies just below 1.05
    [InlineData(1234, "1.2K")]
    [InlineData(1250, "1.2K")] // a tie, to even
    [InlineData(1350, "1.4K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500000000, "1.5B")]
    [InlineData(2147483647, "2.1B")]
    public void Counts_shorten_to_one_decimal_with_a_suffix(long value, string expected)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, UtilGame.ConvertMoneyToText(value));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The decimal separator comes from the current culture: 1.2K reads 1,2K in German.
            Assert.Equal(expected.Replace('.', ','), UtilGame.ConvertMoneyToText(value));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_name_table_holds_257_names_in_order_with_Rowan_twice()
    {
        Assert.Equal(257, UtilGame.NAMES.Length);
        Assert.Equal(("Jack", "Conor", "Olivia", "Sarah"), (UtilGame.NAMES[0], UtilGame.NAMES[140], UtilGame.NAMES[141], UtilGame.NAMES[256]));
        Assert.Equal(new[] { 133, 228 }, UtilGame.NAMES.Select((n, i) => (n, i)).Where(x => x.n == "Rowan").Select(x => x.i));
        // One fewer than the length, so Rowan is the only name that repeats.
        Assert.Equal(256, UtilGame.NAMES.Distinct().Count());
    }

    /// <summary>
    /// The rows fit half the length rounded up, with at least one syllable: 5 gives 3, and 0 still
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void Generated_names_have_the_syllable_count_of_their_length_and_a_capital(int len, int syllables)
    {
        string name = UtilGame.GenerateName(len);
        Assert.True(char.IsUpper(name[0]));
        // Every syllable ends in a vowel group; count the vowel runs.
        int runs = 0;
        // A run is counted at its last vowel, the one followed by a consonant or the end, so "ae"
        // counts once. The letter y counts as a vowel.
        for (int i = 0; i < name.Length; i++)
            if ("aeiouy".Contains(char.ToLowerInvariant(name[i])) && (i + 1 == name.Length || !"aeiouy".Contains(name[i + 1]))) runs++;
        Assert.Equal(syllables, runs);
    }

    /// <summary>
    /// The chance is a percentage. Repeated draws would expose an off-by-one comparison that lets 0
    /// succeed or 100 fail now and then.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void GetRandom_at_the_bounds_is_certain(int chance, bool expected)
    {
        Rng.Seed(5);
        for (int i = 0; i < 200; i++) Assert.Equal(expected, UtilGame.GetRandom(chance));
    }
}
