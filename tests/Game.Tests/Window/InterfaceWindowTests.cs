using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The demo screen in the real window under a virtual X display: presses go in as X pointer events (the way a
/// player's mouse does) through the window's input, and the pictures the window drew are checked by colour.
/// </summary>
[Collection(WindowCollection.Name)]
public class InterfaceWindowTests
{
    [XvfbFact]
    public void The_screen_draws_scrolls_clicks_and_pops_up_in_the_window()
    {
        using var box = new WindowSandbox("window");
        string before = box.Path("before.png"), popup = box.Path("popup.png"), after = box.Path("after.png");
        InterfaceDemo? demo = null;
        float listTopBefore = 0, listTopAfterDrag = 0;
        bool popupShownAtShot = false;

        var script = new Dictionary<int, Action>
        {
            [25] = () => box.Display.Move(Window(InterfaceDemo.FirstRowButtonPoint)),
            [27] = () => box.Display.Button(true),
            [29] = () => box.Display.Button(false),
            [32] = () => { listTopBefore = demo!.FirstRow.Position.Y; box.Display.Move(Window(InterfaceDemo.ListPoint)); },
            [34] = () => box.Display.Button(true),
            [46] = () => box.Display.Button(false),
            [80] = () => { listTopAfterDrag = demo!.FirstRow.Position.Y; box.Display.Move(Window(InterfaceDemo.OpenPoint)); },
            [82] = () => box.Display.Button(true),
            [84] = () => box.Display.Button(false),
            [115] = () => { popupShownAtShot = demo!.Popup.SceneObject.ActiveSelf; box.Display.Move(Window(InterfaceDemo.ClosePoint)); },
            [117] = () => box.Display.Button(true),
            [119] = () => box.Display.Button(false),
        };
        for (int f = 35; f <= 45; f++)
        {
            int step = f - 34;
            script[f] = () => box.Display.Move(Window(InterfaceDemo.ListPoint + new Vector2(0, 36 * step)));
        }

        var options = box.Options with
        {
            MaxFrames = 170,
            Screenshots = new[] { new Screenshot(before, AtFrame: 20), new Screenshot(popup, AtFrame: 112), new Screenshot(after, AtFrame: 165) },
            AfterFrame = f => { if (script.TryGetValue(f, out Action? a)) a(); },
        };
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("Demo", _ => demo = InterfaceDemo.Build());
            runtime.StartFirstScene();
        }, options);

        Assert.NotNull(demo);
        Assert.Equal(new[] { 0 }, demo!.RowClicks);          // the row's button took the click
        Assert.True(listTopAfterDrag > listTopBefore + 200); // the drag scrolled the list, not clicked it
        Assert.True(popupShownAtShot);

        using SKBitmap a = SKBitmap.Decode(before), b = SKBitmap.Decode(popup), c = SKBitmap.Decode(after);
        Assert.Equal(WindowSandbox.Width, a.Width);
        // The primary button is coral, the card white, the background blush.
        AssertNear(Palette.Coral, At(a, InterfaceDemo.OpenPoint + new Vector2(-120, -20)), 40);
        AssertNear(SKColors.White, At(a, new Vector2(540, 430)), 12);
        AssertNear(Palette.Blush, At(a, InterfaceDemo.BackgroundPoint), 12);
        // The first row's lavender button inside the masked list.
        AssertNear(Palette.LavenderAction, At(a, InterfaceDemo.FirstRowButtonPoint + new Vector2(-60, -25)), 45);
        // Popup: its white card over a dimmed background.
        AssertNear(SKColors.White, At(b, InterfaceDemo.PopupCardPoint), 12);
        Assert.True(Luma(At(b, InterfaceDemo.BackgroundPoint)) < Luma(At(a, InterfaceDemo.BackgroundPoint)) - 40);
        // Closed again: the background is back to blush.
        AssertNear(Palette.Blush, At(c, InterfaceDemo.BackgroundPoint), 12);
    }

    /// <summary>A canvas point in X screen pixels, through the window's place on the box.Display.</summary>
    private static Vector2 Window(Vector2 canvas)
    {
        Vector2 p = Screen.CanvasToScreen(canvas);
        Vector2 origin = Raylib.GetWindowPosition();
        return origin + p;
    }

    private static SKColor At(SKBitmap bmp, Vector2 canvas) => WindowSandbox.At(bmp, canvas);

    private static float Luma(SKColor c) => 0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue;

    private static void AssertNear(SKColor expected, SKColor actual, int tolerance)
    {
        int d = Math.Max(Math.Abs(expected.Red - actual.Red), Math.Max(Math.Abs(expected.Green - actual.Green), Math.Abs(expected.Blue - actual.Blue)));
        Assert.True(d <= tolerance, $"expected about {expected}, got {actual}");
    }
}

/// <summary>A test that drives its own virtual display; skipped when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "Xvfb is not installed (apt-get install -y xvfb).";
    }
}

/// <summary>
/// A private X display (Xvfb) for one test, with pointer events sent to it through the XTest extension, so the
/// window sees them as it sees a mouse. The player's own display is never used: its pointer would move.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly IntPtr _x;
    private readonly string? _previousDisplay;

    private VirtualDisplay(Process server, IntPtr x, string? previousDisplay) { _server = server; _x = x; _previousDisplay = previousDisplay; }

    public static bool Available =>
        OperatingSystem.IsLinux() && (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public static VirtualDisplay Start()
    {
        Process server;
        try
        {
            // The server picks a free display itself and names it on its output: a number chosen here could be
            // another process's display (another test run's), whose end would take this test's window with it.
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window test needs Xvfb (apt-get install -y xvfb).", e);
        }
        server.BeginErrorReadLine(); // its log must not fill the pipe
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        string name = ":" + number;
        IntPtr x = IntPtr.Zero;
        for (int i = 0; i < 100 && x == IntPtr.Zero; i++)
        {
            Thread.Sleep(50);
            x = XOpenDisplay(name);
        }
        if (x == IntPtr.Zero) { server.Kill(); throw new InvalidOperationException("Xvfb did not start."); }
        // The window library reads the display from the native environment, not from the runtime's copy.
        string? previous = Marshal.PtrToStringAnsi(getenv("DISPLAY"));
        setenv("DISPLAY", name, 1);
        return new VirtualDisplay(server, x, previous);
    }

    public void Move(Vector2 screen)
    {
        XTestFakeMotionEvent(_x, -1, (int)screen.X, (int)screen.Y, 0);
        XFlush(_x);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_x, 1, down ? 1 : 0, 0);
        XFlush(_x);
    }

    public void Dispose()
    {
        XCloseDisplay(_x);
        if (_previousDisplay is null) unsetenv("DISPLAY"); else setenv("DISPLAY", _previousDisplay, 1);
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(2000);
        }
        _server.Dispose();
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc")] private static extern int unsetenv(string name);
    [DllImport("libc")] private static extern IntPtr getenv(string name);
}
