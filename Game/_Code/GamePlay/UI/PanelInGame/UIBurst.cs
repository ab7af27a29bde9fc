/*
 * Plays a one-shot sparkle ring by tweening a progress value from 0 to 1, from which Apply derives
 * each spark's place, size and opacity.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The bubble's burst in the interface: a ring of sparkles flying out and fading.</summary>
public class UIBurst : Component
{
    public const float Seconds = 0.45f;

    internal Image[] _sparks = Array.Empty<Image>();
    internal float _distance = 150f;
    /// <summary>
    /// Starts at 1, the finished state, so IsPlaying is false until Play resets it.
    /// </summary>
    private float _t = 1f;

    public bool IsPlaying => _t < 1f;

    protected override void Wake() => Apply(1f);

    public void Play()
    {
        Tweens.Kill(this);
        SceneObject.SetActive(true);
        _t = 0f;
        Apply(0f);
        Tweens.To(() => _t, v => { _t = v; Apply(v); }, 1f, Seconds).SetEase(Ease.OutQuad).SetTarget(this);
    }

    private void Apply(float t)
    {
        for (int i = 0; i < _sparks.Length; i++)
        {
            float a = i * MathF.Tau / _sparks.Length + 0.3f;
            RectTransform rt = _sparks[i].RectTransform;
            // With a distance of 150 the ring grows from 52.5 at t = 0 to 150 at t = 1.
            rt.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (_distance * (0.35f + 0.65f * t));
            float s = 1.2f - 0.7f * t;
            rt.LocalScale = new Vector3(s, s, 1);
            _sparks[i].Color = _sparks[i].Color with { A = t >= 1f ? 0f : 1f - t * t };
        }
    }
}
