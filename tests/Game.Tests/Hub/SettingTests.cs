/*
 * Covers the settings panel from opening to closing. Four of the tests start in OpenFromHome,
 * which taps the gear on the home panel and hands back a kit that the test then drives by taps and
 * simulated time. The privacy test runs a whole AdsGame instead, because it needs the consent
 * dialog from startup on. Rolls and panel changes take frames, so a tap is followed by RunSeconds
 * or RunUntil wherever the settled state is checked.
 */
using Drel.GoogleMobileAds;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;

namespace Velmora.Game.Tests.Hub;

/// <summary>The settings screen: its switches, the privacy board with the consent form's options, closing.</summary>
public class SettingTests
{
    /// <summary>
    /// The caller owns the returned kit and must dispose it. Both asserts run half a second after
    /// the tap, so a test begins with the panel shown and home still shown beneath it.
    /// </summary>
    private static HubScreensKit OpenFromHome(out PanelSetting panel)
    {
        var k = new HubScreensKit(keys: new Dictionary<string, object>
        {
            [DailyRewardController.KeyCountDayReward] = 0,
            [DailyRewardController.KeyIndexDayReceived] = 0,
            [DailyRewardController.KeyLastTimePlay] = HubScreensKit.Date(2026, 6, 15, 8),
        });
        k.TapNamed(k.Panel<PanelHome>().Transform, "Setting Button");
        k.Ads.RunSeconds(0.5);
        panel = k.Panel<PanelSetting>();
        Assert.True(panel.IsShow);
        Assert.True(k.Panel<PanelHome>().IsShow, "the settings open over home");
        return k;
    }

    /// <summary>
    /// Single throws when no switch, or more than one, carries the type, so a scene with a
    /// duplicated switch fails here.
    /// </summary>
    private static ToogleSoundHapticSprite Switch(PanelSetting panel, TypeToogle type) =>
        panel.GetComponentsInChildren<ToogleSoundHapticSprite>(includeInactive: true).Single(t => t._type == type);

    public static TheoryData<TypeToogle, string?> Toggles => new()
    {
        // the switch, the mixer parameter it moves (none: haptics)
        { TypeToogle.TooggleMusic, "MusicVolume" },
        { TypeToogle.ToogleSound, "SFXVolume" },
        { TypeToogle.ToogleHapic, null },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_switch_flips_its_saved_value_and_the_mixer_or_the_haptics_follow(TypeToogle type, string? parameter)
    {
        using HubScreensKit k = OpenFromHome(out PanelSetting panel);
        ToogleSoundHapticSprite toggle = Switch(panel, type);
        Assert.True(toggle.IsOn);
        Assert.Same(HubScreenArt.SwitchOn, toggle._img!.Sprite);
        var haptics = (RecordingHaptics)Haptics.Device;

        k.Tap(toggle);
        Assert.False(toggle.IsOn);
        Assert.Same(HubScreenArt.SwitchOff, toggle._img.Sprite);
        SaveData r = k.Save;
        // The haptics flag becomes 1 or 0, so one comparison with 0 serves all three switches.
        float stored = type switch { TypeToogle.TooggleMusic => r.MusicVolume, TypeToogle.ToogleSound => r.SoundVolume, _ => r.IsHaptic ? 1 : 0 };
        Assert.Equal(0f, stored);
        if (parameter is not null)
        {
            // The mixer answers in decibels, where 0 is unchanged level and silence is far below
            // zero. Off is therefore checked as -79 or less, and on as 0.
            Assert.True(AudioAssets.Mixer.GetFloat(parameter, out float db));
            Assert.True(db <= -79f, $"{parameter} at {db} dB");
        }
        else
        {
            // Counted after the switch's own tap, so only what the tap on the board's row adds
            // could change the total.
            int before = haptics.Total;
            k.TapNamed(panel.Transform, "Row 3");
            Assert.Equal(before, haptics.Total); // haptics off: the board's light impact is not played
        }

        k.Tap(toggle);
        Assert.True(toggle.IsOn);
        if (parameter is not null)
        {
            Assert.True(AudioAssets.Mixer.GetFloat(parameter, out float db));
            Assert.Equal(0f, db, 2);
        }
    }

    [Fact]
    public void Two_quick_taps_on_the_privacy_board_end_at_the_last_target_from_the_inset_it_had()
    {
        using HubScreensKit k = OpenFromHome(out PanelSetting panel);
        UISettingBoard board = panel.GetComponentsInChildren<UISettingBoard>(includeInactive: true).Single();
        RectMask mask = board._rectMask2D!;
        float height = board.RectTransform.Rect.Height;
        // The bottom padding is the part of the board the mask hides: the full height when rolled
        // in, 0 when rolled out. For a board 200 high, that is 200 and 0.
        Assert.Equal(height, mask.Padding.Bottom); // rolled in at load
        Button row = panel.Transform.Find("Row 3")!.SceneObject.GetComponent<Button>()!;
        var haptics = (RecordingHaptics)Haptics.Device;
        int light = haptics.Count(HapticPreset.LightImpact);
        // Stays subscribed through all the taps below. Assert.Fail throws, so the return only
        // satisfies the delegate's type.
        SceneAssets.SFX.OnAudioCuePlayRequested += (_, _, _) => { Assert.Fail("the board plays no sound"); return AudioCueKey.Invalid; };

        k.Tap(row); // out
        Assert.True(board.IsShow);
        // At least one unit must already be uncovered when Tap returns, which proves the roll has
        // begun.
        Assert.InRange(mask.Padding.Bottom, 0, height - 1);
        k.Tap(row); // back in, 2 frames later: on from where the first roll stood, not from 0
        Assert.False(board.IsShow);
        // With a height of 200 the padding must be 60 or more. A roll in that started again from 0
        // would still be near 0 this soon.
        Assert.InRange(mask.Padding.Bottom, height * 0.3f, height);
        k.Ads.RunSeconds(0.5);
        Assert.Equal(height, mask.Padding.Bottom, 2);
        // One light impact for each tap, rolling out and rolling in alike.
        Assert.Equal(light + 2, haptics.Count(HapticPreset.LightImpact));

        k.Tap(row);
        k.Ads.RunSeconds(0.5);
        Assert.Equal(0f, mask.Padding.Bottom, 2);
    }

    [Fact]
    public void The_board_measures_its_height_when_tapped()
    {
        using HubScreensKit k = OpenFromHome(out PanelSetting panel);
        UISettingBoard board = panel.GetComponentsInChildren<UISettingBoard>(includeInactive: true).Single();
        // The click must roll the board in, to a padding equal to its height. If it used this
        // stale 0 as the target, the padding would end at 0 and the comparison below would fail.
        board._height = 0; // as measured before the layout gave the board its size
        board._isShow = true;
        board.Setting_OnClick();
        k.Ads.RunSeconds(0.5);
        Assert.Equal(board.RectTransform.Rect.Height, board._rectMask2D!.Padding.Bottom, 2);
        // Without this, a board with no height would pass the comparison above as 0 against 0.
        Assert.True(board.RectTransform.Rect.Height > 0);
    }

    [Fact]
    public void The_privacy_button_on_the_board_opens_the_consent_privacy_form()
    {
        string settings = """
            { "remoteConfig": { "fetch": "Failure" }, "consent": { "scenario": "PrivacyOptions", "latencyMs": 0 },
              "admob": { "latencyMs": 0 }, "mediation": { "latencyMs": 0 } }
            """;
        // The startup consent form has to be answered before game-ready comes, so the test starts
        // without waiting and taps the agree button itself.
        using var g = new AdsGame(settings, start: false);
        g.StartWithoutWaiting();
        Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 240));
        var dialog = (ConsentDialog)ServiceHub.ConsentSurface!;
        g.Tap(AdsGame.Centre(dialog._agree.RectTransform));
        Assert.True(g.H.RunUntilEvent("game-ready"));
        g.RunSeconds(0.5);
        // A first launch goes into a round: the dress-up screen's gear opens the same screen.
        Assert.True(g.RunUntil(() => UIManager.I!.Get<PanelInGame>().IsShow, 600));
        UIManager.I!.Get<PanelInGame>().Setting_OnClick();
        g.RunSeconds(0.5);
        PanelSetting panel = UIManager.I.Get<PanelSetting>();
        Assert.True(panel.IsShow);
        // The privacy button sits on the board, so the board is rolled out first. Taps go to
        // screen positions, hence the wait until the roll has ended.
        g.Tap(AdsGame.Centre(panel.Transform.Find("Row 3")!.SceneObject.RectTransform!));
        g.RunSeconds(0.5);
        SceneObject button = panel.GetComponentsInChildren<ButtonPrivacyOption>(includeInactive: true).Single().SceneObject;
        Assert.True(button.ActiveInHierarchy);
        g.Tap(AdsGame.Centre(button.RectTransform!));
        Assert.True(g.RunUntil(() => ServiceHub.ConsentSurface is ConsentDialog { CurrentForm: not null }, 60));
        // The wait above accepts any form, so the kind is what tells the privacy options from
        // another consent form.
        Assert.Equal(Velmora.Services.Consent.ConsentFormKind.PrivacyOptions, dialog.CurrentForm!.Kind);
    }

    [Fact]
    public void Closing_asks_for_the_close_interstitial_and_gives_the_home_native_ad_its_taps_back()
    {
        using HubScreensKit k = OpenFromHome(out PanelSetting panel);
        // While the settings are open the ad on home takes no raycasts, so a tap cannot reach it.
        // Closing must turn them on again.
        Assert.False(panel._nativeAdsHome!._adHeadline.RaycastTarget);
        // Drops what opening the panels logged, leaving the closing's placement as the only one
        // expected.
        k.Analytics.Events.Clear();
        k.Tap(panel._btnClose!);
        k.Ads.RunSeconds(0.5);
        Assert.False(panel.IsShow);
        Assert.True(panel._nativeAdsHome._adHeadline.RaycastTarget);
        Assert.Equal(new[] { "Close_Setting" }, k.ImagePlacements());
    }
}
