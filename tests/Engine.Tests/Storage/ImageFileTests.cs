/*
 * Checks how pictures are saved, loaded, refused and decoded, through SaveDataStore, through
 * PictureStore and through ImageCodec directly. The store tests work on real files in a temporary
 * folder, where pictures go into a "photos" subfolder, while the codec tests stay in memory.
 * Picture supplies a small image with known pixels, and NoisyJpeg a repeatable photo-sized file
 * that Fitted decodes into a bounding size. Background saves need a second step: their answers
 * arrive only when DeliverWrites is called.
 */
namespace Velmora.Engine.Tests.Storage;

public class ImageFileTests
{
    /// <summary>A 32x16 picture: a red left half, a blue right half, a soft ramp along the rows.</summary>
    private static Texture Picture()
    {
        const int w = 32, h = 16;
        byte[] px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Rows follow one another with four bytes per pixel: x 3, y 2 starts at (2 * 32 + 3) *
            // 4 = 268.
            int i = (y * w + x) * 4;
            px[i] = (byte)(x < w / 2 ? 220 : 20);
            // The last row gives 15 * 8 = 120, so the ramp fits a byte without wrapping.
            px[i + 1] = (byte)(y * 8);
            px[i + 2] = (byte)(x < w / 2 ? 30 : 230);
            // Fully opaque, because JPEG stores no alpha and a lower value could not come back.
            px[i + 3] = 255;
        }
        return Texture.FromPixels("picture", w, h, px);
    }

    [Fact]
    public void A_png_reads_back_pixel_for_pixel()
    {
        using var folder = new TempFolder();
        Texture picture = Picture();
        Assert.True(new SaveDataStore(folder.Path).SaveImage("look.png", picture, ImageFileFormat.Png));

        // A second store has to take the picture from disk, not from anything the first might
        // still hold.
        var store = new SaveDataStore(folder.Path);
        Assert.True(store.ImageExists("look.png"));
        Texture back = store.LoadImage("look.png")!;
        Assert.Equal((32, 16), (back.Width, back.Height));
        Assert.Equal(picture.GetPixels(), back.GetPixels());
    }

    [Fact]
    public void A_jpeg_reads_back_close_to_the_picture_and_its_quality_sets_the_size()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        Texture picture = Picture();
        store.SaveImage("MODEL_IMAGE_0.jpg", picture, ImageFileFormat.Jpeg, 75);
        store.SaveImage("low.jpg", picture, ImageFileFormat.Jpeg, 5);

        byte[] file = File.ReadAllBytes(folder.File("photos/MODEL_IMAGE_0.jpg"));
        // FF D8 is the marker that opens every JPEG file.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, file[..2]);
        Assert.True(new FileInfo(folder.File("photos/low.jpg")).Length < file.Length);

        byte[] expected = picture.GetPixels(), actual = store.LoadImage("MODEL_IMAGE_0.jpg")!.GetPixels();
        double error = 0;
        // Adds up the differences over all 2048 bytes, alpha included. Subtracting two bytes gives
        // an int, so a negative difference does not wrap before Abs.
        for (int i = 0; i < expected.Length; i++) error += Math.Abs(expected[i] - actual[i]);
        Assert.InRange(error / expected.Length, 0, 6); // lossy, but close
    }

    [Fact]
    public void A_missing_or_undecodable_image_loads_as_nothing()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        Assert.False(store.ImageExists("MODEL_IMAGE_3.jpg"));
        Assert.Null(store.LoadImage("MODEL_IMAGE_3.jpg"));

        // No picture has been saved yet, so the test makes the folder itself.
        Directory.CreateDirectory(folder.File("photos"));
        // Starts like a JPEG and then breaks off, so a look at the first bytes is not enough to
        // reject it; decoding has to fail.
        File.WriteAllBytes(folder.File("photos/MODEL_IMAGE_4.jpg"), new byte[] { 0xFF, 0xD8, 0xFF, 1, 2, 3 });
        Assert.Null(store.LoadImage("MODEL_IMAGE_4.jpg"));
        Assert.Contains(folder.Log, l => l.Contains("MODEL_IMAGE_4.jpg"));
    }

    /// <summary>
    /// The rows cover path parts, blank and null names, the stores' own files, doubled or missing
    /// extensions, and characters outside plain ASCII. The extension must match exactly:
    /// "look.jpeg" and "look.JPG" are both refused.
    /// </summary>
    public static TheoryData<string?> RefusedNames => new()
    {
        "photos/look.jpg", "../look.jpg", "..", ".", "a\\b.png", "/tmp/look.jpg", "", " ", "a\0.jpg", null,
        "savedata.json", "preferences.json", "savedata.json.tmp", "savedata.previous.json", "SaveData.JSON",
        "consent-state.json", "notifications.json", "services.json", "savedata.unreadable-20261226T035837Z.json",
        "foo..bar.png", "look.jpg.png", "look.jpg.tmp", ".jpg", "look.gif", "look.jpeg", "look.JPG", "lo ok.jpg", "\u00e9t\u00e9.png",
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_other_than_plain_letters_digits_and_one_picture_extension_is_refused_without_throwing(string? name)
    {
        using var folder = new TempFolder();
        // Gives the row "savedata.json" a real file to damage; the checks below show that its
        // content is unchanged.
        File.WriteAllText(folder.File("savedata.json"), "{}");
        var store = new SaveDataStore(folder.Path);

        // The "!" only quiets the compiler, so the null row really does pass null.
        Assert.False(store.SaveImage(name!, Picture(), ImageFileFormat.Png));
        Assert.Null(store.LoadImage(name!));
        Assert.False(store.ImageExists(name!));
        Assert.Equal(new[] { "savedata.json" }, folder.Names());
        Assert.Equal("{}", File.ReadAllText(folder.File("savedata.json")));
        // A refused name must not even cause the picture folder to be created.
        Assert.False(Directory.Exists(store.Pictures.Folder));
    }

    [Theory]
    [InlineData("MODEL_IMAGE_0.jpg")]
    [InlineData("MODEL_IMAGE_2147483647.jpg")]
    [InlineData("look-2_b.png")]
    [InlineData("a.png")]
    public void A_plain_name_is_kept_in_the_photos_folder_and_nowhere_else(string name)
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        // The rows ending in .jpg are saved as PNG too and must still load, so the extension does
        // not have to agree with the format.
        Assert.True(store.SaveImage(name, Picture(), ImageFileFormat.Png));
        Assert.True(store.ImageExists(name));
        Assert.NotNull(store.LoadImage(name));
        // The picture exists by now, so an empty list means that nothing was put beside the
        // "photos" folder.
        Assert.Empty(folder.Names());
        Assert.Equal(new[] { name }, Directory.GetFiles(folder.File("photos")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_picture_written_in_the_background_answers_in_order_once_done_and_a_refused_or_failed_one_answers_false()
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(folder.Path);
        Texture picture = Picture();
        var answers = new List<(string, bool)>();
        store.Pictures.SaveInBackground("first.png", picture.Width, picture.Height, picture.GetPixels(), ImageFileFormat.Png, 100, ok => answers.Add(("first", ok)));
        // This name is refused, but its answer must still wait its turn behind the first
        // picture's.
        store.Pictures.SaveInBackground("../out.png", picture.Width, picture.Height, picture.GetPixels(), ImageFileFormat.Png, 100, ok => answers.Add(("refused", ok)));
        Assert.Empty(answers); // only the frame loop hands them back
        // With wait set, the call returns only after the pending writes are done and their
        // callbacks have run, so the list can be checked straight away.
        store.Pictures.DeliverWrites(wait: true);
        Assert.Equal(new[] { ("first", true), ("refused", false) }, answers);
        Assert.Equal(0, store.Pictures.PendingWrites);
        Texture back = store.LoadImage("first.png")!;
        Assert.Equal(picture.GetPixels(), back.GetPixels());
        Assert.False(File.Exists(Path.Combine(folder.Path, "out.png")));

        // A folder that cannot be written: the answer is false and the failure is counted as the values file's are.
        File.WriteAllText(store.Pictures.Folder + "-blocker", "");
        Directory.Delete(store.Pictures.Folder, recursive: true);
        // A plain file at the folder's name stops the folder from being made and anything from
        // being written in it, even for root.
        File.Move(store.Pictures.Folder + "-blocker", store.Pictures.Folder); // a file where the folder should be
        bool? written = null;
        store.Pictures.SaveInBackground("second.png", picture.Width, picture.Height, picture.GetPixels(), ImageFileFormat.Png, 100, ok => written = ok);
        store.Pictures.DeliverWrites(wait: true);
        // The value starts as null, and Assert.False rejects null, so a callback that never ran
        // fails here too.
        Assert.False(written);
        // Only the blocked write counts; the name refused earlier is not a failed write.
        Assert.Equal(1, store.FailedWrites);
    }

    /// <summary>A photo-sized JPEG of noise (so its codec has real work), written as the album writes one.</summary>
    private static byte[] NoisyJpeg(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        // A fixed seed gives the same noise on each run, so decoded results can be compared byte
        // for byte.
        new Random(seed).NextBytes(px);
        // Every fourth byte, starting at index 3, is alpha; it is made opaque after the noise has
        // filled it.
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        return ImageCodec.Encode(w, h, px, ImageFileFormat.Jpeg, 75);
    }

    /// <summary>
    /// Decodes into a new array on each call, so results can be kept and compared. The "!" holds
    /// only for readable pictures, since DecodeFitted gives null for others.
    /// </summary>
    private static byte[] Fitted(byte[] jpeg, int maxW, int maxH, out int w, out int h) =>
        ImageCodec.DecodeFitted(jpeg, jpeg.Length, maxW, maxH, static n => new byte[n], out w, out h)!;

    [Fact]
    public async Task Fitted_decodes_of_photos_of_two_sizes_in_turn_give_what_each_gives_alone()
    {
        byte[] tall = NoisyJpeg(540, 960, 1), wide = NoisyJpeg(800, 480, 2);
        byte[] tallAlone = Fitted(tall, 130, 231, out int tw, out int th);
        byte[] wideAlone = await Task.Run(() => Fitted(wide, 130, 231, out _, out _)); // a thread of its own
        // The tighter ratio decides: 231 / 960 is just under 130 / 540, so the height is 231 and
        // the width 540 * 231 / 960 = 129.9, rounded to 130.
        Assert.Equal((130, 231), (tw, th));

        // Wide follows tall and then tall follows wide, so anything left over from the previous
        // size would show in either direction.
        byte[] wideAfterTall = Fitted(wide, 130, 231, out int ww, out int wh);
        byte[] tallAgain = Fitted(tall, 130, 231, out _, out _);
        // Here the width decides: 130 / 800 = 0.1625, and 480 * 0.1625 = 78.
        Assert.Equal((130, 78), (ww, wh));
        Assert.Equal(wideAlone, wideAfterTall);
        Assert.Equal(tallAlone, tallAgain);
    }

    [Fact]
    public void A_photo_decoded_at_its_own_size_has_the_pixels_the_library_s_own_decoder_gives()
    {
        byte[] jpeg = NoisyJpeg(96, 64, 4);
        using SkiaSharp.SKBitmap own = SkiaSharp.SKBitmap.Decode(jpeg, new SkiaSharp.SKImageInfo(96, 64, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        byte[] ours = Fitted(jpeg, 96, 64, out int w, out int h);
        Assert.Equal((96, 64), (w, h));
        // The size is unchanged, so no scaling can blur the result and the bytes must match
        // exactly. The bitmap above asks for RGBA with unpremultiplied alpha to get the same
        // layout.
        Assert.Equal(own.Bytes, ours);
        Assert.Null(ImageCodec.DecodeFitted(new byte[] { 1, 2, 3, 4 }, 4, 96, 64, static n => new byte[n], out _, out _));
    }

    [Fact]
    public void Loading_a_cell_s_photo_by_name_after_the_first_allocates_nothing()
    {
        using var folder = new TempFolder();
        var store = new PictureStore(folder.Path, new WriteFailures());
        Directory.CreateDirectory(store.Folder);
        File.WriteAllBytes(Path.Combine(store.Folder, "MODEL_IMAGE_12.jpg"), NoisyJpeg(540, 960, 3));
        // Exactly the bytes of the fitted result, 130 * 231 * 4 = 120120, so the rent function
        // below can hand out this array.
        var cell = new byte[130 * 231 * 4];
        // Made once, before the counting starts, so the delegate costs nothing later. Any other
        // size would get a new array and fail the checks below.
        Func<int, byte[]> rent = n => n == cell.Length ? cell : new byte[n];
        // The name is built on the stack, so passing it creates no string.
        Span<char> name = stackalloc char[] { 'M', 'O', 'D', 'E', 'L', '_', 'I', 'M', 'A', 'G', 'E', '_', '1', '2', '.', 'j', 'p', 'g' };
        // This first load stays outside the count, since it may set up things that later loads
        // reuse.
        Assert.Same(cell, store.LoadFitted(name, 130, 231, rent, out int w, out int h));
        Assert.Equal((130, 231), (w, h));
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) store.LoadFitted(name, 130, 231, rent, out _, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_photo_name_that_holds_no_picture_file_loads_as_nothing_at_once(string kind)
    {
        using var folder = new TempFolder();
        var store = new PictureStore(folder.Path, new WriteFailures());
        Directory.CreateDirectory(store.Folder);
        string path = Path.Combine(store.Folder, "MODEL_IMAGE_5.jpg");
        // "missing" has no case on purpose: nothing is created at the path.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a named pipe to read normally waits for a writer, and none comes here, so a
            // plain open would hang the test. File.Exists answers true for a pipe, so that check
            // alone does not rule it out.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); Assert.True(File.Exists(path)); break;
        }
        Assert.Null(store.LoadFitted("MODEL_IMAGE_5.jpg", 130, 231, static n => new byte[n], out _, out _));
    }
}
