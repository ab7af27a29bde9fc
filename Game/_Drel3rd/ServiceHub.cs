using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.RemoteConfig;

/// <summary>
/// The local stand-ins of the outside services for this run, made on first use from the data folder and the
/// testers' settings file there.
/// </summary>
public static class ServiceHub
{
    private static ServiceSettings? s_settings;
    private static RemoteConfigService? s_remoteConfig;

    public static ServiceSettings Settings => s_settings ??= ServiceSettings.Load(SaveStore.Current.Folder);

    public static RemoteConfigService RemoteConfig => s_remoteConfig ??= new RemoteConfigService(SaveStore.Current.Folder, Settings);

    /// <summary>Forgets the stand-ins, so the next run (a test) makes new ones.</summary>
    public static void Reset()
    {
        s_settings = null;
        s_remoteConfig = null;
    }
}
