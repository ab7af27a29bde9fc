using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// The surface the local ad networks draw on, in its own canvas above everything: full-screen test cards and the
/// placed banners, medium rectangles and native overlay, each taking the pointer's taps in its own rectangle.
/// A card covers the game and takes every tap; while it shows the game is held beneath it, its sound and its game
/// time (<see cref="EngineRuntime.CoverGame"/>: the round waits where it stood), while loads, services and ad
/// timers go on on scaled time.
/// An ad takes no tap meant for the game: no press in its first <see cref="TapGuardSeconds"/> on screen counts,
/// nor the release of a press that began before that, and meanwhile a view lets the pointer through to the game.
/// </summary>
public class AdOverlay : Component, IAdSurface
{
    public const int CanvasOrder = 2000;
    /// <summary>Canvas units per density-independent pixel: a 360 dp wide phone spans the 1080-unit canvas.</summary>
    public const float UnitsPerDp = 3f;
    /// <summary>Real seconds an ad is on screen before it takes a tap: a tap aimed at the game as it comes up stays the game's.</summary>
    public const float TapGuardSeconds = 0.5f;

    private static readonly string[] Digits = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    internal Transform _viewsLayer = null!;
    internal CardView _cardView = null!;

    private readonly List<PlacedView> _views = new();
    private readonly List<TrackedPart> _tracked = new();
    private readonly Dictionary<Texture, Sprite> _sprites = new();
    private readonly Queue<FullScreenCard> _waiting = new();
    private FullScreenCard? _card;
    private IDisposable? _cover;
    private float _elapsed;
    private double _cardShownAt;
    private string? _cardToast;
    private int _shownSecond = -1;
    private bool _countdownDone;
    // A tap on the card or a view is a press and a release on it: the release of a tap that began on the game
    // (the button that asked for the ad, a heart tapped as a view comes up) is not a click on the ad.
    private bool _cardPressed;
    private PlacedView? _pressedView;
    private TrackedPart? _pressedPart;
    private double _pressedAt = double.NegativeInfinity;

    public IReadOnlyList<HouseAd> HouseAds => AdArt.HouseAds;
    public Texture? AdChoicesLogo => AdArt.AdChoices;

    /// <summary>The card up now, if any.</summary>
    public FullScreenCard? CurrentCard => _card;

    protected override void Wake() => ServiceHub.AdSurface = this;

    protected override void OnDestroy()
    {
        if (_card is not null) EndCard(false);
        if (ServiceHub.AdSurface == this) ServiceHub.AdSurface = null;
    }

    // ---- Full-screen cards ----

    public void Present(FullScreenCard card)
    {
        if (_card is not null)
        {
            _waiting.Enqueue(card); // one card at a time; the next goes up when this one closes
            return;
        }
        _card = card;
        _elapsed = 0;
        _shownSecond = -1;
        _countdownDone = card.CountdownSeconds <= 0;
        _cardView.Fill(card, SpriteOf(card.Creative.Picture), SpriteOf(card.Creative.Icon));
        _cardView.SetCountdown(_countdownDone, Digits[Math.Min(99, (int)MathF.Ceiling(card.CountdownSeconds))]);
        _cardView.Root.SetActive(true);
        _cardShownAt = Time.UnscaledTime; // the tap that asked for the ad is not a tap on it
        _cardPressed = false;
        _cover ??= EngineRuntime.Current.CoverGame();
    }

    /// <summary>The card's countdown on real time (the game's time may be held at scale 0), and its taps.</summary>
    private void CardFrame(FullScreenCard card)
    {
        float realDelta = Time.UnscaledDeltaTime;
        if (!_countdownDone)
        {
            _elapsed += realDelta;
            int left = (int)MathF.Ceiling(card.CountdownSeconds - _elapsed);
            if (left <= 0)
            {
                _countdownDone = true;
                _cardView.SetCountdown(true, "");
            }
            else if (left != _shownSecond)
            {
                _shownSecond = left;
                _cardView.SetCountdown(false, Digits[Math.Min(99, left)]);
            }
        }
        else if (card.AutoCloseSeconds >= 0)
        {
            _elapsed += realDelta;
            if (_elapsed >= card.CountdownSeconds + card.AutoCloseSeconds) { EndCard(true); return; }
        }
        if (Input.PointerPressedThisFrame) _cardPressed = IsPastGuard(_cardShownAt);
        if (!Input.PointerReleasedThisFrame || !_cardPressed) return;
        _cardPressed = false;
        Vector2 p = Input.PointerCanvasPosition;
        if (_countdownDone && _cardView.Close.Contains(p)) EndCard(true);
        else if (!_countdownDone && card.Rewarded && _cardView.Skip.SceneObject.ActiveInHierarchy && _cardView.Skip.Contains(p)) EndCard(false);
        else if (_cardView.Cta.Contains(p) || _cardView.Picture.Contains(p))
        {
            card.Clicked?.Invoke();
            _cardToast = ShowAdvertiserToast(card.Creative);
        }
    }

    private static bool IsPastGuard(double shownAt) => Time.UnscaledTime - shownAt >= TapGuardSeconds - 1e-6;

    /// <summary>A real ad leaves the game for the advertiser's page on a tap; a test ad says so instead.</summary>
    public static string AdvertiserToast(HouseAd? ad) => "A real ad would open " + (ad is null ? "the advertiser" : ad.Advertiser) + "'s page now";

    private static string ShowAdvertiserToast(HouseAd? ad)
    {
        string text = AdvertiserToast(ad);
        ServiceHub.DeviceSurface?.ShowToast(text);
        return text;
    }

    /// <summary>The toast of a tapped ad goes with that ad: a real one would have left for the page and come back.</summary>
    private static void HideAdvertiserToast(ref string? text)
    {
        if (text is null) return;
        ServiceHub.DeviceSurface?.HideToast(text);
        text = null;
    }

    private void EndCard(bool watched)
    {
        FullScreenCard? card = _card;
        if (card is null) return;
        _card = null;
        _cardView.Root.SetActive(false);
        HideAdvertiserToast(ref _cardToast);
        if (_waiting.Count > 0)
        {
            card.Close(watched);
            Present(_waiting.Dequeue()); // the game stays covered from one card to the next
            return;
        }
        _cover?.Dispose();
        _cover = null;
        card.Close(watched);
    }

    /// <summary>Whether the card's countdown has run out (its close button is up).</summary>
    public bool IsCountdownDone => _card is not null && _countdownDone;

    // ---- Placed views ----

    public void Attach(AdView view)
    {
        if (_views.Exists(v => v.View == view)) return;
        var root = SceneObject.CreateUI("AdView-" + view.Kind, _viewsLayer);
        var gate = root.AddComponent<CanvasGroup>();
        gate.BlocksRaycasts = false;
        root.SetActive(false);
        _views.Add(new PlacedView(view, root, gate));
        Refresh();
    }

    public void Detach(AdView view)
    {
        int i = _views.FindIndex(v => v.View == view);
        if (i < 0) return;
        PlacedView placed = _views[i];
        HideAdvertiserToast(ref placed.Toast);
        Destroy(placed.Root);
        _views.RemoveAt(i);
        if (_pressedView == placed) _pressedView = null;
    }

    public void TrackClicks(SceneObject target, Action clicked) => _tracked.Add(new TrackedPart(target, clicked));

    public void UntrackClicks(Action clicked)
    {
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            if (_tracked[i].Clicked != clicked) continue;
            HideAdvertiserToast(ref _tracked[i].Toast);
            if (_pressedPart == _tracked[i]) _pressedPart = null;
            _tracked.RemoveAt(i);
        }
    }

    /// <summary>
    /// The top edge, in canvas space, of the highest banner standing on the screen's bottom edge, or null when none
    /// is up or a full-screen card covers it. A medium rectangle is a tile, not a strip to stand on.
    /// </summary>
    public float? BottomViewsTop()
    {
        if (_card is not null) return null;
        Span<Vector2> c = stackalloc Vector2[4];
        float screenBottom = float.MaxValue;
        if (Transform is RectTransform self)
        {
            self.GetWorldCorners(c);
            screenBottom = c[0].Y;
        }
        float? top = null;
        foreach (var v in _views)
        {
            if (!v.Root.ActiveInHierarchy || v.View.Kind == AdViewKind.MediumRectangle) continue;
            v.Root.RectTransform!.GetWorldCorners(c);
            if (c[0].Y > screenBottom + 2f) continue;
            top = MathF.Max(top ?? float.MinValue, c[1].Y);
        }
        return top;
    }

    /// <summary>The drawn rectangle of a view, when it is up.</summary>
    public RectTransform? RectOf(AdView view)
    {
        int i = _views.FindIndex(v => v.View == view);
        return i >= 0 && _views[i].Root.ActiveInHierarchy ? _views[i].Root.RectTransform : null;
    }

    /// <summary>Whether the view takes the pointer now (it lets it through to the game in its first moments on screen).</summary>
    public bool TakesTaps(AdView view) => _views.Find(v => v.View == view) is { } placed && placed.Gate.BlocksRaycasts;

    protected override void Update()
    {
        Refresh();
        TrackShownParts();
        if (Input.PointerPressedThisFrame) _pressedAt = Time.UnscaledTime;
        if (_card is not null)
        {
            _pressedView = null;
            _pressedPart = null;
            CardFrame(_card); // the card is above the views and takes every tap
        }
        else ViewTaps();
        GuardViews();
    }

    /// <summary>
    /// The views' taps, as the pointer was routed this frame: a view that lets the pointer through (just shown, or
    /// under a press that began before) leaves the tap to the game beneath it.
    /// </summary>
    private void ViewTaps()
    {
        Vector2 p = Input.PointerCanvasPosition;
        if (Input.PointerPressedThisFrame)
        {
            _pressedView = ViewAt(p);
            _pressedPart = _pressedView is null ? PartAt(Pointer.Hovered) : null;
        }
        if (!Input.PointerReleasedThisFrame) return;
        PlacedView? pressedView = _pressedView;
        TrackedPart? pressedPart = _pressedPart;
        _pressedView = null;
        _pressedPart = null;
        PlacedView? view = ViewAt(p);
        if (view is not null)
        {
            if (pressedView != view) return; // released on a view the tap did not start on
            view.View.Click();
            view.Toast = ShowAdvertiserToast(view.View.Creative);
            return;
        }
        // A registered part takes the tap only when it is the topmost receiver there (not under a popup).
        TrackedPart? part = PartAt(Pointer.Hovered);
        if (part is null || part != pressedPart) return;
        part.Clicked();
        part.Toast = ShowAdvertiserToast(null);
    }

    /// <summary>The topmost view under the point that takes the pointer.</summary>
    private PlacedView? ViewAt(Vector2 p)
    {
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            PlacedView v = _views[i];
            if (v.Gate.BlocksRaycasts && v.Root.ActiveInHierarchy && v.Root.RectTransform!.Contains(p)) return v;
        }
        return null;
    }

    /// <summary>The registered part holding <paramref name="hit"/>, once it has been on screen past the guard.</summary>
    private TrackedPart? PartAt(SceneObject? hit)
    {
        if (hit is null) return null;
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            TrackedPart part = _tracked[i];
            if (part.Target.IsDestroyed) { _tracked.RemoveAt(i); continue; }
            if (IsWithin(hit, part.Target)) return IsPastGuard(part.ShownAt) && part.ShownAt <= _pressedAt ? part : null;
        }
        return null;
    }

    /// <summary>When each registered part came on screen; a part that leaves it starts again when it comes back.</summary>
    private void TrackShownParts()
    {
        for (int i = 0; i < _tracked.Count; i++)
        {
            TrackedPart part = _tracked[i];
            bool shown = !part.Target.IsDestroyed && part.Target.ActiveInHierarchy;
            if (shown && double.IsPositiveInfinity(part.ShownAt)) part.ShownAt = Time.UnscaledTime;
            else if (!shown) part.ShownAt = double.PositiveInfinity;
        }
    }

    /// <summary>
    /// Which views take the pointer from the next frame: those on screen past the guard, unless the pointer is held
    /// in a press that began before they were armed (that press, and its release, stay the game's).
    /// </summary>
    private void GuardViews()
    {
        double now = Time.UnscaledTime;
        bool held = Input.PointerHeld;
        for (int i = 0; i < _views.Count; i++)
        {
            PlacedView v = _views[i];
            double armedAt = v.ShownAt + TapGuardSeconds;
            bool takes = v.Root.ActiveSelf && now >= armedAt - 1e-6 && !(held && _pressedAt < armedAt);
            if (v.Gate.BlocksRaycasts != takes) v.Gate.BlocksRaycasts = takes;
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    /// <summary>Brings the drawn views up to date with their ads; nothing happens on frames without changes.</summary>
    private void Refresh()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            PlacedView placed = _views[i];
            AdView view = placed.View;
            if (view.Version == placed.Version) continue;
            // A new size or place rebuilds the view, a new ad is written into the one built; showing and hiding only switch it.
            bool sameLayout = placed.Version >= 0 && view.Size == placed.Size && view.Position == placed.Position && view.Point == placed.Point;
            if (sameLayout && view.Creative is { } ad && placed.Parts is not null)
            {
                if (ad != placed.Ad) AdViewArt.Refill(placed.Parts, ad, SpriteOf(ad.Icon), SpriteOf(ad.Picture));
            }
            else if (!sameLayout || view.Creative != placed.Ad)
                placed.Parts = AdViewArt.Build(placed.Root, view, SpriteOf(view.Creative?.Icon), SpriteOf(view.Creative?.Picture), SpriteOf(AdChoicesLogo));
            (placed.Version, placed.Ad, placed.Size, placed.Position, placed.Point) = (view.Version, view.Creative, view.Size, view.Position, view.Point);
            bool shown = view.Visible && view.Creative is not null;
            if (shown == placed.Root.ActiveSelf) continue;
            placed.Root.SetActive(shown);
            if (!shown)
            {
                HideAdvertiserToast(ref placed.Toast);
                placed.ShownAt = double.PositiveInfinity;
                placed.Gate.BlocksRaycasts = false;
            }
            else placed.ShownAt = Time.UnscaledTime; // a view that comes up lets the pointer through for its first moments
        }
    }

    /// <summary>A placed view as last drawn, with when it came on screen and whether it takes the pointer.</summary>
    private sealed class PlacedView(AdView view, SceneObject root, CanvasGroup gate)
    {
        public readonly AdView View = view;
        public readonly SceneObject Root = root;
        public readonly CanvasGroup Gate = gate;
        public int Version = -1;
        public HouseAd? Ad;
        public AdSize Size = view.Size;
        public AdPosition Position = view.Position;
        public Vector2? Point = view.Point;
        public double ShownAt = double.PositiveInfinity;
        public string? Toast;
        public AdViewArt.Parts? Parts;
    }

    /// <summary>A native ad's registered part in the game's own interface, with when it came on screen.</summary>
    private sealed class TrackedPart(SceneObject target, Action clicked)
    {
        public readonly SceneObject Target = target;
        public readonly Action Clicked = clicked;
        public double ShownAt = double.PositiveInfinity;
        public string? Toast;
    }

    private Sprite? SpriteOf(Texture? t)
    {
        if (t is null) return null;
        if (!_sprites.TryGetValue(t, out Sprite? s)) _sprites[t] = s = new Sprite(t);
        return s;
    }

    /// <summary>Creates the overlay's canvas with its card, under <paramref name="parent"/> (none: a root of the calling scene).</summary>
    public static AdOverlay Create(Transform? parent = null)
    {
        Canvas canvas = Canvas.Create("AdOverlayCanvas", CanvasOrder, parent);
        var views = SceneObject.CreateUI("Views", canvas.Transform);
        views.RectTransform!.Stretch();
        CardView card = CardView.Create(canvas.Transform);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        overlay._viewsLayer = views.Transform;
        overlay._cardView = card;
        return overlay;
    }
}
