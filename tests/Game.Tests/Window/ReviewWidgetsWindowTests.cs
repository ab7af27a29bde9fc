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

    // The bar's left end on the canvas: the strip is centred, the bar starts 200 units into it.
    private static readonly float ReviewBarLeft = (1080 - ReviewWidgets.BarPanelSize.X) / 2 + 200;
}
