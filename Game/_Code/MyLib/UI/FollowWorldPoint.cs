using System.Numerics;
using Velmora.Engine;

/// <summary>Keeps an interface element (a child of a root canvas) over a world point, as seen by the main camera.</summary>
public class FollowWorldPoint : Component
{
    internal Transform? _target;
    internal Vector2 _offset;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (_target is null || camera is null) return;
        Vector3 p = _target.Position;
        Vector2 canvas = Screen.ScreenToCanvas(camera.WorldToScreen(new Vector2(p.X, p.Y)));
        RectTransform.AnchoredPosition = canvas + _offset;
    }
}
