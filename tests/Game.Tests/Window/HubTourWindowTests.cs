using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A later launch played by mouse under Xvfb: from home to the daily reward, the ranking, the profile (through
/// the player card) and the settings (through the gear), each screen photographed and checked on its pixels.
/// </summary>
[Collection(RealTimeWindowCollection.Name)]
public sealed class HubTourWindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-tour-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_folder, "data", "Velmora");

    public HubTourWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Data);
    }

    // Window points (540x960, half the reference canvas) of the controls the tour clicks.
    private const string Close = "75 85", DailyGift = "442 332", Ranking = "442 457", PlayerCard = "137 72", Gear = "442 77";

    [WindowManagerFact]
    public void Each_hub_screen_opens_from_home_by_mouse_and_draws_its_content()
    {
        // A later launch after days away (the streak broken, so no gift waits and home stays up), a look saved,
        // no ad cards to cover the screens.
        File.WriteAllText(Path.Combine(Data, "savedata.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["RemoteVariable_open_ad_on_off"] = false,
            ["RemoteVariable_inter_ad_on_off_user_organic"] = false,
            [DailyRewardController.KeyCountDayReward] = 3,
            [DailyRewardController.KeyIndexDayReceived] = 3,
            [DailyRewardController.KeyLastTimePlay] = "2020-01-01T12:00:00.0000000+00:00",
            [DataManager.KEYDATA] = new { countPlayDIY = 1, ModelDatas = new[] { new { ID = 0 } }, PlayerName = "Mia", PlayerRank = new { Rank = 412, Score = 2350 } },
        }));
        string[] shots = { "home", "daily", "ranking", "profile", "settings" };
        string steps = $$"""
              sleep 3; shot home
              click {{DailyGift}}; shot daily; click {{Close}}
              click {{Ranking}}; shot ranking; click {{Close}}
              click {{PlayerCard}}; shot profile; click {{Close}}
              click {{Gear}}; shot settings
            """;
        (int exit, string[] done) = Run(steps);
        Assert.DoesNotContain(done, s => s.StartsWith("no ", StringComparison.Ordinal));
        Assert.Equal(0, exit);

        using SKBitmap home = Decode("home");
        foreach (string name in shots.Skip(1))
        {
            using SKBitmap screen = Decode(name);
            Assert.Equal((540, 960), (screen.Width, screen.Height));
            (int distinct, float dominant) = Colours(screen);
            Assert.True(distinct > 120 && dominant < 0.7f, $"{name} looks blank: {distinct} colours, the commonest covers {dominant:P0}");
            Assert.True(MeanDifference(home, screen) > 6, $"{name} did not open: the picture is home's");
        }
        // Each screen's own mark where it draws it: Day 1's video badge (the streak broke), the player's blush
        // row, the selected coral tab, the coral switch.
        using (SKBitmap daily = Decode("daily")) AssertViolet(daily, 140, 353, "the video badge of Day 1");
        using (SKBitmap ranking = Decode("ranking")) AssertRose(ranking, 350, 572, "the player's row");
        using (SKBitmap profile = Decode("profile")) AssertCoral(profile, 120, 432, "the selected Avatars tab");
        using (SKBitmap settings = Decode("settings")) AssertCoral(settings, 395, 247, "the music switch");
    }

    private static void AssertCoral(SKBitmap b, int x, int y, string what)
    {
        SKColor c = Mean(b, x, y);
        Assert.True(c.Red > 200 && c.Red - c.Green > 70 && c.Blue > 90 && c.Blue < 200, $"{what} at ({x},{y}) is {c}");
    }

    private static void AssertViolet(SKBitmap b, int x, int y, string what)
    {
        SKColor c = Mean(b, x, y);
        Assert.True(c.Blue > 220 && c.Red < 170 && c.Green < 130, $"{what} at ({x},{y}) is {c}");
    }

    private static void AssertRose(SKBitmap b, int x, int y, string what)
    {
        SKColor c = Mean(b, x, y);
        Assert.True(c.Red > 235 && c.Green < 225 && c.Green > 160 && c.Blue > 190, $"{what} at ({x},{y}) is {c}");
    }

    private static SKColor Mean(SKBitmap b, int x, int y)
    {
        int r = 0, g = 0, bl = 0, n = 0;
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
        {
            SKColor p = b.GetPixel(x + dx, y + dy);
            r += p.Red; g += p.Green; bl += p.Blue; n++;
        }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(bl / n));
    }

    private static (int Distinct, float Dominant) Colours(SKBitmap b)
    {
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < b.Height; y += 2)
        for (int x = 0; x < b.Width; x += 2)
        {
            uint key = (uint)b.GetPixel(x, y) & 0xFFF0F0F0;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return (counts.Count, counts.Values.Max() / (float)counts.Values.Sum());
    }

    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 4)
        for (int x = 0; x < a.Width; x += 4)
        {
            SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
            sum += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue)) / 3.0;
            n++;
        }
        return sum / n;
    }

    private SKBitmap Decode(string name)
    {
        string path = Path.Combine(_folder, name + ".png");
        Assert.True(File.Exists(path), "no picture of " + name);
        return SKBitmap.Decode(path);
    }

    /// <summary>Starts the game, waits for game ready, then runs the steps (click X Y, shot NAME) in its window.</summary>
    private (int Exit, string[] Steps) Run(string steps)
    {
        string script = Path.Combine(_folder, "tour.sh"), trace = Path.Combine(_folder, "trace");
        File.WriteAllText(script, $$"""
            set -u
            out=$1; data=$2; dll=$3; dir=$4
            step() { echo "$1" >>"$out.steps"; }
            wait_for() { for i in $(seq 300); do [ "$(grep -c "^$1" "$out")" -ge 1 ] && return 0; sleep 0.1; done; step "no $1"; return 1; }
            XDG_DATA_HOME="$data" VELMORA_TRACE=1 dotnet "$dll" >"$out" 2>&1 &
            g=$!
            click() { xdotool mousemove --window $w $1 $2 click 1; sleep 1.2; step "click $1 $2"; }
            shot() { import -window $w "$dir/$1.png" && step "shot $1" || step "no shot $1"; }
            if wait_for scene-ready; then
              w=$(xdotool search --sync --pid $g | tail -1)
            {{steps}}
            fi
            kill -TERM $g; wait $g; echo $? >"$out.exit"
            """);
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script, trace, Path.Combine(_folder, "data"), Path.Combine(AppContext.BaseDirectory, "Velmora.dll"), _folder })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("VELMORA_DATA_DIR");
        using (Process p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        }
        string[] done = File.Exists(trace + ".steps") ? File.ReadAllLines(trace + ".steps") : Array.Empty<string>();
        int exit = File.Exists(trace + ".exit") ? int.Parse(File.ReadAllText(trace + ".exit").Trim()) : -1;
        _output.WriteLine("steps:\n" + string.Join('\n', done));
        return (exit, done);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
