/*
 * Runs rounds on the virtual clock and checks each moment against an earlier one. The theory plays
 * the dress-up steps under three flag settings, alternating the two cells and noting every pick,
 * then measures the review sequence from the last pick and finally reads the save back from disk.
 * The other test starts from a stored record with one played round, where the home screen waits
 * for its button.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using static Velmora.Game.Tests.Timing;

namespace Velmora.Game.Tests.Round;

/// <summary>A first launch, from game ready through every dress-up step to the review, on the virtual clock.</summary>
public class FirstRoundTests
{
    /// <summary>
    /// Hat stands last, so removing its slot only shortens the expected order.
    /// </summary>
    private static readonly TypeCategory[] AllSteps =
        { TypeCategory.Hair, TypeCategory.Face, TypeCategory.Shirt, TypeCategory.Skirt, TypeCategory.Shoe, TypeCategory.Accesssory, TypeCategory.Hat };

    public static TheoryData<string, bool, bool> Flags => new()
    {
        // case, hat slot removed, quick apply
        { "authored defaults", false, true },
        { "hat slot removed", true, true },
        { "quick apply off", false, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Every_step_comes_in_order_and_the_white_fade_opens_on_the_dancing_stream(string name, bool removeHat, bool quickApply)
    {
        using var g = new RoundGame(removeHat, quickApply);
        g.UntilRound();
        At(g.ReadyAt + PanelHome.FirstRoundDelay, Time.GameTime, name + ": round start after game ready");
        Assert.True(Static.IsDIYMode);
        Assert.False(g.Panel<PanelHome>().IsShow);
        Assert.True(g.InGame.IsShow);
        Assert.Equal((0f, GameplayScene.DressingPosition.Y, 0.27f), (g.Model.Transform.Position.X, g.Model.Transform.Position.Y, g.Model.Transform.LocalScale.X));
        Assert.Equal(5f, g.CameraSize);
        Assert.Equal("IdleChoose", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);

        TypeCategory[] expected = removeHat ? AllSteps.Where(t => t != TypeCategory.Hat).ToArray() : AllSteps;
        var picked = new Dictionary<TypeCategory, string>();
        for (int step = 0; step < expected.Length; step++)
        {
            Assert.Equal(step + 1, g.Starts.Count);
            TypeCategory type = g.Starts[step].Type;
            Assert.Equal(expected[step], type);
            string path = g.InGame.Offer[step % 2];
            Assert.False(string.IsNullOrEmpty(path), $"{name}: step {step} offers nothing in cell {step % 2}");
            // Read before the tap: with quick apply off the cell must leave this item on the model
            // until the white fade.
            string before = g.Model.SkeletonConfig!.Equiped(type);
            g.TapCell(step % 2);
            picked[type] = path;
            Assert.Equal(step + 1, g.Ends.Count);
            if (type != TypeCategory.Hat || !removeHat)
                Assert.Equal(quickApply ? path : before, g.Model.SkeletonConfig.Equiped(type));
            if (step + 1 < expected.Length)
            {
                // The next step is timed from the moment this one ended, not from the tap.
                double next = g.When(() => g.Starts.Count == step + 2);
                At(g.Ends[step].At + PlayerController.NextStepDelay, next, $"{name}: step {step + 1} start");
                Assert.Equal(GameplayScene.DressingPosition.Y, g.Model.Transform.Position.Y, 3);
            }
        }

        // The last pick: the outfit goes into the record at once and the review sequence starts.
        double pick = g.Ends[^1].At;
        // Same object, not a copy, so later changes to the selection reach the save too.
        Assert.Same(g.Player.ItemsSelected, g.Save.itemsSelected);
        Assert.Equal(picked, g.Player.ItemsSelected);
        Assert.True(g.Round.IsReviewStarted);

        SpriteRenderer flash = FlashController.I!._render!;
        At(pick + 1.0, g.When(() => !g.InGame.IsShow), name + ": dress-up screen hidden");
        Assert.False(g.Panel<PanelSetting>().IsShow);
        // The first frame with the exact review scale stands for the peak: the change of scene has
        // to happen while the screen is white.
        double peak = g.When(() => g.Model.Transform.LocalScale.X == GamePlayController.ReviewScale);
        At(pick + 1.25, peak, name + ": fade peak");
        Assert.True(flash.Color.A > 0.97f, $"{name}: the screen is only {flash.Color.A:P0} white at the peak");
        Assert.Equal(GamePlayController.ReviewY, g.Model.Transform.Position.Y, 3);
        Assert.Equal(GamePlayController.CutZoom, g.CameraSize);
        Assert.True(BGController.I!._bgLiveStream!.ActiveSelf && BGController.I._effectLiveStream!.ActiveSelf);
        Assert.True(g.Player.FxAprearLiveStream!.IsPlaying && g.Player.FxAprearLiveStreamDelay!.IsPlaying);
        // With quick apply off this is the first check that the picks are worn; with it on they
        // must still be.
        foreach (var (type, path) in picked)
            if (type != TypeCategory.Hat || !removeHat) Assert.Equal(path, g.Model.SkeletonConfig!.Equiped(type));

        // From the pick: 1 s until the fade starts, 0.25 s to white, 0.5 s back to clear, which
        // gives 1.75. The zoom then takes 1 s (2.75) and the review follows 1.1 s later (3.85).
        At(pick + 1.75, g.When(() => g.CameraSize < GamePlayController.CutZoom), name + ": zoom back starts");
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.Equal(0f, flash.Color.A, 3);
        At(pick + 2.75, g.When(() => g.CameraSize == GamePlayController.ReviewZoom), name + ": zoom back ends");
        At(pick + 3.85, g.When(() => g.Panel<PanelReview>().IsShow), name + ": review shown");
        Assert.StartsWith("Dance", g.Model.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1, g.Save.countPlayDIY);

        // The review's photo is the round's save point: the look and the outfit reach the stored record.
        g.When(() => g.Save.ModelDatas.Count == 1, 600);
        g.Host.Frames(2);
        // A fresh store reads the file itself, so the checks don't see the running game's memory.
        SaveData stored = new SaveDataStore(g.Harness.DataFolder).Load<SaveData>(DataManager.KEYDATA, null!);
        Assert.Equal(1, stored.countPlayDIY);
        Assert.Single(stored.ModelDatas);
        Assert.Equal(picked, stored.itemsSelected);
        Assert.True(new SaveDataStore(g.Harness.DataFolder).ImageExists(Album.PhotoName(0)));
    }

    [Fact]
    public void A_later_launch_shows_the_home_screen_whose_DIY_button_starts_the_next_round()
    {
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        // The stored count of 1 makes this a later launch: after a second no round has started by
        // itself.
        g.Host.RunSeconds(1);
        Assert.False(g.Round.InGamePlaying);
        PanelHome home = g.Panel<PanelHome>();
        Assert.True(home.IsShow);
        RectTransform diy = home.Transform.Find("DIY Button")!.SceneObject.RectTransform!;
        g.Tap(diy);
        Assert.True(g.Round.InGamePlaying);
        Assert.True(Static.IsDIYMode);
        Assert.True(g.InGame.IsShow);
        // One start means the tap opened the first step and nothing ran twice.
        Assert.Single(g.Starts);
    }
}
