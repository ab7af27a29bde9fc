/*
 * Follows the coin board from a changed balance to the label and icon a player sees, frame by
 * frame. CoinBoardRig writes the balance into the save record before it builds the game manager
 * and the board, then runs one frame so the board has started. Tests then set Game.COIN, raise the
 * game-ready event or call the board directly. Sample steps the clock and returns one row a frame,
 * from which the timing and the limits of the count and the bump are checked.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.Widgets;

/// <summary>The coin board on a live scene with the save record and the game manager, as the home screen carries it.</summary>
public sealed class CoinBoardRig : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the live scene exists before the
    /// first object is made.
    /// </summary>
    public readonly UI.UiTestHost T = new();
    public readonly UIMoneyBoard Board;
    public readonly GamePlayManager Game;

    public CoinBoardRig(long coins)
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        DataManager.I!.SaveData.Coin = coins;
        Game = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
        Game._onChangeCoin = SceneAssets.ChangeCoin;
        Canvas c = Canvas.Create("Home", 0);
        // Built switched off, as a scene is built before it goes live, so the board wakes with its channels set.
        c.SceneObject.SetActive(false);
        Board = CommonWidgets.CoinBoard(c.Transform, UiKit.Top, new Vector2(0, -120), cheats: false);
        c.SceneObject.SetActive(true);
        // The board fills its label on starting, and Shown can only be read once the label holds a
        // number.
        T.Host.Frame();
    }

    public HeadlessHost Host => T.Host;
    public TextLabel Label => Board._tmp!;
    public Transform Coin => Board._coinObject!;
    /// <summary>
    /// Accepts plain digits only: a thousands separator or a shortened amount in the label would
    /// throw here.
    /// </summary>
    public long Shown => long.Parse(Label.Text, CultureInfo.InvariantCulture);

    /// <summary>Every frame's label and icon scale for <paramref name="seconds"/>, with the game time since the call.</summary>
    public List<(double At, long Shown, float Scale)> Sample(double seconds)
    {
        var rows = new List<(double, long, float)>();
        double start = Time.GameTime;
        // Assumes 60 frames a second and rounds up, so 1.2 s gives 72 rows. A row is taken after
        // its frame, so the state at the moment of the call is not among them.
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            rows.Add((Time.GameTime - start, Shown, Coin.LocalScale.X));
        }
        return rows;
    }

    public void Dispose() => T.Dispose();
}

public class CoinBoardTests
{
    [Theory]
    // coins before, coins after: a small gain, one across 2^31, one above it
    [InlineData(120L, 170L)]
    [InlineData(2_147_483_000L, 3_000_000_000L)]
    [InlineData(3_000_000_000L, 3_000_000_050L)]
    public void A_coin_change_counts_up_within_a_second_and_bumps_the_icon_within_a_third(long before, long after)
    {
        using var rig = new CoinBoardRig(before);
        Assert.Equal(before, rig.Shown); // shown at once on start
        rig.Game.COIN = after;
        Assert.Equal(after, rig.Board._oldCoin); // kept at once, in 64 bits

        var rows = rig.Sample(1.2);
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].Shown >= rows[i - 1].Shown, $"went back at {rows[i].At:0.00} s");
        Assert.All(rows, r => Assert.InRange(r.Shown, before, after));
        // Without this a label that jumped straight to the new balance would pass the two checks
        // above.
        Assert.Contains(rows, r => r.Shown > before && r.Shown < after);
        Assert.Equal(after, rows.First(r => r.At >= 1.0 - 1e-6).Shown);
        Assert.True(rows.Where(r => r.At < 0.5).All(r => r.Shown < after), "the count is not over in half a second");

        float peak = rows.Max(r => r.Scale);
        Assert.Equal(UIMoneyBoard.BumpScale, peak, 2);
        // The bump takes 0.3 s up and down, so its peak is due near 0.15 s, give or take about a
        // frame. Exact equality works because the peak was taken from these same rows.
        Assert.InRange(rows.First(r => r.Scale == peak).At, 0.13, 0.17);
        Assert.Equal(1f, rows.First(r => r.At >= 0.3 - 1e-6).Scale, 3);
    }

    [Fact]
    public void Game_ready_shows_the_balance_at_once_without_animation()
    {
        using var rig = new CoinBoardRig(0);
        // Written straight to the save record, past Game.COIN, so only the event below can bring
        // it to the board. No frame runs before the checks: the label has to be right when
        // RaiseEvent returns.
        DataManager.I!.SaveData.Coin = 5000;
        SceneAssets.GameReady.RaiseEvent();
        Assert.Equal("5000", rig.Label.Text);
        Assert.False(Tweens.IsTweening(rig.Label));
        Assert.False(Tweens.IsTweening(rig.Coin));
        Assert.Equal(5000, rig.Board._oldCoin);
    }

    [Fact]
    public void A_bump_during_a_bump_starts_from_the_rest_scale_so_the_icon_never_grows_past_its_peak()
    {
        using var rig = new CoinBoardRig(100);
        var scales = new List<float>();
        // Gains come 0.1 s apart while a bump lasts 0.3 s, so from the second on they interrupt
        // one. Starting from the current scale would stack them above the peak. Six gains of 10
        // take 100 to 160.
        for (int i = 0; i < 6; i++)
        {
            rig.Game.COIN += 10;
            scales.AddRange(rig.Sample(0.1).Select(r => r.Scale));
        }
        scales.AddRange(rig.Sample(1.0).Select(r => r.Scale)); // the last count, started last, ends last
        Assert.True(scales.Max() <= UIMoneyBoard.BumpScale + 1e-4f, $"peak {scales.Max()}");
        Assert.Equal(1f, scales[^1], 4);
        Assert.Equal(160, rig.Shown);
    }

    [Fact]
    public void Not_enough_coins_shakes_the_board_and_leaves_it_upright()
    {
        using var rig = new CoinBoardRig(0);
        rig.Board.OnNotEnoughCoin();
        var angles = new List<float>();
        // 36 frames are 0.6 s, by which time the shake must have ended and put the rotation back
        // to exactly 0.
        for (int i = 0; i < 36; i++)
        {
            rig.Host.Frame();
            angles.Add(rig.Board.Transform.LocalRotation);
        }
        Assert.Contains(angles.Take(10), a => MathF.Abs(a) > 0.5f);
        Assert.All(angles, a => Assert.InRange(a, -UIMoneyBoard.ShakeStrength, UIMoneyBoard.ShakeStrength));
        Assert.Equal(0f, angles[^1]);
    }
}
