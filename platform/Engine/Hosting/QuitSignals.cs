using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Turns the terminal's ways of ending a program (Ctrl+C, SIGTERM, a closed terminal) into a quit request, so
/// the run ends through the same quit as a closed window and components can save. A second signal ends the
/// process at once, and so does the end of <see cref="Grace"/> when the host never honours the request.
/// </summary>
public static class QuitSignals
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    // Process-wide, as the process's signals are.
    // Held here: a registration that is collected stops handling its signal.
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static Timer? s_deadline;

    /// <summary>Routes the signals to <paramref name="runtime"/>, replacing an earlier installation.</summary>
    public static void Install(EngineRuntime runtime)
    {
        Uninstall();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            Registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(runtime, context)));
    }

    public static void Uninstall()
    {
        foreach (PosixSignalRegistration r in Registrations) r.Dispose();
        Registrations.Clear();
    }

    private static void OnSignal(EngineRuntime runtime, PosixSignalContext context)
    {
        if (runtime.QuitRequested) return;
        context.Cancel = true;
        runtime.RequestQuit();
        s_deadline = new Timer(_ => Environment.Exit(1), null, Grace, Timeout.InfiniteTimeSpan);
    }
}
