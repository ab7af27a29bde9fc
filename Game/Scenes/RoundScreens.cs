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
        PanelHome home = HubScreens.Build(ui, search);
        DressUpScreen.Build(ui, SceneAssets.Catalogue);
        ReviewScreen.Build(ui, ReviewOrder, search);
        BuildBattle(ui);
        BattleScreens.BuildVersus(ui);
        BuildFinal(ui);
        SettingScreen.Build(ui, SettingOrder, home._nativeAdHolder);
        return home;
    }

    internal static T Screen<T>(Transform ui, string name, int order, bool shown) where T : PanelBase, new()
    {
        Canvas canvas = Canvas.Create(name, order, ui);
        canvas.Enabled = shown;
        return canvas.SceneObject.AddComponent<T>();
    }

    private static void BuildBattle(Transform ui) =>
        BattleScreens.BuildBattle(Screen<PanelBattle>(ui, "PanelBattle", BattleOrder, shown: false));

    private static void BuildFinal(Transform ui) =>
        FinalScreen.Build(Screen<PanelFinal>(ui, "PanelFinal", FinalOrder, shown: false));
}
