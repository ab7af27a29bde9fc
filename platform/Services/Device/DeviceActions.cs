using Velmora.Engine;

namespace Velmora.Services.Device;

/// <summary>What the game asks of the phone itself: open a link, start a settings screen by its intent action.</summary>
public interface IDeviceActions
{
    void OpenURL(string url);

    /// <summary>Starts the activity of an intent action on the current activity; throws when it cannot.</summary>
    void StartActivity(string intentAction);
}

/// <summary>
/// The local phone: every request is recorded (in <see cref="Requests"/> and "device.jsonl") and answered with a
/// short toast in the window, since there is no store app or settings screen to open. "device.settingsFail"
/// makes starting an activity throw, as a phone without that screen does.
/// </summary>
public sealed class LocalDeviceActions(ServiceSettings settings, EventLog log, Func<IDeviceSurface?> surface) : IDeviceActions
{
    private readonly bool _settingsFail = settings.Section("device").Bool("settingsFail", false);

    public List<string> Requests { get; } = new();

    public void OpenURL(string url)
    {
        Requests.Add(url);
        log.Append("openURL", ("url", url));
        // Long links break before their query, so the toast stays readable.
        int query = url.IndexOf('?');
        surface()?.ShowToast("Opening\n" + (query > 0 ? url[..query] + "\n" + url[query..] : url));
    }

    public void StartActivity(string intentAction)
    {
        Requests.Add(intentAction);
        log.Append("startActivity", ("action", intentAction));
        if (_settingsFail) throw new InvalidOperationException($"No activity handles '{intentAction}'.");
        surface()?.ShowToast(intentAction.EndsWith("WIFI_SETTINGS", StringComparison.Ordinal) ? "Opening Wi-Fi settings" : "Opening settings");
    }
}

/// <summary>The store's links to the app, from settings "store" ("detailsPrefix", "webPrefix") and the application id.</summary>
public readonly record struct StoreLinks(string DetailsPrefix, string WebPrefix)
{
    public const string DefaultDetailsPrefix = "market://details?id=";
    public const string DefaultWebPrefix = "https://play.google.com/store/apps/details?id=";

    public static StoreLinks From(ServiceSettings settings)
    {
        ServiceSection s = settings.Section("store");
        return new StoreLinks(s.String("detailsPrefix", DefaultDetailsPrefix), s.String("webPrefix", DefaultWebPrefix));
    }

    /// <summary>The store app's details page.</summary>
    public string Details(string applicationId) => DetailsPrefix + applicationId;

    /// <summary>The store's web page of the app.</summary>
    public string Web(string applicationId) => WebPrefix + applicationId;
}
