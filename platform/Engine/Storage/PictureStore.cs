namespace Velmora.Engine;

/// <summary>
/// Pictures in their own folder (<c>photos/</c>) inside the data folder. A name is letters, digits, '_' and '-'
/// with one extension, ".jpg" or ".png"; any other name is answered false or null without throwing, so no name can
/// reach another folder or the stores' and services' files.
/// </summary>
public sealed class PictureStore
{
    public const string FolderName = "photos";

    private readonly WriteFailures _failures;

    internal PictureStore(string dataFolder, WriteFailures failures)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _failures = failures;
    }

    public string Folder { get; }

    /// <summary>Whether <paramref name="name"/> is a picture name this store takes.</summary>
    public static bool IsValidName(string? name)
    {
        if (name is null) return false;
        int dot = name.Length - 4;
        if (dot < 1 || !(name.EndsWith(".jpg", StringComparison.Ordinal) || name.EndsWith(".png", StringComparison.Ordinal))) return false;
        for (int i = 0; i < dot; i++)
            if (!(char.IsAsciiLetterOrDigit(name[i]) || name[i] is '_' or '-')) return false;
        return true;
    }

    /// <summary>Writes the picture atomically; false when the name is refused or the write failed (logged).</summary>
    public bool Save(string name, Texture image, ImageFileFormat format, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentOutOfRangeException.ThrowIfNegative(quality);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        if (!IsValidName(name)) return Refused(name);
        string path = Path.Combine(Folder, name);
        byte[] bytes;
        try
        {
            bytes = ImageCodec.Encode(image, format, quality);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Could not encode picture '{name}': {e.Message}");
            return false;
        }
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures.Failed(path, e);
            return false;
        }
        _failures.Succeeded(path);
        return true;
    }

    /// <summary>The picture as a texture; null when the name is refused, or it is absent or cannot be decoded.</summary>
    public Texture? Load(string name)
    {
        if (!IsValidName(name))
        {
            Refused(name);
            return null;
        }
        string path = Path.Combine(Folder, name);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read picture '{path}': {e.Message}");
            return null;
        }
        Texture? texture = ImageCodec.Decode(name, bytes);
        if (texture is null) Log.Warning($"Picture '{path}' could not be decoded.");
        return texture;
    }

    public bool Exists(string name) => IsValidName(name) && File.Exists(Path.Combine(Folder, name));

    private static bool Refused(string? name)
    {
        Log.Warning($"'{name}' is not a picture name (letters, digits, '_' and '-', then .jpg or .png); refused.");
        return false;
    }
}
