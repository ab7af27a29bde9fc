namespace Velmora.Bench;

/// <summary>A figure's goal: below a limit, at least a limit, or exactly nothing (allocations).</summary>
public readonly record struct Target(double Limit, int Kind)
{
    public static Target Below(double limit) => new(limit, 0);
    public static Target AtLeast(double limit) => new(limit, 1);
    public static readonly Target Zero = new(0, 2);

    public bool Met(double value) => Kind switch { 0 => value < Limit, 1 => value >= Limit, _ => value == 0 };
    public override string ToString() => Kind switch { 0 => "< ", 1 => ">= ", _ => "" } + Format.Number(Limit);
}

/// <summary>
/// One measured number. Frame times of window cases get a ratio to the reference frame measured beside them
/// (<see cref="ReferenceMs"/>, set by the run).
/// </summary>
public sealed record Figure(string Case, string Name, double Value, string Unit, Target? Target = null, bool WindowFrameTime = false,
    bool WorstFrame = false, bool ResidentMemory = false)
{
    public double? ReferenceMs { get; init; }
}

/// <summary>A named measurement. Add a case by writing one and listing it in Program.cs.</summary>
public abstract class BenchCase(string name)
{
    public string Name { get; } = name;

    public abstract IEnumerable<Figure> Run();
}

public static class Format
{
    public static string Number(double v) =>
        v.ToString(Math.Abs(v) >= 100 || v == Math.Floor(v) ? "0" : Math.Abs(v) >= 10 ? "0.0" : "0.000", System.Globalization.CultureInfo.InvariantCulture);
}
