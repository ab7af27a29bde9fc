using System.Diagnostics;

namespace Velmora.Game.Tests.Window;

public enum DisplayKind { None, Existing, Virtual }

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, IReadOnlyList<string> Output, string Errors, bool TimedOut)
{
    public bool Printed(string prefix) => Output.Any(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public string Describe() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\nstdout:\n{string.Join('\n', Output)}\nstderr:\n{Errors}";
}

/// <summary>
/// Starts the built game (Velmora.dll, copied next to this test assembly) as a child process, so the window and
/// the test runner never share a process. Without a DISPLAY the game runs under xvfb-run.
/// </summary>
public static class GameProcess
{
    public static readonly DisplayKind Display = FindDisplay();

    public static GameRun Run(IDictionary<string, string> environment, TimeSpan timeout) =>
        Run("Velmora.dll", Array.Empty<string>(), environment, timeout);

    /// <summary>Runs another windowed program built next to the tests (a check tool) the same way.</summary>
    public static GameRun Run(string program, IReadOnlyList<string> arguments, IDictionary<string, string> environment, TimeSpan timeout)
    {
        // Two xvfb-run -a started at once on one machine can pick the same display; the loser's server fails to
        // start before the program runs at all, so a second try is a fresh run, not a retried test.
        GameRun run = RunOnce(program, arguments, environment, timeout);
        for (int attempt = 1; attempt < 3 && run.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal); attempt++)
            run = RunOnce(program, arguments, environment, timeout);
        return run;
    }

    private static GameRun RunOnce(string program, IReadOnlyList<string> arguments, IDictionary<string, string> environment, TimeSpan timeout)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, program);
        if (!File.Exists(dll)) throw new FileNotFoundException("The program is not built next to the tests.", dll);

        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (Display == DisplayKind.Virtual)
        {
            psi.FileName = "xvfb-run";
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll);
        }
        foreach (string a in arguments) psi.ArgumentList.Add(a);
        psi.Environment.Remove("VELMORA_DATA_DIR"); // a user's own override must not reach the test's run
        foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = new Process { StartInfo = psi };
        var output = new List<string>();
        var errors = new System.Text.StringBuilder();
        // The end of each stream is a null line; a timed wait for the exit does not wait for the last lines.
        using var outputEnded = new ManualResetEventSlim();
        using var errorsEnded = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) => { if (e.Data is null) outputEnded.Set(); else lock (output) output.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is null) errorsEnded.Set(); else lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!exited) p.Kill(entireProcessTree: true);
        outputEnded.Wait(TimeSpan.FromSeconds(10));
        errorsEnded.Wait(TimeSpan.FromSeconds(10));
        lock (output) lock (errors)
            return new GameRun(exited ? p.ExitCode : -1, output.ToArray(), errors.ToString(), !exited);
    }

    private static DisplayKind FindDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return DisplayKind.Existing;
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is not null && path.Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xvfb-run")))) return DisplayKind.Virtual;
        return DisplayKind.None;
    }
}
