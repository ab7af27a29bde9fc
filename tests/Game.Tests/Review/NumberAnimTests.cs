/*
 * Tests the number label that counts up to a new value and plays a burst on each change. Value
 * changes at once, but the text waits half a second and then counts for half a second, so the
 * tests run the host to moments on either side of those limits. Label builds the widget on a fresh
 * canvas, and Shown reads the number on screen.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.Review;

public class NumberAnimTests
{
    private static UITextNumberAnim Label(UI.UiTestHost t)
    {
        UITextNumberAnim anim = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Counter", 0);
            return ReviewWidgets.Number(c.Transform, "Count", 40, SKColors.White, SKColors.Black, new Vector2(0.5f, 0.5f), new Vector2(200, 60), Vector2.Zero);
        });
        t.Host.Frame();
        return anim;
    }

    private static int Shown(UITextNumberAnim a) => int.Parse(a.Label!.Text, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_value_counts_after_half_a_second_for_half_a_second_in_plain_decimal()
    {
        using var t = new UI.UiTestHost();
        UITextNumberAnim a = Label(t);
        a.UpdateVal(12_345);
        Assert.Equal(12_345, a.Value); // set at once
        // Samples fall at 0.45 seconds, inside the delay, at 0.75, midway through the count, and
        // at 1.05, just after its end.
        t.Host.RunSeconds(0.45);
        Assert.Equal(0, Shown(a));
        t.Host.RunSeconds(0.3);
        Assert.InRange(Shown(a), 1, 12_344);
        t.Host.RunSeconds(0.3);
        Assert.Equal("12345", a.Label!.Text);
    }

    [Fact]
    public void A_second_value_kills_the_running_count_and_counts_from_the_last_value_set()
    {
        using var t = new UI.UiTestHost();
        UITextNumberAnim a = Label(t);
        a.UpdateVal(100);
        t.Host.RunSeconds(0.7); // counting, about 40 shown
        int midway = Shown(a);
        Assert.InRange(midway, 1, 99);
        a.UpdateVal(200);
        var tweens = new List<Tween>();
        // One tween left on the label means that the first count was removed, not left running
        // beside the second.
        Assert.Equal(1, Tweens.TweensOf(a, tweens));

        var seen = new List<int>();
        // 80 frames are about 1.3 seconds, enough for the second count's delay and run.
        for (int i = 0; i < 80; i++)
        {
            t.Host.Frame();
            seen.Add(Shown(a));
        }
        Assert.Equal(midway, seen[0]); // the killed count writes nothing more during the new one's delay
        Assert.Contains(100, seen);     // the new count starts from 100, not from what was shown
        // The text holds at the midway number and then jumps to 100, so nothing between the two
        // may appear.
        Assert.DoesNotContain(seen, v => v > midway && v < 100);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the label went back from {seen[i - 1]} to {seen[i]}");
        Assert.Equal(200, seen[^1]);
    }

    [Fact]
    public void Each_change_plays_the_burst()
    {
        using var t = new UI.UiTestHost();
        UITextNumberAnim a = Label(t);
        Image burst = a._fx!._img!;
        Assert.Equal(0f, burst.Color.A);
        a.UpdateVal(5);
        t.Host.Frame();
        Assert.True(burst.Color.A > 0.5f);
        t.Host.RunSeconds(0.6);
        // The burst is invisible at rest, so its alpha must be back at 0 after 0.6 seconds.
        Assert.Equal(0f, burst.Color.A, 3);
    }
}
