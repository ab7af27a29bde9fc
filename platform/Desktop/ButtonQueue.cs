using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>
/// The left button's presses and releases in the order the window system reports them. raylib keeps only the
/// button's state at each poll, so a press and release that arrive in one poll (a touchpad tap, a synthetic
/// click) would never be seen; this chains a recorder in front of raylib's own button handler of the window
/// layer it carries (found through <see cref="WindowLayer"/>); when that fails (another platform, a stripped
/// build) the input falls back to the polled state.
/// </summary>
internal static unsafe class ButtonQueue
{
    private const int Capacity = 32;
    // Process-wide, as the one window and its native handler are.
    private static readonly bool[] Changes = new bool[Capacity];
    private static int s_count;
    private static delegate* unmanaged<nint, int, int, int, void> s_chained;

    public static bool Installed { get; private set; }

    /// <summary>Puts the recorder in front of raylib's handler for the open window; once per window.</summary>
    public static void Install()
    {
        Installed = false;
        s_count = 0;
        try
        {
            nint setter = WindowLayer.Function("glfwSetMouseButtonCallback");
            if (setter == 0) return;
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)setter;
            nint previous = set((nint)Raylib.GetWindowHandle(), &OnButton);
            s_chained = (delegate* unmanaged<nint, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException or ArgumentException)
        {
            Velmora.Engine.Log.Warning("Quick clicks may be missed: " + e.Message);
        }
    }

    /// <summary>Moves the changes recorded since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<bool> into)
    {
        for (int i = 0; i < s_count; i++) into.Add(Changes[i]);
        s_count = 0;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action is 0 or 1 && s_count < Capacity) Changes[s_count++] = action == 1;
        if (s_chained != null) s_chained(window, button, action, mods);
    }
}
