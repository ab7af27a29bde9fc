using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The round's screens under the interface manager: the home screen's play buttons, the dress-up strip, the
/// review, the battle, the end and the opponent search, each in the least form that plays the round.
/// </summary>
public static class RoundScreens
{
    public const int HomeOrder = 10, InGameOrder = 20, ReviewOrder = 30, BattleOrder = 40, FinalOrder = 50, SettingOrder = 60, SearchOrder = 70;

    /// <summary>Builds every screen under <paramref name="ui"/>; returns the home screen for the scene's wiring.</summary>
    public static PanelHome Build(Transform ui)
    {
        UIPopupFindOpponent search = BuildSearch(ui);
        PanelHome home = BuildHome(ui, search);
        HubScreens.Build(ui, home);
        DressUpScreen.Build(ui, SceneAssets.Catalogue);
        ReviewScreen.Build(ui, ReviewOrder, search);
        BuildBattle(ui);
        BuildFinal(ui);
        Screen<PanelSetting>(ui, "PanelSetting", SettingOrder, shown: false);
        return home;
    }

    private static T Screen<T>(Transform ui, string name, int order, bool shown) where T : PanelBase, new()
    {
        Canvas canvas = Canvas.Create(name, order, ui);
        canvas.Enabled = shown;
        return canvas.SceneObject.AddComponent<T>();
    }

    private static PanelHome BuildHome(Transform ui, UIPopupFindOpponent search)
    {
        PanelHome home = Screen<PanelHome>(ui, "PanelHome", HomeOrder, shown: true);
        home._uIPopupFindOpponent = search;
        Transform t = home.Transform;
        Button diy = UiKit.Pill(t, "DIY Button", UiArt.ButtonPrimary, "DIY", SKColors.White, UiKit.Bottom, new Vector2(460, UiKit.PillHeight + 20), new Vector2(-250, 250));
        diy.OnClick.AddListener(home.DIY_OnClick);
        UiKit.Label(diy.Transform, "Hint", "Dress up a look", 30, Palette.Plum, UiKit.Bottom, new Vector2(440, 50), new Vector2(0, -50));
        Button battle = UiKit.Pill(t, "Battle Button", UiArt.ButtonSecondary, "Battle", SKColors.White, UiKit.Bottom, new Vector2(460, UiKit.PillHeight + 20), new Vector2(250, 250));
        battle.OnClick.AddListener(home.Battle_OnClick);
        UiKit.Label(battle.Transform, "Hint", "Face a rival", 30, Palette.Plum, UiKit.Bottom, new Vector2(440, 50), new Vector2(0, -50));
        return home;
    }

    private static void BuildBattle(Transform ui)
    {
        PanelBattle panel = Screen<PanelBattle>(ui, "PanelBattle", BattleOrder, shown: false);
        Transform t = panel.Transform;
        TextLabel count = UiKit.Label(t, "CountDown", "", 220, Palette.Coral, UiKit.Centre, new Vector2(400, 300), new Vector2(0, 620), bold: true);
        count.OutlineWidth = 8;
        count.OutlineColor = Color.White;
        panel._countDown = count;
        Image card = UiKit.Image(t, "Result", UiArt.Card, UiKit.Bottom, new Vector2(860, 380), new Vector2(0, 280), sliced: true);
        panel._resultCard = card.SceneObject;
        panel._result = UiKit.Label(card.Transform, "Text", "", 56, Palette.Plum, UiKit.Top, new Vector2(780, 110), new Vector2(0, -50), bold: true);
        panel._ok = UiKit.Pill(card.Transform, "OK", UiArt.ButtonPrimary, "OK", SKColors.White, UiKit.Bottom, new Vector2(360, UiKit.PillHeight), new Vector2(0, 50));
        card.SceneObject.SetActive(false);
    }

    private static void BuildFinal(Transform ui) =>
        FinalScreen.Build(Screen<PanelFinal>(ui, "PanelFinal", FinalOrder, shown: false));

    private static UIPopupFindOpponent BuildSearch(Transform ui)
    {
        Canvas canvas = Canvas.Create("UIPopupFindOpponent", SearchOrder, ui);
        Transform t = canvas.Transform;
        UiKit.Dim(t);
        Image card = UiKit.Card(t, "Card", new Vector2(820, 420), Vector2.Zero);
        UiKit.Image(card.Transform, "Crown", UiArt.Crown, UiKit.Top, new Vector2(120, 120), new Vector2(0, -90));
        UIPopupFindOpponent popup = canvas.SceneObject.AddComponent<UIPopupFindOpponent>();
        popup._status = UiKit.Text(card.Transform, "Status", "", 54, Palette.Plum, new Vector2(740, 160), new Vector2(0, -200), bold: true);
        canvas.SceneObject.SetActive(false);
        return popup;
    }
}
