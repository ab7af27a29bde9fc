using Velmora.Engine;

/// <summary>The level board: its label and fill keep what the scene gives them; game ready changes nothing.</summary>
public class UILevelBoard : Component
{
    internal TextLabel? _tmpLevel;
    internal Image? _imgFill;
    internal VoidEventChannelSO? _onGameReady;

    protected override void OnEnable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised += OnGameReady;
    }

    protected override void OnDisable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised -= OnGameReady;
    }

    public void OnGameReady()
    {
    }

    public void UpdateUI(bool isAnim)
    {
    }
}
