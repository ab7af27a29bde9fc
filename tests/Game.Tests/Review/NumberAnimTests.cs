/*
 * Tests the animated counter of the review: UpdateVal stores the value at once, while the label
 * waits half a second and then counts for another half. Label builds the counter on a bare UI
 * host, and Shown reads its text back as a number. The tests step the virtual clock to fixed
 * points in that one second, including with overlapping updates.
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
        // One frame runs before the counter is handed over, so tests begin with a label that has
        // been through a frame.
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
        // The readings fall at 0.45 s, still in the delay, at 0.75 s, about halfway through the
        // count, and at 1.05 s, just past its end.
        t.Host.RunSeconds(0.45);
        Assert.Equal(0, Shown(a));
        t.Host.RunSeconds(0.3);
        Assert.InRange(Shown(a), 1, 12_344);
        t.Host.RunSeconds(0.3);
        Assert.Equal("12345", a.Label!.Text);
    }

    [Fact]
    public void A_second_value_counts_from_the_last_value_set_while_the_first_count_goes_on()
    {
        using var t = new UI.UiTestHost();
        UITextNumberAnim a = Label(t);
        a.UpdateVal(100);
        t.Host.RunSeconds(0.7); // counting, about 40 shown
        int midway = Shown(a);
        Assert.InRange(midway, 1, 99);
        a.UpdateVal(200);

        var seen = new List<int>();
        // Eighty frames are about 1.3 s, enough for the second delay and count. The first count
        // ends 0.3 s in, before the second starts at 0.5 s, so the label holds 100 in between.
        for (int i = 0; i < 80; i++)
        {
            t.Host.Frame();
            seen.Add(Shown(a));
        }
        Assert.Contains(100, seen);      // the first count ends during the second one's delay
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the label went back from {seen[i - 1]} to {seen[i]}");
        Assert.Equal(200, seen[^1]);
    }

    [Fact]
    public void A_counter_changed_faster_than_its_delay_still_moves_and_ends_at_the_last_value()
    {
        // The stream's hearts change every half second or faster while hearts are tapped.
        using var t = new UI.UiTestHost();
        UITextNumberAnim a = Label(t);
        var seen = new List<int>();
        for (int v = 10; v <= 200; v += 10)
        {
            a.UpdateVal(v);
            t.Host.RunSeconds(0.3);
            seen.Add(Shown(a));
        }
        // Twenty changes 0.3 s apart take 6 s. If each change restarted the delay, the label would
        // still be at zero here.
        Assert.True(seen[^1] >= 150, $"the label shows {seen[^1]} after 6 s of changes up to 200");
        t.Host.RunSeconds(1.05);
        Assert.Equal(200, Shown(a));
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
        // The burst is visible one frame after the change and has faded out by 0.6 s.
        Assert.True(burst.Color.A > 0.5f);
        t.Host.RunSeconds(0.6);
        Assert.Equal(0f, burst.Color.A, 3);
    }
}
