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
    public const float CellWidth = 330, CellHeight = 400, CellX = 360, CellY = -150;

    /// <summary>Builds every screen under <paramref name="ui"/>; returns the home screen for the scene's wiring.</summary>
    public static PanelHome Build(Transform ui)
    {
        UIPopupFindOpponent search = BuildSearch(ui);
        PanelHome home = BuildHome(ui, search);
        HubScreens.Build(ui, home);
        BuildInGame(ui);
        BuildReview(ui);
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

    private static void BuildInGame(Transform ui)
    {
        PanelInGame panel = Screen<PanelInGame>(ui, "PanelInGame", InGameOrder, shown: false);
        Transform t = panel.Transform;
        Image ribbon = UiKit.Image(t, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(780, 120), new Vector2(0, -140), sliced: true);
        panel._title = UiKit.Label(ribbon.Transform, "Title", "", 54, SKColors.White, UiKit.Centre, new Vector2(720, 100), new Vector2(0, 4), bold: true);
        Image step = UiKit.Image(t, "Step", UiArt.CardCream, UiKit.Top, new Vector2(200, 76), new Vector2(0, -250), sliced: true);
        panel._progress = UiKit.Label(step.Transform, "Progress", "", 38, Palette.Plum, UiKit.Centre, new Vector2(180, 70), Vector2.Zero, bold: true);

        var cells = new Button[PanelInGame.OfferCount];
        var previews = new ImageSkeleton[PanelInGame.OfferCount];
        for (int i = 0; i < cells.Length; i++)
        {
            float x = i == 0 ? -CellX : CellX;
            Image cell = UiKit.Image(t, "Cell " + i, UiArt.Cell, UiKit.Centre, new Vector2(CellWidth, CellHeight), new Vector2(x, CellY), sliced: true);
            cells[i] = cell.SceneObject.AddComponent<Button>();
            cells[i].TargetGraphic = cell;
            previews[i] = Preview(cell.Transform);
            Image badge = UiKit.Image(cell.Transform, "Pick", UiArt.ButtonPrimary, UiKit.Bottom, new Vector2(220, 84), new Vector2(0, -30), sliced: true);
            badge.RaycastTarget = false;
            UiKit.Label(badge.Transform, "Label", "Pick", 40, SKColors.White, UiKit.Centre, new Vector2(200, 70), new Vector2(0, 3), bold: true);
        }
        panel._cells = cells;
        panel._previews = previews;
    }

    /// <summary>An item preview filling a cell, as the option cells frame it.</summary>
    private static ImageSkeleton Preview(Transform cell)
    {
        var frame = SceneObject.CreateUI("Preview", cell);
        frame.RectTransform!.Place(UiKit.Centre, new Vector2(ItemPreview.FrameSize, ItemPreview.FrameSize), new Vector2(0, 30));
        var rig = SceneObject.CreateUI("Skeleton", frame.Transform);
        SkeletonUIRenderer renderer = rig.AddComponent<SkeletonUIRenderer>();
        renderer.SkeletonData = CharacterRig.Data;
        ImageSkeleton preview = frame.AddComponent<ImageSkeleton>();
        preview.skeletonData = CharacterRig.Data;
        preview.uiSkeleton = renderer;
        preview.multiplyScale = 1.3f;
        return preview;
    }

    private static void BuildReview(Transform ui)
    {
        PanelReview panel = Screen<PanelReview>(ui, "PanelReview", ReviewOrder, shown: false);
        Transform t = panel.Transform;
        // The stream's badges sit under the stage, clear of the model's head and hat.
        Image live = UiKit.Image(t, "Live", UiArt.Ribbon, UiKit.Bottom, new Vector2(220, 90), new Vector2(-330, 380), sliced: true);
        UiKit.Image(live.Transform, "Dot", StreamArt.LiveDot, UiKit.Left, new Vector2(40, 40), new Vector2(48, 2));
        UiKit.Label(live.Transform, "Label", "LIVE", 42, SKColors.White, UiKit.Centre, new Vector2(140, 80), new Vector2(18, 3), bold: true);
        Image viewers = UiKit.Image(t, "Viewers", UiArt.CardCream, UiKit.Bottom, new Vector2(260, 84), new Vector2(-40, 380), sliced: true);
        panel._viewers = UiKit.Label(viewers.Transform, "Count", "", 38, Palette.Plum, UiKit.Centre, new Vector2(180, 70), new Vector2(20, 0), bold: true);
        UiKit.Image(viewers.Transform, "Icon", UiArt.Star, UiKit.Left, new Vector2(56, 56), new Vector2(44, 0));
        Image hearts = UiKit.Image(t, "Hearts", UiArt.CardCream, UiKit.Bottom, new Vector2(260, 84), new Vector2(260, 380), sliced: true);
        panel._hearts = UiKit.Label(hearts.Transform, "Count", "", 38, Palette.Plum, UiKit.Centre, new Vector2(180, 70), new Vector2(20, 0), bold: true);
        UiKit.Image(hearts.Transform, "Icon", UiArt.Heart, UiKit.Left, new Vector2(56, 56), new Vector2(44, 0));

        var buttons = SceneObject.CreateUI("Buttons", t);
        buttons.RectTransform!.Stretch();
        panel._buttons = buttons;
        panel._home = UiKit.Pill(buttons.Transform, "Home", UiArt.ButtonSecondary, "Home", SKColors.White, UiKit.Bottom, new Vector2(420, UiKit.PillHeight), new Vector2(-240, 200));
        panel._battle = UiKit.Pill(buttons.Transform, "Battle", UiArt.ButtonPrimary, "Battle", SKColors.White, UiKit.Bottom, new Vector2(420, UiKit.PillHeight), new Vector2(240, 200));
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

    private static void BuildFinal(Transform ui)
    {
        PanelFinal panel = Screen<PanelFinal>(ui, "PanelFinal", FinalOrder, shown: false);
        Transform t = panel.Transform;
        Image ribbon = UiKit.Image(t, "Title Ribbon", UiArt.Ribbon, UiKit.Top, new Vector2(760, 120), new Vector2(0, -70), sliced: true);
        panel._title = UiKit.Label(ribbon.Transform, "Title", "", 56, SKColors.White, UiKit.Centre, new Vector2(700, 100), new Vector2(0, 4), bold: true);
        panel._home = UiKit.Pill(t, "Home", UiArt.ButtonPrimary, "Home", SKColors.White, UiKit.Bottom, new Vector2(440, UiKit.PillHeight), new Vector2(0, 220));
    }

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
