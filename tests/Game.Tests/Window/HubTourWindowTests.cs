/*
 * Walks through four screens from home with real pointer events and checks that each one drew its
 * own content. The Stops table says how to open, recognise and close each screen, and the
 * per-frame callback goes through it as a small state machine. As each screen appears, Mark notes
 * a point on it and a screenshot is queued. When the run is over, each picture is compared with
 * home's and the colour at its mark is tested by Expected.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A later launch played by mouse through the display: from home to the daily reward, the ranking, the profile
/// (through the player card) and the settings (through the gear), each screen photographed and checked on its
/// pixels where it draws its own content.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubTourWindowTests
{
    /// <summary>
    /// The parts are functions of the UIManager because the panels exist only once the game runs,
    /// while the table is built before. Close may give null for a screen that is left open.
    /// </summary>
    private sealed record Stop(string Name, Func<UIManager, RectTransform> Open, Func<UIManager, PanelBase> Screen, Func<UIManager, RectTransform?> Close);

    private static RectTransform Named(PanelBase panel, string name) => panel.Transform.Find(name)!.SceneObject.RectTransform!;

    /// <summary>
    /// Settings has no close button to press here, so it must stay last: any stop after it would
    /// have to click home while settings still covers it.
    /// </summary>
    private static readonly Stop[] Stops =
    {
        new("daily", ui => Named(ui.Get<PanelHome>(), "Daily Reward Button"), ui => ui.Get<PanelDailyReward>(), ui => ui.Get<PanelDailyReward>()._btnClose!.RectTransform),
        new("ranking", ui => Named(ui.Get<PanelHome>(), "Leaderboard Button"), ui => ui.Get<PanelLeaderBoard>(), ui => ui.Get<PanelLeaderBoard>()._btnClose!.RectTransform),
        new("profile", ui => Named(ui.Get<PanelHome>(), "UIPlayerInfo"), ui => ui.Get<PanelProfile>(), ui => ui.Get<PanelProfile>()._btnClose!.RectTransform),
        new("settings", ui => Named(ui.Get<PanelHome>(), "Setting Button"), ui => ui.Get<PanelSetting>(), _ => null),
    };

    [XvfbFact]
    public void Each_hub_screen_opens_from_home_by_mouse_and_draws_its_content()
    {
        using var box = new WindowSandbox("hubtour", services: """{ "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 } }""");
        // A later launch after days away (the streak broken, so no gift waits and home stays up), with a look saved.
        File.WriteAllText(box.Path(SaveDataStore.FileName), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            [DailyRewardController.KeyCountDayReward] = 3,
            [DailyRewardController.KeyIndexDayReceived] = 3,
            [DailyRewardController.KeyLastTimePlay] = "2020-01-01T12:00:00.0000000+00:00",
            [DataManager.KEYDATA] = new { countPlayDIY = 1, ModelDatas = new[] { new { ID = 0 } }, PlayerName = "Mia", PlayerRank = new { Rank = 412, Score = 2350 } },
        }));
        var shots = new List<Screenshot>();
        var marks = new Dictionary<string, Vector2>();
        // A stop of -1 means home is not photographed yet. Steps 0 to 3 are open, wait until
        // shown, close, and wait until home is back. The variable at holds the frame of the last
        // action, and clickAt starts at -10 so that no press falls on an early frame.
        int stop = -1, step = 0, at = 0, clickAt = -10;
        bool done = false;
        EngineRuntime? run = null;

        void Click(Vector2 canvas, int f) { box.Display.Move(Window(canvas)); at = clickAt = f; }

        var options = box.Options with
        {
            MaxFrames = 60 * 60,
            Screenshots = shots,
            AfterFrame = f =>
            {
                if (UIManager.I is not { } ui || done) return;
                // Press and release come before the 40-frame pause below, which would otherwise
                // swallow them. A click at frame 300 presses at 302, releases at 304, and the next
                // step is looked at from 340.
                if (f == clickAt + 2) box.Display.Button(true);
                if (f == clickAt + 4) box.Display.Button(false);
                if (f < at + 40) return;
                PanelHome home = ui.Get<PanelHome>();
                if (stop < 0)
                {
                    // Home must be up and 240 frames must have passed, so the reference picture is
                    // not taken during the start.
                    if (!home.IsShow || f < 240) return;
                    shots.Add(new Screenshot(box.Path("home.png"), AtFrame: f + 1));
                    stop = 0;
                    at = f;
                    return;
                }
                Stop s = Stops[stop];
                switch (step)
                {
                    case 0: Click(Centre(s.Open(ui)), f); step = 1; break;
                    case 1 when s.Screen(ui).IsShow:
                        // The pointer is parked in the display's corner so that it does not hover
                        // over anything in the picture.
                        box.Display.Move(new Vector2(2, 2));
                        marks[s.Name] = Mark(s.Name, ui);
                        // The picture waits 20 frames for the screen to settle, and the 40-frame
                        // pause keeps the close click from coming before it.
                        shots.Add(new Screenshot(box.Path(s.Name + ".png"), AtFrame: f + 20));
                        at = f;
                        step = 2;
                        break;
                    case 2 when s.Close(ui) is { } close: Click(Centre(close), f); step = 3; break;
                    // Reached when Close gave null: the stop then ends at once, sharing the body
                    // below with a screen that has closed and left home showing.
                    case 2:
                    case 3 when home.IsShow && !s.Screen(ui).IsShow:
                        if (++stop == Stops.Length) { done = true; run?.RequestQuit(); }
                        step = 0;
                        at = f;
                        break;
                }
            },
        };
        DesktopHost.Run(runtime =>
        {
            run = runtime;
            GameApp.Configure(runtime);
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, false);
            runtime.StartFirstScene();
        }, options);

        // A tour that got stuck runs into the frame limit, and the message tells at which screen
        // and step.
        Assert.True(done, $"the tour stopped at {(stop < 0 ? "home" : stop < Stops.Length ? Stops[stop].Name : "the end")}, step {step}");
        using SKBitmap home = SKBitmap.Decode(box.Path("home.png"));
        foreach (Stop s in Stops)
        {
            using SKBitmap screen = SKBitmap.Decode(box.Path(s.Name + ".png"));
            Assert.NotNull(screen);
            // A click that did nothing would leave a picture nearly equal to home's, with a mean
            // difference close to 0.
            Assert.True(MeanDifference(home, screen) > 6, $"{s.Name} did not open: the picture is home's");
            SKColor c = WindowSandbox.At(screen, marks[s.Name]);
            Assert.True(Expected(s.Name, c), $"{s.Name}: its mark at {marks[s.Name]} is {c}");
        }
    }

    /// <summary>Where each screen draws a colour of its own content, in canvas units.</summary>
    private static Vector2 Mark(string name, UIManager ui) => name switch
    {
        // Day 1's video badge (the streak broke), the player's blush row, the coral Avatars tab, the coral switch.
        "daily" => Centre(ui.Get<PanelDailyReward>()._uIDailyRewardCells[0]._goAds!.RectTransform!) + new Vector2(62, 0),
        "ranking" => Centre(ui.Get<PanelLeaderBoard>()._itemPlayer!.RectTransform) + new Vector2(110, 20),
        "profile" => Centre(ui.Get<PanelProfile>()._slectedBtnTabs[0].RectTransform!) + new Vector2(-120, -20),
        _ => Centre(ui.Get<PanelSetting>().GetComponentsInChildren<ToogleSoundHapticSprite>().First().RectTransform) + new Vector2(-30, 0),
    };

    /// <summary>
    /// The ranges are loose and compare channels, so shading and blending do not fail them. Profile
    /// and settings share the last case: red 240, green 120, blue 130 passes, as red leads green by
    /// 120 and blue lies between 90 and 200.
    /// </summary>
    private static bool Expected(string name, SKColor c) => name switch
    {
        "daily" => c.Blue > 220 && c.Blue - c.Green > 60,
        "ranking" => c.Red > 235 && c.Green is > 160 and < 225 && c.Blue > 190,
        _ => c.Red > 200 && c.Red - c.Green > 70 && c.Blue is > 90 and < 200,
    };

    /// <summary>
    /// Every fourth pixel in both directions is sampled and its three channel differences averaged,
    /// so a pixel that differs by 30 in red alone adds 10. The second picture must be at least as
    /// large as the first.
    /// </summary>
    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 4)
        for (int x = 0; x < a.Width; x += 4)
        {
            SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
            sum += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue)) / 3.0;
            n++;
        }
        return sum / n;
    }

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (c[0] + c[2]) / 2;
    }

    /// <summary>
    /// The pointer is moved in display coordinates, hence the window's position is added.
    /// </summary>
    private static Vector2 Window(Vector2 canvas) => Raylib.GetWindowPosition() + Screen.CanvasToScreen(canvas);
}
