/*
 * Checks the game's state machine in a running game: lobby, play, win, loss, revive, coins and the
 * reload that leads back home. Every test begins with Started, which runs the harness up to the
 * first game-ready and then empties the trace, so a test sees only the events it causes itself.
 * State is read from GamePlayManager and DataManager, while the order and number of notifications
 * come from the trace. Scene reloads take many frames, so those tests must keep running the host
 * before they look at the result.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

public class GameStateTests
{
    /// <summary>
    /// Adds trace entries for the channels this class cares about; entries such as game-ready,
    /// scene-ready and the fades come from the harness itself. The trace is cleared only after
    /// game-ready, or the events of startup would be counted too. The caller owns the harness and
    /// must dispose it.
    /// </summary>
    private static GameHarness Started()
    {
        var h = new GameHarness();
        SceneAssets.GameReload.OnEventRaised += () => h.Add("game-reload");
        SceneAssets.GameWin.OnEventRaised += () => h.Add("game-win");
        SceneAssets.GameLose.OnEventRaised += () => h.Add("game-lose");
        SceneAssets.GameActive.OnEventRaised += () => h.Add("game-active");
        SceneAssets.GameInit.OnEventRaised += () => h.Add("game-init");
        SceneAssets.ChangeCoin.OnEventRaised += () => h.Add("coin");
        Assert.True(h.RunUntilEvent("game-ready"));
        h.Trace.Clear();
        return h;
    }

    [Fact]
    public void Every_game_ready_puts_the_game_in_the_lobby_with_a_revive_allowed()
    {
        using GameHarness h = Started();
        GamePlayManager game = GamePlayManager.I!;
        Assert.Equal((TypeStateGame.Lobby, true), (game.StateGame, game.IscanRevive));

        // Starting and reviving first moves the game away from the expected values, so the second
        // check cannot pass merely because nothing had changed since startup.
        game.StartGame();
        game.Revive();
        Assert.False(game.IscanRevive);
        SceneAssets.GameReady.RaiseEvent();
        Assert.Equal((TypeStateGame.Lobby, true), (game.StateGame, game.IscanRevive));
        // The trace was emptied after startup, so the single game-init belongs to the one ready
        // event raised here.
        Assert.Equal(1, h.Count("game-init"));
    }

    [Fact]
    public void Winning_while_playing_raises_the_win_once_and_adds_a_level()
    {
        using GameHarness h = Started();
        GamePlayManager game = GamePlayManager.I!;
        game.LEVEL = 6;
        game.StartGame();
        game.GameWin();
        // The second call finds the game already won and does nothing: level 6 becomes 7, not 8,
        // and the trace holds one win.
        game.GameWin();
        Assert.Equal(TypeStateGame.GameWin, game.StateGame);
        Assert.Equal(7, DataManager.I!.SaveData.Level);
        Assert.Equal(new[] { "game-active", "game-win" }, h.Trace.Select(t => t.Event));
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("won")]
    [InlineData("lost")]
    public void Winning_or_losing_outside_play_changes_nothing(string before)
    {
        using GameHarness h = Started();
        GamePlayManager game = GamePlayManager.I!;
        if (before != "lobby") game.StartGame();
        if (before == "won") game.GameWin();
        if (before == "lost") game.GameOver();
        // The snapshot is taken after the setup, so the same check serves all three starting
        // states. Clearing the trace drops the active, win or lose events that the setup itself
        // raised.
        TypeStateGame state = game.StateGame;
        int level = game.LEVEL;
        h.Trace.Clear();

        game.GameWin();
        game.GameOver();
        Assert.Equal((state, level), (game.StateGame, game.LEVEL));
        Assert.Empty(h.Trace);
    }

    [Fact]
    public void Setting_the_coins_writes_the_record_and_raises_the_coin_channel_even_for_the_same_value()
    {
        using GameHarness h = Started();
        GamePlayManager game = GamePlayManager.I!;
        game.COIN = 10_000;
        // Assigning an equal value still raises the channel, hence two events, so a coin listener
        // cannot take a notification as proof that the amount changed.
        game.COIN = 10_000;
        Assert.Equal(10_000, DataManager.I!.SaveData.Coin);
        Assert.Equal(2, h.Count("coin"));
    }

    [Fact]
    public void Going_home_reloads_the_gameplay_scene_with_a_fade_after_the_reload_notification()
    {
        using GameHarness h = Started();
        Scene before = Scenes.GetByName(SceneNames.Gameplay)!;
        // The old camera stands in for the old scene: whether it is destroyed tells if that
        // scene's objects still exist at a given moment.
        Camera oldCamera = Scenes.FindFirst<Camera>()!;
        bool oldSceneStoodAtReload = false;
        SceneAssets.GameReload.OnEventRaised += () => oldSceneStoodAtReload = !oldCamera.IsDestroyed;

        GamePlayManager.I!.ReloadGame();
        Assert.True(h.RunUntilEvent("game-ready"));
        // Running on for two seconds after game-ready lets a late fade or an unwanted second load
        // show up in the trace, which is compared as a whole.
        h.Host.RunSeconds(2);

        // The reload notification comes after the fade in and before the old scene is torn down,
        // so its listeners can still reach the old scene's objects.
        Assert.Equal(new[] { "fade:in", "game-reload", "fade:out", "scene-ready", "game-ready", "game-init" },
            h.Trace.Select(t => t.Event));
        Assert.True(oldSceneStoodAtReload);
        Assert.True(oldCamera.IsDestroyed);
        Assert.False(before.IsLoaded);
        Assert.Single(Scenes.Loaded, s => s.Name == SceneNames.Gameplay);
        Assert.Equal(SceneNames.Gameplay, Scenes.ActiveScene.Name);
        Assert.Equal(TypeStateGame.Lobby, GamePlayManager.I!.StateGame);
    }

    [Theory]
    [InlineData(true)]  // a second tap while the first reload runs: its load is ignored
    [InlineData(false)] // no load channel: nothing is loaded
    public void Going_home_raises_the_reload_notification_only_when_its_load_starts(bool whileALoadRuns)
    {
        using GameHarness h = Started();
        if (whileALoadRuns)
        {
            GamePlayManager.I!.ReloadGame();
            // After five frames the first load is still under way, so the second ReloadGame is
            // ignored; the totals stay at 1 instead of reaching 2.
            h.Host.Frames(5);
        }
        else GamePlayManager.I!._onLoadGamePlay = null;
        GamePlayManager.I!.ReloadGame();
        h.Host.RunSeconds(3);
        Assert.Equal(whileALoadRuns ? 1 : 0, h.Count("game-reload"));
        Assert.Equal(whileALoadRuns ? 1 : 0, h.Count("scene-ready"));
    }

    [Fact]
    public void The_cheats_win_and_lose_through_the_game_state()
    {
        using GameHarness h = Started();
        GameCheat cheat = Templates.Construct(() => new SceneObject("Cheats").AddComponent<GameCheat>());
        GamePlayManager.I!.StartGame();
        // Losing first leaves the game over, so the win cheat that follows is refused like any win
        // outside play. This shows that the cheats pass through the same state check and do not
        // set the state directly.
        cheat.OnCheatLose();
        cheat.OnCheatWin();
        Assert.Equal(TypeStateGame.GameOver, GamePlayManager.I!.StateGame);
        Assert.Equal(new[] { "game-active", "game-lose" }, h.Trace.Select(t => t.Event));
    }

    [Fact]
    public void The_task_controller_cancels_its_token_when_disabled_and_offers_a_new_one_when_enabled()
    {
        using GameHarness h = Started();
        GlobalTaskController tasks = GlobalTaskController.I!;
        // The token is taken before disabling because Cts becomes null then. A cancelled token
        // stays cancelled, so work started after a re-enable has to fetch its token from the new
        // source.
        CancellationToken token = tasks.Cts!.Token;
        tasks.Enabled = false;
        Assert.True(token.IsCancellationRequested);
        Assert.Null(tasks.Cts);
        tasks.Enabled = true;
        Assert.False(tasks.Cts!.IsCancellationRequested);
    }
}
