using System.Globalization;
using Velmora.Engine;
using Velmora.Services.Device;

/// <summary>
/// A photo leaving the game: saved into the gallery's album, or shared. On the desktop the share sheet writes the
/// picture as its attachment file, copies that file's path to the clipboard and says so in a toast.
/// </summary>
public static class PhotoExport
{
    public const string Album = "Velmora";
    public const string NamePrefix = "Velmora";
    public const string ShareFileName = "Image.png";
    public const string ShareFolder = "shared";
    public const string ShareText = "What an awesome trending fashion game! Very funny, exciting, and challenge! Check it Out!";

    /// <summary>The gallery name before any counter: the prefix and a number from 0 to 999, without leading zeros.</summary>
    public static string GalleryName(int n) => NamePrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves the photo into the album under a fresh name and says in a toast which folder it went to (or that it
    /// could not be saved); the file written, or null (logged).
    /// </summary>
    public static string? SaveToGallery(Texture photo)
    {
        var gallery = new LocalGallery(ServiceHub.Settings);
        string? file = gallery.Save(photo, Album, GalleryName(Rng.Range(0, 1000)));
        ServiceHub.DeviceSurface?.ShowToast(file is null ? SaveFailedToast : SavedToast(gallery.AlbumFolder(Album)));
        return file;
    }

    public static string SavedToast(string folder) => "Photo saved to the " + Album + " folder\n" + folder;
    public const string SaveFailedToast = "The photo could not be saved";

    /// <summary>The link to the game's page in the store.</summary>
    public static string StoreLink => ServiceHub.StoreLinks.Web(GameApp.ApplicationId);

    /// <summary>Writes the attachment, copies its path to the clipboard and shows the toast; the path, or null (logged).</summary>
    public static string? Share(Texture photo)
    {
        string folder = Path.Combine(SaveStore.Current.Folder, ShareFolder);
        string path = Path.Combine(folder, ShareFileName);
        try
        {
            byte[] png = PictureFile.Encode(photo, ImageFileFormat.Png);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not write the shared picture '{path}': {e.Message}");
            return null;
        }
        Clipboard.SetText(path);
        ServiceHub.DeviceSurface?.ShowToast("Picture path copied to the clipboard\n" + path);
        return path;
    }
}
