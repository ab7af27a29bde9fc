using Velmora.Services.Mediation;

/// <summary>The ads around a popup that stands where the banner was: the medium rectangle below it while it shows.</summary>
public static class PopupAds
{
    /// <summary>The AdMob banner off, the medium rectangle asked for at the bottom centre.</summary>
    public static void Shown()
    {
        AdmobManager.Instance?.HideBanner();
        AdsManager.Instance?.ShowMRec(MaxViewPosition.BottomCenter);
    }

    /// <summary>The medium rectangle off, the banner asked for again.</summary>
    public static void Hidden()
    {
        AdsManager.Instance?.HideMRec();
        AdsManager.Instance?.ShowBanner();
    }
}
