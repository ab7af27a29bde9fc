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
            int i = (y * w + x) * 4;
            px[i] = (byte)(x < w / 2 ? 220 : 20);
            px[i + 1] = (byte)(y * 8);
            px[i + 2] = (byte)(x < w / 2 ? 30 : 230);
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

        byte[] file = File.ReadAllBytes(folder.File("MODEL_IMAGE_0.jpg"));
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, file[..2]);
        Assert.True(new FileInfo(folder.File("low.jpg")).Length < file.Length);

        byte[] expected = picture.GetPixels(), actual = store.LoadImage("MODEL_IMAGE_0.jpg")!.GetPixels();
        double error = 0;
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

        File.WriteAllBytes(folder.File("MODEL_IMAGE_4.jpg"), new byte[] { 0xFF, 0xD8, 0xFF, 1, 2, 3 });
        Assert.Null(store.LoadImage("MODEL_IMAGE_4.jpg"));
        Assert.Contains(folder.Log, l => l.Contains("MODEL_IMAGE_4.jpg"));
    }

    public static TheoryData<string> RefusedNames => new()
    {
        "photos/look.jpg", "../look.jpg", "..", ".", "a\\b.png", "/tmp/look.jpg", "", " ", "a\0.jpg",
        "savedata.json", "preferences.json", "savedata.json.tmp", "SaveData.JSON",
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void An_image_name_that_would_leave_the_folder_or_replace_a_store_file_is_refused(string name)
    {
        using var folder = new TempFolder();
        var store = new SaveDataStore(Path.Combine(folder.Path, "data"));
        Assert.Throws<ArgumentException>(() => store.SaveImage(name, Picture(), ImageFileFormat.Png));
        Assert.Throws<ArgumentException>(() => store.LoadImage(name));
        Assert.Throws<ArgumentException>(() => store.ImageExists(name));
        Assert.Empty(folder.Names());
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "data")));
    }
}
