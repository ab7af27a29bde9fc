/*
 * Renders UI components through UiKit and checks what its renderer recorded: quads, texture
 * coordinates, tints, clips and texts. A test builds a canvas, sets everything up and then runs
 * one Host.Frame, so changes have to come before that call. Positions are given from the
 * lower-left corner with y up, while recorded quads have y down on a screen 1920 high, so a canvas
 * y appears as 1920 - y. Tests of left-out regions pair a check that no piece enters the region
 * with a sum of areas, which shows that nothing else is missing.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class GraphicsTests
{
    /// <summary>
    /// Gives the box around the four corners, which equals the quad itself as long as it is not
    /// turned or slanted.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Bounds(Quad q)
    {
        Span<Vector2> p = stackalloc Vector2[] { q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft };
        Vector2 min = p[0], max = p[0];
        foreach (Vector2 v in p) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        return (min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Splits the quad along the diagonal from top left to bottom right and adds the two triangles.
    /// This gives the true area of slanted quads, where Bounds would give too much, and a quad with
    /// two equal corners counts as the triangle it is. The absolute value makes the corner order
    /// irrelevant.
    /// </summary>
    private static float TriangleFanArea(Quad q)
    {
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        return Tri(q.TopLeft, q.TopRight, q.BottomRight) + Tri(q.TopLeft, q.BottomRight, q.BottomLeft);
    }

    /// <summary>
    /// Borders of 30 put the column edges at 30 and 300 - 30 = 270; scale 2 doubles them to 60 and
    /// 240. At width 40 the borders need 60, so both shrink by 40 / 60 to 20 and meet, which leaves
    /// two columns of three rows.
    /// </summary>
    [Theory]
    // width, height, border scale, expected column edges (x), expected quads
    [InlineData(300f, 200f, 1f, new float[] { 0, 30, 270, 300 }, 9)]
    [InlineData(300f, 200f, 2f, new float[] { 0, 60, 240, 300 }, 9)]
    [InlineData(40f, 200f, 1f, new float[] { 0, 20, 40 }, 6)] // too narrow: both borders shrink, the middle column vanishes
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle(float w, float h, float scale, float[] xEdges, int quads)
    {
        using var kit = new UiKit();
        var sprite = new Sprite(Texture.Solid("nine", Color.White, 100), border: Borders.All(30));
        Canvas canvas = Canvas.Create("C", 0);
        Image img = UiKit.ImageBox(canvas.Transform, "Panel", 0, 0, w, h);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = scale;
        kit.Host.Frame();

        Assert.Equal(quads, kit.Renderer.Quads.Count);
        // Distinct runs before the rounding, so neighbouring quads must share exactly the same
        // edge value; a tiny gap between them would show up as an extra entry.
        var xs = kit.Renderer.Quads.SelectMany(q => new[] { Bounds(q.Corners).MinX, Bounds(q.Corners).MaxX }).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(xEdges, xs.Select(x => MathF.Round(x, 3)).ToArray());
        // Rows: the corners keep the border height (in screen pixels, y down from 1920).
        var ys = kit.Renderer.Quads.SelectMany(q => new[] { Bounds(q.Corners).MinY, Bounds(q.Corners).MaxY }).Distinct().OrderBy(y => y).ToArray();
        // The row borders do not shrink when the width is short: at width 40 the rows are still
        // 1720, 1750, 1890 and 1920.
        float b = 30 * scale;
        Assert.Equal(new[] { 1920 - h, 1920 - h + b, 1920 - b, 1920f }, ys.Select(y => MathF.Round(y, 3)).ToArray());
    }

    [Fact]
    public void A_sliced_frame_without_its_centre_draws_only_the_border_around_an_untouched_middle()
    {
        using var kit = new UiKit();
        var sprite = new Sprite(Texture.Solid("frame", Color.White, 100), border: Borders.All(30));
        Canvas canvas = Canvas.Create("C", 0);
        Image img = UiKit.ImageBox(canvas.Transform, "Frame", 0, 0, 300, 200);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.FillCenter = false;
        kit.Host.Frame();

        Assert.Equal(8, kit.Renderer.Quads.Count);
        // Nothing reaches into the middle (30..270 across, 30..170 up, y down from 1920 on screen).
        foreach (var q in kit.Renderer.Quads)
        {
            var b = Bounds(q.Corners);
            // A box misses the middle when it lies wholly to one side of it, so one true
            // comparison is enough. On screen the middle spans 1750 to 1890 in y.
            bool apart = b.MaxX <= 30.001f || b.MinX >= 269.999f || b.MaxY <= 1920 - 170 + 0.001f || b.MinY >= 1920 - 30 - 0.001f;
            Assert.True(apart, $"a quad ({b.MinX}, {b.MinY})-({b.MaxX}, {b.MaxY}) covers part of the middle");
        }
    }

    /// <summary>
    /// A part may be left out only where the card is sure to hide it. Changes to the card's parent
    /// reach the holder and not the backdrop, while the group for both fading together sits on the
    /// screen object above the two.
    /// </summary>
    public static TheoryData<string, Action<Image, Image>, bool> Covers => new()
    {
        // case, what is done to the backdrop and the card over it, whether the part under the card's middle is left out
        { "the card shown as it is", (_, _) => { }, true },
        { "the card turned off", (_, card) => card.Enabled = false, false },
        { "the card's object hidden", (_, card) => card.SceneObject.SetActive(false), false },
        { "the card half see-through", (_, card) => card.Color = new Color(1, 1, 1, 0.5f), false },
        { "the card faded by a group of its own", (_, card) => card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f, false },
        { "both fading together", (back, _) => back.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f, false },
        { "the card drawn without its middle", (_, card) => card.FillCenter = false, false },
        { "the card inside a mask", (_, card) => card.Transform.Parent!.SceneObject.AddComponent<RectMask>(), false },
        { "the card turned a little", (_, card) => card.Transform.LocalRotation = 3f, false },
        { "the card scaled up by its parent", (_, card) => card.Transform.Parent!.LocalScale = new Vector3(1.2f, 1.2f, 1), true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_backdrop_under_an_opaque_card_leaves_out_only_what_the_card_s_middle_hides(string name, Action<Image, Image> change, bool holed)
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject screen = UiKit.Box(canvas.Transform, "Screen", 0, 0, 1080, 1920);
        // The pixels are all zero because the test looks at which texture a quad uses and at its
        // coordinates, not at colours.
        Texture art = Texture.FromPixels("backdrop", 36, 64, new byte[36 * 64 * 4]);
        Image back = UiKit.ImageBox(screen.Transform, "Backdrop", 0, 0, 1080, 1920);
        back.Sprite = new Sprite(art);
        SceneObject holder = UiKit.Box(screen.Transform, "Holder", 0, 0, 1080, 1920);
        Image card = UiKit.ImageBox(holder.Transform, "Card", 100, 300, 800, 1000);
        card.Sprite = new Sprite(Texture.Solid("card", Color.White, 100), border: Borders.All(30));
        card.Type = ImageType.Sliced;
        back.CoveredBy = card;
        change(back, card);
        kit.Host.Frame();

        // The coordinates in QuadUvs belong to the quad at the same index. Filtering comes after
        // Select, so i still counts all recorded quads in both lambdas.
        var drawn = kit.Renderer.Quads.Select((q, i) => (Box: Bounds(q.Corners), Uv: kit.Renderer.QuadUvs[i])).Where((_, i) => kit.Renderer.Quads[i].Texture == art).ToList();
        if (!holed)
        {
            Assert.Single(drawn);
            return;
        }
        // The card's middle on screen (y down from 1920), where its parent's scale from the lower-left corner puts it.
        float k = card.Transform.Parent!.LocalScale.X;
        // The card's middle is 130 to 870 across and 330 to 1270 up. At scale 1 its upper left
        // corner lands at (130, 650); at 1.2 it lands at (156, 396).
        Vector2 Screen(float x, float y) => new(x * k, 1920 - y * k);
        // Less a pixel on every side: the pieces reach just under the card's edge.
        Vector2 a = Screen(130, 1270) + Vector2.One, b = Screen(870, 330) - Vector2.One;
        float area = 0;
        foreach (var (box, uv) in drawn)
        {
            area += (box.MaxX - box.MinX) * (box.MaxY - box.MinY);
            bool apart = box.MaxX <= a.X + 0.01f || box.MinX >= b.X - 0.01f || box.MaxY <= a.Y + 0.01f || box.MinY >= b.Y - 0.01f;
            Assert.True(apart, $"{name}: a piece ({box.MinX}, {box.MinY})-({box.MaxX}, {box.MaxY}) is drawn under the card's middle");
            // Each piece shows its own part of the picture: the texture runs across the screen as one picture would.
            Vector2 min = uv!.Value.Min, max = uv.Value.Max;
            // The backdrop fills the 1080 by 1920 screen, so a piece's screen position divided by
            // that size is the part of the picture it must show.
            Assert.True(Vector2.Distance(min, new Vector2(box.MinX / 1080f, box.MinY / 1920f)) < 1e-4f && Vector2.Distance(max, new Vector2(box.MaxX / 1080f, box.MaxY / 1920f)) < 1e-4f,
                $"{name}: the piece ({box.MinX}, {box.MinY})-({box.MaxX}, {box.MaxY}) shows the picture's {min}-{max}");
        }
        // The pieces do not overlap, so together they are the screen less the middle.
        Assert.Equal(1080f * 1920f - (b.X - a.X) * (b.Y - a.Y), area, 0);
    }

    public static TheoryData<string, Action<RawImage>, bool> Photos => new()
    {
        // case, what is done to the photo over the frame, whether the frame leaves out what the photo hides
        { "an opaque photo", _ => { }, true },
        { "a photo that may be see-through", p => p.Texture!.Opaque = false, false },
        { "an opaque photo shown half see-through", p => p.Color = new Color(1, 1, 1, 0.5f), false },
        { "an opaque photo hidden", p => p.SceneObject.SetActive(false), false },
        { "part of an opaque photo shown", p => p.UvRect = new RectF(0, 0, 0.5f, 1), false },
    };

    [Theory]
    [MemberData(nameof(Photos))]
    public void A_sliced_frame_leaves_out_what_its_opaque_photo_hides_and_draws_the_rest(string name, Action<RawImage> change, bool holed)
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image frame = UiKit.ImageBox(canvas.Transform, "Frame", 100, 100, 300, 500);
        // The border of 44 is wider than the photo's inset of 16, so the photo also covers parts
        // of the border pieces and the hole has to cut into them, not just into the centre.
        frame.Sprite = new Sprite(Texture.Solid("frame", Color.White, 128), border: Borders.All(44));
        frame.Type = ImageType.Sliced;
        RawImage photo = UiKit.Box(frame.Transform, "Photo", 16, 16, 268, 462).AddComponent<RawImage>();
        photo.Texture = Texture.FromPixels("photo", 4, 4, new byte[64]);
        // The flag is set by hand while the pixels are all zero, so the cases turn on Opaque and
        // not on the texture's content.
        photo.Texture.Opaque = true;
        frame.CoveredBy = photo;
        change(photo);
        kit.Host.Frame();

        var pieces = kit.Renderer.Quads.Where(q => q.Texture == frame.Sprite.Texture).Select(q => Bounds(q.Corners)).ToList();
        float area = pieces.Sum(b => (b.MaxX - b.MinX) * (b.MaxY - b.MinY));
        if (!holed)
        {
            Assert.Equal(9, pieces.Count);
            Assert.Equal(300f * 500f, area, 0);
            return;
        }
        // The photo on screen (y down from 1920) less a pixel on every side.
        float x0 = 116 + 1, x1 = 384 - 1, y0 = 1920 - 578 + 1, y1 = 1920 - 116 - 1;
        foreach (var b in pieces)
            Assert.True(b.MaxX <= x0 + 0.01f || b.MinX >= x1 - 0.01f || b.MaxY <= y0 + 0.01f || b.MinY >= y1 - 0.01f,
                $"{name}: a piece ({b.MinX}, {b.MinY})-({b.MaxX}, {b.MaxY}) is drawn under the photo");
        Assert.Equal(300f * 500f - (x1 - x0) * (y1 - y0), area, 0);
    }

    /// <summary>
    /// The fill turns by angle, and the share of a square's area matches the share of the turn at
    /// multiples of one eighth: 0.125 is a triangle of 100 * 100 / 2 = 5000, an eighth of 40000. An
    /// amount such as 1/16 would cover about 2071 and not 2500, so it does not fit this check.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image img = UiKit.ImageBox(canvas.Transform, "Ring", 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        kit.Host.Frame();
        float area = kit.Renderer.Quads.Sum(q => TriangleFanArea(q.Corners));
        Assert.Equal(amount * 200 * 200, area, 0);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_sweeps_clockwise_through_the_left_side_first()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image img = UiKit.ImageBox(canvas.Transform, "Ring", 0, 0, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.25f;
        kit.Host.Frame();
        // A quarter turn clockwise from the bottom is the lower left quadrant: x up to 100 and
        // screen y from 1920 - 100 = 1820 down.
        Assert.All(kit.Renderer.Quads, q => Assert.True(Bounds(q.Corners).MaxX <= 100.01f && Bounds(q.Corners).MinY >= 1819.99f));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_padded_rectangle_and_group_alpha_multiplies()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Image frame = UiKit.ImageBox(canvas.Transform, "Frame", 100, 100, 400, 300);
        // The padding is taken in the order left, bottom, right, top: the frame's 100..500 across
        // becomes 110..470, and its 100..400 up becomes 120..360.
        frame.SceneObject.AddComponent<RectMask>().Padding = new Borders(10, 20, 30, 40);
        frame.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image child = UiKit.ImageBox(frame.Transform, "Child", -50, -50, 600, 600);
        child.Color = new Color(1, 1, 1, 0.8f);
        kit.Host.Frame();

        // Clip in screen pixels: x 110..470, canvas y 120..360 => screen y 1560..1800.
        Assert.Equal(new[] { new RectF(110, 1560, 360, 240) }, kit.Renderer.Clips);
        Assert.Equal(0, kit.Renderer.ClipDepth);
        // The frame draws before its child, so index 1 is the child, with 0.8 of its own alpha
        // times 0.5 from the group.
        Assert.Equal(0.4f, kit.Renderer.Quads[1].Tint.A, 4);
    }

    /// <summary>
    /// The view is 400 wide and the row 300. At -200 the row covers -200..100 and still overlaps;
    /// at -1000 it ends at -700, and at 1000 it starts beyond the right edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]      // inside the clip
    [InlineData(-200f, 1)]   // partly inside
    [InlineData(-1000f, 0)]  // scrolled out: not drawn at all
    [InlineData(1000f, 0)]
    public void Images_outside_a_mask_are_skipped(float x, int drawn)
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject view = UiKit.Box(canvas.Transform, "View", 100, 100, 400, 300);
        view.AddComponent<RectMask>();
        UiKit.ImageBox(view.Transform, "Row", x, 0, 300, 100);
        kit.Host.Frame();
        Assert.Equal(drawn, kit.Renderer.Quads.Count);
    }

    [Fact]
    public void A_label_just_past_a_mask_edge_still_draws_since_its_text_can_overhang_its_box()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject view = UiKit.Box(canvas.Transform, "View", 100, 100, 400, 300);
        view.AddComponent<RectMask>();
        // The box starts 10 past the view's right edge of 400. With right alignment, text wider
        // than its box runs out to the left, back into the view, so the box alone cannot decide
        // whether to skip it.
        TextLabel label = UiKit.Box(view.Transform, "Label", 410, 0, 100, 40).AddComponent<TextLabel>();
        label.Text = "overhanging";
        label.FontSize = 30;
        label.Alignment = TextAlign.MiddleRight;
        kit.Host.Frame();
        Assert.Single(kit.Renderer.Texts);
    }

    [Fact]
    public void Raw_image_draws_its_texture_region()
    {
        using var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        Texture photo = Texture.Solid("photo", Color.White, 8);
        RawImage raw = UiKit.Box(canvas.Transform, "Photo", 0, 0, 300, 400).AddComponent<RawImage>();
        raw.Texture = photo;
        kit.Host.Frame();
        Assert.Same(photo, Assert.Single(kit.Renderer.Quads).Texture);
    }

    [Theory]
    [InlineData(1080f, 1920f, true)]  // the view fills the screen: the clear is the background
    [InlineData(1400f, 1920f, false)] // letterboxed: the bars are cleared, the view gets one background quad
    public void The_camera_background_is_one_full_screen_layer(float width, float height, bool cleared)
    {
        using var kit = new UiKit();
        kit.Renderer.ScreenSize = new Vector2(width, height);
        var sky = new Color(0.2f, 0.5f, 0.9f, 1f);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = sky;
        kit.Host.Frame();
        Assert.Equal(cleared, kit.Renderer.Cleared == sky);
        // When the clear does not carry the sky colour, one quad has to, so the background is
        // painted once in both cases.
        Assert.Equal(cleared ? 0 : 1, kit.Renderer.Quads.Count(q => q.Tint == sky));
    }
}
