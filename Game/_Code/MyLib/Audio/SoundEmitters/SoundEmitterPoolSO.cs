/// <summary>The pool of sound emitters, filled by a <see cref="SoundEmitterFactorySO"/>.</summary>
public class SoundEmitterPoolSO : ComponentPoolSO<SoundEmitter>
{
    internal SoundEmitterFactorySO? _factory;

    public override IFactory<SoundEmitter>? Factory
    {
        get => _factory;
        set => _factory = value as SoundEmitterFactorySO;
    }
}
