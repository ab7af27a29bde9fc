namespace Velmora.Game.Tests.Monkey;

/// <summary>
/// Random play over the whole game. The seeds are fixed, so a failure names its seed and replays exactly;
/// VELMORA_MONKEY_SEED plays one other seed instead (with VELMORA_MONKEY_ACTIONS actions, 2,500 by default).
/// Each seed is its own class so the four run side by side.
/// </summary>
public abstract class MonkeyRun
{
    public const int Actions = 2_500;

    protected static void Play(int seed)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("VELMORA_MONKEY_SEED"), out int asked)) seed = asked;
        int actions = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_MONKEY_ACTIONS"), out int n) ? n : Actions;
        using var monkey = new MonkeyGame(seed);
        monkey.Play(actions);
        if (Environment.GetEnvironmentVariable("VELMORA_MONKEY_REPORT") is { Length: > 0 } report)
            File.AppendAllText(report, $"seed {seed}: " + string.Join(", ", monkey.Seen.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")) + "\n");
    }
}

public class MonkeySeed1 : MonkeyRun { [Fact] public void Random_play_keeps_the_game_whole() => Play(1); }
public class MonkeySeed2 : MonkeyRun { [Fact] public void Random_play_keeps_the_game_whole() => Play(2); }
public class MonkeySeed3 : MonkeyRun { [Fact] public void Random_play_keeps_the_game_whole() => Play(3); }
public class MonkeySeed4 : MonkeyRun { [Fact] public void Random_play_keeps_the_game_whole() => Play(4); }
