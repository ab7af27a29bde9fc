/*
 * Moves Content inside a viewport in answer to drags, the wheel and LateUpdate, which glides or
 * springs back while no drag is on. Each of these works out a wanted anchored position, uses
 * Offset to learn how far past an edge the content lies, and hands the result to
 * SetContentPosition, which writes it and raises OnValueChanged. Drags and gliding share
 * _velocity: LateUpdate measures it during a drag and spends it after the release. Without Content
 * nothing moves.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Unrestricted switches the edge correction off, Elastic lets a drag or a glide pass an edge and
/// pulls it back over time, Clamped corrects the position within the same call.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: the content moves inside the viewport when dragged or wheeled, keeps gliding after a flick
/// (inertia), and springs back when pulled past its edges (elastic). Runs on unscaled time so lists scroll
/// while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    /// <summary>
    /// _pointerStart is in the viewport's local space, while _contentStart and _prevPosition are
    /// anchored positions; _velocity is in units per second.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _velocity, _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Reference units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public Signal<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>Per axis 0 at the left or bottom end, 1 at the right or top end; 0 on an axis that cannot scroll.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 cMin, out Vector2 cMax);
            return new Vector2(Normalized(viewMin.X, viewMax.X, cMin.X, cMax.X), Normalized(viewMin.Y, viewMax.Y, cMin.Y, cMax.Y));
        }
        set
        {
            // Solves Normalized for the content's lower edge. With a view of 0 to 100, content 300
            // long and a value of 0.25, 200 units are hidden, so the lower edge must land at 0 -
            // 0.25 * 200 = -50. Values outside 0 to 1 are clamped, and an axis with nothing hidden
            // stays where it is.
            if (Content is null) return;
            Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 cMin, out Vector2 cMax);
            Vector2 pos = Content.AnchoredPosition;
            float hx = (cMax.X - cMin.X) - (viewMax.X - viewMin.X), hy = (cMax.Y - cMin.Y) - (viewMax.Y - viewMin.Y);
            if (hx > 0) pos.X += viewMin.X - Math.Clamp(value.X, 0f, 1f) * hx - cMin.X;
            if (hy > 0) pos.Y += viewMin.Y - Math.Clamp(value.Y, 0f, 1f) * hy - cMin.Y;
            // A leftover glide would carry the content away from the position just set.
            _velocity = Vector2.Zero;
            SetContentPosition(pos);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        // Goes through the two-axis setter, so the other axis is written back from its current
        // value and the velocity of both axes is cleared.
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    private static float Normalized(float viewMin, float viewMax, float cMin, float cMax)
    {
        // Length that does not fit in the view. With a view of 0 to 100 and content from -50 to
        // 250 it is 200, giving (0 + 50) / 200 = 0.25. Content that fits returns 0, which also
        // avoids dividing by zero. While overstretched the result leaves 0 to 1.
        float hidden = (cMax - cMin) - (viewMax - viewMin);
        if (hidden <= 0.001f) return 0f;
        return (viewMin - cMin) / hidden;
    }

    /// <summary>The viewport and the content's rectangle in the viewport's local space.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 cMin, out Vector2 cMax)
    {
        // Callers must have checked Content for null. Both rectangles end up in one space, so
        // edges can be compared directly.
        RectTransform view = View;
        RectF v = view.Rect;
        viewMin = v.Min; viewMax = v.Max;
        RectTransform content = Content!;
        RectF c = content.Rect;
        Vector2 a = view.InverseTransformPoint(content.TransformPoint(c.Min));
        Vector2 b = view.InverseTransformPoint(content.TransformPoint(c.Max));
        // A mirrored scale can swap the two corners, so they are sorted again.
        cMin = Vector2.Min(a, b); cMax = Vector2.Max(a, b);
    }

    /// <summary>How far the content must move to lie within bounds after moving by <paramref name="delta"/>.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 cMin, out Vector2 cMax);
        // Tests a move before it is made: delta is counted from where the content is now, not from
        // where a drag began.
        cMin += delta; cMax += delta;
        Vector2 pivot = Content.Pivot, off = Vector2.Zero;
        if (Horizontal) off.X = AxisOffset(viewMin.X, viewMax.X, cMin.X, cMax.X, pivot.X);
        if (Vertical) off.Y = AxisOffset(viewMin.Y, viewMax.Y, cMin.Y, cMax.Y, pivot.Y);
        return off;
    }

    private static float AxisOffset(float viewMin, float viewMax, float cMin, float cMax, float pivot)
    {
        // Smaller content is widened to the view's length by its pivot, then tested like any
        // other. In a view of 0 to 100, content at 10 to 50 has 60 to spare: pivot 0 gives 10 to
        // 110 and an offset of -10, pivot 1 gives -50 to 50 and an offset of 50, resting it at 60
        // to 100.
        float extra = (viewMax - viewMin) - (cMax - cMin);
        if (extra > 0)
        {
            // Content smaller than the view rests where its pivot puts it.
            cMin -= extra * pivot;
            cMax += extra * (1 - pivot);
        }
        if (cMin > viewMin) return viewMin - cMin;
        if (cMax < viewMax) return viewMax - cMax;
        return 0f;
    }

    /// <summary>
    /// Turns a pull past the edge into a shorter visible one that grows ever more slowly and stays
    /// below the view's size: with a view of 100, a pull of 100 shows about 35.5. The sign follows
    /// overStretch.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    private void SetContentPosition(Vector2 pos)
    {
        if (Content is null) return;
        Vector2 cur = Content.AnchoredPosition;
        // A locked axis keeps its current value here, so callers may compute both axes freely.
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        // No move means no event, so resting content does not notify its listeners every frame.
        if (pos == cur) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From the press, so the distance that made it a drag is not lost.
        _pointerStart = View.InverseTransformPoint(e.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        Vector2 local = View.InverseTransformPoint(e.Position);
        // Counted from the drag's start rather than from the last event, so the rubber shortening
        // does not pile up from one event to the next.
        Vector2 pos = _contentStart + (local - _pointerStart);
        Vector2 off = Offset(pos - Content.AnchoredPosition);
        // Puts the content exactly at the edge; for Elastic the lines below then let it out again
        // by the shortened pull.
        pos += off;
        if (MovementType == MovementType.Elastic)
        {
            Vector2 viewSize = View.Size;
            if (off.X != 0) pos.X -= Rubber(off.X, viewSize.X);
            if (off.Y != 0) pos.Y -= Rubber(off.Y, viewSize.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        // With both axes enabled the wheel moves only the vertical one.
        Vector2 d = Vertical ? new Vector2(0, -e.ScrollDelta) : new Vector2(e.ScrollDelta, 0);
        Vector2 pos = Content.AnchoredPosition + d * ScrollSensitivity;
        // Elastic is held to the edges here as well, so the wheel never overstretches the content.
        if (MovementType != MovementType.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // A zero step would divide by zero in the drag's speed below.
        if (dt <= 0) return;
        Vector2 pos = Content.AnchoredPosition;
        if (!_dragging)
        {
            Vector2 off = Offset(Vector2.Zero);
            if (off != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? off.X : off.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    if (MovementType == MovementType.Elastic && o != 0)
                    {
                        // The spring aims at the nearest resting position, o away, and takes over
                        // the glide's speed through v, so a flick past the edge turns back
                        // smoothly.
                        p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (Inertia)
                    {
                        // The power makes the slowdown independent of the frame rate: at a rate of
                        // 0.135, a speed of 1000 falls to 135 after one second however many frames
                        // it took. Below 1 unit per second it stops.
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
                }
                if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
                SetContentPosition(pos);
            }
        }
        else if (Inertia && _hasPrev)
        {
            Vector2 now = (pos - _prevPosition) / dt;
            // Blends the measured speed in over several frames so that one jerky frame does not
            // decide the flick; a frame of 0.1 seconds or longer replaces it outright.
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1, dt * 10));
        }
        // Stored outside drags too, so a new drag's first measurement spans one frame and not the
        // time since the last drag.
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Follows a critically damped spring, with exp approximating e to the power -x. The floor
        // on smoothTime keeps omega finite when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True once the result has reached or passed the target from either side; it then lands
        // exactly and stops instead of swinging back.
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
