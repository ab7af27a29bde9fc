using System.Diagnostics;
using System.Globalization;

namespace Velmora.Bench;

/// <summary>
/// The real game as its own process in a window: time from process start to the first presented frame
/// (median of several starts), and the frame rate once the first screen is up.
/// </summary>
public sealed class GameProcessCase(int starts = 3, double seconds = 9) : BenchCase("game in a window")
{
    public override IEnumerable<Figure> Run()
    {
        var firstFrames = new List<double>();
        List<string> longRun = RunGame($"{seconds.ToString(CultureInfo.InvariantCulture)}s");
        firstFrames.Add(FirstFrame(longRun));
        for (int i = 1; i < starts; i++) firstFrames.Add(FirstFrame(RunGame("1")));
        firstFrames.Sort();

        // Frame rates of whole seconds that start 1.5 s after scene ready, when the fade is over.
        double ready = Stamp(longRun.FirstOrDefault(l => l.StartsWith("scene-ready", StringComparison.Ordinal)) ?? throw new InvalidOperationException("The game never reached scene ready:\n" + string.Join('\n', longRun)));
        var rates = longRun.Where(l => l.StartsWith("fps ", StringComparison.Ordinal) && Stamp(l) - 1.0 >= ready + 1.5)
                           .Select(l => double.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture)).ToList();
        if (rates.Count == 0) throw new InvalidOperationException("No steady frame rate was printed:\n" + string.Join('\n', longRun));

        yield return new Figure(Name, "process start to first frame (median)", firstFrames[firstFrames.Count / 2], "ms", Target.Below(1500));
        yield return new Figure(Name, "scene ready after", ready, "s");
        yield return new Figure(Name, "frame rate after scene ready (mean)", rates.Average(), "fps", Target.AtLeast(59));
        yield return new Figure(Name, "frame rate after scene ready (worst second)", rates.Min(), "fps", Target.AtLeast(55));
    }

    private static double FirstFrame(List<string> lines)
    {
        string line = lines.FirstOrDefault(l => l.StartsWith("first-frame ", StringComparison.Ordinal)) ?? throw new InvalidOperationException("No first frame:\n" + string.Join('\n', lines));
        return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    private static double Stamp(string line) =>
        double.Parse(line[(line.LastIndexOf("t=", StringComparison.Ordinal) + 2)..], CultureInfo.InvariantCulture);

    private static List<string> RunGame(string exitAfter)
    {
        string data = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The start-up is measured without the app-open ad (its 5 s wait, and its card holds the game until
        // tapped): a value fetched on an earlier run switches it off.
        Directory.CreateDirectory(Path.Combine(data, "Velmora"));
        File.WriteAllText(Path.Combine(data, "Velmora", "savedata.json"), "{ \"RemoteVariable_open_ad_on_off\": false }");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.dll"));
            psi.Environment["XDG_DATA_HOME"] = data;
            psi.Environment["VELMORA_TRACE"] = "1";
            psi.Environment["VELMORA_EXIT_AFTER"] = exitAfter;
            psi.Environment.Remove("VELMORA_DATA_DIR");
            using Process p = Process.Start(psi)!;
            var lines = new List<string>();
            while (p.StandardOutput.ReadLine() is string l) lines.Add(l);
            if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("The game did not exit."); }
            if (p.ExitCode != 0) throw new InvalidOperationException($"The game exited with {p.ExitCode}:\n" + string.Join('\n', lines));
            return lines;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
