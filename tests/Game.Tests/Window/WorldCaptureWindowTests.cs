using SkiaSharp;

namespace Velmora.Game.Tests.Window;

/// <summary>The world captured off-screen on the GPU in a real window (under Xvfb when there is no display).</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldCaptureWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-capture-" + Guid.NewGuid().ToString("N"));

    public WorldCaptureWindowTests() => Directory.CreateDirectory(Path.Combine(_folder, "data"));

    [WindowFact]
    public void A_dressed_character_captured_on_the_gpu_is_not_blank_and_lies_where_the_camera_puts_it()
    {
        string shot = Path.Combine(_folder, "capture.png");
        GameRun run = GameProcess.Run("Velmora.CaptureCheck.dll", new[] { shot, "135", "240" },
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data") }, TimeSpan.FromSeconds(25));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Printed("capture gpu"), "the window's renderer did not capture on the GPU\n" + run.Describe());

        using SKBitmap image = SKBitmap.Decode(shot);
        Assert.Equal((135, 240), (image.Width, image.Height));
        int painted = 0, red = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                SKColor c = image.GetPixel(x, y);
                if (c.Red > 200 && c.Green < 60 && c.Blue < 60) red++;
                if (c.Red > 235 && c.Green > 235 && c.Blue > 235) continue;
                painted++;
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                // The legs (the lower quarter) place the body; dancing arms swing wide.
                if (y > image.Height * 3 / 4) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            }
        Assert.True(painted > image.Width * image.Height / 30, $"the capture is nearly blank: {painted} painted pixels");
        Assert.True(red < 20, "the interface's red cover reached the world capture");
        // 240 px over an 8-unit view is 30 px per unit: the character at x = 1.5 is centred 45 px right of 67.5,
        // and standing on y = 0 (the camera at y = 3) its feet are 90 px below the centre: near row 210.
        Assert.InRange((minX + maxX) / 2f, 100f, 125f);
        Assert.InRange(maxY, 200, 220); // feet (with the ground shadow) down, not up: the read-back is not flipped
        Assert.InRange(minY, 20, 60);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
