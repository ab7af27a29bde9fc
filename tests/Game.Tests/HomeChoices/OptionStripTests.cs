/*
 * Runs the game at home and checks the strip's action, style and pet lists: which entries start
 * unlocked, what a tap does with and without a reward, and how a list pops open and shut. Each
 * test builds its own HomeChoicesGame and acts through its Open, Tap and Use helpers, through the
 * view's own methods or through the local Press helper. The results are read from the save, the
 * model and the recorded ad requests. Animations and ads advance as the host runs frames, so the
 * length of each wait decides which state a check sees.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.HomeChoices;

/// <summary>The home option strip: its entries' locks, uses and saved choices, and how its lists open and close.</summary>
public class OptionStripTests
{
    private const string RewardedAsked = "rewarded_call_show", ImageAsked = "inters_image_call_show";

    [Fact]
    public void Free_entries_unlock_at_set_up_without_an_ad_marker_and_locked_ones_keep_theirs()
    {
        using var g = new HomeChoicesGame();
        // The sequences are compared in order, so the free ids must also be saved in the order the
        // strip lists them.
        Assert.Equal(HomeOptionStrip.Actions.Where(a => a.Free).Select(a => a.Id), g.Save.ActionsUnlocked);
        Assert.Equal(HomeOptionStrip.Styles.Where(s => s.Free).Select(s => s.Id), g.Save.StyleUnlocked);
        Assert.Empty(g.Save.PetsUnlocked);
        foreach ((string list, BaseOptionItem entry, SceneObject? ads) in Entries(g))
        {
            // The marker and the lock must be opposites: an unlocked entry with an active marker
            // fails, and so does a locked entry without one.
            Assert.True(entry.Unlocked == !ads!.ActiveSelf, $"{list} {entry.Id}: the ad marker shows {ads.ActiveSelf} while unlocked is {entry.Unlocked}");
            Assert.False(entry.highlight!.ActiveSelf, $"{list} {entry.Id} is highlighted with nothing chosen");
        }
    }

    /// <summary>
    /// Walks the three lists and pairs each entry with its ad marker. The switch is needed because
    /// imgAds is read from the concrete entry types; a child that is none of the three throws, so a
    /// new kind of entry cannot slip past the test unnoticed.
    /// </summary>
    private static IEnumerable<(string, BaseOptionItem, SceneObject?)> Entries(HomeChoicesGame g)
    {
        foreach (string list in new[] { "Actions", "Styles", "Pets" })
            foreach (Transform t in g.List(list).scroll!.Content!.Children)
                yield return t.SceneObject.GetComponent<BaseOptionItem>() switch
                {
                    ActionOptionItem a => (list, a, a.imgAds),
                    StyleOptionItem s => (list, s, s.imgAds),
                    PetOptionItem p => (list, p, p.imgAds),
                    _ => throw new InvalidOperationException(t.SceneObject.Name),
                };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_style_is_unlocked_worn_and_saved_on_the_reward_and_nothing_changes_without_it(bool rewarded)
    {
        using var g = new HomeChoicesGame(rewardedFills: rewarded);
        (int id, int desire, _) = HomeOptionStrip.Styles.First(s => !s.Free);
        StyleOptionItem style = g.Entry<StyleOptionItem>("Styles", id);
        DesireInfo look = SceneAssets.Catalogue.Desires.All[desire];
        // Both the outfit and the shirt are taken before the tap, as the unrewarded case has to
        // show that neither the save nor the model moved.
        var outfitBefore = new Dictionary<TypeCategory, string>(g.Save.itemsSelected);
        string shirtBefore = g.Model.SkeletonConfig!.Equiped(TypeCategory.Shirt);

        g.Use(style);

        // Asked once, reported by the facade and again by its backfill layer when it answers.
        Assert.Equal(new[] { StyleOptionItem.UnlockPlacement }, g.Asked(RewardedAsked).Distinct());
        Assert.False(style.ViewHolder!.IsShowing, "the list hides on the tap, whatever the ad does");
        if (rewarded)
        {
            Assert.True(style.Unlocked);
            Assert.Contains(id, g.Save.StyleUnlocked);
            Assert.False(style.imgAds!.ActiveSelf);
            Assert.Equal(id, g.Save.StyleUsing);
            // Compared as sets, so the order of the keys does not matter, but a missing part or an
            // extra one, such as the skin, fails.
            Assert.Equal(StyleOptionItem.Parts.ToHashSet(), g.Save.itemsSelected.Keys.ToHashSet());
            foreach (TypeCategory part in StyleOptionItem.Parts)
            {
                Assert.Equal(look.GetPartName(part), g.Save.itemsSelected[part]);
                Assert.Equal(look.GetPartName(part), g.Model.SkeletonConfig!.Equiped(part));
            }
            Assert.Same(style, style.ViewHolder.CurrentItemFocus);
            Assert.True(style.highlight!.ActiveSelf);
            // The image is requested under the use placement once the style is worn; the
            // unrewarded branch expects no such request, because the style is never used there.
            Assert.Equal(new[] { StyleOptionItem.UsePlacement }, g.Asked(ImageAsked));
        }
        else
        {
            Assert.False(style.Unlocked);
            Assert.DoesNotContain(id, g.Save.StyleUnlocked);
            Assert.True(style.imgAds!.ActiveSelf);
            // -1 is the value StyleUsing holds while no style is chosen.
            Assert.Equal(-1, g.Save.StyleUsing);
            Assert.Equal(outfitBefore, g.Save.itemsSelected);
            Assert.Equal(shirtBefore, g.Model.SkeletonConfig!.Equiped(TypeCategory.Shirt));
            Assert.Null(style.ViewHolder.CurrentItemFocus);
            Assert.Empty(g.Asked(ImageAsked));
        }
    }

    [Fact]
    public void An_action_plays_once_then_the_model_idles_and_a_second_tap_plays_it_again()
    {
        using var g = new HomeChoicesGame();
        ActionOptionItem wave = g.Entry<ActionOptionItem>("Actions", HomeOptionStrip.Actions[0].Id);
        AnimationState state = g.Model.AnimationState!;
        string idle = g.Model.SkeletonConfig!.dictAnimStateConfig[AnimStateType.IdleBattle].animName;

        // Open and Tap are used instead of g.Use, whose 2.5 second wait would move the track on
        // before it could be read.
        g.Open("Actions");
        g.Tap(wave);
        TrackEntry played = state.GetCurrent(0)!;
        Assert.Equal(wave.AnimName, played.Animation.Name);
        Assert.False(played.Loop);
        // Idle is queued behind the action at the moment of the tap, so the return to idle needs
        // no later call from the test.
        Assert.Equal(idle, played.Next?.Animation.Name);
        Assert.Equal(new[] { ActionOptionItem.UsePlacement }, g.Asked(ImageAsked));

        // Waits out the whole action plus half a second, so the queued idle entry has become the
        // current one.
        g.Host.RunSeconds(played.Duration + 0.5);
        Assert.Equal(idle, state.GetCurrent(0)!.Animation.Name);
        Assert.True(state.GetCurrent(0)!.Loop);

        // The tap hid the list, so it has to be opened again before the second tap.
        g.Open("Actions");
        g.Tap(wave);
        Assert.Equal(wave.AnimName, state.GetCurrent(0)!.Animation.Name);
        // Compared to one decimal place, so a track time up to about 0.05 counts as a fresh start;
        // an action still running from the first tap would be far beyond that.
        Assert.Equal(0f, state.GetCurrent(0)!.TrackTime, 1);
        Assert.Equal(2, g.Asked(ImageAsked).Count);
    }

    [Fact]
    public void The_saved_pet_shows_at_game_ready_and_is_the_highlighted_entry()
    {
        const int pet = 3;
        // Pets 3 and 5 are both owned, so the later switch to 5 needs no reward, and style 1 is
        // saved as in use to check that its focus is restored as well.
        using var g = new HomeChoicesGame(extraRecord: $$"""
            "PetUsing": {{pet}}, "PetsUnlocked": [{{pet}}, 5], "StyleUsing": 1, "StyleUnlocked": [1]
            """);
        PetOptionItem entry = g.Entry<PetOptionItem>("Pets", pet);
        PetInfoSO info = entry.Pet!;
        Assert.True(HomePetController.I!.Pets[info].ActiveSelf);
        // Counts the active pet objects, so a second pet left showing beside the saved one fails
        // here.
        Assert.Single(HomePetController.I.Pets.Values, o => o.ActiveSelf);
        Assert.Same(entry, entry.ViewHolder!.CurrentItemFocus);
        Assert.True(entry.highlight!.ActiveSelf);
        Assert.Equal(info.Name, entry.tmpName!.Text);
        // The saved style is focused too, without being put on again.
        StyleOptionItem style = g.Entry<StyleOptionItem>("Styles", 1);
        Assert.Same(style, style.ViewHolder!.CurrentItemFocus);
        // A tap that uses an entry asks for an image, so an empty list shows that restoring the
        // saved choices did not go through that path.
        Assert.Empty(g.Asked(ImageAsked));

        // Another owned pet: it replaces the first and is saved.
        PetOptionItem free = g.Entry<PetOptionItem>("Pets", 5);
        g.Use(free);
        Assert.Equal(5, g.Save.PetUsing);
        Assert.True(HomePetController.I.Pets[free.Pet!].ActiveSelf);
        Assert.False(HomePetController.I.Pets[info].ActiveSelf);
        Assert.Same(free, free.ViewHolder!.CurrentItemFocus);
        Assert.False(entry.highlight.ActiveSelf);
    }

    [Fact]
    public void A_press_inside_the_list_keeps_it_and_a_press_anywhere_else_hides_it_while_that_button_still_works()
    {
        using var g = new HomeChoicesGame();
        HorizontalView styles = g.List("Styles");
        g.Open("Styles");
        // A press on the tray between entries, and a drag of its scroll, are inside.
        Span<Vector2> c = stackalloc Vector2[4];
        styles.Main!.GetWorldCorners(c);
        // The point is 6 units in from corner 0 and halfway between the heights of corners 0 and
        // 1. With corner 0 at (100, 300) and corner 1 at (100, 500) it would be (106, 400), just
        // inside the edge of the tray.
        Press(g, new Vector2(c[0].X + 6, (c[0].Y + c[1].Y) / 2));
        g.Host.RunSeconds(0.3);
        Assert.True(styles.IsShowing);
        Assert.True(styles.Main.SceneObject.ActiveSelf);

        // A press on the empty home screen hides it.
        Press(g, new Vector2(540, 200));
        g.Host.RunSeconds(0.3);
        Assert.False(styles.IsShowing);
        // The flag and the object are checked separately, because a list can count as hidden while
        // its closing animation is still visible.
        Assert.False(styles.Main.SceneObject.ActiveSelf);

        // A press on another button hides it, and that button opens its own list.
        g.Open("Styles");
        g.Tap(g.Toggle("Actions"));
        g.Host.RunSeconds(0.3);
        Assert.False(styles.IsShowing);
        Assert.True(g.List("Actions").IsShowing);
    }

    /// <summary>
    /// Presses a bare canvas point with no target object, which Tap cannot do. The pointer is held
    /// for one frame and released for the next, so the game sees both the press and the release.
    /// </summary>
    private static void Press(HomeChoicesGame g, Vector2 canvasPoint)
    {
        g.Host.Input.Position = Screen.CanvasToScreen(canvasPoint);
        g.Host.Input.Held = true;
        g.Host.Frame();
        g.Host.Input.Held = false;
        g.Host.Frame();
    }

    [Fact]
    public void Toggling_mid_animation_turns_the_list_back_from_where_its_scale_is()
    {
        using var g = new HomeChoicesGame();
        HorizontalView view = g.List("Pets");
        RectTransform main = view.Main!;

        view.Toggle();
        g.Host.RunSeconds(0.1);
        float opening = main.LocalScale.Y;
        // A precondition: the list must be caught partway open, or the next toggle would not
        // interrupt anything.
        Assert.InRange(opening, 0.05f, 0.95f);

        // Hide during the show: from the current height down, then inactive.
        view.Toggle();
        // Unlike the DoHide call at the end of this test, Toggle clears the flag at once, while
        // the list is still shrinking.
        Assert.False(view.IsShowing);
        g.Host.Frame();
        // One frame into the hide the height may not exceed the height at the interruption; a hide
        // that restarted from full size would jump to nearly 1. The small margin allows for float
        // rounding.
        Assert.True(main.LocalScale.Y <= opening + 1e-4f);
        g.Host.RunSeconds(0.1);
        float closing = main.LocalScale.Y;
        Assert.True(main.SceneObject.ActiveSelf);

        // Show during that hide: the hide's end never comes, the list grows back from where it was.
        view.Toggle();
        Assert.True(view.IsShowing);
        g.Host.Frame();
        Assert.True(main.LocalScale.Y >= closing - 1e-4f);
        g.Host.RunSeconds(0.4);
        Assert.Equal(1f, main.LocalScale.Y, 3);
        // Were the interrupted hide still to finish, it would switch the object off during this
        // wait.
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.True(view.IsShowing);
        // The pop animates the height alone, so the width must still be exactly 1 after the
        // interruptions.
        Assert.Equal(1f, main.LocalScale.X);

        // A hide begun by an entry's tap leaves the list "showing" until it ends, so a toggle then hides again.
        view.DoHide();
        g.Host.RunSeconds(0.05);
        view.Toggle();
        g.Host.RunSeconds(0.4);
        Assert.False(view.IsShowing);
        Assert.False(main.SceneObject.ActiveSelf);
    }
}
