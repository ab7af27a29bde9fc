using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// Builders of the sides' boards: the battle's compact board (avatar, name, hearts and viewers in a row) and the
/// tall card of the versus screen and the result (avatar, name, rank, hearts, viewers).
/// </summary>
public static class BattleBoards
{
    public static readonly Vector2 CompactSize = new(436, 150);
    public static readonly Vector2 TallSize = new(420, 520);
    private static readonly SKColor RivalText = Palette.Outline(Palette.LavenderAction);

    /// <summary>An avatar in its frame; returns the avatar and the frame images.</summary>
    public static (Image Avatar, Image Frame) Avatar(Transform parent, Vector2 anchor, float size, Vector2 position)
    {
        Image disc = UiKit.Image(parent, "Avatar Disc", UiArt.RoundButton, anchor, new Vector2(size, size) * 1.02f, position);
        disc.SceneObject.RectTransform!.Place(anchor, new Vector2(size, size) * 1.02f, position, UiKit.Centre);
        UiKit.NoTap(disc);
        Image avatar = UiKit.Image(disc.Transform, "Avatar", null, UiKit.Centre, new Vector2(size, size) * 0.78f, new Vector2(0, 4));
        Image frame = UiKit.Image(disc.Transform, "Frame", null, UiKit.Centre, new Vector2(size, size), new Vector2(0, 2));
        UiKit.NoTap(avatar);
        UiKit.NoTap(frame);
        return (avatar, frame);
    }

    /// <summary>
    /// The battle's board of one side: the rival's mirrors the player's. The avatar at the outer edge, the name on
    /// the upper row and the two counters on the lower one, each number in its own box beside its icon, shrinking
    /// when a count grows long so it never reaches the next icon.
    /// </summary>
    public static UICharacterBoardBattle Compact(Transform parent, string name, bool rival, Vector2 position)
    {
        Vector2 anchor = rival ? UiKit.TopRight : UiKit.TopLeft;
        Image card = UiKit.Image(parent, name, rival ? BattleArt.RivalCard : BattleArt.PlayerCard, anchor, CompactSize, position, sliced: true);
        UiKit.NoTap(card);
        UICharacterBoardBattle board = card.SceneObject.AddComponent<UICharacterBoardBattle>();
        float side = rival ? -1 : 1;
        Vector2 edge = rival ? UiKit.Right : UiKit.Left;
        (board._imgAvatar, board._imgAvatarFrame) = Avatar(card.Transform, edge, 108, new Vector2(side * 68, 0));
        TextAlign align = rival ? TextAlign.MiddleRight : TextAlign.MiddleLeft;
        board._tmpName = UiKit.Label(card.Transform, "Name", "", 38, Palette.Plum, edge, new Vector2(CompactSize.X - CompactInner - 14, 50), new Vector2(side * CompactInner, 30), align, bold: true);
        board._tmpCountHeart = Counter(card.Transform, "Hearts", UiArt.Heart, edge, new Vector2(side * (rival ? CompactInner + CounterWidth + 4 : CompactInner), -30), rival);
        board._tmpCountViewer = Counter(card.Transform, "Viewers", BattleArt.Viewer, edge, new Vector2(side * (rival ? CompactInner : CompactInner + CounterWidth + 4), -30), rival);
        return board;
    }

    private const float CompactInner = 128, CounterWidth = 142;

    private static TextLabel Counter(Transform parent, string name, Sprite icon, Vector2 edge, Vector2 position, bool rival)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(edge, new Vector2(CounterWidth, 56), position);
        UiKit.NoTap(UiKit.Image(o.Transform, "Icon", icon, UiKit.Left, new Vector2(40, 40), Vector2.Zero));
        TextLabel count = UiKit.Label(o.Transform, "Count", "0", 30, rival ? RivalText : Palette.Plum, UiKit.Left, new Vector2(CounterWidth - 48, 50), new Vector2(48, 0), TextAlign.MiddleLeft, bold: true);
        count.AutoSize = true;
        count.FontSizeMin = 22;
        count.FontSizeMax = 30;
        return count;
    }

    /// <summary>The tall card of a side on the versus screen and in the result.</summary>
    public static UICharacterBoardBattle Tall(Transform parent, string name, bool rival, Vector2 anchor, Vector2 position, bool counters)
    {
        Vector2 size = counters ? TallSize : new Vector2(TallSize.X, 420);
        Image card = UiKit.Image(parent, name, rival ? BattleArt.RivalCard : BattleArt.PlayerCard, anchor, size, position, sliced: true);
        UiKit.NoTap(card);
        UICharacterBoardBattle board = card.SceneObject.AddComponent<UICharacterBoardBattle>();
        (board._imgAvatar, board._imgAvatarFrame) = Avatar(card.Transform, UiKit.Top, 200, new Vector2(0, -165));
        board._tmpName = UiKit.Label(card.Transform, "Name", "", 46, Palette.Plum, UiKit.Top, new Vector2(380, 64), new Vector2(0, -282), bold: true);
        SKColor accent = rival ? RivalText : Palette.Outline(Palette.Coral);
        TextLabel tag = UiKit.Label(card.Transform, "Side", rival ? "RIVAL" : "YOU", 30, accent, UiKit.Top, new Vector2(380, 40), new Vector2(0, -18), bold: true);
        UiKit.NoTap(tag);
        if (!counters) return board;
        Image rank = UiKit.Image(card.Transform, "Rank", UiArt.CardCream, UiKit.Top, new Vector2(220, 70), new Vector2(0, -356), sliced: true);
        board._tmpRanking = UiKit.Label(rank.Transform, "Value", "", 38, accent, UiKit.Centre, new Vector2(200, 60), new Vector2(0, 2), bold: true);
        board._tmpCountHeart = Counter(card.Transform, "Hearts", UiArt.Heart, UiKit.Top, new Vector2(-85, -446), rival);
        board._tmpCountViewer = Counter(card.Transform, "Viewers", BattleArt.Viewer, UiKit.Top, new Vector2(95, -446), rival);
        return board;
    }

    /// <summary>The result's winner or loser mark: a ribbon with its word, hidden until the reveal.</summary>
    public static SceneObject Mark(Transform parent, bool winner)
    {
        Image mark = UiKit.Image(parent, winner ? "Winner" : "Loser", winner ? BattleArt.WinnerMark : BattleArt.LoserMark, UiKit.Top, new Vector2(300, 125), Vector2.Zero);
        UiKit.NoTap(mark);
        TextLabel word = UiKit.Label(mark.Transform, "Word", winner ? "WINNER" : "LOSER", 44, SKColors.White, UiKit.Bottom, new Vector2(280, 70), new Vector2(0, winner ? 16 : 24), bold: true);
        word.OutlineWidth = 3;
        word.OutlineColor = Palette.ToColor(Palette.Outline(winner ? Palette.Gold : Palette.LavenderAction));
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }
}
