namespace Velmora.Engine;

/// <summary>The vibration patterns the game asks for.</summary>
public enum HapticPreset
{
    LightImpact,
    Success,
}

/// <summary>Plays vibration patterns on a device that has them.</summary>
public interface IHapticsDevice
{
    void Play(HapticPreset preset);
}

/// <summary>A desktop has no vibration: the calls are counted, nothing else happens.</summary>
public sealed class RecordingHaptics : IHapticsDevice
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticPreset>().Length];

    public int Total { get; private set; }
    public HapticPreset? Last { get; private set; }

    public int Count(HapticPreset preset) => _counts[(int)preset];

    public void Play(HapticPreset preset)
    {
        if ((uint)preset >= (uint)_counts.Length) return;
        _counts[(int)preset]++;
        Total++;
        Last = preset;
    }
}

/// <summary>The haptics device of the running engine.</summary>
public static class Haptics
{
    public static IHapticsDevice Device => EngineRuntime.Current.Haptics;
    public static void Play(HapticPreset preset) => Device.Play(preset);
}
