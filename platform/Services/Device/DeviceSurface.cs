namespace Velmora.Services.Device;

/// <summary>
/// What the game draws for the device stand-ins, above everything: short toasts (a link or settings screen the
/// device would open, a notification falling due) and the store's review card.
/// </summary>
public interface IDeviceSurface
{
    void ShowToast(string text);

    /// <summary>Takes the toast of <paramref name="text"/> away, whether it is up or still waiting its turn.</summary>
    void HideToast(string text);

    /// <summary>Shows the review card; <paramref name="closed"/> runs once when the player closes it.</summary>
    void ShowReview(string applicationId, Action closed);
}
