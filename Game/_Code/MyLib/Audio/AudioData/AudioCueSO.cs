using Velmora.Engine;

/// <summary>A sound cue: clips played together or in turn. Filled in with the audio system.</summary>
public class AudioCueSO : DataAsset
{
}
