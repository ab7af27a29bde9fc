using Velmora.Engine;

/// <summary>
/// The ad facade. For now it offers only what start-up asks of it and never allows an app-open ad.
/// </summary>
public class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    protected override void Wake() => Instance = this;

    // The mediation SDK's ready callback starts attribution; until that SDK is here, start it at once.
    protected override void Start() => AppsFlyerManager.Instance?.Init();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether an app-open ad may be shown now.</summary>
    public virtual bool IsCanShowAOA() => false;

    public virtual void ShowAOA(bool isFirstLaunch) { }
}
