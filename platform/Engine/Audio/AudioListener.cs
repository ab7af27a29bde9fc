namespace Velmora.Engine;

/// <summary>The listener of all of the game's sound: one global pause.</summary>
public static class AudioListener
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>Pauses every sound of the game while set.</summary>
    public static bool Pause { get => R.AudioPaused; set => R.AudioPaused = value; }

    /// <summary>Whether sound is silent now: paused, or held under a full-screen surface.</summary>
    public static bool IsSilent => R.AudioPaused || R.IsAudioHeld;
}
