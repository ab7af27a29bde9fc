namespace Velmora.Bench;

/// <summary>A case measured by a static method answering one figure in milliseconds.</summary>
public sealed class MillisCase(string name, Func<(string Name, double Millis)> run, double targetMillis) : BenchCase(name)
{
    public override IEnumerable<Figure> Run()
    {
        var (figure, millis) = run();
        yield return new Figure(Name, figure, millis, "ms", Target.Below(targetMillis));
    }
}

/// <summary>A case measured by a static method answering its own figures.</summary>
public sealed class FiguresCase(string name, Func<string, IEnumerable<Figure>> run) : BenchCase(name)
{
    public override IEnumerable<Figure> Run() => run(Name);
}
