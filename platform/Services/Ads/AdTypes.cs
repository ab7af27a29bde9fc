namespace Velmora.Services.Ads;

/// <summary>An ad request; extras travel with it to the network (for example "collapsible").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>The value an impression earned: micro-units of <see cref="CurrencyCode"/>.</summary>
public sealed class AdValue
{
    public enum PrecisionType { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

    public PrecisionType Precision { get; set; }
    public long Value { get; set; }
    public string CurrencyCode { get; set; } = "";
}

public static class AdPrecisionNames
{
    /// <summary>The precision's name, without the formatting a value's text costs (reports write it on every impression).</summary>
    public static string Name(this AdValue.PrecisionType p) => p switch
    {
        AdValue.PrecisionType.Unknown => nameof(AdValue.PrecisionType.Unknown),
        AdValue.PrecisionType.Estimated => nameof(AdValue.PrecisionType.Estimated),
        AdValue.PrecisionType.PublisherProvided => nameof(AdValue.PrecisionType.PublisherProvided),
        AdValue.PrecisionType.Precise => nameof(AdValue.PrecisionType.Precise),
        _ => p.ToString(),
    };
}

/// <summary>Which network answered a request.</summary>
public sealed class ResponseInfo(string responseId, string adapter)
{
    public string GetResponseId() => responseId;
    public string GetMediationAdapterClassName() => adapter;
    public override string ToString() => $"response {responseId} from {adapter}";
}

public class AdError(int code, string message)
{
    public int GetCode() => code;
    public string GetMessage() => message;
    public override string ToString() => $"{code}: {message}";
}

public sealed class LoadAdError(int code, string message) : AdError(code, message);

public sealed class Reward(string type, double amount)
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>An ad size in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height, bool Adaptive = false)
{
    public const int FullWidth = -1;
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>An anchored adaptive banner: the given width (or the full width) and a height fitted to it.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, width == FullWidth ? 60 : Math.Clamp(width / 6, 50, 90), Adaptive: true);
}

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum AdFormat { Interstitial, Rewarded, AppOpen, Banner, Native, NativeOverlay, NativeFullScreen, MediumRectangle }

/// <summary>One of our own house ads: texts and pictures the stand-in networks fill their ads with.</summary>
public sealed record HouseAd(string Headline, string Body, string Advertiser, string CallToAction, double StarRating)
{
    /// <summary>Square icon; null draws the headline's initial.</summary>
    public Velmora.Engine.Texture? Icon { get; init; }
    /// <summary>Wide picture of the full-screen and medium-rectangle forms.</summary>
    public Velmora.Engine.Texture? Picture { get; init; }
}
