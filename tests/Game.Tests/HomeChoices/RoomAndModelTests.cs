/*
 * Checks the choice of home and round rooms and of the model's body, from the tap on a cell
 * through the save record to the sprite or skin on show. HomeRoom and RoundRoom read the two
 * backdrops, Cell finds a room cell by its id, and Board and Shown reach the body cells. The rooms
 * of both tabs sit in one cell list, so several tests check that each tab keeps its own highlight.
 * The relaunch test runs two games in turn on one data folder, and the first must quit before the
 * second loads the record.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.HomeChoices;

/// <summary>The room screen's two tabs and the model screen's bodies, through the home buttons and the save record.</summary>
public class RoomAndModelTests
{
    private const string RewardedAsked = "rewarded_call_show", ImageAsked = "inters_image_call_show";

    private static SpriteRenderer HomeRoom(HomeChoicesGame g) => g.Home._imgBG!;
    private static SpriteRenderer RoundRoom(HomeChoicesGame g) => g.Panel<PanelInGame>()._imgBg!;
    /// <summary>
    /// Single throws on a missing id and on a duplicate one, so each lookup also guards the ids.
    /// </summary>
    private static UICellChooseBg Cell(HomeChoicesGame g, int id) => g.Panel<PanelSelectBgRoom>().Cell.Single(c => c.ID == id);

    [Fact]
    public void A_new_save_uses_unlocks_and_shows_the_default_room_of_each_tab()
    {
        using var g = new HomeChoicesGame();
        Assert.Equal(RoomScreens.HomeDefault, g.Save.bgHomeUsing);
        Assert.Equal(RoomScreens.RoundDefault, g.Save.bgIngameUsing);
        // Sorted first, so the test does not depend on which tab adds its default to the unlocked
        // list first.
        Assert.Equal(new[] { RoomScreens.HomeDefault, RoomScreens.RoundDefault }, g.Save.BgsUnlocked.Order());
        Assert.Same(RoomArt.Home[0].Backdrop, HomeRoom(g).Sprite);
        Assert.True(HomeRoom(g).SceneObject.ActiveInHierarchy);
        Assert.Same(RoomArt.Round[0].Backdrop, RoundRoom(g).Sprite);
        foreach (UICellChooseBg cell in g.Panel<PanelSelectBgRoom>().Cell)
        {
            // In a new save the default cells alone are owned and in use, so the highlight follows
            // IsDefault and the ad marker is its opposite.
            Assert.Equal(cell.IsDefault, cell.IsHighlighted);
            Assert.Equal(!cell.IsDefault, cell.ads!.ActiveSelf);
        }
    }

    [Fact]
    public void A_locked_room_won_by_reward_is_used_and_the_only_highlight_and_is_still_seen_after_a_relaunch()
    {
        string folder = GameHarness.NewDataFolder();
        // Offsets from a tab's default match positions in the art list: HomeDefault + 3 is room
        // 103 and shows RoomArt.Home[3], RoundDefault + 2 is room 202 and shows RoomArt.Round[2].
        const int home = RoomScreens.HomeDefault + 3, round = RoomScreens.RoundDefault + 2;
        try
        {
            using (var g = new HomeChoicesGame(dataFolder: folder))
            {
                g.Tap(g.Home.Transform.Find("Room Button")!.SceneObject.GetComponent<Button>()!);
                g.Host.Frames(30);
                var panel = g.Panel<PanelSelectBgRoom>();
                Assert.True(panel.IsShow);
                g.Tap(Cell(g, home));
                // Long enough for the rewarded ad to close itself and the reward to arrive before
                // the next tap.
                g.Host.RunSeconds(2.5);
                // One tap can report its request more than once, as the strip's test notes, so
                // repeats are dropped before comparing.
                Assert.Equal(new[] { UICellChooseBg.UnlockPlacement }, g.Asked(RewardedAsked).Distinct());
                // The round cells belong to the other tab, which has to be showing before one of
                // them can be tapped.
                panel.ShowIngameTab();
                g.Host.Frames(2);
                g.Tap(Cell(g, round));
                g.Host.RunSeconds(2.5);

                Assert.Equal(home, g.Save.bgHomeUsing);
                Assert.Equal(round, g.Save.bgIngameUsing);
                Assert.Contains(home, g.Save.BgsUnlocked);
                Assert.Contains(round, g.Save.BgsUnlocked);
                // One highlight for each tab, in cell order: choosing the round room must not
                // clear the mark on the home room.
                Assert.Equal(new[] { home, round }, panel.Cell.Where(c => c.IsHighlighted).Select(c => c.ID));
                Assert.False(Cell(g, home).ads!.ActiveSelf);
                Assert.Same(RoomArt.Home[3].Backdrop, HomeRoom(g).Sprite);
                Assert.Same(RoomArt.Round[2].Backdrop, RoundRoom(g).Sprite);

                // Choosing an owned room needs no reward: the default again, then back.
                g.Tap(Cell(g, RoomScreens.RoundDefault));
                // A few frames are enough here, because an owned room is applied without waiting
                // for an ad.
                g.Host.Frames(5);
                Assert.Equal(RoomScreens.RoundDefault, g.Save.bgIngameUsing);
                Assert.Contains(UICellChooseBg.UsePlacement, g.Asked(ImageAsked));
                g.Tap(Cell(g, round));
                g.Host.Frames(5);
                Assert.Equal(new[] { home, round }, panel.Cell.Where(c => c.IsHighlighted).Select(c => c.ID));

                g.Tap(panel.Transform.Find("Save Button")!.SceneObject.GetComponent<Button>()!);
                g.Host.Frames(30);
                Assert.True(g.Home.IsShow);
                Assert.Contains(PanelSelectBgRoom.SavePlacement, g.Asked(ImageAsked));
                // Quitting writes the record that the second game reads; disposing of the game
                // without it would not be the same as a player's exit.
                g.Quit();
            }
            using (var g = new HomeChoicesGame(extraRecord: null, dataFolder: folder))
            {
                Assert.Same(RoomArt.Home[3].Backdrop, HomeRoom(g).Sprite);
                Assert.True(HomeRoom(g).SceneObject.ActiveInHierarchy);
                Assert.Equal(new[] { home, round }, g.Panel<PanelSelectBgRoom>().Cell.Where(c => c.IsHighlighted).Select(c => c.ID));
                // The next round shows its room behind the model, once home's room is put away.
                g.Tap(g.Home.Transform.Find("DIY Button")!.SceneObject.GetComponent<Button>()!);
                g.Game.UntilRound();
                Assert.False(HomeRoom(g).SceneObject.ActiveInHierarchy);
                Assert.True(RoundRoom(g).SceneObject.ActiveInHierarchy);
                Assert.Same(RoomArt.Round[2].Backdrop, RoundRoom(g).Sprite);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_locked_room_stays_locked_and_unused_without_the_reward()
    {
        using var g = new HomeChoicesGame(rewardedFills: false);
        const int home = RoomScreens.HomeDefault + 1;
        // The panel is shown directly instead of through the home button, since this test is about
        // the reward and not the way in.
        g.Panel<PanelSelectBgRoom>().Show(null);
        g.Host.Frames(10);
        g.Tap(Cell(g, home));
        g.Host.RunSeconds(2.5);
        Assert.Equal(RoomScreens.HomeDefault, g.Save.bgHomeUsing);
        // With no fill the tap has to leave all four traces alone: the room in use, the unlocked
        // list, the ad marker and the backdrop.
        Assert.DoesNotContain(home, g.Save.BgsUnlocked);
        Assert.True(Cell(g, home).ads!.ActiveSelf);
        Assert.Same(RoomArt.Home[0].Backdrop, HomeRoom(g).Sprite);
    }

    [Theory]
    [InlineData(350, 250)]  // ids no cell carries, on both tabs
    [InlineData(201, 101)]  // each tab given an id of the other's
    public void A_saved_room_that_matches_no_cell_of_its_tab_falls_back_to_the_tab_default(int homeId, int roundId)
    {
        // Both ids are also listed as unlocked, so the fallback must come from the missing match
        // in the tab and not from a lock.
        using var g = new HomeChoicesGame(extraRecord: $$"""
            "bgHomeUsing": {{homeId}}, "bgIngameUsing": {{roundId}}, "BgsUnlocked": [{{homeId}}, {{roundId}}]
            """);
        // The save itself is corrected, not just the picture, so the wrong id does not stay in the
        // record.
        Assert.Equal(RoomScreens.HomeDefault, g.Save.bgHomeUsing);
        Assert.Equal(RoomScreens.RoundDefault, g.Save.bgIngameUsing);
        Assert.Same(RoomArt.Home[0].Backdrop, HomeRoom(g).Sprite);
        Assert.Same(RoomArt.Round[0].Backdrop, RoundRoom(g).Sprite);
        Assert.Equal(new[] { RoomScreens.HomeDefault, RoomScreens.RoundDefault }, g.Panel<PanelSelectBgRoom>().Cell.Where(c => c.IsHighlighted).Select(c => c.ID));
    }

    [Fact]
    public void Room_ids_are_the_authored_ones_and_the_two_tabs_never_share_one()
    {
        using var g = new HomeChoicesGame();
        PanelSelectBgRoom panel = g.Panel<PanelSelectBgRoom>();
        Assert.Equal(Enumerable.Range(100, RoomArt.Home.Count).Concat(Enumerable.Range(200, RoomArt.Round.Count)), panel.Cell.Select(c => c.ID));
        // Integer division gives the hundred: 103 / 100 is 1, for the tab whose Type is 0, and 203
        // / 100 is 2, for the tab whose Type is 1.
        Assert.True(panel.Cell.All(c => c.ID / 100 == (int)c.Type + 1), "a room's id is in its tab's hundred");
        Assert.True(RoomArt.Home.Count >= 6 && RoomArt.Round.Count >= 6);
        // A cell moved in its tab keeps its id, and so the saved choice.
        UICellChooseBg beach = Cell(g, 103);
        // At the front of its tab an id worked out from the position would become 100, and the
        // saved 103 would then lead to a different room.
        beach.Transform.SetAsFirstSibling();
        g.Save.bgHomeUsing = 103;
        // Writing the field does not touch the screen, so Setup is run to apply the saved id to
        // the backdrop and the highlights.
        panel.Setup();
        Assert.Same(RoomArt.Home[3].Backdrop, HomeRoom(g).Sprite);
        Assert.True(beach.IsHighlighted);
    }

    private static UIBoardModel Board(HomeChoicesGame g) => g.Panel<PanelSelectModel>().UIBoardModel!;

    /// <summary>
    /// Lists the active body cells in the order they have on screen, found through the parent of
    /// the first cell. Inactive cells are left out, so the count is of what a player can see.
    /// </summary>
    private static List<UICellModel> Shown(HomeChoicesGame g) =>
        Board(g).Cells[0].Transform.Parent!.Children.Select(t => t.SceneObject.GetComponent<UICellModel>()!)
            .Where(c => c.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void Six_bodies_give_six_cells_with_the_default_first_and_the_chosen_one_marked()
    {
        // The body is saved in advance as one that is not the default, so the mark and the
        // default's first place can be told apart.
        using var g = new HomeChoicesGame(extraRecord: "\"partSkinSelected\": \"Body/Body5\"");
        List<string> bodies = GameConfig.I!.GetAllSkinNamesByType(TypeCategory.Skin);
        Assert.Equal(6, bodies.Count);
        List<UICellModel> cells = Shown(g);
        Assert.Equal(6, cells.Count);
        Assert.Equal(GameConfig.I.NameDefaultSkin, cells[0].PartConfig);
        Assert.Equal(bodies.ToHashSet(), cells.Select(c => c.PartConfig).ToHashSet());
        Assert.Equal(new[] { "Body/Body5" }, cells.Where(c => c.IsSelected).Select(c => c.PartConfig));
        // The board keeps its own reference to the selected cell, which must point at the same
        // cell that carries the mark.
        Assert.Same(cells.Single(c => c.IsSelected).SceneObject.RectTransform, Board(g).ItemSelected);
        foreach (UICellModel cell in cells)
        {
            Assert.Same(RoomScreens.BodyPicture(cell.PartConfig), cell._imgIcon!.Sprite);
            Assert.Equal(!cell.IsDefaultSlot, cell._goAds!.ActiveSelf);
        }
        Assert.Equal("Body/Body5", g.Model.SkeletonConfig!.Equiped(TypeCategory.Skin));

        // A cell is the path the catalogue gives it, whatever the scene wrote: picture, lock and mark follow.
        UICellModel stale = Board(g).Cells.First(c => c.PartConfig == "Body/Body5");
        // The cell is given another body's path, and InitUI has to overwrite it from the
        // catalogue. Were the stale path kept, this cell would show Body1 and lose its mark.
        stale._partConfig = "Body/Body1";
        Board(g).InitUI();
        Assert.Equal("Body/Body5", stale.PartConfig);
        Assert.True(stale.IsSelected);
        Assert.Same(RoomScreens.BodyPicture("Body/Body5"), stale._imgIcon!.Sprite);
    }

    [Fact]
    public void Tapping_the_chosen_body_does_nothing_and_a_locked_body_won_by_reward_is_worn_and_saved()
    {
        using var g = new HomeChoicesGame();
        g.Tap(g.Home.Transform.Find("Model Button")!.SceneObject.GetComponent<Button>()!);
        g.Host.Frames(30);
        string chosen = g.Save.partSkinSelected;
        UICellModel current = Shown(g).Single(c => c.PartConfig == chosen);
        g.Tap(current);
        g.Host.Frames(5);
        Assert.Equal(chosen, g.Save.partSkinSelected);
        Assert.Empty(g.Asked(RewardedAsked));
        Assert.Empty(g.Asked(ImageAsked));
        // The use and unlock placements are also logged as events of their own, so a tap on the
        // chosen body must leave neither behind.
        Assert.DoesNotContain(g.Analytics.Events, e => e.Name is UICellModel.UsePlacement or UICellModel.UnlockPlacement);

        UICellModel locked = Shown(g).First(c => !c.IsUnlock());
        // Read before the tap, so the later checks compare with the body that was asked for even
        // if the cell's path were to change.
        string body = locked.PartConfig;
        // A locked cell may lie outside the visible part of the scroll, where a tap would miss it.
        Board(g)._scroll!.FocusOnItem(locked.SceneObject.RectTransform!);
        g.Host.Frames(2);
        g.Tap(locked);
        g.Host.RunSeconds(2.5);
        Assert.Equal(new[] { UICellModel.UnlockPlacement }, g.Asked(RewardedAsked).Distinct());
        Assert.Contains(g.Analytics.Events, e => e.Name == UICellModel.UnlockPlacement);
        Assert.Equal(body, g.Save.partSkinSelected);
        Assert.Equal(body, g.Model.SkeletonConfig!.Equiped(TypeCategory.Skin));
        // A body's unlock is stored under its own key, the prefix followed by the path, and not in
        // a list as the rooms are. The default of false means that a key never written would fail
        // here.
        Assert.True(SaveStore.Load(UICellModel.KeyPrefix + body, false));
        Assert.True(locked.IsSelected);
        Assert.False(locked._goAds!.ActiveSelf);
        // The mark has to move and not be added: the earlier body's cell must have lost its own.
        Assert.Single(Shown(g), c => c.IsSelected);
        Assert.Same(locked.SceneObject.RectTransform, Board(g).ItemSelected);
    }
}
