using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>Ways into the battle for its tests.</summary>
public static class BattleRun
{
    /// <summary>Plays the first offer of every step, then runs until the review's buttons show (closing the photo's popup).</summary>
    public static void ToReviewButtons(RoundGame g)
    {
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        PanelReview review = g.Panel<PanelReview>();
        g.When(() => review._btnBattle!.ActiveSelf, 1500);
        if (review._uIPopupCaptureFinal is { IsShow: true } photo) photo.NoThanks_OnClick();
        g.When(() => review.ButtonsShown, 120);
    }

    public static UIPopupFindOpponent Search => UIManager.I!.Get<PanelHome>()._uIPopupFindOpponent!;
}
