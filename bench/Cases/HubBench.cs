/*
 * Builds benchmark scenes that each hold one menu screen. Every public method passes Build a
 * function that makes its panel and an action that fills it. Build sets up the camera, the data
 * and controller objects and the panel, then hands panel and action to a HubDriver, whose Start
 * fills the panel and shows it.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The daily reward, ranking, profile and settings screens each shown alone over a plain camera, as they stay on
/// screen: the calendar with today's cell and its bobbing hand, the ranking's rows filled, the profile's avatar
/// grid, the settings card over its dim.
/// </summary>
public static class HubBench
{
    public static void DailyReward(Scene scene) => Build(ui => DailyRewardScreen.Build(ui, 80), panel => { });

    /// <summary>
    /// The cast holds because the action receives the very panel that the first function returned.
    /// </summary>
    public static void LeaderBoard(Scene scene) =>
        Build(ui => LeaderBoardScreen.Build(ui, 80, Catalogue()), panel => ((PanelLeaderBoard)panel).SetupUI());

    public static void Profile(Scene scene) =>
        Build(ui => ProfileScreen.Build(ui, 80, Catalogue(), null), panel => ((PanelProfile)panel).SetupUI());

    public static void Setting(Scene scene) => Build(ui => SettingScreen.Build(ui, 60, null), panel => { });

    /// <summary>
    /// Registers the catalogue on the first call and returns the registered one afterwards, so
    /// Build and the screen functions work on the same instance.
    /// </summary>
    private static CatalogueSO Catalogue()
    {
        if (!Assets.TryGet(CatalogueSO.AssetName, out CatalogueSO? catalogue) || catalogue is null)
            Assets.Register(catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin));
        return catalogue;
    }

    private static void Build(Func<Transform, PanelBase> screen, Action<PanelBase> setUp)
    {
        // Checked first so that a later build in the same process does not register the name
        // again.
        if (!Templates.Exists(PrivacyOptionsTemplate.Name)) PrivacyOptionsTemplate.Register();
        CatalogueSO catalogue = Catalogue();
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Palette.ToColor(Palette.Peach);
        new SceneObject("DataManager").AddComponent<DataManager>();
        AvatarController avatars = new SceneObject("AvatarController").AddComponent<AvatarController>();
        avatars._avatarInfoSOs = catalogue.Avatars;
        avatars._avatarFrameInfoSOs = catalogue.Frames;
        new SceneObject("DailyRewardController").AddComponent<DailyRewardController>();
        var ui = new SceneObject("UIManager");
        PanelBase panel = screen(ui.Transform);
        ui.AddComponent<UIManager>();
        HubDriver driver = new SceneObject("Driver").AddComponent<HubDriver>();
        // Set after AddComponent has returned, so the driver must not read these fields before
        // Start.
        driver._panel = panel;
        driver._setUp = setUp;
    }

    private sealed class HubDriver : Component
    {
        internal PanelBase? _panel;
        internal Action<PanelBase>? _setUp;

        protected override void Start()
        {
            // Filled before Show, so the panel never appears without its content.
            _setUp!(_panel!);
            _panel!.Show(null);
        }
    }
}
