/// <summary>The desire of the round: the outfit the audience asks for.</summary>
public class DesirePlayerController : Singleton<DesirePlayerController>
{
    public const int TrendingIndex = 21;

    internal DesiresSO? data;

    /// <summary>The desire of this round; none when the desire flag is off or before the first finished round.</summary>
    public DesireInfo? CurrentDesire { get; set; }

    /// <summary>The desire offered in a first game: the one at a fixed index of the list.</summary>
    public DesireInfo? TrendingDesire => data is { } d && d.All.Count > TrendingIndex ? d.All[TrendingIndex] : null;
}
