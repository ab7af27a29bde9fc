using System.Diagnostics;
using System.Globalization;

namespace Velmora.Bench;

/// <summary>
/// The real game as its own process in a window, started on a played record (it opens on the home screen) and on a
/// fresh one (it goes straight into the first round): time from process start to the first presented frame, to the
/// first frame showing the loading screen and to the scene ready (medians of several starts, timed by the bench
/// from the moment it starts the process), the resident memory 10 s after the scene is ready, and the frame rate
/// once the first screen is up.
/// </summary>
public sealed class GameProcessCase(int starts = 3, double seconds = 16) : BenchCase("game in a window")
{
    private const double MemoryAfterReady = 10;

    public override IEnumerable<Figure> Run()
    {
        foreach ((bool played, string screen, double memoryLimit) in new[] { (true, "the home screen (a played record)", 200.0), (false, "the first round (a fresh record)", 250.0) })
        {
            var runs = new List<GameRun> { RunGame($"{seconds.ToString(CultureInfo.InvariantCulture)}s", sampleMemory: true, played) };
            for (int i = 1; i < starts; i++) runs.Add(RunGame("6s", sampleMemory: false, played));
            GameRun longRun = runs[0];

            // Frame rates of whole seconds that start 1.5 s after scene ready, when the fade is over.
            double ready = Stamp(longRun.Lines.FirstOrDefault(l => l.StartsWith("scene-ready", StringComparison.Ordinal)) ?? throw new InvalidOperationException("The game never reached scene ready:\n" + string.Join('\n', longRun.Lines)));
            var rates = longRun.Lines.Where(l => l.StartsWith("fps ", StringComparison.Ordinal) && Stamp(l) - 1.0 >= ready + 1.5)
                               .Select(l => double.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture)).ToList();
            if (rates.Count == 0) throw new InvalidOperationException("No steady frame rate was printed:\n" + string.Join('\n', longRun.Lines));

            string into = played ? "home" : "first round";
            yield return new Figure(Name, $"{into}: process start to first frame (median)", Median(runs.Select(r => FirstFrame(r.Lines))), "ms");
            yield return new Figure(Name, $"{into}: start to the loading screen shown (median)", Median(runs.Select(r => r.Arrival("loading-shown"))), "ms", Target.Below(1500));
            yield return new Figure(Name, $"start to {screen} (median)", Median(runs.Select(r => r.Arrival("scene-ready"))), "ms");
            if (longRun.ResidentBytes > 0)
                yield return new Figure(Name, $"resident memory {MemoryAfterReady:0} s into {screen}", longRun.ResidentBytes / (1024.0 * 1024.0), "MB", Target.Below(memoryLimit));
            yield return new Figure(Name, $"{into}: frame rate after scene ready (mean)", rates.Average(), "fps", Target.AtLeast(59));
            yield return new Figure(Name, $"{into}: frame rate after scene ready (worst second)", rates.Min(), "fps", Target.AtLeast(55));
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        List<double> v = values.Order().ToList();
        return v[v.Count / 2];
    }

    private static double FirstFrame(List<string> lines)
    {
        string line = lines.FirstOrDefault(l => l.StartsWith("first-frame ", StringComparison.Ordinal)) ?? throw new InvalidOperationException("No first frame:\n" + string.Join('\n', lines));
        return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    private static double Stamp(string line) =>
        double.Parse(line[(line.LastIndexOf("t=", StringComparison.Ordinal) + 2)..], CultureInfo.InvariantCulture);

    /// <summary>A run's output lines, when each arrived (ms after the process was started) and its sampled memory.</summary>
    private sealed record GameRun(List<string> Lines, List<double> ArrivalMs, long ResidentBytes)
    {
        public double Arrival(string prefix)
        {
            int i = Lines.FindIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (i < 0) throw new InvalidOperationException($"No '{prefix}' line:\n" + string.Join('\n', Lines));
            return ArrivalMs[i];
        }
    }

    private static GameRun RunGame(string exitAfter, bool sampleMemory, bool played)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The start-up is measured without the app-open ad (its 5 s wait, and its card holds the game until
        // tapped): a value fetched on an earlier run switches it off.
        Directory.CreateDirectory(Path.Combine(data, "Velmora"));
        File.WriteAllText(Path.Combine(data, "Velmora", "savedata.json"), played
            ? $"{{ \"RemoteVariable_open_ad_on_off\": false, \"{DataManager.KEYDATA}\": {{ \"countPlayDIY\": 1 }} }}"
            : "{ \"RemoteVariable_open_ad_on_off\": false }");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.dll"));
            psi.Environment["XDG_DATA_HOME"] = data;
            psi.Environment["VELMORA_TRACE"] = "1";
            psi.Environment["VELMORA_EXIT_AFTER"] = exitAfter;
            psi.Environment.Remove("VELMORA_DATA_DIR");
            long started = Stopwatch.GetTimestamp();
            using Process p = Process.Start(psi)!;
            var lines = new List<string>();
            var arrivals = new List<double>();
            double readyAt = -1;
            long resident = 0;
            while (p.StandardOutput.ReadLine() is string l)
            {
                double now = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                lines.Add(l);
                arrivals.Add(now);
                if (readyAt < 0 && l.StartsWith("scene-ready", StringComparison.Ordinal)) readyAt = now;
                // The fps lines come once a second, so the sample is taken within a second of the mark.
                if (sampleMemory && resident == 0 && readyAt >= 0 && now >= readyAt + MemoryAfterReady * 1000) resident = Resident(p.Id);
            }
            if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("The game did not exit."); }
            if (p.ExitCode != 0) throw new InvalidOperationException($"The game exited with {p.ExitCode}:\n" + string.Join('\n', lines));
            return new GameRun(lines, arrivals, resident);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>VmRSS of a running process, in bytes (0 where /proc does not tell).</summary>
    private static long Resident(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
