using System.Globalization;

namespace Velmora.Desktop;

/// <summary>A picture of the window to save at a frame or after some seconds of running.</summary>
public sealed record Screenshot(string Path, int? AtFrame = null, double? AtSeconds = null);

/// <summary>
/// How the window runs. Testers and tools set these through environment variables (see <see cref="FromEnvironment"/>).
/// </summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string Title { get; init; } = "Velmora";
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Stop after this many frames (0: run until the window is closed).</summary>
    public int MaxFrames { get; init; }
    /// <summary>Stop after this many seconds of running (0: no limit).</summary>
    public double MaxSeconds { get; init; }

    /// <summary>Pictures to save; the run stops after the last one unless a frame or time limit is set.</summary>
    public IReadOnlyList<Screenshot> Screenshots { get; init; } = Array.Empty<Screenshot>();

    /// <summary>Overrides the game's frame rate (0: no cap), for measuring.</summary>
    public int? FrameRateOverride { get; init; }
    /// <summary>Overrides the game's vertical sync, for measuring.</summary>
    public bool? VSyncOverride { get; init; }

    /// <summary>Prints "first-frame", "fps" and trace lines to stdout.</summary>
    public bool Trace { get; init; }

    /// <summary>The run's data folder (null: the user's, see <see cref="Engine.DataFolder.Resolve"/>).</summary>
    public string? DataFolder { get; init; }

    public const int DefaultIdleTextureFrames = 1500;
    /// <summary>
    /// Frames a texture that can be made again goes undrawn before its GPU copy is freed (0: never); it comes back
    /// on its next draw. 25 s at 60 frames a second.
    /// </summary>
    public int IdleTextureFrames { get; init; } = DefaultIdleTextureFrames;

    /// <summary>Called after each presented frame with its index (from 0); must not allocate.</summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>
    /// Options from the environment: VELMORA_WINDOW_SIZE=WxH; VELMORA_SCREENSHOT=path[:path...] with
    /// VELMORA_SCREENSHOT_FRAME=n[,n...] or VELMORA_SCREENSHOT_SECONDS=s[,s...] (one value per path);
    /// VELMORA_EXIT_AFTER=n (frames) or VELMORA_EXIT_AFTER=5s (seconds); VELMORA_TRACE=1.
    /// Values that cannot be read are ignored.
    /// </summary>
    public static DesktopOptions FromEnvironment(Func<string, string?>? lookup = null)
    {
        lookup ??= Environment.GetEnvironmentVariable;
        var o = new DesktopOptions { Trace = lookup("VELMORA_TRACE") == "1" };

        if (TryParseSize(lookup("VELMORA_WINDOW_SIZE"), out int w, out int h)) o = o with { Width = w, Height = h };

        string? exit = lookup("VELMORA_EXIT_AFTER")?.Trim();
        if (!string.IsNullOrEmpty(exit))
        {
            if (exit.EndsWith('s') && TryDouble(exit[..^1], out double secs) && secs > 0) o = o with { MaxSeconds = secs };
            else if (int.TryParse(exit, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0) o = o with { MaxFrames = frames };
        }

        string? paths = lookup("VELMORA_SCREENSHOT");
        if (!string.IsNullOrWhiteSpace(paths))
        {
            string[] files = paths.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string[] frames = Split(lookup("VELMORA_SCREENSHOT_FRAME"));
            string[] seconds = Split(lookup("VELMORA_SCREENSHOT_SECONDS"));
            var shots = new List<Screenshot>();
            for (int i = 0; i < files.Length; i++)
            {
                if (i < seconds.Length && TryDouble(seconds[i], out double s) && s >= 0) shots.Add(new Screenshot(files[i], AtSeconds: s));
                else if (i < frames.Length && int.TryParse(frames[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f >= 0) shots.Add(new Screenshot(files[i], AtFrame: f));
                else if (seconds.Length == 0 && frames.Length == 0 && files.Length == 1) shots.Add(new Screenshot(files[i], AtFrame: 60));
            }
            o = o with { Screenshots = shots };
        }
        return o;
    }

    /// <summary>Reads "540x960" (either case of x); sizes below 64 pixels are refused.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string[] parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64;
    }

    private static string[] Split(string? list) =>
        string.IsNullOrWhiteSpace(list) ? Array.Empty<string>() : list.Split(',', StringSplitOptions.TrimEntries);

    private static bool TryDouble(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}
