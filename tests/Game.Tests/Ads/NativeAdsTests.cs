/*
 * Runs the started game through AdsGame and checks three native ad surfaces: the bottom banner,
 * the full-screen ad and the widget embedded in a screen. Plug-in events are injected as JSON
 * through Scenes.SendMessage or come from ads the game loads itself, and results are read from
 * recorded analytics, attribution revenue, network calls and the overlay. Tests advance time by
 * frames or seconds, because requests, loads and tap guards only progress as the host runs.
 * Time.TimeScale, AudioListener and the controllers' Instance are reached statically, so each test
 * builds its own AdsGame and disposes it at the end.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Analytics;
using Velmora.Services.NativeAds;

namespace Velmora.Game.Tests.Ads;

public class NativeAdsTests
{
    /// <summary>
    /// The first four names map to an analytics event and only PaidEvent also yields revenue. 1500
    /// micros is 0.0015, and the long tail of digits is that number held as a float and printed as
    /// a double. A PaidEvent without its fields still counts, as 0, Unknown and an empty currency.
    /// An unknown or absent eventName is dropped quietly, while a wrongly typed field or broken
    /// JSON is dropped with a log line.
    /// </summary>
    public static TheoryData<string, string, string?> BannerEvents => new()
    {
        // plug-in text, analytics event expected (or none), revenue "value precision currency" expected (or none)
        { """{"eventName":"AdLoaded"}""", "ad_banner_loaded", null },
        { """{"eventName":"AdClicked"}""", "ad_banner_clicked", null },
        { """{"eventName":"AdImpression"}""", "ad_banner_impression", null },
        { """{"eventName":"PaidEvent","valueMicros":1500,"currencyCode":"USD","precisionType":3}""", "ad_impression", "0.001500000013038516 Precise USD" },
        { """{"eventName":"PaidEvent"}""", "ad_impression", "0 Unknown " },
        { """{"eventName":"AdOpened","valueMicros":5}""", "", null },
        { """{"valueMicros":5}""", "", null },
        { """{"eventName":"PaidEvent","valueMicros":"lots"}""", "", null },
        { "{ not json", "", null },
    };

    [Theory]
    [MemberData(nameof(BannerEvents))]
    public void The_banner_plugins_events_reach_analytics_and_revenue_by_name(string json, string expected, string? revenue)
    {
        using var g = new AdsGame();
        // Starting the game can record events and log lines of its own, so both lists are emptied
        // to leave only what this message causes.
        g.Analytics.Events.Clear();
        g.H.DebugLines.Clear();
        // True even for the malformed rows: the message found its receiver, and the parse failure
        // is handled inside it.
        Assert.True(Scenes.SendMessage(NativeAdOverlay.Receiver, NativePlugin.ReceiverMethod, json));
        Assert.Equal(expected, string.Join(" ", g.Analytics.Names()));
        if (revenue is null)
        {
            Assert.Empty(g.Attribution.Revenues);
        }
        else
        {
            // Single throws unless exactly one event was recorded. Value, precision and currency
            // are read by position, so reordering the event's parameters breaks this check.
            Parameter[] p = g.Analytics.Events.Single().Parameters;
            Assert.Equal(revenue, $"{p[3].Value} {p[4].Value} {p[5].Value}");
            Assert.Single(g.Attribution.Revenues);
        }
        // Only the two rows that cannot be parsed may log. A well-formed event with an unknown or
        // missing name must stay silent.
        bool malformed = json.Contains("not json") || json.Contains("lots");
        Assert.Equal(malformed, g.H.DebugLines.Any(l => l.Contains("Failed to parse ad event JSON")));
    }

    /// <summary>
    /// Timeline in game seconds from the first show: request at 0, hidden at 10, shown again at 15,
    /// checked at 31. The second request falls at 30, so the reshow neither requests at once (15)
    /// nor starts a full interval (45).
    /// </summary>
    [Fact]
    public void The_banner_loop_requests_at_once_then_every_interval_and_a_reshow_waits_the_rest()
    {
        using var g = new AdsGame();
        // A minute without a touch would bring up the idle card, which takes the banner off.
        Assert.True(g.RunUntil(() => Scenes.FindFirst<DetechNoTouchScreenLonger>() is not null));
        Scenes.FindFirst<DetechNoTouchScreenLonger>()!.Enabled = false;
        NativeBannerController banner = NativeBannerController.Instance!;
        // Set before the first show so that the loop runs on a 30 second interval from its first
        // wait.
        banner.nativeBannerView._bannerNativeRefreshTime = 30;
        double t0 = Time.GameTime;
        banner.ShowNativeBanner();
        banner.ShowNativeBanner(); // already active: only the overlay is told again
        g.H.Host.RunSeconds(10);
        banner.HideNativeBanner();
        g.H.Host.RunSeconds(5);
        banner.ShowNativeBanner();
        g.H.Host.RunSeconds(16);
        // Times are taken relative to the first show and rounded, since a request lands on a frame
        // and not exactly on the second.
        List<double> requests = g.Analytics.TimesOf("ad_banner_request").Select(t => Math.Round(t - t0)).ToList();
        Assert.Equal(new double[] { 0, 30 }, requests);

        // The interval counts scaled time: 60 host seconds at scale 0 would span two intervals,
        // yet add no request. Back at scale 1, the clock goes on from 31 to 62 and passes only the
        // mark at 60, which gives the third request.
        Time.TimeScale = 0;
        g.H.Host.RunSeconds(60);
        Assert.Equal(2, g.Analytics.TimesOf("ad_banner_request").Count);
        Time.TimeScale = 1;
        g.H.Host.RunSeconds(31);
        Assert.Equal(3, g.Analytics.TimesOf("ad_banner_request").Count);
        Assert.Equal(3, g.Calls("nativeOverlay.load"));
        Assert.Contains("ad_banner_loaded", g.Analytics.Names());
        Assert.Contains("ad_banner_impression", g.Analytics.Names());
    }

    /// <summary>
    /// Zero and negative intervals both end up as a 5 second wait. Twelve seconds then hold three
    /// requests, and the next would come at 15.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    public void A_refresh_time_of_zero_or_less_does_not_request_every_frame(long refresh)
    {
        using var g = new AdsGame();
        NativeBannerController.Instance!.nativeBannerView._bannerNativeRefreshTime = refresh;
        NativeBannerController.Instance.ShowNativeBanner();
        g.H.Host.RunSeconds(12);
        Assert.Equal(3, g.Analytics.TimesOf("ad_banner_request").Count); // at 0, 5 and 10 s
    }

    [Fact]
    public void The_overlay_banner_is_drawn_along_the_bottom_and_takes_taps_there()
    {
        using var g = new AdsGame();
        g.Facade.ShowBanner();
        g.Frames(5);
        g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
        // Looked up by the overlay's current view, so the test follows wherever the banner was
        // really placed and does not assume its height.
        RectTransform rect = g.Overlay.RectOf(NativeAdOverlay.getInstance().View)!;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right, so the banner starts at the
        // screen's origin and spans the 1080 width.
        Assert.Equal((0f, 0f, 1080f), (c[0].X, c[0].Y, c[2].X));
        // Drops the load and impression events, so the click must be the only name left.
        g.Analytics.Events.Clear();
        g.Tap(AdsGame.Centre(rect));
        g.Frames(3);
        Assert.Equal(new[] { "ad_banner_clicked" }, g.Analytics.Names());
        // Same middle column but well above the banner: the tap must miss it, leaving the one
        // click already counted.
        g.Tap(new Vector2(540, 1200));
        g.Frames(3);
        Assert.Single(g.Analytics.Names());

        g.Facade.HideBanner();
        g.Frames(2);
        // A hidden banner has no rectangle in the overlay at all, so nothing remains there to take
        // taps.
        Assert.Null(g.Overlay.RectOf(NativeAdOverlay.getInstance().View));
    }

    [Fact]
    public void The_full_screen_ad_is_not_ready_before_the_first_fetch_and_pauses_sound_while_shown()
    {
        using var g = new AdsGame();
        NativeInterController inter = NativeInterController.Instance!;
        // No ad unit is set yet, so this preload must do nothing: after 30 frames there is neither
        // a ready ad nor a call to the network.
        inter.PreloadAd();
        g.Frames(30);
        Assert.False(inter.IsAdReady());
        Assert.Equal(0, g.Calls("nativeFullScreen.preload"));

        inter.SetAdUnitAndPreload("house-test/native-banner");
        inter.PreloadAd();
        Assert.True(g.RunUntil(() => inter.IsAdReady()));
        inter.ShowAd();
        g.Frames(3);
        Assert.NotNull(g.Overlay.CurrentCard);
        Assert.True(AudioListener.IsSilent);
        // The card is closed only once its countdown is done, so the wait has to come before the
        // tap on Close.
        Assert.True(g.RunUntil(() => g.Overlay.IsCountdownDone));
        g.Tap(AdsGame.Centre(g.Overlay._cardView.Close));
        g.Frames(3);
        Assert.False(AudioListener.Pause);
        // Showing uses the ad up; another show needs another load.
        Assert.False(inter.IsAdReady());
    }

    [Fact]
    public void The_runs_fetch_gives_the_full_screen_ad_its_unit()
    {
        // Zero latencies keep the ad loads short, so the small limit on the readiness wait below
        // is enough.
        using var g = new AdsGame("""{ "admob": { "latencyMs": 0 }, "nativeAds": { "latencyMs": 0 } }""");
        Assert.True(g.RunUntil(() => RemoteConfigControl.IsFetchDone, 60 * 20));
        // The test never sets a unit itself. The preload can succeed only if the finished remote
        // fetch has already handed one to the controller.
        NativeInterController.Instance!.PreloadAd();
        Assert.True(g.RunUntil(() => NativeInterController.Instance.IsAdReady(), 10));
        Assert.Equal("house-test/native-banner", NativeInterController.Instance._adUnitId);
    }

    [Fact]
    public void Sound_paused_by_a_full_screen_ad_is_resumed_when_its_controller_goes()
    {
        using var g = new AdsGame();
        NativeInterController inter = NativeInterController.Instance!;
        // Sends the plug-in's show event directly, which pauses sound without loading an ad or
        // putting one up through ShowAd.
        Scenes.SendMessage(NativeAdFullScreen.Receiver, NativePlugin.ReceiverMethod, """{"eventName":"showAd"}""");
        Assert.True(AudioListener.Pause);
        // The pause is static and outlives the controller. If the controller did not undo it on
        // its way out, no close event would come to bring the sound back.
        EngineObject.Destroy(inter.SceneObject);
        g.Frames(2);
        Assert.False(AudioListener.Pause);
    }

    /// <summary>
    /// Columns are ads removed, remote flag on, widget expected active. The last row shows that a
    /// purchase wins over the flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_embedded_widget_starts_loading_or_hides_itself(bool removed, bool nativeOn, bool active)
    {
        using var g = new AdsGame();
        // The purchase and the flag are both set before the widget is created, because it decides
        // as it starts whether to load or hide.
        if (removed) SaveStore.Save(AdsManager.KeyIsRemoveAds, true);
        AdsGame.SetRemote(EnumRemoteVariable.native_ad_on_off, nativeOn);
        NativeAdsUI ui = Templates.Construct(() => NativeAdWidget.Create(Canvas.Create("Screen", 10).Transform, new Vector2(0.5f, 0.5f), Vector2.Zero));
        g.Frames(1);
        Assert.Equal(active, ui.SceneObject.ActiveSelf);
        Assert.False(ui._content.ActiveSelf);
        // Hiding switches off the widget's root only, so the loading part keeps its own active
        // flag in every row.
        Assert.True(ui._loading.ActiveSelf);
        Assert.Equal(active ? 1 : 0, g.Calls("native.load"));
    }

    [Fact]
    public void The_widget_is_filled_on_the_frame_after_its_ad_arrives_and_its_parts_take_taps()
    {
        using var g = new AdsGame();
        NativeAdsUI ui = Templates.Construct(() => NativeAdWidget.Create(Canvas.Create("Screen", 1500).Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, immersive: true));
        g.Frames(1);
        Assert.Contains(g.NetworkCalls, c => c.Call == "native.load");
        Assert.True(g.RunUntil(() => ui.nativeAdLoaded, 10));
        // The arrival only marks the ad as loaded; the texts and the swap from loading to content
        // follow one frame later.
        Assert.False(ui._content.ActiveSelf);
        g.Frames(1);
        Assert.True(ui._content.ActiveSelf);
        Assert.False(ui._loading.ActiveSelf);
        Assert.Equal(ui.nativeAd!.GetHeadlineText(), ui._adHeadline.Text);
        Assert.Equal(ui.nativeAd.GetCallToActionText(), ui._adCallToAction.Text);
        Assert.Equal(ui.nativeAd.GetStarRating().ToString(System.Globalization.CultureInfo.InvariantCulture), ui._adStar.Text);
        Assert.NotNull(ui._icon.Sprite);

        // Counts every click so far, so a refused tap shows as a count that stays at 1.
        int clicks() => g.NetworkCalls.Count(c => c.Call == "native.clicked");
        g.RunSeconds(AdOverlay.TapGuardSeconds); // an ad takes taps once it has been up that long
        g.Tap(AdsGame.Centre(ui._adHeadline.RectTransform));
        Assert.Equal(1, clicks());
        ui.SetCanClick(false);
        g.Tap(AdsGame.Centre(ui._adHeadline.RectTransform));
        Assert.Equal(1, clicks());
        ui.SetCanClick(true);
        // The popup's canvas sorts at 1600, above the widget's 1500, and its stretched image
        // covers the whole screen. Clicks are enabled again just before, so only the cover can be
        // what stops the tap.
        Templates.Construct(() =>
        {
            var cover = SceneObject.CreateUI("Popup", Canvas.Create("PopupCanvas", 1600).Transform);
            cover.RectTransform!.Stretch();
            return cover.AddComponent<Image>();
        });
        g.Frames(1);
        g.Tap(AdsGame.Centre(ui._adHeadline.RectTransform)); // a popup over the ad takes the tap
        Assert.Equal(1, clicks());
    }
}
