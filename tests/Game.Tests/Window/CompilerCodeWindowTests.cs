using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The software renderer's compiler code is given back between compiles: the window goes on drawing, a draw
/// state first met after the release compiles and draws as it would have, and the resident code shrinks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CompilerCodeWindowTests
{
    [XvfbFact]
    public void A_state_first_drawn_after_the_compiler_s_code_went_draws_the_same_pixels()
    {
        using var box = new WindowSandbox("compiler-code");
        long before = 0, after = 0;
        using SKBitmap released = Draw(box, release: true, (b, a) => (before, after) = (b, a));
        using SKBitmap kept = Draw(box, release: false, (_, _) => { });
        Assert.Equal(0, WindowSandbox.DifferingPixels(released, kept));
        // The late disc is drawn at all (a broken compile would leave the backdrop).
        Assert.True(WindowSandbox.Distance(WindowSandbox.At(released, new Vector2(540, 960)), new SKColor(250, 220, 230)) > 60);
        if (before > 0) Assert.True(after < before / 2, $"the compiler's code stayed resident: {before} kB -> {after} kB");
    }

    private static SKBitmap Draw(WindowSandbox box, bool release, Action<long, long> measured)
    {
        string shot = box.Path(release ? "released.png" : "kept.png");
        const int Release = 10, Late = 12, Shot = 20;
        var options = box.Options with
        {
            MaxFrames = Shot + 1,
            Screenshots = new[] { new Screenshot(shot, AtFrame: Shot) },
            AfterFrame = f =>
            {
                if (f == Release && release)
                {
                    long b = CompilerCode.ResidentKilobytes();
                    CompilerCode.Release();
                    measured(b, CompilerCode.ResidentKilobytes());
                }
                if (f == Late) LateDisc();
            },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("CompilerCode", _ => Backdrop());
            runtime.StartFirstScene();
        }, options);
        return SKBitmap.Decode(shot);
    }

    private static void Backdrop()
    {
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.6f, 0.9f, 1f);
        Texture backdrop = Texture.FromRecipe("compiler-backdrop", 540, 960, c => c.Clear(new SKColor(250, 220, 230)));
        new SceneObject("Backdrop").AddComponent<SpriteRenderer>().Sprite = new Sprite(backdrop, pixelsPerUnit: 96f);
    }

    // Turned, scaled and see-through: filtered and blended, a state the backdrop never drew.
    private static void LateDisc()
    {
        Texture disc = Texture.FromRecipe("compiler-disc", 300, 300, c =>
        {
            using var p = new SKPaint { Color = new SKColor(120, 30, 160, 210), IsAntialias = true };
            c.DrawCircle(150, 150, 140, p);
        });
        var o = new SceneObject("Disc");
        o.Transform.LocalRotation = 23f;
        o.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(disc, pixelsPerUnit: 96f);
        r.SortingOrder = 1;
    }
}
