using Velmora.Engine;

/// <summary>Makes a copy of an object template and hands out its transform.</summary>
public class TransformFactorySO : FactorySO<Transform>
{
    /// <summary>Name of the template to copy.</summary>
    internal string _prefab = "";

    public override Transform Create()
    {
        SceneObject copy = Templates.Instantiate(_prefab)
            ?? throw new InvalidOperationException($"Factory {Name} has no template '{_prefab}'.");
        return copy.Transform;
    }
}
