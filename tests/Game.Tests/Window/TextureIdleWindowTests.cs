/*
 * Drives a real window frame by frame and checks which textures the renderer holds on the GPU once
 * they stop being drawn. The tests create their textures first, then call DesktopHost.Run, whose
 * callback stores the renderer and registers the scene before starting it. From there the
 * AfterFrame script acts at fixed frame numbers, hiding objects or changing scene and recording
 * what the renderer reports into captured locals. The assertions read those locals after Run has
 * returned. Texture recipes signal a countdown as they run, which lets the script wait for the
 * copies that must exist before a texture may leave.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>Textures left undrawn give their GPU copy up and come back on their next draw.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureIdleWindowTests
{
    [XvfbFact]
    public void Undrawn_textures_that_can_be_made_again_leave_the_GPU_and_come_back_unchanged_in_the_frame_they_are_drawn()
    {
        using var box = new WindowSandbox("idle");
        string before = box.Path("before.png"), after = box.Path("after.png");
        // The second run of a recipe is the worker making the copy kept while the GPU copy is away.
        using var backdropAgain = new CountdownEvent(2);
        using var smallAgain = new CountdownEvent(2);
        Texture backdrop = Texture.FromRecipe("test-idle-backdrop", 520, 300, c => { Stripes(c, 520, 300); Signal(backdropAgain); });
        Texture small = Texture.FromRecipe("test-idle-small", 100, 80, c => { Disc(c); Signal(smallAgain); });
        // Built from finished pixels, with no recipe to run again, so this one is expected to stay
        // resident while hidden.
        Texture photo = Texture.FromPixels("test-idle-photo", 100, 80, Texture.Rasterize(100, 80, Disc));
        Texture shown = Texture.FromRecipe("test-idle-shown", 100, 80, Disc);
        var hidden = new List<SceneObject>();
        RaylibRenderer? renderer = null;
        bool[]? whileHidden = null, whenBack = null;
        // The order here is the order of the expected arrays in the assertions. Call it only from
        // the frame script, since the renderer is null until the host's callback has run.
        bool[] Resident() => new[] { backdrop, small, photo, shown }.Select(t => renderer!.IsResident(t)).ToArray();
        // Hidden after frame 10 and looked at after frame 250, the objects go about 240 frames
        // undrawn, well past the limit of 30 set below. MaxFrames becomes 253, which leaves room
        // for the picture and the check at frame 251.
        const int Hide = 10, ShowAgain = 250;
        var options = box.Options with
        {
            FrameRateOverride = 0,
            IdleTextureFrames = 30,
            MaxFrames = ShowAgain + 3,
            Screenshots = new[] { new Screenshot(before, AtFrame: 5), new Screenshot(after, AtFrame: ShowAgain + 1) },
            AfterFrame = f =>
            {
                if (f == Hide) foreach (SceneObject o in hidden) o.SetActive(false);
                if (f == ShowAgain - 20)
                {
                    // The copies are made on a worker, which a busy machine may start late; the store picks them up at its next sweep.
                    backdropAgain.Wait(TimeSpan.FromSeconds(30));
                    smallAgain.Wait(TimeSpan.FromSeconds(30));
                    Thread.Sleep(300);
                }
                if (f == ShowAgain)
                {
                    // Sampled before the objects are switched on again, so the answer describes
                    // the hidden period.
                    whileHidden = Resident();
                    foreach (SceneObject o in hidden) o.SetActive(true);
                }
                if (f == ShowAgain + 1) whenBack = Resident();
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = (RaylibRenderer)runtime.Renderer;
            Scenes.Register("Idle", _ =>
            {
                // Size 5 shows 10 units of height, so the 540x960 window is 5.625 units wide and
                // centres at x = -1.5 and 1.5 lie inside it.
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
                hidden.Add(Place(backdrop, 0f, 2.5f));
                hidden.Add(Place(small, -1.5f, -1.5f));
                hidden.Add(Place(photo, 0f, -1.5f));
                Place(shown, 1.5f, -1.5f);
            });
            runtime.StartFirstScene();
        }, options);

        // backdrop (a texture of its own), small (a slot of a shared page), photo (bare pixels), shown (drawn all along)
        Assert.Equal(new[] { false, false, true, true }, whileHidden);
        Assert.Equal(new[] { true, true, true, true }, whenBack);
        using SKBitmap first = SKBitmap.Decode(before), back = SKBitmap.Decode(after);
        // Comparing bytes exactly works because nothing in the scene moves between frame 5 and
        // frame 251.
        Assert.Equal(first.Bytes, back.Bytes); // the first frame that draws them again shows exactly what it showed before
    }

    [XvfbFact]
    public void A_shared_page_whose_textures_all_went_is_freed_and_made_again_when_they_come_back()
    {
        using var box = new WindowSandbox("idle");
        using var again = new CountdownEvent(6); // each recipe runs once to upload and once for the kept copy
        Texture[] pictures = Enumerable.Range(0, 3)
            .Select(i => Texture.FromRecipe($"test-idle-page-{i}", 100, 80, c => { Disc(c); Signal(again); })).ToArray();
        var shown = new List<SceneObject>();
        RaylibRenderer? renderer = null;
        // Starting at -1 makes a script step that never ran fail the assertions, as 0 is the value
        // expected while hidden.
        long drawn = -1, hidden = -1, back = -1;
        const int Hide = 10, ShowAgain = 250;
        var options = box.Options with
        {
            FrameRateOverride = 0,
            IdleTextureFrames = 30,
            MaxFrames = ShowAgain + 3,
            AfterFrame = f =>
            {
                if (f == Hide)
                {
                    // Read while the pictures are still active, as this is the figure the
                    // returning page must match.
                    drawn = renderer!.TextureBytes;
                    foreach (SceneObject o in shown) o.SetActive(false);
                }
                if (f == ShowAgain - 20)
                {
                    again.Wait(TimeSpan.FromSeconds(30));
                    Thread.Sleep(300);
                }
                if (f == ShowAgain)
                {
                    hidden = renderer!.TextureBytes;
                    foreach (SceneObject o in shown) o.SetActive(true);
                }
                if (f == ShowAgain + 1) back = renderer!.TextureBytes;
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = (RaylibRenderer)runtime.Renderer;
            Scenes.Register("Page", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
                for (int i = 0; i < pictures.Length; i++) shown.Add(Place(pictures[i], -1.5f + 1.5f * i, 0f));
            });
            runtime.StartFirstScene();
        }, options);

        // Without this check, three readings of zero would satisfy both comparisons below.
        Assert.True(drawn > 0, "the pictures were never uploaded");
        Assert.Equal(0, hidden);
        Assert.Equal(drawn, back);
    }

    [XvfbFact]
    public void After_a_scene_change_what_only_the_left_scene_drew_leaves_the_GPU_long_before_the_idle_limit()
    {
        using var box = new WindowSandbox("idle");
        using var leftAgain = new CountdownEvent(2); // uploaded, then made again for the kept copy
        Texture left = Texture.FromRecipe("test-change-left", 100, 80, c => { Disc(c); Signal(leftAgain); });
        // Placed by both scenes, so it shows that a scene change spares a texture the next scene
        // still draws.
        Texture both = Texture.FromRecipe("test-change-both", 100, 80, Disc);
        RaylibRenderer? renderer = null;
        bool[]? beforeChange = null, afterChange = null;
        bool[] Resident() => new[] { renderer!.IsResident(left), renderer.IsResident(both) };
        // Only 290 frames pass between the change and the look, far below the idle limit of
        // 100,000, so a texture gone by then did not leave through that limit.
        const int Change = 10, Look = 300;
        var options = box.Options with
        {
            FrameRateOverride = 0,
            IdleTextureFrames = 100_000, // the idle limit alone would keep both for the whole test
            MaxFrames = Look + 2,
            AfterFrame = f =>
            {
                if (f == Change)
                {
                    // Proves that both were uploaded; otherwise a later false for the left texture
                    // could mean it never arrived.
                    beforeChange = Resident();
                    Scenes.UnloadAsync("Left");
                    Scenes.LoadAsync("Next");
                }
                if (f == Look - 20)
                {
                    leftAgain.Wait(TimeSpan.FromSeconds(30));
                    Thread.Sleep(300);
                }
                if (f == Look) afterChange = Resident();
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = (RaylibRenderer)runtime.Renderer;
            Scenes.Register("Left", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
                Place(left, -1.5f, 0f);
                Place(both, 1.5f, 0f);
            });
            Scenes.Register("Next", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
                Place(both, 1.5f, 0f);
            });
            runtime.StartFirstScene();
        }, options);

        Assert.Equal(new[] { true, true }, beforeChange);
        Assert.Equal(new[] { false, true }, afterChange);
    }

    private static void Signal(CountdownEvent e)
    {
        // Signalling a countdown already at zero throws, and a recipe may run more often than the
        // test counts. With a count of 2, a third run passes through here without effect.
        if (!e.IsSet) e.Signal();
    }

    private static void Stripes(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 6; i++)
        {
            // With i from 0 to 5, red climbs from 0 to 200 and green falls from 255 to 105, so the
            // byte casts never wrap.
            p.Color = new SKColor((byte)(40 * i), (byte)(255 - 30 * i), 160, 255);
            c.DrawRect(i * w / 6f, 0, w / 6f, h, p);
        }
        // The half-transparent disc over the stripes makes the picture depend on blending as well
        // as on solid colour.
        p.Color = new SKColor(255, 255, 255, 140);
        c.DrawCircle(w / 2f, h / 2f, h / 3f, p);
    }

    private static void Disc(SKCanvas c)
    {
        using var p = new SKPaint { Color = new SKColor(255, 111, 145, 200), IsAntialias = true };
        // Fixed coordinates for a 100x80 texture: the disc spans x 20 to 80 and y 10 to 70,
        // leaving a clear margin. Another size would need other numbers.
        c.DrawCircle(50, 40, 30, p);
    }

    /// <summary>
    /// Returns the object so that a caller can switch it off later; objects that stay visible
    /// ignore the result.
    /// </summary>
    private static SceneObject Place(Texture texture, float x, float y)
    {
        var o = new SceneObject(texture.Name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture);
        return o;
    }
}
