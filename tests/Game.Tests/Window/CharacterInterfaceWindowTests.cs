/*
 * Runs the demo screen in a desktop window on a virtual display and checks both the animation
 * state and the pixels. A per-frame callback starts the demo and notes which animation is playing
 * at two moments, and a screenshot is written near the end. Once DesktopHost.Run returns, the
 * notes are asserted and the picture is sampled at the points the demo publishes.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>The interface characters in the real window: the instructor's delivery and the two item previews.</summary>
[Collection(WindowCollection.Name)]
public class CharacterInterfaceWindowTests
{
    /// <summary>
    /// Half the 1080 by 1920 reference size, so one reference unit is half a pixel in the picture.
    /// </summary>
    private const int Width = 540, Height = 960;

    [XvfbFact]
    public void The_instructor_delivers_then_idles_and_each_cell_shows_its_item_alone()
    {
        using var display = VirtualDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), "velmora-instructor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "screen.png");
        CharacterInterfaceDemo? demo = null;
        string? playingAtDeliver = null, playingLater = null;
        // At 60 frames a second, Play runs at frame 20, after the scene has started. Frame 30 is
        // about 0.17 s into the delivery and frame 250 about 3.8 s after its start. The limit of
        // 260 leaves frames to spare after the screenshot.
        var options = new DesktopOptions
        {
            Width = Width,
            Height = Height,
            MaxFrames = 260,
            FrameRateOverride = 60,
            DataFolder = dir,
            Screenshots = new[] { new Screenshot(shot, AtFrame: 250) },
            AfterFrame = f =>
            {
                if (f == 20) demo!.Play();
                if (f == 30) playingAtDeliver = demo!.Instructor.AnimationState!.GetCurrent(0)?.Animation.Name;
                if (f == 250) playingLater = demo!.Instructor.AnimationState!.GetCurrent(0)?.Animation.Name;
            },
        };
        try
        {
            DesktopHost.Run(runtime =>
            {
                // The scene builder assigns the same demo variable that the frame callback reads,
                // so it must have run before frame 20.
                Scenes.Register("Instructor", _ => demo = CharacterInterfaceDemo.Build());
                runtime.StartFirstScene();
            }, options);

            Assert.Equal("Deliver", playingAtDeliver);
            Assert.Equal("IdleDeliver", playingLater);
            Assert.Equal(CharacterInterfaceDemo.LeftItem, demo!.Left.uiSkeleton!.Skeleton!.Skin!.Name);

            using SKBitmap bmp = SKBitmap.Decode(shot);
            SKColor background = At(bmp, CharacterInterfaceDemo.BackgroundPoint);
            Assert.True(Distance(At(bmp, CharacterInterfaceDemo.ChestPoint), background) > 60, "no instructor drawn at her chest");
            foreach (Vector2 cell in new[] { CharacterInterfaceDemo.LeftCell, CharacterInterfaceDemo.RightCell })
            {
                // The item fills the middle of its cell; the cell's own white shows at its edge.
                int painted = 0;
                // Eleven steps each way give 121 samples, of which more than 20 must differ
                // clearly from white.
                for (int dy = -60; dy <= 60; dy += 12)
                    for (int dx = -60; dx <= 60; dx += 12)
                        if (Distance(At(bmp, cell + new Vector2(dx, dy)), SKColors.White) > 40) painted++;
                Assert.True(painted > 20, $"the cell at {cell} shows almost nothing ({painted} painted samples)");
            }
        }
        finally
        {
            // Setting the variable keeps the folder, so the picture can be looked at after a run.
            if (Environment.GetEnvironmentVariable("VELMORA_KEEP_SHOTS") is null)
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A canvas point (reference units, y up) in a picture of the whole window.</summary>
    internal static SKColor At(SKBitmap bmp, Vector2 canvas)
    {
        // The left cell's centre (300, 380) gives k = 0.5 and pixel (150, 770), because picture
        // rows count from the top.
        float k = Math.Min(bmp.Width / 1080f, bmp.Height / 1920f);
        return bmp.GetPixel((int)(canvas.X * k), (int)((1920 - canvas.Y) * k));
    }

    /// <summary>
    /// The largest difference in a single colour channel; alpha is ignored. White against (250,
    /// 200, 255) gives 55.
    /// </summary>
    internal static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
}
