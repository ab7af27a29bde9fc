/*
 * Animates a target's scale between a resting size (X of _scaleValue) and a pressed size (Y).
 * Pointer events track whether the button is held, and ScaleTo replaces the running tween with one
 * towards the wanted size.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Zorv.Rate;

/// <summary>Swells a button while it is held, at a steady speed on real time.</summary>
public class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    internal Transform? _tfTarget;
    internal Vector2 _scaleValue = new(1.0f, 1.1f);
    internal float _scaleSpeed = 1.0f;
    internal bool _playSound = true;
    internal bool _isDown;
    internal Tween? _tween;

    protected override void Wake()
    {
        _tfTarget ??= Transform;
        _tfTarget.LocalScale = new Vector3(_scaleValue.X);
    }

    protected override void OnDestroy() => _tween?.Kill();

    public void OnPointerDown(PointerEventData e)
    {
        _isDown = true;
        ScaleTo(_scaleValue.Y);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _isDown = false;
        ScaleTo(_scaleValue.X);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (_isDown) ScaleTo(_scaleValue.Y);
    }

    public void OnPointerExit(PointerEventData e)
    {
        // _isDown stays true when the pointer slides off, so sliding back on swells the button
        // again.
        if (_isDown) ScaleTo(_scaleValue.X);
    }

    public void OnPointerClick(PointerEventData e) { }

    private void ScaleTo(float target)
    {
        _tween?.Kill();
        Transform t = _tfTarget!;
        // Time follows the distance left: from 1.0 to 1.1 at speed 1 takes about 0.1 s, and a
        // half-finished swell shrinks back in half that.
        float duration = MathF.Abs(target - t.LocalScale.X) / _scaleSpeed;
        _tween = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(target), duration).SetUpdate(true);
    }
}
