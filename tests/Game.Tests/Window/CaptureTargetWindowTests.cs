/*
 * Captures the world three times in one window run, twice in a row and once after the scene was
 * replaced, and compares the bytes. Both scenes come from the same `Build` and show the same disc,
 * so any difference comes from the capture. The pictures are taken inside the frame callback and
 * checked after the window has closed.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>The off-screen target of a capture: kept between photos, given up with a scene change.</summary>
[Collection(WindowCollection.Name)]
public sealed class CaptureTargetWindowTests
{
    [XvfbFact]
    public void A_capture_after_a_scene_change_shows_the_same_world_as_one_before_it()
    {
        using var box = new WindowSandbox("capture-target");
        Texture disc = Texture.FromRecipe("test-capture-disc", 100, 80, c =>
        {
            using var p = new SKPaint { Color = new SKColor(30, 120, 230, 255), IsAntialias = true };
            c.DrawCircle(50, 40, 30, p);
        });
        byte[]? before = null, again = null, after = null;
        // The 30 frames between the two give the second scene time to load; the run ends just
        // after the last capture.
        const int Change = 10, Look = 40;
        var options = box.Options with
        {
            FrameRateOverride = 0,
            MaxFrames = Look + 2,
            AfterFrame = f =>
            {
                if (f == Change)
                {
                    before = WorldCapture.CapturePixels(120, 90);
                    again = WorldCapture.CapturePixels(120, 90); // the kept target
                    Scenes.UnloadAsync("First");
                    Scenes.LoadAsync("Second");
                }
                if (f == Look) after = WorldCapture.CapturePixels(120, 90); // a target made again
            },
        };
        DesktopHost.Run(runtime =>
        {
            void Build(Scene _)
            {
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 1f;
                var o = new SceneObject("disc");
                o.AddComponent<SpriteRenderer>().Sprite = new Sprite(disc);
            }
            Scenes.Register("First", Build);
            Scenes.Register("Second", Build);
            runtime.StartFirstScene();
        }, options);

        Assert.NotNull(before);
        int painted = 0;
        // Four bytes make a pixel, red first. The disc's 30, 120, 230 passes as strong blue and
        // weak red. Without this count, three blank captures would be equal and pass.
        for (int i = 0; i < before!.Length; i += 4)
            if (before[i + 2] > 150 && before[i] < 100 && before[i + 3] > 200) painted++;
        Assert.True(painted > 300, $"the capture shows too little of the disc: {painted} pixels");
        Assert.Equal(before, again);
        Assert.Equal(before, after);
    }
}
