using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The round's screens under the interface manager: the home screen's play buttons, the dress-up strip, the
/// review, the battle screens (<see cref="BattleScreens"/>) and the end.
/// </summary>
public static class RoundScreens
{
    public const int HomeOrder = 10, InGameOrder = 20, ReviewOrder = 30, BattleOrder = 40, FinalOrder = 50, SettingOrder = 60, SearchOrder = 70;

    /// <summary>Builds every screen under <paramref name="ui"/>; returns the home screen for the scene's wiring.</summary>
    public static PanelHome Build(Transform ui)
    {
        UIPopupFindOpponent search = BattleScreens.BuildSearch(ui, SearchOrder);
        PanelHome home = BuildHome(ui, search);
        HubScreens.Build(ui, home);
        DressUpScreen.Build(ui, SceneAssets.Catalogue);
        ReviewScreen.Build(ui, ReviewOrder, search);
        BuildBattle(ui);
        BattleScreens.BuildVersus(ui);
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

    private static void BuildBattle(Transform ui) =>
        BattleScreens.BuildBattle(Screen<PanelBattle>(ui, "PanelBattle", BattleOrder, shown: false));

    private static void BuildFinal(Transform ui) =>
        FinalScreen.Build(Screen<PanelFinal>(ui, "PanelFinal", FinalOrder, shown: false));
}
