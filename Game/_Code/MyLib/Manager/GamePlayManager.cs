using Velmora.Engine;

public enum TypeStateGame
{
    None = 0,
    Lobby = 1,
    Playing = 2,
    GameOver = 3,
    GameWin = 4,
    Pause = 5,
}

/// <summary>
/// The coarse state of the game, the coin balance and level of the save record, and the return to the home screen
/// by a reload of the gameplay scene.
/// </summary>
public class GamePlayManager : Singleton<GamePlayManager>
{
    internal LoadEventChannelSO? _onLoadGamePlay;
    internal GameSceneSO? _gameplaySceneSO;
    internal VoidEventChannelSO? _onGameReady;
    internal VoidEventChannelSO? _onGameReload;
    internal VoidEventChannelSO? _onGameInit;
    internal VoidEventChannelSO? _onGameActive;
    internal VoidEventChannelSO? _onGameWin;
    internal VoidEventChannelSO? _onGameLose;
    internal VoidEventChannelSO? _onGameRevive;
    internal VoidEventChannelSO? _onChangeCoin;

    public TypeStateGame StateGame { get; private set; } = TypeStateGame.None;

    /// <summary>Whether a revive is still allowed.</summary>
    public bool IscanRevive { get; private set; }

    /// <summary>The coin balance; every set raises the coin channel, even to the same value.</summary>
    public long COIN
    {
        get => DataManager.I!.SaveData.Coin;
        set
        {
            DataManager.I!.SaveData.Coin = value;
            _onChangeCoin?.RaiseEvent();
        }
    }

    public int LEVEL
    {
        get => DataManager.I!.SaveData.Level;
        set => DataManager.I!.SaveData.Level = value;
    }

    protected override void OnEnable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised += InitGame;
    }

    protected override void OnDisable()
    {
        if (_onGameReady is not null) _onGameReady.OnEventRaised -= InitGame;
    }

    /// <summary>On every game ready.</summary>
    public void InitGame()
    {
        IscanRevive = true;
        StateGame = TypeStateGame.Lobby;
        _onGameInit?.RaiseEvent();
    }

    public void StartGame()
    {
        StateGame = TypeStateGame.Playing;
        _onGameActive?.RaiseEvent();
    }

    public void Revive()
    {
        IscanRevive = false;
        StateGame = TypeStateGame.Playing;
        _onGameRevive?.RaiseEvent();
    }

    public void GameWin()
    {
        if (StateGame != TypeStateGame.Playing) return;
        StateGame = TypeStateGame.GameWin;
        LEVEL++;
        _onGameWin?.RaiseEvent();
    }

    public void GameOver()
    {
        if (StateGame != TypeStateGame.Playing) return;
        StateGame = TypeStateGame.GameOver;
        _onGameLose?.RaiseEvent();
    }

    /// <summary>
    /// Back to the home screen: a gameplay-scene load with a fade and no loading screen, then at once the reload
    /// notification (before the old scene is unloaded), only when the load started: a load already running ignores
    /// the request, and the music must not stop and come back for nothing.
    /// </summary>
    public void ReloadGame()
    {
        if (_onLoadGamePlay is not null && _onLoadGamePlay.RaiseEvent(_gameplaySceneSO!, false, true)) _onGameReload?.RaiseEvent();
    }
}
