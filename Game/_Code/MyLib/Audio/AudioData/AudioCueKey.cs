/// <summary>The handle of one playing cue: the number the audio manager gave it and the cue played.</summary>
public readonly struct AudioCueKey : IEquatable<AudioCueKey>
{
    /// <summary>
    /// Differs from default(AudioCueKey), whose number is 0, so a field meant to start without a
    /// cue must be set to Invalid explicitly.
    /// </summary>
    public static readonly AudioCueKey Invalid = new(-1, null);

    public readonly int Value;
    public readonly AudioCueSO? AudioCue;

    public AudioCueKey(int value, AudioCueSO? audioCue)
    {
        Value = value;
        AudioCue = audioCue;
    }

    /// <summary>
    /// Both parts must match, the cue by reference: two assets with identical clips give different
    /// keys even under the same number.
    /// </summary>
    public bool Equals(AudioCueKey other) => Value == other.Value && ReferenceEquals(AudioCue, other.AudioCue);

    public override bool Equals(object? obj) => obj is AudioCueKey other && Equals(other);

    /// <summary>
    /// A null cue, as in Invalid, leaves just the number to hash.
    /// </summary>
    public override int GetHashCode() => AudioCue is null ? Value.GetHashCode() : Value.GetHashCode() ^ AudioCue.GetHashCode();

    public static bool operator ==(AudioCueKey x, AudioCueKey y) => x.Equals(y);
    public static bool operator !=(AudioCueKey x, AudioCueKey y) => !x.Equals(y);

    public override string ToString() => AudioCue is null ? $"AudioCueKey({Value})" : $"AudioCueKey({Value}, {AudioCue.Name})";
}
