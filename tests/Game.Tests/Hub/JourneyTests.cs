/*
 * Plays one continuous session on a single RoundGame: DIY round, review, battle, final screen,
 * daily gift, home, collection. Each step starts from the state the previous one left, so the
 * order cannot be changed. Waits are conditions with an upper limit, and the look's ID taken after
 * the first round is what the collection is compared with at the end.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Hub;

/// <summary>The whole game on the headless host, as a new player goes through it.</summary>
public class JourneyTests
{
    [Fact]
    public void A_new_player_plays_a_DIY_round_battles_ends_home_and_finds_the_look_in_the_collection()
    {
        using var g = new RoundGame();
        g.UntilRound();
        BattleRun.ToReviewButtons(g);
        // The DIY round must leave exactly one look; its ID is kept to recognise the collection
        // cell later.
        Assert.Single(g.Save.ModelDatas);
        int look = g.Save.ModelDatas[0].ID;

        PanelReview review = g.Panel<PanelReview>();
        g.Tap(review._btnBattle!.RectTransform!);
        UIPopupFindOpponent search = BattleRun.Search;
        g.When(() => search._btnReady!.ActiveSelf, 900);
        // Calls the click handler directly, once the ready button is active, instead of tapping
        // it.
        search.Ready_OnClick();
        PanelBattle battle = g.Panel<PanelBattle>();
        g.When(() => battle.IsShow, 900);
        UIPopupResultBattle result = battle._uIPopupResultBattle!;
        // ActiveInHierarchy also requires the button's parents to be active, so this waits for the
        // whole result popup. The limit is larger because the battle itself has to play out first.
        g.When(() => result._btnOK!.ActiveInHierarchy, 3000);
        g.Host.RunSeconds(0.5);
        g.Tap(result._btnOK!.RectTransform!);
        Assert.True(g.Panel<PanelFinal>().IsShow, "the result OK did not end the battle");

        PanelFinal final = g.Panel<PanelFinal>();
        UIPopUpCaptureFinal photo = final._uIPopUpCaptureFinal!;
        g.When(() => photo._btnNext!.ActiveSelf, 900);
        Assert.NotNull(final.Photo);
        // The view count reached in the battle must be carried over unchanged to the final screen.
        Assert.Equal(battle.ViewerPlayer, photo.ShownViews);
        g.Tap(photo._btnNoThanks!.RectTransform!);
        g.When(() => final._home!.SceneObject.ActiveSelf, 60);
        g.Tap(final._home!.RectTransform!);
        // Home again with a look saved: the first day's gift waits, so the calendar takes home's place; claim it, close it.
        Assert.True(g.Host.RunUntil(() => UIManager.I is { } ui && ui.Get<PanelDailyReward>().IsShow && !ui.Get<PanelFinal>().IsShow, 900), "the daily gift never came");
        // The battle must not have added a second look.
        Assert.Single(g.Save.ModelDatas);
        PanelDailyReward daily = g.Panel<PanelDailyReward>();
        g.Host.Frames(30);
        g.Tap(daily._uIDailyRewardCells[0].RectTransform);
        Assert.False(daily._uIDailyRewardCells[0].IsCanClaim);
        g.Host.RunSeconds(1);
        g.Tap(daily._btnClose!.RectTransform!);
        // Both conditions are needed: home being up does not by itself mean the calendar has gone.
        Assert.True(g.Host.RunUntil(() => g.Panel<PanelHome>().IsShow && !daily.IsShow, 300), "home never came back");
        g.Host.RunSeconds(0.5); // the calendar's hide

        PanelHome home = g.Panel<PanelHome>();
        g.Tap(home.Transform.Find("Collection Button")!.SceneObject.RectTransform!);
        g.Host.Frames(30);
        PanelCollection collection = g.Panel<PanelCollection>();
        Assert.True(collection.IsShow);
        // Cells may hold inactive ones, so only active cells are counted; Assert.Single returns
        // the one match.
        UICellCollectionGrid cell = Assert.Single(collection.BoardCollectionGrid!.Cells, c => c.SceneObject.ActiveSelf);
        Assert.Equal(look, cell.Model!.ID);
        Assert.NotNull(cell.Photo);
        // A 540x960 photo has the ratio 0.5625, inside the 0.55 to 0.58 band. A cell photo of
        // 270x480 would pass, while the full-width photo or a squared one would fail.
        Assert.True(cell.Photo!.Width < 540 && cell.Photo.Width / (float)cell.Photo.Height is > 0.55f and < 0.58f,
            $"the cell shows the photo at {cell.Photo.Width}x{cell.Photo.Height}, not at its own size");

        g.Tap(collection._btnClose!.SceneObject.RectTransform!);
        g.Host.Frames(30);
        Assert.True(home.IsShow);
    }
}
