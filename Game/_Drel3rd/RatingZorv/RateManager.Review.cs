using System.Collections;
using Velmora.Engine;
using Velmora.Services.Review;

namespace Zorv.Rate;

/// <summary>The five-star road: the store's in-app review, prepared at start, with the store page as its fallback.</summary>
public partial class RateManager
{
    internal IReviewService? _reviewManager;
    internal PlayReviewInfo? _playReviewInfo;
    internal Routine? _routine;

    public void RateAndReview()
    {
        StartRoutine(IE_LaunchReview());
        HidePopup();
    }

    private IEnumerator IE_PrepareReview(bool force)
    {
        _reviewManager ??= ServiceHub.Review;
        ReviewOperation<PlayReviewInfo> request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error == ReviewErrorCode.NoError) _playReviewInfo = request.Result;
        else if (force) DirectlyOpen();
    }

    private IEnumerator IE_LaunchReview()
    {
        if (_playReviewInfo is null)
        {
            if (_routine is not null)
            {
                StopRoutine(_routine);
                _routine = null;
            }
            Routine forced = StartRoutine(IE_PrepareReview(true));
            yield return Wait.Until(() => !forced.IsRunning);
            if (_playReviewInfo is null) yield break; // the forced request failed and has opened the store page
        }
        _reviewManager ??= ServiceHub.Review;
        ReviewOperation<PlayReviewInfo> launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError) DirectlyOpen();
    }

    /// <summary>Opens the store's web page of the app.</summary>
    public void DirectlyOpen()
    {
        try { ServiceHub.Device.OpenURL(ServiceHub.StoreLinks.Web(GameApp.ApplicationId)); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
