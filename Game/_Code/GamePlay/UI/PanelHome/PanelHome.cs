/// <summary>The home screen. For now it only reports whether it is shown; its content comes later.</summary>
public class PanelHome : PanelBase
{
    /// <summary>Whether the scene's interface has a home screen and it is shown.</summary>
    public static bool IsShownNow =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelHome).FullName!, out PanelBase? home) && home.IsShow;
}
