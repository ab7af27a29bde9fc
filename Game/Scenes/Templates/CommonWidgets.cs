using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The common widgets as the screens place them: the coin board (with its debug top-up and the coins' fly-in under
/// VELMORA_CHEATS=1) and the idle overlay of the gameplay scene.
/// </summary>
public static class CommonWidgets
{
    public const string CheatsVariable = "VELMORA_CHEATS";
    public const int IdleCanvasOrder = 700;
    /// <summary>Seconds of game time without a touch before the idle overlay shows.</summary>
    public const float IdleSeconds = 30f;
    public static readonly Vector2 CoinBoardSize = new(330, 104);

    public static bool CheatsRequested => Environment.GetEnvironmentVariable(CheatsVariable) == "1";

    /// <summary>The coin board: a white pill with the coin icon and the bold balance, listening to the coin and game-ready channels.</summary>
    public static UIMoneyBoard CoinBoard(Transform parent, Vector2 anchor, Vector2 position, bool cheats)
    {
        Image pill = UiKit.Image(parent, "UIMoneyBoard", UiArt.Card, anchor, CoinBoardSize, position, sliced: true);
        pill.RaycastTarget = false;
        Image coin = UiKit.Image(pill.Transform, "Coin", UiArt.Coin, UiKit.Left, new Vector2(92, 92), new Vector2(52, 0));
        coin.RaycastTarget = false;
        TextLabel count = UiKit.Label(pill.Transform, "Count", "0", 52, Palette.Plum, UiKit.Left, new Vector2(214, 90), new Vector2(104, 2), TextAlign.MiddleCenter, bold: true);
        count.RaycastTarget = false;
        count.AutoSize = true;
        count.FontSizeMin = 30;
        count.FontSizeMax = 52;
        UIMoneyBoard board = pill.SceneObject.AddComponent<UIMoneyBoard>();
        board._tmp = count;
        board._coinObject = coin.Transform;
        board._onChangeCoin = SceneAssets.ChangeCoin;
        board._onGameReady = SceneAssets.GameReady;
        if (cheats) CheatButton(parent, board, anchor, position);
        return board;
    }

    // The board's debug control: a "+10000" pill under it that flies coins into the board, then adds them.
    private static void CheatButton(Transform parent, UIMoneyBoard board, Vector2 anchor, Vector2 position)
    {
        Vector2 at = position + new Vector2(0, -CoinBoardSize.Y - 20);
        Button button = UiKit.Pill(parent, "Cheat Coin", UiArt.ButtonGold, "+10000", SKColors.White, anchor, new Vector2(250, UiKit.PillHeight * 0.7f), at);
        var flight = SceneObject.CreateUI("Coin Fly-in", parent);
        flight.RectTransform!.Stretch();
        CollectingAnimationSystem fly = flight.AddComponent<CollectingAnimationSystem>();
        fly._pointSpawn = button.Transform;
        fly._pointTarget = board._coinObject;
        fly._items = Enumerable.Range(0, 8).Select(i =>
        {
            Image c = UiKit.Image(flight.Transform, "Flying Coin " + i, UiArt.Coin, UiKit.Centre, new Vector2(72, 72), Vector2.Zero);
            c.RaycastTarget = false;
            c.SceneObject.SetActive(false);
            return c.Transform;
        }).ToArray();
        button.OnClick.AddListener(() => fly.ShowEffect(board.CheatCoin));
    }

    /// <summary>
    /// The idle overlay: a dim with a card asking the player back (its tap pill pulsing), shown by
    /// <see cref="DetechNoTouchScreenLonger"/> after <see cref="IdleSeconds"/> without a touch. The medium rectangle
    /// goes above the card, at the top centre.
    /// </summary>
    public static DetechNoTouchScreenLonger IdleOverlay(float threshold = IdleSeconds)
    {
        Canvas canvas = Canvas.Create("IdleCanvas", IdleCanvasOrder);
        var content = SceneObject.CreateUI("Idle Overlay", canvas.Transform);
        content.RectTransform!.Stretch();
        UiKit.Dim(content.Transform);
        Image card = UiKit.Card(content.Transform, "Card", new Vector2(820, 560), new Vector2(0, -330));
        UiKit.Ribbon(card.Transform, "Ribbon", "Still there?", 520);
        UiKit.Text(card.Transform, "Line", "Your model is waiting for her next look.", 44, Palette.Plum, new Vector2(700, 140), new Vector2(0, -110)).RaycastTarget = false;
        Button pill = UiKit.Pill(card.Transform, "Tap Pill", UiArt.ButtonPrimary, "Tap to continue", SKColors.White, UiKit.Bottom, new Vector2(520, UiKit.PillHeight), new Vector2(0, 130));
        pill.SceneObject.AddComponent<UILoopScale>();
        content.SetActive(false);

        DetechNoTouchScreenLonger idle = canvas.SceneObject.AddComponent<DetechNoTouchScreenLonger>();
        idle._timeThresold = threshold;
        idle._content = content;
        return idle;
    }
}
