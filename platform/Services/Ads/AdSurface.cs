using Velmora.Engine;

namespace Velmora.Services.Ads;

/// <summary>
/// Where the stand-in networks draw: the game supplies it (an overlay above everything). Full-screen cards are
/// presented one at a time; placed views (banners, medium rectangles, the native overlay) are attached while
/// they exist and drawn while visible.
/// </summary>
public interface IAdSurface
{
    /// <summary>Shows a card over the game, which goes on beneath it; the card reports its end through <see cref="FullScreenCard.Close"/>.</summary>
    void Present(FullScreenCard card);
    void Attach(AdView view);
    void Detach(AdView view);
    /// <summary>Reports releases of the pointer on <paramref name="target"/> (a native ad's registered part).</summary>
    void TrackClicks(SceneObject target, Action clicked);
    void UntrackClicks(Action clicked);
    /// <summary>The house ads and the AdChoices mark the networks fill with.</summary>
    IReadOnlyList<HouseAd> HouseAds { get; }
    Texture? AdChoicesLogo { get; }
}

/// <summary>A full-screen test ad while it is up.</summary>
public sealed class FullScreenCard(AdFormat format, string unit, HouseAd creative, float countdownSeconds, bool rewarded)
{
    private Action<bool>? _closed;

    public AdFormat Format { get; } = format;
    public string Unit { get; } = unit;
    public HouseAd Creative { get; } = creative;
    /// <summary>Real seconds before the close button appears (and, for a rewarded card, before it grants).</summary>
    public float CountdownSeconds { get; } = countdownSeconds;
    public bool Rewarded { get; } = rewarded;
    /// <summary>The network that serves the card, shown on it so a tester can tell the networks apart.</summary>
    public string Network { get; init; } = AdNetworks.AdMob;
    /// <summary>Real seconds after the countdown before the card closes itself as watched; negative waits for the player.</summary>
    public float AutoCloseSeconds { get; init; } = -1;
    public bool IsClosed { get; private set; }
    public Action? Clicked { get; init; }
    internal Action<bool> Closed { init => _closed = value; }

    /// <summary>Ends the card; <paramref name="countdownDone"/> says whether it was watched to the end.</summary>
    public void Close(bool countdownDone)
    {
        if (IsClosed) return;
        IsClosed = true;
        _closed?.Invoke(countdownDone);
    }
}

public enum AdViewKind { Banner, MediumRectangle, NativeOverlay }

/// <summary>The names the stand-in networks put on what they draw.</summary>
public static class AdNetworks
{
    public const string AdMob = "AdMob";
    public const string Mediation = "MAX";
}

/// <summary>A placed ad view as the surface draws it; <see cref="Version"/> moves on every change.</summary>
public sealed class AdView(AdViewKind kind, string unit, AdSize size, AdPosition position)
{
    public AdViewKind Kind { get; } = kind;
    public string Unit { get; } = unit;
    private AdSize _size = size;

    public AdSize Size { get => _size; internal set { if (_size != value) { _size = value; Version++; } } }
    private AdPosition _position = position;
    private System.Numerics.Vector2? _point;

    public AdPosition Position { get => _position; internal set { if (_position != value || _point is not null) { _position = value; _point = null; Version++; } } }
    /// <summary>The view's top-left corner in density-independent pixels from the screen's top-left, when placed by coordinates.</summary>
    public System.Numerics.Vector2? Point { get => _point; internal set { if (_point != value) { _point = value; Version++; } } }
    public string Network { get; init; } = AdNetworks.AdMob;
    public bool Visible { get; private set; }
    public bool Collapsible { get; private set; }
    public HouseAd? Creative { get; private set; }
    public int Version { get; private set; }
    internal Action? Clicked { get; set; }

    internal void SetVisible(bool v) { if (Visible != v) { Visible = v; Version++; } }
    internal void Fill(HouseAd creative, bool collapsible) { Creative = creative; Collapsible = collapsible; Version++; }

    /// <summary>The player tapped the view.</summary>
    public void Click() => Clicked?.Invoke();
}
