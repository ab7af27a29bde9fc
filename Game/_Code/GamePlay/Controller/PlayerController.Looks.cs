using System.Globalization;
using Velmora.Engine;

/// <summary>Storing a finished look: the album keeps it with its photo; the round counts it as played.</summary>
public partial class PlayerController
{
    public const int LastTrackedTurn = 20;

    private Action<ModelData>? _onLookStored;

    /// <summary>
    /// Saves the finished look in the album. Once its photo is on disk (at once without one) it is appended,
    /// counted as new and as played, and reported; the record is written at the end of that frame with all of it.
    /// Returns the look.
    /// </summary>
    public ModelData SaveModel(Texture? screenshot, float countHeart, float countViewer) =>
        DataManager.I!.Album.Add(countHeart, countViewer, screenshot, _onLookStored ??= OnLookStored);

    private static void OnLookStored(ModelData look)
    {
        if (DataManager.I is not { } data) return;
        SaveData save = data.SaveData;
        save.CountPlay++;
        AnalyticsManager.Instance?.LogEvent("Finish_DIY");
        if (save.CountPlay <= LastTrackedTurn)
            AnalyticsManager.Instance?.LogEvent("Tracking_Turn_" + save.CountPlay.ToString(CultureInfo.InvariantCulture));
    }
}
