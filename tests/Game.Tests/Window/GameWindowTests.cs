/*
 * Launches the built game as a child process and judges it by its exit code, its printed lines and
 * the screenshots it saves. Each test prepares files in a temporary data folder, describes the run
 * through environment variables, and calls Run, which adds the data folder and hands over to
 * GameProcess. The saved pictures are then decoded and sampled at fixed points or averaged over
 * bands. Settings files must be written before Run, as the game reads them in its own process. The
 * screenshot times are in seconds of a real run, so they have to agree with the delays the game is
 * configured with.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Window;

/// <summary>The real game in a real window (under Xvfb when there is no display), checked through its screenshots.</summary>
[Collection(RealTimeWindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// Limit for one launch. A launch that exceeds it is killed and reported with exit code -1, so
    /// the exit code assertions fail with the captured output.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(25);
    private static readonly SKColor Letterbox = SKColor.Parse("#4A2C4F");

    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder or its saved data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-window-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
    }

    [WindowFact]
    public void The_game_shows_the_loading_screen_then_reaches_scene_ready_and_draws_the_next_screen()
    {
        string loading = Path.Combine(_folder, "loading.png"), later = Path.Combine(_folder, "later.png");
        // The game's own folder below the data home. It is created here because File.WriteAllText
        // does not create missing folders.
        Directory.CreateDirectory(Path.Combine(_folder, "data", "Velmora"));
        NoAppOpenAd(Path.Combine(_folder, "data", "Velmora"));
        // Paths and seconds are parallel lists: loading.png is taken at 1.0 s and later.png at 4.0
        // s. The trace switch is on because the test looks for printed progress lines.
        GameRun run = Run(new Dictionary<string, string>
        {
            ["VELMORA_TRACE"] = "1",
            ["VELMORA_SCREENSHOT"] = loading + Path.PathSeparator + later,
            ["VELMORA_SCREENSHOT_SECONDS"] = "1.0,4.0",
        });

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Printed("first-frame"), run.Describe());
        Assert.True(run.Printed("scene-ready"), "scene ready was never raised\n" + run.Describe());

        using SKBitmap first = Decode(loading);
        // No window size is given in this run, so this also checks the default one.
        Assert.Equal((540, 960), (first.Width, first.Height));
        // The loading backdrop runs from blush at the top to lavender at the bottom.
        SKColor top = Mean(first, 0.02f, 0.12f), bottom = Mean(first, 0.88f, 0.98f);
        // Margins between channels are tested, not exact colours, as the gradient changes within
        // the band. (245, 215, 225) would pass: red is 30 above green and blue 10 above it.
        Assert.True(top.Red > 200 && top.Red > top.Green + 15 && top.Blue > top.Green + 5, $"top of the loading screen is not blush: {top}");
        Assert.True(bottom.Blue > bottom.Red && bottom.Blue > bottom.Green + 20, $"bottom of the loading screen is not lavender: {bottom}");

        using SKBitmap second = Decode(later);
        (int distinct, float dominantShare) = Colours(second);
        // A picture of one flat colour would give 1 colour with a share of 100%. Both limits must
        // hold, so a few stray pixels on a plain background do not pass.
        Assert.True(distinct > 200 && dominantShare < 0.5f, $"the frame after scene ready looks blank: {distinct} colours, the commonest covers {dominantShare:P0}");
        // Guards against a rich picture that is simply the loading screen again; 8 is a mean per
        // channel on a scale of 255.
        Assert.True(MeanDifference(first, second) > 8, "the loading screen is still up after scene ready");
    }

    [WindowFact]
    public void A_window_of_another_shape_is_letterboxed_and_the_game_prints_nothing_by_default()
    {
        string shot = Path.Combine(_folder, "wide.png");
        GameRun run = Run(new Dictionary<string, string>
        {
            ["VELMORA_WINDOW_SIZE"] = "600x800",
            ["VELMORA_SCREENSHOT"] = shot,
            ["VELMORA_SCREENSHOT_SECONDS"] = "1.0",
        });

        Assert.True(run.ExitCode == 0, run.Describe());
        // The trace switch is left out of this run, unlike the others, which is what makes empty
        // output the expected result.
        Assert.True(run.Output.Count == 0, "the game wrote to stdout:\n" + run.Describe());

        using SKBitmap image = Decode(shot);
        Assert.Equal((600, 800), (image.Width, image.Height));
        // 800 px tall holds a 450 px wide portrait viewport: 75 px bars on each side.
        foreach (int x in new[] { 4, 70, 529, 595 })
            Assert.True(Near(image.GetPixel(x, 400), Letterbox), $"no letterbox at x={x}: {image.GetPixel(x, 400)}");
        Assert.False(Near(image.GetPixel(300, 400), Letterbox), "the viewport is empty");
    }

    [WindowFact]
    public void Test_ads_cover_the_screen_as_cards_and_the_native_banner_runs_along_the_bottom_edge()
    {
        string banner = Path.Combine(_folder, "banner.png"), inter = Path.Combine(_folder, "inter.png"), rewarded = Path.Combine(_folder, "rewarded.png");
        Directory.CreateDirectory(Path.Combine(_folder, "data", "Velmora"));
        // Cards count down 2 s and close themselves 1 s later: interstitial from 4 s, rewarded from 8 s; no app-open
        // ad at this start-up to queue between them (the game goes on under the cards, so its first load ends there).
        NoAppOpenAd(Path.Combine(_folder, "data", "Velmora"));
        // Two seconds of countdown and one until closing keep a card up for about 3 s: the
        // interstitial from 4 to 7 s, the rewarded one from 8 to 11 s.
        File.WriteAllText(Path.Combine(_folder, "data", "Velmora", "services.json"),
            """{ "admob": { "countdownSeconds": 2, "autoCloseSeconds": 1, "latencyMs": 200 }, "nativeAds": { "latencyMs": 200 } }""");
        char sep = Path.PathSeparator;
        // The times fall at 3.5 s, before the first card, and at 5.5 and 9.0 s, while a card is
        // up. Changing the countdown or closing delay means checking these again.
        GameRun run = Run(new Dictionary<string, string>
        {
            ["VELMORA_TRACE"] = "1",
            ["VELMORA_AD_PREVIEW"] = "1",
            ["VELMORA_SCREENSHOT"] = $"{banner}{sep}{inter}{sep}{rewarded}",
            ["VELMORA_SCREENSHOT_SECONDS"] = "3.5,5.5,9.0",
        });
        Assert.True(run.ExitCode == 0, run.Describe());

        // Accepts a range of dark shades instead of one colour: red and blue below 96, green below
        // 64.
        static bool Backdrop(SKColor c) => c.Red < 0x60 && c.Green < 0x40 && c.Blue < 0x60;
        static bool Close(SKColor a, SKColor b, int d) => Math.Abs(a.Red - b.Red) <= d && Math.Abs(a.Green - b.Green) <= d && Math.Abs(a.Blue - b.Blue) <= d;
        SKColor cream = SKColor.Parse("#FFF8F0"), gold = SKColor.Parse("#F9C74F");

        foreach (string shot in new[] { inter, rewarded })
        {
            using SKBitmap card = Decode(shot);
            // The four corners show that the card reaches the whole window; the other three points
            // lie near the top and the sides, off the card's content. They assume a window of 540
            // by 960.
            foreach ((int x, int y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957), (270, 120), (10, 480), (530, 480) })
                Assert.True(Backdrop(card.GetPixel(x, y)), $"{Path.GetFileName(shot)}: no card backdrop at {x},{y} ({card.GetPixel(x, y)})");
            Assert.True(Close(card.GetPixel(28, 42), gold, 40), $"{Path.GetFileName(shot)}: no test badge ({card.GetPixel(28, 42)})"); // left of the badge text
        }
        using (SKBitmap card = Decode(rewarded))
            Assert.True(Close(card.GetPixel(30, 99), cream, 20), $"the rewarded card has no skip button ({card.GetPixel(30, 99)})");

        using SKBitmap screen = Decode(banner);
        // The strip is sampled between the advertiser line and the button, where only the panel shows.
        SKColor strip = Mean(screen, 0.93f, 0.97f, 0.56f, 0.7f), above = Mean(screen, 0.86f, 0.9f);
        Assert.True(Close(strip, cream, 30), $"the bottom strip is not the banner's panel: {strip}");
        // Close needs every channel within the limit, so one channel more than 12 away from cream
        // is enough to pass here.
        Assert.False(Close(above, cream, 12), $"the banner reaches too high: {above}");
    }

    /// <summary>
    /// No app-open ad at this start-up: the value fetched on an earlier run switches it off, and the server says the
    /// same, so a fetch that lands before the loader asks cannot switch it back on.
    /// </summary>
    private static void NoAppOpenAd(string data)
    {
        // Takes the game's own folder, which the caller must have created. The saved key carries a
        // prefix that the server's key does not.
        File.WriteAllText(Path.Combine(data, "savedata.json"), """{ "RemoteVariable_open_ad_on_off": false }""");
        File.WriteAllText(Path.Combine(data, "remote-config-server.json"), """{ "open_ad_on_off": false }""");
    }

    public void Dispose()
    {
        // Runs after each test, passed or failed. A folder that cannot be deleted because of an
        // IOException is left behind without failing the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private GameRun Run(Dictionary<string, string> environment)
    {
        // On Linux .NET takes the local application data folder from this variable, so the run
        // cannot touch the user's saved game. The entry is added to the caller's own dictionary.
        environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        GameRun run = GameProcess.Run(environment, Timeout);
        // Logged before any assertion, so a failing test still shows the display kind and the full
        // output.
        _output.WriteLine($"display: {GameProcess.Display}");
        _output.WriteLine(run.Describe());
        return run;
    }

    private static SKBitmap Decode(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        // A file that exists but cannot be decoded gives null, which is turned into an exception
        // that names the path.
        return SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
    }

    /// <summary>The mean colour of a band between two fractions of the height (and optionally of the width).</summary>
    private static SKColor Mean(SKBitmap b, float from, float to, float left = 0, float right = 1)
    {
        // Every second column is read, which is enough for an average. The band must contain at
        // least one pixel, as the sums are divided by the count.
        long r = 0, g = 0, bl = 0, n = 0;
        for (int y = (int)(b.Height * from); y < (int)(b.Height * to); y++)
            for (int x = (int)(b.Width * left); x < (int)(b.Width * right); x += 2)
            {
                SKColor c = b.GetPixel(x, y);
                r += c.Red; g += c.Green; bl += c.Blue; n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(bl / n));
    }

    private static (int Distinct, float DominantShare) Colours(SKBitmap b)
    {
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
            {
                // The mask drops the alpha byte, so pixels that differ only in opacity count as
                // one colour.
                uint key = (uint)b.GetPixel(x, y) & 0xFFFFFFu;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        // The share is the commonest colour's count over all pixels: 259200 of the 518400 in a 540
        // by 960 picture gives 0.5.
        return (counts.Count, counts.Values.Max() / (float)(b.Width * b.Height));
    }

    /// <summary>
    /// Averages per channel, so the result runs from 0 to 255. It reads every second pixel on both
    /// axes and takes its bounds from the first picture, so the second must be at least as large.
    /// </summary>
    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue)) / 3.0;
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// Allows a difference of 6 in each channel, so slight changes from drawing or scaling do not
    /// matter.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 6 && Math.Abs(a.Green - b.Green) <= 6 && Math.Abs(a.Blue - b.Blue) <= 6;
}
