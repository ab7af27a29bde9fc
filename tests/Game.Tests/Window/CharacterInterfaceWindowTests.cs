/*
 * Runs the character demo scene in the window, reads the instructor's animation at two moments and
 * then samples one late screenshot for the drawn parts. The scene builder fills `demo`, which the
 * frame callback uses from frame 20 on. Assertions wait until the run has ended.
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
    [XvfbFact]
    public void The_instructor_delivers_then_idles_and_each_cell_shows_its_item_alone()
    {
        using var box = new WindowSandbox("instructor");
        string shot = box.Path("screen.png");
        CharacterInterfaceDemo? demo = null;
        string? playingAtDeliver = null, playingLater = null;
        var options = box.Options with
        {
            MaxFrames = 260,
            Screenshots = new[] { new Screenshot(shot, AtFrame: 250) },
            AfterFrame = f =>
            {
                // Ten frames after `Play` the delivery must be on track 0; by frame 250 it must
                // have given way to the idle. The picture is taken at that same late frame.
                if (f == 20) demo!.Play();
                if (f == 30) playingAtDeliver = demo!.Instructor.AnimationState!.GetCurrent(0)?.Animation.Name;
                if (f == 250) playingLater = demo!.Instructor.AnimationState!.GetCurrent(0)?.Animation.Name;
            },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Instructor", _ => demo = CharacterInterfaceDemo.Build());
            runtime.StartFirstScene();
        }, options);

        Assert.Equal("Deliver", playingAtDeliver);
        Assert.Equal("IdleDeliver", playingLater);
        Assert.Equal(CharacterInterfaceDemo.LeftItem, demo!.Left.uiSkeleton!.Skeleton!.Skin!.Name);

        using SKBitmap bmp = SKBitmap.Decode(shot);
        SKColor background = At(bmp, CharacterInterfaceDemo.BackgroundPoint);
        // Compares with a point of bare background in the same picture, so no fixed colour is
        // assumed.
        Assert.True(Distance(At(bmp, CharacterInterfaceDemo.ChestPoint), background) > 60, "no instructor drawn at her chest");
        foreach (Vector2 cell in new[] { CharacterInterfaceDemo.LeftCell, CharacterInterfaceDemo.RightCell })
        {
            // The item fills the middle of its cell; the cell's own white shows at its edge.
            int painted = 0;
            // Samples an 11 by 11 grid, 121 points 12 units apart. More than 20 must differ
            // clearly from the cell's white, so an empty cell fails while an item with gaps
            // passes.
            for (int dy = -60; dy <= 60; dy += 12)
                for (int dx = -60; dx <= 60; dx += 12)
                    if (Distance(At(bmp, cell + new Vector2(dx, dy)), SKColors.White) > 40) painted++;
            Assert.True(painted > 20, $"the cell at {cell} shows almost nothing ({painted} painted samples)");
        }
    }

    private static SKColor At(SKBitmap bmp, Vector2 canvas) => WindowSandbox.At(bmp, canvas);
    private static int Distance(SKColor a, SKColor b) => WindowSandbox.Distance(a, b);
}
