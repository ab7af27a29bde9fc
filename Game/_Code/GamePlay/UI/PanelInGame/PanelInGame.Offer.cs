using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The offer of each step, the re-roll and the picks of the dress-up screen.</summary>
public partial class PanelInGame
{
    public const int FirstOfferWaitMs = 500;
    public const int DeliverAtMs = 300;
    public const int LeftSoundAtMs = 950;
    public const int ButtonsAtMs = 1250;
    public const int RightSoundAtMs = 1750;
    public const int TutorialAtMs = 3250;

    private readonly string[] _offer = { "", "" };
    // Grows at every cell tap: offer sequences and re-roll rewards from before the tap do nothing more.
    private int _pickSerial;
    private bool _offerReady;

    /// <summary>The paths on offer in the current step, left then right; an empty entry is a hidden cell.</summary>
    public IReadOnlyList<string> Offer => _offer;

    /// <summary>True from the moment the offer's buttons are enabled until the next tap or offer.</summary>
    public bool IsOfferReady => _offerReady;

    /// <summary>True while a picked item's bubble or icon is still on its way to the board.</summary>
    public bool IsPickInFlight => Array.Exists(_cells, c => c.IsPicking);

    /// <summary>
    /// The offer of one step: the draw, the board's trigger, the instructor's delivery, the cells, the sounds,
    /// the buttons and, on a first round, the tutorial, each at its time on the game clock.
    /// </summary>
    public async Task RandomItem(TypeCategory type, string[] leftOut)
    {
        int serial = _pickSerial;
        _offerReady = false;
        foreach (UICellItem cell in _cells) cell.DeactiveClick();
        StopTutorial();
        List<string> drawn = GameConfig.I?.GetRandomItemsForStep(OfferCount, type, leftOut) ?? new List<string>();
        for (int i = 0; i < OfferCount; i++)
        {
            _offer[i] = i < drawn.Count ? drawn[i] : "";
            // A cell without an item goes at once, so it never shows the last step's item.
            if (_offer[i].Length == 0 && i < _cells.Length) _cells[i].SceneObject.SetActive(false);
        }
        if (drawn.Count == 0) Debug.Log("PanelInGame: nothing to offer for " + type + ", every item is left out; only the re-roll is shown");
        else if (drawn.Count < OfferCount) Debug.Log("PanelInGame: a single item to offer for " + type + "; one cell is shown");

        int w = _countSelectItem == 0 ? FirstOfferWaitMs : 0;
        if (w > 0) await GameTask.Delay(w);
        if (Stale(serial)) return;
        _animBottomBoard?.SetTrigger(UIBoardAnimator.ShowTrigger);
        await GameTask.Delay(DeliverAtMs);
        if (Stale(serial)) return;
        PlayAnimDeliverInstructor();
        string[] shown = { _offer[0], _offer[1] };
        Tweens.DelayedCall(_delayInitOption, () => ShowCells(serial, type, shown)).SetTarget(this);
        await GameTask.Delay(LeftSoundAtMs - DeliverAtMs);
        if (Stale(serial)) return;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Left);
        await GameTask.Delay(ButtonsAtMs - LeftSoundAtMs);
        if (Stale(serial)) return;
        for (int i = 0; i < _cells.Length; i++)
            if (_offer[i].Length > 0) _cells[i].ActiveClick();
        _btnNewOption?.SetActive(true);
        if (_newOptionButton is not null) _newOptionButton.Interactable = true;
        _offerReady = true;
        await GameTask.Delay(RightSoundAtMs - ButtonsAtMs);
        if (Stale(serial)) return;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Right);
        await GameTask.Delay(TutorialAtMs - RightSoundAtMs);
        if (Stale(serial)) return;
        if (!_isShowTUT && DataManager.I is { } data && data.Album.Count == 0)
        {
            _isShowTUT = true;
            _coTUT = StartRoutine(IE_TUT());
        }
    }

    private bool Stale(int serial) => serial != _pickSerial || IsDestroyed || GamePlayController.I is { IsReviewStarted: true };

    private void ShowCells(int serial, TypeCategory type, string[] shown)
    {
        if (Stale(serial)) return;
        for (int i = 0; i < _cells.Length && i < shown.Length; i++)
        {
            if (shown[i].Length > 0) _cells[i].InitUI(type, shown[i]);
            else _cells[i].SceneObject.SetActive(false);
        }
        _newOptionReward?.SetActive(true);
        _newOptionInters?.SetActive(false);
    }

    /// <summary>A tap on a cell locks the step first: both cells and the re-roll stay off until the next offer.</summary>
    private void OnCellTapped(UICellItem tapped)
    {
        _pickSerial++;
        _offerReady = false;
        foreach (UICellItem cell in _cells) cell.DeactiveClick();
        if (_newOptionButton is not null) _newOptionButton.Interactable = false;
        StopTutorial();
    }

    /// <summary>An ad item's reward did not come: the offer stays as it was and can be played again.</summary>
    private void OnCellRewardWithheld(UICellItem tapped)
    {
        if (IsPickInFlight || GamePlayController.I is { IsReviewStarted: true }) return;
        for (int i = 0; i < _cells.Length; i++)
            if (_offer[i].Length > 0 && _cells[i].SceneObject.ActiveSelf) _cells[i].ActiveClick();
        if (_newOptionButton is not null) _newOptionButton.Interactable = true;
        _offerReady = true;
    }

    /// <summary>A pick reached the board: the re-roll and the tutorial go, and the pick is counted.</summary>
    private void OnSelectItem(TypeCategory type, string path)
    {
        _btnNewOption?.SetActive(false);
        // The item left behind bursts with its step, so it never stands beside the next step's title.
        foreach (UICellItem cell in _cells)
            if (cell.SceneObject.ActiveSelf && cell.IsBubbleShown) cell.DelayExplosion(0f);
        StopTutorial();
        HideHands();
        _countSelectItem++;
    }

    /// <summary>The re-roll: a rewarded ad, whose reward bursts both bubbles and offers two other items.</summary>
    public void NewOption_OnClick()
    {
        if (_newOptionButton is { Interactable: false }) return;
        StopTutorial();
        HideHands();
        int serial = _pickSerial;
        AdsManager.Instance?.ShowRewarded(() => OnNewOptionReward(serial), NewOptionPlacement);
        AnalyticsManager.Instance?.LogEvent(NewOptionEvent);
        UiKit.ClickFeedback();
    }

    private void OnNewOptionReward(int serial)
    {
        if (serial != _pickSerial || IsPickInFlight || IsDestroyed || GamePlayController.I is { IsReviewStarted: true })
        {
            // The step was picked while the ad ran: a new offer now would be of the old category.
            Debug.Log("PanelInGame: re-roll reward dropped, the step was picked meanwhile");
            return;
        }
        foreach (UICellItem cell in _cells)
        {
            cell.DeactiveClick();
            if (cell.SceneObject.ActiveSelf) cell.DelayExplosion(0f);
        }
        _btnNewOption?.SetActive(false);
        string[] leftOut = Array.FindAll(_offer, p => p.Length > 0);
        RandomItem(_typeCategory, leftOut).Forget();
    }
}
