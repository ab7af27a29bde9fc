using Velmora.Engine;

/// <summary>Storing a finished look: its record in the collection and its photo.</summary>
public partial class PlayerController
{
    public const string PhotoPrefix = "MODEL_IMAGE_";
    public const int LastTrackedTurn = 20;

    /// <summary>The file name of a saved look's photo.</summary>
    public static string PhotoName(int id) => PhotoPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>
    /// Saves the finished look: numbered by the count of looks, or by a number no kept look (nor one whose photo is
    /// still being written) holds. Once its photo is on disk (at once without one) it is appended, counted as new
    /// and as played, and reported; the record is written at the end of that frame with all of it. Returns the look.
    /// </summary>
    public ModelData SaveModel(Texture? screenshot, float countHeart, float countViewer)
    {
        SaveData save = DataManager.I!.SaveData;
        int id = save.ModelDatas.Count;
        while (save.ModelDatas.Exists(m => m.ID == id) || LookPhotos.IsPending(id)) id++;
        var look = new ModelData { ID = id, CountHeart = countHeart, CountView = countViewer };
        if (screenshot is null) StoreLook(look);
        else LookPhotos.Write(id, screenshot, () => StoreLook(look));
        return look;
    }

    private static void StoreLook(ModelData look)
    {
        if (DataManager.I is not { } data) return;
        SaveData save = data.SaveData;
        data.AddLook(look);
        save.countNewModels++;
        save.CountPlay++;
        AnalyticsManager.Instance?.LogEvent("Finish_DIY");
        if (save.CountPlay <= LastTrackedTurn)
            AnalyticsManager.Instance?.LogEvent("Tracking_Turn_" + save.CountPlay.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
