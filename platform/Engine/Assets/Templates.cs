namespace Velmora.Engine;

/// <summary>
/// Object templates: builders registered by name and instantiated on request. The new object's components
/// wake only after the builder has set their fields, as with an authored template.
/// </summary>
public static class Templates
{
    private static Dictionary<string, Func<Transform?, SceneObject>> S => EngineRuntime.Current.TemplateTable;

    public static void Register(string name, Func<Transform?, SceneObject> build)
    {
        if (!S.TryAdd(name, build)) throw new ArgumentException($"Template '{name}' is registered twice.");
    }

    public static bool Exists(string name) => S.ContainsKey(name);

    /// <summary>
    /// Runs <paramref name="build"/> as a template would be built: objects and components it creates wake
    /// (and enable) only after it returns, with their fields set.
    /// </summary>
    public static T Construct<T>(Func<T> build)
    {
        EngineRuntime rt = EngineRuntime.Current;
        rt.BeginConstruction();
        try { return build(); }
        finally { rt.EndConstruction(activatePending: true); }
    }

    /// <summary>Builds the template under <paramref name="parent"/> (or as a root of the active scene). Null when unknown.</summary>
    public static SceneObject? Instantiate(string name, Transform? parent = null)
    {
        if (!S.TryGetValue(name, out var build))
        {
            Log.Warning($"Template '{name}' does not exist.");
            return null;
        }
        EngineRuntime rt = EngineRuntime.Current;
        rt.BeginConstruction();
        SceneObject o;
        try { o = build(parent); }
        finally { rt.EndConstruction(activatePending: true); }
        return o;
    }
}
