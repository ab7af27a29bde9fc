/*
 * Tests LocalGallery without starting the game. Gallery writes a settings file into a temporary
 * root and loads it back, so the pictures folder reaches the gallery by the route real settings
 * take. The saving tests then check the returned path and the files on disk, or the log when the
 * save fails. The pictures folder rule is tested apart from these, with the environment passed in
 * as a function.
 */
using System.Text.Json;
using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Device;

namespace Velmora.Game.Tests.Hub;

/// <summary>The gallery album on the desktop: where it is and how its pictures are named.</summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each case has its own root, and
    /// Dispose deletes it afterwards.
    /// </summary>
    private readonly string _root = GameHarness.NewDataFolder();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private LocalGallery Gallery(string pictures)
    {
        File.WriteAllText(Path.Combine(_root, ServiceSettings.FileName), JsonSerializer.Serialize(new { device = new { picturesDir = pictures } }));
        return new LocalGallery(ServiceSettings.Load(_root));
    }

    private static Texture Picture() => Texture.FromPixels("photo", 4, 6, Enumerable.Repeat((byte)200, 4 * 6 * 4).ToArray());

    /// <summary>
    /// The counter starts at 2 and goes up to the first free number: with 7, 7-2 and 7-3 taken, the
    /// save lands on 7-4. Only the full file name counts as taken, so Velmora70.png and
    /// Velmora7.jpg do not block Velmora7.png.
    /// </summary>
    public static TheoryData<string, string[], string> Names => new()
    {
        // case, pictures already in the album, the name drawn, the file the save writes
        { "free name", Array.Empty<string>(), "Velmora7.png" },
        { "taken name gets a counter", new[] { "Velmora7.png" }, "Velmora7-2.png" },
        { "counters taken too", new[] { "Velmora7.png", "Velmora7-2.png", "Velmora7-3.png" }, "Velmora7-4.png" },
        { "a longer number is another name", new[] { "Velmora70.png", "Velmora17.png" }, "Velmora7.png" },
        { "another extension is another name", new[] { "Velmora7.jpg" }, "Velmora7.png" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_save_never_replaces_a_picture_in_the_album(string name, string[] existing, string expected)
    {
        string pictures = Path.Combine(_root, "Pictures");
        string album = Path.Combine(pictures, PhotoExport.Album);
        Directory.CreateDirectory(album);
        // Each old file holds its own name as text, so the last loop can tell whether its content
        // was replaced.
        foreach (string file in existing) File.WriteAllText(Path.Combine(album, file), file);

        string? path = Gallery(pictures).Save(Picture(), PhotoExport.Album, PhotoExport.GalleryName(7));

        Assert.Equal(Path.Combine(album, expected), path);
        byte[] png = File.ReadAllBytes(path!);
        // Compares the eight signature bytes that open a PNG file; the picture itself is not
        // decoded.
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), name + ": not a PNG file");
        foreach (string file in existing) Assert.Equal(file, File.ReadAllText(Path.Combine(album, file)));
    }

    [Theory]
    [InlineData(0, "Velmora0")]
    [InlineData(7, "Velmora7")]
    [InlineData(999, "Velmora999")]
    public void The_drawn_name_is_the_number_without_leading_zeros(int n, string expected) =>
        Assert.Equal(expected, PhotoExport.GalleryName(n));

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_answers_null()
    {
        // An ordinary file stands where the pictures folder should be, so no album can be created
        // under it.
        string blocked = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(blocked, "a file where the pictures folder should be");
        var lines = new List<string>();
        // The sink is static and shared with other tests, so the old one is put back even when the
        // assert throws.
        Action<Log.Level, string>? before = Log.Sink;
        Log.Sink = (level, text) => lines.Add($"{level}: {text}");
        try
        {
            Assert.Null(Gallery(blocked).Save(Picture(), PhotoExport.Album, "Velmora1"));
        }
        finally { Log.Sink = before; }
        Assert.Contains(lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Velmora1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only an absolute path in the variable is used. A missing, empty or relative value falls back
    /// to Pictures under the home folder.
    /// </summary>
    public static TheoryData<string?, string> Folders => new()
    {
        // XDG_PICTURES_DIR, the pictures folder
        { "/media/pics", "/media/pics" },
        { null, "/home/ann/Pictures" },
        { "", "/home/ann/Pictures" },
        { "relative/pics", "/home/ann/Pictures" },
    };

    /// <summary>
    /// The variable comes from a lambda, so the result does not depend on the machine's
    /// environment.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void The_pictures_folder_follows_the_desktop_convention(string? xdg, string expected) =>
        Assert.Equal(expected, LocalGallery.PicturesFolder(v => v == "XDG_PICTURES_DIR" ? xdg : null, "/home/ann"));
}
