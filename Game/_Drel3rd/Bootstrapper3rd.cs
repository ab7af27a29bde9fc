using Velmora.Engine;

/// <summary>Brings the services into being before the first scene loads, from the "Services" template, kept across loads.</summary>
public static class Bootstrapper3rd
{
    public const string ServicesResource = "Services";

    /// <summary>Run by the engine's start-up hook, once per run.</summary>
    public static void Execute()
    {
        // A missing template is reported by the engine; then no services object exists.
        SceneObject? services = Templates.Instantiate(ServicesResource);
        if (services is null) return;
        Scenes.KeepAcrossLoads(services);
    }
}
