using Velmora.Engine;

namespace Velmora.Game.Tests.Round;

/// <summary>A random source whose integers are always the lower bound and whose reals are one fixed value.</summary>
public sealed class LowestRandom(float unit = 0.5f) : IRandomSource
{
    public int NextInt(int min, int maxExclusive) => min;
    public float NextUnit() => unit;
}

/// <summary>Ways into the battle for its tests.</summary>
public static class BattleRun
{
    /// <summary>Plays the first offer of every step, then runs until the review's buttons show.</summary>
    public static void ToReviewButtons(RoundGame g)
    {
        int steps = g.Round.StepOrders.Count;
        for (int i = 0; i < steps; i++)
        {
            g.When(() => g.Starts.Count == i + 1);
            g.TapCell(0);
        }
        g.When(() => g.Panel<PanelReview>()._battle!.SceneObject.ActiveInHierarchy, 900);
    }

    public static UIPopupFindOpponent Search => UIManager.I!.Get<PanelHome>()._uIPopupFindOpponent!;
}
