using System.Numerics;
using Velmora.Engine;

/// <summary>Keeps the instructor's size steady when the root canvas is scaled away from the size it was authored at.</summary>
public class InstructorUIScaler : Component
{
    internal Transform? _rootCanvas;
    internal float _multiplyUp = 0.95f;
    internal float _multiplyDown = 1f;
    internal float _defaultCanvasScale = 1f;
    internal float _defaultCharScale = 1f;

    /// <summary>Authoring: records the canvas's and the object's own scale as they are now.</summary>
    public void LoadDefaultScalerValues()
    {
        if (_rootCanvas is not null) _defaultCanvasScale = _rootCanvas.LocalScale.X;
        _defaultCharScale = Transform.LocalScale.X;
    }

    public void UpdateScaleValue()
    {
        float canvas = _rootCanvas?.LocalScale.X ?? _defaultCanvasScale;
        float s = ScaleFor(canvas);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The scale for a canvas at <paramref name="canvasScale"/>; a canvas of no size keeps the default.</summary>
    public float ScaleFor(float canvasScale)
    {
        if (canvasScale <= 0f || !float.IsFinite(canvasScale)) return _defaultCharScale;
        float ratio = _defaultCanvasScale / canvasScale;
        if (ratio > 1.0000001f) return _defaultCharScale * ratio * _multiplyUp;
        if (ratio < 1f) return _defaultCharScale * ratio * _multiplyDown;
        return _defaultCharScale;
    }
}
