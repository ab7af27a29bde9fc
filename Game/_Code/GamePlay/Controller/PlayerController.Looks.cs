using Velmora.Engine;

/// <summary>Storing a finished look: its record in the collection and its photo.</summary>
public partial class PlayerController
{
    public const string PhotoPrefix = "MODEL_IMAGE_";
    public const int LastTrackedTurn = 20;

    /// <summary>The file name of a saved look's photo.</summary>
    public static string PhotoName(int id) => PhotoPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>
    /// Appends the look (numbered by the data manager's rule for new looks), counts it as new and
    /// as played, writes its photo and reports it. The record is written at the end of the frame with all of it.
    /// </summary>
    public void SaveModel(Texture? screenshot, float countHeart, float countViewer)
    {
        DataManager data = DataManager.I!;
        SaveData save = data.SaveData;
        int id = data.NewLookId();
        data.AddLook(new ModelData { ID = id, CountHeart = countHeart, CountView = countViewer });
        save.countNewModels++;
        if (screenshot is not null) SaveStore.SaveImage(PhotoName(id), screenshot, ImageFileFormat.Jpeg, 75);
        save.CountPlay++;
        AnalyticsManager.Instance?.LogEvent("Finish_DIY");
        if (save.CountPlay <= LastTrackedTurn)
            AnalyticsManager.Instance?.LogEvent("Tracking_Turn_" + save.CountPlay.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
