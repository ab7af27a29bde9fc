using System.Diagnostics;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// A tester's walk through the ads without a screen asking for them: with VELMORA_AD_PREVIEW=1 the native
/// banner goes up 2 s into the run, an interstitial 4 s in and a rewarded ad 8 s in (real time from start-up,
/// as the window tests' screenshots count it). Cards close at the player's tap, or by themselves with the
/// networks' "autoCloseSeconds" setting.
/// </summary>
public class AdPreview : Component
{
    public const string Variable = "VELMORA_AD_PREVIEW";

    private readonly Stopwatch _clock = new();
    private int _step;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

    protected override void Start() => _clock.Start();

    protected override void Update()
    {
        double t = _clock.Elapsed.TotalSeconds;
        AdmobManager? admob = AdmobManager.Instance;
        switch (_step)
        {
            case 0 when t >= 2.0:
                AdsManager.Instance?.ShowBanner();
                _step++;
                break;
            case 1 when t >= 4.0 && admob is not null && admob.IsCanShowInterstitial():
                admob.ShowInterstitial(null, "preview", ignoreCapping: true);
                admob.ShowRewarded(null, "preview"); // the first rewarded request only loads it
                _step++;
                break;
            case 2 when t >= 8.0 && admob is not null:
                admob.ShowRewarded(null, "preview");
                _step++;
                break;
        }
    }
}
