/*
 * Checks how environment variables become desktop options: window size, exit limit, screenshots
 * and tracing. Each test passes its variables through From, which stands in for the environment
 * with a lookup function, so the process's real variables are neither read nor changed.
 */
using Velmora.Desktop;

namespace Velmora.Game.Tests.Window;

/// <summary>The environment variables testers and the window tests drive the game with.</summary>
public sealed class DesktopOptionsTests
{
    /// <summary>
    /// A name that is not listed finds the default tuple, whose Value is null, just as an unset
    /// variable would read.
    /// </summary>
    private static DesktopOptions From(params (string Key, string Value)[] vars) =>
        DesktopOptions.FromEnvironment(k => vars.FirstOrDefault(v => v.Key == k).Value);

    /// <summary>
    /// Spaces and a capital X are accepted. Malformed text falls back to 540 by 960, and so does
    /// 10x10, although it is well formed.
    /// </summary>
    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData(" 1080X1920 ", 1080, 1920)]
    [InlineData("720*1280", 540, 960)]
    [InlineData("720x", 540, 960)]
    [InlineData("-720x1280", 540, 960)]
    [InlineData("10x10", 540, 960)]
    [InlineData("", 540, 960)]
    public void Window_size(string value, int width, int height)
    {
        DesktopOptions o = From(("VELMORA_WINDOW_SIZE", value));
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    /// <summary>
    /// A bare number counts frames and a trailing s means seconds; the other limit stays 0.
    /// Unreadable text leaves both at 0.
    /// </summary>
    [Theory]
    [InlineData("600", 600, 0)]
    [InlineData("4.5s", 0, 4.5)]
    [InlineData("0", 0, 0)]
    [InlineData("soon", 0, 0)]
    public void Exit_after_frames_or_seconds(string value, int frames, double seconds)
    {
        DesktopOptions o = From(("VELMORA_EXIT_AFTER", value));
        Assert.Equal((frames, seconds), (o.MaxFrames, o.MaxSeconds));
    }

    [Fact]
    public void Screenshots_pair_each_path_with_its_time_or_frame()
    {
        // The separator differs between platforms, so the path lists are built with it instead of
        // a fixed character.
        char sep = Path.PathSeparator;
        DesktopOptions bySeconds = From(("VELMORA_SCREENSHOT", $"/tmp/a.png{sep}/tmp/b.png"), ("VELMORA_SCREENSHOT_SECONDS", "1, 4.25"));
        Assert.Equal(new[] { new Screenshot("/tmp/a.png", AtSeconds: 1), new Screenshot("/tmp/b.png", AtSeconds: 4.25) }, bySeconds.Screenshots);

        DesktopOptions byFrame = From(("VELMORA_SCREENSHOT", "/tmp/a.png"), ("VELMORA_SCREENSHOT_FRAME", "30"));
        Assert.Equal(new[] { new Screenshot("/tmp/a.png", AtFrame: 30) }, byFrame.Screenshots);

        // A path without a time of its own is dropped rather than shot at a guess.
        DesktopOptions short1 = From(("VELMORA_SCREENSHOT", $"/tmp/a.png{sep}/tmp/b.png"), ("VELMORA_SCREENSHOT_FRAME", "30"));
        Assert.Equal(new[] { new Screenshot("/tmp/a.png", AtFrame: 30) }, short1.Screenshots);

        // With no variables set there are no screenshots and tracing is off.
        Assert.Empty(From().Screenshots);
        Assert.False(From().Trace);
        Assert.True(From(("VELMORA_TRACE", "1")).Trace);
    }
}
