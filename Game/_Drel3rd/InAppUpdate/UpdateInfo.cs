using System.Globalization;

/// <summary>The remote forced-update settings: a JSON object with "isEnabled" and "minVersion" (keys matched exactly).</summary>
public sealed class UpdateInfo
{
    public bool isEnabled { get; set; }
    public string minVersion { get; set; } = "";
}

/// <summary>
/// A version: two to four non-negative decimal integers separated by dots (major, minor, build, revision).
/// Versions compare component by component; an absent component counts as 0, so 1.3 equals 1.3.0 and an
/// installed 1.3 is not asked to update to 1.3.0.
/// </summary>
public readonly record struct AppVersion(int Major, int Minor, int Build, int Revision) : IComparable<AppVersion>
{
    /// <summary>Throws <see cref="FormatException"/> for text outside the rule (one or five components, letters, signs, spaces, empty).</summary>
    public static AppVersion Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException("A version cannot be empty.");
        string[] parts = text.Split('.');
        if (parts.Length is < 2 or > 4) throw new FormatException($"'{text}' has {parts.Length} components; a version has 2 to 4.");
        Span<int> c = stackalloc int[4];
        c.Clear();
        for (int i = 0; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.Length == 0 || !p.All(char.IsAsciiDigit) || !int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out c[i]))
                throw new FormatException($"'{text}' is not a version: '{p}' is not a non-negative integer.");
        }
        return new AppVersion(c[0], c[1], c[2], c[3]);
    }

    public int CompareTo(AppVersion other)
    {
        int r = Major.CompareTo(other.Major);
        if (r == 0) r = Minor.CompareTo(other.Minor);
        if (r == 0) r = Build.CompareTo(other.Build);
        if (r == 0) r = Revision.CompareTo(other.Revision);
        return r;
    }

    public static bool operator <(AppVersion a, AppVersion b) => a.CompareTo(b) < 0;
    public static bool operator >(AppVersion a, AppVersion b) => a.CompareTo(b) > 0;
    public static bool operator <=(AppVersion a, AppVersion b) => a.CompareTo(b) <= 0;
    public static bool operator >=(AppVersion a, AppVersion b) => a.CompareTo(b) >= 0;
}
