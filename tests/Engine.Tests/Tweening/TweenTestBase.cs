using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>Tween tests share TweenRunner.Current and ErrorSink, so they never run beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TweenCollection
{
    public const string Name = "Tweens";
}

/// <summary>A fresh runner as Current, with callback errors collected instead of logged.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly TweenRunner Runner = new();
    protected readonly List<Exception> Errors = new();
    private readonly TweenRunner? _previousRunner;
    private readonly Action<Exception>? _previousSink;

    protected TweenTestBase()
    {
        _previousRunner = TweenRunner.Current;
        _previousSink = TweenRunner.ErrorSink;
        TweenRunner.Current = Runner;
        TweenRunner.ErrorSink = Errors.Add;
    }

    public void Dispose()
    {
        TweenRunner.Current = _previousRunner;
        TweenRunner.ErrorSink = _previousSink;
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="dt"/> on both clocks.</summary>
    protected void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runner.Update(dt, dt);
    }

    /// <summary>Plays <paramref name="seconds"/> in quarter-second frames (exact in binary).</summary>
    protected void Play(float seconds) => Step(0.25f, (int)MathF.Round(seconds / 0.25f));

    protected sealed class Probe
    {
        public float X;
        public float Y;
        public float Z;
    }
}
