/*
 * Tests the profile screen and the player card on home that mirrors it. Open launches the game,
 * taps the card and hands back the kit with the profile open over home; Type then edits the name
 * through simulated keyboard input. Most checks compare the same value in the save data, on the
 * profile and on the card, since a change has to reach all of them. Closing the profile and
 * choosing an avatar or frame each request an interstitial, so tests call LetAdsClose before going
 * on.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hub;

/// <summary>The profile and the player card: the name, the avatar and frame choice, and what the profile covers.</summary>
public class ProfileTests
{
    /// <summary>
    /// The stored calendar keys keep the daily reward from covering home, where the card is. Events
    /// are cleared before the tap, so Open_Profile must come from it. The caller disposes the
    /// returned kit.
    /// </summary>
    private static HubScreensKit Open(out PanelProfile profile, string record = HubScreensKit.LaterLaunch)
    {
        var k = new HubScreensKit(record: record, keys: new Dictionary<string, object>
        {
            [DailyRewardController.KeyCountDayReward] = 0,
            [DailyRewardController.KeyIndexDayReceived] = 0,
            [DailyRewardController.KeyLastTimePlay] = HubScreensKit.Date(2026, 6, 15, 8),
        });
        k.Analytics.Events.Clear();
        k.Tap(Card());
        k.Ads.RunSeconds(0.5);
        profile = k.Panel<PanelProfile>();
        Assert.True(profile.IsShow);
        Assert.Contains("Open_Profile", k.Analytics.Names());
        Assert.True(k.Panel<PanelHome>().IsShow, "the profile opens over home");
        return k;
    }

    /// <summary>
    /// Finds the card under home by name on each call.
    /// </summary>
    private static UIPlayerInfo Card() => UIManager.I!.Get<PanelHome>().Transform.Find("UIPlayerInfo")!.SceneObject.GetComponent<UIPlayerInfo>()!;

    /// <summary>Types into the name field and ends with enter (submit) or a press elsewhere (end of the edit only).</summary>
    private static void Type(HubScreensKit k, PanelProfile profile, string text, bool submit)
    {
        TextField field = profile._inputFieldName!;
        k.Tap(field);
        Assert.True(field.IsFocused);
        // One backspace is taken per frame, so every press needs its own Frame call. Twenty
        // presses are more than the 12 characters the field holds, so any old name is gone.
        for (int i = 0; i < 20; i++) { k.Host.Input.Backspace = true; k.Host.Frame(); }
        // All characters are queued at once and consumed in the next frame; the field itself
        // applies the limit.
        k.Host.Input.Typed.AddRange(text);
        k.Host.Frame();
        // Without submit, a tap on the ranking label takes the focus away and ends the edit
        // without enter.
        if (submit) { k.Host.Input.Enter = true; k.Host.Frame(); }
        else k.Tap(profile._tmpRanking!);
        k.Host.Frames(2);
    }

    /// <summary>
    /// Only an empty name falls back to the default; three spaces are stored as they are.
    /// "&lt;sprite=3&gt;" is 10 characters long, so the 12-character limit leaves just "&lt;b" of
    /// what follows.
    /// </summary>
    public static TheoryData<string, bool, string> Names => new()
    {
        // typed, submitted (else the edit ends by a press elsewhere), the name stored and shown afterwards
        { "", true, PanelProfile.DefaultName },
        { "   ", true, "   " },
        { "Zoe", true, "Zoe" },
        { "ABCDEFGHIJKL", true, "ABCDEFGHIJKL" },            // at the limit
        { "ABCDEFGHIJKLMNOP", true, "ABCDEFGHIJKL" },        // past it: the field takes no more
        { "<sprite=3><b>Zoe", true, "<sprite=3><b" },        // markup is text, cut at the limit like any other
        { "Zoe", false, "Mia" },                              // not submitted: the old name stays
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_name_field_stores_what_is_submitted_within_its_limit_and_every_card_shows_it_as_typed(string typed, bool submit, string stored)
    {
        using HubScreensKit k = Open(out PanelProfile profile, """{ "countPlayDIY": 1, "ModelDatas": [ { "ID": 0 } ], "PlayerName": "Mia" }""");
        Type(k, profile, typed, submit);

        Assert.Equal(stored, k.Save.PlayerName);
        // The field is checked as well as the save: after an edit that was not submitted it must
        // go back from "Zoe" to "Mia".
        Assert.Equal(stored, profile._inputFieldName!.Text);
        TextLabel cardName = Card()._tmpName!;
        Assert.Equal(stored, cardName.Text);
        Assert.False(cardName.RichText, "a name on the card is plain text");
        Assert.Equal(ProfileScreen.NameLimit, profile._inputFieldName.CharacterLimit);
    }

    [Fact]
    public void The_widest_name_the_field_takes_fits_the_player_card_on_one_line()
    {
        IRenderer renderer = UI.FaceMeasuringRenderer.Create();
        // A full-length run of W stands for the widest name, measured at the smallest size the
        // card may use.
        string widest = new('W', ProfileScreen.NameLimit);
        float width = renderer.MeasureText(widest, new TextStyle(ProfileScreen.CardNameMinSize, true)).X;
        Assert.True(width <= ProfileScreen.CardNameWidth, $"{width} wide at the card's smallest size");
    }

    [Fact]
    public void A_markup_name_is_drawn_as_its_characters_on_the_card_and_in_the_ranking()
    {
        using HubScreensKit k = Open(out PanelProfile profile);
        // The name has 9 characters, so the limit does not cut it and both tags arrive whole.
        Type(k, profile, "<b>Zo</b>", submit: true);
        Assert.Equal("<b>Zo</b>", k.Save.PlayerName);
        k.Tap(profile._btnClose!);
        // Closing the profile asks for an interstitial, which has to be gone before the
        // leaderboard button can be tapped.
        k.LetAdsClose();
        k.TapNamed(k.Panel<PanelHome>().Transform, "Leaderboard Button");
        k.Ads.RunSeconds(0.5);
        TextLabel row = k.Panel<PanelLeaderBoard>()._itemPlayer!._tmpName!;
        Assert.Equal("<b>Zo</b>", row.Text);
        Assert.False(row.RichText);
        Assert.False(Card()._tmpName!.RichText);
    }

    [Fact]
    public void Choosing_an_avatar_and_a_frame_marks_one_cell_moves_the_previews_and_the_card_and_asks_for_an_interstitial()
    {
        using HubScreensKit k = Open(out PanelProfile profile);
        UIItemAvatar[] avatars = profile._uIItemAvatars;
        Assert.Equal(AvatarController.I!.AvatarInfoSOs.Length, avatars.Length);
        Assert.Equal(AvatarController.I.AvatarFrameInfoSOs.Length, profile._uIItemAvatarFrames.Length);
        k.Analytics.Events.Clear();

        k.Tap(avatars[5]);
        // Compared with the cell's own ID and not with 5, because a cell's place and its ID are
        // different things.
        Assert.Equal(avatars[5].AvatarInfo!.ID, k.Save.IDAvatarSelected);
        Assert.Equal(new[] { 5 }, Marked(avatars.Select(a => a._goSelected!)));
        // Assert.Same requires the very same sprite object in the preview and on the card, not
        // just an equal one.
        Assert.Same(avatars[5].AvatarInfo!.SprIcon, profile._imgAvatar!.Sprite);
        Assert.Same(avatars[5].AvatarInfo!.SprIcon, Card()._imgAvatar!.Sprite);
        Assert.Single(k.Analytics.Names("Select_Avatar"));

        // The first choice brought up an ad; it must close or the request from the frame choice
        // would be held behind it.
        k.LetAdsClose();
        // Tab 0 holds the avatars and tab 1 the frames, which must be on show before one of them
        // can be tapped.
        profile.Tab_OnClick(1);
        Assert.False(profile._tabContents[0].SceneObject.ActiveSelf);
        Assert.True(profile._tabContents[1].SceneObject.ActiveSelf);
        Assert.Equal(new[] { 1 }, Marked(profile._slectedBtnTabs));
        UIItemAvatarFrame[] frames = profile._uIItemAvatarFrames;
        k.Tap(frames[3]);
        Assert.Equal(frames[3].AvatarFrameInfo!.ID, k.Save.IDAvatarFrameSelected);
        Assert.Equal(new[] { 3 }, Marked(frames.Select(f => f._goSelected!)));
        Assert.Same(frames[3].AvatarFrameInfo!.SprIcon, profile._imgAvatarFrame!.Sprite);
        Assert.Same(frames[3].AvatarFrameInfo!.SprIcon, Card()._imgAvatarFrame!.Sprite);
        Assert.Single(k.Analytics.Names("Select_AvatarFrame"));
        Assert.Equal(new[] { "Select_Avatar", "Select_AvatarFrame" }, k.ImagePlacements());
    }

    /// <summary>
    /// Gives the positions of the active markers, so comparing with a one-element array proves both
    /// which cell is marked and that no other is.
    /// </summary>
    private static int[] Marked(IEnumerable<SceneObject> markers) =>
        markers.Select((m, i) => (m, i)).Where(x => x.m.ActiveSelf).Select(x => x.i).ToArray();

    public static TheoryData<int, int> SavedIds => new()
    {
        // saved avatar ID, the avatar shown (its ID): an ID no asset has shows the first
        { 7, 7 },
        { 99, 0 },
        { -4, 0 },
    };

    /// <summary>
    /// With ID 3 removed, the avatar with ID 7 stands one place earlier, so using the ID as an
    /// index would return the wrong one. 99 and -4 match nothing and must give the first entry, ID
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedIds))]
    public void Avatars_are_found_by_their_ID_and_a_stale_ID_shows_the_first(int saved, int shown)
    {
        using var k = new HubScreensKit();
        AvatarController avatars = AvatarController.I!;
        // A list with a gap: the IDs no longer match the places.
        avatars._avatarInfoSOs = avatars._avatarInfoSOs.Where(a => a.ID != 3).ToArray();
        k.Save.IDAvatarSelected = saved;
        Assert.Equal(shown, avatars.GetAvatarPlayer()!.ID);
        k.Save.IDAvatarFrameSelected = saved;
        // The frame list is separate and may be shorter: a saved 7 is expected back only if there
        // are more than 7 frames, otherwise the first frame is.
        Assert.Equal(shown < avatars.AvatarFrameInfoSOs.Length ? shown : 0, avatars.GetAvatarFramePlayer()!.ID);
    }

    [Fact]
    public void Showing_scrolls_each_tab_to_the_top_asks_for_the_banner_and_turns_the_home_native_ad_off_until_hidden()
    {
        using HubScreensKit k = Open(out PanelProfile profile);
        NativeAdsUI native = profile._nativeAdsHome!;
        // The profile holds a reference to home's own native ad, so what it switches here is the
        // ad lying behind it.
        Assert.Same(k.Panel<PanelHome>()._nativeAdHolder, native);
        Assert.False(native._adHeadline.RaycastTarget);
        Assert.True(NativeBannerController.Instance!.nativeBannerView.SceneObject.ActiveSelf);

        // 0 is the bottom of the scroll and 1 the top. Moving it to the bottom now makes the last
        // check show that opening again resets it.
        profile._tabContents[0].VerticalNormalizedPosition = 0;
        k.Analytics.Events.Clear();
        k.Tap(profile._btnClose!);
        k.Ads.RunSeconds(0.5);
        Assert.False(profile.IsShow);
        // Hiding the profile must make the ad respond to touches again.
        Assert.True(native._adHeadline.RaycastTarget);
        Assert.Equal(new[] { "Close_Profile" }, k.ImagePlacements());

        k.LetAdsClose();
        k.Tap(Card());
        k.Ads.RunSeconds(0.5);
        Assert.Equal(1f, profile._tabContents[0].VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_card_without_a_name_label_still_follows_the_avatar()
    {
        using var k = new HubScreensKit();
        // Builds a card with an avatar image but no name label, leaving that field null.
        UIPlayerInfo card = Templates.Construct(() =>
        {
            var o = SceneObject.CreateUI("Card", UIManager.I!.Get<PanelHome>().Transform);
            UIPlayerInfo info = o.AddComponent<UIPlayerInfo>();
            info._imgAvatar = SceneObject.CreateUI("Avatar", o.Transform).AddComponent<Image>();
            return info;
        });
        k.Host.Frame();
        // The saved ID is set before the event is posted, because the event carries no ID and the
        // card has to look the avatar up.
        k.Save.IDAvatarSelected = 2;
        card.PostEvent(EventID.ChangeAvatar);
        // The name event must pass without an error although there is no label to write to.
        card.PostEvent(EventID.ChangePlayerName);
        Assert.Same(AvatarController.I!.GetAvatarPlayer()!.SprIcon, card._imgAvatar!.Sprite);
    }
}
