using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The round's camera zoom (its orthographic size) and move.</summary>
public class CameraController : Singleton<CameraController>
{
    internal Camera? _camera;

    public Camera? Cam => _camera;

    /// <summary>The size at wake, then the target of the last zoom.</summary>
    public float DefaultSize { get; private set; }

    protected override void OnRegisterInstance()
    {
        _camera = GetComponent<Camera>();
        DefaultSize = _camera?.OrthographicSize ?? 5f;
    }

    /// <summary>Tweens the orthographic size to <paramref name="targetZoom"/>; a time of 0 jumps there.</summary>
    public Tween? DoZoom(float targetZoom, float time)
    {
        DefaultSize = targetZoom;
        Camera? cam = _camera;
        if (cam is null) return null;
        Tweens.Kill(cam);
        if (time <= 0f)
        {
            cam.OrthographicSize = targetZoom;
            return null;
        }
        return Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, targetZoom, time).SetTarget(cam);
    }

    public void DoMove(float x, float y, float time)
    {
        var end = new Vector3(x, y, -10);
        if (time <= 0f) { Transform.Position = end; return; }
        Tweens.To(() => Transform.Position, v => Transform.Position = v, end, time).SetTarget(Transform);
    }
}
