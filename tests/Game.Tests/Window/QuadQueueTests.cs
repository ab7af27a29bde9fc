/*
 * Feeds quads to one QuadQueue and reads back its batches, checking two sides of a trade: quads of
 * one texture should share a batch, yet no quad may be drawn before an earlier one it overlaps.
 * The first test pins exact batch counts for small layouts, the second checks the order on random
 * ones. Both reuse a single queue, so Clear must reset the batches and the numbering between
 * rounds.
 */
using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>How the window's renderer groups a clip's quads by texture before drawing them.</summary>
public sealed class QuadQueueTests
{
    private static void Add(QuadQueue queue, uint texture, float x, float y, float w, float h)
    {
        Quad q;
        q.TopLeft = new Vector2(x, y);
        q.TopRight = new Vector2(x + w, y);
        q.BottomRight = new Vector2(x + w, y + h);
        q.BottomLeft = new Vector2(x, y + h);
        queue.Add(texture, q, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, 255, 255, 255, 255, Vector3.Zero);
    }

    /// <summary>The quads in the order they will be drawn, each as the number of its addition.</summary>
    private static List<int> DrawingOrder(QuadQueue queue)
    {
        var order = new List<int>();
        // Each batch is a linked chain of quad numbers: FirstOf gives its head, NextOf the
        // following one, and a negative number ends it.
        for (int b = 0; b < queue.BatchCount; b++)
            for (int i = queue.FirstOf(b); i >= 0; i = queue.NextOf(i)) order.Add(i);
        return order;
    }

    [Fact]
    public void Quads_join_an_earlier_batch_of_their_texture_only_past_what_they_do_not_overlap()
    {
        var cases = new (string Name, (uint Texture, float X, float Y, float W, float H)[] Quads, int Batches)[]
        {
            ("rows of a card and its label", Enumerable.Range(0, 6).SelectMany(r => new[] { (1u, 0f, r * 100f, 200f, 80f), (2u, 10f, r * 100f + 20, 100f, 30f) }).ToArray(), 2),
            ("a text, a picture over it, a text over that", new[] { (2u, 0f, 0f, 50f, 50f), (1u, 0f, 0f, 50f, 50f), (2u, 0f, 0f, 50f, 50f) }, 3),
            ("a picture touching the label before it by an edge", new[] { (1u, 0f, 0f, 100f, 100f), (2u, 100f, 0f, 50f, 50f), (1u, 150f, 0f, 10f, 10f) }, 3),
            ("a picture clear of the label before it", new[] { (1u, 0f, 0f, 100f, 100f), (2u, 100f, 0f, 50f, 50f), (1u, 151f, 0f, 10f, 10f) }, 2),
        };
        // Touching edges count as overlap. In the third case the label spans x 100 to 150 and the
        // picture starts at 150, so it may not move back past the label and needs a third batch;
        // starting at 151 it joins the first.
        var queue = new QuadQueue();
        foreach ((string name, var quads, int batches) in cases)
        {
            queue.Clear();
            foreach ((uint t, float x, float y, float w, float h) in quads) Add(queue, t, x, y, w, h);
            Assert.True(batches == queue.BatchCount, $"{name}: {queue.BatchCount} batches, expected {batches}");
            Assert.Equal(quads.Length, DrawingOrder(queue).Count);
        }
    }

    [Fact]
    public void Overlapping_quads_are_drawn_in_the_order_they_came_whatever_the_textures()
    {
        // The fixed seed gives the same boxes on each run, so a failure can be repeated.
        var rng = new Random(7);
        var queue = new QuadQueue();
        for (int round = 0; round < 20; round++)
        {
            queue.Clear();
            var boxes = new List<(float X, float Y, float W, float H)>();
            for (int i = 0; i < 300; i++)
            {
                var box = (X: rng.Next(0, 500), Y: rng.Next(0, 900), W: rng.Next(1, 120), H: rng.Next(1, 120));
                boxes.Add(box);
                Add(queue, (uint)rng.Next(1, 4), box.X, box.Y, box.W, box.H);
            }
            List<int> order = DrawingOrder(queue);
            // Every number must appear exactly once, which also keeps the indexing by order[p]
            // below within bounds.
            Assert.Equal(Enumerable.Range(0, boxes.Count), order.Order());
            // The inverse of the order: if order is 2, 0, 1 then position is 1, 2, 0.
            var position = new int[order.Count];
            for (int p = 0; p < order.Count; p++) position[order[p]] = p;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    (float X, float Y, float W, float H) a = boxes[i], b = boxes[j];
                    // Inclusive comparisons match the queue's own rule that a shared edge is an
                    // overlap.
                    bool touch = a.X <= b.X + b.W && b.X <= a.X + a.W && a.Y <= b.Y + b.H && b.Y <= a.Y + a.H;
                    if (touch) Assert.True(position[i] < position[j], $"round {round}: quad {j} overlaps {i} but is drawn before it");
                }
            Assert.True(queue.BatchCount < 300, "nothing was grouped");
        }
    }
}
