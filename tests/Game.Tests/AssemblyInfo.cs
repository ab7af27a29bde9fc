// Each run owns its state and its data folder, so test classes run side by side; what touches the display or the
// console (process-wide) is kept in the collections below.

namespace Velmora.Game.Tests;

/// <summary>Tests that open a window or a display (the window is one per process): one at a time, beside the headless ones.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// Window tests of the whole game timed on the real clock (screenshots at seconds): alone, after the others, so
/// the headless tests' load cannot slow the game past its marks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeWindowCollection
{
    public const string Name = "Window, real time";
}

/// <summary>Tests that redirect the process's console: one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}

/// <summary>
/// Tests that count a long run's allocations: alone, after the others. Another test's full collection lets the
/// native library's cached wrappers go, and making them again would be counted here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocations";
}
