using System.Collections;
using System.Numerics;
using Velmora.Engine;

/// <summary>Scroll focusing (instant or a short eased glide in real time) and a random pick from a list.</summary>
public static class MyExtension
{
    /// <summary>
    /// The normalised position that centres <paramref name="focusPoint"/> (content units from the content's
    /// lower-left corner); an axis whose content does not exceed the viewport, or that does not scroll, keeps its value.
    /// </summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect scrollView, Vector2 focusPoint)
    {
        RectTransform content = scrollView.Content!;
        Vector2 c = content.Size;
        Vector2 v = ((RectTransform)content.Parent!).Size;
        Vector3 s = content.LocalScale;
        Vector2 p = scrollView.NormalizedPosition;
        if (scrollView.Horizontal && v.X < c.X * s.X)
            p.X = Math.Clamp((focusPoint.X * s.X - v.X * 0.5f) / (c.X * s.X - v.X), 0f, 1f);
        if (scrollView.Vertical && v.Y < c.Y * s.Y)
            p.Y = Math.Clamp((focusPoint.Y * s.Y - v.Y * 0.5f) / (c.Y * s.Y - v.Y), 0f, 1f);
        return p;
    }

    /// <summary>The normalised position that centres the centre of <paramref name="item"/>.</summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect scrollView, RectTransform item)
    {
        RectTransform content = scrollView.Content!;
        Vector2 world = item.TransformPoint(item.Rect.Center);
        Vector2 local = content.InverseTransformPoint(world);
        Vector2 fromCorner = local + content.Size * content.Pivot;
        return scrollView.CalculateFocusedScrollPosition(fromCorner);
    }

    public static void FocusAtPoint(this ScrollRect scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(focusPoint);

    public static void FocusOnItem(this ScrollRect scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(item);

    /// <summary>Glides to <paramref name="target"/> with an ease-out over 1 / <paramref name="speed"/> seconds of real time.</summary>
    public static IEnumerator LerpToScrollPositionRoutine(this ScrollRect scrollView, Vector2 target, float speed)
    {
        Vector2 start = scrollView.NormalizedPosition;
        float t = 0f;
        while (t < 1f)
        {
            float e = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (target - start) * e;
            yield return null;
            t += speed * Time.UnscaledDeltaTime;
        }
        scrollView.NormalizedPosition = target;
    }

    public static IEnumerator FocusAtPointRoutine(this ScrollRect scrollView, Vector2 focusPoint, float speed)
    {
        yield return scrollView.LerpToScrollPositionRoutine(scrollView.CalculateFocusedScrollPosition(focusPoint), speed);
    }

    /// <summary>The item's place is read when the routine starts running, not when it is made.</summary>
    public static IEnumerator FocusOnItemRoutine(this ScrollRect scrollView, RectTransform item, float speed)
    {
        yield return scrollView.LerpToScrollPositionRoutine(scrollView.CalculateFocusedScrollPosition(item), speed);
    }

    /// <summary>A uniformly drawn element; the type's default for an empty list.</summary>
    public static T? GetRandom<T>(this List<T> list) => list.Count == 0 ? default : list[Rng.Range(0, list.Count)];
}
