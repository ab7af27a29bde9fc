/// <summary>The desire of the round: the outfit the audience asks for.</summary>
public class DesirePlayerController : Singleton<DesirePlayerController>
{
    public const int TrendingIndex = 21;

    internal DesiresSO? data;

    /// <summary>The desire of this round; none when the desire flag is off or before the first finished round.</summary>
    public DesireInfo? CurrentDesire { get; set; }

    /// <summary>The desire offered in a first game: the one at a fixed index of the list.</summary>
    public DesireInfo? TrendingDesire => data is { } d && d.All.Count > TrendingIndex ? d.All[TrendingIndex] : null;

    internal Velmora.Engine.SceneObject? bubbleDesire;
    internal float durationShow = 3f;

    /// <summary>
    /// The bubble on a tap during a round: nothing without a desire or while it shows; else it shows for
    /// <see cref="durationShow"/> seconds of game time. (Its picture and animations come with the round.)
    /// </summary>
    public void ShowDesire()
    {
        if (CurrentDesire is null || bubbleDesire is null || bubbleDesire.ActiveSelf) return;
        bubbleDesire.SetActive(true);
        StartRoutine(HideAfter(durationShow));
    }

    private System.Collections.IEnumerator HideAfter(float seconds)
    {
        yield return Velmora.Engine.Wait.Seconds(seconds);
        bubbleDesire?.SetActive(false);
    }
}
