using Velmora.Engine;

namespace Velmora.Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> ClipNames => new(GameSounds.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_renders_audible_and_below_full_scale(string name)
    {
        AudioClip clip = GameSounds.All.Single(c => c.Name == name);
        float[] s = clip.Render();

        Assert.Equal(clip.FrameCount * clip.Channels, s.Length);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.8f); // heard, and well clear of clipping
        Assert.DoesNotContain(s, float.IsNaN);
        // Starts and ends near silence (no click), except loops, which run on into their own start.
        if (!clip.Streamed || name.StartsWith("Dance")) Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}");
    }

    [Fact]
    public void Music_loops_join_their_start_without_a_jump()
    {
        foreach (AudioClip clip in new[] { GameSounds.MusicHome, GameSounds.MusicRound1, GameSounds.MusicRound2 })
        {
            float[] s = clip.Render();
            // The step across the loop point is no bigger than the steps the waveform takes around it.
            float nearby = 0f;
            for (int i = 1; i < 64; i++)
                nearby = MathF.Max(nearby, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= 2f * nearby, $"{clip.Name} jumps at its loop point");
        }
    }
}
