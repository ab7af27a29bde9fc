using System.Numerics;

namespace Velmora.Engine.Tests.UI;

/// <summary>Records what the drawing pass asks of a renderer; the screen is the 1080x1920 reference itself.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<(Texture Texture, Quad Corners, Color Tint)> Quads = new();
    /// <summary>Each quad's texture region, beside <see cref="Quads"/> (a quad with its own corner coordinates has none).</summary>
    public readonly List<(Vector2 Min, Vector2 Max)?> QuadUvs = new();
    public readonly List<(string Text, Vector2 TopLeft, float Size, Color Color)> Texts = new();
    public readonly List<RectF> Clips = new();
    public int ClipDepth;

    public Vector2 ScreenSize { get; set; } = new(1080, 1920);
    /// <summary>The colour the last frame was cleared with.</summary>
    public Color Cleared { get; private set; }
    public void BeginFrame(Color clear) { Quads.Clear(); QuadUvs.Clear(); Texts.Clear(); Clips.Clear(); Cleared = clear; }
    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint) { Quads.Add((texture, corners, tint)); QuadUvs.Add((uvMin, uvMax)); }
    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint) { Quads.Add((texture, corners, tint)); QuadUvs.Add(null); }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color) => Texts.Add((text.ToString(), topLeft, style.PixelSize, color));
    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style) => new(text.Length * style.PixelSize * 0.5f, style.PixelSize * 1.2f);
    public void PushClip(RectF screenRect) { Clips.Add(screenRect); ClipDepth++; }
    public void PopClip() => ClipDepth--;
    public void EndFrame() { }
}

/// <summary>A live scene on a headless host whose screen is the reference size (one pixel per unit).</summary>
public sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingRenderer Renderer = new();

    public UiKit()
    {
        Host = new HeadlessHost(width: 1080, height: 1920);
        Host.Runtime.Renderer = Renderer;
        Host.WithLiveScene();
    }

    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X, 1920 - canvas.Y);

    /// <summary>A fixed rectangle with its lower-left corner at (x, y) of the parent's lower-left corner.</summary>
    public static SceneObject Box(Transform parent, string name, float x, float y, float w, float h)
    {
        SceneObject o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), Vector2.Zero);
        return o;
    }

    public static Image ImageBox(Transform parent, string name, float x, float y, float w, float h)
    {
        Image img = Box(parent, name, x, y, w, h).AddComponent<Image>();
        return img;
    }

    public void MoveTo(Vector2 canvas) { Host.Input.Position = ToScreen(canvas); Host.Frame(); }

    public void Press(Vector2 canvas) { Host.Input.Position = ToScreen(canvas); Host.Input.Held = true; Host.Frame(); }

    public void Release() { Host.Input.Held = false; Host.Frame(); }

    public void Click(Vector2 canvas) { Press(canvas); Release(); }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, optionally releasing.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.Position = ToScreen(Vector2.Lerp(from, to, i / (float)steps));
            Host.Frame();
        }
        if (release) Release();
    }

    public void Dispose() => Host.Dispose();
}
