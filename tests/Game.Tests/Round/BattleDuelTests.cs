/*
 * Plays a round up to the battle and checks the duel by exact times and scores. ToCountDown
 * carries each game to the count-down and leaves the scripted random source in place. The duel
 * tests then wait for IsInBattle, let the duel run with or without taps, and hand the result popup
 * to AssertResult, which follows the reveal step by step; the tie test starts that reveal by hand.
 * Times are differences of the virtual clock, so an extra frame or wait between two checks shifts
 * them.
 */
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Round;

/// <summary>
/// The duel and its result on the virtual clock, with a random source giving every integer draw its lower bound
/// and every wait 0.75 s, from the battle cut of a first DIY round (one saved look: the weaker rival).
/// </summary>
public class BattleDuelTests
{
    /// <summary>
    /// One step of the virtual clock. Moments are noticed only between frames, so the time checks
    /// allow two of these above the expected value and 1e-6 below it for rounding.
    /// </summary>
    private const double Frame = 1 / 60.0;

    /// <summary>Draws one frame on the CPU (kept as a PNG when VELMORA_TEST_PICTURES names a folder); the other frames draw nothing.</summary>
    private static void Keep(RoundGame g, SkiaPictureRenderer? r, string name)
    {
        // Without a renderer not even a frame runs, so the timing of those tests is untouched.
        if (r is null) return;
        IRenderer old = g.Host.Runtime.Renderer;
        g.Host.Runtime.Renderer = r;
        g.Host.Frame();
        g.Host.Runtime.Renderer = old;
        string? folder = Environment.GetEnvironmentVariable("VELMORA_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) r.SavePng(Path.Combine(folder, name + ".png"));
    }

    /// <summary>From the review to the start of the count-down, with the scripted source from there.</summary>
    private static RoundGame ToCountDown(string? record = null, SkiaPictureRenderer? renderer = null)
    {
        var g = new RoundGame(record: record);
        g.UntilRound();
        BattleRun.ToReviewButtons(g);
        UIPopupFindOpponent search = BattleRun.Search;
        search.Show();
        g.Host.RunSeconds(1.5);
        Keep(g, renderer, "battle-search-rolling");
        g.When(() => search._btnReady!.ActiveSelf);
        g.Host.RunSeconds(0.3);
        Keep(g, renderer, "battle-search-ready");
        search.Ready_OnClick();
        g.Host.RunSeconds(1.2);
        Keep(g, renderer, "battle-versus");
        // Up to here the game drew from RoundGame's seeded source; the swap has to come before the
        // duel, whose scores depend on fixed waits.
        Rng.Source = new ScriptedRandom { Unit = 0.5f };
        PanelBattle panel = g.Panel<PanelBattle>();
        g.When(() => panel._uiCountDown!.ActiveSelf, 300);
        return g;
    }

    [Fact]
    public void Without_taps_the_rival_wins_and_the_reveal_saves_the_loss_in_timed_steps()
    {
        using RoundGame g = ToCountDown();
        PanelBattle panel = g.Panel<PanelBattle>();
        Assert.Equal(1, g.Save.countPlayBattle);
        Assert.True(panel._handTut!.ActiveSelf);
        Assert.Equal("3", panel._tmpTextCountDown!.Text);
        g.When(() => panel._tmpTextCountDown.Text == "START");
        Assert.False(panel.IsInBattle);
        // Zero point for the times below: START still shows outside the battle.
        double duel = g.When(() => panel.IsInBattle);
        Assert.False(panel._uiCountDown!.ActiveSelf);
        Assert.True(panel._btnHeart!.SceneObject.ActiveSelf);
        Assert.Equal("0:10", panel._tmpLeftTime!.Text);
        Assert.StartsWith("Dance", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(g.Model.AnimationState.GetCurrent(0)!.Animation.Name, EnemyController.I!.Model!.AnimationState!.GetCurrent(0)!.Animation.Name);

        // The default 600 frames are just ten seconds, too tight for a clock that starts at 0:10;
        // 700 leave about 1.7 s more.
        g.When(() => panel._tmpLeftTime.Text == "0:0", 700);
        double stop = g.When(() => !panel.IsInBattle) - duel;
        // One second runs on after the clock reads 0:0, which makes 11 s. With the first pass at
        // once, the fifteenth falls at 14 x 0.75 = 10.5 s and a sixteenth would need 11.25 s.
        Assert.InRange(stop, 11 - 1e-6, 11 + 2 * Frame);
        Assert.False(panel._btnHeart.SceneObject.ActiveSelf);
        // Fifteen passes a side, 0.75 s apart: 500 hearts and 2 x 500 viewers for the player, 800 and 2 x 800 for the rival.
        Assert.Equal((7500, 15000, 12000, 24000), (panel.ScorePlayer, panel.ViewerPlayer, panel.ScoreEnemy, panel.ViewerEnemy));
        Assert.Equal((7500, 12000), (panel._uIBattleScoreBar!._scorePlayer, panel._uIBattleScoreBar._scoreEnemy));
        g.Host.RunSeconds(0.2);
        // Each side takes its share of all hearts: 7500 of 19500 is about 38 % of the width, 12000
        // about 62 %.
        Assert.Equal(UIBattleScoreBar.FullWidth * 7500f / 19500f, panel._uIBattleScoreBar._rectPlayerFill!.SizeDelta.X, 0.5f);
        Assert.Equal(UIBattleScoreBar.FullWidth * 12000f / 19500f, panel._uIBattleScoreBar._rectEnemyFill!.SizeDelta.X, 0.5f);
        Assert.Equal("7.5K", panel._uiPlayerInfo!._tmpCountHeart!.Text);
        Assert.Equal("24K", panel._uiEnemyInfo!._tmpCountViewer!.Text);

        UIPopupResultBattle result = panel._uIPopupResultBattle!;
        double popup = g.When(() => result.SceneObject.ActiveSelf) - duel;
        Assert.InRange(popup, 12 - 1e-6, 12 + 2 * Frame);
        Assert.Equal(7500, g.Player.Score);
        Assert.Equal("IdleBattle", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        AssertResult(g, result, isWin: false, rankBefore: 3000);
    }

    /// <summary>
    /// Columns: stored save or null for a new one, taps, win, rank before and after. Ten taps add
    /// 10 x 500 = 5000 hearts, so 12500 beat the rival's 12000; without taps 7500 lose. A win takes
    /// five places off the rank and a loss adds five.
    /// </summary>
    public static TheoryData<string?, int, bool, int, int> Outcomes => new()
    {
        { null, 10, true, 3000, 2995 },
        // The saved rank stops at the best place, 1.
        { """{ "PlayerRank": { "Rank": 3, "Score": 40 } }""", 10, true, 3, 1 },
        { """{ "PlayerRank": { "Rank": 3, "Score": 40 } }""", 0, false, 3, 8 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Tapped_hearts_land_half_a_second_later_and_decide_the_verdict_the_rank_and_the_end_screen(string? record, int taps, bool isWin, int rankBefore, int rankAfter)
    {
        using RoundGame g = ToCountDown(record);
        PanelBattle panel = g.Panel<PanelBattle>();
        g.When(() => panel.IsInBattle);
        // Read before the duel ends, because the result adds this duel's hearts to the stored
        // score: 40 becomes 12540 after ten taps.
        int scoreBefore = g.Save.PlayerRank.Score;
        for (int i = 0; i < taps; i++)
        {
            int hearts = panel.ScorePlayer;
            g.Tap(panel._btnHeart!.SceneObject.RectTransform!);
            double tapped = Time.GameTime - Frame; // the click comes with the release, the tap's second frame
            Assert.Equal(1, panel.FlightsActive);
            g.When(() => Time.GameTime - tapped >= 0.3);
            // Passes are 0.75 s apart, so at most one falls into these 0.3 s; a difference of 1000
            // would mean the tapped heart counted before landing.
            Assert.True(panel.ScorePlayer - hearts is 0 or 500, "only the player's own passes count before the heart lands");
            g.When(() => panel.FlightsActive == 0, 60);
            Assert.InRange(Time.GameTime - tapped, PanelBattle.HeartLife - 1e-6, PanelBattle.HeartLife + 2 * Frame);
        }
        UIPopupResultBattle result = panel._uIPopupResultBattle!;
        g.When(() => result.SceneObject.ActiveSelf, 900);
        Assert.Equal(7500 + 500 * taps, panel.ScorePlayer);
        Assert.Equal(isWin, result.IsWin);
        AssertResult(g, result, isWin, rankBefore, rankAfter);
        Assert.Equal(scoreBefore + panel.ScorePlayer, g.Save.PlayerRank.Score);

        int endShows = 0;
        g.Panel<PanelFinal>()._onShow.AddListener(() => endShows++);
        result.OK_OnClick();
        // A second click in the same frame must not show the end screen again.
        result.OK_OnClick();
        g.Host.RunSeconds(1.5);
        Assert.Equal(1, endShows);
        Assert.False(result.SceneObject.ActiveSelf);
        Assert.Equal(isWin ? "Winner!" : "Your rival wins", g.Panel<PanelFinal>()._title!.Text);
        Assert.Equal(rankAfter, g.Save.PlayerRank.Rank);
    }

    [Fact]
    public void Equal_hearts_are_the_rivals_win()
    {
        using RoundGame g = ToCountDown();
        UIPopupResultBattle result = g.Panel<PanelBattle>()._uIPopupResultBattle!;
        result.Show();
        // Runs the reveal directly with the same numbers on both sides, so a tie needs no duel;
        // AssertResult measures from this call.
        result.StartRoutine(result.IE_Setup(5000, 100, 5000, 100));
        AssertResult(g, result, isWin: false, rankBefore: 3000);
    }

    [Fact]
    public void Each_battle_screen_draws_its_cards_bar_and_heart_button()
    {
        // Declared before the game so that it is disposed after it.
        using var renderer = new SkiaPictureRenderer();
        using RoundGame g = ToCountDown(renderer: renderer);
        PanelBattle panel = g.Panel<PanelBattle>();
        g.Host.RunSeconds(0.3);
        Keep(g, renderer, "battle-countdown");
        g.When(() => panel.IsInBattle);
        for (int i = 0; i < 6; i++)
        {
            g.Tap(panel._btnHeart!.SceneObject.RectTransform!);
            g.Host.RunSeconds(0.3);
        }
        // The seventh heart is still in flight 0.2 s later, so the kept picture contains it.
        g.Tap(panel._btnHeart!.SceneObject.RectTransform!);
        g.Host.RunSeconds(0.2);
        Keep(g, renderer, "battle-duel");
        // The heart button's coral disc, and the two sides of the bar in their own colours.
        SkiaSharp.SKColor heart = renderer.Pixel(270, 845);
        Assert.True(heart.Red > 200 && heart.Green < 190, $"heart button {heart}");
        UIPopupResultBattle result = panel._uIPopupResultBattle!;
        // The duel's remainder and the 2 s up to the OK button exceed the default ten seconds.
        g.When(() => result._btnOK!.ActiveInHierarchy, 1200);
        g.Host.RunSeconds(0.6);
        Keep(g, renderer, "battle-result");
        SkiaSharp.SKColor card = renderer.Pixel(270, 250);
        Assert.True(card.Red > 230 && card.Green > 230, $"the result card is white: {card}");
    }

    /// <summary>The reveal from the moment the popup shows: ranks at 0.5 s, marks at 1 s, rank change at 1.5 s, OK at 2 s.</summary>
    private static void AssertResult(RoundGame g, UIPopupResultBattle result, bool isWin, int rankBefore, int savedAfter = -1)
    {
        // Call this in the frame the popup appears: all reveal times count from here.
        double shown = Time.GameTime;
        Assert.False(result._btnOK!.ActiveSelf);
        UICharacterBoardBattle player = result._uIPlayerBoardBattle!, rival = result._uIEnemyBoardBattle!;
        Assert.Equal(EnemyController.I!.NameChar, rival._tmpName!.Text);
        g.When(() => player._tmpRanking!.Text.Length > 0);
        Assert.InRange(Time.GameTime - shown, 0.5 - 1e-6, 0.5 + 2 * Frame);
        Assert.Equal("#" + rankBefore, player._tmpRanking!.Text);
        // The rival is shown 25 places ahead, but never above place 1: 3000 gives 2975 and 3 gives
        // 1.
        Assert.Equal("#" + Math.Max(1, rankBefore - 25), rival._tmpRanking!.Text);

        g.When(() => result._trWinner!.ActiveSelf);
        Assert.InRange(Time.GameTime - shown, 1 - 1e-6, 1 + 2 * Frame);
        CharacterModel me = g.Model, them = EnemyController.I.Model!;
        int Order(CharacterModel m) => m.SkeletonConfig!.GetComponent<SkeletonWorldRenderer>()!.SortingOrder;
        // The winner's model gets the higher sorting order and so is drawn over the loser's.
        Assert.Equal(isWin ? (300, 270) : (270, 300), (Order(me), Order(them)));
        var winnerAt = (isWin ? player : rival).SceneObject.RectTransform!.AnchoredPosition;
        Assert.Equal(winnerAt.X, result._trWinner!.RectTransform!.AnchoredPosition.X, 0.01f);

        // Left at -1, savedAfter is derived as five places up or down (3000 to 2995 or 3005). It
        // has to be passed when the limit at place 1 applies, where 3 - 5 would be wrong.
        int expected = savedAfter >= 0 ? savedAfter : isWin ? rankBefore - 5 : rankBefore + 5;
        // The 1.6 s exit ends the wait even if the rank stays the same; the range check below then
        // fails with the time.
        g.When(() => g.Save.PlayerRank.Rank != rankBefore || Time.GameTime - shown > 1.6);
        Assert.InRange(Time.GameTime - shown, 1.5 - 1e-6, 1.5 + 2 * Frame);
        Assert.Equal(expected, g.Save.PlayerRank.Rank);
        g.Host.RunSeconds(1.1);
        Assert.Equal("#" + expected, player._tmpRanking!.Text);
        Assert.True(result._btnOK.ActiveSelf);
    }
}
