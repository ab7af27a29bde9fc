/*
 * Plays a first launch's opening dress-up step on the virtual clock and checks when each stage
 * comes: board, instructor, cells, buttons, tutorial hands, pick, flight and next step. Each
 * g.When runs the game on until its condition holds, and At compares the time it returns with the
 * expected one. The waits share one running clock, so they must stay in timeline order. Two
 * smaller tests cover a later round without the tutorial and the instructor's scale on different
 * canvases.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Game.Tests.Round;
using static Velmora.Game.Tests.Timing;

namespace Velmora.Game.Tests.DressUp;

/// <summary>One dress-up step of a first launch on the virtual clock, from its start to the next step's offer.</summary>
public class StepTimelineTests
{
    [Fact]
    public void The_first_step_delivers_shows_the_cells_runs_the_hands_and_a_pick_flies_to_the_board_before_the_next_step()
    {
        using var g = new RoundGame();
        g.UntilRound();
        PanelInGame panel = g.InGame;
        UICellItem left = panel._cells[0], right = panel._cells[1];
        // The times up to the tap are offsets from this step start; later ones count from the tap,
        // the pick and the next step's start.
        double start = g.Starts[0].At;
        Assert.False(left.SceneObject.ActiveSelf || right.SceneObject.ActiveSelf);
        Assert.False(panel.IsOfferReady);

        // The first offer of the screen waits half a second before the board's trigger.
        At(start + 0.5, g.When(() => panel._animBottomBoard!.ShowCount == 1), "board trigger");
        CharacterSkeletonConfigUI instructor = panel._instructorModel!;
        At(start + 0.8, g.When(() => instructor.AnimationState!.GetCurrent(0)?.Animation.Name == "Deliver"), "instructor delivers");
        TrackEntry deliver = instructor.AnimationState!.GetCurrent(0)!;
        Assert.Equal(0f, deliver.AnimationStart);
        Assert.Equal(PanelInGame.DeliverEnd, deliver.AnimationEnd);
        // The idle is already queued behind the delivery, so it is read through Next before it
        // becomes current.
        Assert.Equal("IdleDeliver", deliver.Next!.Animation.Name);
        Assert.Equal(PanelInGame.DeliverMix, deliver.Next.MixDuration);

        At(start + 1.5, g.When(() => left.SceneObject.ActiveSelf && right.SceneObject.ActiveSelf), "cells shown");
        Assert.Equal((panel.Offer[0], panel.Offer[1]), (left.NameItemSkin, right.NameItemSkin));
        At(start + 1.75, g.When(() => panel.IsOfferReady), "buttons enabled");
        Assert.True(left._btn!.Interactable && right._btn!.Interactable && panel._newOptionButton!.Interactable);
        Assert.True(panel._btnNewOption!.ActiveSelf && panel._newOptionReward!.ActiveSelf && !panel._newOptionInters!.ActiveSelf);
        Assert.Equal(Vector3.One, left.Transform.LocalScale);

        // No look saved yet: the tutorial hand goes to the left cell, then to the right one two seconds later.
        At(start + 3.75, g.When(() => panel.IsTutorialRunning), "tutorial");
        Assert.True(panel._handTuts[0].ActiveSelf && !panel._handTuts[1].ActiveSelf);
        Assert.Equal(left.Transform.Position, panel._handTuts[0].Transform.Position);
        double handRight = g.When(() => panel._handTuts[1].ActiveSelf);
        At(start + 5.75, handRight, "right hand");
        Assert.False(panel._handTuts[0].ActiveSelf);

        // The pick of the left cell: the model reaches right, the bubble swells, bursts, the icon flies.
        double tap = -1;
        // The handler stamps the time of the tap itself, so frames run inside g.Tap don't shift
        // the later offsets; -1 shows that it never fired.
        left.Tapped += _ => tap = Time.GameTime;
        UICategoryBoard board = UICategoryBoard.I!;
        string path = left.NameItemSkin;
        g.Tap(left.RectTransform);
        Assert.True(tap > 0);
        Assert.False(left._btn.Interactable || right._btn.Interactable || panel._newOptionButton.Interactable);
        TrackEntry hand = g.Model.AnimationState!.GetCurrent(0)!;
        Assert.Equal("HandRight", hand.Animation.Name);
        Assert.Equal(UICellItem.HandStart, hand.AnimationStart);
        // The lower bound allows for float rounding, the upper one for up to two frames run since
        // the tap.
        Assert.InRange(hand.TrackTime, UICellItem.HandTrackTime - 1e-4f, UICellItem.HandTrackTime + 2 * (float)Timing.Frame);
        // A clip that ends before 2.7 s holds at its end, so the lower bound takes the smaller of
        // the two.
        Assert.InRange(hand.AnimationTime, MathF.Min(2.7f, hand.AnimationEnd) - 1e-3f, 2.7f + 2 * (float)Timing.Frame); // the gesture at 2.7 s
        Assert.False(panel.IsTutorialRunning);

        UIBubble bubble = left._uiBubble!;
        // The extra half frame makes sure the swell has reached its full scale before it is read,
        // whatever the rounding of the frame times.
        g.When(() => Time.GameTime >= tap + UIBubble.SwellSeconds + Timing.Frame / 2);
        Assert.Equal(bubble._defaultScale.X * UIBubble.SwellScale, bubble.Transform.LocalScale.X, 3);
        double burst = g.When(() => !left._imgIcon!.SceneObject.ActiveInHierarchy);
        At(tap + 0.52, burst, "burst and flight start");
        ImageSkeleton flying = board.IconMovePreview!;
        Assert.True(flying.SceneObject.ActiveSelf);
        Assert.Equal(path, flying.uiSkeleton!.InitialSkinName);
        UICategoryCell hairCell = board.DictCategoryCellUI[TypeCategory.Hair];
        Assert.True(hairCell.IsCurrent);
        // A copy of the position at the burst, since the icon moves on during the next wait; below
        // it is compared with the cell in x and y only.
        Vector3 last = flying.Transform.Position;
        g.When(() => !flying.SceneObject.ActiveSelf || g.Ends.Count > 0);
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(hairCell.IconPosition.X, hairCell.IconPosition.Y)) > 100, "the icon started far from its cell");

        // The wait above may end on the icon being hidden, so this one makes sure the pick itself
        // has been reported.
        double picked = g.When(() => g.Ends.Count == 1);
        At(tap + 1.47, picked, "item selected");
        Assert.False(flying.SceneObject.ActiveSelf);
        Assert.Equal(path, g.Player.ItemsSelected[TypeCategory.Hair]);
        Assert.True(hairCell.IsPassed && !hairCell.IsCurrent);
        Assert.False(panel._btnNewOption.ActiveSelf);
        Assert.Equal(1, panel.CountSelectItem);
        Assert.False(panel._handTuts[0].ActiveSelf || panel._handTuts[1].ActiveSelf);

        // The next step: half a second later, and its offer does not wait before the board's trigger.
        double next = g.When(() => g.Starts.Count == 2);
        At(picked + PlayerController.NextStepDelay, next, "next step");
        Assert.True(board.DictCategoryCellUI[TypeCategory.Face].IsCurrent);
        At(next, g.When(() => panel._animBottomBoard!.ShowCount == 2), "second board trigger");
        // The same cell object serves both steps, so being active is not enough: a new item name
        // and a scale still below 1 mark the start of its second showing. Without the first
        // offer's half second, 1.5 becomes 1.0 and 1.75 becomes 1.25.
        At(next + 1.0, g.When(() => left.NameItemSkin != path && left.SceneObject.ActiveSelf && left.Transform.LocalScale.X < 1), "second cells");
        At(next + 1.25, g.When(() => panel.IsOfferReady), "second buttons");
        Assert.Equal(TypeCategory.Face, left._typeCategory);
        // In the first step the hand came 2 s after the buttons, so 3 s is long enough for it to
        // show again if it were going to.
        g.Host.RunSeconds(3);
        Assert.False(panel.IsTutorialRunning); // the tutorial ran once and stopped for good at the pick
    }

    [Fact]
    public void A_later_round_shows_no_tutorial_and_the_home_button()
    {
        // One round played keeps the game on the home screen, so the test starts the round itself;
        // the record also holds a saved look.
        using var g = new RoundGame(record: """{ "countPlayDIY": 1, "ModelDatas": [ { "ID": 0 } ] }""");
        g.Panel<PanelHome>().StartGameDIY();
        PanelInGame panel = g.InGame;
        g.When(() => panel.IsOfferReady);
        // Twice the 2 s after which the first launch's tutorial began.
        g.Host.RunSeconds(4);
        Assert.False(panel.IsShowTutorial);
        Assert.True(panel._btnHome!.ActiveSelf);
    }

    /// <summary>
    /// At canvas 0.5 the ratio to the authored canvas is 2, so 2 x 2 is damped by 0.95 to 3.8; at
    /// canvas 2 the scale halves to 1 with no damping. A canvas of 0 gives back the authored 2
    /// instead of dividing by zero.
    /// </summary>
    public static TheoryData<float, float> Scales => new()
    {
        // canvas scale now, expected instructor scale (authored at canvas 1, instructor 2)
        { 1f, 2f },
        { 0.5f, 2f * 2f * 0.95f },
        { 2f, 2f * 0.5f },
        { 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_instructor_grows_less_on_a_smaller_canvas_and_shrinks_with_a_larger_one(float canvas, float expected)
    {
        // The scaler is built alone with its authored values set by hand, so no game has to run.
        var scaler = new InstructorUIScaler { _defaultCanvasScale = 1f, _defaultCharScale = 2f };
        Assert.Equal(expected, scaler.ScaleFor(canvas), 4);
    }
}
