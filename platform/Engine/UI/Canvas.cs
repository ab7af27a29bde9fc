using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The root of an interface tree. A root canvas spans the 1080x1920 reference; canvases draw after the world,
/// in ascending sort order (ties: the one enabled first). Switching the component off hides the whole tree.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    internal int _registration;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; EngineRuntime.Current.Drawing.CanvasOrderChanged(); }
    }

    protected internal override void Wake()
    {
        if (Transform is RectTransform rt && rt.Parent is not Velmora.Engine.RectTransform)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
            rt.AnchoredPosition = new Vector2(Screen.ReferenceWidth * 0.5f, Screen.ReferenceHeight * 0.5f);
        }
    }

    protected internal override void OnEnable() => EngineRuntime.Current.Drawing.Add(this);
    protected internal override void OnDisable() => EngineRuntime.Current.Drawing.Remove(this);

    /// <summary>Creates a root canvas object.</summary>
    public static Canvas Create(string name, int sortOrder, Transform? parent = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        var c = o.AddComponent<Canvas>();
        c._sortOrder = sortOrder;
        return c;
    }
}

/// <summary>Something drawn in an interface tree.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the element; <paramref name="alpha"/> is the product of the enclosing groups' alpha.</summary>
    internal abstract void Draw(DrawContext ctx, float alpha);

    /// <summary>How far (reference units) the drawing may reach past the rectangle; text can overhang its box.</summary>
    internal virtual float DrawOverhang => 0f;

    /// <summary>Whether the element lies wholly outside a screen clip, so drawing it can be skipped.</summary>
    internal bool IsOutside(RectF screenClip)
    {
        RectTransform rt = RectTransform;
        RectF r = rt.Rect;
        Matrix3x2 m = rt.WorldMatrix;
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m), b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m), d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        float pad = DrawOverhang;
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(pad), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(pad);
        // Canvas y grows up and screen y down: the canvas top maps to the smaller screen y.
        Vector2 sMin = Screen.CanvasToScreen(new Vector2(min.X, max.Y)), sMax = Screen.CanvasToScreen(new Vector2(max.X, min.Y));
        return sMax.X < screenClip.X || sMin.X > screenClip.XMax || sMax.Y < screenClip.Y || sMin.Y > screenClip.YMax;
    }

    /// <summary>Whether a canvas point hits the element (its rectangle unless a kind says otherwise).</summary>
    internal virtual bool HitTest(Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);
}
