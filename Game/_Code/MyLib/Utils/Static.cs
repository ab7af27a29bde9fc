/// <summary>Process-wide flags of the current run; nothing here is saved.</summary>
public static class Static
{
    /// <summary>Skips the first-load wait of the scene loader. Nothing sets it.</summary>
    public static bool IsColdStartup;

    /// <summary>Set when the start-up loading screen closes; stays set for the run.</summary>
    public static bool IsInGame;
}
