/*
 * Drives one dressing step frame by frame and then judges a screenshot of the following step. The
 * callback run after each frame is a small state machine whose phase, frame numbers and cell
 * rectangles live in locals shared with the assertions, which run only once the host has returned.
 * Phases go from waiting for an offer, through press and release, to waiting for the next offer,
 * taking the picture and quitting. The helpers at the bottom convert canvas positions for the
 * pointer and the bitmap, and tell item colours from cell colours.
 */
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The real game in the window from a fresh start: the first step's left cell is clicked with the mouse through
/// the display, and the next step's picture shows both previews inside their cells.
/// </summary>
[Collection(WindowCollection.Name)]
public class DressUpWindowTests
{
    [XvfbFact]
    public void A_step_is_clicked_with_the_mouse_and_the_next_step_shows_both_previews_in_their_cells()
    {
        using var box = new WindowSandbox("dressup", services: """{ "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 } }""");
        string shot = box.Path("step2.png");
        var shots = new List<Screenshot>();
        var ends = new List<TypeCategory>();
        // Phase 0 waits for the first offer, 1 holds the click in progress, 2 waits for the next
        // step and 3 for the screenshot. The value left at the end shows where a stalled run
        // stopped.
        int phase = 0, clickAt = -1, shotAt = -1;
        string? picked = null;
        var cellRects = new (Vector2 Min, Vector2 Max)[2];
        EngineRuntime? run = null;

        var options = box.Options with
        {
            MaxFrames = 60 * 40,
            Screenshots = shots,
            AfterFrame = f =>
            {
                // Frames before the UI and a running round exist are skipped, so the phase cannot
                // advance on them.
                if (UIManager.I is not { } ui || GamePlayController.I is not { InGamePlaying: true }) return;
                PanelInGame panel = ui.Get<PanelInGame>();
                switch (phase)
                {
                    case 0 when panel.IsOfferReady:
                        picked = panel.Offer[0];
                        box.Display.Move(Window(Centre(panel._cells[0].RectTransform)));
                        clickAt = f;
                        phase = 1;
                        break;
                    // Press and release come two and four frames after the move: a move at frame
                    // 100 gives a press at 102 and a release at 104, so each lands on a frame of
                    // its own.
                    case 1 when f == clickAt + 2: box.Display.Button(true); break;
                    case 1 when f == clickAt + 4: box.Display.Button(false); phase = 2; break;
                    // The picture needs a settled layout: one step ended, the new offer ready and
                    // both bubbles at full scale. Measuring earlier would record cells still
                    // growing.
                    case 2 when ends.Count == 1 && panel.IsOfferReady && Grown(panel):
                        box.Display.Move(new Vector2(5, 5));
                        for (int i = 0; i < 2; i++) cellRects[i] = Corners(panel._cells[i].RectTransform);
                        // The rectangles are read at frame f and the shot is taken at f + 1, so
                        // both describe the same settled layout.
                        shots.Add(new Screenshot(shot, AtFrame: f + 1));
                        shotAt = f + 1;
                        phase = 3;
                        break;
                    // Quitting waits until the screenshot's frame has passed; if this phase is
                    // never reached, MaxFrames ends the run after 2400 frames.
                    case 3 when f > shotAt + 1: run?.RequestQuit(); break;
                }
            },
        };
        Action<TypeCategory> onEnd = t => ends.Add(t);
        DesktopHost.Run(runtime =>
        {
            run = runtime;
            GameApp.Configure(runtime);
            // These flags are set before the first scene starts, so the round begins with them
            // already off.
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, false);
            GameHarness.SetRemote(EnumRemoteVariable.is_reward_in_game, false);
            PlayerController.OnEndStep.Add(onEnd);
            runtime.StartFirstScene();
        }, options);

        Assert.True(phase == 3, $"the round got only to phase {phase}");
        Assert.Equal(new[] { TypeCategory.Hair }, ends);
        using SKBitmap bmp = SKBitmap.Decode(shot);
        Assert.NotNull(bmp);
        foreach ((Vector2 min, Vector2 max) in cellRects)
        {
            // The item's own colours fill the middle of the cell, and their middle is the cell's.
            Vector2 centre = (min + max) / 2, size = max - min;
            int painted = 0;
            Vector2 sum = Vector2.Zero;
            for (float y = min.Y + 10; y < max.Y - 10; y += 6)
                for (float x = min.X + 10; x < max.X - 10; x += 6)
                    if (IsItem(At(bmp, new Vector2(x, y)))) { painted++; sum += new Vector2(x, y); }
            // This also guards the division below, since an empty cell would give a zero count.
            Assert.True(painted > 60, $"the cell at {centre} shows almost nothing ({painted} item samples)");
            Vector2 middle = sum / painted;
            // The tolerance is a fifth of the cell on each axis: in a cell 200 wide, the middle
            // may be up to 40 off.
            Assert.True(MathF.Abs(middle.X - centre.X) < size.X * 0.2f && MathF.Abs(middle.Y - centre.Y) < size.Y * 0.2f,
                $"the preview's middle {middle} is off the cell's centre {centre}");
            // The frame's rim shows all round: the item never covers the cell's edge.
            foreach (Vector2 edge in new[] { new Vector2(centre.X, min.Y + 6), new Vector2(centre.X, max.Y - 8), new Vector2(min.X + 5, centre.Y), new Vector2(max.X - 5, centre.Y) })
                Assert.False(IsItem(At(bmp, edge)), $"the item covers the cell's edge at {edge}");
        }
    }

    /// <summary>Both bubbles are back to their full size (the previews' respawn is over).</summary>
    private static bool Grown(PanelInGame panel) =>
        panel._cells.All(c => c._uiBubble!.SceneObject.ActiveInHierarchy && MathF.Abs(c._uiBubble.Transform.LocalScale.X - c._uiBubble._defaultScale.X) < 1e-3f && c.Transform.LocalScale.X > 0.999f);

    /// <summary>Not the cell's white-to-blush frame nor the pale bubble: a colour of the item itself.</summary>
    private static bool IsItem(SKColor c)
    {
        int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
        // Strong colour or darkness counts as item. A pale (250, 220, 230) has a spread of 30 and
        // a maximum of 250, so it does not; (200, 120, 120) has a spread of 80, so it does.
        return max - min > 70 || max < 150;
    }

    private static (Vector2, Vector2) Corners(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonally opposite, and callers use them as minimum and maximum.
        return (c[0], c[2]);
    }

    private static Vector2 Centre(RectTransform rt)
    {
        (Vector2 a, Vector2 b) = Corners(rt);
        return (a + b) / 2;
    }

    /// <summary>
    /// The pointer moves in display coordinates, so the window's own position is added to the point
    /// inside it.
    /// </summary>
    private static Vector2 Window(Vector2 canvas) => Raylib.GetWindowPosition() + Screen.CanvasToScreen(canvas);

    private static SKColor At(SKBitmap bmp, Vector2 canvas) => WindowSandbox.At(bmp, canvas);
}
