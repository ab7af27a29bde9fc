/*
 * Static shortcuts to the running engine's two stores, so game code needs no store reference of
 * its own. Each call looks the store up again through the current runtime and forwards to it, with
 * no state or checks here. The two stores keep separate files, so flushing one leaves the other's
 * changes pending.
 */
namespace Velmora.Engine;

/// <summary>The save-data store of the running engine, in the user's data folder.</summary>
public static class SaveStore
{
    public static SaveDataStore Current => EngineRuntime.Current.SaveDataStore;

    /// <summary>
    /// The value is serialized during the call, so later changes to a record passed here need
    /// another Save.
    /// </summary>
    public static void Save<T>(string key, T value) => Current.Save(key, value);
    /// <summary>Writes the store's changes now instead of at the end of the frame; true when they are all on disk.</summary>
    public static bool Flush() => Current.Flush();
    public static T Load<T>(string key, T defaultValue) => Current.Load(key, defaultValue);
    public static bool TryLoad<T>(string key, out T value) => Current.TryLoad(key, out value);
    public static bool KeyExists(string key) => Current.KeyExists(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static string? KeepAside(string key) => Current.KeepAside(key);
    public static bool SaveImage(string name, Texture image, ImageFileFormat format, int quality = 75) =>
        Current.SaveImage(name, image, format, quality);
    public static Texture? LoadImage(string name) => Current.LoadImage(name);
    public static bool ImageExists(string name) => Current.ImageExists(name);
}

/// <summary>The preference store of the running engine.</summary>
public static class Preferences
{
    public static PreferenceStore Current => EngineRuntime.Current.PreferenceStore;

    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    /// <summary>
    /// A stored 2.5 yields the default, while SetFloat's 3f is stored as 3 and reads as 3.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    /// <summary>
    /// True for a value of any kind, so a typed getter may still return its default.
    /// </summary>
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    /// <summary>
    /// Also retries a failed write, which the end-of-frame write leaves until something changes
    /// again.
    /// </summary>
    public static bool Flush() => Current.Flush();
}
