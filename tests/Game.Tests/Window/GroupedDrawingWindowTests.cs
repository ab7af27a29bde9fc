/*
 * Draws one scene twice in a single run, first with the renderer's grouping on and then with it
 * off, and compares the two pictures and their batch-break counts. World lays out overlapping
 * sprites, and the demo interface with its popup goes on top. The start callback fills the
 * captured renderer and demo before the per-frame callback uses them. That callback opens the
 * popup, reads the counts and switches the mode between the two screenshots.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>The window's renderer draws quads grouped by texture page: the same picture, in fewer draws.</summary>
[Collection(WindowCollection.Name)]
public sealed class GroupedDrawingWindowTests
{
    [XvfbFact]
    public void Grouped_drawing_gives_the_same_pixels_as_drawing_in_order_with_fewer_batch_breaks()
    {
        using var box = new WindowSandbox("grouped");
        string grouped = box.Path("grouped.png"), inOrder = box.Path("in-order.png");
        InterfaceDemo? demo = null;
        RaylibRenderer? renderer = null;
        int breaksGrouped = 0, breaksInOrder = 0;
        const int Shot = 40;
        var options = box.Options with
        {
            MaxFrames = Shot + 4,
            Screenshots = new[] { new Screenshot(grouped, AtFrame: Shot), new Screenshot(inOrder, AtFrame: Shot + 2) },
            AfterFrame = f =>
            {
                // The popup opens 38 frames before the first picture, because anything still
                // moving between frames 40 and 42 would count as a pixel difference.
                if (f == 2) demo!.Popup.Show();
                // The count is read before the switch, so it belongs to grouped drawing. Frame 41
                // then lies between the switch and the second picture at frame 42.
                if (f == Shot) { breaksGrouped = renderer!.BatchBreaks; renderer.GroupsDraws = false; }
                if (f == Shot + 2) breaksInOrder = renderer!.BatchBreaks;
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = (RaylibRenderer)runtime.Renderer;
            Scenes.Register("Grouped", _ =>
            {
                World();
                demo = InterfaceDemo.Build();
                // The world shows through the screen's backdrop, and the masked list and the popup lie over it.
                Image backdrop = demo.Canvas.SceneObject.GetComponent<Image>()!;
                backdrop.Color = backdrop.Color with { A = 0.5f };
            });
            runtime.StartFirstScene();
        }, options);

        using SKBitmap a = SKBitmap.Decode(grouped), b = SKBitmap.Decode(inOrder);
        Assert.Equal(0, WindowSandbox.DifferingPixels(a, b));
        // Grouping has to at least halve the breaks: 10 grouped pass against 20 in order, but not
        // against 19.
        Assert.True(breaksGrouped * 2 <= breaksInOrder, $"{breaksGrouped} batch breaks grouped, {breaksInOrder} in order");
    }

    /// <summary>Pictures of a texture of their own and of the shared page, overlapping in turn and apart.</summary>
    private static void World()
    {
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.6f, 0.9f, 1f);
        // The alpha of 0.8 lets what lies beneath show through, so a wrong drawing order changes
        // the blended colour.
        Texture big = Texture.Solid("grouped-big", new Color(0.9f, 0.8f, 0.2f, 0.8f), 600);
        Sprite[] small = { UiArt.Heart, UiArt.Star, UiArt.Crown };
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("Big" + i);
            o.Transform.LocalPosition = new Vector3(-2f + (i % 2) * 4f, -4f + i * 1.6f, 0);
            o.Transform.LocalScale = new Vector3(0.2f, 0.15f, 1f);
            SpriteRenderer r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(big);
            // Each big picture takes order i * 3 and its two small ones the next two, so i = 1
            // gives 3, 4 and 5. In strict order the textures therefore alternate from group to
            // group.
            r.SortingOrder = i * 3;
            for (int k = 0; k < 2; k++)
            {
                var s = new SceneObject($"Small{i}-{k}");
                // One on its big picture, one beside it.
                s.Transform.LocalPosition = o.Transform.LocalPosition + new Vector3(k == 0 ? 0.3f : 1.9f, 0.2f, 0);
                s.Transform.LocalRotation = 20f * i;
                SpriteRenderer sr = s.AddComponent<SpriteRenderer>();
                sr.Sprite = small[(i + k) % small.Length];
                sr.SortingOrder = i * 3 + 1 + k;
            }
        }
    }
}
