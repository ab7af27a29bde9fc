namespace Velmora.Services;

/// <summary>What the device reports of its network, as a phone does.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>
/// The device's network as the stand-ins see it: "network.reachability" in the settings file (default
/// "ReachableViaLocalAreaNetwork"); a run may change it (a test playing a lost network).
/// </summary>
public sealed class DeviceNetwork(ServiceSettings settings)
{
    public NetworkReachability Reachability { get; set; } =
        settings.Section("network").Enum("reachability", NetworkReachability.ReachableViaLocalAreaNetwork);

    public bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
