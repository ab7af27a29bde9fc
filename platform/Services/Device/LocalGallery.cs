using Velmora.Engine;

namespace Velmora.Services.Device;

/// <summary>
/// The phone's photo gallery on the desktop: an album is a folder of the user's pictures,
/// <c>$XDG_PICTURES_DIR/&lt;album&gt;</c>, else <c>~/Pictures/&lt;album&gt;</c>; "device.picturesDir" in the
/// settings stands in for the pictures folder of one run (tests, testers). Pictures are PNG files, and a name
/// already taken gets a counter ("Velmora7-2.png"), so a save never replaces a picture.
/// </summary>
public sealed class LocalGallery
{
    private readonly string _pictures;
    private readonly EventLog? _log;

    public LocalGallery(ServiceSettings settings, EventLog? log = null, Func<string, string?>? variable = null, string? home = null)
    {
        _log = log;
        string? own = settings.Section("device").String("picturesDir", "");
        _pictures = !string.IsNullOrWhiteSpace(own) ? Path.GetFullPath(own) : PicturesFolder(variable ?? Environment.GetEnvironmentVariable,
            home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary><c>$XDG_PICTURES_DIR</c> when it is an absolute path, else <c>~/Pictures</c>.</summary>
    public static string PicturesFolder(Func<string, string?> variable, string home)
    {
        string? xdg = variable("XDG_PICTURES_DIR");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, "Pictures");
    }

    public string AlbumFolder(string album) => Path.Combine(_pictures, album);

    /// <summary>
    /// Writes <paramref name="image"/> as a PNG file named <paramref name="name"/> (a counter added when taken) in the
    /// album; the path written, or null when it could not be written (logged).
    /// </summary>
    public string? Save(Texture image, string album, string name)
    {
        ArgumentNullException.ThrowIfNull(image);
        string folder = AlbumFolder(album);
        try
        {
            byte[] png = PictureFile.Encode(image, ImageFileFormat.Png);
            Directory.CreateDirectory(folder);
            for (int k = 1; ; k++)
            {
                string path = Path.Combine(folder, (k == 1 ? name : name + "-" + k.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".png");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(png);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue; // taken: the next counter
                }
                _log?.Append("gallerySave", ("album", album), ("path", path));
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not save the picture '{name}' to the gallery folder '{folder}': {e.Message}");
            return null;
        }
    }
}
