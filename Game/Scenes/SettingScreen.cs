/*
 * Assembles the settings panel: a dim, a card with three switch rows, and a fourth row that opens
 * the privacy board. Row places all four from their index, and Toggle turns a row into a switch.
 * The board is built after the card, then moved behind it with its mask closed; a tap on the
 * privacy row first calls the board and then turns the chevron to match its state. Which line of
 * text the board shows follows the events of the privacy checker.
 */
using System.Numerics;
using SkiaSharp;
using Drel.GoogleMobileAds;
using Velmora.Engine;

/// <summary>
/// The settings screen: a card over a dim with the music, sound and vibration switches and the privacy row,
/// whose board rolls down under the card with the consent form's privacy options.
/// </summary>
public static class SettingScreen
{
    public static readonly Vector2 CardSize = new(860, 760);
    public static readonly Vector2 BoardSize = new(780, 330);
    /// <summary>
    /// Row n starts at -110 - n * 150 and is 130 high, so the fourth one ends at -690, inside the
    /// card's 760. A fifth would end at -840, so the card has to grow with it.
    /// </summary>
    private const float RowHeight = 150, RowsTop = -110;

    public static PanelSetting Build(Transform ui, int order, NativeAdsUI? nativeHome)
    {
        PanelSetting panel = RoundScreens.Screen<PanelSetting>(ui, nameof(PanelSetting), order, shown: false);
        // May be null; it is stored as it comes.
        panel._nativeAdsHome = nativeHome;
        Transform t = panel.Transform;
        UiKit.Dim(t);
        var at = new Vector2(0, 260);
        Image card = UiKit.Card(t, "Card", CardSize, at);
        Transform c = card.Transform;
        UiKit.Ribbon(c, "Ribbon", "Settings", 520);
        // Only the card is in the list; the dim and the privacy board are not part of this
        // animation.
        panel._uiAnimElements = new UIElementAnim[] { UiKit.PopIn(card.SceneObject) };
        panel._btnClose = UiKit.Image(c, "Close", UiArt.Close, UiKit.TopRight, new Vector2(120, 120), new Vector2(10, 30)).SceneObject.AddComponent<Button>();

        Toggle(c, 0, HubScreenArt.Music, "Music", TypeToogle.TooggleMusic, SceneAssets.ChangeMusicVolume);
        Toggle(c, 1, HubScreenArt.Sound, "Sound", TypeToogle.ToogleSound, SceneAssets.ChangeSFXVolume);
        // Vibration has no volume channel, so code that reads the toggle's _event must allow for
        // null.
        Toggle(c, 2, HubScreenArt.Vibration, "Vibration", TypeToogle.ToogleHapic, null);

        // The board hangs under the card, behind it, so it seems to roll out from the card's lower edge.
        UISettingBoard board = Board(t, new Vector2(at.X, at.Y - CardSize.Y / 2 + 40));
        // Being created later, the board would draw over the card; taking the card's index puts it
        // just behind. Its top is at 260 - 380 + 40 = -80 and the card's lower edge at -120, so
        // the card hides the 40 units where they overlap.
        board.Transform.SetSiblingIndex(card.Transform.GetSiblingIndex());
        Image row = Row(c, 3);
        UiKit.NoTap(UiKit.Image(row.Transform, "Icon", ConsentArt.Shield, UiKit.Left, new Vector2(100, 100), new Vector2(24, 0)));
        UiKit.NoTap(UiKit.Label(row.Transform, "Label", "Privacy", 48, Palette.Plum, UiKit.Left, new Vector2(360, 70), new Vector2(150, 0), TextAlign.MiddleLeft, bold: true)).Wrap = false;
        Image chevron = UiKit.NoTap(UiKit.Image(row.Transform, "Chevron", HubScreenArt.Chevron, UiKit.Right, new Vector2(80, 80), Vector2.Zero));
        // Placed again with its pivot in the middle, so that the half turn below spins the chevron
        // on the spot and does not swing it around its right edge.
        chevron.RectTransform.Place(UiKit.Right, new Vector2(80, 80), new Vector2(-90, 0), new Vector2(0.5f, 0.5f));
        Button open = row.SceneObject.AddComponent<Button>();
        open.OnClick.AddListener(board.Setting_OnClick);
        // Added after Setting_OnClick because it reads IsShow, which that call is expected to have
        // updated already.
        open.OnClick.AddListener(() => chevron.Transform.LocalRotation = board.IsShow ? 180f : 0f);
        return panel;
    }

    private static Image Row(Transform card, int index)
    {
        Image row = UiKit.Image(card, "Row " + index, UiArt.Cell, UiKit.Top, new Vector2(CardSize.X - 90, RowHeight - 20), new Vector2(0, RowsTop - index * RowHeight), sliced: true);
        return row;
    }

    private static ToogleSoundHapticSprite Toggle(Transform card, int index, Sprite icon, string label, TypeToogle type, FloatEventChannelSO? channel)
    {
        // The row ignores taps here, so only the switch itself reacts; the privacy row stays
        // tappable because it is the button.
        Image row = UiKit.NoTap(Row(card, index));
        UiKit.NoTap(UiKit.Image(row.Transform, "Icon", icon, UiKit.Left, new Vector2(100, 100), new Vector2(24, 0)));
        UiKit.NoTap(UiKit.Label(row.Transform, "Label", label, 48, Palette.Plum, UiKit.Left, new Vector2(360, 70), new Vector2(150, 0), TextAlign.MiddleLeft, bold: true)).Wrap = false;
        Image knob = UiKit.Image(row.Transform, "Switch", HubScreenArt.SwitchOn, UiKit.Right, new Vector2(180, 100), new Vector2(-30, 0));
        ToogleSoundHapticSprite toggle = knob.SceneObject.AddComponent<ToogleSoundHapticSprite>();
        toggle._type = type;
        toggle._event = channel;
        toggle._img = knob;
        // The order counts: the On picture is at index 0 and the Off picture at index 1.
        toggle._spriteOnOff = new Sprite?[] { HubScreenArt.SwitchOn, HubScreenArt.SwitchOff };
        knob.SceneObject.AddComponent<Button>().OnClick.AddListener(toggle.ClickMe);
        return toggle;
    }

    /// <summary>The privacy board, rolled in at load: its mask's bottom inset is its whole height.</summary>
    private static UISettingBoard Board(Transform t, Vector2 top)
    {
        var o = SceneObject.CreateUI("UISettingBoard", t);
        // The pivot is at the top middle, so the point passed in is the board's upper edge and the
        // board extends down from it.
        o.RectTransform!.Place(UiKit.Centre, BoardSize, top, new Vector2(0.5f, 1));
        RectMask mask = o.AddComponent<RectMask>();
        // The inset of 330 equals the board's height and hides it entirely at first. The negative
        // insets let drawing reach a little past the other edges.
        mask.Padding = new Borders(-20, BoardSize.Y, -20, -10);
        UISettingBoard board = o.AddComponent<UISettingBoard>();
        Image back = UiKit.NoTap(UiKit.Image(o.Transform, "Card", UiArt.CardCream, UiKit.Top, BoardSize, Vector2.Zero, sliced: true));
        Transform b = back.Transform;
        SceneObject choose = UiKit.NoTap(UiKit.Text(b, "Line", "Choose how ads may use your data.", 36, Palette.PlumSoft, new Vector2(700, 60), new Vector2(0, -70))).SceneObject;
        SceneObject none = UiKit.NoTap(UiKit.Text(b, "No Choice", "Where you play, ads need no privacy choice from you.", 36, Palette.PlumSoft, new Vector2(640, 120), new Vector2(0, -110))).SceneObject;
        // The template must be registered before this screen is built, since the next line uses
        // the result without a null check.
        SceneObject privacy = Templates.Instantiate(PrivacyOptionsTemplate.Name, b)!;
        privacy.RectTransform!.Place(UiKit.Top, PrivacyOptionsTemplate.Size, new Vector2(0, -150));
        // The consent service decides whether privacy options exist; the board says so either way.
        ButtonPrivacyOptionChecker checker = privacy.GetComponent<ButtonPrivacyOptionChecker>()!;
        checker._onButtonStatusOn.AddListener(() => { choose.SetActive(true); none.SetActive(false); });
        checker._onButtonStatusOff.AddListener(() => { choose.SetActive(false); none.SetActive(true); });
        // Starts in the same state as the Off event, with only the no-choice line active, until
        // the checker reports a status.
        choose.SetActive(false);
        return board;
    }
}
