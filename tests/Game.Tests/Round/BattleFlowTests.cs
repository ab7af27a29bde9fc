/*
 * Follows the way from the rival search through the versus screen and checks each moment against
 * game time. Each test builds its own RoundGame, reaches the search from a finished review or from
 * the home screen, waits for the Ready button and presses it. The way in decides what Ready leads
 * to: after a DIY review the battle panel opens, from home the dress-up steps start. Waits go
 * through g.When, which steps frames and returns the game time at which a condition was first
 * seen, so upper bounds allow a few frames of lag.
 */
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Round;

/// <summary>The search for a rival, the versus screen and the way on, after a first DIY round played to its review.</summary>
public class BattleFlowTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void The_search_rolls_21_times_then_names_the_rival_and_offers_Ready_at_3_65_s()
    {
        using var g = new RoundGame();
        g.UntilRound();
        BattleRun.ToReviewButtons(g);
        var calls = new List<string>();
        // Hooked up after the review is reached, so the list holds the ad calls from the search on
        // and none from the round before it.
        ServiceHub.Ads.Observer = (call, _) => calls.Add(call);
        UIPopupFindOpponent search = BattleRun.Search;
        double start = Time.GameTime;
        g.Panel<PanelReview>().Battle_OnClick();
        Assert.True(search.SceneObject.ActiveSelf);
        EnemyController enemy = EnemyController.I!;
        Assert.Same(enemy.SprAvatarFrame, search._imgEnemyAvatarFrame!.Sprite);
        Assert.NotNull(enemy.SprAvatarFrame);

        // Slot 1 jumps back to its rest above the window at the end of every roll: count the rolls by those jumps.
        var slot0 = new List<Sprite?>();
        int rolls = 0;
        float lastY = search._imgAnims[1].SceneObject.RectTransform!.AnchoredPosition.Y;
        while (!search._tmpNameEnemy!.SceneObject.ActiveSelf)
        {
            Assert.False(search._btnReady!.ActiveSelf);
            g.Host.Frame();
            float y = search._imgAnims[1].SceneObject.RectTransform!.AnchoredPosition.Y;
            // A rise of more than 1 between two frames is the jump back to the rest place; falls
            // and smaller rises do not count as a roll.
            if (y > lastY + 1) rolls++;
            lastY = y;
            slot0.Add(search._imgAnims[0].Sprite);
            Assert.True(Time.GameTime - start < 4, "the name never showed");
        }
        double named = Time.GameTime - start;
        Assert.InRange(named, 3.15 - 1e-6, 3.15 + 3 * Frame);
        // The last jump may be seen just after the name shows, so counting runs on for three
        // frames. slot0 is not extended here: its last entry stays the sprite seen on the frame
        // the name appeared, which must be the rival's avatar.
        for (int i = 0; i < 3; i++)
        {
            g.Host.Frame();
            float y = search._imgAnims[1].SceneObject.RectTransform!.AnchoredPosition.Y;
            if (y > lastY + 1) rolls++;
            lastY = y;
        }
        Assert.Equal(UIPopupFindOpponent.Rolls, rolls);
        Assert.Same(slot0[^1], enemy.SprAvatar);
        Assert.NotNull(enemy.SprAvatar);
        Assert.Equal(enemy.NameChar, search._tmpNameEnemy.Text);
        Assert.True(search._imgOverlayer!.SceneObject.ActiveSelf);

        double ready = g.When(() => search._btnReady!.ActiveSelf) - start;
        Assert.InRange(ready, 3.65 - 1e-6, 3.65 + 4 * Frame);
        Assert.True(search._imgOverlayer.Color.A < 0.05f, "the overlay has faded out");
        Assert.Same(slot0[^1], enemy.SprAvatar);

        int mrecShow = calls.FindIndex(c => c.Contains("mrec", StringComparison.OrdinalIgnoreCase) && c.Contains("show", StringComparison.OrdinalIgnoreCase));
        Assert.True(mrecShow >= 0, string.Join(", ", calls));
        // Emptied before Ready is pressed, so the hide found below must come from the press or
        // from the one frame run after it.
        calls.Clear();
        search.Ready_OnClick();
        Assert.True(g.Panel<PanelVersus>().IsShow);
        g.Host.Frame();
        int mrecHide = calls.FindIndex(c => c.Contains("mrec", StringComparison.OrdinalIgnoreCase) && c.Contains("hide", StringComparison.OrdinalIgnoreCase));
        Assert.True(mrecHide >= 0, string.Join(", ", calls));
    }

    [Fact]
    public void From_a_DIY_review_the_versus_screen_starts_the_battle_once_2_5_s_later_even_after_a_double_tap_on_Ready()
    {
        using var g = new RoundGame();
        g.UntilRound();
        BattleRun.ToReviewButtons(g);
        UIPopupFindOpponent search = BattleRun.Search;
        search.Show();
        g.When(() => search._btnReady!.ActiveSelf);
        int versusShows = 0;
        // The listener is added before the taps and counts shows, because IsShow alone could not
        // tell one show from two. Both taps fall in the same frame.
        g.Panel<PanelVersus>()._onShow.AddListener(() => versusShows++);
        double tapped = Time.GameTime;
        search.Ready_OnClick();
        search.Ready_OnClick();
        Assert.Equal(1, versusShows);
        PanelVersus versus = g.Panel<PanelVersus>();
        Assert.Equal(EnemyController.I!.NameChar, versus._tmpEnemyName!.Text);
        Assert.Same(EnemyController.I.SprAvatar, versus._imgAvatarEnemy!.Sprite);
        Assert.Same(EnemyController.I.SprAvatarFrame, versus._imgAvatarFrameEnemy!.Sprite);

        // The battle's fade begins at 2.5 s and swaps the screens at its peak, a quarter second in.
        g.Host.RunSeconds(2.5 - 2 * Frame);
        // About 2.467 s after the tap, two frames short of the fade's start, the battle must not
        // be up yet.
        Assert.False(g.Panel<PanelBattle>().IsShow);
        double battle = g.When(() => g.Panel<PanelBattle>().IsShow) - tapped;
        Assert.InRange(battle, 2.5 + 0.25 - 1e-6, 2.5 + 0.25 + 4 * Frame);
        double hidden = g.When(() => !versus.IsShow, 600) - tapped;
        // The lower bound is the animation's length alone; the upper one adds the panel's own hide
        // delay and four frames.
        Assert.InRange(hidden, VersusAnimator.Length - 1e-6, VersusAnimator.Length + versus._timeDelayHide + 4 * Frame);
        // Three more seconds give a second battle start, if the double tap had queued one, time to
        // show in the count.
        g.Host.RunSeconds(3);
        Assert.Equal(1, g.Save.countPlayBattle);
    }

    [Fact]
    public void From_the_home_screen_the_versus_screen_starts_the_dress_up_steps_once()
    {
        // A record with one DIY round played makes the game open on the home screen instead of
        // starting a first round by itself.
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        g.Host.RunSeconds(0.5);
        g.Panel<PanelHome>().Battle_OnClick();
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf);
        Assert.False(g.Round.InGamePlaying);
        double tapped = Time.GameTime;
        search.Ready_OnClick();
        double started = g.When(() => g.Round.InGamePlaying) - tapped;
        Assert.InRange(started, 2.5 - 1e-6, 2.5 + 3 * Frame);
        g.Host.RunSeconds(1);
        // The extra second would let a repeated start add a second entry. The battle count stays 0
        // because this way leads to dressing first.
        Assert.Single(g.Starts);
        Assert.Equal(0, g.Save.countPlayBattle);
    }
}
