/*
 * Launches the built Velmora.dll as a separate process and judges it from outside, by its exit
 * code, its trace lines and the savedata.json it leaves. Two tests pass bash steps to RunScript,
 * which wraps them in a script, runs that under xvfb-run and reads back the files it wrote; the
 * third starts dotnet directly with the display variables removed. The folder made in the
 * constructor ties these together, so a test must put its JSON settings there before the game
 * starts.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Window;

/// <summary>A test that drives the game's window through a window manager (openbox) and xdotool under Xvfb.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    /// <summary>
    /// RunScript's bash calls these by name; xprop is there to detect when openbox has taken over
    /// the root window.
    /// </summary>
    public static readonly string[] Tools = { "xvfb-run", "openbox", "xdotool", "xprop" };

    public WindowManagerFactAttribute()
    {
        string[] missing = Tools.Where(t => !OnPath(t)).ToArray();
        if (missing.Length > 0) Skip = "Missing " + string.Join(", ", missing) + " (.ci/run installs them: apt-get install -y xvfb xauth openbox xdotool x11-utils).";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));
}

/// <summary>
/// The game's window as a desktop treats it: minimised and restored, killed by the display, or never opened.
/// Each run is a script under its own virtual display; its steps wait for the game's trace lines (bounded).
/// Its waits are on the real clock, so it runs alone after the headless tests.
/// </summary>
[Collection(RealTimeWindowCollection.Name)]
public sealed class WindowLifeTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-life-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The game receives the parent of this folder as XDG_DATA_HOME, so files seeded here are in
    /// place when it starts.
    /// </summary>
    private string Data => Path.Combine(_folder, "data", "Velmora");
    /// <summary>
    /// Holds the game's stdout and stderr; the script adds .steps and .exit to the same path for
    /// its other two results.
    /// </summary>
    private string Out => Path.Combine(_folder, "out");

    public WindowLifeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Data);
    }

    /// <summary>Starts the game traced, waits for scene ready, then runs <paramref name="steps"/> (bash) with $g the game, $w its window.</summary>
    private (int Exit, string[] Trace, string[] Steps) RunScript(string steps, bool windowManager)
    {
        string script = Path.Combine(_folder, "run.sh");
        // With $$ only doubled braces are filled in by C#, so bash keeps its single ones. wait_for
        // polls up to 300 times, 0.1 s apart, until enough lines start with the prefix; on timeout
        // it records "no <prefix>" and returns 1, which cuts the && chain it stands in. The last
        // line stores the game's own exit code.
        File.WriteAllText(script, $$"""
            set -u
            out=$1; data=$2; dll=$3
            step() { echo "$1" >>"$out.steps"; }
            wait_for() { for i in $(seq 300); do [ "$(grep -c "^$1" "$out")" -ge "${2:-1}" ] && return 0; sleep 0.1; done; step "no $1"; return 1; }
            {{(windowManager ? """
            openbox >/dev/null 2>&1 &
            for i in $(seq 100); do xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q window && break; sleep 0.1; done
            """ : "")}}
            XDG_DATA_HOME="$data" VELMORA_TRACE=1 dotnet "$dll" >"$out" 2>&1 &
            g=$!
            if wait_for scene-ready; then
              w=$(xdotool search --sync --pid $g | tail -1)
            {{steps}}
            fi
            wait $g; echo $? >"$out.exit"
            """);
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The last three arguments become $1, $2 and $3 of the script, so their order must match
        // its second line.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script, Out, Path.Combine(_folder, "data"), Path.Combine(AppContext.BaseDirectory, "Velmora.dll") })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("VELMORA_DATA_DIR");
        using (Process p = Process.Start(psi)!)
        {
            // Both pipes are drained without awaiting the text, since a full pipe would block
            // xvfb-run before it could exit.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(90_000)) p.Kill(entireProcessTree: true);
        }
        string[] trace = File.Exists(Out) ? File.ReadAllLines(Out) : Array.Empty<string>();
        string[] done = File.Exists(Out + ".steps") ? File.ReadAllLines(Out + ".steps") : Array.Empty<string>();
        // -1 means the script never reached its last line, for instance because it was killed
        // after 90 s, so a test expecting 0 fails.
        int exit = File.Exists(Out + ".exit") ? int.Parse(File.ReadAllText(Out + ".exit").Trim()) : -1;
        _output.WriteLine($"exit {exit}\nsteps:\n{string.Join('\n', done)}\ntrace:\n{string.Join('\n', trace.Where(l => !l.StartsWith("[Debug]", StringComparison.Ordinal)))}");
        return (exit, trace, done);
    }

    private static double At(string line) => double.Parse(line[(line.LastIndexOf("t=", StringComparison.Ordinal) + 2)..], System.Globalization.CultureInfo.InvariantCulture);

    private static int IndexOf(string[] trace, string prefix, int after = -1) =>
        Array.FindIndex(trace, after + 1, l => l.StartsWith(prefix, StringComparison.Ordinal));

    [WindowManagerFact]
    public void Minimising_is_the_pause_the_game_runs_on_saves_and_a_quit_while_minimised_ends_it_cleanly()
    {
        // No app-open ad at this start-up; on return one may show after 3 s away.
        File.WriteAllText(Path.Combine(Data, "remote-config-server.json"), """{ "open_ad_on_off": false, "time_pause_to_show_AOA": 3, "open_ad_capping_time": 0 }""");
        // The seeded store has no KEY_DATA_101, so finding that key later proves the game wrote
        // it.
        File.WriteAllText(Path.Combine(Data, "savedata.json"), """{ "RemoteVariable_open_ad_on_off": false }""");
        File.WriteAllText(Path.Combine(Data, "services.json"), """{ "admob": { "latencyMs": 0 } }""");
        string atMinimise = Path.Combine(_folder, "at-minimise.json");
        // The 4.5 s sleep outlasts the 3 s pause limit set above and leaves room for three fps
        // lines. wait_for counts over the whole trace, hence the 2 for the second minimise.
        var (exit, trace, steps) = RunScript($$"""
              xdotool windowminimize $w
              wait_for "pause on" && cp "$data/Velmora/savedata.json" "{{atMinimise}}"
              sleep 4.5
              xdotool windowactivate $w
              wait_for "pause off" && wait_for "ad-card AppOpen" && sleep 0.5
              xdotool windowminimize $w
              wait_for "pause on" 2 && sleep 0.5
              kill -TERM $g
            """, windowManager: true);

        // Checked first, so that a timed-out wait is reported by the trace line it missed.
        Assert.DoesNotContain(steps, s => s.StartsWith("no ", StringComparison.Ordinal));
        Assert.Equal(0, exit); // the quit request served while minimised, not the safety exit
        int minimised = IndexOf(trace, "pause on"), restored = IndexOf(trace, "pause off", minimised);
        Assert.True(IndexOf(trace, "focus off") >= 0 && IndexOf(trace, "focus on") >= 0, "focus loss and gain");
        Assert.True(minimised >= 0 && restored > minimised);
        Assert.Contains("KEY_DATA_101", File.ReadAllText(atMinimise)); // the record was written on minimise
        // The frame loop ran while minimised: a frame-rate line every second of it.
        Assert.True(trace.Skip(minimised).Take(restored - minimised).Count(l => l.StartsWith("fps", StringComparison.Ordinal)) >= 3);
        // Back after more than the pause limit: the return loading screen, then the app-open ad.
        int loading = IndexOf(trace, "loading-screen on", restored), ad = IndexOf(trace, "ad-card AppOpen", restored);
        Assert.True(loading > restored && ad > loading, "the return loading screen and the app-open ad");
        // The inner search finds the second minimise, so the quit has to come after it.
        Assert.True(IndexOf(trace, "quit", IndexOf(trace, "pause on", restored)) > 0);
        Assert.Contains("KEY_DATA_101", File.ReadAllText(Path.Combine(Data, "savedata.json")));
    }

    [WindowFact]
    public void A_window_the_display_kills_ends_the_game_as_a_quit_with_the_record_saved()
    {
        var (exit, trace, _) = RunScript("""
              xdotool windowkill $w
            """, windowManager: false);
        Assert.Equal(0, exit);
        // A missing "display closed" gives -1, which can't exceed the other index, so absence
        // fails too.
        Assert.True(IndexOf(trace, "display closed") > IndexOf(trace, "scene-ready"));
        Assert.Contains("KEY_DATA_101", File.ReadAllText(Path.Combine(Data, "savedata.json")));
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.dll"));
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("VELMORA_DATA_DIR");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000));
        // Joining both streams makes any extra output on either one break the exact match below.
        string printed = (await stdout + await stderr).Trim();
        Assert.Equal(1, p.ExitCode);
        Assert.Equal("no display: run it on a desktop, or under xvfb-run", printed);
    }

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
