using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Sends the pointer's events to the topmost receiver under it: canvases from the highest sort order down
/// (within a canvas, later siblings above earlier ones, children above parents), then world colliders.
/// Runs once per frame right after input is polled; nothing here allocates.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Reference units the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly PointerEventData _data = new();
    private readonly HandlerCalls _calls = new();
    private readonly List<PointerCollider> _colliders = new();
    private int _registrations;
    private SceneObject? _hoverTarget, _press, _click, _drag;
    private Vector2 _lastPosition;
    private bool _hasLast;

    public bool OverInterface { get; private set; }
    public SceneObject? Hovered => _data.Hovered;
    /// <summary>The last object pressed (focus for text fields); cleared by a press elsewhere.</summary>
    public SceneObject? Selected { get; set; }
    public bool Dragging => _data.Dragging;

    public void Add(PointerCollider c) { c._registration = ++_registrations; _colliders.Add(c); }
    public void Remove(PointerCollider c) => _colliders.Remove(c);

    public void Route(InputState input, DrawSystem drawing)
    {
        InputFrame f = input.Current;
        Vector2 pos = Screen.ScreenToCanvas(f.PointerPosition);
        _data.Delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        _data.Position = pos;
        _data.ScreenPosition = f.PointerPosition;
        _data.ScrollDelta = f.WheelDelta;

        SceneObject? hit = HitInterface(pos, drawing);
        OverInterface = hit is not null;
        if (hit is null) hit = HitWorld(f.PointerPosition, drawing);
        _data.Hovered = hit;

        UpdateHover(hit);

        // Every press and release of the frame in order: a tap that began and ended between two polls is one click.
        List<bool> changes = input.Changes;
        for (int i = 0; i < changes.Count; i++)
        {
            if (changes[i]) Press(hit, pos);
            else Release(hit);
        }
        if (changes.Count == 0 && f.PointerHeld) Hold(pos);

        if (f.WheelDelta != 0 && ReceiverOf<IScrollHandler>(hit) is { } scroll) Send<IScrollHandler>(scroll, _calls.Scroll);
    }

    private void UpdateHover(SceneObject? hit)
    {
        SceneObject? target = ReceiverOf<IPointerEnterHandler>(hit) ?? ReceiverOf<IPointerExitHandler>(hit);
        if (target == _hoverTarget) return;
        SceneObject? old = _hoverTarget;
        _hoverTarget = target;
        if (old is not null && !old.IsDestroyed) Send<IPointerExitHandler>(old, _calls.Exit);
        if (target is not null) Send<IPointerEnterHandler>(target, _calls.Enter);
    }

    private void Press(SceneObject? hit, Vector2 pos)
    {
        _data.PressPosition = pos;
        _data.Dragging = false;
        SceneObject? down = ReceiverOf<IPointerDownHandler>(hit);
        _click = ReceiverOf<IPointerClickHandler>(hit);
        _press = down ?? _click;
        _drag = ReceiverOf<IDragHandler>(hit);
        _data.PressTarget = _press;
        Selected = _press;
        if (down is not null) Send<IPointerDownHandler>(down, _calls.Down);
    }

    private void Hold(Vector2 pos)
    {
        if (_drag is null || !Alive(_drag)) return;
        if (!_data.Dragging)
        {
            if (Vector2.Distance(pos, _data.PressPosition) < DragThreshold) return;
            _data.Dragging = true;
            Send<IBeginDragHandler>(_drag, _calls.BeginDrag);
            // A drag taken by another receiver (a list under a button) cancels the press and its click.
            if (_press is not null && _press != _drag)
            {
                if (Alive(_press)) Send<IPointerUpHandler>(_press, _calls.Up);
                _press = null;
                _click = null;
                _data.PressTarget = null;
            }
            else _click = null;
        }
        if (_data.Delta != Vector2.Zero) Send<IDragHandler>(_drag, _calls.Drag);
    }

    private void Release(SceneObject? hit)
    {
        if (_press is not null && Alive(_press)) Send<IPointerUpHandler>(_press, _calls.Up);
        if (_click is not null && Alive(_click) && ReceiverOf<IPointerClickHandler>(hit) == _click)
            Send<IPointerClickHandler>(_click, _calls.Click);
        if (_data.Dragging && _drag is not null && Alive(_drag)) Send<IEndDragHandler>(_drag, _calls.EndDrag);
        _press = _click = _drag = null;
        _data.PressTarget = null;
        _data.Dragging = false;
    }

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>Sends the event to every enabled T on the receiver (a button and its press effect both hear it).</summary>
    private void Send<T>(SceneObject receiver, Action<T, PointerEventData> send) where T : class
    {
        List<Component> comps = receiver._components;
        int count = comps.Count; // components a handler adds hear the next event
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T t || !comps[i].IsActiveAndEnabled) continue;
            try { send(t, _data); }
            catch (Exception e) { Log.Exception(e, $"{t.GetType().Name} pointer handler"); }
        }
    }

    private static bool Has<T>(SceneObject o) where T : class
    {
        List<Component> comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="o"/> upwards with an enabled T.</summary>
    private static SceneObject? ReceiverOf<T>(SceneObject? o) where T : class
    {
        for (Transform? t = o?.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>The topmost interface object under a canvas point that takes the pointer, or null.</summary>
    public static SceneObject? HitInterface(Vector2 pos, DrawSystem drawing)
    {
        IReadOnlyList<Canvas> canvases = drawing.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = HitTree(canvases[i].SceneObject, pos, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? HitTree(SceneObject o, Vector2 pos, bool isRoot)
    {
        if (!o.ActiveSelf) return null;
        List<Component> comps = o._components;
        bool childrenClipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!isRoot && c is Canvas) return null; // a nested canvas takes hits in its own turn
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g && !g.BlocksRaycasts) return null;
            if (c is RectMask m && !m.ClipContains(pos)) childrenClipped = true;
        }
        if (!childrenClipped)
        {
            List<Transform> children = o.Transform._children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                SceneObject? hit = HitTree(children[i].SceneObject, pos, isRoot: false);
                if (hit is not null) return hit;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true } gr && gr.IsActiveAndEnabled && gr.HitTest(pos)) return o;
        return null;
    }

    private SceneObject? HitWorld(Vector2 screen, DrawSystem drawing)
    {
        Camera? cam = drawing.MainCamera;
        if (cam is null || _colliders.Count == 0) return null;
        Vector2 world = cam.ScreenToWorld(screen);
        _data.WorldPosition = world;
        PointerCollider? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            PointerCollider c = _colliders[i];
            if (!c.Contains(world)) continue;
            if (best is null || c.SortingOrder > best.SortingOrder || (c.SortingOrder == best.SortingOrder && c._registration > best._registration)) best = c;
        }
        return best?.SceneObject;
    }
}

/// <summary>The pointer as the interface sees it: what is under it, and whether that is an interface element.</summary>
public static class Pointer
{
    private static PointerRouter R => EngineRuntime.Current.Pointer;

    /// <summary>True when the pointer is over an interface element that takes the pointer (world taps should then be ignored).</summary>
    public static bool IsOverInterface => R.OverInterface;
    /// <summary>The topmost receiver under the pointer this frame (interface or world), or null.</summary>
    public static SceneObject? Hovered => R.Hovered;
    /// <summary>The object of the last press; a text field is focused while it is selected.</summary>
    public static SceneObject? Selected { get => R.Selected; set => R.Selected = value; }
    public static bool IsDragging => R.Dragging;
}

/// <summary>
/// The handlers' calls, made with the router: a lambda's cached delegate would be made on its first use, which is
/// the first hover or press on a running screen.
/// </summary>
internal sealed class HandlerCalls
{
    public readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    public readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
}
