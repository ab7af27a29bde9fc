using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

/// <summary>The looping win poses of the review photo, on the virtual clock with scripted draws.</summary>
public sealed class WinLoopTests
{
    private readonly ScriptedRandom _random = new();

    /// <summary>A dressed game whose run draws from the scripted source.</summary>
    private DressedGame NewGame()
    {
        var game = new DressedGame();
        Rng.Source = _random;
        return game;
    }

    /// <summary>Each change of track 0's entry: its animation, the game time it began and its mix.</summary>
    private static List<(string Name, double At, float Mix)> Watch(DressedGame game, double seconds)
    {
        var seen = new List<(string, double, float)>();
        TrackEntry? last = null;
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            TrackEntry? cur = game.Model.AnimationState!.GetCurrent(0);
            if (cur is not null && cur != last) seen.Add((cur.Animation.Name, Time.GameTime, cur.MixDuration));
            last = cur;
            game.Host.Frame();
        }
        return seen;
    }

    [Fact]
    public void Wins_change_after_the_drawn_waits_never_repeat_and_mix_over_0_4_s()
    {
        using DressedGame game = NewGame();
        // Start Win2 (index 1); then the n-th other win and the wait fraction of [6, 10] per round.
        _random.Ints.Enqueue(1);
        foreach (int i in new[] { 0, 2, 0, 1, 2 }) _random.Ints.Enqueue(i);
        foreach (float u in new[] { 0f, 1f, 0.5f, 0.25f, 0.75f }) _random.Units.Enqueue(u);

        double start = Time.GameTime;
        game.Model.PlayLoopWinAnim();
        List<(string Name, double At, float Mix)> seen = Watch(game, 6 + 10 + 8 + 7 + 1);

        // Others of Win2: Win1 Win3 Win4 -> index 0 = Win1; of Win1: Win2 Win3 Win4 -> 2 = Win4; and so on.
        Assert.Equal(new[] { "Win1", "Win4", "Win1", "Win3", "Win4" }, seen.Select(s => s.Name).ToArray());
        double[] waits = { 6, 10, 8, 7 };
        double at = start;
        for (int i = 0; i < waits.Length; i++)
        {
            at += waits[i];
            Assert.InRange(seen[i + 1].At - at, -0.02, 0.05);
        }
        Assert.All(seen, s => Assert.Equal(CharacterModel.WinMix, s.Mix));
        Assert.True(game.Model.IsLoopingWin);
    }

    [Fact]
    public void After_PlayAnim_the_loop_plays_no_further_win_and_the_state_played_stays()
    {
        using DressedGame game = NewGame();
        _random.Ints.Enqueue(0);
        _random.Ints.Enqueue(0); // Win2 first
        game.Model.PlayLoopWinAnim();
        game.Host.RunSeconds(2);
        TrackEntry idle = game.Model.PlayAnim(AnimStateType.IdleChoose, 0)!;
        Assert.False(game.Model.IsLoopingWin);
        List<(string Name, double At, float Mix)> seen = Watch(game, 30);
        Assert.Equal(new[] { "IdleChoose" }, seen.Select(s => s.Name).ToArray());
        Assert.Same(idle, game.Model.AnimationState!.GetCurrent(0));
    }

    [Fact]
    public void While_the_game_time_stands_still_no_new_win_is_played()
    {
        using DressedGame game = NewGame();
        game.Model.PlayLoopWinAnim();
        game.Host.Frames(2);
        TrackEntry first = game.Model.AnimationState!.GetCurrent(0)!;
        Time.TimeScale = 0f;
        try
        {
            game.Host.RunSeconds(30);
            Assert.Same(first, game.Model.AnimationState.GetCurrent(0));
        }
        finally { Time.TimeScale = 1f; }
        game.Host.RunSeconds(6.1);
        Assert.NotSame(first, game.Model.AnimationState.GetCurrent(0));
    }
}
