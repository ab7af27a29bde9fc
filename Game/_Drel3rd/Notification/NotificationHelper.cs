/*
 * Wraps the notification service behind a component that lives in the scene. Initialize comes
 * first: it registers the channel that SendNotification posts to, optionally clears old
 * notifications, and starts a permission request. That request runs as a routine, so sending does
 * not wait for the answer.
 */
using System.Collections;
using Velmora.Engine;
using Velmora.Services.Notifications;

/// <summary>The game's side of the phone's local notifications: one channel, cancelling, the permission request, sending.</summary>
public class NotificationHelper : Singleton<NotificationHelper>
{
    public const string ChannelId = "channel_id";

    internal bool initialized;
    internal PermissionRequest? request;

    /// <summary>Registers the channel once per component, cancels every notification when asked, and asks for permission.</summary>
    public void Initialize(bool cancelPendingNotifications)
    {
        INotificationCentre centre = ServiceHub.Notifications;
        if (!initialized)
        {
            // The flag is set only after registration returns, so if this throws, the next
            // Initialize tries again.
            centre.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "Generic notifications", Importance.High));
            initialized = true;
        }
        // Clearing happens before the caller queues new reminders; done after them, it would wipe
        // those too.
        if (cancelPendingNotifications) centre.CancelAll();
        RequestPermision(null);
    }

    public void SendNotification(string title, string text, TimeSpan timeDelayFromNow, string? smallIcon, string? largeIcon, string? customData, TimeSpan? repeatInterval = null)
    {
        var n = new LocalNotification { Title = title, Text = text, FireTime = Time.LocalNow + timeDelayFromNow };
        // The large icon is applied only together with a small one; with a null smallIcon,
        // largeIcon is ignored.
        if (smallIcon is not null)
        {
            n.SmallIcon = smallIcon;
            n.LargeIcon = largeIcon;
        }
        if (customData is not null) n.IntentData = customData;
        if (repeatInterval is not null) n.RepeatInterval = repeatInterval;
        ServiceHub.Notifications.Send(n, ChannelId);
    }

    public void RequestPermision(Action<PermissionStatus>? completeMethod) => StartRoutine(IE_RequestPermission(completeMethod));

    private IEnumerator IE_RequestPermission(Action<PermissionStatus>? completeMethod)
    {
        // The loop polls the local r, so a second request replacing the field does not change
        // which one this routine waits for.
        PermissionRequest r = ServiceHub.Notifications.RequestPermission();
        request = r;
        while (r.Status == PermissionStatus.RequestPending) yield return null;
        completeMethod?.Invoke(r.Status);
    }

    /// <summary>
    /// Reflects the latest request: false before the first one and while it is pending.
    /// </summary>
    public bool IsPermissionGranted => request?.Status == PermissionStatus.Allowed;

    public string? AppWasOpenFromNotification => ServiceHub.Notifications.LastIntentData;
}
