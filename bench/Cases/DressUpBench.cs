using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// A step of the dress-up screen: its own room (the home room is hidden during a round, so nothing lies over
/// it) with the dressed model at her dressing place, the category board,
/// the instructor idling after her delivery, both option cells with their previews in their bubbles, the
/// re-roll button and the bundle button; the step stays on screen, so every frame is its steady state.
/// </summary>
public static class DressUpBench
{
    public const string LeftItem = "Hair/Hair3", RightItem = "Hair/Hair7";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.ToColor(Palette.Peach);

        // The step reads the remote flags (the hat step, the ad items).
        Assets.Register(RemoteVariableInfoSO.FromFile(GameApp.DataPath("RemoteVariables.json")));
        new SceneObject("Services").AddComponent<RemoteConfigControl>()._remoteVariableInfoSO = Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName);
        CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
        GameConfig config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config._categoryItemDict = catalogue.Categories;
        config._nameItemDefault = catalogue.Defaults;
        GamePlayController round = new SceneObject("GamePlayController").AddComponent<GamePlayController>();
        round._stepOrders = new List<TypeCategory>(GameplayScene.StepOrder);
        CharacterModel model = CharacterTemplate.Build("Player", new Vector3(GameplayScene.DressingPosition, 0), 0.27f, catalogue.Defaults, null);
        model.SkeletonConfig!.WorldSkeleton!.StartingAnimation = CharacterAnimations.States[(int)AnimStateType.IdleChoose].Name;

        PanelInGame panel = DressUpScreen.Build(new SceneObject("UIManager").Transform, catalogue);
        new SceneObject("Step").AddComponent<Step>()._panel = panel;
    }

    /// <summary>Puts the screen in the middle of its hair step once everything is awake.</summary>
    private sealed class Step : Component
    {
        internal PanelInGame? _panel;

        protected override void Start()
        {
            PanelInGame panel = _panel!;
            panel.Show(null);
            panel._title!.Text = PanelInGame.StepTitle(TypeCategory.Hair);
            UICategoryBoard.I!.InitUI();
            foreach (UICategoryCell cell in UICategoryBoard.I._uICategoryCells) cell.OnStartStep(TypeCategory.Hair);
            panel._cells[0].InitUI(TypeCategory.Hair, LeftItem);
            panel._cells[1].InitUI(TypeCategory.Hair, RightItem);
            // The offer's arrivals done at once (the instructor idles after her delivery), so the measured frames
            // are the step as it stays on screen.
            foreach (UICellItem cell in panel._cells)
            {
                Velmora.Engine.Tweening.Tweens.Kill(cell, complete: true);
                cell._uiBubble!.Respawn(false);
            }
            panel._btnNewOption!.SetActive(true);
            panel._btnBundle!.SceneObject.SetActive(true);
            panel._btnBundle.Show();
        }
    }
}
