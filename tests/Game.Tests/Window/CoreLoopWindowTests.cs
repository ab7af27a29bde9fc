/*
 * Plays the game through a state machine that advances in the host's after-frame callback. Each
 * phase waits until the interface shows what it needs, then clicks through `Click`, checks the
 * layout or orders a picture, and names the next phase. `Click` only moves the mouse and books the
 * press; the start of the callback presses and releases it on later frames, and the phases rest
 * meanwhile. Layout faults are gathered in `problems` and asserted after the window has closed,
 * together with the last phase reached and the pictures.
 */
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Game.Tests.UI;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A whole first round and its battle played with the mouse in the window, with the banner on: a picture of the
/// dress-up step, of the stream at its busiest, of the battle, of the end photo and of home, and at each of those
/// frames the layout checked on the interface's rectangles and the world's drawn parts.
/// </summary>
[Collection(WindowCollection.Name)]
public class CoreLoopWindowTests
{
    /// <summary>
    /// Each value names what the run is waiting for, not what has been done. The phases go forward
    /// only, and a wait that is never met leaves its name in the failure message.
    /// </summary>
    private enum Phase { Dressing, Stream, Photo, Battle, Search, Duel, Result, End, EndPhoto, Home, Done }

    [XvfbFact]
    public void A_round_and_its_battle_played_with_the_mouse_keep_every_moment_clear()
    {
        using var box = new WindowSandbox("coreloop", services: """{ "remoteConfig": { "fetch": "Failure" }, "consent": { "latencyMs": 0 } }""");
        // The list is empty when it is given to the options and grows during the run, so the host
        // has to see entries added later.
        var shots = new List<Screenshot>();
        var problems = new List<string>();
        var taken = new List<string>();
        Phase phase = Phase.Dressing;
        // -1 in `pressAt` means that no click is under way. `since` and `duelAt` use it for a time
        // not yet taken.
        int picks = 0, pressAt = -1, lastTap = -1;
        double since = -1, duelAt = -1;
        EngineRuntime? run = null;

        // Records the fault with its phase instead of throwing, so one run reports them all.
        void Check(bool ok, string what) { if (!ok) problems.Add($"{phase}: {what}"); }
        void Shot(string name, int f)
        {
            // The callback runs after frame f, so the next frame is the earliest that can still be
            // pictured.
            shots.Add(new Screenshot(box.Path(name + ".png"), AtFrame: f + 1));
            taken.Add(name);
        }
        void Click(RectTransform target, int f)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            // Opposite corners averaged give the centre. The mouse moves in desktop coordinates,
            // hence the window's position is added to the point inside it.
            target.GetWorldCorners(c);
            box.Display.Move(Raylib.GetWindowPosition() + Screen.CanvasToScreen((c[0] + c[2]) / 2));
            // The press waits two frames after the move, so the pointer is already over the target
            // when the button goes down.
            pressAt = f + 2;
        }
        void ModelAboveBanner(CharacterModel? m)
        {
            if (m is null) { problems.Add($"{phase}: no model"); return; }
            // Y grows upwards here, so the model's lowest point has to be greater than the
            // banner's top.
            CanvasBox b = ScreenRects.OfModel(m);
            float banner = ScreenRects.BannerTop();
            Check(b.MinY > banner, $"{m.SceneObject.Name}'s lowest point {b.MinY:0} is under the banner's top {banner:0}");
        }

        var options = box.Options with
        {
            MaxFrames = 60 * 150,
            Screenshots = shots,
            AfterFrame = f =>
            {
                // The button is held for two frames, so a click booked at frame f goes down at f +
                // 2 and up at f + 4.
                if (f == pressAt) box.Display.Button(true);
                if (f == pressAt + 2) { box.Display.Button(false); pressAt = -1; }
                // No phase is looked at during a click, which keeps a second one from being booked
                // over it, nor before both managers exist.
                if (pressAt >= 0 || UIManager.I is not { } ui || GamePlayController.I is not { } round) return;
                var overlay = ServiceHub.AdSurface as AdOverlay;
                PanelInGame inGame = ui.Get<PanelInGame>();
                PanelReview review = ui.Get<PanelReview>();
                PanelBattle battle = ui.Get<PanelBattle>();
                PanelFinal final = ui.Get<PanelFinal>();
                CharacterModel? model = PlayerController.I?.Model, rival = EnemyController.I?.Model;
                // The first matching case wins, so the order matters where a phase has two:
                // leaving the dress-up comes before picking, and closing the gift before looking
                // at home.
                switch (phase)
                {
                    case Phase.Dressing when review.IsShow:
                        phase = Phase.Stream;
                        since = Time.GameTime;
                        break;
                    // The scale test waits for the cell to reach full size, so the click lands on
                    // a settled target.
                    case Phase.Dressing when round.InGamePlaying && inGame.IsOfferReady && inGame._cells[0].Transform.LocalScale.X > 0.999f:
                        // The picture of a step once the banner is up (it loads while the first steps run).
                        if (!taken.Contains("dressup") && (overlay?.BottomViewsTop() is not null || picks == 4))
                        {
                            Check(overlay?.BottomViewsTop() is not null, "no banner came up while dressing");
                            ModelAboveBanner(model);
                            Shot("dressup", f);
                        }
                        // Picks alternate between the first two cells: 0, 1, 0, 1.
                        Click(inGame._cells[picks % 2].RectTransform, f);
                        picks++;
                        break;
                    // `since` holds the time at which the review was first seen, so this falls 0.4
                    // s before the panel's own capture delay runs out.
                    case Phase.Stream when Time.GameTime >= since + review._delayCaptureDIY - 0.4:
                        // The stream at its busiest, just before it stops for the photo.
                        Check(review._isReviewing, "the stream had already stopped");
                        ModelAboveBanner(model);
                        Shot("stream", f);
                        phase = Phase.Photo;
                        break;
                    // The next button's being active marks the popup as ready, though the click
                    // goes to the one that declines.
                    case Phase.Photo when review._uIPopupCaptureFinal is { IsShow: true } popup && popup._btnNext!.ActiveSelf:
                        Click(popup._btnNoThanks!.RectTransform, f);
                        phase = Phase.Battle;
                        break;
                    case Phase.Battle when review.ButtonsShown:
                        Click(review._btnBattle!.RectTransform!, f);
                        phase = Phase.Search;
                        break;
                    case Phase.Search when review._uIPopupFindOpponent is { } search && search._btnReady!.ActiveInHierarchy:
                        Click(search._btnReady.RectTransform!, f);
                        phase = Phase.Duel;
                        break;
                    case Phase.Duel when battle.IsShow && battle._isInBattle:
                        if (duelAt < 0) duelAt = Time.GameTime;
                        // A tap takes four frames, so one every twelve leaves the phase free to
                        // run between them.
                        if (f - lastTap >= 12) { Click(battle._btnHeart!.RectTransform, f); lastTap = f; }
                        // Six seconds of game time from the first frame of the battle; the taps go
                        // on until then.
                        if (Time.GameTime >= duelAt + 6)
                        {
                            // The battle at its busiest: both feeds full, counters and bar moving.
                            ModelAboveBanner(model);
                            ModelAboveBanner(rival);
                            CanvasBox player = ScreenRects.OfModel(model!), other = ScreenRects.OfModel(rival!);
                            foreach (UICommentBoard feed in new[] { battle._uiCommentBoardPlayer!, battle._uiCommentBoardEnemy! })
                            {
                                CanvasBox fb = ScreenRects.Of(feed.RectTransform);
                                // Both feeds are tested against both models, as either could drift
                                // over the other side.
                                Check(!fb.Overlaps(player) && !fb.Overlaps(other), $"a comment feed {fb} lies over a model ({player}, {other})");
                                Check(!fb.Overlaps(ScreenRects.Of(battle._btnHeart!.RectTransform)), "a comment feed lies under the heart button");
                            }
                            CanvasBox bar = ScreenRects.Of(battle._uIBattleScoreBar!.RectTransform);
                            foreach (CharacterModel m in new[] { model!, rival! })
                                if (m._uiNameBoard is { } pill)
                                    Check(ScreenRects.Of(pill).MaxY < bar.MinY - 8, $"{m.SceneObject.Name}'s name pill {ScreenRects.Of(pill)} touches the score bar {bar}");
                            Shot("battle", f);
                            phase = Phase.Result;
                        }
                        break;
                    case Phase.Result when battle._uIPopupResultBattle is { } result && result._btnOK!.ActiveInHierarchy:
                        Click(result._btnOK.RectTransform!, f);
                        phase = Phase.End;
                        break;
                    // Also waits for the photo itself, whose size is checked below.
                    case Phase.End when final._uIPopUpCaptureFinal is { IsShow: true } endPopup && endPopup._btnNext!.ActiveSelf && final.Photo is { } photo:
                        // The end photo frames both models: each whole inside it and together most of its height.
                        (Vector2 centre, float size) = FramedView(model!, rival!);
                        foreach (CharacterModel m in new[] { model!, rival! })
                        {
                            // The limits start inside out, so the first bounds added replace them.
                            // X and Y hold the minimum, Z and W the maximum.
                            var w = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                            PhotoFraming.AddBounds(m, ref w);
                            // `size` is half the view's height, so the half width follows from the
                            // screen's shape: at 9 to 16, a size of 4 gives 2.25.
                            float halfWidth = size * Screen.ReferenceWidth / Screen.ReferenceHeight;
                            Check(w.X >= centre.X - halfWidth && w.Z <= centre.X + halfWidth && w.Y >= centre.Y - size && w.W <= centre.Y + size, $"{m.SceneObject.Name} leaves the photo");
                        }
                        Check(size < 4f, $"the photo shows a view {2 * size:0.0} units tall, the models stand small in it");
                        Check(photo.Width == 540 && photo.Height == 960, "the photo's size");
                        ModelAboveBanner(model);
                        Shot("end", f);
                        Click(endPopup._btnNoThanks!.RectTransform, f);
                        phase = Phase.EndPhoto;
                        break;
                    case Phase.EndPhoto when final._home is { } home && home.SceneObject.ActiveInHierarchy && home.RectTransform.LocalScale.X > 0.999f:
                        Click(home.RectTransform, f);
                        phase = Phase.Home;
                        // Clears the time left from the stream, so the next phase starts its own
                        // wait.
                        since = -1;
                        break;
                    case Phase.Home when ui.Get<PanelDailyReward>() is { IsShow: true } daily:
                        // Back home with the look saved, the first day's gift takes home's place: close it.
                        if (since < 0) since = Time.GameTime;
                        // Waits 1.5 s after the gift is first seen before closing it, then clears
                        // `since` so that home gets a full wait of its own.
                        if (pressAt < 0 && Time.GameTime > since + 1.5) { Click(daily._btnClose!.RectTransform!, f); since = -1; }
                        break;
                    case Phase.Home when ui.Get<PanelHome>() is { IsShow: true } homePanel && !final.IsShow:
                        if (since < 0) since = Time.GameTime;
                        // Home must have been showing for 1.5 s, so the rectangles are measured
                        // once it has settled.
                        if (Time.GameTime < since + 1.5) break;
                        ModelAboveBanner(model);
                        CanvasBox whole = ScreenRects.OfModel(model!);
                        // The lowest 28 percent of the model's height count as legs: a model from
                        // 0 to 1000 gives 0 to 280.
                        var legs = new CanvasBox(whole.MinX, whole.MinY, whole.MaxX, whole.MinY + 0.28f * (whole.MaxY - whole.MinY));
                        // The buttons are held only to the middle 40 percent of her width, 30 to
                        // 70 of 100, so they may stand beside the legs. The native ad below is
                        // held to the full width.
                        foreach (Button b in homePanel.GetComponentsInChildren<Button>())
                            if (b.SceneObject.ActiveInHierarchy && b.SceneObject.Name is "DIY Button" or "Battle Button")
                                Check(!ScreenRects.Of(b.RectTransform).Overlaps(new CanvasBox(whole.MinX + 0.3f * (whole.MaxX - whole.MinX), legs.MinY, whole.MaxX - 0.3f * (whole.MaxX - whole.MinX), legs.MaxY)), $"{b.SceneObject.Name} covers her legs");
                        if (homePanel._nativeAdHolder is { } native && native.SceneObject.ActiveInHierarchy)
                            Check(!ScreenRects.Of(native.RectTransform).Overlaps(legs), "the native ad covers her legs");
                        Shot("home", f);
                        phase = Phase.Done;
                        // From here `since` holds a frame number, not a time; the quit comes more
                        // than three frames later, after the last picture's frame.
                        since = f;
                        break;
                    case Phase.Done when f > since + 3:
                        run?.RequestQuit();
                        break;
                }
            },
        };
        DesktopHost.Run(runtime =>
        {
            run = runtime;
            GameApp.Configure(runtime);
            // Set after the game is configured and before its first scene starts, so the flow
            // begins with these four flags off. The phases above have no step that would close an
            // opening ad or an interstitial.
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.open_ad_ingame_on_off, false);
            GameHarness.SetRemote(EnumRemoteVariable.inter_ad_on_off_user_organic, false);
            GameHarness.SetRemote(EnumRemoteVariable.is_reward_in_game, false);
            runtime.StartFirstScene();
        }, options);

        // Asserted first, since a run that stalled also lacks later pictures and checks; the
        // message says where it stopped.
        Assert.True(phase == Phase.Done, $"the round got only to {phase} (pictures: {string.Join(", ", taken)})");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        foreach (string name in new[] { "dressup", "stream", "battle", "end", "home" })
        {
            using SKBitmap bmp = SKBitmap.Decode(box.Path(name + ".png"));
            // A file that cannot be decoded gives null, which fails the pattern just as a wrong
            // size does.
            Assert.True(bmp is { Width: WindowSandbox.Width, Height: WindowSandbox.Height }, $"the picture of {name} was not taken whole");
        }
    }

    /// <summary>The view the end photo was framed on: both models' drawn parts and the margin.</summary>
    private static (Vector2 Centre, float Size) FramedView(CharacterModel a, CharacterModel b)
    {
        // Starts inside out, then grows over both models in turn, so the result is the smallest
        // box around the pair before `Fit` turns it into a centre and a half height.
        var w = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        PhotoFraming.AddBounds(a, ref w);
        PhotoFraming.AddBounds(b, ref w);
        return PhotoFraming.Fit(w, Camera.Main!.OrthographicSize);
    }
}
