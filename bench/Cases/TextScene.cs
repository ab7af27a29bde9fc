using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>An interface page of 60 labels in two columns at body and counter sizes, half of them outlined.</summary>
public static class TextScene
{
    public static void Build(Scene scene) => Build(outlined: true);

    /// <summary>The same labels without outlines: what the outlines cost is the difference.</summary>
    public static void BuildPlain(Scene scene) => Build(outlined: false);

    private static void Build(bool outlined)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Color.Hex("#FFF8F0");
        Canvas canvas = Canvas.Create("Canvas", 0);
        for (int i = 0; i < 60; i++)
        {
            var o = SceneObject.CreateUI("Label" + i, canvas.Transform);
            float x = i % 2 == 0 ? 0.27f : 0.73f;
            o.RectTransform!.Place(new Vector2(x, 1f), new Vector2(520, 56), new Vector2(0, -30 - i / 2 * 62), new Vector2(0.5f, 1f));
            TextLabel t = o.AddComponent<TextLabel>();
            bool counter = i % 3 == 0;
            t.Text = counter ? $"\u2605 {i * 1250:N0} \u2665" : "Tonight\u2019s show\u2026";
            t.FontSize = counter ? 44 : 36;
            t.Bold = counter;
            t.Color = counter ? Color.Hex("#FF6F91") : Color.Hex("#4A2C4F");
            if (outlined && i % 2 == 0) { t.OutlineWidth = 2; t.OutlineColor = Color.Hex("#A6485E"); }
        }
    }
}
