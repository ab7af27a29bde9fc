/*
 * Plays a two-phase scale pulse on each pointer press: a zoom out, then a recovery to scale 1. The
 * press handler first calls its listener, then builds one sequence from the scale tweens,
 * replacing the sequence still running. Each tween step writes the scale both to the transforms
 * and to a current-scale field, and the next press reads those fields as its starting point.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A press effect for a button: each press zooms its backgrounds and other elements out and back, starting from
/// the scales the previous press left them at.
/// </summary>
public class UITapShakeButton : Component, IPointerDownHandler, IPointerUpHandler
{
    internal Transform[]? backgrounds;
    internal float scaleBG = 1.1f;
    internal float timeZoom = 0.3f;
    internal float timeRecover = 0.4f;
    internal float delayInvoke = 0.1f;
    internal float multiplyScaleUI = 5f;
    internal Transform[]? othersUI;

    public Action? OnPointDown;
    public Action? OnPointUp;

    private Sequence? _tweenZoom;
    private Camera? _camera;
    private bool _canShake = true;
    private float _currScaleUI = 1f;
    private float _currScaleBG = 1f;

    public float CurrentScaleBG => _currScaleBG;
    public float CurrentScaleUI => _currScaleUI;

    protected override void Start()
    {
        _camera = CameraController.I?.Cam;
        _canShake = true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        OnPointDown?.Invoke();
        DoZoomAndRecover();
    }

    public void OnPointerUp(PointerEventData e) => OnPointUp?.Invoke();

    public void DoZoomAndRecover()
    {
        if (!_canShake) return;
        // Killed before the new sequence is built, or both would write the same scales. A
        // background stopped at 1.06 leaves 1.06 in its field, so the new zoom runs from 1.06 to
        // 1.1 without a jump.
        _tweenZoom?.Kill();
        Sequence s = Tweens.Sequence().SetTarget(this);
        Phase(s, DoScaleBG(scaleBG, _currScaleBG, timeZoom), DoScaleUI(multiplyScaleUI, _currScaleUI, timeZoom), Ease.OutCubic);
        // The start is the zoom's target, not the current-scale field: this tween is built before
        // the zoom has run, when the field still holds the old scale.
        Phase(s, DoScaleBG(1f, scaleBG, timeRecover), DoScaleUI(1f, multiplyScaleUI, timeRecover), Ease.InCubic);
        // The re-arm call, delayInvoke after the recover phase starts.
        s.InsertCallback(timeZoom + delayInvoke, () => _canShake = true);
        _tweenZoom = s;
    }

    // Without backgrounds a phase is the other elements' tween alone.
    private static void Phase(Sequence s, Tween? backgrounds, Tween others, Ease ease)
    {
        others.SetEase(ease);
        if (backgrounds is null)
        {
            s.Append(others);
            return;
        }
        // Append places the backgrounds after the previous phase; Join then starts the others at
        // that same moment.
        s.Append(backgrounds.SetEase(ease)).Join(others);
    }

    public Tweener<float>? DoScaleBG(float target, float currVal, float time)
    {
        Transform[]? bgs = backgrounds;
        if (bgs is null) return null;
        // A local per tween, since the zoom and recover tweens exist together and need different
        // starting values.
        float v = currVal;
        return Tweens.To(() => v, x =>
        {
            v = x;
            _currScaleBG = x;
            foreach (Transform t in bgs) t.LocalScale = new Vector3(x, x, x);
        }, target, time);
    }

    public Tweener<float> DoScaleUI(float target, float currVal, float time)
    {
        float v = currVal;
        return Tweens.To(() => v, x =>
        {
            v = x;
            _currScaleUI = x;
            SetScaleOthersUI(x);
        }, target, time);
    }

    public Tweener<float>? DoZoomTemp(float target, float currVal, float time)
    {
        Camera? camera = _camera;
        if (camera is null) return null;
        float v = currVal;
        return Tweens.To(() => v, x => { v = x; camera.OrthographicSize = x; }, target, time);
    }

    public void SetScaleOthersUI(float scale)
    {
        if (othersUI is null) return;
        foreach (Transform t in othersUI) t.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// Stops the setters from writing to the captured transforms once the button is gone.
    /// </summary>
    protected override void OnDestroy() => _tweenZoom?.Kill();
}
