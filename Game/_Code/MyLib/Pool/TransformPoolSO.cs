using Velmora.Engine;

/// <summary>A pool of object transforms, filled by a <see cref="TransformFactorySO"/>.</summary>
public class TransformPoolSO : ComponentPoolSO<Transform>
{
    internal TransformFactorySO? _factory;

    public override IFactory<Transform>? Factory
    {
        get => _factory;
        set => _factory = value as TransformFactorySO;
    }
}
