using Velmora.Engine;

namespace Velmora.Game.Tests;

/// <summary>
/// The tests' random source: integers from <see cref="Ints"/>, then <see cref="Int"/> held within the range (the
/// lower bound without one); reals from <see cref="Units"/>, then <see cref="Unit"/>. Every integer draw's bounds are recorded, and a scripted value outside them fails the
/// test, so a script that no longer matches the draws shows at once.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Units = new();
    public readonly List<(int Min, int Max)> Asked = new();
    public float Unit;
    public int? Int;

    public ScriptedRandom(params int[] ints)
    {
        foreach (int v in ints) Ints.Enqueue(v);
    }

    public int NextInt(int min, int maxExclusive)
    {
        Asked.Add((min, maxExclusive));
        if (Ints.Count == 0) return Int is { } always ? Math.Clamp(always, min, Math.Max(min, maxExclusive - 1)) : min;
        int v = Ints.Dequeue();
        if (v < min || v >= maxExclusive) throw new InvalidOperationException($"scripted {v} outside [{min}, {maxExclusive})");
        return v;
    }

    public float NextUnit() => Units.Count > 0 ? Units.Dequeue() : Unit;
}
