using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The dress-up screen: for every step the instructor delivers two offered items of the step's category into
/// the left and right option cells; the player picks one, or re-rolls both for a rewarded ad. The first round
/// runs a tutorial hand between the cells; the special-bundle button shows at a fixed moment of the round.
/// </summary>
public partial class PanelInGame : PanelBase, IRoundScreen
{
    public const int OfferCount = 2;
    public const string NewOptionPlacement = "InGame_NewOption";
    public const string NewOptionEvent = "Click_New_Option_Reward";
    public const string HomePlacement = "InGame_Home";
    public const float BundleDelay = 5f;
    public const float TutorialHandSeconds = 2f;

    internal InstructorUIScaler[] _instructorUIScalers = Array.Empty<InstructorUIScaler>();
    internal CharacterSkeletonConfigUI? _instructorModel;
    /// <summary>The round's room: a world backdrop behind the model, shown with this screen.</summary>
    internal SpriteRenderer? _imgBg;
    internal UIPet? _uiPet;
    internal UIBoardAnimator? _animBottomBoard;
    internal SceneObject? _btnHome;
    internal float _delayInitOption = 0.7f;
    internal UICellItem? _uiOptionLeft, _uiOptionRight;
    internal SceneObject? _btnNewOption;
    internal Button? _newOptionButton;
    internal SceneObject? _newOptionReward;
    internal SceneObject? _newOptionInters;
    internal SceneObject[] _handTuts = Array.Empty<SceneObject>();
    internal TypeCategory _typeCategory;
    internal bool _isShowTUT;
    internal Routine? _coTUT;
    internal int _countSelectItem;
    internal bool _wasShowBtnBundle;
    internal UIScale? _btnBundle;
    internal TextLabel? _title;
    internal UICellItem[] _cells = Array.Empty<UICellItem>();

    private Action<TypeCategory>? _onStartStep;
    private RoundResult? _round;
    private Action<TypeCategory, string>? _onSelectItem;

    public UIPet? UiPet => _uiPet;
    public TypeCategory Category => _typeCategory;
    public int CountSelectItem => _countSelectItem;
    public bool IsShowTutorial => _isShowTUT;
    public bool IsTutorialRunning => _coTUT is { IsRunning: true };
    public UIScale? BundleButton => _btnBundle;

    protected override void Wake()
    {
        base.Wake();
        _onStartStep = OnStartStep;
        _onSelectItem = OnSelectItem;
        // Both cells must be assigned before Wake: the null-forgiving marks check nothing, and a
        // missing cell would throw in the loop below.
        _cells = new[] { _uiOptionLeft!, _uiOptionRight! };
        foreach (UICellItem cell in _cells)
        {
            cell.Tapped += OnCellTapped;
            cell.RewardWithheld += OnCellRewardWithheld;
        }
    }

    protected override void OnEnable()
    {
        PlayerController.OnStartStep.Add(_onStartStep!);
        UICellItem.OnSelectItem.Add(_onSelectItem!);
    }

    protected override void OnDisable()
    {
        PlayerController.OnStartStep.Remove(_onStartStep!);
        UICellItem.OnSelectItem.Remove(_onSelectItem!);
    }

    public void Receive(RoundResult round) => _round = round;

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        _imgBg?.SceneObject.SetActive(true);
        _round ??= RoundResult.Current;
        _btnNewOption?.SetActive(false);
        foreach (UICellItem cell in _cells) cell.SceneObject.SetActive(false);
        foreach (InstructorUIScaler scaler in _instructorUIScalers) scaler.UpdateScaleValue();
        Static.IDBG++;
        if (DataManager.I is { } data && data.Album.Count == 0) _btnHome?.SetActive(false);
        if (_round.IsDIY) AdsManager.Instance?.ShowBanner();
    }

    public override void Hide(Action? callBack)
    {
        base.Hide(callBack);
        _uiPet?.SceneObject.SetActive(false);
        _instructorModel?.SceneObject.SetActive(false);
        // The room stays under the white fade that follows; the live-stream stage covers it at the fade's peak.
    }

    /// <summary>A step starts: its category, its offer, and another try at the bundle button.</summary>
    public void OnStartStep(TypeCategory type)
    {
        if (GamePlayController.I is { IsReviewStarted: true })
        {
            // A bundle took the round to the review while this step was on its way: nothing is offered under it.
            Debug.Log("PanelInGame: step " + type + " not offered, the review has started");
            return;
        }
        _typeCategory = type;
        if (_title is not null) _title.Text = StepTitle(type);
        // Whatever the last step left (its cards, a bubble still bursting) goes before this step's offer.
        foreach (UICellItem cell in _cells) cell.SceneObject.SetActive(false);
        RandomItem(type, Array.Empty<string>()).Forget();
        TryShowSpecialBundle();
    }

    /// <summary>The bundle button, once: five seconds into a later round, or at once at the hat step of the first.</summary>
    public void TryShowSpecialBundle()
    {
        if (_wasShowBtnBundle || _btnBundle is null) return;
        if (!HasSpecialBundle())
        {
            // Without a bundle outfit the popup would have no card to show.
            Debug.Log("PanelInGame: no special bundle in the desires, the bundle button stays hidden");
            return;
        }
        SaveData save = DataManager.I!.SaveData;
        if (save.countPlayDIY > 0)
        {
            if (_btnBundle.SceneObject.ActiveSelf) return;
            // Set when the call is scheduled, not when the button appears: another step starting
            // within those five seconds would otherwise schedule a second call.
            _wasShowBtnBundle = true;
            UIScale button = _btnBundle;
            Velmora.Engine.Tweening.TweenSetup.SetTarget(Velmora.Engine.Tweening.Tweens.DelayedCall(BundleDelay, () => ShowBundleButton(button)), this);
            return;
        }
        // In the first round, with countPlayDIY at 0, a step other than the hat falls through
        // without setting the flag, so the next step start tries again.
        if (GamePlayController.I is { } round && PlayerController.I is { } player && round.GetStep(player.CurrentStep) == TypeCategory.Hat)
        {
            ShowBundleButton(_btnBundle);
            _wasShowBtnBundle = true;
        }
    }

    private static void ShowBundleButton(UIScale button)
    {
        // A delayed call arrives five seconds after it was scheduled, by which time the button may
        // have been destroyed.
        if (button.IsDestroyed) return;
        button.SceneObject.SetActive(true);
        button.Show();
    }

    internal PopupSpecialBundle? _popupBundle;

    public PopupSpecialBundle? PopupBundle => _popupBundle;

    /// <summary>The bundle button: the screen's elements step back and the popup opens.</summary>
    public void BundleButton_OnClick()
    {
        if (_popupBundle is null) return;
        DoHideUIElements();
        _popupBundle.Show();
        UiKit.ClickFeedback();
    }

    /// <summary>
    /// With no popup or no config to search, the pattern fails to match and the answer is true.
    /// Only a config that is present but holds no special bundle, an empty one included, gives
    /// false and keeps the button hidden.
    /// </summary>
    private bool HasSpecialBundle() => _popupBundle?.config is not { } config || config.All.Exists(d => d.IsSpecialBundle);

    public void PlayAnimDeliverInstructor()
    {
        if (_instructorModel is null) return;
        // The deliver animation is cut at 1.53 s, and the idle queued behind it blends in over 0.3
        // s. Either call may return no track entry, in which case that timing is skipped.
        TrackEntry? deliver = _instructorModel.PlayAnim(AnimStateType.Deliver, 0f);
        if (deliver is not null) deliver.AnimationEnd = DeliverEnd;
        TrackEntry? idle = _instructorModel.AddAnim(AnimStateType.IdleDeliver);
        if (idle is not null) idle.MixDuration = DeliverMix;
    }

    public const float DeliverEnd = 1.53f;
    public const float DeliverMix = 0.3f;

    /// <summary>The tutorial: a hand over the left cell, then over the right, two seconds each, until stopped.</summary>
    public System.Collections.IEnumerator IE_TUT()
    {
        WaitInstruction hand = Wait.Seconds(TutorialHandSeconds); // restarts each time it is yielded
        while (true)
        {
            ShowHand(0);
            yield return hand;
            ShowHand(1);
            yield return hand;
        }
    }

    private void ShowHand(int index)
    {
        if (_handTuts.Length < 2) return;
        _handTuts[index].SetActive(true);
        // The other hand is 1 - index, so only 0 and 1 are valid: 0 switches off hand 1, and 1
        // switches off hand 0.
        _handTuts[1 - index].SetActive(false);
        UICellItem? cell = index == 0 ? _uiOptionLeft : _uiOptionRight;
        if (cell is not null) _handTuts[index].Transform.Position = cell.Transform.Position;
    }

    /// <summary>
    /// Does nothing when no routine is stored. The hands keep their last state, so a visible one
    /// stays until HideHands runs.
    /// </summary>
    private void StopTutorial()
    {
        if (_coTUT is null) return;
        StopRoutine(_coTUT);
        _coTUT = null;
    }

    private void HideHands()
    {
        foreach (SceneObject hand in _handTuts) hand.SetActive(false);
    }

    /// <summary>The bundle's select: both cells go.</summary>
    public void HideAllOptions()
    {
        foreach (UICellItem cell in _cells) cell.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Elements whose object is inactive in the hierarchy are skipped, so this replays the
    /// animation of what is on screen without bringing back anything switched off.
    /// </summary>
    public void DoShowUIElements()
    {
        foreach (UIElementAnim e in _uiAnimElements)
            if (e is not null && e.SceneObject.ActiveInHierarchy) e.Show();
    }

    public void DoHideUIElements()
    {
        foreach (UIElementAnim e in _uiAnimElements)
            if (e is not null && e.SceneObject.ActiveInHierarchy) e.Hide();
    }

    public void SetBg(Sprite? sprite)
    {
        if (_imgBg is not null) _imgBg.Sprite = sprite;
    }

    public void Back_OnClick()
    {
        GamePlayManager.I?.ReloadGame();
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, HomePlacement);
    }

    public void Setting_OnClick()
    {
        UIManager.I?.Show<PanelSetting>(null);
        UiKit.ClickFeedback();
    }

    /// <summary>
    /// A category without its own arm gets the neutral "Pick a look" instead of throwing.
    /// </summary>
    public static string StepTitle(TypeCategory type) => type switch
    {
        TypeCategory.Hair => "Pick a hairstyle",
        TypeCategory.Face => "Pick a make-up",
        TypeCategory.Shirt => "Pick a top",
        TypeCategory.Skirt => "Pick a skirt",
        TypeCategory.Shoe => "Pick the shoes",
        TypeCategory.Accesssory => "Pick an accessory",
        TypeCategory.Hat => "Pick a hat",
        _ => "Pick a look",
    };
}
