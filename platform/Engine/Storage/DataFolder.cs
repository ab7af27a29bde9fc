namespace Velmora.Engine;

/// <summary>Where the stores keep their files: one folder per user.</summary>
public static class DataFolder
{
    /// <summary>Overrides the folder (tests, testers).</summary>
    public const string OverrideVariable = "VELMORA_DATA_DIR";
    public const string ApplicationName = "Velmora";

    /// <summary>
    /// <c>$VELMORA_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/Velmora</c>, else <c>~/.local/share/Velmora</c>.
    /// Read on every call, so a test that changes the variable gets its own folder.
    /// </summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(Func<string, string?> variable, string home)
    {
        string? own = variable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        // The base-directory convention ignores relative paths.
        string? xdg = variable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ApplicationName);
        return Path.Combine(home, ".local", "share", ApplicationName);
    }
}
