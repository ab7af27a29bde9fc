/*
 * Drives a simulated pointer through UiKit and checks which receiver hears each press, release,
 * click, enter and exit. Tests build canvases, attach handlers that write to lists or counters,
 * move or click at canvas positions, and then compare what was recorded. Canvas coordinates span
 * 1080x1920 with y growing upwards. The larger routing tests share the scene in Fixture, where
 * overlapping receivers make stacking order matter; the others build small scenes of their own.
 * One test covers the conversion between canvas and world positions instead.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Two canvases and a disabled one above them, a pass-through group, a padded mask and a world collider;
    /// every receiver records its clicks.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            // An orthographic size of 5 shows 10 world units over 1920 canvas units, 192 each. The
            // collider at y -3 is therefore centred on canvas (540, 960 - 576) = (540, 384) and
            // spans y 192 to 576, below everything on the enabled canvases.
            var camObject = new SceneObject("Camera");
            camObject.AddComponent<Camera>().OrthographicSize = 5f;
            var world = new SceneObject("World");
            world.Transform.LocalPosition = new Vector3(0, -3, 0);
            world.AddComponent<PointerCollider>().Size = new Vector2(4, 2);
            Record(world);

            Canvas baseCanvas = Canvas.Create("Base", 0);
            Transform b = baseCanvas.Transform;
            Record(UiKit.ImageBox(b, "Back", 0, 1000, 1080, 920).SceneObject);
            Record(UiKit.ImageBox(b, "Btn", 100, 1100, 300, 200).SceneObject);
            // Ghost has the same rectangle as Btn and is created after it, so it lies on top. It
            // records clicks too, which would expose a group that failed to let the pointer
            // through.
            Image ghost = UiKit.ImageBox(b, "Ghost", 100, 1100, 300, 200);
            ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            Record(ghost.SceneObject);
            // The mask spans x 600 to 900 and y 1100 to 1400, but 50 of padding on each side
            // leaves 650 to 850 by 1150 to 1350 as the clip. Inside fills the whole mask, so only
            // the clip can keep it from receiving.
            SceneObject mask = UiKit.Box(b, "Mask", 600, 1100, 300, 300);
            mask.AddComponent<RectMask>().Padding = Borders.All(50);
            Record(UiKit.ImageBox(mask.Transform, "Inside", 0, 0, 300, 300).SceneObject);

            Canvas overlay = Canvas.Create("Overlay", 10);
            Record(UiKit.ImageBox(overlay.Transform, "Top", 0, 1700, 540, 220).SceneObject);
            UiKit.ImageBox(overlay.Transform, "Label", 100, 1100, 300, 200).RaycastTarget = false;

            // Cover spans the full screen on the highest canvas and would take every click if a
            // disabled canvas still received input.
            Canvas hidden = Canvas.Create("Hidden", 20);
            Record(UiKit.ImageBox(hidden.Transform, "Cover", 0, 0, 1080, 1920).SceneObject);
            hidden.Enabled = false;
            // Runs one frame so that the scene is processed before a test sends input.
            Kit.Host.Frame();
        }

        /// <summary>
        /// Must be called once per receiver: the object's name is the only thing that identifies it
        /// in Clicks.
        /// </summary>
        private void Record(SceneObject o) => o.AddComponent<PointerReactions>().Click = _ => Clicks.Add(o.Name);

        public void Dispose() => Kit.Dispose();
    }

    [Theory]
    [InlineData(250, 1200, "Btn", true)]     // the pass-through group and the non-target label above it let it through
    [InlineData(700, 1200, "Inside", true)]  // inside the mask's padded clip
    [InlineData(620, 1120, "Back", true)]    // in the mask's rectangle but within its padding: the child is clipped
    [InlineData(200, 1800, "Top", true)]     // the higher canvas wins
    [InlineData(800, 1800, "Back", true)]
    [InlineData(540, 384, "World", false)]   // no interface there: the world collider
    [InlineData(540, 800, null, false)]      // nothing at all
    public void Only_the_topmost_receiver_under_the_pointer_gets_the_click(float x, float y, string? expected, bool overInterface)
    {
        using var f = new Fixture();
        f.Kit.Click(new Vector2(x, y));
        // Comparing the whole list also catches a second receiver hearing the same click, or one
        // receiver hearing it twice.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, f.Clicks);
        // Hover state is checked after a separate move to the same point. The world collider can
        // be hovered without counting as interface, so the two assertions are independent.
        f.Kit.MoveTo(new Vector2(x, y));
        Assert.Equal(overInterface, Pointer.IsOverInterface);
        Assert.Equal(expected, Pointer.Hovered?.Name);
    }

    /// <summary>
    /// In changes, true is a press and false a release, in the order they happened since the last
    /// frame; Held is the button state reported at the end. Looking only at Held would lose the
    /// quick taps, where it is false before and after.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, false }, false, 1)] // a quick tap: pressed and released between two frames
    [InlineData(false, new[] { true }, false, 1)]        // the source lost the release but reports the button up
    [InlineData(true, new[] { false, true }, true, 1)]   // a double tap's release and second press in one frame; its release follows
    [InlineData(false, new[] { true, false, true, false }, false, 2)] // two quick taps within one frame: two clicks
    public void Every_press_and_release_between_two_frames_reaches_the_router_in_order(bool heldBefore, bool[] changes, bool heldAfter, int clicksInTheFrame)
    {
        using var f = new Fixture();
        var at = UiKit.ToScreen(new Vector2(250, 1200));
        f.Kit.Host.Input.Position = at;
        // A frame of its own puts the first press before the frame under test, so the release that
        // opens changes completes a click.
        if (heldBefore) { f.Kit.Host.Input.Held = true; f.Kit.Host.Frame(); }
        f.Kit.Host.Input.Changes.AddRange(changes);
        f.Kit.Host.Input.Held = heldAfter;
        f.Kit.Host.Frame();
        Assert.True(Input.PointerPressedThisFrame);
        Assert.True(Input.PointerReleasedThisFrame);
        Assert.Equal(Enumerable.Repeat("Btn", clicksInTheFrame), f.Clicks);
        // Where the button is still down, this ends the second press and adds one click. In the
        // other cases nothing is pressed any more, so the count must not move.
        f.Kit.Release();
        Assert.Equal(Enumerable.Repeat("Btn", heldAfter ? clicksInTheFrame + 1 : clicksInTheFrame), f.Clicks);
    }

    /// <summary>
    /// The press lands on Btn and the release on Back. Neither may click, although both record
    /// clicks.
    /// </summary>
    [Fact]
    public void A_click_needs_press_and_release_on_the_same_receiver()
    {
        using var f = new Fixture();
        f.Kit.Press(new Vector2(250, 1200));
        f.Kit.MoveTo(new Vector2(800, 1800));
        f.Kit.Release();
        Assert.Empty(f.Clicks);
    }

    /// <summary>
    /// The same point is clicked three times: everything enabled, the group locked, then only the
    /// button locked. The group is unlocked before the button is disabled, so each flag is tested
    /// alone.
    /// </summary>
    [Fact]
    public void Button_clicks_only_while_interactable_and_a_locked_group_still_blocks_what_lies_behind()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        int behind = 0, clicks = 0;
        UiKit.ImageBox(canvas.Transform, "Behind", 0, 0, 1080, 1920).SceneObject.AddComponent<PointerReactions>().Click = _ => behind++;
        SceneObject groupObject = UiKit.Box(canvas.Transform, "Group", 0, 0, 1080, 1920);
        CanvasGroup group = groupObject.AddComponent<CanvasGroup>();
        Image img = UiKit.ImageBox(groupObject.Transform, "Button", 100, 100, 200, 100);
        Button button = img.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        kit.Click(new Vector2(150, 150));
        group.Interactable = false;
        kit.Click(new Vector2(150, 150));
        group.Interactable = true;
        button.Interactable = false;
        kit.Click(new Vector2(150, 150));

        // Only the first click counts. A zero for behind shows that a locked button still absorbs
        // the pointer rather than passing it to the full-screen image below.
        Assert.Equal(1, clicks);
        Assert.Equal(0, behind);
    }

    /// <summary>
    /// The press is checked loosely, a smaller scale and a darker red or green, so the exact look
    /// can be tuned. The release is checked exactly: scale and colour must return to their starting
    /// values without drift.
    /// </summary>
    [Fact]
    public void Button_shows_a_pressed_look_while_held_and_restores_it_on_release()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image img = UiKit.ImageBox(canvas.Transform, "Button", 100, 100, 200, 100);
        img.Color = Color.Hex("#FF6F91");
        Button button = img.SceneObject.AddComponent<Button>();

        kit.Press(new Vector2(150, 150));
        Assert.True(button.IsPressed);
        Assert.True(img.Transform.LocalScale.X < 1f);
        Assert.True(img.Color.R < Color.Hex("#FF6F91").R || img.Color.G < Color.Hex("#FF6F91").G);

        kit.Release();
        Assert.False(button.IsPressed);
        Assert.Equal(Vector3.One, img.Transform.LocalScale);
        Assert.Equal(Color.Hex("#FF6F91"), img.Color);
    }

    /// <summary>
    /// A covers x 0 to 400 and B 500 to 900. Moving within A must log nothing, crossing to B must
    /// exit A before entering B, and stopping in the gap at 450 must exit B without entering
    /// anything.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_receivers()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 500f) })
        {
            PointerReactions r = UiKit.ImageBox(canvas.Transform, name, x, 0, 400, 400).SceneObject.AddComponent<PointerReactions>();
            r.Enter = _ => log.Add(name + ":enter");
            r.Exit = _ => log.Add(name + ":exit");
        }
        kit.MoveTo(new Vector2(100, 100));
        kit.MoveTo(new Vector2(150, 100));
        kit.MoveTo(new Vector2(600, 100));
        kit.MoveTo(new Vector2(450, 100));
        Assert.Equal(new[] { "A:enter", "A:exit", "B:enter", "B:exit" }, log);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark_while_on()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image back = UiKit.ImageBox(canvas.Transform, "Toggle", 100, 100, 200, 100);
        Image mark = UiKit.ImageBox(back.Transform, "Mark", 0, 0, 50, 50);
        // The mark covers part of the toggle and reaches the clicked point, so it is taken out of
        // raycasts to leave the click to the toggle.
        mark.RaycastTarget = false;
        var values = new List<bool>();
        // Graphic is assigned within the Construct callback, and the mark must already be hidden
        // when Construct returns, before any click.
        Toggle toggle = Templates.Construct(() =>
        {
            Toggle t = back.SceneObject.AddComponent<Toggle>();
            t.Graphic = mark;
            return t;
        });
        toggle.OnValueChanged.AddListener(values.Add);
        Assert.False(mark.Enabled);

        kit.Click(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        kit.Click(new Vector2(150, 150));
        // The listener receives the new value after each flip, and the initial off state is not
        // reported as a change.
        Assert.Equal(new[] { true, false }, values);
        Assert.False(mark.Enabled);
    }

    /// <summary>
    /// The camera is moved off the origin to (1, 2) so that a conversion ignoring its position
    /// would fail.
    /// </summary>
    [Fact]
    public void Interface_and_world_positions_convert_both_ways_through_the_camera()
    {
        using var kit = new UiKit();
        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.Transform.LocalPosition = new Vector3(1, 2, 0);
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject icon = UiKit.Box(canvas.Transform, "Icon", 0, 0, 10, 10);

        // The canvas centre is the camera's position; 192 units per world unit at this size.
        Assert.Equal(new Vector2(1, 2), UISpace.CanvasToWorld(new Vector2(540, 960)));
        Vector2 back = UISpace.WorldToCanvas(UISpace.CanvasToWorld(new Vector2(100, 1500)));
        Assert.True(Vector2.Distance(back, new Vector2(100, 1500)) < 0.01f);

        // World (2, 2) is one unit right of the camera, so the icon belongs 192 canvas units right
        // of the centre, at x 732. Reading the position back must return the same world point
        // within rounding.
        UISpace.PlaceOverWorld(icon.RectTransform!, new Vector2(2, 2));
        Assert.True(Vector2.Distance(new Vector2(540 + 192, 960), new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y)) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(2, 2), UISpace.WorldPositionOf(icon.RectTransform!)) < 0.001f);
    }
}

/// <summary>
/// Checks that an event reaches all handlers of the object that receives it, without bubbling up to
/// parents.
/// </summary>
public class PointerHandlersTests
{
    [Fact]
    public void Every_handler_on_the_receiving_object_hears_the_event_but_none_on_its_parents()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        var log = new List<string>();
        SceneObject parent = UiKit.Box(canvas.Transform, "Parent", 0, 0, 600, 600);
        PointerReactions above = parent.AddComponent<PointerReactions>();
        above.Down = _ => log.Add("parent:down");
        Image img = UiKit.ImageBox(parent.Transform, "Button", 100, 100, 200, 100);
        img.SceneObject.AddComponent<Button>().OnClick.AddListener(() => log.Add("button:click"));
        // The button and this effect share one object; if routing stopped at the first handler
        // found, the effect would stay silent.
        PointerReactions effect = img.SceneObject.AddComponent<PointerReactions>();
        effect.Down = _ => log.Add("effect:down");
        effect.Up = _ => log.Add("effect:up");

        kit.Click(new Vector2(150, 150));
        // The button logs last although it was added first, because its click follows the release.
        // The missing "parent:down" shows that the parent, whose rectangle also contains the
        // point, is not told.
        Assert.Equal(new[] { "effect:down", "effect:up", "button:click" }, log);
    }
}
