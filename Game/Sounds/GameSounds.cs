using Velmora.Engine;

/// <summary>
/// The game's clips, made from our own recipes. A clip knows its length at once and renders its samples the first
/// time a device needs them; the clips are shared by every run in the process, as their samples never change.
/// </summary>
public static class GameSounds
{
    // Process-wide: the clips are immutable sound, shared by every run.
    private static readonly Lazy<AudioClip[]> Clips = new(CreateAll);

    public static AudioClip Click => Get(0);
    public static AudioClip Pop => Get(1);
    public static AudioClip BubblePop => Get(2);
    public static AudioClip Shutter => Get(3);
    public static AudioClip Chime => Get(4);
    public static AudioClip Reveal => Get(5);
    public static AudioClip Fanfare => Get(6);
    public static AudioClip LoseSting => Get(7);
    public static AudioClip Tick => Get(8);
    public static AudioClip TickRoll => Get(9);
    public static AudioClip Beep => Get(10);
    public static AudioClip Sparkle => Get(11);
    public static AudioClip WhooshLeft => Get(12);
    public static AudioClip WhooshRight => Get(13);
    public static AudioClip MusicHome => Get(14);
    public static AudioClip MusicRound1 => Get(15);
    public static AudioClip MusicRound2 => Get(16);

    /// <summary>The dance numbers, five of them.</summary>
    public static AudioClip Dance(int index) => Get(17 + index);
    public const int DanceCount = 5;

    /// <summary>Every clip, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All => Clips.Value;

    /// <summary>
    /// Renders every clip on a worker thread, the home music first (it plays right after loading), so no play waits
    /// for synthesis. A play that comes earlier renders its clip itself.
    /// </summary>
    public static void RenderInBackground()
    {
        AudioClip[] clips = Clips.Value.OrderByDescending(c => c == MusicHome).ThenBy(c => c.FrameCount).ToArray();
        _ = Task.Run(() =>
        {
            try
            {
                foreach (AudioClip clip in clips) clip.Render();
            }
            catch (Exception e)
            {
                Log.Exception(e, "sound synthesis");
            }
        });
    }

    private static AudioClip Get(int index) => Clips.Value[index];

    private static AudioClip[] CreateAll()
    {
        var clips = new List<AudioClip>
        {
            Effect("Click", 0.06, SoundEffects.Click),
            Effect("Pop", 0.18, SoundEffects.Pop),
            Effect("BubblePop", 0.16, SoundEffects.BubblePop),
            Effect("Shutter", 0.22, SoundEffects.Shutter),
            Effect("Chime", 1.1, SoundEffects.Chime),
            Effect("Reveal", 1.2, SoundEffects.Reveal),
            Effect("Fanfare", 1.9, SoundEffects.Fanfare),
            Effect("LoseSting", 2.0, SoundEffects.LoseSting),
            Effect("Tick", 0.06, SoundEffects.Tick),
            Effect("TickRoll", 1.9, SoundEffects.TickRoll),
            Effect("Beep", 0.18, SoundEffects.Beep),
            Effect("Sparkle", 1.1, SoundEffects.Sparkle),
            AudioClip.FromRecipe("WhooshLeft", Synth.Rate, Synth.Frames(0.45), s => SoundEffects.Whoosh(s, fromLeft: true), channels: 2),
            AudioClip.FromRecipe("WhooshRight", Synth.Rate, Synth.Frames(0.45), s => SoundEffects.Whoosh(s, fromLeft: false), channels: 2),
            Music("MusicHome", MusicTracks.Home),
            Music("MusicRound1", MusicTracks.Round1),
            Music("MusicRound2", MusicTracks.Round2),
        };
        for (int i = 0; i < MusicTracks.Dances.Length; i++) clips.Add(Music("Dance" + (i + 1), MusicTracks.Dances[i]));
        return clips.ToArray();
    }

    private static AudioClip Effect(string name, double seconds, SpanAction render) =>
        AudioClip.FromRecipe(name, Synth.Rate, Synth.Frames(seconds), s => render(s));

    private static AudioClip Music(string name, MusicTracks.Song song) =>
        AudioClip.FromRecipe(name, Synth.Rate, MusicTracks.FrameCount(song), s => MusicTracks.Render(song, s), streamed: true);

    private delegate void SpanAction(Span<float> s);
}
