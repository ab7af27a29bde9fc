using Velmora.Engine;

/// <summary>A menu button that asks for a new game.</summary>
public class UIMenuManager : Component
{
    internal VoidEventChannelSO? _startNewGameEvent;

    public void StartGame_OnClick() => _startNewGameEvent?.RaiseEvent();
}
