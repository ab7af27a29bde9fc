using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Something that sizes or places rectangles once per frame, after late update and before drawing.
/// Deeper controllers run first, so a parent sees its children's final sizes; on one object the sizing
/// controllers (fitters) run before the placing ones (groups).
/// </summary>
public abstract class LayoutController : Component
{
    internal int _depth;
    internal virtual int Priority => 1;

    internal abstract void ApplyLayout();

    protected internal override void OnEnable() => EngineRuntime.Current.Layout.Add(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Layout.Remove(this);

    /// <summary>Runs every enabled layout controller now (code that reads positions right after changing a list).</summary>
    public static void RunNow() => EngineRuntime.Current.Layout.Run();

    internal static void SetRect(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 position)
    {
        if (rt.AnchorMin != anchor) rt.AnchorMin = anchor;
        if (rt.AnchorMax != anchor) rt.AnchorMax = anchor;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
    }
}

internal sealed class LayoutSystem
{
    private readonly List<LayoutController> _controllers = new();

    public void Add(LayoutController c) => _controllers.Add(c);
    public void Remove(LayoutController c) => _controllers.Remove(c);

    public void Run()
    {
        List<LayoutController> list = _controllers;
        for (int i = 0; i < list.Count; i++)
        {
            int d = 0;
            for (Transform? t = list[i].Transform.Parent; t is not null; t = t.Parent) d++;
            list[i]._depth = d;
        }
        // Insertion sort: stable, allocation-free, nearly always in order already.
        for (int i = 1; i < list.Count; i++)
        {
            LayoutController x = list[i];
            int j = i - 1;
            while (j >= 0 && Before(x, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].ApplyLayout(); }
            catch (Exception e) { Log.Exception(e, $"{list[i].GetType().Name} layout on '{list[i].Name}'"); }
        }
    }

    private static bool Before(LayoutController a, LayoutController b) =>
        a._depth != b._depth ? a._depth > b._depth : a.Priority < b.Priority;
}

/// <summary>Overrides what a layout group reads from one child.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Negative: use the child's own size.</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>The child keeps its own place and is skipped by the group.</summary>
    public bool IgnoreLayout { get; set; }
}

public static class LayoutUtility
{
    /// <summary>
    /// The size a layout wants for an element: a group's size around its children, else a layout element's
    /// preferred size, else a label's text size, else the element's current size.
    /// </summary>
    public static Vector2 PreferredSize(RectTransform rt)
    {
        Vector2 size = rt.Size;
        SceneObject o = rt.SceneObject;
        if (Enabled<LayoutGroup>(o) is { } group) size = group.PreferredSize();
        else if (Enabled<TextLabel>(o) is { } label) size = label.PreferredSize();
        if (Enabled<LayoutElement>(o) is { } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    internal static T? Enabled<T>(SceneObject o) where T : Component
    {
        List<Component> comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && t.IsActiveAndEnabled) return t;
        return null;
    }

    internal static bool TakesPart(Transform child) =>
        child.SceneObject.ActiveSelf && child is RectTransform && Enabled<LayoutElement>(child.SceneObject) is not { IgnoreLayout: true };
}

/// <summary>Places the active children of its object; see the horizontal, vertical and grid kinds.</summary>
public abstract class LayoutGroup : LayoutController
{
    public Borders Padding { get; set; }
    public TextAlign ChildAlignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>The size that holds every child with the padding and spacing.</summary>
    public abstract Vector2 PreferredSize();

    protected static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Puts a child's rectangle with its top-left corner at (x, y) below the parent's top-left corner.</summary>
    protected static void PlaceChild(RectTransform child, float x, float y, Vector2 size)
    {
        Vector2 p = child.Pivot;
        SetRect(child, TopLeft, size, new Vector2(x + p.X * size.X, -y - (1 - p.Y) * size.Y));
    }

    /// <summary>Offset of a block of <paramref name="used"/> within <paramref name="available"/> for an alignment part (0 start, 1 centre, 2 end).</summary>
    protected static float Align(int part, float available, float used) =>
        part == 0 ? 0 : part == 1 ? (available - used) * 0.5f : available - used;

    protected int Column => (int)ChildAlignment % 3;
    protected int Row => (int)ChildAlignment / 3;
}

/// <summary>Stacks children in a row (horizontal) or a column (vertical).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children take the group's inner size across the stacking axis.</summary>
    public bool StretchAcross { get; set; }

    protected abstract bool Vertical { get; }

    public override Vector2 PreferredSize()
    {
        float along = 0, across = 0;
        int n = 0;
        List<Transform> children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            Vector2 s = LayoutUtility.PreferredSize((RectTransform)children[i]);
            along += Vertical ? s.Y : s.X;
            across = MathF.Max(across, Vertical ? s.X : s.Y);
            n++;
        }
        if (n > 1) along += Spacing * (n - 1);
        Borders p = Padding;
        return Vertical
            ? new Vector2(across + p.Left + p.Right, along + p.Top + p.Bottom)
            : new Vector2(along + p.Left + p.Right, across + p.Top + p.Bottom);
    }

    internal override void ApplyLayout()
    {
        Vector2 own = RectTransform.Size;
        Borders p = Padding;
        float innerW = own.X - p.Left - p.Right, innerH = own.Y - p.Top - p.Bottom;
        Vector2 pref = PreferredSize();
        float used = Vertical ? pref.Y - p.Top - p.Bottom : pref.X - p.Left - p.Right;
        float cursor = Vertical ? p.Top + Align(Row, innerH, used) : p.Left + Align(Column, innerW, used);
        List<Transform> children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            var child = (RectTransform)children[i];
            Vector2 s = LayoutUtility.PreferredSize(child);
            if (Vertical)
            {
                if (StretchAcross) s.X = innerW;
                PlaceChild(child, p.Left + Align(Column, innerW, s.X), cursor, s);
                cursor += s.Y + Spacing;
            }
            else
            {
                if (StretchAcross) s.Y = innerH;
                PlaceChild(child, cursor, p.Top + Align(Row, innerH, s.Y), s);
                cursor += s.X + Spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Cells of one size, filled left to right and then down, in a fixed number of columns or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Above 0: this many columns; else as many as the width holds (at least one).</summary>
    public int ColumnCount { get; set; }

    private int Count()
    {
        int n = 0;
        List<Transform> children = Transform._children;
        for (int i = 0; i < children.Count; i++) if (LayoutUtility.TakesPart(children[i])) n++;
        return n;
    }

    private int Columns(int n)
    {
        if (ColumnCount > 0) return ColumnCount;
        float inner = RectTransform.Size.X - Padding.Left - Padding.Right;
        int fit = (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(n, 1)));
    }

    public override Vector2 PreferredSize()
    {
        int n = Count();
        int cols = Columns(n);
        int usedCols = Math.Min(cols, n), rows = (n + cols - 1) / cols;
        Borders p = Padding;
        float w = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new Vector2(w + p.Left + p.Right, h + p.Top + p.Bottom);
    }

    internal override void ApplyLayout()
    {
        int n = Count();
        int cols = Columns(n);
        Vector2 own = RectTransform.Size;
        Borders p = Padding;
        Vector2 pref = PreferredSize();
        float x0 = p.Left + Align(Column, own.X - p.Left - p.Right, pref.X - p.Left - p.Right);
        float y0 = p.Top + Align(Row, own.Y - p.Top - p.Bottom, pref.Y - p.Top - p.Bottom);
        int k = 0;
        List<Transform> children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            int c = k % cols, r = k / cols;
            PlaceChild((RectTransform)children[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize);
            k++;
        }
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its own rectangle to its preferred size (a list's content around its rows).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }
    internal override int Priority => 0;

    internal override void ApplyLayout()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        RectTransform rt = RectTransform;
        Vector2 size = rt.Size, pref = LayoutUtility.PreferredSize(rt);
        if (HorizontalFit == FitMode.PreferredSize) size.X = pref.X;
        if (VerticalFit == FitMode.PreferredSize) size.Y = pref.Y;
        if (size != rt.Size) rt.SetSize(size);
    }
}

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps its rectangle at a width-to-height ratio (a photo in its frame).</summary>
public sealed class AspectRatioFitter : LayoutController
{
    private float _aspect = 1f;

    public AspectMode Mode { get; set; }
    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get => _aspect; set => _aspect = value > 0 && float.IsFinite(value) ? value : 1f; }
    internal override int Priority => 0;

    internal override void ApplyLayout()
    {
        RectTransform rt = RectTransform;
        Vector2 size = rt.Size;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight: size.Y = size.X / _aspect; break;
            case AspectMode.HeightControlsWidth: size.X = size.Y * _aspect; break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                Vector2 ps = rt.ParentSize;
                if (ps.X <= 0 || ps.Y <= 0) return;
                bool wide = ps.X / ps.Y > _aspect;
                bool byHeight = Mode == AspectMode.FitInParent ? wide : !wide;
                size = byHeight ? new Vector2(ps.Y * _aspect, ps.Y) : new Vector2(ps.X, ps.X / _aspect);
                var centre = new Vector2(0.5f, 0.5f);
                if (rt.Pivot != centre) rt.Pivot = centre;
                SetRect(rt, centre, size, Vector2.Zero);
                return;
            }
            default: return;
        }
        if (size != rt.Size) rt.SetSize(size);
    }
}
