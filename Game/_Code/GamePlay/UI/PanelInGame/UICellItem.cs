using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tweening;

/// <summary>
/// One option cell of the dress-up screen: the offered item's preview inside its bubble, with the ad badge when
/// the item costs a rewarded ad. A pick swells and bursts the bubble, has the model reach towards the cell and
/// flies the item's icon to its category on the board; only then is the item-selected event raised.
/// </summary>
public class UICellItem : Component
{
    public const float ShowSeconds = 0.25f;
    public const float SelectHold = 0.4f;
    public const float HandStart = 1.0f;
    public const float HandTrackTime = 1.7f;
    public const string SelectPlacement = "InGame_SelectItem";

    private sealed class Listeners
    {
        public readonly List<Action<TypeCategory, string>> List = new();
    }

    /// <summary>Listeners told the category and path of each pick whose icon reached the board (this run's list).</summary>
    public static List<Action<TypeCategory, string>> OnSelectItem => RunState.Of<Listeners>().List;

    internal bool _isRight;
    internal Button? _btn;
    internal ImageSkeleton? _imgIcon;
    internal UIBubble? _uiBubble;
    internal SceneObject? _goAds;
    internal GameEvent onInvokeSelectItem = new();
    internal string _partConfig = "";
    internal TypeCategory _typeCategory;
    internal bool _isReward;
    internal RectTransform? _iconRectTransform;
    internal ConfigSkeletonUI? _configUI;

    private bool _picking;

    public string NameItemSkin => _partConfig;
    public bool IsReward => _isReward;
    public bool IsRight => _isRight;

    /// <summary>True from the start of a pick's animation until its event was raised.</summary>
    public bool IsPicking => _picking;

    /// <summary>True while the cell's bubble is on screen (not yet burst).</summary>
    public bool IsBubbleShown => _uiBubble is { SceneObject.ActiveSelf: true };

    /// <summary>Raised at a tap, before anything else: the screen locks every button of the step.</summary>
    public event Action<UICellItem>? Tapped;

    /// <summary>Raised when a tapped ad item's request ended without a reward, so the screen can unlock the step.</summary>
    public event Action<UICellItem>? RewardWithheld;

    protected override void Wake()
    {
        _iconRectTransform = _imgIcon?.SceneObject.RectTransform;
        _btn?.OnClick.AddListener(Select_OnClick);
    }

    /// <summary>Shows an item: its preview, its ad badge when it must be paid with a rewarded ad, the cell scaling in.</summary>
    public void InitUI(TypeCategory type, string path)
    {
        _partConfig = path;
        _typeCategory = type;
        _configUI = GameConfig.I?.DictConfigureItems.GetValueOrDefault(path);
        _isReward = Static.IsRewardInGame && _configUI is { isAdsReward: true };
        _picking = false;
        _imgIcon?.SetGraphic(path);
        _goAds?.SetActive(_isReward);
        ActiveClick();
        Tweens.Kill(this);
        Transform.LocalScale = Vector3.Zero;
        Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.One, ShowSeconds).SetTarget(this);
        SceneObject.SetActive(true);
        _uiBubble?.Respawn(true);
        _imgIcon?.Show();
    }

    public void ActiveClick()
    {
        if (_btn is not null) _btn.Interactable = true;
    }

    public void DeactiveClick()
    {
        if (_btn is not null) _btn.Interactable = false;
    }

    /// <summary>The re-roll: the cell stops taking taps and its bubble bursts after <paramref name="delay"/> seconds.</summary>
    public void DelayExplosion(float delay)
    {
        DeactiveClick();
        Tweens.DelayedCall(delay, () => _uiBubble?.DoExplosion(true)).SetTarget(this);
    }

    /// <summary>The tap: an ad item asks for its rewarded ad first; a free item is picked at once, then an interstitial is asked for.</summary>
    public void Select_OnClick()
    {
        if (_picking || _partConfig.Length == 0 || _btn is { Interactable: false }) return;
        Tapped?.Invoke(this);
        SoundManager.I?.PlaySFX(TypeSound.SFX_Choose);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
        if (_isReward)
        {
            string placement = "InGame_SelectItem_" + (_isRight ? "Right" : "Left");
            var request = new RewardRequest(this);
            AdsManager.Instance?.ShowRewarded(request.Granted, placement);
            StartRoutine(request.Watch());
            return;
        }
        Select();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, SelectPlacement);
    }

    private void OnRewardGranted()
    {
        _goAds?.SetActive(false);
        List<string> unlocked = DataManager.I!.SaveData.itemsRewardUnlocked;
        if (!unlocked.Contains(_partConfig)) unlocked.Add(_partConfig);
        Select();
    }

    /// <summary>The pick: swell and burst, the model's hand towards the cell, the icon's flight, then the event.</summary>
    public void Select()
    {
        if (_picking) return;
        _picking = true;
        TypeCategory type = _typeCategory;
        string path = _partConfig;
        _uiBubble?.DoSelect(SelectHold, () => FlyIcon(type, path));
        if (PlayerController.I?.Model is { } model)
        {
            TrackEntry? hand = model.PlayAnim(_isRight ? AnimStateType.HandLeft : AnimStateType.HandRight, HandStart);
            if (hand is not null) hand.TrackTime = HandTrackTime;
            model.AddAnim(AnimStateType.IdleChoose, true);
        }
        onInvokeSelectItem.Invoke();
        if (_uiBubble is null) FlyIcon(type, path);
    }

    private void FlyIcon(TypeCategory type, string path)
    {
        _imgIcon?.Hide();
        UICategoryBoard? board = UICategoryBoard.I;
        if (board is null || _iconRectTransform is null || board.DoMoveIconToCorrectUICell(_iconRectTransform, type, path, () => Picked(board, type, path)) is null)
        {
            // Without a flight there is nothing to wait for: the pick is told at once.
            Picked(board, type, path);
        }
    }

    private void Picked(UICategoryBoard? board, TypeCategory type, string path)
    {
        board?.HideIconMove();
        _picking = false;
        if (GamePlayController.I is { IsReviewStarted: true })
        {
            // A bundle chosen while this icon flew already took the round to the review.
            Debug.Log("UICellItem: pick of " + path + " dropped, the review has started");
            return;
        }
        List<Action<TypeCategory, string>> listeners = OnSelectItem;
        if (listeners.Count > 0)
            foreach (Action<TypeCategory, string> listener in listeners.ToArray()) listener(type, path);
        SoundManager.I?.PlaySFX(TypeSound.SFX_DonePart);
    }

    /// <summary>One rewarded request of an ad item: its reward picks the item; its end without one unlocks the step.</summary>
    private sealed class RewardRequest(UICellItem cell)
    {
        private bool _granted;

        public void Granted()
        {
            if (_granted) return;
            _granted = true;
            cell.OnRewardGranted();
        }

        /// <summary>Waits for the ad to go up and come down (or for nothing to show), then reports a withheld reward.</summary>
        public System.Collections.IEnumerator Watch()
        {
            yield return null;
            yield return null;
            float waited = 0f;
            while (!_granted && (AdOnScreen() || (waited < RewardGrace && !RequestOver())))
            {
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
            if (!_granted) cell.RewardWithheld?.Invoke(cell);
        }
    }

    public const float RewardGrace = 1.5f;

    private static bool AdOnScreen() => ServiceHub.AdSurface is AdOverlay { CurrentCard: not null };

    private static bool RequestOver() => AdsManager.Instance is not { } ads || ads._isCanShowAOAWhenBackToGame;
}
