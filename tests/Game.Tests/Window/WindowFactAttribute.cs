namespace Velmora.Game.Tests.Window;

/// <summary>A test that needs a display: the real one, or a virtual one through xvfb-run; skipped when neither exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.Display == DisplayKind.None)
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install -y xvfb xauth).";
    }
}
