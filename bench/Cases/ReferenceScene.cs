/*
 * Builds a repeatable drawing load from textures painted in code, so it needs no art files. Build
 * places the camera and backdrop, then scatters the sprites with a seeded generator and gives each
 * a Spinner, which turns it on every update. Dot, Tile and Star are the painters for the three
 * 128-pixel textures the sprites share.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The reference frame: a full-screen backdrop and 300 rotating, tinted, alpha-blended sprites of three
/// textures, interleaved so that nearly every sprite changes texture (a worst case for batching).
/// </summary>
public static class ReferenceScene
{
    public const int SpriteCount = 300;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;

        // 540x960 at 96 pixels per unit covers the 5.625 x 10 unit view exactly.
        Texture backdrop = Texture.FromRecipe("bench-backdrop", 540, 960, c =>
        {
            using var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960), new[] { SKColor.Parse("#F9D5E5"), SKColor.Parse("#D8C8F0") }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 540, 960, bg);
        });
        var back = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        back.Sprite = new Sprite(backdrop, pixelsPerUnit: 96f);
        back.SortingOrder = -1;

        Sprite[] sprites = { Sprite("bench-dot", Dot), Sprite("bench-tile", Tile), Sprite("bench-star", Star) };
        // The fixed seed repeats the same layout on each run. The draws are consumed in order (x,
        // y, size, stretch, tint, spin), so adding or moving one changes the sprites after it.
        var rng = new Random(12345);
        for (int i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject("Sprite" + i);
            // Centres stay within 2.6 units sideways and 4.7 up or down, inside the view's half
            // extents of 2.8125 and 5; a sprite's edge may still cross the border.
            o.Transform.LocalPosition = new Vector3((float)(rng.NextDouble() * 5.2 - 2.6), (float)(rng.NextDouble() * 9.4 - 4.7), 0);
            float s = 0.6f + (float)rng.NextDouble() * 0.8f;
            o.Transform.LocalScale = new Vector3(s, s * (0.8f + (float)rng.NextDouble() * 0.4f), 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            r.Color = new Color(1f, 0.85f + (float)rng.NextDouble() * 0.15f, 1f, 0.85f);
            // Sorting by i keeps the textures alternating in draw order: dot, tile, star, dot.
            // Orders start at 0, above the backdrop's -1.
            r.SortingOrder = i;
            o.AddComponent<Spinner>().DegreesPerSecond = (float)(rng.NextDouble() * 180 - 90);
        }
    }

    /// <summary>
    /// 128 pixels at 128 pixels per unit make a sprite one unit wide before scaling.
    /// </summary>
    private static Sprite Sprite(string name, Action<SKCanvas> draw) => new(Texture.FromRecipe(name, 128, 128, draw), pixelsPerUnit: 128f);

    private static void Dot(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62, new[] { SKColor.Parse("#FF6F91"), SKColor.Parse("#FF6F91").WithAlpha(0) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(64, 64, 62, p);
    }

    private static void Tile(SKCanvas c)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#B39DDB") };
        // The stroke is centred on the rectangle's edge, so it reaches 2.5 pixels outside, to 5.5,
        // and is not clipped by the texture.
        using var line = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#74668E"), Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawRoundRect(8, 8, 112, 112, 24, 24, fill);
        c.DrawRoundRect(8, 8, 112, 112, 24, 24, line);
    }

    private static void Star(SKCanvas c)
    {
        using var path = new SKPath();
        for (int k = 0; k < 10; k++)
        {
            // Ten points, 36 degrees apart, alternate between radius 60 and 26. The canvas's y
            // axis points down, so starting at -90 degrees puts the first tip at the top, (64, 4).
            double a = -Math.PI / 2 + k * Math.PI / 5;
            float r = k % 2 == 0 ? 60 : 26;
            var pt = new SKPoint(64 + (float)(Math.Cos(a) * r), 64 + (float)(Math.Sin(a) * r));
            if (k == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#F9C74F") };
        c.DrawPath(path, fill);
    }
}

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond;

    /// <summary>
    /// Scaling by the frame's time keeps the speed independent of frame rate: 90 degrees a second
    /// is 1.5 degrees in a 1/60 s frame.
    /// </summary>
    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
}
