using System.Numerics;
using Velmora.Engine;

/// <summary>The stream's emoji fountain: a few emoji float up from the heart button, sway and fade, over and over.</summary>
public class UIEmojiRise : Component
{
    internal Image[] _emoji = Array.Empty<Image>();
    internal float _height = 420f;
    internal float _period = 2.4f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        for (int i = 0; i < _emoji.Length; i++)
        {
            float phase = (_t / _period + i / (float)_emoji.Length) % 1f;
            Image e = _emoji[i];
            float sway = MathF.Sin((phase * 2f + i * 0.37f) * MathF.PI) * 36f;
            e.RectTransform.AnchoredPosition = new Vector2(sway, phase * _height);
            float scale = 0.6f + 0.5f * MathF.Min(1f, phase * 4f);
            e.Transform.LocalScale = new Vector3(scale, scale, 1);
            e.Color = Color.White.WithAlpha(phase < 0.7f ? 1f : (1f - phase) / 0.3f);
        }
    }
}
