using System.Globalization;
using Velmora.Engine;

/// <summary>
/// The one owner of the saved looks (the record's <see cref="SaveData.ModelDatas"/>, oldest first): a look is
/// added with its photo, removed, its photo named and loaded, and the looks read newest first. Every change marks
/// the record to be written at the end of that frame.
/// </summary>
public sealed class Album
{
    public const string PhotoPrefix = "MODEL_IMAGE_";

    private readonly DataManager _data;

    internal Album(DataManager data) => _data = data;

    private List<ModelData> Looks => _data.SaveData.ModelDatas;

    public int Count => Looks.Count;

    /// <summary>The <paramref name="index"/>-th look in the order they were saved (the oldest is 0).</summary>
    public ModelData At(int index) => Looks[index];

    /// <summary>The <paramref name="index"/>-th look counted from the newest (0).</summary>
    public ModelData NewestAt(int index) => Looks[Looks.Count - 1 - index];

    public ModelData? Newest => Looks.Count > 0 ? Looks[^1] : null;

    /// <summary>The file name of a look's photo in the store.</summary>
    public static string PhotoName(int id) => PhotoPrefix + id.ToString(CultureInfo.InvariantCulture) + ".jpg";

    /// <summary><see cref="PhotoName(int)"/> written into <paramref name="into"/> (room for 32 characters): its length.</summary>
    public static int PhotoName(int id, Span<char> into)
    {
        PhotoPrefix.CopyTo(into);
        id.TryFormat(into[PhotoPrefix.Length..], out int digits, provider: CultureInfo.InvariantCulture);
        int end = PhotoPrefix.Length + digits;
        ".jpg".CopyTo(into[end..]);
        return end + 4;
    }

    /// <summary>
    /// The number of a new look: the count of looks, or the next number that no kept look holds, whose photo is
    /// not being written and that has no photo file, so no photo on disk (one of a record kept aside) is replaced.
    /// </summary>
    public int NewId()
    {
        List<ModelData> looks = Looks;
        int id = looks.Count;
        while (looks.Exists(m => m.ID == id) || LookPhotos.IsPending(id) || SaveStore.ImageExists(PhotoName(id))) id++;
        return id;
    }

    /// <summary>
    /// Adds a look with its photo: numbered at once, and stored (appended, counted as not yet seen, the record
    /// marked) once the photo's file is complete, or at once without a photo; then <paramref name="stored"/> runs.
    /// </summary>
    public ModelData Add(float countHeart, float countView, Texture? photo, Action<ModelData>? stored = null)
    {
        var look = new ModelData { ID = NewId(), CountHeart = countHeart, CountView = countView };
        if (photo is null) Store(look, stored);
        else LookPhotos.Write(look.ID, photo, () => Store(look, stored));
        return look;
    }

    private void Store(ModelData look, Action<ModelData>? stored)
    {
        Looks.Add(look);
        _data.SaveData.countNewModels++;
        _data.SaveAtEndOfFrame();
        stored?.Invoke(look);
    }

    /// <summary>Takes <paramref name="look"/> out (this very entry); its photo file stays. False when it is not kept.</summary>
    public bool Remove(ModelData look)
    {
        if (!Looks.Remove(look)) return false;
        _data.SaveAtEndOfFrame();
        return true;
    }

    /// <summary>Every saved look has now been seen.</summary>
    public void MarkSeen()
    {
        if (_data.SaveData.countNewModels == 0) return;
        _data.SaveData.countNewModels = 0;
        _data.SaveAtEndOfFrame();
    }

    public static bool HasPhoto(int id) => SaveStore.ImageExists(PhotoName(id));

    /// <summary>The look's photo from the store (the caller owns the texture); null when it has none.</summary>
    public static Texture? LoadPhoto(int id)
    {
        string name = PhotoName(id);
        return SaveStore.ImageExists(name) ? SaveStore.LoadImage(name) : null;
    }
}
