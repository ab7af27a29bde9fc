using Velmora.Services.Device;

namespace Velmora.Services.Review;

public enum ReviewErrorCode { NoError, PlayStoreNotFound, InvalidRequest, ErrorRequestingFlow, ErrorLaunchingFlow }

/// <summary>A prepared review flow; it can be launched once.</summary>
public sealed class PlayReviewInfo
{
    internal bool Used;
}

/// <summary>An asynchronous review operation: done on a later frame with an error code and, for a request, the flow.</summary>
public sealed class ReviewOperation<T> where T : class
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public T? Result { get; private set; }

    internal void Finish(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}

public interface IReviewService
{
    ReviewOperation<PlayReviewInfo> RequestReviewFlow();

    /// <summary>Shows the review; done when it is closed (at once when it fails).</summary>
    ReviewOperation<PlayReviewInfo> LaunchReviewFlow(PlayReviewInfo info);
}

/// <summary>
/// The local in-app review: settings "review" give each operation's outcome ("requestError", "launchError": an
/// error code name, default NoError) and "latencyMs"; a launched review shows the game's own small review card,
/// and the operation ends when the player closes it. Calls go to "review.jsonl".
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    private readonly ReviewErrorCode _requestError, _launchError;
    private readonly int _latencyMs;
    private readonly EventLog _log;
    private readonly string _applicationId;
    private readonly Func<IDeviceSurface?> _surface;

    public LocalReviewService(ServiceSettings settings, EventLog log, string applicationId, Func<IDeviceSurface?> surface)
    {
        ServiceSection s = settings.Section("review");
        _requestError = s.Enum("requestError", ReviewErrorCode.NoError);
        _launchError = s.Enum("launchError", ReviewErrorCode.NoError);
        _latencyMs = s.Milliseconds("latencyMs", 300);
        _log = log;
        _applicationId = applicationId;
        _surface = surface;
    }

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<PlayReviewInfo>();
        _log.Append("requestReviewFlow", ("error", _requestError.ToString()));
        MainThread.Post(() => op.Finish(_requestError, _requestError == ReviewErrorCode.NoError ? new PlayReviewInfo() : null), _latencyMs);
        return op;
    }

    public ReviewOperation<PlayReviewInfo> LaunchReviewFlow(PlayReviewInfo info)
    {
        var op = new ReviewOperation<PlayReviewInfo>();
        ReviewErrorCode error = info.Used ? ReviewErrorCode.InvalidRequest : _launchError;
        info.Used = true;
        _log.Append("launchReviewFlow", ("error", error.ToString()));
        IDeviceSurface? surface = _surface();
        if (error != ReviewErrorCode.NoError || surface is null)
        {
            MainThread.Post(() => op.Finish(error, null), _latencyMs);
            return op;
        }
        MainThread.Post(() => surface.ShowReview(_applicationId, () =>
        {
            _log.Append("reviewClosed");
            op.Finish(ReviewErrorCode.NoError, null);
        }), _latencyMs);
        return op;
    }
}
