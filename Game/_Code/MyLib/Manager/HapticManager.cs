using Velmora.Engine;

/// <summary>Plays a haptic preset when the player has haptics switched on.</summary>
public class HapticManager : Singleton<HapticManager>
{
    public void PlayHaptic(HapticPreset preset)
    {
        if (DataManager.I is not { } data || !data.SaveData.IsHaptic) return;
        Haptics.Play(preset);
    }
}
