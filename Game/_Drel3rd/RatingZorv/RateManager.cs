/*
 * Decides when to ask for a rating, animates the popup in and out, and routes the chosen star.
 * CheckShowRate and ShowPopupWithLevelCondition test their conditions before calling ShowPopup,
 * which can also be called directly. OnStarClick then either brings in the feedback panel or calls
 * RateAndReview, which starts the review routine and closes the popup. HidePopup plays the closing
 * animation, and its end runs Closed, which restores the banner and requests an interstitial whose
 * callback raises OnHide. The rated, offered and count values are kept through SaveStore, while
 * the banner flag and the OnHide listeners live in per-run state.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;
using Velmora.Services.Review;

namespace Zorv.Rate;

/// <summary>
/// The rating prompt: offered once, to paid installs, when remote configuration allows it and enough review rounds
/// have been counted. Four stars or fewer open the feedback panel; five start the store's in-app review, falling
/// back to the app's store page when the review cannot run.
/// </summary>
public partial class RateManager : Singleton<RateManager>
{
    /// <summary>
    /// These strings are the save keys themselves: changing one leaves the stored value unread, so
    /// its flag or count starts again from 0.
    /// </summary>
    internal const string KeyIsRated = "RateManager_IsRated";
    internal const string KeyIsCallShowRate = "RateManager_IsCallShowRate";
    internal const string KeyCountCallRate = "RateManager_CountCallRate";
    public const string ClosePlacement = "Rate_Close";

    private sealed class RunValues
    {
        public bool IsHideBannerByRate;
        public Action? Hide;
    }

    /// <summary>
    /// The static property and event below store nothing themselves; both forward to this run's one
    /// RunValues object.
    /// </summary>
    private static RunValues Run => RunState.Of<RunValues>();

    public static bool IsHideBannerByRate { get => Run.IsHideBannerByRate; set => Run.IsHideBannerByRate = value; }
    public static event Action? OnHide { add => Run.Hide += value; remove => Run.Hide -= value; }

    /// <summary>
    /// Order matters: OnStarClick lights index 0 up to the tapped index.
    /// </summary>
    internal List<SceneObject> starsOn = new();
    internal RectTransform starRow = null!;
    internal SceneObject feedbackObj = null!;
    internal SceneObject titleObject = null!;
    internal RectTransform container = null!;
    internal Transform topPoint = null!;
    internal Canvas canvas = null!;
    internal CanvasGroup canvasGroup = null!;
    internal Button btnBackdrop = null!;
    internal SceneObject objSubmitGray = null!;
    internal SceneObject objSubmitGreen = null!;
    internal float effectTime = 0.2f;
    internal Sequence? sequence1, sequence2;
    internal bool showFB;
    internal float panelHeight = 852f;

    /// <summary>The closing interstitial request (a seam for tests).</summary>
    internal Action<Action?, string, bool> _showInterstitial = (done, placement, ignoreCapping) =>
    {
        // With no ads manager the callback runs at once, so OnHide is still raised.
        if (AdsManager.Instance is { } ads) ads.ShowInterstitial(done, placement, ignoreCapping);
        else done?.Invoke();
    };

    public bool IsShow { get; private set; }

    public static bool IsRated
    {
        get => SaveStore.Load(KeyIsRated, 0) != 0;
        set => SaveStore.Save(KeyIsRated, value ? 1 : 0);
    }

    public static bool IsCallShowRate
    {
        get => SaveStore.Load(KeyIsCallShowRate, 0) != 0;
        set => SaveStore.Save(KeyIsCallShowRate, value ? 1 : 0);
    }

    public static int CountCallRate
    {
        get => SaveStore.Load(KeyCountCallRate, 0);
        set => SaveStore.Save(KeyCountCallRate, value);
    }

    /// <summary>
    /// Requests the review info ahead of time; false means a failure here does not open the store
    /// page. The handle is kept so that IE_LaunchReview can stop this request and start a forced
    /// one.
    /// </summary>
    protected override void Start() => _routine = StartRoutine(IE_PrepareReview(false));

    protected override void OnDestroyInstance()
    {
        // Stops the tweens from writing to the popup's objects after it is gone.
        sequence1?.Kill();
        sequence2?.Kill();
    }

    /// <summary>One rating occasion (after each review capture): counted, and the popup shown when due.</summary>
    public void CheckShowRate()
    {
        if (IsRated || IsCallShowRate || IsShow) return;
        CountCallRate += 1;
        if (!CanShowRating())
        {
            // No popup will open, so HidePopup will not be there to set this flag.
            SetCanShowInterAds();
            return;
        }
        AdmobManager.Instance?.HideBanner();
        // Tells Closed to bring the banner back; a popup opened by another route leaves the flag
        // alone.
        IsHideBannerByRate = true;
        ShowPopup();
    }

    public bool CanShowRating()
    {
        if (AttributionManager.IsUserOrganic) return false;
        if (!AdRemote.Bool(EnumRemoteVariable.rating_filter_on_off)) return false;
        // CheckShowRate has already added the current occasion: with a threshold of 3, the first
        // two calls fail and the third passes.
        return (long)CountCallRate >= AdRemote.Long(EnumRemoteVariable.level_show_rate);
    }

    /// <summary>Shows the popup when not rated and the level is on the interval's beat.</summary>
    public bool ShowPopupWithLevelCondition(int curLevel, int intervalLevelShow)
    {
        // An interval of 0 has no beat (the remainder would divide by zero).
        if (IsRated || intervalLevelShow == 0) return false;
        // With a level_show_rate of 3 and an interval of 5, levels 3, 8 and 13 match.
        if (((long)curLevel - AdRemote.Long(EnumRemoteVariable.level_show_rate)) % intervalLevelShow != 0) return false;
        ShowPopup();
        return true;
    }

    public void ShowPopup()
    {
        IsShow = true;
        objSubmitGray.SetActive(true);
        objSubmitGreen.SetActive(false);
        foreach (SceneObject star in starsOn) star.SetActive(false);
        showFB = false;
        canvas.Enabled = true;
        // Starts one panel height below the resting position, Y = 0, which the tween then slides
        // it to.
        container.AnchoredPosition = new Vector2(0, -panelHeight);

        // Opening and closing share sequence1, so the earlier one is killed before it can fight
        // over position and alpha.
        sequence1?.Kill();
        float alpha = 0f;
        canvasGroup.Alpha = 0f;
        sequence1 = Tweens.Sequence()
            .Join(Tweens.To(() => alpha, a => canvasGroup.Alpha = alpha = a, 1f, effectTime))
            .Join(Tweens.To(() => container.AnchoredPosition.Y, SetContainerY, 0f, effectTime).SetEase(Ease.Linear))
            .SetUpdate(true)
            .OnComplete(() => btnBackdrop.OnClick.AddListener(HidePopup));
    }

    public void HidePopup()
    {
        SetCanShowInterAds();
        // Set on closing whether or not a star was chosen, so CheckShowRate returns early from
        // then on.
        IsCallShowRate = true;
        IsShow = false;
        btnBackdrop.OnClick.RemoveAllListeners();

        sequence1?.Kill();
        // Fades from the current alpha, so closing a half-opened popup does not jump to full
        // opacity first.
        float alpha = canvasGroup.Alpha;
        sequence1 = Tweens.Sequence()
            .Join(Tweens.To(() => container.AnchoredPosition.Y, SetContainerY, -panelHeight, effectTime).SetEase(Ease.Linear))
            .Join(Tweens.To(() => alpha, a => canvasGroup.Alpha = alpha = a, 0f, effectTime))
            .SetUpdate(true)
            .OnComplete(Closed);
    }

    private void Closed()
    {
        canvas.Enabled = false;
        // The banner this popup took away comes back with the screen below.
        if (IsHideBannerByRate)
        {
            IsHideBannerByRate = false;
            AdsManager.Instance?.ShowBanner();
        }
        // Run.Hide is read when the callback runs, so listeners added while the interstitial is up
        // are called too.
        _showInterstitial(() => Run.Hide?.Invoke(), ClosePlacement, false);
    }

    private void SetContainerY(float y) => container.AnchoredPosition = container.AnchoredPosition with { Y = y };

    private static void SetCanShowInterAds()
    {
        if (AdsManager.Instance is { } ads) ads.IsCanShowInterAds = true;
    }

    /// <summary>
    /// The value is a zero-based star index: 2 lights three stars and opens the feedback, while 4
    /// lights five and starts the review.
    /// </summary>
    public void OnStarClick(int value)
    {
        objSubmitGray.SetActive(false);
        objSubmitGreen.SetActive(true);
        for (int i = 0; i < starsOn.Count; i++) starsOn[i].SetActive(value >= i);
        if (value < 4)
        {
            ShowFeedback();
            return;
        }
        RateAndReview();
        IsRated = true;
    }

    public void ShowFeedback()
    {
        // Tapping another low star only relights the row; the feedback animation is not restarted
        // until ShowPopup clears showFB.
        if (showFB) return;
        showFB = true;
        feedbackObj.Transform.LocalScale = Vector3.Zero;
        titleObject.SetActive(false);
        sequence2?.Kill();
        Transform row = starRow;
        Vector3 target = topPoint.Position;
        sequence2 = Tweens.Sequence()
            .Join(Tweens.To(() => row.Position, p => row.Position = p, target, effectTime).SetEase(Ease.Linear))
            .Join(Tweens.To(() => feedbackObj.Transform.LocalScale, s => feedbackObj.Transform.LocalScale = s, Vector3.One, effectTime).SetEase(Ease.Linear))
            .SetUpdate(true);
    }
}
