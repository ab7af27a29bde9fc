/*
 * Checks the window renderer by running the real desktop host on small scenes. Each test sets its
 * options, registers a scene whose callback builds the objects, and starts it inside
 * DesktopHost.Run, which returns once the frames are done. What can only be seen while running is
 * copied into captured locals by AfterFrame; the rest is read afterwards from a screenshot. Canvas
 * sizes are in canvas units, two to a window pixel, so expected pixel positions are half the sizes
 * given to Place.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>What the window's renderer keeps of a texture after upload, outlined text drawn from the font page, and pictures and texts drawn in turn.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureAndTextWindowTests
{
    private const int Width = WindowSandbox.Width, Height = WindowSandbox.Height;

    /// <summary>
    /// Compares two textures with the same image: one made from a recipe, which can be drawn again,
    /// and one made from bare pixels, which has no other source for them.
    /// </summary>
    [XvfbFact]
    public void An_uploaded_texture_drops_its_pixels_unless_it_keeps_them_and_reads_back_the_same()
    {
        using var box = new WindowSandbox("text");
        static void Disc(SKCanvas c)
        {
            using var p = new SKPaint { Color = new SKColor(255, 111, 145, 200), IsAntialias = true };
            c.DrawCircle(40, 30, 24, p);
        }
        byte[] expected = Texture.Rasterize(80, 60, Disc);
        Texture art = Texture.FromRecipe("test-art", 80, 60, Disc);
        // The photo gets its own array, so the final Assert.Same can tell that this very array was
        // kept, while expected stays a separate reference for the art.
        byte[] photoPixels = (byte[])expected.Clone();
        Texture photo = Texture.FromPixels("test-photo", 80, 60, photoPixels);
        // Null until frame 4 samples them. Assert.True and Assert.False both fail on null, so a
        // run that never reaches that frame cannot pass.
        bool? artHeld = null, photoHeld = null;
        var options = box.Options with
        {
            MaxFrames = 6,
            AfterFrame = f => { if (f == 4) { artHeld = art.HoldsPixels; photoHeld = photo.HoldsPixels; } },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Textures", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
                Sprite(art, -1f);
                Sprite(photo, 1f);
            });
            runtime.StartFirstScene();
        }, options);

        Assert.False(artHeld, "a drawn art texture still holds its CPU pixels after upload");
        Assert.True(photoHeld, "a photo (made from bare pixels) lost its CPU copy, which the store writes to files");
        Assert.Equal(expected, art.GetPixels()); // made again from its recipe
        Assert.Same(photoPixels, photo.GetPixels());
    }

    /// <summary>
    /// The recipe is held at a gate while frames go on, so the early shot at frame 8 must show only
    /// the blue background. The gate opens at frame 10, and the shot at frame 110 must show the red
    /// page.
    /// </summary>
    [XvfbFact]
    public void A_page_rasterised_in_the_background_holds_up_no_frame_and_shows_once_drawn()
    {
        using var box = new WindowSandbox("text");
        string early = box.Path("early.png"), late = box.Path("late.png");
        using var gate = new ManualResetEventSlim(false);
        using var drawn = new ManualResetEventSlim(false);
        int framesWhileDrawing = 0;
        // Larger than a shared page takes; its recipe cannot finish until the test lets it.
        Texture page = Texture.FromRecipe("test-background-page", 640, 640, c =>
        {
            // The wait gives up after 30 seconds and the recipe then carries on, so a recipe run
            // on the frame thread would delay the test rather than hang it.
            gate.Wait(TimeSpan.FromSeconds(30));
            c.Clear(new SKColor(255, 0, 0));
            drawn.Set();
        });
        page.RasteriseInBackground = true;
        var options = box.Options with
        {
            MaxFrames = 120,
            Screenshots = new[] { new Screenshot(early, AtFrame: 8), new Screenshot(late, AtFrame: 110) },
            AfterFrame = f =>
            {
                // Counted before the gate is opened below, so frame 10 itself is included.
                if (!gate.IsSet) framesWhileDrawing++;
                if (f == 10) gate.Set();
                // A busy machine may start the worker late; the late shot is about showing once drawn, not speed.
                if (f == 11) drawn.Wait(TimeSpan.FromSeconds(30));
            },
        };
        try
        {
            DesktopHost.Run(runtime =>
            {
                Scenes.Register("Page", _ =>
                {
                    new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0f, 0f, 1f, 1f);
                    Sprite(page, 0f);
                });
                runtime.StartFirstScene();
            }, options);
        }
        finally
        {
            // If the run throws before frame 10, this still releases a worker waiting in the
            // recipe. Setting the gate a second time does nothing.
            gate.Set();
        }

        // Frames 0 to 10 make 11.
        Assert.Equal(11, framesWhileDrawing);
        static SKColor Centre(string shot)
        {
            using SKBitmap image = SKBitmap.Decode(shot);
            return image.GetPixel(Width / 2, Height / 2);
        }
        SKColor before = Centre(early), after = Centre(late);
        Assert.True(before.Blue > 200 && before.Red < 60, $"the page was drawn before it was ready: {before}");
        Assert.True(after.Red > 200 && after.Blue < 60, $"the page never showed once drawn: {after}");
    }

    /// <summary>
    /// Finds each glyph's columns in the screenshot, then looks around every white pixel there for
    /// the blue background, which the red outline should keep away.
    /// </summary>
    [XvfbFact]
    public void An_outlined_label_has_its_outline_around_every_glyph()
    {
        using var box = new WindowSandbox("text");
        string shot = box.Path("outline.png");
        const string text = "Hiya 8";
        // Filled inside the run, because measuring text needs the runtime's renderer, and read
        // after it.
        float[] edges = Array.Empty<float>();
        var options = box.Options with
        {
            MaxFrames = 12,
            Screenshots = new[] { new Screenshot(shot, AtFrame: 8) },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Outline", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0f, 0f, 1f, 1f);
                Canvas canvas = Canvas.Create("Canvas", 0);
                TextLabel label = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<TextLabel>();
                label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 400), Vector2.Zero);
                label.Text = text;
                label.FontSize = 200; // 100 px in a 540 px window
                label.Bold = true;
                label.Color = Color.White;
                label.OutlineWidth = 10; // 5 px
                label.OutlineColor = new Color(1f, 0f, 0f, 1f);
            });
            runtime.StartFirstScene();
            // Each glyph's column band on screen, from the same measure the label lays out with.
            var style = new TextStyle(100f, Bold: true);
            float total = runtime.Renderer.MeasureText(text, style).X, left = Width / 2f - total / 2f;
            // One more entry than there are characters: edges[i] is the left end plus the width of
            // the first i characters, so glyph g lies between edges[g] and edges[g + 1]. The label
            // is centred, hence the start at half the window less half the total.
            edges = Enumerable.Range(0, text.Length + 1).Select(i => left + runtime.Renderer.MeasureText(text.AsSpan(0, i), style).X).ToArray();
        }, options);

        using SKBitmap image = SKBitmap.Decode(shot);
        // The three colour tests leave gaps for blended edge pixels. Half white over red, about
        // (255, 128, 128), is neither fill nor outline, so antialiasing does not count for either
        // side.
        static bool Fill(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 200;
        static bool Background(SKColor c) => c.Blue > 150 && c.Red < 90 && c.Green < 90;
        static bool Outline(SKColor c) => c.Red > 200 && c.Green < 80 && c.Blue < 80;
        for (int g = 0; g < text.Length; g++)
        {
            // A space draws nothing and would fail the pixel counts below.
            if (text[g] == ' ') continue;
            int fill = 0, outline = 0;
            for (int x = (int)edges[g]; x < (int)edges[g + 1]; x++)
                for (int y = Height / 2 - 100; y < Height / 2 + 100; y++)
                {
                    SKColor c = image.GetPixel(x, y);
                    if (Outline(c)) outline++;
                    if (!Fill(c)) continue;
                    fill++;
                    // Three pixels out from the fill in every direction is still outline, never the background.
                    foreach ((int dx, int dy) in new[] { (3, 0), (-3, 0), (0, 3), (0, -3), (2, 2), (-2, -2), (2, -2), (-2, 2) })
                        Assert.False(Background(image.GetPixel(x + dx, y + dy)), $"glyph '{text[g]}': the background touches the fill near ({x}, {y})");
                }
            // The background check runs only on fill pixels, so a glyph that drew nothing would
            // pass it unseen; this minimum rules that out.
            Assert.True(fill > 100, $"glyph '{text[g]}' drew {fill} fill pixels");
            // The outline must be there in quantity too: 400 fill pixels need more than 100
            // outline pixels.
            Assert.True(outline > fill / 4, $"glyph '{text[g]}' has {outline} outline pixels for {fill} fill pixels");
        }
    }

    /// <summary>
    /// Alternates labels and blocks in one canvas, where later siblings are drawn over earlier
    /// ones. A renderer that grouped all text or all pictures together would break one of the first
    /// two pairs.
    /// </summary>
    [XvfbFact]
    public void Pictures_and_texts_drawn_in_turn_keep_their_order_and_their_colours()
    {
        using var box = new WindowSandbox("text");
        string shot = box.Path("order.png");
        var options = box.Options with { MaxFrames = 12, Screenshots = new[] { new Screenshot(shot, AtFrame: 8) } };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Order", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(0f, 0f, 1f, 1f);
                Canvas canvas = Canvas.Create("Canvas", 0);
                void Label(float y)
                {
                    TextLabel t = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<TextLabel>();
                    t.RectTransform.Place(new Vector2(0.5f, y), new Vector2(1000, 240), Vector2.Zero);
                    t.Text = "HHHHHH";
                    t.FontSize = 200;
                    t.Bold = true;
                    t.Color = Color.White;
                }
                void Block(float y, Color c)
                {
                    Image i = SceneObject.CreateUI("Block", canvas.Transform).AddComponent<Image>();
                    i.RectTransform.Place(new Vector2(0.5f, y), new Vector2(800, 200), Vector2.Zero);
                    i.Color = c;
                }
                Label(0.75f); Block(0.75f, new Color(0f, 1f, 0f, 1f)); // a picture over a text hides it
                Block(0.45f, new Color(0f, 1f, 0f, 1f)); Label(0.45f); // a text over a picture shows
                Block(0.15f, new Color(1f, 0f, 0f, 0.5f)); // a translucent picture blends with what is under it
            });
            runtime.StartFirstScene();
        }, options);

        using SKBitmap image = SKBitmap.Decode(shot);
        int Count(float y, Func<SKColor, bool> match)
        {
            // Anchors run upwards and image rows downwards, so y = 0.75 is a quarter of the way
            // down. The sampled 380 by 90 pixels stay inside the block's 400 by 100, leaving out
            // any text that reaches past it.
            int n = 0, cy = (int)(Height * (1f - y));
            for (int x = Width / 2 - 190; x < Width / 2 + 190; x++)
                for (int dy = -45; dy < 45; dy++)
                    if (match(image.GetPixel(x, cy + dy))) n++;
            return n;
        }
        static bool White(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 200;
        Assert.Equal(0, Count(0.75f, White));
        Assert.True(Count(0.45f, White) > 2000, "the text over the picture does not show");
        SKColor half = image.GetPixel(Width / 2, (int)(Height * 0.85f));
        // Half of full red over full blue is 127.5 in each channel; the tolerance of 3 takes in
        // rounding.
        Assert.True(Math.Abs(half.Red - 128) <= 3 && half.Green <= 3 && Math.Abs(half.Blue - 127) <= 3, $"half red over blue reads {half}");
    }

    [XvfbFact]
    public void A_first_plain_panel_shows_its_colour_under_what_follows_and_only_within_its_mask()
    {
        FirstPlainPanel(masked: false);
        FirstPlainPanel(masked: true);
    }

    /// <summary>
    /// The large orange panel is the first image in the scene, with a half-transparent blue square
    /// added after it. With a mask, the panel must be cut to the central 300 by 600 pixels.
    /// </summary>
    private static void FirstPlainPanel(bool masked)
    {
        using var box = new WindowSandbox("text");
        string shot = box.Path("plain.png");
        var options = box.Options with { MaxFrames = 12, Screenshots = new[] { new Screenshot(shot, AtFrame: 8) } };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Plain", _ =>
            {
                Canvas canvas = Canvas.Create("Canvas", 0);
                Transform parent = canvas.Transform;
                if (masked)
                {
                    SceneObject view = SceneObject.CreateUI("View", canvas.Transform);
                    view.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 1200), Vector2.Zero);
                    view.AddComponent<RectMask>();
                    parent = view.Transform;
                }
                Image fill = SceneObject.CreateUI("Fill", parent).AddComponent<Image>();
                fill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(4000, 4000), Vector2.Zero);
                fill.Color = new Color(1f, 0.5f, 0f, 1f);
                // Parented to the canvas and not to the masked view, so it is drawn after the
                // panel and is not clipped in either case.
                Image over = SceneObject.CreateUI("Over", canvas.Transform).AddComponent<Image>();
                over.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
                over.Color = new Color(0f, 0f, 1f, 0.5f);
            });
            runtime.StartFirstScene();
        }, options);

        using SKBitmap image = SKBitmap.Decode(shot);
        SKColor orange = new(255, 128, 0);
        // 100 pixels left of centre is outside the blue square, which reaches 50, but inside the
        // mask, which reaches 150, so plain orange is expected both times.
        Assert.True(WindowSandbox.Distance(image.GetPixel(Width / 2 - 100, Height / 2), orange) <= 2, $"the panel reads {image.GetPixel(Width / 2 - 100, Height / 2)}");
        // Half blue over (255, 128, 0) gives about (128, 64, 128).
        Assert.True(WindowSandbox.Distance(image.GetPixel(Width / 2, Height / 2), new SKColor(128, 64, 128)) <= 2, $"half blue over it reads {image.GetPixel(Width / 2, Height / 2)}");
        SKColor corner = image.GetPixel(5, 5);
        // The panel is larger than the canvas, so unmasked it covers the corner; masked, the
        // corner must be clearly another colour.
        Assert.True(masked ? WindowSandbox.Distance(corner, orange) > 40 : WindowSandbox.Distance(corner, orange) <= 2, $"masked {masked}: the corner reads {corner}");
    }

    [XvfbFact]
    public void Labels_whose_text_changes_every_frame_allocate_nothing_after_warm_up()
    {
        using var box = new WindowSandbox("text");
        InlineSprites.Register("test-window-star", new Sprite(Texture.Solid("test-window-star", Color.White, 8)));
        // Between them the texts use bold, an inline sprite, a colour and a line break, so the
        // markup paths are measured as well as plain text.
        string[] comments = { "<b>Mia</b> so cute <sprite name=\"test-window-star\">", "Love it!", "<color=#FF6F91>Queen</color> of the night", "10/10<br>would watch" };
        TextLabel? counter = null, comment = null;
        // Starts at -1, so a run that never reaches the last frame fails instead of passing as
        // zero.
        long before = 0, allocated = -1;
        const int WarmUp = 40, Last = 100;
        var options = box.Options with
        {
            MaxFrames = Last + 2, FrameRateOverride = 0,
            AfterFrame = f =>
            {
                if (counter is null || comment is null) return;
                // Read before this frame's changes, while the end is read after the last frame's,
                // so the text changes of frames 40 to 100 all fall in the measured span. The
                // counter covers only the calling thread.
                if (f == WarmUp) before = GC.GetAllocatedBytesForCurrentThread();
                // The value differs on each frame but keeps four digits while measured, from 2480
                // at frame 40 to 4700 at frame 100.
                counter.SetNumber(1000L + f * 37, "N0");
                comment.Text = comments[f % comments.Length];
                if (f == Last) allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Changing", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>();
                Canvas canvas = Canvas.Create("Canvas", 0);
                counter = SceneObject.CreateUI("Counter", canvas.Transform).AddComponent<TextLabel>();
                counter.RectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(800, 120), Vector2.Zero);
                counter.FontSize = 80;
                counter.OutlineWidth = 4;
                comment = SceneObject.CreateUI("Comment", canvas.Transform).AddComponent<TextLabel>();
                comment.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(500, 300), Vector2.Zero);
                comment.FontSize = 48;
                comment.OutlineWidth = 3;
            });
            runtime.StartFirstScene();
        }, options);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Puts a texture in the world at x on the horizontal axis, as opposed to the canvas images
    /// used by the other tests.
    /// </summary>
    private static void Sprite(Texture texture, float x)
    {
        var o = new SceneObject(texture.Name);
        o.Transform.LocalPosition = new Vector3(x, 0, 0);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture);
    }
}
