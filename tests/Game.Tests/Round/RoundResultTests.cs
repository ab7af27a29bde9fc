/*
 * Drives one game from the dress-up steps to the end photo in two modes, by tapping the screens'
 * own buttons and waiting on their state. The result object is taken as soon as the round runs,
 * and the numbers and photos on screen are copied into locals while each panel is up. The
 * comparisons come after the last screen, so a value that a later stage overwrote would show up as
 * a difference. The two modes share the loop and the battle but reach the opponent search at
 * different moments.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>
/// A whole round played headless, each screen's shown values noted as the player saw them; at the end the round's
/// result holds them all, and the saved look is the result's.
/// </summary>
public class RoundResultTests
{
    /// <summary>
    /// The text only names the case in the test run and in one failure message; the flag picks the
    /// path through the test.
    /// </summary>
    public static TheoryData<string, bool> Modes => new()
    {
        { "a DIY round: dress-up, stream, then a battle", true },
        { "a battle from home: dress-up, framed photo, battle", false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_result_at_the_end_holds_what_every_screen_showed_and_the_saved_look_is_its_look(string name, bool diy)
    {
        using var g = new RoundGame(record: diy ? null : """{ "countPlayDIY": 1 }""");
        var picks = new Dictionary<TypeCategory, string>();
        // TryAdd keeps the first path for a category, so a repeated event for it cannot replace
        // the noted pick. The delegate has a name because the same one must be removed from the
        // static event at the end.
        Action<TypeCategory, string> onPick = (type, path) => picks.TryAdd(type, path);
        UICellItem.OnSelectItem.Add(onPick);
        UIPopupFindOpponent search = BattleRun.Search;
        if (diy) g.UntilRound();
        else
        {
            // From home, the opponent is found and accepted before the dress-up starts.
            g.Host.RunSeconds(0.5);
            g.Panel<PanelHome>().Battle_OnClick();
            g.When(() => search._btnReady!.ActiveSelf);
            search.Ready_OnClick();
            g.When(() => g.Round.InGamePlaying, 600);
        }
        // The reference is held from here so that the end can prove the round filled this very
        // object and did not swap in another.
        RoundResult result = g.Round.Result;

        // The review: the stream's counts on its board, the photo in the capture popup (DIY) or its frame (battle).
        PanelReview review = g.Panel<PanelReview>();
        UIPopUpCaptureFinal popup = review._uIPopupCaptureFinal!;
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            // A tap counts only for a step that has begun, so wait for start number i + 1 before
            // making pick i.
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        Texture? shownPhoto = null;
        int shownViewers = 0;
        if (diy)
        {
            // Photo and viewers are read before the popup is dismissed. The battle branch has no
            // such popup, so its viewer count stays 0.
            g.When(() => popup.IsShow && popup._btnNext!.ActiveSelf, 1500);
            (shownPhoto, shownViewers) = (popup.Photo, popup.ShownViews);
            popup.NoThanks_OnClick();
        }
        else
        {
            g.When(() => review._captureOutline!.ActiveSelf, 1500);
            shownPhoto = review._captureRawImg!.Texture;
        }
        g.When(() => review.ButtonsShown, 300);
        int shownHearts = review._uiPlayerInfo!.CountHeart;
        int boardViewers = review._uiPlayerInfo.CountViewer;

        // The battle: the result popup's counts, its outcome on the end screen, the end photo with its viewers.
        g.Tap(review._btnBattle!.RectTransform!);
        // Only the DIY round searches now; the battle mode already has its opponent from home.
        if (diy)
        {
            g.When(() => search._btnReady!.ActiveSelf, 900);
            search.Ready_OnClick();
        }
        PanelBattle battle = g.Panel<PanelBattle>();
        g.When(() => battle.IsShow, 900);
        UIPopupResultBattle verdict = battle._uIPopupResultBattle!;
        // The four counts are read once OK is showing and before it is tapped, since the tap leads
        // on to the end screen.
        g.When(() => verdict._btnOK!.ActiveInHierarchy, 3000);
        (int hearts, int viewers, int rivalHearts, int rivalViewers) = (verdict._uIPlayerBoardBattle!.CountHeart, verdict._uIPlayerBoardBattle.CountViewer,
            verdict._uIEnemyBoardBattle!.CountHeart, verdict._uIEnemyBoardBattle.CountViewer);
        g.Host.RunSeconds(0.5);
        g.Tap(verdict._btnOK!.RectTransform!);
        PanelFinal end = g.Panel<PanelFinal>();
        UIPopUpCaptureFinal endPopup = end._uIPopUpCaptureFinal!;
        g.When(() => endPopup.IsShow && endPopup._btnNext!.ActiveSelf, 900);
        string title = end._title!.Text;

        Assert.Same(result, g.Round.Result);
        Assert.Equal(diy, result.IsDIY);
        Assert.Equal(picks, result.Outfit);
        // The picks are keyed by category, so this count also proves that no two steps shared one.
        Assert.Equal(steps, picks.Count);
        if (diy) Assert.True(shownHearts > 0 && shownViewers > 0, name + ": the stream showed nothing");
        // In battle mode the result must hold 0 viewers, even though hearts were shown.
        Assert.Equal((shownHearts, diy ? shownViewers : 0), (result.Hearts, result.Viewers));
        if (diy) Assert.Equal(boardViewers, result.Viewers);
        Assert.NotNull(shownPhoto);
        Assert.Same(shownPhoto, result.Photo);
        Assert.True(result.BattlePlayed);
        Assert.Equal((hearts, viewers, rivalHearts, rivalViewers), (result.BattleHearts, result.BattleViewers, result.RivalHearts, result.RivalViewers));
        // Hearts alone decide, and a tie is no win: 50 against 50 expects false and the rival's
        // title.
        Assert.Equal(hearts > rivalHearts, result.IsWin);
        Assert.Equal(result.IsWin == true ? "Winner!" : "Your rival wins", title);
        Assert.Same(endPopup.Photo, result.EndPhoto);
        Assert.Equal(result.BattleViewers, endPopup.ShownViews);

        // The saved look is the result's: its counts, and its photo in the store at the photo's size.
        ModelData look = Assert.Single(g.Save.ModelDatas);
        Assert.Same(look, result.Look);
        Assert.Equal((result.Hearts, result.Viewers), ((int)look.CountHeart, (int)look.CountView));
        Assert.Equal(result.Outfit, g.Save.itemsSelected);
        // The stored photo is read back by the look's ID and compared by size, not by pixels.
        Texture stored = Album.LoadPhoto(look.ID)!;
        Assert.Equal((result.Photo!.Width, result.Photo.Height), (stored.Width, stored.Height));
        UICellItem.OnSelectItem.Remove(onPick);
    }
}
