using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// Finds the TrueType faces to draw with: the ones shipped in the program's <c>Fonts</c> folder (a
/// <c>*-Regular.ttf</c> and a <c>*-Bold.ttf</c>), so every machine lays text out alike; else a rounded face
/// installed on the system, else DejaVu Sans.
/// </summary>
public static class FontLocator
{
    /// <summary>The folder beside the program that holds the shipped faces.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// Order is priority: Find stops at the first family that matches.
    /// </summary>
    private static readonly string[] Preferred = { "Quicksand", "Nunito", "Comfortaa", "DejaVu Sans" };
    // Process-wide: where the system's fonts are.
    private static readonly Dictionary<bool, string?> Found = new();

    /// <summary>Path of the regular or bold face, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        lock (Found)
        {
            if (Found.TryGetValue(bold, out string? cached)) return cached;
            string? path = Shipped(bold);
            foreach (string family in path is null ? Preferred : Array.Empty<string>())
            {
                path = Match($"{family}:style={(bold ? "Bold" : "Regular")}", family);
                if (path is not null) break;
            }
            path ??= Fallback(bold);
            Found[bold] = path;
            return path;
        }
    }

    private static string? Match(string pattern, string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", $"-f \"%{{family}}|%{{file}}\" \"{pattern}\"")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            string[] parts = output.Split('|');
            // fc-match answers with its closest font even when the requested family is missing, so
            // the reported family must contain the requested name. Asking for Nunito and getting
            // "DejaVu Sans|..." counts as no match.
            if (parts.Length != 2 || !parts[0].Contains(family, StringComparison.OrdinalIgnoreCase)) return null;
            string file = parts[1].Trim();
            return File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig: try the usual paths
        }
    }

    private static string? Shipped(bool bold)
    {
        try
        {
            if (!Directory.Exists(ShippedFolder)) return null;
            string[] files = Directory.GetFiles(ShippedFolder, bold ? "*-Bold.ttf" : "*-Regular.ttf");
            Array.Sort(files, StringComparer.Ordinal);
            return files.Length > 0 ? files[0] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Fallback(bool bold)
    {
        string name = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (string dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF" })
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
