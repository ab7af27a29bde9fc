using Velmora.Engine;

/// <summary>
/// The round director: the order of the dress-up steps, the start of the dress-up phase, and the white-faded
/// transitions to the review, to the battle and to the end.
/// </summary>
public partial class GamePlayController : Singleton<GamePlayController>
{
    public const float ReviewScale = 0.275f;
    public const float ReviewY = 0.275f;
    public const float CutZoom = 7f;
    public const float ReviewZoom = 5f;
    public const float EnemyBattleY = -0.225f;
    public const float EnemyBattleScale = 0.225f;
    public const float EndLoserX = 1.5f;
    public const float EndLoserScale = 0.175f;

    internal List<TypeCategory> _stepOrders = new();
    internal System.Numerics.Vector2 _mainCharChoosePosition = new(0, -2.83f);
    internal float _mainCharChooseScale = 0.27f;
    internal System.Numerics.Vector2 _mainCharBattlePosition = new(-1, -0.225f);
    internal float _mainCharBattleScale = 0.225f;
    internal VoidEventChannelSO? _onStartGame;
    internal VoidEventChannelSO? _onEndGame;
    internal VoidEventChannelSO? _onGameReady;

    private bool _reviewStarted;
    private RoundResult? _result;

    /// <summary>True from the start of a dress-up phase on.</summary>
    public bool InGamePlaying { get; internal set; }

    /// <summary>
    /// The quick-apply switch as it was when this round started: a refresh landing mid-round must not leave
    /// picks undressed or dressed twice.
    /// </summary>
    public bool IsQuickApply { get; private set; }

    /// <summary>
    /// This round's result, handed to each of its screens. Begun when the home screen chooses the mode; a round
    /// started another way begins it at first use, in the mode last chosen.
    /// </summary>
    public RoundResult Result => _result ??= new RoundResult(Static.IsDIYMode);

    /// <summary>Begins the round's result in the mode just chosen at home (the scene holds one round).</summary>
    public RoundResult BeginRound() => _result = new RoundResult(Static.IsDIYMode);

    /// <summary>The review has been started in this round (it starts once).</summary>
    public bool IsReviewStarted => _reviewStarted;

    /// <summary>The dress-up steps in order; while the hat slot is removed, the hat step leaves the list for good.</summary>
    public List<TypeCategory> StepOrders
    {
        get
        {
            if (Static.IsRemoveHatSlot) _stepOrders.Remove(TypeCategory.Hat);
            return _stepOrders;
        }
    }

    protected override void OnEnable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised += OnGameReady;
    }

    protected override void OnDisable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised -= OnGameReady;
    }

    /// <summary>The step list is settled when the game is ready, before any step starts.</summary>
    public void OnGameReady() => _ = StepOrders;

    public TypeCategory GetStep(int index) => _stepOrders[index];

    /// <summary>Index of <paramref name="a"/> minus index of <paramref name="b"/>; a category not in the list counts as -1.</summary>
    public int CompareStep(TypeCategory a, TypeCategory b) => _stepOrders.IndexOf(a) - _stepOrders.IndexOf(b);

    /// <summary>True for the last step, and past it, so a list that shrank mid-round never runs beyond its end.</summary>
    public bool IsLastStep(int index) => index + 1 >= _stepOrders.Count;

    /// <summary>
    /// Home's own screens go with home: one the player opened in the moment before the round began (a first launch
    /// starts its round just after home shows) would otherwise stay over the dress-up, and its play button would
    /// start a battle in the middle of the round. The daily reward that game ready itself opens stays (closing it
    /// returns to the round: home does not show while a round plays).
    /// </summary>
    private static void HideHubScreens(UIManager ui)
    {
        foreach (PanelBase p in ui._panelBases)
            if (p.IsShow && p is HubPanel or PanelCollection or PanelProfile && p is not PanelDailyReward) p.ForceHide();
    }

    /// <summary>Starts the dress-up phase: the dress-up screen, the model in its dressing place, step 0.</summary>
    public void StartGame()
    {
        InGamePlaying = true;
        IsQuickApply = Static.IsQuickApplySkin;
        UIManager.I!.Hide<PanelHome>(null);
        HideHubScreens(UIManager.I);
        ShowRoundScreen<PanelInGame>();
        CharacterModel? model = PlayerController.I?.Model;
        if (model is not null)
        {
            model.PlayAnim(AnimStateType.IdleChoose, 0f);
            model.MoveY(_mainCharChoosePosition.Y, 0);
            model.MoveX(_mainCharChoosePosition.X, 0);
            model.Scale(_mainCharChooseScale, 0);
        }
        PlayerController.I?.StartGame();
        _onStartGame?.RaiseEvent();
    }

    /// <summary>Starts <see cref="Task_ShowReview"/> without awaiting it.</summary>
    public void ShowReview() => Task_ShowReview().Forget();

    /// <summary>Hands the round's result to one of its screens and shows it.</summary>
    private T ShowRoundScreen<T>() where T : PanelBase, IRoundScreen
    {
        UIManager ui = UIManager.I!;
        T screen = ui.Get<T>();
        screen.Receive(Result);
        ui.Show<T>(null);
        return screen;
    }

    /// <summary>Whether a press that began this frame (the mouse stands for touch 0) is over the interface.</summary>
    public bool IsPointerOverUIObject() =>
        Camera.Main is not null && Input.PointerPressedThisFrame && Pointer.IsOverInterface;
}
