using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Services.Device;

namespace Velmora.Services.Notifications;

public enum Importance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

public enum PermissionStatus { NotRequested, Allowed, Denied, DeniedDontAskAgain, RequestPending, NotificationsBlockedForApp }

public sealed record NotificationChannel(string Id, string Name, string Description, Importance Importance);

/// <summary>A notification as the game fills it; properties left unset keep the service's defaults.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime FireTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
    public string? IntentData { get; set; }
    public TimeSpan? RepeatInterval { get; set; }
}

/// <summary>One scheduled notification as the service keeps it.</summary>
public sealed record PendingNotification(int Id, string Channel, string Title, string Text, DateTimeOffset FireTime,
    string? SmallIcon, string? LargeIcon, string? IntentData, double? RepeatSeconds);

/// <summary>A permission request; its status stays RequestPending until the player (here: the settings) answers.</summary>
public sealed class PermissionRequest
{
    public PermissionStatus Status { get; internal set; } = PermissionStatus.RequestPending;
}

public interface INotificationCentre
{
    void RegisterChannel(NotificationChannel channel);
    void CancelAll();

    /// <summary>Schedules a notification on a registered channel; returns its id. Throws for an unknown channel.</summary>
    int Send(LocalNotification notification, string channelId);

    PermissionRequest RequestPermission();

    /// <summary>The intent data of the notification that opened the app, if one did.</summary>
    string? LastIntentData { get; }

    IReadOnlyList<PendingNotification> Pending { get; }
}

/// <summary>
/// The local notification service. Channels and pending notifications are kept in "notifications.json" in the
/// data folder (written on the frame after a change); a notification falling due while the game runs shows as a
/// toast in the window when permission is allowed, and one that fell due while the game was closed is dropped
/// at start as delivered. Settings "notifications": "permission" (the answer, default Allowed) and
/// "permissionDelayMs". Calls go to "notifications.jsonl".
/// </summary>
public sealed class LocalNotificationCentre : INotificationCentre, IDisposable
{
    public const string FileName = "notifications.json";

    private sealed record Stored(List<NotificationChannel> Channels, List<PendingNotification> Pending, int NextId);

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };

    private readonly string _path;
    private readonly EventLog _log;
    private readonly Func<IDeviceSurface?> _surface;
    private readonly PermissionStatus _answer;
    private readonly int _permissionDelayMs;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<PendingNotification> _pending = new();
    private readonly CancellationTokenSource _stop = new();
    private int _nextId = 1;
    private bool _savePosted;
    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool _writesRefused;

    public LocalNotificationCentre(string folder, ServiceSettings settings, EventLog log, Func<IDeviceSurface?> surface)
    {
        _path = Path.Combine(folder, FileName);
        _log = log;
        _surface = surface;
        ServiceSection s = settings.Section("notifications");
        _answer = s.Enum("permission", PermissionStatus.Allowed);
        if (_answer == PermissionStatus.RequestPending) _answer = PermissionStatus.Allowed;
        _permissionDelayMs = s.Milliseconds("permissionDelayMs", 300);
        Load();
        WatchDue().Forget();
    }

    public IReadOnlyList<PendingNotification> Pending => _pending;
    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public string? LastIntentData => null; // the local game is always opened from its launcher
    public PermissionStatus Permission { get; private set; } = PermissionStatus.NotRequested;

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        _log.Append("registerChannel", ("id", channel.Id), ("name", channel.Name));
        Changed();
    }

    public void CancelAll()
    {
        _log.Append("cancelAll", ("count", _pending.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _pending.Clear();
        Changed();
    }

    public int Send(LocalNotification n, string channelId)
    {
        if (!_channels.Exists(c => c.Id == channelId)) throw new ArgumentException($"Channel '{channelId}' is not registered.");
        int id = _nextId++;
        var p = new PendingNotification(id, channelId, n.Title, n.Text, new DateTimeOffset(n.FireTime), n.SmallIcon, n.LargeIcon, n.IntentData, n.RepeatInterval?.TotalSeconds);
        _pending.Add(p);
        _log.Append("send", ("title", n.Title), ("fireTime", p.FireTime.ToString("O")));
        Changed();
        return id;
    }

    public PermissionRequest RequestPermission()
    {
        var request = new PermissionRequest();
        Permission = PermissionStatus.RequestPending;
        _log.Append("requestPermission");
        MainThread.Post(() => request.Status = Permission = _answer, _permissionDelayMs);
        return request;
    }

    private void Changed()
    {
        if (_savePosted) return;
        _savePosted = true;
        MainThread.Post(Save);
    }

    /// <summary>Writes the file now (also on the frame after each change).</summary>
    public void Save()
    {
        _savePosted = false;
        if (_writesRefused) return;
        try { AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(new Stored(_channels, _pending, _nextId), JsonOptions)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not write '{_path}': {e.Message}"); }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _writesRefused = !ServiceFile.KeepAside(_path, e.Message);
            return;
        }
        int skipped = 0;
        foreach (NotificationChannel c in Entries<NotificationChannel>(root["Channels"], ref skipped, "Id", "Name", "Description", "Importance"))
        {
            _channels.RemoveAll(k => k.Id == c.Id);
            _channels.Add(c);
        }
        DateTimeOffset now = Time.UtcNow;
        int lastId = 0;
        foreach (PendingNotification p in Entries<PendingNotification>(root["Pending"], ref skipped, "Id", "Channel", "Title", "Text", "FireTime"))
        {
            lastId = Math.Max(lastId, p.Id);
            if (p.FireTime > now) _pending.Add(p);
            else _log.Append("deliveredWhileClosed", ("title", p.Title));
        }
        int next = root["NextId"] is JsonValue n && n.TryGetValue(out int id) ? id : 1;
        _nextId = Math.Max(Math.Max(1, next), lastId + 1); // a new id never repeats a kept one
        if (skipped > 0) Log.Warning($"'{_path}': {skipped} null or incomplete entries skipped.");
    }

    /// <summary>The entries of a list that hold every required field; the others are counted in <paramref name="skipped"/>.</summary>
    private static List<T> Entries<T>(JsonNode? list, ref int skipped, params string[] required) where T : class
    {
        var kept = new List<T>();
        if (list is not JsonArray array)
        {
            if (list is not null) skipped++;
            return kept;
        }
        foreach (JsonNode? entry in array)
        {
            T? value = null;
            if (entry is JsonObject o && Array.TrueForAll(required, k => o[k] is not null))
            {
                try { value = o.Deserialize<T>(JsonOptions); }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException) { }
            }
            if (value is null) skipped++;
            else kept.Add(value);
        }
        return kept;
    }

    /// <summary>Once a second of real time: notifications now due are delivered (a toast), repeating ones rescheduled.</summary>
    private async Task WatchDue()
    {
        // One wait for the whole run, whose condition does the check once a second: a wait a second would leave
        // garbage behind every second of play.
        double next = Time.UnscaledTime + 1;
        try
        {
            await GameTask.WaitUntil(() =>
            {
                if (Time.UnscaledTime < next) return false;
                next = Time.UnscaledTime + 1;
                try { DeliverDue(Time.UtcNow); }
                catch (Exception e)
                {
                    Log.Exception(e, "due notifications");
                    return true; // the watch ends, as a failed delivery ended it before
                }
                return false;
            }, _stop.Token);
        }
        catch (OperationCanceledException) { /* the run is over */ }
    }

    public void DeliverDue(DateTimeOffset now)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            PendingNotification p = _pending[i];
            if (p.FireTime > now) continue;
            if (p.RepeatSeconds is > 0 and double seconds) _pending[i] = p with { FireTime = p.FireTime.AddSeconds((Math.Floor((now - p.FireTime).TotalSeconds / seconds) + 1) * seconds) };
            else _pending.RemoveAt(i--);
            bool shown = _answer == PermissionStatus.Allowed; // a denied app's notifications are kept but never shown
            _log.Append(shown ? "delivered" : "notDelivered", ("title", p.Title));
            if (shown) _surface()?.ShowToast(p.Title + "\n" + p.Text);
            Changed();
        }
    }

    public void Dispose() => _stop.Cancel();
}
