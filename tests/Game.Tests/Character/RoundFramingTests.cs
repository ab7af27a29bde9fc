/*
 * Puts the real player model where a round stands it and checks the space its drawn attachments
 * take against the camera's view. Both tests start a DressedGame, move and scale the model, run
 * the clock, then ask WorldBounds for the box. The framing test repeats this over the rows of
 * Places, while the battle test looks only at the box's right edge.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

/// <summary>The round's places and scales, under its camera sizes, keep the dressed figure whole and well sized.</summary>
public class RoundFramingTests
{
    /// <summary>The world rectangle every drawn attachment covers (min x, min y, max x, max y).</summary>
    private static Vector4 WorldBounds(CharacterModel model)
    {
        SkeletonWorldRenderer r = model.SkeletonConfig!.WorldSkeleton!;
        Matrix3x2 toWorld = r.Transform.WorldMatrix;
        Span<Vector2> c = stackalloc Vector2[4];
        // Starts inside out, so the first corner replaces all four sides; with nothing drawn it
        // stays inverted.
        var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (Slot s in r.Skeleton!.Slots)
        {
            if (s.Attachment is null || s.Data.Name == "shadow") continue;
            // The bone's matrix comes first because System.Numerics multiplies row vectors: corner
            // to skeleton, then to world.
            s.Attachment.ComputeCorners(s.Bone.WorldMatrix * toWorld, c);
            foreach (Vector2 p in c) b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
        }
        return b;
    }

    /// <summary>
    /// The review pose is listed under two sizes: 5 is the tighter fit, 7 the harder test of
    /// filling the height.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Places => new()
    {
        // place, x, y, scale, camera size
        { "home", 0, -1.6f, 0.3f, 5 },
        { "dressing", 0, -2.45f, 0.27f, 5 },
        { "review at the cut", 0, 0.275f, 0.275f, 7 },
        { "review", 0, 0.275f, 0.275f, 5 },
        { "battle, player", -1, -0.225f, 0.225f, 5 },
        { "battle, opponent", 1, -0.225f, 0.225f, 5 },
        { "end, winner", 0, -0.225f, 0.225f, 5 },
        { "end, loser", 1.5f, -0.225f, 0.175f, 5 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_whole_figure_is_in_view_and_fills_a_good_part_of_it(string place, float x, float y, float scale, float size)
    {
        using var game = new DressedGame();
        CharacterModel m = game.Model;
        m.ChangeItem(TypeCategory.Hat, "Hat/Hat2", false, false); // the wide sun hat
        m.MoveX(x, 0);
        m.MoveY(y, 0);
        m.Scale(scale, 0);
        Camera.Main!.OrthographicSize = size;
        float halfWidth = Camera.Main.HalfWidth;
        for (int i = 0; i < 4; i++)
        {
            game.Host.RunSeconds(0.7); // through the idle's motion
            Vector4 b = WorldBounds(m);
            Assert.True(b.X > -halfWidth && b.Z < halfWidth && b.Y > -size && b.W < size,
                $"{place}: the figure ({b.X:0.00}, {b.Y:0.00})-({b.Z:0.00}, {b.W:0.00}) leaves the view of half size {halfWidth:0.00} x {size}");
            // At size 5 the view is 10 units high, so the figure must exceed 4 units, or 3 for the
            // loser at scale 0.175; at size 7 it must exceed 5.6.
            float share = (b.W - b.Y) / (2 * size);
            Assert.True(share > (scale < 0.2f ? 0.3f : 0.4f), $"{place}: the figure takes only {share:P0} of the view's height");
        }
    }

    [Fact]
    public void In_the_battle_the_two_figures_stand_apart()
    {
        using var game = new DressedGame();
        CharacterModel m = game.Model;
        m.MoveX(-1, 0);
        m.Scale(0.225f, 0);
        game.Host.RunSeconds(0.5);
        Vector4 b = WorldBounds(m);
        Assert.True(b.Z < 0, $"the player's figure reaches x = {b.Z:0.00}, over the middle where the opponent's mirror begins");
    }
}
