using Velmora.Engine;

namespace Velmora.Services.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

/// <summary>
/// Reachability from "device.network" of the settings file ("none", "carrier" or "local", the default), read
/// again whenever the file changes, so a tester can cut and restore the network while the game runs. A change is
/// noticed by a file watcher, so a frame costs one flag check.
/// </summary>
public sealed class SettingsReachability : INetworkReachability, IDisposable
{
    private readonly string _folder;
    private readonly FileSystemWatcher? _watcher;
    private volatile bool _changed;
    private NetworkReachability _current;

    public SettingsReachability(string folder, ServiceSettings settings)
    {
        _folder = folder;
        _current = Read(settings);
        // The watcher must not capture the frame loop's context: its events come on its own thread.
        SynchronizationContext? context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Directory.CreateDirectory(folder);
            _watcher = new FileSystemWatcher(folder, ServiceSettings.FileName)
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            FileSystemEventHandler changed = (_, _) => _changed = true;
            _watcher.Changed += changed;
            _watcher.Created += changed;
            _watcher.Deleted += changed;
            _watcher.Renamed += (_, _) => _changed = true; // editors save through a temporary file and a rename
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Warning($"Network setting: changes to '{ServiceSettings.FileName}' will not be seen while running ({e.Message}).");
        }
        finally { SynchronizationContext.SetSynchronizationContext(context); }
    }

    public NetworkReachability Current
    {
        get
        {
            if (_changed)
            {
                _changed = false; // cleared first, so a change during the read is seen next time
                _current = Read(ServiceSettings.Load(_folder));
            }
            return _current;
        }
    }

    public static NetworkReachability Read(ServiceSettings settings)
    {
        string text = settings.Section("device").String("network", "local");
        return Parse(text) ?? Unknown(text);
    }

    public static NetworkReachability? Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        "none" or "offline" or "notreachable" => NetworkReachability.NotReachable,
        "carrier" or "mobile" or "reachableviacarrierdatanetwork" => NetworkReachability.ReachableViaCarrierDataNetwork,
        "local" or "wifi" or "reachablevialocalareanetwork" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => null,
    };

    private static NetworkReachability Unknown(string text)
    {
        Log.Warning($"Network setting '{text}' is not one of none, carrier, local; the network stays reachable.");
        return NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose() => _watcher?.Dispose();
}
