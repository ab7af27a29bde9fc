using Velmora.Engine;

/// <summary>
/// What one round produced. The round controller makes it when the round starts, with the mode chosen at home,
/// and hands it to each screen of the round as that screen is shown; each screen writes what it adds (the
/// dress-up its outfit, the review its hearts, viewers, photo and saved look, the battle its counts and outcome,
/// the end its photo) and reads only what came before it. The end hands the saved look on to the album.
/// </summary>
public sealed class RoundResult
{
    public RoundResult(bool isDIY) => IsDIY = isDIY;

    /// <summary>
    /// The result of a screen shown outside a round's hand-over (a screen on its own in a bench or a test): the
    /// round controller's when there is one, else a new one in the mode last chosen at home.
    /// </summary>
    public static RoundResult Current => GamePlayController.I?.Result ?? new RoundResult(Static.IsDIYMode);

    /// <summary>A DIY round (dress-up, live stream, then a battle if the player wants one) rather than a battle from home.</summary>
    public bool IsDIY { get; }

    /// <summary>The outfit, one item path per category, once the last pick or a bundle settled it.</summary>
    public Dictionary<TypeCategory, string> Outfit { get; set; } = new();

    /// <summary>The hearts and viewers the review's stream reached (0 in a battle round, which has no stream).</summary>
    public int Hearts { get; set; }
    public int Viewers { get; set; }

    /// <summary>The review's photo of the look.</summary>
    public Texture? Photo { get; set; }

    /// <summary>The look saved from this round, with its photo.</summary>
    public ModelData? Look { get; set; }

    /// <summary>The battle's counts, set when its duel ends.</summary>
    public bool BattlePlayed { get; set; }
    public int BattleHearts { get; set; }
    public int BattleViewers { get; set; }
    public int RivalHearts { get; set; }
    public int RivalViewers { get; set; }

    /// <summary>The battle's outcome once its result was confirmed; null before (or without) a battle.</summary>
    public bool? IsWin { get; set; }

    /// <summary>The end screen's photo of both models.</summary>
    public Texture? EndPhoto { get; set; }
}

/// <summary>A screen of the round: it is handed the round's result before it shows.</summary>
public interface IRoundScreen
{
    void Receive(RoundResult round);
}
