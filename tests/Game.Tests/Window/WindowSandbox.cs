using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// What a window test runs in: its own virtual display, a fresh data folder (with a services file when given)
/// and the options of a 540x960 window at 60 frames a second using that folder. The folder goes at the end,
/// unless VELMORA_KEEP_SHOTS is set, so the pictures can be looked at. Beside it, the pictures' pixel helpers.
/// </summary>
internal sealed class WindowSandbox : IDisposable
{
    public const int Width = 540, Height = 960;

    public readonly VirtualDisplay Display;
    public readonly string Folder;

    public WindowSandbox(string name, string? services = null)
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"velmora-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        if (services is not null) File.WriteAllText(Path("services.json"), services);
        Display = VirtualDisplay.Start();
    }

    /// <summary>A file of the data folder.</summary>
    public string Path(string file) => System.IO.Path.Combine(Folder, file);

    /// <summary>The window's options; a test adds its frames, pictures and script with <c>with</c>.</summary>
    public DesktopOptions Options => new() { Width = Width, Height = Height, FrameRateOverride = 60, DataFolder = Folder };

    public void Dispose()
    {
        Display.Dispose();
        if (Environment.GetEnvironmentVariable("VELMORA_KEEP_SHOTS") is null)
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A canvas point (reference units, y up) in a picture of the whole window.</summary>
    internal static SKColor At(SKBitmap bmp, Vector2 canvas)
    {
        float k = Math.Min(bmp.Width / 1080f, bmp.Height / 1920f);
        return bmp.GetPixel((int)(canvas.X * k), (int)((1920 - canvas.Y) * k));
    }

    /// <summary>Pixels that differ between two pictures of one size.</summary>
    internal static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        return differing;
    }

    internal static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
}
