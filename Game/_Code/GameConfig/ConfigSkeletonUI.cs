using System.Numerics;
using Velmora.Engine;

/// <summary>
/// One item of the catalogue: its path (the skin name on the rig), its offer flags and where its preview sits in
/// an option cell. The records are shared: a flag changed through <see cref="GameConfig.DictConfigureItems"/> is
/// seen by every reader.
/// </summary>
public class ConfigSkeletonUI
{
    public string path = "";
    public bool isAdsReward;
    public bool isNewSkin;
    public int priority = 1;
    public Vector3 position;
    public Vector3 scale;
    public int[]? ignoredParts;

    /// <summary>The item has been offered once (a preference mark that survives restarts).</summary>
    public bool IsShowed
    {
        get => Preferences.HasKey(ShowKey(path));
        set
        {
            // Marking again changes nothing that is read, so it does not rewrite the store (every offer marks its items).
            if (value) { if (!Preferences.HasKey(ShowKey(path))) Preferences.SetInt(ShowKey(path), 1); }
            else Preferences.DeleteKey(ShowKey(path));
        }
    }

    public static string ShowKey(string path) => "Show_" + path;
}
