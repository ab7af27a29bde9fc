namespace Velmora.Engine;

/// <summary>
/// Authored data shared by reference: every user of an asset name gets the same instance for the run.
/// </summary>
public abstract class DataAsset : EngineObject
{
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

    public static bool TryGet<T>(string name, out T? asset) where T : DataAsset
    {
        asset = S.TryGetValue(name, out DataAsset? a) ? a as T : null;
        return asset is not null;
    }
}
