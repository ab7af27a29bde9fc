namespace Velmora.Engine;

/// <summary>
/// Authored data shared by reference: every user of an asset name gets the same instance for the run.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs when the asset is unloaded (at the latest when the run ends): drop what it holds for the run.</summary>
    protected internal virtual void OnDisable() { }
}

/// <summary>The asset registry of the running engine: one shared instance per name.</summary>
public static class Assets
{
    private static Dictionary<string, DataAsset> S => EngineRuntime.Current.AssetTable;

    /// <summary>The asset of this name, created empty on first use.</summary>
    public static T Get<T>(string name) where T : DataAsset, new()
    {
        if (S.TryGetValue(name, out DataAsset? existing))
            return existing as T ?? throw new InvalidCastException($"Asset '{name}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        var created = new T { Name = name };
        S[name] = created;
        return created;
    }

    /// <summary>Registers an asset built elsewhere (loaded from a file, say) under its name.</summary>
    public static T Register<T>(T asset) where T : DataAsset
    {
        if (S.ContainsKey(asset.Name)) throw new ArgumentException($"Asset '{asset.Name}' is registered twice.");
        S[asset.Name] = asset;
        return asset;
    }

    /// <summary>Unloads <paramref name="asset"/>: its disable step runs, as at the end of a run.</summary>
    public static void Disable(DataAsset asset)
    {
        try { asset.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"disable of asset '{asset.Name}'"); }
    }

    public static bool TryGet<T>(string name, out T? asset) where T : DataAsset
    {
        asset = S.TryGetValue(name, out DataAsset? a) ? a as T : null;
        return asset is not null;
    }
}
