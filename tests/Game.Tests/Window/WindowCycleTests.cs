using System.Diagnostics;

namespace Velmora.Game.Tests.Window;

/// <summary>A test that starts its own virtual display (xvfb-run), even on a desktop.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (!WindowManagerFactAttribute.OnPath("xvfb-run")) Skip = "xvfb-run is not installed (apt-get install -y xvfb xauth).";
    }
}

/// <summary>Windows opened one after another in one process, as the bench opens one per case.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowCycleTests
{
    [VirtualDisplayFact]
    public void Every_window_of_a_row_opens_under_a_fresh_server_that_resets_when_its_last_client_leaves()
    {
        // xvfb-run starts its server without -noreset: with no client left between two windows it would reset,
        // and a window opening during the reset found no display, or crashed inside the window layer.
        const int Windows = 20;
        (int exit, string output, string errors) = Run(Windows);
        // Two xvfb-run -a started at once can pick one display; the loser never ran the program.
        for (int attempt = 1; attempt < 3 && errors.Contains("Xvfb failed to start", StringComparison.Ordinal); attempt++)
            (exit, output, errors) = Run(Windows);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        string[] opened = output.Split('\n').Where(l => l.StartsWith("window ", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
        Assert.Equal(Enumerable.Range(1, Windows).Select(i => $"window {i} open"), opened);
    }

    private static (int Exit, string Output, string Errors) Run(int windows)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Velmora.WindowCycle.dll"),
                     windows.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.ExitCode, output.Result, errors.Result);
    }
}
