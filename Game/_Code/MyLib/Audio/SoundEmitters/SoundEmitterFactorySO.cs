using Velmora.Engine;

/// <summary>Makes sound emitters from an object template.</summary>
public class SoundEmitterFactorySO : FactorySO<SoundEmitter>
{
    /// <summary>Name of the emitter template.</summary>
    internal string _prefab = "";

    public override SoundEmitter Create()
    {
        SceneObject copy = Templates.Instantiate(_prefab)
            ?? throw new InvalidOperationException($"Factory {Name} has no template '{_prefab}'.");
        return copy.GetComponent<SoundEmitter>()
            ?? throw new InvalidOperationException($"Template '{_prefab}' carries no SoundEmitter.");
    }
}
