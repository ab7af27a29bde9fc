/*
 * Plays the game twice on one sandbox: the first run makes and saves the choices, the second reads
 * them back after a fresh start. Each run is a Script, a queue of steps that OnFrame works
 * through, one at a time, once a step's condition holds. The static helpers find panels, buttons
 * and cells in the running game, and Click turns them into pointer events. State from the second
 * run is copied into locals while the game is up, then checked after it ends together with the
 * colours in the saved pictures.
 */
using System.Numerics;
using Raylib_cs;
using Transform = Velmora.Engine.Transform;
using Color = Velmora.Engine.Color;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The home choices in the real window, by mouse through the display: an action, a style, a pet, a room of each
/// tab and a body are chosen (the locked ones by rewarded test ads that run to their end), the game is closed
/// and started again, and the relaunched home and its next round show every choice in their pixels.
/// </summary>
[Collection(WindowCollection.Name)]
public class HomeChoicesWindowTests
{
    /// <summary>
    /// Ads answer without delay and count down for half a second, so a rewarded one ends quickly.
    /// Interstitial and app-open fill is 0, which keeps them from covering the buttons the script
    /// has to click.
    /// </summary>
    private const string Services = """
        { "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 },
          "admob": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0, "interstitial": { "fill": 0 }, "appOpen": { "fill": 0 } },
          "nativeAds": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0 },
          "mediation": { "latencyMs": 0, "countdownSeconds": 0.5, "autoCloseSeconds": 0, "interstitial": { "fill": 0 }, "appOpen": { "fill": 0 } } }
        """;

    /// <summary>
    /// Room ids carry an offset of 100 for home and 200 for the round, so 103 is RoomArt.Home[3]
    /// and 202 is RoomArt.Round[2]. Neither may point at index 0, which AssertRoom uses as the room
    /// to tell apart from.
    /// </summary>
    private const int HomeRoom = 103, RoundRoom = 202, Pet = 2, Style = 1;
    private const string Body = "Body/Body6";

    /// <summary>One step of a run's script: it waits for its condition, then does its part once.</summary>
    private sealed record Step(string Name, Func<bool> Ready, Action Do);

    /// <summary>
    /// Both scripts must use the same box, since the save file in it is the only thing that carries
    /// the choices from the first run to the second.
    /// </summary>
    [XvfbFact]
    public void Every_home_choice_made_by_mouse_is_still_seen_after_a_relaunch()
    {
        using var box = new WindowSandbox("home-choices", Services);
        // The save has to be written before the first run starts, so that the game loads it on
        // launch.
        File.WriteAllText(box.Path(SaveDataStore.FileName), $$"""{ "{{DataManager.KEYDATA}}": { "countPlayDIY": 1 } }""");
        var first = new Script(box);
        string? played = null;
        first.Add("home", () => Home is { IsShow: true } && Loaded() && first.Waited(6), () => first.Shot("home.png"));
        first.Click("Actions toggle", () => Toggle("Actions"));
        first.Add("actions shown", () => List("Actions").IsShowing && first.Waited(0.4), () => first.Shot("actions.png"));
        first.Click("Wave", () => Entry<ActionOptionItem>("Actions", 0));
        // The animation name is taken while the model is still waving and is checked only after
        // the run has ended.
        first.Add("waving", () => first.Waited(0.3), () => played = PlayerController.I!.Model!.AnimationState!.GetCurrent(0)!.Animation.Name);
        first.Click("Styles toggle", () => Toggle("Styles"));
        first.Add("styles shown", () => List("Styles").IsShowing && first.Waited(0.4), () => first.Shot("styles.png"));
        first.Click("a style", () => Entry<StyleOptionItem>("Styles", Style));
        first.Click("Pets toggle", () => Toggle("Pets"), after: () => first.Waited(0.4));
        first.Add("pets shown", () => List("Pets").IsShowing && first.Waited(0.4), () => first.Shot("pets.png"));
        first.Click("a locked pet", () => Entry<PetOptionItem>("Pets", Pet));
        // A locked choice is finished only when the save holds it and the ad card is gone. Going
        // on earlier would send the next click into the ad.
        first.Add("pet won", () => Save.PetUsing == Pet && !AdShowing && first.Waited(0.5), () => first.Shot("home-pet.png"));
        first.Click("Rooms", () => HomeButton("Room Button"));
        first.Add("rooms shown", () => Panel<PanelSelectBgRoom>().IsShow && first.Waited(0.5), () => first.Shot("rooms-home.png"));
        first.Click("a locked home room", () => RoomCell(HomeRoom));
        // This condition belongs to the room clicked in the step before: the tab is pressed only
        // after that room is saved and its ad has closed.
        first.Click("the round tab", () => Panel<PanelSelectBgRoom>().Transform.Find("Tab Round")!.Find("Off")!, after: () => Save.bgHomeUsing == HomeRoom && !AdShowing);
        first.Add("round tab shown", () => first.Waited(0.3), () => first.Shot("rooms-round.png"));
        first.Click("a locked round room", () => RoomCell(RoundRoom));
        first.Click("Save rooms", () => Panel<PanelSelectBgRoom>().Transform.Find("Save Button")!, after: () => Save.bgIngameUsing == RoundRoom && !AdShowing);
        first.Click("Models", () => HomeButton("Model Button"), after: () => Home.IsShow && first.Waited(0.5));
        first.Add("models shown", () => Panel<PanelSelectModel>().IsShow && first.Waited(0.8), () => first.Shot("models.png"));
        first.Click("a locked body", () => ModelCell(Body));
        first.Click("Save model", () => Panel<PanelSelectModel>().Transform.Find("Save Button")!, after: () => Save.partSkinSelected == Body && !AdShowing);
        first.Add("home again", () => Home.IsShow && first.Waited(0.8), () => first.Shot("home-after.png"));
        first.Add("quit", () => first.Waited(0.2), () => first.Quit());
        // The frame count is only an upper limit of 5400; the quit step normally ends the run
        // sooner.
        first.Run(60 * 90);

        Assert.Equal("Wave", played);
        var second = new Script(box);
        Sprite? homeRoom = null, roundRoom = null;
        int? petShown = null;
        string? bodyWorn = null, shirtWorn = null, shirtChosen = null;
        second.Add("home", () => Home is { IsShow: true } && Loaded() && second.Waited(6), () =>
        {
            homeRoom = Home._imgBG!.Sprite;
            // With no active pet the default pair has a null key, so the result is null and the
            // later check fails. With two active pets SingleOrDefault throws.
            petShown = HomePetController.I!.Pets.SingleOrDefault(p => p.Value.ActiveInHierarchy).Key?.ID;
            bodyWorn = PlayerController.I!.Model!.SkeletonConfig!.Equiped(TypeCategory.Skin);
            shirtWorn = PlayerController.I.Model.SkeletonConfig.Equiped(TypeCategory.Shirt);
            // The expected shirt is looked up through the style's Desire in the catalogue, so the
            // check follows the data instead of a fixed name.
            shirtChosen = SceneAssets.Catalogue.Desires.All[HomeOptionStrip.Styles.Single(s => s.Id == Style).Desire]._Shirt;
            second.Shot("relaunch.png");
        });
        second.Click("DIY", () => HomeButton("DIY Button"));
        second.Add("round", () => GamePlayController.I is { InGamePlaying: true } && second.Waited(1.5), () =>
        {
            roundRoom = Panel<PanelInGame>()._imgBg!.Sprite;
            second.Shot("round.png");
        });
        second.Add("quit", () => second.Waited(0.2), () => second.Quit());
        second.Run(60 * 60);

        // Assert.Same compares references: the home must show the very sprite object that RoomArt
        // holds, not one that merely looks alike.
        Assert.Same(RoomArt.Home[HomeRoom - 100].Backdrop, homeRoom);
        Assert.Equal(Pet, petShown);
        Assert.Equal(Body, bodyWorn);
        Assert.Equal(shirtChosen, shirtWorn);
        Assert.Same(RoomArt.Round[RoundRoom - 200].Backdrop, roundRoom);
        using SKBitmap home = SKBitmap.Decode(box.Path("relaunch.png"));
        using SKBitmap round = SKBitmap.Decode(box.Path("round.png"));
        // The chosen rooms in their own pixels, where no button or model stands.
        AssertRoom(home, RoomArt.Home[HomeRoom - 100], RoomArt.Home[0], new Vector2(540, 1700), new Vector2(40, 1500), new Vector2(1040, 1500));
        // The round has its own sample points, because different things cover the backdrop there
        // than at home.
        AssertRoom(round, RoomArt.Round[RoundRoom - 200], RoomArt.Round[0], new Vector2(40, 1500), new Vector2(1040, 1500), new Vector2(540, 1400));
        // The pet on its cushion and the body's deep skin tone on the model's legs.
        Assert.True(second.PetSpot is { } spot && WindowSandbox.Distance(WindowSandbox.At(home, spot), RoomPixel(RoomArt.Home[HomeRoom - 100], spot)) > 40, "no pet where the pet sits");
        Assert.True(Skin(home, second.LegSpot!.Value), $"the model's leg at {second.LegSpot} is not the chosen deep skin");
    }

    /// <summary>
    /// A point counts only if its colour is within 24 of the chosen room and more than 24 from the
    /// other. A pixel 10 from the chosen room but 15 from the other proves nothing and is left out.
    /// Two matching points are enough, so one may be covered.
    /// </summary>
    private static void AssertRoom(SKBitmap shot, RoomArt.Room chosen, RoomArt.Room other, params Vector2[] points)
    {
        int matches = 0;
        foreach (Vector2 p in points)
        {
            SKColor seen = WindowSandbox.At(shot, p);
            if (WindowSandbox.Distance(seen, RoomPixel(chosen, p)) <= 24 && WindowSandbox.Distance(seen, RoomPixel(other, p)) > 24) matches++;
        }
        Assert.True(matches >= 2, $"the window shows {chosen.Key} at only {matches} of {points.Length} points");
    }

    /// <summary>The room's own colour at a canvas point, from its recipe drawn at the window's size.</summary>
    private static SKColor RoomPixel(RoomArt.Room room, Vector2 canvas)
    {
        // The recipe is drawn at the full window size so that a canvas point falls on the same
        // pixel as in the screenshot. The canvas is disposed before the pixel is read.
        using var bmp = new SKBitmap(WindowSandbox.Width, WindowSandbox.Height);
        using (var c = new SKCanvas(bmp)) room.Recipe(c, bmp.Width, bmp.Height);
        return WindowSandbox.At(bmp, canvas);
    }

    private static bool Skin(SKBitmap shot, Vector2 canvas)
    {
        SKColor deep = SKColor.Parse("#6E4631");
        // Seven points from 12 left to 12 right of the spot are tried, and one close match is
        // enough, so a small shift of the leg in its pose does not fail the test.
        for (float dx = -12; dx <= 12; dx += 4)
            if (WindowSandbox.Distance(WindowSandbox.At(shot, canvas + new Vector2(dx, 0)), deep) < 45) return true;
        return false;
    }

    /// <summary>
    /// The singletons are looked up on each use and never kept, so the same helpers serve both
    /// runs.
    /// </summary>
    private static PanelHome Home => UIManager.I!.Get<PanelHome>();
    private static SaveData Save => DataManager.I!.SaveData;
    private static T Panel<T>() where T : PanelBase => UIManager.I!.Get<T>();
    /// <summary>
    /// Any surface other than an AdOverlay, and an overlay without a card, counts as no ad.
    /// </summary>
    private static bool AdShowing => ServiceHub.AdSurface is AdOverlay { CurrentCard: not null };
    /// <summary>
    /// A missing loading screen counts as finished; one that exists must have all its interfaces
    /// inactive.
    /// </summary>
    private static bool Loaded() =>
        GamePlayController.I is not null && (LoadingScreenManager.I is not { } loading || !loading.loadingInterfaces.Any(o => o.ActiveInHierarchy));
    private static HorizontalView List(string name) => Home.Transform.Find(name + " List")!.SceneObject.GetComponent<HorizontalView>()!;
    private static Transform Toggle(string name) => Home.Transform.Find(name + " Toggle")!;
    private static Transform HomeButton(string name) => Home.Transform.Find(name)!;

    /// <summary>
    /// The list is scrolled to the entry before its transform is handed over, since a click on a
    /// row outside the visible part would miss. Exactly one entry may have the id, or Single
    /// throws.
    /// </summary>
    private static Transform Entry<T>(string list, int id) where T : BaseOptionItem
    {
        T entry = List(list).scroll!.Content!.Children.Select(c => c.SceneObject.GetComponent<T>()).Single(e => e is not null && e.Id == id)!;
        List(list).scroll!.FocusOnItem(entry.SceneObject.RectTransform!);
        return entry.Transform;
    }

    private static Transform RoomCell(int id) => Panel<PanelSelectBgRoom>().Cell.Single(c => c.ID == id).Transform;

    /// <summary>
    /// As with the option lists, the board is scrolled to the cell first so that the pointer can
    /// reach it.
    /// </summary>
    private static Transform ModelCell(string path)
    {
        UIBoardModel board = Panel<PanelSelectModel>().UIBoardModel!;
        UICellModel cell = board.Cells.Single(c => c.PartConfig == path);
        board._scroll!.FocusOnItem(cell.SceneObject.RectTransform!);
        return cell.Transform;
    }

    /// <summary>A run of the game in the window, driven frame by frame by its steps, with its pictures.</summary>
    private sealed class Script
    {
        private readonly WindowSandbox _box;
        private readonly List<Step> _steps = new();
        private readonly List<Screenshot> _shots = new();
        private EngineRuntime? _run;
        /// <summary>
        /// The index of the step being waited for, and the number of the latest finished frame.
        /// </summary>
        private int _next, _frame;
        /// <summary>
        /// The unscaled time at which the last step ran or, after a click, at which the button was
        /// released.
        /// </summary>
        private double _since;
        /// <summary>
        /// A click in progress and the frame it was asked for; while it is set, no further step is
        /// looked at.
        /// </summary>
        private (Transform Target, int At)? _click;

        /// <summary>
        /// Canvas points noted by Shot. Each later Shot overwrites them when it finds the model and
        /// the pets, though PetSpot keeps its value if no pet is active.
        /// </summary>
        public Vector2? PetSpot, LegSpot;

        public Script(WindowSandbox box) => _box = box;

        public void Add(string name, Func<bool> ready, Action act) => _steps.Add(new Step(name, ready, act));

        /// <summary>Presses and releases the mouse on the middle of a target, once <paramref name="after"/> holds.</summary>
        public void Click(string name, Func<Transform> target, Func<bool>? after = null) =>
            Add(name, () => (after?.Invoke() ?? true) && Waited(0.3), () => _click = (target(), _frame));

        /// <summary>True once the game's unscaled clock has run <paramref name="seconds"/> since the last step.</summary>
        public bool Waited(double seconds) => Time.UnscaledTime - _since >= seconds;

        /// <summary>
        /// The picture is asked for one frame ahead because the current frame is already over. The
        /// list it joins was given to the host at the start and grows during the run. A following
        /// step must wait long enough for that frame to be drawn.
        /// </summary>
        public void Shot(string file)
        {
            _shots.Add(new Screenshot(_box.Path(file), AtFrame: _frame + 1));
            if (PlayerController.I?.Model is { } model && HomePetController.I is { } pets)
            {
                SceneObject? shown = pets.Pets.Values.FirstOrDefault(o => o.ActiveInHierarchy);
                if (shown is not null) PetSpot = Canvas(shown.Transform.Position + new Vector3(0, 0.35f, 0));
                // These offsets are in world units, from the model's position to a point on the
                // leg, and are converted with the camera as it stands now.
                LegSpot = Canvas(model.Transform.Position + new Vector3(0.2f, -0.25f, 0));
            }
        }

        private static Vector2 Canvas(Vector3 world) => Screen.ScreenToCanvas(Camera.Main!.WorldToScreen(new Vector2(world.X, world.Y)));

        public void Quit() => _run?.RequestQuit();

        /// <summary>
        /// Returns only when the game has closed. The remote switches are set after Configure and
        /// before the first scene, so that no ad governed by them comes up during the script.
        /// </summary>
        public void Run(int maxFrames)
        {
            DesktopHost.Run(runtime =>
            {
                _run = runtime;
                GameApp.Configure(runtime);
                GameHarness.SetRemote(EnumRemoteVariable.open_ad_on_off, false);
                GameHarness.SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, false);
                GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, false);
                runtime.StartFirstScene();
            }, _box.Options with { MaxFrames = maxFrames, Screenshots = _shots, AfterFrame = OnFrame });
            // A step whose condition never came true leaves _next short of the count, and the
            // message names that step.
            Assert.True(_next == _steps.Count, $"the run stopped before the step '{(_next < _steps.Count ? _steps[_next].Name : "")}'");
        }

        private void OnFrame(int frame)
        {
            _frame = frame;
            if (_click is { } click)
            {
                // The click is spread over frames so that the game sees the pointer arrive before
                // the press and the press before the release. Asked for in frame 100, it moves in
                // 101, presses in 103 and releases in 105. The target's place is read only at the
                // move, after any scrolling has been applied.
                if (frame == click.At + 1) _box.Display.Move(Window(Centre(click.Target)));
                else if (frame == click.At + 3) _box.Display.Button(true);
                else if (frame == click.At + 5)
                {
                    _box.Display.Button(false);
                    _click = null;
                    // Restarting the clock at the release makes the next step's wait count from
                    // the end of the click.
                    _since = Time.UnscaledTime;
                }
                return;
            }
            // Until the UIManager exists the conditions must not run, as the helpers they call
            // rely on it.
            if (_next >= _steps.Count || UIManager.I is null || !_steps[_next].Ready()) return;
            _steps[_next++].Do();
            _since = Time.UnscaledTime;
        }

        private static Vector2 Centre(Transform t)
        {
            // Corners 0 and 2 lie diagonally opposite, so their average is the middle. The target
            // must be a RectTransform, or the cast throws.
            Span<Vector2> c = stackalloc Vector2[4];
            ((RectTransform)t).GetWorldCorners(c);
            return (c[0] + c[2]) / 2;
        }

        /// <summary>
        /// Pointer events use the display's coordinates, so the window's own position is added to
        /// the point inside it.
        /// </summary>
        private static Vector2 Window(Vector2 canvas) => Raylib.GetWindowPosition() + Screen.CanvasToScreen(canvas);
    }
}
