using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The renderer's pure parts: nested clips, premultiplied uploads, the packing of small textures into pages and
/// the order that groups quads of one page.
/// </summary>
public sealed class DrawingHelpersTests
{
    /// <summary>
    /// Pushes are listed outermost first. In the third row x runs from 10 to 90 and y from 50 to
    /// 90, which gives 80 by 40. Clips that do not meet, or have a negative side, end with a size
    /// of 0 and never a negative one.
    /// </summary>
    public static TheoryData<RectF[], RectF> Clips => new()
    {
        { new[] { new RectF(0, 0, 100, 100) }, new RectF(0, 0, 100, 100) },
        { new[] { new RectF(0, 0, 100, 100), new RectF(50, 20, 100, 30) }, new RectF(50, 20, 50, 30) },
        { new[] { new RectF(0, 0, 100, 100), new RectF(10, 10, 80, 80), new RectF(-50, 50, 300, 300) }, new RectF(10, 50, 80, 40) },
        { new[] { new RectF(0, 0, 100, 100), new RectF(200, 200, 10, 10) }, new RectF(200, 200, 0, 0) },
        { new[] { new RectF(0, 0, 100, 100), new RectF(20, 20, -5, 10) }, new RectF(20, 20, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_pushed_clip_is_intersected_with_the_clip_in_force(RectF[] pushes, RectF expected)
    {
        var clips = new ClipStack();
        foreach (RectF r in pushes) clips.Push(r);
        Assert.Equal(expected, clips.Current);
    }

    [Fact]
    public void Popping_restores_the_outer_clip_and_an_extra_pop_is_harmless()
    {
        var clips = new ClipStack();
        clips.Push(new RectF(0, 0, 100, 100));
        clips.Push(new RectF(50, 50, 10, 10));
        clips.Pop();
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Current);
        clips.Pop();
        // Only two clips were pushed, so this third pop meets an empty stack.
        clips.Pop();
        Assert.True(clips.IsEmpty);
    }

    /// <summary>
    /// Edges are rounded, not sizes: 10.4 goes to 10 and the right edge 110.6 to 111, so the width
    /// is 101 although 100.2 alone would round to 100. In the second case both edges round to 3,
    /// which leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 20.6f, 100.2f, 50.5f, 10, 21, 101, 50)]
    [InlineData(3.2f, 3.2f, 0.2f, 0.2f, 3, 3, 0, 0)]
    public void Scissor_boxes_round_each_edge_to_the_nearest_pixel(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), ClipStack.ToPixels(new RectF(x, y, w, h)));
    }

    [Fact]
    public void Premultiplying_rounds_every_channel_and_alpha_pair_to_nearest()
    {
        // One texel for each pair of channel value and alpha, 65,536 in all; red covers every
        // pair, while green and blue carry other values to expose mixed-up channels.
        var straight = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
            {
                int i = (a * 256 + c) * 4;
                straight[i] = (byte)c;
                straight[i + 1] = (byte)(255 - c);
                straight[i + 2] = (byte)(c / 2);
                straight[i + 3] = (byte)a;
            }
        var result = new byte[straight.Length];
        Pixels.Premultiply(straight, result);
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            for (int k = 0; k < 3; k++)
            {
                // A value of 200 at alpha 128 gives 100.39, so 100. Exact halves cannot occur
                // because 255 is odd, so the midpoint rule never decides a result.
                int expected = (int)Math.Round(straight[i + k] * a / 255.0, MidpointRounding.AwayFromZero);
                if (result[i + k] != expected) Assert.Fail($"channel {straight[i + k]} at alpha {a}: {result[i + k]}, not {expected}");
            }
            if (result[i + 3] != a) Assert.Fail($"alpha {a} changed to {result[i + 3]}");
        }
    }

    /// <summary>
    /// The longer side sets the count: 5 goes 5, 2, 1 for three levels, and 9 goes 9, 4, 2, 1 for
    /// four.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 1312, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 9, 4)]
    public void A_mip_chain_halves_down_to_one_texel_as_GL_counts_it(int w, int h, int levels)
    {
        Assert.Equal(levels, Pixels.MipLevels(w, h));
        int expected = 0;
        // A side that has reached 1 stays there. For 5 by 3 the levels hold 15, 2 and 1 texels, so
        // 72 bytes.
        for (int i = 0; i < levels; i++) expected += Math.Max(1, w >> i) * Math.Max(1, h >> i) * 4;
        Assert.Equal(expected, Pixels.MipChainBytes(w, h, levels));
    }

    [Fact]
    public void Each_mip_level_averages_two_by_two_blocks_of_the_one_above()
    {
        // 4x2 level 0: a left block of 0/40/80/120 and a right block of 200 everywhere (one channel shown in all four).
        byte[] first = { 0, 40, 200, 200, 80, 120, 200, 200 };
        int levels = Pixels.MipLevels(4, 2);
        var chain = new byte[Pixels.MipChainBytes(4, 2, levels)];
        for (int i = 0; i < first.Length; i++)
            for (int k = 0; k < 4; k++) chain[i * 4 + k] = first[i];

        Pixels.BuildMipChain(chain, 4, 2, levels);

        Assert.Equal(3, levels);
        // Level 0 takes 8 texels of 4 bytes, so this level starts at byte 32. The left block
        // averages (0 + 40 + 80 + 120) / 4 = 60.
        Assert.Equal(new byte[] { 60, 60, 60, 60, 200, 200, 200, 200 }, chain[32..40]); // 2x1
        // The level above is one row high, so only two texels are averaged: (60 + 200) / 2 = 130.
        Assert.Equal(new byte[] { 130, 130, 130, 130 }, chain[40..44]); // 1x1
    }

    [Fact]
    public void Packed_slots_never_overlap_and_stay_on_the_page()
    {
        var packer = new ShelfPacker(512, 512);
        // The fixed seed repeats the same sizes on each run; they range from 4 to 129, as the
        // upper bound is exclusive.
        var rng = new Random(3);
        var slots = new List<(Slot Slot, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Next(4, 130), h = rng.Next(4, 130);
            // A refusal does not end the loop, because a smaller request may still fit later.
            if (!packer.TryAllocate(w, h, out Slot s)) continue;
            Assert.True(s.Width >= w && s.Height >= h, $"slot {s} cannot hold {w}x{h}");
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 512 && s.Y + s.Height <= 512, $"slot {s} leaves the page");
            slots.Add((s, w, h));
        }
        // Without this, a packer that refused nearly everything would pass the overlap check with
        // nothing to compare.
        Assert.True(slots.Count > 20);
        for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
            {
                Slot a = slots[i].Slot, b = slots[j].Slot;
                // Slots that merely touch count as apart, since an edge at X + Width belongs to
                // the next slot.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_full_page_refuses_and_a_freed_slot_is_handed_out_again()
    {
        var packer = new ShelfPacker(256, 256);
        var slots = new List<Slot>();
        while (packer.TryAllocate(64, 64, out Slot s)) slots.Add(s);
        // Four 64-wide slots fit along each side of 256, so the page holds exactly 16.
        Assert.Equal(16, slots.Count);
        Assert.False(packer.TryAllocate(1, 1, out _));
        // Wider than the whole page, so it could not fit even if the page were empty.
        Assert.False(packer.TryAllocate(300, 10, out _));

        packer.Free(slots[5]);
        Assert.False(packer.TryAllocate(20, 20, out _)); // too wasteful for a 64x64 hole
        // This request covers about 73% of the hole, against about 10% for the one refused above,
        // and it receives the whole 64x64 slot.
        Assert.True(packer.TryAllocate(60, 50, out Slot again));
        Assert.Equal(slots[5], again);
    }

    /// <summary>
    /// Red is 255 * (1 - d / 10), where d is the distance between texel centres less half a texel.
    /// The diagonal case has a distance of 4.24, so d is 3.74 and red about 159; taking the larger
    /// step would give 191.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 255)]     // on the ink
    [InlineData(3, 0, 191)]     // three texels right of the edge: 2.5 of a range of 10 outside
    [InlineData(0, -5, 140)]    // five above: 4.5 outside
    [InlineData(3, -3, 159)]    // diagonal: Euclidean, not the larger step
    [InlineData(11, 0, 0)]      // past the range
    [InlineData(-40, 30, 0)]    // far away, on another side
    public void The_distance_field_falls_off_with_the_Euclidean_distance_outside_the_ink(int dx, int dy, int red)
    {
        // A 4x4 inked square at (60..63, 40..43) of a 128x96 picture; offsets from its top-right inked texel.
        const int W = 128, H = 96;
        byte[] rgba = new byte[W * H * 4];
        // Only alpha is written, so the ink is found from alpha and the red read below comes from
        // WriteOutside.
        for (int y = 40; y < 44; y++)
            for (int x = 60; x < 64; x++) rgba[(y * W + x) * 4 + 3] = 255;
        DistanceField.WriteOutside(rgba, W, H, 10f);
        int px = 63 + dx, py = 40 + dy;
        // A tolerance of 2 allows for rounding in the stored distance.
        Assert.InRange(rgba[(py * W + px) * 4], red - 2, red + 2);
    }

    // Each case: the quads added in turn (state, x0, y0, x1, y1), and the order the runs come out in.
    public static TheoryData<string, (int State, float X0, float Y0, float X1, float Y1)[], int[]> Orders => new()
    {
        // Pictures and texts of rows that do not touch: each state's runs draw together.
        { "rows", new[] { (0, 0f, 0f, 100f, 40f), (1, 10f, 10f, 60f, 30f), (0, 0f, 50f, 100f, 90f), (1, 10f, 60f, 60f, 80f) }, new[] { 0, 2, 1, 3 } },
        // A picture over a text over a picture: overlapping runs keep their order.
        { "stacked", new[] { (0, 0f, 0f, 100f, 100f), (1, 10f, 10f, 90f, 90f), (0, 20f, 20f, 80f, 80f) }, new[] { 0, 1, 2 } },
        // A later picture that only touches an earlier text still draws after it.
        { "touching", new[] { (0, 0f, 0f, 10f, 10f), (1, 10f, 0f, 20f, 10f), (0, 20f, 0f, 30f, 10f), (0, 100f, 0f, 110f, 10f) }, new[] { 0, 3, 1, 2 } },
        // A run moves down past runs of another state it does not overlap, but not past one it does.
        { "blocked", new[] { (0, 0f, 0f, 50f, 50f), (1, 0f, 0f, 50f, 50f), (2, 200f, 0f, 250f, 50f), (1, 200f, 0f, 250f, 50f), (0, 300f, 0f, 350f, 50f) }, new[] { 0, 4, 2, 1, 3 } },
        // One state: the order as added.
        { "one state", new[] { (3, 0f, 0f, 10f, 10f), (3, 50f, 0f, 60f, 10f), (3, 100f, 0f, 110f, 10f) }, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Runs_of_one_state_draw_together_unless_an_overlap_between_them_forbids_it(string name, (int State, float X0, float Y0, float X1, float Y1)[] quads, int[] expected)
    {
        var order = new DrawOrder();
        foreach (var q in quads) order.Add(q.State, q.X0, q.Y0, q.X1, q.Y1);
        Assert.True(order.Count == quads.Length, name);
        Assert.Equal(expected, order.Order().ToArray());
    }

    [Fact]
    public void Consecutive_quads_of_one_state_that_touch_join_one_run_and_keep_their_quad_range()
    {
        var order = new DrawOrder();
        order.Add(0, 0, 0, 10, 10);
        order.Add(0, 10, 0, 20, 10); // touches the first: joins it
        order.Add(1, 0, 0, 5, 5, quads: 3);
        order.Add(1, 50, 50, 60, 60); // apart from the last: a run of its own
        Assert.Equal(3, order.Count);
        Assert.Equal(6, order.Quads);
        Assert.Equal((0, 2), (order[0].First, order[0].Count));
        Assert.Equal((2, 3), (order[1].First, order[1].Count));
        Assert.Equal((5, 1), (order[2].First, order[2].Count));
        Assert.Equal((0f, 20f), (order[0].X0, order[0].X1));
        order.Clear();
        Assert.Equal((0, 0), (order.Count, order.Quads));
    }

    [Fact]
    public void With_grouping_off_runs_draw_as_added()
    {
        var order = new DrawOrder { Grouping = false };
        order.Add(0, 0, 0, 10, 10);
        order.Add(1, 100, 0, 110, 10);
        order.Add(0, 200, 0, 210, 10);
        Assert.Equal(new[] { 0, 1, 2 }, order.Order().ToArray());
    }

    [Fact]
    public void A_crowded_screen_keeps_every_overlapping_pair_in_order_and_needs_fewer_state_changes()
    {
        // Many small quads of four states scattered over a screen, some large ones among them.
        var rng = new Random(29);
        var order = new DrawOrder();
        var boxes = new List<(int State, float X0, float Y0, float X1, float Y1)>();
        for (int i = 0; i < 600; i++)
        {
            float w = i % 50 == 0 ? 300 : rng.Next(4, 60), h = i % 50 == 0 ? 200 : rng.Next(4, 40);
            float x = rng.Next(0, 540), y = rng.Next(0, 960);
            int state = rng.Next(4);
            boxes.Add((state, x, y, x + w, y + h));
            order.Add(state, x, y, x + w, y + h);
        }
        int runs = order.Count;
        // Runs map back to the boxes they hold.
        var runOf = new int[boxes.Count];
        for (int r = 0; r < runs; r++)
            for (int q = order[r].First; q < order[r].First + order[r].Count; q++) runOf[q] = r;
        int[] drawn = order.Order().ToArray();
        Assert.Equal(Enumerable.Range(0, runs), drawn.Order());
        var position = new int[runs];
        for (int i = 0; i < drawn.Length; i++) position[drawn[i]] = i;
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                bool overlap = a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;
                if (overlap && runOf[i] != runOf[j])
                    Assert.True(position[runOf[i]] < position[runOf[j]], $"quad {j} overlaps quad {i} but draws before it");
            }
        int changes = 0;
        for (int i = 1; i < drawn.Length; i++)
            if (order[drawn[i]].State != order[drawn[i - 1]].State) changes++;
        int asAdded = 0;
        for (int i = 1; i < runs; i++)
            if (order[i].State != order[i - 1].State) asAdded++;
        Assert.True(changes < asAdded / 2, $"{changes} state changes grouped, {asAdded} as added");
    }
}
