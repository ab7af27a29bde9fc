using Velmora.Engine;

/// <summary>Flags of the current run (nothing here is saved; a new run starts with them clear) and the remote feature switches.</summary>
public static class Static
{
    private sealed class RunFlags
    {
        public bool IsColdStartup, IsDIYMode, IsInGame;
        public int IDBG;
    }

    private static RunFlags Flags => RunState.Of<RunFlags>();

    /// <summary>Skips the first-load wait of the scene loader.</summary>
    public static bool IsColdStartup { get => Flags.IsColdStartup; set => Flags.IsColdStartup = value; }

    /// <summary>Counts the openings of the dress-up screen.</summary>
    public static int IDBG { get => Flags.IDBG; set => Flags.IDBG = value; }

    /// <summary>The mode last chosen on the home screen: a DIY round rather than a battle.</summary>
    public static bool IsDIYMode { get => Flags.IsDIYMode; set => Flags.IsDIYMode = value; }

    /// <summary>Set when the start-up loading screen closes; stays set for the run.</summary>
    public static bool IsInGame { get => Flags.IsInGame; set => Flags.IsInGame = value; }

    // Read anew on every call, so a refresh is seen at once.
    public static bool IsDefaultWhiteSkin => Flag(EnumRemoteVariable.is_default_skin_white);
    public static bool IsRemoveHatSlot => Flag(EnumRemoteVariable.is_remove_hat_slot);
    public static bool IsQuickApplySkin => Flag(EnumRemoteVariable.is_quick_apply_skin);
    public static bool IsGetDesireSkin => Flag(EnumRemoteVariable.is_get_desire_skin);
    public static bool IsRewardInGame => Flag(EnumRemoteVariable.is_reward_in_game);

    private static bool Flag(EnumRemoteVariable v) => RemoteConfigControl.Instance!.GetBool(v);
}
