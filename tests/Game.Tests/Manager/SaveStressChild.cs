using System.Diagnostics;

namespace Velmora.Game.Tests.Manager;

/// <summary>Starts tools/SaveStress (copied beside the tests) as a child process with its output readable.</summary>
internal static class SaveStressChild
{
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmora.SaveStress.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
