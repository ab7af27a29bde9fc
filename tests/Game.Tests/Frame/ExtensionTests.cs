/*
 * Tests scroll focusing on a ScrollRect, then the small random-pick, list, enum-parsing and
 * shuffle helpers. The scroll tests share Scroller, which starts a live host and builds a viewport
 * with content on it; the test that calls it owns that host and must dispose it. Expected
 * positions are normalized, 0 at the left end and 1 at the right.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class ExtensionTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// The viewport is 400 wide and the content hangs from its left edge, so a content x is the
    /// distance from that edge. The scrollable distance is contentWidth - 400: 600 for a width of
    /// 1000, less than nothing for 300.
    /// </summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content) Scroller(float contentWidth, bool horizontal = true)
    {
        HeadlessHost host = TestHosts.LiveHost();
        Canvas canvas = Canvas.Create("Canvas", 0);
        var viewport = SceneObject.CreateUI("Viewport", canvas.Transform);
        viewport.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), Vector2.Zero);
        var content = SceneObject.CreateUI("Content", viewport.Transform);
        content.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(contentWidth, 300), Vector2.Zero, new Vector2(0, 0.5f));
        ScrollRect scroll = Templates.Construct(() =>
        {
            ScrollRect s = viewport.AddComponent<ScrollRect>();
            s.Content = content.RectTransform;
            s.Viewport = viewport.RectTransform;
            s.Horizontal = horizontal;
            s.Vertical = false;
            s.MovementType = MovementType.Clamped;
            return s;
        });
        return (host, scroll, content.RectTransform!);
    }

    /// <summary>
    /// The expected value is (x - 200) / 600, half the viewport taken off and the rest divided by
    /// the scrollable distance: 500 gives 300 / 600 = 0.5, while 900 gives 700 / 600 and is clamped
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(200, 0f)]
    [InlineData(500, 0.5f)]
    [InlineData(800, 1f)]
    [InlineData(900, 1f)]
    public void Focusing_centres_the_point_and_clamps_at_the_ends(float x, float expected)
    {
        var (host, scroll, _) = Scroller(1000);
        using HeadlessHost _ = host;
        Assert.Equal(expected, scroll.CalculateFocusedScrollPosition(new Vector2(x, 150)).X, 4);
        // The calculation above only returns a target; this call moves the content there at once,
        // with no frame needed in between.
        scroll.FocusAtPoint(new Vector2(x, 150));
        Assert.Equal(expected, scroll.NormalizedPosition.X, 3);
    }

    [Theory]
    [InlineData(300f, true)] // narrower than the viewport
    [InlineData(1000f, false)] // horizontal scrolling switched off
    public void An_axis_that_cannot_scroll_keeps_its_position(float width, bool horizontal)
    {
        var (host, scroll, _) = Scroller(width, horizontal);
        using HeadlessHost _ = host;
        float before = scroll.NormalizedPosition.X;
        // On a scrollable axis x = 900 would ask for the far end. The comparison has no tolerance
        // because the present position must come back unchanged.
        Assert.Equal(before, scroll.CalculateFocusedScrollPosition(new Vector2(900, 150)).X);
    }

    [Fact]
    public void Focusing_on_an_item_reads_its_centre_and_a_glide_ends_in_a_tenth_of_a_second_even_when_paused()
    {
        var (host, scroll, content) = Scroller(1000);
        using HeadlessHost _ = host;
        var item = SceneObject.CreateUI("Item", content);
        // The pivot is on the left edge, so the item spans 450 to 550. Using its position instead
        // of its centre would give 250 / 600, about 0.42.
        item.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(450, 0), new Vector2(0, 0.5f));
        Assert.Equal(0.5f, scroll.CalculateFocusedScrollPosition(item.RectTransform).X, 3); // centre at 500

        var runner = new SceneObject("runner").AddComponent<Runner>();
        // With scaled time stopped, the glide can only advance on unscaled time.
        Time.TimeScale = 0f;
        runner.StartRoutine(scroll.FocusOnItemRoutine(item.RectTransform, 10f));
        host.Frames(3);
        float mid = scroll.NormalizedPosition.X;
        // A value strictly between start and target shows a glide under way, not a jump.
        Assert.InRange(mid, 0.05f, 0.49f);
        host.RunSeconds(0.1);
        Assert.Equal(0.5f, scroll.NormalizedPosition.X, 3);
    }

    [Fact]
    public void Random_picks_and_list_helpers()
    {
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(TypeEffect.Eff_Tap, new List<TypeEffect>().GetRandom());
        Assert.Equal("only", new List<string> { "only" }.GetRandom());

        var list = new List<int> { 1 };
        Assert.False(list.TryAdd(1));
        Assert.True(list.TryAdd(2));
        // A null list is reported as false, just like a duplicate, and does not throw.
        Assert.False(((List<int>?)null).TryAdd(3));
        Assert.Equal(new[] { 1, 2 }, list);

        // The value TryParse is called on only selects the enum type; the result comes through the
        // out parameter, and letter case must match.
        Assert.True(TypeEffect.Eff_Tap.TryParse("Eff_ScoreHeart", out TypeEffect parsed));
        Assert.Equal(TypeEffect.Eff_ScoreHeart, parsed);
        Assert.False(TypeEffect.Eff_Tap.TryParse("eff_scoreheart", out TypeEffect _));

        // The seed makes the count repeatable. A fair shuffle swaps a pair about 1000 times in
        // 2000, with a standard deviation near 22, so the band only rejects a real bias.
        Rng.Seed(3);
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle();
            if (pair[0] == 2) swapped++;
        }
        Assert.InRange(swapped, 850, 1150);
    }
}
