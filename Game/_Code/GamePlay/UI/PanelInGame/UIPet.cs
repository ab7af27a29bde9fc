using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The pet offer floating across the dress-up screen: it crosses once and comes back, bobbing, then hides. A tap
/// asks for a rewarded ad; the reward flies the pet to the player's model and records it as owned.
/// </summary>
public class UIPet : Component
{
    public const string Placement = "Get_Pet";
    public const string ClickEvent = "Click_Pet";
    public const float FlightSeconds = 1f;

    internal PetDictionary _petDict = new();
    internal SceneObject? _goAds;
    internal SceneObject? _goFx;
    /// <summary>Start and end anchored x of the crossing.</summary>
    internal Vector2 _rangeMoveX;
    internal float _timeMoveX = 6f;
    /// <summary>Start and end anchored y of the bob.</summary>
    internal Vector2 _rangeMoveY;
    internal float _timeMoveY = 1f;
    internal RectTransform? _rect;
    internal Image? _img;
    internal PetInfoSO? _petInfo;
    /// <summary>How a tap asks for its rewarded ad: the ad facade's rewarded request.</summary>
    internal Action<Action, string> _showRewarded = (reward, placement) => AdsManager.Instance?.ShowRewarded(reward, placement);

    private Tween? _crossing, _bob;
    private bool _destroyed;

    public PetInfoSO? PetInfo => _petInfo;

    protected override void Wake()
    {
        _rect = RectTransform;
        _img = GetComponent<Image>();
    }

    public void ShowItem(PetInfoSO petInfoSO)
    {
        SceneObject.SetActive(true);
        if (_petDict.TryGetValue(petInfoSO, out SceneObject? image)) image.SetActive(true);
        _petInfo = petInfoSO;
        RectTransform rect = _rect ??= RectTransform;
        rect.AnchoredPosition = new Vector2(_rangeMoveX.X, _rangeMoveY.X);
        _crossing = Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, _rangeMoveX.Y, _timeMoveX)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetTarget(rect).OnComplete(Hide);
        _bob = Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, _rangeMoveY.Y, _timeMoveY)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
    }

    public void Hide()
    {
        Tweens.Kill(_rect ?? RectTransform);
        SceneObject.SetActive(false);
    }

    public void Select_OnClick()
    {
        _showRewarded(OnRewarded, Placement);
        AnalyticsManager.Instance?.LogEvent(ClickEvent);
        UiKit.ClickFeedback();
    }

    private void OnRewarded()
    {
        if (_petInfo is not { } pet) return;
        GetItem(pet);
        SaveData save = DataManager.I!.SaveData;
        if (save.PetsUnlocked.TryAdd(pet.ID)) save.PetUsing = pet.ID;
    }

    /// <summary>
    /// The pet flies to its place on the model and is put there. The crossing and bob stop first, so the crossing's
    /// end cannot hide the offer and kill the flight; and however the flight ends (arrival, the offer hidden, the
    /// offer already gone), the pet is put on the model once per reward.
    /// </summary>
    private void GetItem(PetInfoSO pet)
    {
        if (_img is not null) _img.Enabled = false;
        _goAds?.SetActive(false);
        _goFx?.SetActive(false);
        _crossing?.Kill();
        _bob?.Kill();
        bool landed = false;
        void Land()
        {
            // A flight cut short by the scene going away puts nothing on the next round's model.
            if (landed || _destroyed) return;
            landed = true;
            PetController.I?.ShowPet(pet);
        }

        RectTransform rect = _rect ??= RectTransform;
        if (!SceneObject.ActiveInHierarchy || Camera.Main is null || PetController.I is not { } pets)
        {
            Land();
            return;
        }
        Vector3 world = pets.GetPositionPet(pet);
        Vector2 target = UISpace.WorldToCanvas(new Vector2(world.X, world.Y));
        Tweens.To(() => rect.Position, p => rect.Position = p, new Vector3(target, rect.Position.Z), FlightSeconds)
            .SetTarget(rect)
            .OnComplete(() =>
            {
                Land();
                Hide();
            })
            .OnKill(Land);
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        Tweens.Kill(_rect ?? RectTransform);
    }
}
