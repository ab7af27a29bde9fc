/*
 * Plays a whole round up to the review and checks the photo twice: as pixels in memory, then as
 * the file stored with the saved look. The first test plants a blue square in the world and a
 * green sheet over the interface, so a few colour readings tell whether the photo is upright, free
 * of interface and free of the flash. The JPEG quality is proved by computing the quantisation
 * table for 75 and comparing it with the one in the file. The second test breaks the score bar
 * before the round starts and expects the photo, the look and the buttons regardless.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Review;

/// <summary>The review's photo: the world layer only, upright, at its size, stored as a JPEG of quality 75 with the look.</summary>
public class ReviewCaptureTests
{
    /// <summary>
    /// Stored as bytes, blue is about (26, 51, 255) and green (0, 255, 0), so the thresholds of 80
    /// and 200 used below tell them apart.
    /// </summary>
    private static readonly Color Blue = new(0.1f, 0.2f, 1f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    // The baseline JPEG luminance table, in the file's zigzag order.
    private static readonly int[] Luminance =
    {
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    };
    /// <summary>
    /// Entry i is the row-by-row index of the value a file stores at place i: place 2 takes
    /// Luminance[8] = 12 and place 3 takes Luminance[16] = 14.
    /// </summary>
    private static readonly int[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    /// <summary>The first luminance table of a JPEG file, as stored.</summary>
    private static int[] FirstQuantTable(byte[] jpeg)
    {
        // The scan starts after the two-byte start marker. From the marker FF DB it skips two
        // marker bytes, two length bytes and one precision and number byte, which is why the 64
        // values begin at i + 5.
        for (int i = 2; i + 4 < jpeg.Length; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xDB)
                return jpeg.Skip(i + 5).Take(64).Select(b => (int)b).ToArray();
        Assert.Fail("the file has no quantisation table");
        return Array.Empty<int>();
    }

    private static int[] TableAtQuality(int quality)
    {
        // At quality 75 the scale is 200 - 150 = 50, so the table's first value 16 becomes (16 *
        // 50 + 50) / 100 = 8 in integer division. The clamp keeps each entry within one byte and
        // above zero. A quality of 0 would divide by zero.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        return ZigZag.Select(n => Math.Clamp((Luminance[n] * scale + 50) / 100, 1, 255)).ToArray();
    }

    [Fact]
    public void The_photo_is_the_world_layer_upright_at_the_configured_size_and_is_stored_as_a_quality_75_JPEG_with_the_look()
    {
        using var g = new RoundGame();
        g.UntilRound();
        PanelReview r = ReviewTimelineTests.PlayToReview(g);
        // Set as soon as the review shows, while the capture delay is still running, so the coming
        // photo takes this size.
        r._captureWidth = 270;
        r._captureHeight = 480;

        // A blue square high on the left of the world, and a green interface cover over the whole screen.
        Camera cam = Camera.Main!;
        // Six tenths of the half height above the camera's centre is far enough off the middle
        // that an upside-down photo would put the square somewhere else.
        var markerAt = new Vector2(cam.Transform.Position.X - 1.5f, cam.Transform.Position.Y + cam.OrthographicSize * 0.6f);
        Templates.Construct(() =>
        {
            var marker = new SceneObject("Marker");
            marker.Transform.Position = new Vector3(markerAt, 0);
            SpriteRenderer sr = marker.AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite(Texture.Solid("test-marker", Blue, 8), pixelsPerUnit: 8f);
            sr.SortingOrder = 30000;
            Canvas cover = Canvas.Create("TestCover", 900);
            UiKit.Cover(cover.Transform, "Green", null, Green).RaycastTarget = false;
            return marker;
        });

        g.When(() => r.Photo is not null, 400);
        Texture photo = r.Photo!;
        Assert.Equal((270, 480), (photo.Width, photo.Height));
        Assert.True(photo.CanGetPixels, "the photo is kept for display");
        byte[] px = photo.GetPixels();
        (byte R, byte G, byte B) Px(float fx, float fy)
        {
            int x = Math.Clamp((int)(fx * photo.Width), 0, photo.Width - 1), y = Math.Clamp((int)(fy * photo.Height), 0, photo.Height - 1);
            // Four bytes a pixel, row after row, with row 0 as the top of the picture.
            int i = (y * photo.Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        float aspect = photo.Width / (float)photo.Height;
        // The view is 2 * OrthographicSize high and that times the aspect wide. World y grows
        // upwards and rows grow downwards, hence the minus for my: 0.5 - 0.6 / 2 = 0.2 of the
        // height.
        float mx = 0.5f + (markerAt.X - cam.Transform.Position.X) / (2 * cam.OrthographicSize * aspect);
        float my = 0.5f - (markerAt.Y - cam.Transform.Position.Y) / (2 * cam.OrthographicSize);
        var atMarker = Px(mx, my);
        Assert.True(atMarker.B > 200 && atMarker.R < 80, $"the marker reads {atMarker} (flash or interface over it?)");
        var mirrored = Px(mx, 1 - my);
        Assert.False(mirrored.B > 200 && mirrored.R < 80, "the photo is upside down");
        int green = 0, white = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 1] > 200 && px[i] < 80 && px[i + 2] < 80) green++;
            if (px[i] > 250 && px[i + 1] > 250 && px[i + 2] > 250) white++;
        }
        Assert.Equal(0, green);
        // The length over 4 is the pixel count, 129600, so fewer than a quarter of them, 32400,
        // may be white.
        Assert.True(white < px.Length / 4 / 4, $"{white} white pixels: the flash is in the photo");

        g.When(() => g.Save.ModelDatas.Count == 1, 60);
        g.Host.Frames(2);
        // A second store opened on the same folder reads what reached the disk, not what the
        // running game holds in memory.
        var store = new SaveDataStore(g.Harness.DataFolder);
        SaveData stored = store.Load<SaveData>(DataManager.KEYDATA, null!);
        ModelData look = Assert.Single(stored.ModelDatas);
        string file = Path.Combine(g.Harness.DataFolder, PictureStore.FolderName, "MODEL_IMAGE_" + look.ID + ".jpg");
        Assert.True(File.Exists(file));
        byte[] jpeg = File.ReadAllBytes(file);
        using SKCodec codec = SKCodec.Create(new MemoryStream(jpeg));
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        Assert.Equal((270, 480), (codec.Info.Width, codec.Info.Height));
        Assert.Equal(TableAtQuality(75), FirstQuantTable(jpeg));
        // The top-left origin means the pixels themselves are upright, with no rotation left for a
        // viewer to apply.
        Assert.Equal(SKEncodedOrigin.TopLeft, codec.EncodedOrigin);
    }

    public static TheoryData<string> BrokenBars => new() { "icons cannot be built", "no score bar" };

    [Theory]
    [MemberData(nameof(BrokenBars))]
    public void A_failing_score_bar_still_gives_the_photo_the_saved_look_and_the_buttons(string fault)
    {
        using var g = new RoundGame();
        PanelReview panel = g.Panel<PanelReview>();
        // Both faults are in place before the round begins, so they already hold when the review
        // opens its bar.
        if (fault == "no score bar") panel._reviewScoreBar = null;
        else panel._reviewScoreBar!._icMilestone = _ => throw new InvalidOperationException("broken icon template");
        g.UntilRound();
        PanelReview r = ReviewTimelineTests.PlayToReview(g);
        double t0 = Time.GameTime;
        double shot = g.When(() => r.Photo is not null, 400);
        // The photo must keep the time it has with a working bar, within 0.04 s, a little over two
        // frames.
        Assert.InRange(shot - t0, r._delayCaptureDIY + 0.5 - 0.04, r._delayCaptureDIY + 0.5 + 0.04);
        g.When(() => g.Save.ModelDatas.Count == 1, 60);
        g.When(() => r._uIPopupCaptureFinal!.IsShow, 120);
        r._uIPopupCaptureFinal!.NoThanks_OnClick();
        Assert.True(r.ButtonsShown && r._btnBattle!.ActiveSelf);
    }
}
