/*
 * Checks where both models stand, what they wear and which panels show when a battle is cut in,
 * when it ends, and when it is entered from the home screen. PlayToReview plays the dress-up steps
 * through RoundGame; two tests then call StartBattle on the round directly, skipping the search,
 * while the home test goes through search and versus screen first. The rival is reached through
 * EnemyController, the player's model through RoundGame.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>The battle's cut and the end sequence, after a round played to its review.</summary>
public class BattleTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>Picks the first offer of every step, then runs until the review screen shows.</summary>
    private static void PlayToReview(RoundGame g)
    {
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            // Starts grows by one as each step begins, so the tap waits for step i to be running
            // and cannot land on the step before it.
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        g.When(() => g.Panel<PanelReview>().IsShow, 600);
    }

    /// <summary>
    /// Rounded to three decimals so that float places can be compared with exact tuples such as
    /// (-1, -0.225, 0.225). The scale is read from X alone.
    /// </summary>
    private static (float X, float Y, float Scale) Place(CharacterModel m) =>
        (MathF.Round(m.Transform.Position.X, 3), MathF.Round(m.Transform.Position.Y, 3), MathF.Round(m.Transform.LocalScale.X, 3));

    [Fact]
    public void At_the_battle_cut_both_models_take_their_places_and_the_rival_never_wears_a_pick()
    {
        using var g = new RoundGame();
        g.UntilRound();
        PlayToReview(g);
        CharacterModel rival = EnemyController.I!.Model!;
        Assert.False(rival.SceneObject.ActiveSelf);
        // This test skips the search, so it draws a rival name itself; the name tag is compared
        // with it after the cut.
        EnemyController.I.RandomNameChar();

        double start = Time.GameTime;
        g.Round.StartBattle();
        double cut = g.When(() => g.Panel<PanelBattle>().IsShow);
        Assert.InRange(cut - start, 0.25 - 1e-6, 0.25 + 2 * Frame);
        Assert.False(g.Panel<PanelReview>().IsShow);
        Assert.False(BGController.I!._bgLiveStream!.ActiveSelf);
        Assert.Equal((-1f, -0.225f, 0.225f), Place(g.Model));
        Assert.Equal((1f, -0.225f, 0.225f), Place(rival));
        Assert.True(rival.SceneObject.ActiveSelf && g.Model.SceneObject.ActiveSelf);
        Assert.Equal("IdleBattle", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(g.Save.PlayerName, g.Model._tmpName!.Text);
        Assert.Equal(EnemyController.I.NameChar, rival._tmpName!.Text);
        // Compared category by category: in each one the player picked, the rival must wear some
        // other path.
        foreach (var (type, path) in g.Player.ItemsSelected)
            Assert.NotEqual(path, rival.SkeletonConfig!.Equiped(type));

        // The count-down starts half a second after the fade and shows "3" half a second later.
        double countDown = g.When(() => g.Panel<PanelBattle>()._uiCountDown!.ActiveSelf && g.Panel<PanelBattle>()._tmpTextCountDown!.Text == "3");
        // 0.75 s of fade, one frame, then twice half a second: "3" is due between about 1.767 s
        // and 1.817 s after the start.
        Assert.InRange(countDown - start, 0.75 + Frame + 1.0 - 1e-6, 0.75 + Frame + 1.0 + 3 * Frame);
    }

    public static TheoryData<bool> Outcomes => new() { true, false };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_end_brings_the_winner_to_the_middle_and_the_loser_aside_at_scale_0_175(bool isWin)
    {
        using var g = new RoundGame();
        g.UntilRound();
        PlayToReview(g);
        g.Round.StartBattle();
        g.When(() => g.Panel<PanelBattle>().IsShow);
        g.Host.RunSeconds(1);
        CharacterModel rival = EnemyController.I!.Model!;

        g.Round.ShowEnd(isWin);
        Assert.True(g.Panel<PanelFinal>().IsShow);
        Assert.False(g.Panel<PanelBattle>().IsShow);
        // The places below are compared as final values, so the move to the middle and aside has
        // to be over within 1.05 s.
        g.Host.RunSeconds(1.05);
        (CharacterModel winner, CharacterModel loser) = isWin ? (g.Model, rival) : (rival, g.Model);
        Assert.Equal(0f, Place(winner).X);
        Assert.Equal(0.225f, Place(winner).Scale);
        // The loser moves outward on the side it already had: the player stood at -1 and goes to
        // -1.5, the rival stood at 1 and goes to 1.5.
        Assert.Equal((isWin ? 1.5f : -1.5f, 0.175f), (Place(loser).X, Place(loser).Scale));
        // The way home waits for the end photo's popup to close.
        Assert.False(g.Panel<PanelFinal>()._home!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_battle_from_home_dresses_first_then_reviews_without_a_dance_or_a_counted_DIY_round()
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        g.Host.RunSeconds(0.5);
        g.Panel<PanelHome>().Battle_OnClick();
        Assert.False(Static.IsDIYMode);
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf);
        search.Ready_OnClick();
        g.When(() => g.Round.InGamePlaying, 600);
        // The picks start after the versus canvas is switched off, not merely after the round has
        // begun.
        g.When(() => !g.Panel<PanelVersus>()._canvas!.Enabled, 120);
        Assert.False(g.Panel<PanelHome>().IsShow);
        Assert.False(string.IsNullOrEmpty(EnemyController.I!.NameChar));
        PlayToReview(g);
        g.Host.RunSeconds(1);
        // A review after a DIY round plays a "Dance" animation; here the model still idles a
        // second into the review, and the DIY count keeps the 1 from the record.
        Assert.Equal("IdleChoose", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1, g.Save.countPlayDIY);
        // The photo is still taken and saved; the way on is the battle only.
        g.When(() => g.Save.ModelDatas.Count == 1, 400);
        g.When(() => g.Panel<PanelReview>()._btnBattle!.ActiveSelf, 60);
        Assert.False(g.Panel<PanelReview>()._btnHome!.ActiveSelf);
    }
}
