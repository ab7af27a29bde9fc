/*
 * Checks where layout groups and fitters place and size their children after one simulated frame.
 * Each test takes a fresh kit, group box and child boxes from Build, adds and configures the
 * layout component, and runs kit.Host.Frame() before reading any rectangle. The group tests
 * compare positions through TopLeftInParent, so their expected numbers run right and down from the
 * parent's top-left corner. The test owns the kit that Build returns and disposes it with a using
 * block.
 */
using System.Numerics;

namespace Velmora.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A child's top-left corner measured from its parent's top-left corner (x right, y down).</summary>
    private static Vector2 TopLeftInParent(RectTransform child)
    {
        // Rect is measured from a transform's own pivot and LocalPosition from the parent's, so
        // both rectangles are needed to cancel the pivots out. Y grows upwards in these
        // coordinates, hence the subtraction from the parent's top edge.
        var parent = (RectTransform)child.Parent!;
        RectF pr = parent.Rect, r = child.Rect;
        Vector3 p = child.LocalPosition;
        return new Vector2(p.X + r.X - pr.X, pr.YMax - (p.Y + r.YMax));
    }

    /// <summary>
    /// Children all start at (0, 0), so any other position a test reads was produced by the layout
    /// component. The list keeps the order of sizes, which lets tests index expected values by
    /// child.
    /// </summary>
    private static (UiKit Kit, SceneObject Group, List<RectTransform> Children) Build(Vector2 groupSize, (float W, float H)[] sizes)
    {
        var kit = new UiKit();
        Canvas canvas = Canvas.Create("C", 0);
        SceneObject group = UiKit.Box(canvas.Transform, "Group", 0, 0, groupSize.X, groupSize.Y);
        var children = new List<RectTransform>();
        for (int i = 0; i < sizes.Length; i++)
        {
            SceneObject c = UiKit.Box(group.Transform, "Child" + i, 0, 0, sizes[i].W, sizes[i].H);
            // Pivots vary: placement must not depend on them.
            c.RectTransform!.Pivot = new Vector2(0.5f * (i % 3), 0.5f);
            children.Add(c.RectTransform);
        }
        return (kit, group, children);
    }

    /// <summary>
    /// The column is 50 + 80 + 30 plus two gaps of 5, 170 high. Centred in the 580 left under the
    /// top padding it starts at 20 + (580 - 170) / 2 = 225; aligned low it starts at 600 - 170 =
    /// 430. Across, the 100-wide child centres at 10 + (280 - 100) / 2 = 100.
    /// </summary>
    public static TheoryData<string, TextAlign, float[]> VerticalCases => new()
    {
        // tops and lefts of children 100x50, 200x80, 50x30 in a 300x600 column, padding left/right 10 and top 20, spacing 5
        { "upper left", TextAlign.UpperLeft, new float[] { 10, 20, 10, 75, 10, 160 } },
        { "middle centre", TextAlign.MiddleCenter, new float[] { 100, 225, 50, 280, 125, 365 } },
        { "lower right", TextAlign.LowerRight, new float[] { 190, 430, 90, 485, 240, 570 } },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment(string name, TextAlign align, float[] expected)
    {
        _ = name;
        var (kit, group, children) = Build(new Vector2(300, 600), new[] { (100f, 50f), (200f, 80f), (50f, 30f) });
        using (kit)
        {
            VerticalLayoutGroup v = group.AddComponent<VerticalLayoutGroup>();
            // The arguments run left, bottom, right, top; swapping the last two would shift every
            // expected position.
            v.Padding = new Borders(10, 0, 10, 20);
            v.Spacing = 5;
            v.ChildAlignment = align;
            kit.Host.Frame();
            // Expected values are flattened pairs: left at i * 2, top at i * 2 + 1.
            for (int i = 0; i < 3; i++)
            {
                Vector2 tl = TopLeftInParent(children[i]);
                Assert.Equal(expected[i * 2], tl.X, 2);
                Assert.Equal(expected[i * 2 + 1], tl.Y, 2);
            }
        }
    }

    /// <summary>
    /// The inactive child must take neither width nor a gap. The active ones need 100 + 150 + 50 +
    /// 2 * 10 = 320, so the row starts at 600 - 320 = 280. Each is aligned to the bottom by itself:
    /// the 40-high child has its top at 200 - 40 = 160.
    /// </summary>
    [Fact]
    public void Horizontal_group_rows_children_and_skips_inactive_ones()
    {
        var (kit, group, children) = Build(new Vector2(600, 200), new[] { (100f, 40f), (70f, 70f), (150f, 60f), (50f, 80f) });
        using (kit)
        {
            children[1].SceneObject.SetActive(false);
            HorizontalLayoutGroup h = group.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 10;
            h.ChildAlignment = TextAlign.LowerRight;
            kit.Host.Frame();
            Assert.Equal(new Vector2(280, 160), TopLeftInParent(children[0]));
            Assert.Equal(new Vector2(390, 140), TopLeftInParent(children[2]));
            Assert.Equal(new Vector2(550, 120), TopLeftInParent(children[3]));
        }
    }

    /// <summary>
    /// A ColumnCount of 0 derives the columns from the width. With 5 of left padding, 345 remains:
    /// three cells need 320 and fit, four would need 430.
    /// </summary>
    [Theory]
    [InlineData(3, 1000f, 3)]
    [InlineData(0, 350f, 3)] // as many 100-wide cells as 350 holds with spacing 10
    [InlineData(0, 90f, 1)]  // never fewer than one column
    public void Grid_fills_rows_of_equal_cells(int columnCount, float width, int expectedColumns)
    {
        var (kit, group, children) = Build(new Vector2(width, 500), new[] { (10f, 10f), (10f, 10f), (10f, 10f), (10f, 10f), (10f, 10f) });
        using (kit)
        {
            GridLayoutGroup g = group.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            g.ColumnCount = columnCount;
            g.Padding = new Borders(5, 0, 0, 5);
            kit.Host.Frame();
            for (int i = 0; i < children.Count; i++)
            {
                // Cells fill row by row with a pitch of 110 across (100 + 10) and 70 down (50 +
                // 20). With three columns, child 4 lands in column 1, row 1, at (115, 75).
                int c = i % expectedColumns, r = i / expectedColumns;
                Assert.Equal(new Vector2(5 + c * 110, 5 + r * 70), TopLeftInParent(children[i]));
                // The children were built 10x10, so this shows that the grid imposes its cell
                // size.
                Assert.Equal(new Vector2(100, 50), children[i].Size);
            }
        }
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_hold_its_rows_and_layout_elements_override_sizes()
    {
        var (kit, group, children) = Build(new Vector2(300, 10), new[] { (100f, 50f), (100f, 80f), (100f, 30f) });
        using (kit)
        {
            // Overrides the child's own height of 30, so the sum below counts 100 for the third
            // row.
            children[2].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            VerticalLayoutGroup v = group.AddComponent<VerticalLayoutGroup>();
            v.Padding = new Borders(0, 10, 0, 20);
            v.Spacing = 5;
            v.StretchAcross = true;
            group.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            kit.Host.Frame();
            // Top padding, three rows, two gaps of 5 together and bottom padding make 270. The
            // group was built only 10 high, so the fitter must grow it in the same frame that
            // places the rows.
            Assert.Equal(20 + 50 + 80 + 100 + 10 + 10, group.RectTransform!.Size.Y, 2);
            Assert.Equal(300, children[0].Size.X, 2);
            Assert.Equal(new Vector2(0, 20 + 50 + 5 + 80 + 5), TopLeftInParent(children[2]));
        }
    }

    /// <summary>
    /// The ratio is width over height and the parent is 400x600. At ratio 2, fitting is bound by
    /// the width (400x200), while enveloping must reach the full height (1200x600). At 0.25 the
    /// height binds instead, giving 150x600.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 1200f, 600f)]
    [InlineData(AspectMode.FitInParent, 0.25f, 150f, 600f)]
    public void Aspect_fitter_keeps_the_ratio_inside_or_around_the_parent(AspectMode mode, float ratio, float w, float h)
    {
        var (kit, group, children) = Build(new Vector2(400, 600), new[] { (10f, 10f) });
        using (kit)
        {
            AspectRatioFitter a = children[0].SceneObject.AddComponent<AspectRatioFitter>();
            a.Mode = mode;
            a.AspectRatio = ratio;
            kit.Host.Frame();
            Assert.Equal(new Vector2(w, h), children[0].Size);
            // Half of the parent's 400x600: the fitter also centres the child, which was built at
            // (0, 0).
            Assert.Equal(new Vector2(200, 300), new Vector2(children[0].LocalPosition.X, children[0].LocalPosition.Y));
        }
    }
}
