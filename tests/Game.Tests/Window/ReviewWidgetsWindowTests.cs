using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>The review's widgets and the pets in the real window.</summary>
[Collection(WindowCollection.Name)]
public class ReviewWidgetsWindowTests
{
    private static SKColor At(SKBitmap bmp, Vector2 canvas) => WindowSandbox.At(bmp, canvas);
    private static int Distance(SKColor a, SKColor b) => WindowSandbox.Distance(a, b);

    [XvfbFact]
    public void The_score_bar_the_pets_and_the_reward_popup_draw_where_they_stand()
    {
        using var box = new WindowSandbox("review-widgets");
        string stream = box.Path("stream.png"), popup = box.Path("popup.png");
        ReviewWidgetsDemo? demo = null;
        Vector2 petScreen = Vector2.Zero, offerCanvas = Vector2.Zero, screenSize = Vector2.Zero;
        var options = box.Options with
        {
            MaxFrames = 330,
            Screenshots = new[] { new Screenshot(stream, AtFrame: 170), new Screenshot(popup, AtFrame: 320) },
            AfterFrame = f =>
            {
                if (f == 20) demo!.Play();
                if (f == 170)
                {
                    screenSize = Screen.Size;
                    Vector3 p = demo!.Pets.PetShowing!.Transform.Position;
                    petScreen = Camera.Main!.WorldToScreen(new Vector2(p.X, p.Y));
                    Vector3 o = demo.Offer.RectTransform.Position;
                    offerCanvas = new Vector2(o.X, o.Y);
                }
                if (f == 200) demo!.Popup.Show();
            },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("ReviewWidgets", _ => demo = ReviewWidgetsDemo.Build());
            runtime.StartFirstScene();
        }, options);

        Assert.Equal(1, demo!.Reached); // 26 passes the first milestone
        using SKBitmap s = SKBitmap.Decode(stream);
        float k = s.Width / screenSize.X;
        // The fill covers the bar's left part in coral; the track's right part stays pale.
        SKColor fill = At(s, new Vector2(ReviewBarLeft + 60, 1920 - 230 - 105 - 8 + 0));
        Assert.True(fill.Red > 220 && fill.Green < 170, $"no coral fill at the bar's start: {fill}");
        SKColor track = At(s, new Vector2(ReviewBarLeft + ReviewArt.BarWidth - 60, 1920 - 230 - 105 - 8));
        Assert.True(track.Green > 190, $"the bar's empty end is not pale: {track}");
        // The won pet sits by the model's feet, painted over the room.
        SKColor pet = s.GetPixel((int)(petScreen.X * k), (int)(petScreen.Y * k));
        Assert.True(Distance(pet, s.GetPixel((int)(petScreen.X * k) + 110, (int)(petScreen.Y * k))) > 40, $"no pet drawn at its place: {pet}");
        // The offer's bubble floats where its rectangle is.
        SKColor bubble = At(s, offerCanvas + new Vector2(-80, -55)); // inside the bubble, beside the pet
        Assert.True(bubble.Red > 200 && bubble.Blue > 150, $"no pet offer at {offerCanvas}: {bubble}");

        using SKBitmap p = SKBitmap.Decode(popup);
        SKColor card = At(p, new Vector2(540, 960 + 230 + 400));
        Assert.True(card.Red > 240 && card.Green > 240 && card.Blue > 240, $"no white card under the ribbon: {card}");
        Assert.True(Distance(At(p, new Vector2(40, 200)), At(s, new Vector2(40, 200))) > 30, "the popup has no dim behind it");
        Assert.StartsWith(demo.Popup.ShownItem!.StartsWith("Shirt", StringComparison.Ordinal) ? "Shirt/" : "Dress/", demo.Popup.ShownItem);
    }

    [XvfbFact]
    public void An_avatar_first_shown_in_a_fresh_window_draws_its_picture_on_that_frame_not_an_empty_circle()
    {
        // The avatars' page is made while the scene starts, and the screens that show avatars (the home's card,
        // the stream) come after the loading screen. The first frame that draws one must have its pixels to draw.
        using var box = new WindowSandbox("first-avatar");
        RaylibRenderer? renderer = null;
        EngineRuntime? run = null;
        SceneObject? avatar = null;
        Texture? page = null;
        int shownAt = -1;
        bool drawnWithPixels = false;
        var options = box.Options with
        {
            MaxFrames = 1200,
            AfterFrame = f =>
            {
                if (avatar is null || renderer is null || page is null) return;
                if (shownAt < 0 && renderer.IsReady(page))
                {
                    shownAt = f;
                    avatar.SetActive(true); // drawn in the next frame
                }
                else if (shownAt >= 0 && f == shownAt + 1)
                {
                    drawnWithPixels = renderer.IsResident(page);
                    run?.RequestQuit();
                }
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = runtime.Renderer as RaylibRenderer;
            run = runtime;
            Scenes.Register("Avatar", _ =>
            {
                CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
                page = catalogue.Avatars[0].SprIcon!.Texture;
                new SceneObject("Camera").AddComponent<Camera>();
                var avatars = new SceneObject("AvatarController").AddComponent<AvatarController>();
                avatars._avatarInfoSOs = catalogue.Avatars;
                avatars._avatarFrameInfoSOs = catalogue.Frames;
                Image image = UiKit.Image(Canvas.Create("Card", 10).Transform, "Avatar", catalogue.Avatars[3].SprIcon, UiKit.Centre, new Vector2(300, 300), Vector2.Zero);
                avatar = image.SceneObject;
                avatar.SetActive(false);
            });
            runtime.StartFirstScene();
        }, options);

        Assert.True(shownAt >= 0, "the avatars' page was not made before any avatar was drawn");
        Assert.True(drawnWithPixels, "the avatar's first frame drew it empty");
    }

    [XvfbFact]
    public void The_stream_s_comments_allocate_nothing_when_they_show_avatars_not_shown_before()
    {
        // Every comment draws a random viewer's avatar: one drawn for the first time in the middle of the stream
        // must not make its picture on that frame.
        using var box = new WindowSandbox("comment-avatars");
        RaylibRenderer? renderer = null;
        UICommentBoard? board = null;
        AvatarInfoSO[] all = Array.Empty<AvatarInfoSO>();
        int measureFrom = -1, comments = 0;
        long before = 0, allocated = -1;
        const int Measured = 240;
        var options = box.Options with
        {
            MaxFrames = 1200,
            AfterFrame = f =>
            {
                if (board is null || renderer is null || allocated >= 0) return;
                if (f == 1)
                {
                    // As the review does once its screen is up: every cell the fastest feed keeps alive made ahead.
                    const float power = 8f;
                    board.Prewarm((int)MathF.Ceiling(UICellComment.Life * power / board.Interval) + 2);
                    board.Show();
                    board.SpeedUp(power);
                }
                if (measureFrom < 0)
                {
                    // Warm-up on two avatars: their pictures, the emoji and the bubbles up, every cell reused.
                    bool up = renderer.IsResident(all[0].SprIcon!.Texture) && renderer.IsResident(EmojiArt.Sprites[0].Texture);
                    if (f < 700 || !up) return;
                    AvatarController.I!._avatarInfoSOs = all[2..];
                    measureFrom = f;
                    before = GC.GetAllocatedBytesForCurrentThread();
                    return;
                }
                if (f == measureFrom + Measured)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    comments = board.Cells.Count(c => all[2..].Any(a => a.SprIcon == c._imgIcon!.Sprite));
                }
            },
        };
        DesktopHost.Run(runtime =>
        {
            renderer = runtime.Renderer as RaylibRenderer;
            Scenes.Register("Comments", _ =>
            {
                EmojiArt.RegisterInlineSprites();
                CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
                all = catalogue.Avatars;
                Assert.True(all.Length > 4);
                new SceneObject("Camera").AddComponent<Camera>();
                new SceneObject("AvatarController").AddComponent<AvatarController>()._avatarInfoSOs = all[..2];
                new SceneObject("CommentController").AddComponent<CommentController>()._allComments =
                    CommentTextsSO.FromFile(GameApp.DataPath("Comments.json")).Comments;
                Canvas canvas = Canvas.Create("Stream", 10);
                board = ReviewScreen.CommentBoard(canvas.Transform);
            });
            runtime.StartFirstScene();
        }, options);

        Assert.True(measureFrom > 0, "the avatars' pictures never came up");
        Assert.True(comments >= 5, $"only {comments} comments showed the other avatars");
        Assert.Equal(0, allocated);
    }

    // The bar's left end on the canvas: the strip is centred, the bar starts 200 units into it.
    private static readonly float ReviewBarLeft = (1080 - ReviewWidgets.BarPanelSize.X) / 2 + 200;
}
