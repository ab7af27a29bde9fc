using Velmora.Engine;

/// <summary>
/// A sound cue: groups of clips, one clip from every group sounding together on each play. The groups' choice of
/// clip lives in the asset, so every user of one cue shares one sequence for the run.
/// </summary>
public class AudioCueSO : DataAsset
{
    internal bool looping;
    internal AudioClipsGroup[] _audioClipGroups = Array.Empty<AudioClipsGroup>();

    public bool Looping => looping;

    /// <summary>One clip per group, in group order.</summary>
    public AudioClip[] GetClips()
    {
        var clips = new AudioClip[_audioClipGroups.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = _audioClipGroups[i].GetNextClip();
        return clips;
    }
}

/// <summary>Clips of which one plays at a time, chosen by the group's mode.</summary>
public class AudioClipsGroup
{
    public enum SequenceMode
    {
        Random = 0,
        RandomNoImmediateRepeat = 1,
        Sequential = 2,
    }

    public SequenceMode sequenceMode = SequenceMode.RandomNoImmediateRepeat;
    public AudioClip[] audioClips = Array.Empty<AudioClip>();

    private int _nextClipToPlay = -1;
    private int _lastClipPlayed = -1;

    public AudioClip GetNextClip()
    {
        int n = audioClips.Length;
        if (n == 0) throw new InvalidOperationException("A clip group needs at least one clip.");
        if (n == 1) return audioClips[0];

        if (_nextClipToPlay == -1)
        {
            _nextClipToPlay = sequenceMode == SequenceMode.Sequential ? 0 : Rng.Range(0, n);
        }
        else
        {
            switch (sequenceMode)
            {
                case SequenceMode.Random:
                    _nextClipToPlay = Rng.Range(0, n);
                    break;
                case SequenceMode.RandomNoImmediateRepeat:
                    do _nextClipToPlay = Rng.Range(0, n);
                    while (_nextClipToPlay == _lastClipPlayed);
                    break;
                case SequenceMode.Sequential:
                    _nextClipToPlay = (_nextClipToPlay + 1) % n;
                    break;
            }
        }
        _lastClipPlayed = _nextClipToPlay;
        return audioClips[_nextClipToPlay];
    }
}
