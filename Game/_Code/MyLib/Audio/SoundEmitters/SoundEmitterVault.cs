/// <summary>The emitters of each playing sound effect, by key: two parallel lists.</summary>
public class SoundEmitterVault
{
    /// <summary>
    /// Grows by one with each key made, so the first keys carry 0, 1, 2, and removing a sound does
    /// not free its number for reuse.
    /// </summary>
    private int _nextUniqueKey;
    private readonly List<AudioCueKey> _emittersKey = new();
    private readonly List<SoundEmitter[]> _emittersList = new();

    public int Count => _emittersKey.Count;

    public AudioCueKey GetKey(AudioCueSO cue) => new(_nextUniqueKey++, cue);

    public AudioCueKey Add(AudioCueSO cue, SoundEmitter[] emitter)
    {
        AudioCueKey key = GetKey(cue);
        _emittersKey.Add(key);
        _emittersList.Add(emitter);
        return key;
    }

    /// <summary>
    /// Does not check for a key already stored: lookups take the first match, so a second entry
    /// stays hidden until the first is removed.
    /// </summary>
    public void Add(AudioCueKey key, SoundEmitter[] emitter)
    {
        _emittersKey.Add(key);
        _emittersList.Add(emitter);
    }

    public bool Get(AudioCueKey key, out SoundEmitter[] emitter)
    {
        int index = _emittersKey.IndexOf(key);
        if (index < 0)
        {
            emitter = Array.Empty<SoundEmitter>();
            return false;
        }
        emitter = _emittersList[index];
        return true;
    }

    public bool Remove(AudioCueKey key) => RemoveAt(_emittersKey.IndexOf(key));

    public bool RemoveAt(int index)
    {
        // An unknown key arrives from Remove as -1 and ends here as false.
        if (index < 0) return false;
        // Both lists drop the same index, or later keys would pair with another sound's emitters.
        _emittersKey.RemoveAt(index);
        _emittersList.RemoveAt(index);
        return true;
    }
}
