using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The window's renderer samples a picture shown texel for pixel nearest and draws an opaque backdrop unblended:
/// the picture must be the one plain filtered, blended drawing gives.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FastPathWindowTests
{
    // The camera's 5-unit half height over a 960-pixel window.
    private const float PixelsPerUnit = 96f;

    [XvfbFact]
    public void Exact_size_and_opaque_backdrop_draw_the_same_pixels_as_filtered_blended_drawing()
    {
        using var box = new WindowSandbox("fast-paths");
        // Two windows: the plain one never took a fast path, so none of its state can carry over.
        using SKBitmap fast = Draw(box, fastPaths: true), plain = Draw(box, fastPaths: false);
        Assert.Equal(0, WindowSandbox.DifferingPixels(fast, plain));
        // The backdrop's one-texel stripes show as they are: it was sampled texel for pixel.
        Assert.NotEqual(fast.GetPixel(270, 100), fast.GetPixel(271, 100));
    }

    private static SKBitmap Draw(WindowSandbox box, bool fastPaths)
    {
        string shot = box.Path(fastPaths ? "fast.png" : "plain.png");
        const int Shot = 20;
        var options = box.Options with { MaxFrames = Shot + 1, Screenshots = new[] { new Screenshot(shot, AtFrame: Shot) } };
        DesktopHost.Run(runtime =>
        {
            ((RaylibRenderer)runtime.Renderer).FastPaths = fastPaths;
            Scenes.Register("FastPaths", _ => World());
            runtime.StartFirstScene();
        }, options);
        return SKBitmap.Decode(shot);
    }

    /// <summary>
    /// An opaque striped backdrop at its own size, centred on whole pixels and drawn first; a striped picture with
    /// see-through parts at its own size on whole pixels; the same picture scaled (after it, so filtering must come
    /// back); and an opaque picture at its own size half a pixel off, drawn over the others.
    /// </summary>
    private static void World()
    {
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.6f, 0.9f, 1f);
        Texture backdrop = Texture.FromRecipe("fast-backdrop", 768, 1152, c =>
        {
            c.Clear(new SKColor(250, 220, 230));
            using var line = new SKPaint { Color = new SKColor(90, 40, 120) };
            for (int x = 0; x < 768; x += 2) c.DrawRect(x, 0, 1, 1152, line);
        });
        Texture stripes = Texture.FromRecipe("fast-stripes", 600, 600, c =>
        {
            using var fill = new SKPaint { Color = new SKColor(255, 200, 40, 200), IsAntialias = true };
            c.DrawCircle(300, 300, 280, fill);
            using var line = new SKPaint { Color = new SKColor(30, 120, 60) };
            for (int y = 0; y < 600; y += 3) c.DrawRect(0, y, 600, 1, line);
        });
        Texture opaque = Texture.FromRecipe("fast-opaque", 520, 520, c =>
        {
            c.Clear(new SKColor(40, 40, 200));
            using var line = new SKPaint { Color = SKColors.White };
            for (int x = 0; x < 520; x += 2) c.DrawRect(x, 0, 1, 520, line);
        });
        Add("Backdrop", backdrop, Vector2.Zero, 1f, 0);
        Add("Exact", stripes, new Vector2(0.5f, 0.5f), 1f, 1);
        Add("Scaled", stripes, new Vector2(-1.3f, -2.1f), 0.9f, 2);
        Add("HalfPixelOff", opaque, new Vector2(0.5f / PixelsPerUnit, -3f), 1f, 3);
    }

    private static void Add(string name, Texture texture, Vector2 position, float scale, int order)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(position, 0);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SpriteRenderer r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, pixelsPerUnit: PixelsPerUnit);
        r.SortingOrder = order;
    }
}
