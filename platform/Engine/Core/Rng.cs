namespace Velmora.Engine;

/// <summary>A source of random numbers; tests script or seed it.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max).</summary>
    int NextInt(int min, int maxExclusive);
    /// <summary>A real number in [0, 1].</summary>
    float NextUnit();
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly System.Random _random = new(seed);
    public int NextInt(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
    // Inclusive of 1: drawn over 2^24 + 1 steps.
    public float NextUnit() => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>The game's random draws: integer bounds take the lower included and the upper excluded; real bounds include both.</summary>
public static class Rng
{
    // Per thread, for a thread with no run of its own (an engine-less test, a worker).
    [ThreadStatic] private static IRandomSource? s_threadSource;

    /// <summary>The current run's source (<see cref="EngineRuntime.Random"/>), else this thread's own.</summary>
    public static IRandomSource Source
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.Random : s_threadSource ??= new SeededRandom(Environment.TickCount ^ Environment.CurrentManagedThreadId);
        set
        {
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.Random = value;
            else s_threadSource = value;
        }
    }

    public static void Seed(int seed) => Source = new SeededRandom(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Source.NextInt(min, maxExclusive);

    /// <summary>A real number in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextUnit();

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => Source.NextUnit();
}
