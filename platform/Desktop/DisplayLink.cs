using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>The window cannot be opened: there is no display to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    public const string Line = "no display: run it on a desktop, or under xvfb-run";

    public NoDisplayException() : base(Line) { }
}

/// <summary>
/// The link to the X display under raylib's window layer: whether a display can be opened at all (raylib itself
/// crashes when it cannot), and what to do when the display breaks the connection (its server ends, or the window
/// is killed), where Xlib would otherwise print an error and end the process with nothing saved.
/// </summary>
internal static unsafe partial class DisplayLink
{
    private const string X11 = "libX11.so.6";
    // Process-wide, as the one display connection is.
    private static Action? s_lost;
    private static nint s_previous;
    private static bool s_set;
    private static readonly Dictionary<string, nint> Held = new();

    /// <summary>
    /// False on Linux when the display named by DISPLAY cannot be opened, or none is named. The first connection
    /// to each display stays open for the rest of the process: a server that resets when its last client leaves
    /// (Xvfb without -noreset) would otherwise reset between two windows, and the next window's connection,
    /// arriving during the reset, fails.
    /// </summary>
    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            nint display = XOpenDisplay(null); // reads DISPLAY from the process's own environment, as the window layer does
            if (display == 0) return false;
            string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            lock (Held)
            {
                // A held connection is never used, so a server that went away cannot raise an error through it.
                if (!Held.TryAdd(name, display)) XCloseDisplay(display);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no Xlib to ask: let the window layer try
        }
    }

    /// <summary>
    /// Runs <paramref name="lost"/> when the display connection breaks, then ends the process with code 0, until
    /// <see cref="Release"/> puts Xlib's handler back (the window is closed).
    /// </summary>
    public static void OnConnectionLost(Action lost)
    {
        if (!OperatingSystem.IsLinux()) return;
        s_lost = lost;
        try
        {
            s_previous = XSetIOErrorHandler(&ConnectionLost);
            s_set = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void Release()
    {
        s_lost = null;
        if (!s_set) return;
        s_set = false;
        XSetIOErrorHandler((delegate* unmanaged<nint, int>)s_previous);
    }

    [UnmanagedCallersOnly]
    private static int ConnectionLost(nint display)
    {
        // Xlib ends the process if this returns, so the quit is done here, then the process ends as after a quit.
        try { s_lost?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine("quit after the display closed: " + e.Message); }
        Environment.Exit(0);
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
