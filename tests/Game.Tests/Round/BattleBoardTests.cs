/*
 * Checks the counting labels of one side's board, built alone on a bare canvas. Each test sets a
 * value at once, starts a count towards another, and reads the text partway and at the end. The
 * middle readings use wide ranges, so they prove that the label moves without fixing the curve it
 * follows.
 */
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>A side's board on its own: short K/M/B counts over half a second, and rank counts over a second.</summary>
public class BattleBoardTests
{
    private static UICharacterBoardBattle Board(UI.UiTestHost t)
    {
        UICharacterBoardBattle board = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Board", 0);
            return BattleBoards.Tall(c.Transform, "Side", rival: false, UiKit.Centre, System.Numerics.Vector2.Zero, counters: true);
        });
        t.Host.Frame();
        return board;
    }

    /// <summary>
    /// Turns a label back into a number, so "1.5K" gives 1500. It knows no suffix but K, which is
    /// enough for values up to 9000.
    /// </summary>
    private static double Thousands(string text) =>
        text.EndsWith('K') ? double.Parse(text[..^1], CultureInfo.CurrentCulture) * 1000 : double.Parse(text, CultureInfo.CurrentCulture);

    [Fact]
    public void A_count_runs_half_a_second_in_short_form_and_a_new_one_replaces_it_from_the_last_value_set()
    {
        using var t = new UI.UiTestHost();
        UICharacterBoardBattle b = Board(t);
        b.SetCountHeart(1500, false);
        Assert.Equal(UtilGame.ConvertMoneyToText(1500), b._tmpCountHeart!.Text);
        b.SetCountHeart(4000, true);
        t.Host.RunSeconds(0.25);
        double midway = Thousands(b._tmpCountHeart.Text);
        // An even count would read 2750 here; the range only rules out a label still at its start
        // or already at its end.
        Assert.InRange(midway, 1600, 3900);
        b.SetCountHeart(9000, true);
        // The first count would go on writing below 4000; only the new one, from 4000 up, writes now.
        var seen = new List<double>();
        // Forty frames are about 0.67 s, longer than the half second a count takes.
        for (int i = 0; i < 40; i++)
        {
            t.Host.Frame();
            seen.Add(Thousands(b._tmpCountHeart.Text));
        }
        Assert.All(seen, v => Assert.InRange(v, 4000, 9000));
        Assert.Equal(UtilGame.ConvertMoneyToText(9000), b._tmpCountHeart.Text);
        Assert.Equal(9000, b.CountHeart);
    }

    [Fact]
    public void The_rank_shows_a_hash_and_counts_from_the_old_place_to_the_new_over_a_second()
    {
        using var t = new UI.UiTestHost();
        UICharacterBoardBattle b = Board(t);
        b.SetTextRaking("3000");
        Assert.Equal("#3000", b._tmpRanking!.Text);
        b.SetRanking(3000, 2980);
        t.Host.RunSeconds(0.5);
        // Drops the leading hash before parsing.
        int midway = int.Parse(b._tmpRanking.Text[1..], CultureInfo.InvariantCulture);
        Assert.InRange(midway, 2981, 2999);
        t.Host.RunSeconds(0.55);
        Assert.Equal("#2980", b._tmpRanking.Text);
    }
}
