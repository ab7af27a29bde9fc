/*
 * Turns four game events into play and stop requests on the music channel. Scene ready starts the
 * home track, and round start stops it before requesting a round track. Round end stops the round
 * track, and a reload stops both. AudioManager answers music plays with an invalid key and ignores
 * the key on stop, so a stop request cuts whatever music is current.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>
/// Decides the music: the home track fades in on every scene ready, the round track (the first one on the very
/// first round) at round start; both are cut at round end and on a return home.
/// </summary>
public class MusicPlayer : Component
{
    internal AudioCueEventChannelSO? _playMusicOn;
    internal VoidEventChannelSO? _onSceneReady;
    internal VoidEventChannelSO? _onReloadGame;
    internal VoidEventChannelSO? _onStartGame;
    internal VoidEventChannelSO? _onEndGame;
    internal AudioCueSO? _musicHome;
    internal AudioCueSO[] _musicInGame = Array.Empty<AudioCueSO>();
    internal AudioConfigurationSO? _audioConfig;

    private AudioCueKey _keyAudioHome = AudioCueKey.Invalid;
    private AudioCueKey _keyAudioInGame = AudioCueKey.Invalid;

    protected override void OnEnable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised += OnSceneReady;
        if (_onReloadGame is not null) _onReloadGame.OnEventRaised += OnGameReload;
        if (_onStartGame is not null) _onStartGame.OnEventRaised += OnStartGame;
        if (_onEndGame is not null) _onEndGame.OnEventRaised += OnEndGame;
    }

    protected override void OnDisable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised -= OnSceneReady;
        if (_onReloadGame is not null) _onReloadGame.OnEventRaised -= OnGameReload;
        if (_onStartGame is not null) _onStartGame.OnEventRaised -= OnStartGame;
        if (_onEndGame is not null) _onEndGame.OnEventRaised -= OnEndGame;
    }

    private void OnSceneReady()
    {
        if (_playMusicOn is null || _musicHome is null || _audioConfig is null) return;
        _keyAudioHome = _playMusicOn.RaisePlayEvent(_musicHome, _audioConfig, Vector3.Zero);
    }

    private void OnStartGame()
    {
        if (_playMusicOn is null) return;
        // Stopping first matters: a track requested while another plays would crossfade and begin
        // at the old one's position. It also silences the home track when there is no round track
        // to follow.
        _playMusicOn.RaiseStopEvent(_keyAudioHome);
        if (_musicInGame.Length == 0 || _audioConfig is null) return;
        // Without a data manager the comparison is null == 0, which is false, so the track is
        // picked at random.
        bool firstRound = DataManager.I?.SaveData.countPlayDIY == 0;
        AudioCueSO track = firstRound ? _musicInGame[0] : _musicInGame[Rng.Range(0, _musicInGame.Length)];
        _keyAudioInGame = _playMusicOn.RaisePlayEvent(track, _audioConfig, Vector3.Zero);
    }

    private void OnEndGame() => _playMusicOn?.RaiseStopEvent(_keyAudioInGame);

    private void OnGameReload()
    {
        if (_playMusicOn is null) return;
        // Both keys are sent because a reload may come during the home track or during a round; a
        // stop with nothing playing just returns false.
        _playMusicOn.RaiseStopEvent(_keyAudioHome);
        _playMusicOn.RaiseStopEvent(_keyAudioInGame);
    }
}
