using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>Builders shared by the service screens: dim layers, cards, pill buttons with their label.</summary>
internal static class ServiceUi
{
    /// <summary>The pills' own height: their round caps are the whole height of the sprite, so they never stretch upright.</summary>
    public const float PillHeight = 132f;

    public static readonly Color Dim = Palette.ToColor(Palette.Plum).WithAlpha(0.6f);

    public static Image Stretched(Transform parent, string name, Sprite? sprite, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Stretch();
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img; // takes the taps over its area, so nothing under it answers
    }

    public static Image Card(Transform parent, string name, Vector2 size, Vector2 position) =>
        AdUi.Image(parent, name, UiArt.Card, AdUi.Centre, size, position, sliced: true);

    /// <summary>A pill button with a bold centred label; the pill itself is what presses.</summary>
    public static Button Pill(Transform parent, string name, Sprite sprite, string text, SKColor textColor, Vector2 anchor, Vector2 size, Vector2 position)
    {
        Image img = AdUi.Image(parent, name, sprite, anchor, size, position, sliced: true);
        AdUi.Label(img.Transform, "Label", text, 50, textColor, AdUi.Centre, size - new Vector2(40, 30), new Vector2(0, 5), bold: true);
        return img.SceneObject.AddComponent<Button>();
    }

    public static TextLabel Body(Transform parent, string name, string text, float size, SKColor color, Vector2 box, Vector2 position, bool bold = false)
    {
        TextLabel t = AdUi.Label(parent, name, text, size, color, AdUi.Top, box, position, bold: bold);
        t.Wrap = true;
        return t;
    }
}
