using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Analytics;
using Velmora.Services.Attribution;
using Velmora.Services.Mediation;

/// <summary>The mediation ad formats the facade starts when the mediation SDK is ready.</summary>
[Flags]
public enum TypeAds { Banner = 1, Inters = 2, Rewarded = 4, Mrec = 8, AOA = 16 }

/// <summary>
/// The one ad facade every screen calls. It sits on the mediation SDK, falls back to the AdMob layer, hands
/// every n-th eligible interstitial to the native full-screen ad, gates ads by install kind, a capping clock on
/// unscaled time and the saved ads-removed flag, and keeps the open-ad flag: true while no interstitial or
/// rewarded request is in progress, which both app-open decisions require.
/// </summary>
public partial class AdsManager : Singleton<AdsManager>
{
    internal const string KeyIsRemoveAds = "IsRemoveAds";
    internal const string KeyCountOpenGame = "CountOpenGame";
    internal const string KeyIsCanShowInterAds = "AdsManager_IsCanShowInterAds";

    public const string BannerAdUnitId = "mx-test-banner01";
    public const string InterstitialAdUnitId = "mx-test-inters01";
    public const string RewardedAdUnitId = "mx-test-reward01";
    public const string AppOpenAdUnitID = "mx-test-appopen1";

    private sealed class RunValues
    {
        public Action? ShowMrec;
    }

    private static RunValues Run => RunState.Of<RunValues>();

    /// <summary>Raised after the mediation medium rectangle is shown.</summary>
    public static event Action? OnShowMREC { add => Run.ShowMrec += value; remove => Run.ShowMrec -= value; }

    internal TypeAds _typeAds;
    internal bool _isShowBannerOnLoad;
    internal MaxViewPosition _defaultBannerPosition = MaxViewPosition.BottomCenter;
    internal MaxViewPosition _defaultMRECPosition = MaxViewPosition.Centered;
    internal bool _isUseAdmobIntersBackFill;
    internal bool _isUseAdmobRewardBackFill;

    internal Action? _callBackReward;
    internal Action? _callBackInters;
    internal int _interstitialRetryAttempt;
    internal int _rewardedRetryAttempt;
    internal DateTime _timeStartPause = DateTime.MinValue;
    internal float _timeCloseAds;
    internal bool _isCanShowAOAWhenBackToGame;
    internal bool _isMrecLoaded;
    internal string? _intersPlacement;
    internal string? _rewardPlacement;
    internal bool _isCallInit;
    internal bool _isShowLoadingBackToGame;
    internal int _countInterMaxShowedForCheckNativeInter;

    /// <summary>The operator's mediation SDK key: a setting ("mediation.sdkKey"), never built in or logged.</summary>
    internal string MaxSdkKey = "";

    private readonly List<Action> _unsubscribe = new();

    public DateTime TimeCloseAOA { get; set; } = DateTime.MinValue;

    /// <summary>Whether the mediation medium rectangle is up; written only by the facade.</summary>
    public bool IsMrecShow { get; internal set; }

    public bool IsMrecLoaded => _isMrecLoaded;

    /// <summary>True while no full-screen ad request is in progress.</summary>
    public bool IsCanShowAOAWhenBackToGame { get => _isCanShowAOAWhenBackToGame; set => _isCanShowAOAWhenBackToGame = value; }

    /// <summary>Launches of the game, counted in the store at each start.</summary>
    public int CountOpenGame
    {
        get => SaveStore.Load(KeyCountOpenGame, 0);
        set => SaveStore.Save(KeyCountOpenGame, value);
    }

    /// <summary>Written by the rating prompt.</summary>
    public bool IsCanShowInterAds
    {
        get => SaveStore.Load(KeyIsCanShowInterAds, false);
        set => SaveStore.Save(KeyIsCanShowInterAds, value);
    }

    private static MaxSdk Max => ServiceHub.Max;

    private static float Now => (float)Time.UnscaledTime;

    protected override void OnRegisterInstance()
    {
        if (MaxSdkKey.Length == 0) MaxSdkKey = ServiceHub.Settings.Section(MaxSdk.Section).String("sdkKey", "");
        try
        {
            Subscribe(() => Max.OnSdkInitializedEvent += OnSdkInitialized, () => Max.OnSdkInitializedEvent -= OnSdkInitialized);
            Max.SetUserId(ServiceHub.Attribution.InstallId);
            Max.SetSdkKey(MaxSdkKey);
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected override void Start()
    {
        CountOpenGame = CountOpenGame + 1;
        _isCanShowAOAWhenBackToGame = true;
    }

    protected override void OnDestroyInstance()
    {
        foreach (Action off in _unsubscribe) off();
        _unsubscribe.Clear();
    }

    private void Subscribe(Action on, Action off)
    {
        on();
        _unsubscribe.Add(off);
    }

    /// <summary>Starts the mediation SDK, once per run (after the consent step).</summary>
    public void Init()
    {
        if (_isCallInit) return;
        _isCallInit = true;
        try { Max.InitializeSdk(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public bool IsRemoveAds() => SaveStore.Load(KeyIsRemoveAds, false);
    public void RemoveAds() => SaveStore.Save(KeyIsRemoveAds, true);
    public void ResetRemoveAds() => SaveStore.Save(KeyIsRemoveAds, false);

    private void OnSdkInitialized(MaxSdkConfiguration configuration)
    {
        AppsFlyerManager.Instance?.Init();
        Initialize();
        if (_typeAds.HasFlag(TypeAds.Inters)) InitializeInterstitialAds();
        if (_typeAds.HasFlag(TypeAds.Rewarded)) InitializeRewardedAds();
        if (_typeAds.HasFlag(TypeAds.Banner)) InitializeBannerAds();
        if (_typeAds.HasFlag(TypeAds.Mrec)) InitializeMRecAds();
    }

    /// <summary>The revenue report of every mediation format.</summary>
    private void Initialize()
    {
        Action<string, MaxAdInfo> paid = OnAdRevenuePaidEvent;
        Subscribe(() => Max.Interstitial.OnAdRevenuePaidEvent += paid, () => Max.Interstitial.OnAdRevenuePaidEvent -= paid);
        Subscribe(() => Max.Rewarded.OnAdRevenuePaidEvent += paid, () => Max.Rewarded.OnAdRevenuePaidEvent -= paid);
        Subscribe(() => Max.Banner.OnAdRevenuePaidEvent += paid, () => Max.Banner.OnAdRevenuePaidEvent -= paid);
        Subscribe(() => Max.MRec.OnAdRevenuePaidEvent += paid, () => Max.MRec.OnAdRevenuePaidEvent -= paid);
        Subscribe(() => Max.OnAppOpenRevenuePaidEvent += paid, () => Max.OnAppOpenRevenuePaidEvent -= paid);
    }

    /// <summary>One mediation impression's revenue, to analytics and attribution; numbers in the invariant culture.</summary>
    internal void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo impressionData)
    {
        double revenue = impressionData.Revenue;
        Parameter[] parameters =
        {
            new Parameter("ad_platform", "AppLovin"),
            new Parameter("ad_source", impressionData.NetworkName ?? ""),
            new Parameter("ad_unit_name", impressionData.AdUnitIdentifier ?? ""),
            new Parameter("ad_format", impressionData.AdFormat ?? ""),
            new Parameter("placement", impressionData.Placement ?? ""),
            Parameter.Of("value", revenue),
            new Parameter("currency", "USD"),
        };
        AdReports.Analytics("ad_impression", parameters);
        try { ServiceHub.Attribution.LogAdRevenue(new AdRevenue(impressionData.NetworkName ?? "", MediationNetworks.AppLovinMax, "USD", revenue, parameters)); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>A short message: on the desktop it goes to the log.</summary>
    public void ShowMessage(string text) => Debug.Log(text);
}
