using Velmora.Engine;

/// <summary>
/// The round director. For now it holds the step order and answers whether a round is playing and whether a
/// press is over the interface; the round itself (start, review, battle, end) is not built yet.
/// </summary>
public class GamePlayController : Singleton<GamePlayController>
{
    internal List<TypeCategory> _stepOrders = new();

    /// <summary>True from the start of a dress-up phase on.</summary>
    public bool InGamePlaying { get; internal set; }

    /// <summary>The dress-up steps in order; while the hat slot is removed, the hat step leaves the list for good.</summary>
    public List<TypeCategory> StepOrders
    {
        get
        {
            if (Static.IsRemoveHatSlot) _stepOrders.Remove(TypeCategory.Hat);
            return _stepOrders;
        }
    }

    /// <summary>True when a main camera exists and a press that began this frame is over an interface element.</summary>
    public bool IsPointerOverUIObject() =>
        Camera.Main is not null && Input.PointerPressedThisFrame && Pointer.IsOverInterface;
}
