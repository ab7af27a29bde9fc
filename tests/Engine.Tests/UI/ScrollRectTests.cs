/*
 * Checks how a ScrollRect moves its content under dragging, the wheel, inertia and direct setting
 * of its normalised position. Tests send input through UiKit, let frames run, and read the
 * content's anchored position, which is 0 with the content at its start. Vertical tests share
 * Fixture, where y grows from 0 at the top to 600 at the bottom; the horizontal test builds its
 * own strip, where x falls as it scrolls right. Inertia is switched off where a drag must end at
 * an exact position.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400x400 viewport at (100, 100) over a 400x1000 content hung from the viewport's top.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public int Clicks;

        public Fixture(MovementType movement, bool inertia = true)
        {
            Canvas canvas = Canvas.Create("C", 0);
            SceneObject view = UiKit.Box(canvas.Transform, "View", 100, 100, 400, 400);
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            SceneObject content = SceneObject.CreateUI("Content", view.Transform);
            Content = content.RectTransform!;
            // Anchored to the viewport's top edge, so an anchored y of 0 means scrolled to the
            // top. The range is 1000 - 400 = 600.
            Content.Place(new Vector2(0.5f, 1f), new Vector2(400, 1000), Vector2.Zero);
            content.AddComponent<Image>();
            // The row is placed from the content's bottom, so 900 to 1000 is its topmost strip and
            // is visible at rest.
            Image row = UiKit.ImageBox(content.Transform, "Row", 0, 900, 400, 100);
            row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Clicks++);
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            // Tests read positions straight after construction, so the layout has to be settled by
            // a frame here.
            Kit.Host.Frame();
        }

        public float Y => Content.AnchoredPosition.Y;

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// The normalised value runs opposite to y: 1 is the top and 0 the bottom, so y = (1 - value) *
    /// 600. A value of 0.5 gives 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    [InlineData(2f, 0f)]    // clamped to the top
    [InlineData(-1f, 600f)] // clamped to the bottom
    public void Normalised_position_maps_the_content_between_its_ends(float normalised, float expectedY)
    {
        using var f = new Fixture(MovementType.Clamped);
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 3);
        f.Scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(expectedY, f.Y, 2);
        // Reading back returns the clamped value: setting 2 reads as 1.
        Assert.Equal(Math.Clamp(normalised, 0f, 1f), f.Scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Content follows the pointer one to one between the ends, so 300 up gives y 300. The pointer
    /// leaves the viewport in the 2000 case, and the drag must still carry on to the end at 600.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0f)]   // pulling the top down: held at the top
    [InlineData(300f, 300f)]
    [InlineData(2000f, 600f)] // past the bottom: held at the bottom
    public void Clamped_dragging_stays_within_the_ends(float dragUp, float expectedY)
    {
        using var f = new Fixture(MovementType.Clamped, inertia: false);
        f.Kit.Drag(new Vector2(300, 300), new Vector2(300, 300 + dragUp), steps: 10);
        Assert.Equal(expectedY, f.Y, 1);
    }

    [Fact]
    public void Elastic_edge_gives_less_than_the_pull_and_springs_back_after_release()
    {
        using var f = new Fixture(MovementType.Elastic, inertia: false);
        // Pulls down by 200 from the top and keeps holding, because a release would let the edge
        // spring back before the stretch is measured.
        f.Kit.Drag(new Vector2(300, 450), new Vector2(300, 250), steps: 10, release: false);
        // Unresisted, y would be -200 and a hard stop would give 0; the range excludes both.
        Assert.InRange(f.Y, -199f, -1f);
        f.Kit.Release();
        f.Kit.Host.RunSeconds(1);
        Assert.Equal(0f, f.Y, 0);
    }

    /// <summary>
    /// The drag covers 250 units in only 4 steps to build up speed, which starts the content well
    /// inside its 600 range.
    /// </summary>
    [Fact]
    public void A_flick_keeps_gliding_after_release_and_comes_to_rest_within_the_ends()
    {
        using var f = new Fixture(MovementType.Elastic);
        f.Kit.Drag(new Vector2(300, 150), new Vector2(300, 400), steps: 4);
        float atRelease = f.Y;
        f.Kit.Host.Frames(5);
        Assert.True(f.Y > atRelease + 10, $"kept {f.Y} after {atRelease}");
        f.Kit.Host.RunSeconds(4);
        // Half a unit is allowed past the bottom, but the velocity must be exactly zero: a glide
        // that only fades would never count as stopped.
        Assert.InRange(f.Y, 0f, 600.5f);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_ends()
    {
        using var f = new Fixture(MovementType.Elastic);
        f.Kit.MoveTo(new Vector2(300, 300));
        f.Kit.Host.Input.Wheel = 1; // away from the player: towards the top, already there
        f.Kit.Host.Frame();
        Assert.Equal(0f, f.Y, 2);
        f.Kit.Host.Input.Wheel = -2;
        f.Kit.Host.Frame();
        // One wheel unit moves the content by ScrollSensitivity within a single frame, and a
        // negative value moves it towards the bottom.
        Assert.Equal(2 * f.Scroll.ScrollSensitivity, f.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        using var f = new Fixture(MovementType.Elastic);
        // The row spans canvas y 400..500 while the content rests at the top.
        f.Kit.Click(new Vector2(300, 450));
        Assert.Equal(1, f.Clicks);
        f.Kit.Drag(new Vector2(300, 450), new Vector2(300, 250), steps: 6);
        // The count stays at 1 because the release that ends a drag must not click the button
        // where the press began.
        Assert.Equal(1, f.Clicks);
    }
}

public class HorizontalScrollTests
{
    [Fact]
    public void A_horizontal_strip_scrolls_sideways_with_drag_and_wheel_and_keeps_its_vertical_place()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject view = UiKit.Box(canvas.Transform, "Strip", 0, 0, 500, 200);
        view.AddComponent<Image>();
        SceneObject content = SceneObject.CreateUI("Content", view.Transform);
        RectTransform c = content.RectTransform!;
        // Anchor and pivot both sit at the middle of the left edge, so an anchored x of 0 shows
        // the strip's start. The range is 1500 - 500 = 1000.
        c.Place(new Vector2(0, 0.5f), new Vector2(1500, 200), Vector2.Zero, new Vector2(0, 0.5f));
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Content = c;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;
        kit.Host.Frame();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // Moves 300 left and 80 up. Only the sideways part may count, so x becomes -300, which is
        // 300 / 1000 = 0.3 of the range, and y stays 0.
        kit.Drag(new Vector2(400, 100), new Vector2(100, 180), steps: 6);
        Assert.Equal(-300f, c.AnchoredPosition.X, 1);
        Assert.Equal(0f, c.AnchoredPosition.Y);
        Assert.Equal(0.3f, scroll.HorizontalNormalizedPosition, 3);

        // With Vertical off, the wheel drives the horizontal axis. The large value is meant to
        // overshoot the remaining 700 and be held at the end.
        kit.Host.Input.Wheel = -20;
        kit.Host.Frame();
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }
}
