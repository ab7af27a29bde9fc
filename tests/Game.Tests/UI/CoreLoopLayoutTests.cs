/*
 * Plays real rounds and the home screen on the headless host and compares boxes frame by frame.
 * ScreenRects turns interface rectangles, sprites and the model's drawn parts into canvas boxes
 * with y up, so that things from the world and from the interface can be compared directly. Two
 * helpers serve the model checks: one boxes her legs, the other watches her lowest point against
 * the banner for a stretch of time. Most checks sit inside a loop that advances one frame per
 * turn, because the things measured move, and a test first waits for its screen to reach the state
 * it measures.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Game.Tests.Hub;
using Velmora.Game.Tests.Review;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// What the player's eye meets in the round, checked on the interface's rectangles and the world's drawn parts:
/// nothing of a finished step lingers, the pet offer crosses where nothing else stands, and the model stands
/// whole above the bottom banner with nothing of the interface over her legs.
/// </summary>
public class CoreLoopLayoutTests
{
    [Fact]
    public void The_item_left_unpicked_bursts_with_its_step_and_is_gone_when_the_next_step_starts()
    {
        using var g = new RoundGame();
        g.UntilRound();
        PanelInGame panel = g.InGame;
        UICellItem left = panel._cells[0], right = panel._cells[1];
        // Taken before the tap, because the panel's offer is replaced when the next step makes its
        // own.
        string leftOver = panel.Offer[1];
        g.TapCell(0);
        // The step counts as ended as soon as the tap returns; the bubble's burst comes in the
        // frames after it.
        Assert.Single(g.Ends);
        // The pick has landed: the other bubble bursts now, not at the next offer.
        g.When(() => !right.IsBubbleShown, 60);

        g.When(() => g.Starts.Count == 2);
        Assert.False(left.SceneObject.ActiveSelf || right.SceneObject.ActiveSelf, "a cell of the last step is still up at the next step's start");
        // Until the new offer shows, the last step's item never comes back.
        while (!panel.IsOfferReady)
        {
            // The cell may already be active with its new item before the offer is ready, so only
            // the old skin on an active cell is a failure.
            Assert.False(right.SceneObject.ActiveSelf && right.NameItemSkin == leftOver, "the last step's item shows again");
            g.Host.Frame();
        }
    }

    [Fact]
    public void The_pet_offer_crosses_clear_of_the_header_the_buttons_the_cells_and_the_desire_bubble()
    {
        // A later launch: the round starts from home's DIY button, and the round has a desire to show.
        using var g = new RoundGame(record: """{ "countPlayDIY": 1 }""");
        g.Host.RunSeconds(1);
        g.Tap(g.Panel<PanelHome>().Transform.Find("DIY Button")!.SceneObject.RectTransform!);
        g.UntilRound();
        PanelInGame panel = g.InGame;
        g.When(() => panel.IsOfferReady);
        SceneObject bubble = DesirePlayerController.I!.bubbleDesire!;
        // The bubble grows as it appears. Measured before it is at full scale, its box would be
        // too small and a crossing could go unnoticed.
        g.When(() => bubble.ActiveSelf && bubble.Transform.LocalScale.X > 0.999f, 120);
        SpriteRenderer cloud = bubble.GetComponent<SpriteRenderer>()!;

        // These boxes are measured once, before the pet sets off, and only the pet's box is read
        // again in each frame. The desire bubble is a sprite in the world, so it goes through
        // OfSprite.
        var obstacles = new List<(string Name, CanvasBox Box)>
        {
            ("category board", ScreenRects.Of(UICategoryBoard.I!.RectTransform)),
            ("step title", ScreenRects.Of(panel._title!.Transform.Parent!.SceneObject)),
            ("home button", ScreenRects.Of(panel._btnHome!)),
            ("settings button", ScreenRects.Of(panel.Transform.Find("Settings")!.SceneObject)),
            ("re-roll button", ScreenRects.Of(panel._btnNewOption!)),
            ("bundle button", ScreenRects.Of(panel._btnBundle!.SceneObject)),
            ("left cell", ScreenRects.Of(panel._cells[0].RectTransform)),
            ("right cell", ScreenRects.Of(panel._cells[1].RectTransform)),
            ("desire bubble", ScreenRects.OfSprite(cloud)),
        };

        UIPet offer = PetController.I!._uiPet!;
        offer.ShowItem(GameConfig.I!.PetInfoSOs[0]);
        // Seconds to frames at 60 per second, so a move of 4 s would be followed for 240 frames.
        // The loop ends sooner if the offer is switched off.
        int frames = (int)(offer._timeMoveX * 60);
        for (int i = 0; i < frames && offer.SceneObject.ActiveInHierarchy; i++)
        {
            CanvasBox pet = ScreenRects.Of(offer.RectTransform);
            foreach ((string name, CanvasBox box) in obstacles)
                Assert.False(pet.Overlaps(box), $"the pet offer {pet} crosses the {name} {box} at {i / 60.0:0.00} s");
            g.Host.Frame();
        }
    }

    /// <summary>The drawn parts of the model that reach below her knees (legs and shoes), over the lowest share of her height.</summary>
    private static CanvasBox BelowTheKnees(CharacterModel model, float share = 0.28f)
    {
        CanvasBox whole = ScreenRects.OfModel(model);
        // Measured up from her lowest point: a model from 300 to 1300 has its knee line at 300 +
        // 0.28 * 1000 = 580.
        float knee = whole.MinY + share * (whole.MaxY - whole.MinY);
        SkeletonWorldRenderer r = model.SkeletonConfig!.WorldSkeleton!;
        Matrix3x2 toWorld = r.Transform.WorldMatrix;
        Span<Vector2> c = stackalloc Vector2[4];
        // Reversed limits, so the first part found below the knee sets both.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (Slot s in r.Skeleton!.Slots)
        {
            // A slot without an attachment draws nothing, and the shadow would widen the box
            // beyond her legs.
            if (s.Attachment is null || s.Data.Name == "shadow") continue;
            // The bone's matrix comes first in the product and the renderer's second: from the
            // part to the skeleton, then to the world.
            s.Attachment.ComputeCorners(s.Bone.WorldMatrix * toWorld, c);
            // A turned part gives its corners in no fixed order, so the smallest and largest of
            // the four make an upright box, passed as min x, min y, max x, max y.
            CanvasBox part = ScreenRects.OfWorld(new Vector4(
                MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)),
                MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y))));
            // A part counts as soon as it reaches under the knee line, and then with its full
            // width. With the knee at 580, a part from 500 to 900 counts and one from 600 up does
            // not.
            if (part.MinY >= knee) continue;
            minX = MathF.Min(minX, part.MinX);
            maxX = MathF.Max(maxX, part.MaxX);
        }
        return new CanvasBox(minX, whole.MinY, maxX, knee);
    }

    /// <summary>
    /// Checks, then advances one frame, so 2 seconds make 120 checks. Model and banner are both
    /// measured anew each time, and merely touching the banner's top already fails.
    /// </summary>
    private static void AboveTheBanner(string screen, CharacterModel model, double seconds, HeadlessHost host)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            CanvasBox m = ScreenRects.OfModel(model);
            float banner = ScreenRects.BannerTop();
            Assert.True(m.MinY > banner, $"{screen}: {model.SceneObject.Name}'s lowest point ({m.MinY:0}) is at or under the banner's top ({banner:0})");
            host.Frame();
        }
    }

    [Fact]
    public void On_every_screen_with_a_banner_the_models_stand_wholly_above_it()
    {
        using var g = new RoundGame();
        g.UntilRound();
        // Dressing: the offer coming and standing, then every pick's reach towards its cell on the way to the review.
        g.When(() => g.InGame.IsOfferReady);
        AboveTheBanner("dress-up", g.Model, 2, g.Host);

        ReviewTimelineTests.PlayToReview(g);
        AboveTheBanner("review", g.Model, 3, g.Host);
        // The battle is started only once the round's model has been added to the save.
        g.When(() => g.Save.ModelDatas.Count == 1, 600);

        g.Round.StartBattle();
        g.When(() => g.Panel<PanelBattle>().IsShow, 300);
        // The same rival object is followed from the battle on to the end screen.
        CharacterModel rival = EnemyController.I!.Model!;
        g.Host.RunSeconds(1);
        AboveTheBanner("battle", g.Model, 1, g.Host);
        // The helper advances the clock, so the rival is watched in the second after the player's
        // model, not in the same frames.
        AboveTheBanner("battle", rival, 1, g.Host);

        g.Round.ShowEnd(true);
        g.Host.RunSeconds(1.2); // the winner and loser in their places
        AboveTheBanner("end", g.Model, 1, g.Host);
        AboveTheBanner("end", rival, 1, g.Host);
    }

    [Fact]
    public void At_home_the_model_stands_above_the_banner_and_nothing_of_the_screen_covers_her_below_the_knees()
    {
        using var h = new HubGame(1);
        PanelHome home = h.Home;
        Assert.True(home.IsShow);
        CharacterModel model = h.Game.Model;
        // Switched on by hand, so the ad's place is checked whether or not an ad has filled it.
        home._nativeAdHolder!.SceneObject.SetActive(true);
        for (int i = 0; i < 120; i++)
        {
            // Measured in every frame, since her pose moves the parts; 120 frames are two seconds.
            CanvasBox legs = BelowTheKnees(model);
            Assert.True(legs.MinY > ScreenRects.BannerTop(), $"home: her lowest point ({legs.MinY:0}) is under the banner's top");
            foreach (Button b in home.GetComponentsInChildren<Button>())
                Assert.False(ScreenRects.Of(b.RectTransform).Overlaps(legs), $"home: {b.SceneObject.Name} {ScreenRects.Of(b.RectTransform)} covers her legs {legs}");
            CanvasBox native = ScreenRects.Of(home._nativeAdHolder.RectTransform);
            Assert.False(native.Overlaps(ScreenRects.OfModel(model)), $"home: the native ad {native} covers her {ScreenRects.OfModel(model)}");
            foreach (Button b in home.GetComponentsInChildren<Button>())
                Assert.False(native.Overlaps(ScreenRects.Of(b.RectTransform)), $"home: the native ad {native} covers {b.SceneObject.Name}");
            // Inactive coin boards are included, so the ad must also keep clear of a board that is
            // hidden at the moment.
            foreach (UIMoneyBoard coins in home.GetComponentsInChildren<UIMoneyBoard>(includeInactive: true))
                Assert.False(native.Overlaps(ScreenRects.Of(coins.RectTransform)), $"home: the native ad {native} covers the coin board");
            h.Host.Frame();
        }
    }

    [Fact]
    public void The_saved_photos_toast_stands_between_the_photo_cards_and_the_banner()
    {
        // The photo is saved into a folder of the test's own, named in the device settings. The
        // game is disposed at the end of the try block, before the finally block deletes the
        // folder.
        string pictures = GameHarness.NewDataFolder();
        try
        {
            // Serialized rather than pasted into a text, so that backslashes in a path are
            // escaped.
            using var h = new HubGame(1, services: System.Text.Json.JsonSerializer.Serialize(new { device = new { picturesDir = pictures } }));
            UIPopUpCaptureFinal popup = h.Game.Panel<PanelFinal>()._uIPopUpCaptureFinal!;
            popup.Show();
            // A photo of 2 by 4 pixels with four bytes each, so 32 bytes.
            popup.Setup(Texture.FromPixels("photo", 2, 4, new byte[2 * 4 * 4]), false, null);
            h.Host.RunSeconds(0.5);
            popup.Save_OnClick();
            h.Host.RunSeconds(0.5);
            DeviceOverlay device = Scenes.FindFirst<DeviceOverlay>()!;
            Assert.NotNull(device.CurrentToast);
            CanvasBox toast = ScreenRects.Of(device._toastFit._pill);
            CanvasBox card = ScreenRects.Of(popup.Transform.Find("Card")!.SceneObject);
            // Null when no banner is up. That is asserted first, because a comparison with null is
            // false and would be reported as an overlap.
            float? banner = ((AdOverlay)ServiceHub.AdSurface!).BottomViewsTop();
            Assert.True(banner is not null, "no banner is up at home");
            Assert.True(toast.MinY > banner, $"the toast {toast} reaches the banner (top {banner:0})");
            Assert.False(toast.Overlaps(card), $"the toast {toast} lies over the photo's card {card}");

            // Under the tallest banner a network shows, both photo cards (this one and the collection's preview)
            // still leave the toast its room.
            float room = ScreenRects.TallestBanner + ToastFit.BannerGap + (toast.MaxY - toast.MinY);
            PopUpModelCapture preview = Scenes.FindAll<PopUpModelCapture>(includeInactive: true).Single();
            // The room is banner plus gap plus the toast's measured height: with 200, 20 and 80,
            // both cards would have to start at 300 or higher.
            foreach ((string name, CanvasBox box) in new[] { ("capture", card), ("preview", ScreenRects.Of(preview.Transform.Find("Card")!.SceneObject)) })
                Assert.True(box.MinY >= room, $"the {name} card {box} comes down into the toast's room above the tallest banner ({room:0})");
        }
        finally { Directory.Delete(pictures, recursive: true); }
    }
}
