using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Ads;

/// <summary>
/// The surface the local ad networks draw on, in its own canvas above everything: full-screen test cards and the
/// placed banners, medium rectangles and native overlay, each taking the pointer's taps in its own rectangle.
/// A card covers the game and takes every tap, and the game's sound is held while it shows; the game itself goes
/// on beneath it (frames, loads, timers), as it does under a real ad.
/// </summary>
public class AdOverlay : Component, IAdSurface
{
    public const int CanvasOrder = 2000;
    /// <summary>Canvas units per density-independent pixel: a 360 dp wide phone spans the 1080-unit canvas.</summary>
    public const float UnitsPerDp = 3f;

    private static readonly string[] Digits = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    internal Transform _viewsLayer = null!;
    internal CardView _cardView = null!;

    private readonly List<(AdView View, SceneObject Root, int Version, (HouseAd? Ad, AdSize Size, AdPosition Position, Vector2? Point) Built)> _views = new();
    private readonly List<(SceneObject Target, Action Clicked)> _tracked = new();
    private readonly Dictionary<Texture, Sprite> _sprites = new();
    private readonly Queue<FullScreenCard> _waiting = new();
    private FullScreenCard? _card;
    private IDisposable? _audioHold;
    private float _elapsed;
    private int _shownSecond = -1;
    private bool _countdownDone;
    private int _shownFrame = -1;
    // A tap on the card or a view is a press and a release on it: the release of a tap that began on the game
    // (the button that asked for the ad, a heart tapped as a view comes up) is not a click on the ad.
    private bool _cardPressed;
    private int _pressedView = -1;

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
        _shownFrame = Time.FrameCount; // the tap that asked for the ad is not a tap on it
        _cardPressed = false;
        _audioHold ??= EngineRuntime.Current.HoldAudio();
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
        if (Time.FrameCount == _shownFrame) return;
        if (Input.PointerPressedThisFrame) _cardPressed = true;
        if (!Input.PointerReleasedThisFrame || !_cardPressed) return;
        _cardPressed = false;
        Vector2 p = Input.PointerCanvasPosition;
        if (_countdownDone && _cardView.Close.Contains(p)) EndCard(true);
        else if (!_countdownDone && card.Rewarded && _cardView.Skip.SceneObject.ActiveInHierarchy && _cardView.Skip.Contains(p)) EndCard(false);
        else if (_cardView.Cta.Contains(p) || _cardView.Picture.Contains(p))
        {
            card.Clicked?.Invoke();
            ShowAdvertiserToast(card.Creative);
        }
    }

    /// <summary>A real ad leaves the game for the advertiser's page on a tap; a test ad says so instead.</summary>
    public static string AdvertiserToast(HouseAd? ad) => "A real ad would open " + (ad is null ? "the advertiser" : ad.Advertiser) + "'s page now";

    private static void ShowAdvertiserToast(HouseAd? ad) => ServiceHub.DeviceSurface?.ShowToast(AdvertiserToast(ad));

    private void EndCard(bool watched)
    {
        FullScreenCard? card = _card;
        if (card is null) return;
        _card = null;
        _cardView.Root.SetActive(false);
        if (_waiting.Count > 0)
        {
            card.Close(watched);
            Present(_waiting.Dequeue()); // the sound stays held from one card to the next
            return;
        }
        _audioHold?.Dispose();
        _audioHold = null;
        card.Close(watched);
    }

    /// <summary>Whether the card's countdown has run out (its close button is up).</summary>
    public bool IsCountdownDone => _card is not null && _countdownDone;

    // ---- Placed views ----

    public void Attach(AdView view)
    {
        if (_views.Exists(v => v.View == view)) return;
        var root = SceneObject.CreateUI("AdView-" + view.Kind, _viewsLayer);
        _views.Add((view, root, -1, (null, view.Size, view.Position, view.Point)));
        Refresh();
    }

    public void Detach(AdView view)
    {
        int i = _views.FindIndex(v => v.View == view);
        if (i < 0) return;
        Destroy(_views[i].Root);
        _views.RemoveAt(i);
        _pressedView = -1; // the indices moved
    }

    public void TrackClicks(SceneObject target, Action clicked) => _tracked.Add((target, clicked));

    public void UntrackClicks(Action clicked) => _tracked.RemoveAll(t => t.Clicked == clicked);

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

    protected override void Update()
    {
        Refresh();
        if (_card is not null) { _pressedView = -1; CardFrame(_card); return; } // the card is above the views and takes every tap
        if (Input.PointerPressedThisFrame) _pressedView = ViewAt(Input.PointerCanvasPosition);
        if (!Input.PointerReleasedThisFrame) return;
        Vector2 p = Input.PointerCanvasPosition;
        int pressed = _pressedView;
        _pressedView = -1;
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            SceneObject root = _views[i].Root;
            if (root.ActiveInHierarchy && root.RectTransform!.Contains(p))
            {
                if (pressed != i) return; // released on a view the tap did not start on
                _views[i].View.Click();
                ShowAdvertiserToast(_views[i].View.Creative);
                return;
            }
        }
        // A registered part takes the tap only when it is the topmost receiver there (not under a popup).
        SceneObject? hit = Pointer.Hovered;
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            (SceneObject target, Action clicked) = _tracked[i];
            if (target.IsDestroyed) { _tracked.RemoveAt(i); continue; }
            if (hit is not null && IsWithin(hit, target))
            {
                clicked();
                ShowAdvertiserToast(null);
                return;
            }
        }
    }

    private int ViewAt(Vector2 p)
    {
        for (int i = _views.Count - 1; i >= 0; i--)
            if (_views[i].Root.ActiveInHierarchy && _views[i].Root.RectTransform!.Contains(p)) return i;
        return -1;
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
            (AdView view, SceneObject root, int version, (HouseAd? Ad, AdSize Size, AdPosition Position, Vector2? Point) built) = _views[i];
            if (view.Version == version) continue;
            // A new ad, size or place rebuilds the view; showing and hiding only switch it.
            if (version < 0 || view.Creative != built.Ad || view.Size != built.Size || view.Position != built.Position || view.Point != built.Point)
                AdViewArt.Build(root, view, SpriteOf(view.Creative?.Icon), SpriteOf(view.Creative?.Picture), SpriteOf(AdChoicesLogo));
            _views[i] = (view, root, view.Version, (view.Creative, view.Size, view.Position, view.Point));
            root.SetActive(view.Visible && view.Creative is not null);
        }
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
