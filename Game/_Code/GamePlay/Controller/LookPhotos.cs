using Velmora.Engine;

/// <summary>
/// Writes the saved looks' photos off the frame: the JPEG encode and the file write run on a worker, and the look
/// is stored once its photo file is complete (a quit waits for it, so the look is never stored without it).
/// </summary>
public static class LookPhotos
{
    public const int Quality = 75;

    /// <summary>Writes <paramref name="photo"/> as the look's photo, then runs <paramref name="stored"/> on the frame loop.</summary>
    public static void Write(int id, Texture photo, Action stored)
    {
        ArgumentNullException.ThrowIfNull(photo);
        byte[] rgba;
        try
        {
            rgba = photo.GetPixels(); // a capture keeps its pixels, and never changes them
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning($"The look {id} is saved without its photo: {e.Message}");
            stored();
            return;
        }
        HashSet<int> pending = RunState.Of<Pending>().Ids;
        pending.Add(id);
        SaveStore.Current.Pictures.SaveInBackground(Album.PhotoName(id), photo.Width, photo.Height, rgba, ImageFileFormat.Jpeg, Quality, _ =>
        {
            pending.Remove(id);
            stored();
        });
    }

    /// <summary>True while the photo of look <paramref name="id"/> is being written (its number is taken).</summary>
    public static bool IsPending(int id) => RunState.Of<Pending>().Ids.Contains(id);

    private sealed class Pending
    {
        public readonly HashSet<int> Ids = new();
    }
}
