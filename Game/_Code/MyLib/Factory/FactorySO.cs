using Velmora.Engine;

/// <summary>A factory held in a data asset.</summary>
public abstract class FactorySO<T> : DataAsset, IFactory<T>
{
    public abstract T Create();
}
