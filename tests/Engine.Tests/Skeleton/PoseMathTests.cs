using System.Numerics;
using Velmora.Engine.Skeletal;

namespace Velmora.Engine.Tests.Skeletons;

public class PoseMathTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_chain_of_bones_composes_translate_rotate_and_scale_down_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var s = new Skeleton(SkeletonFixture.Build());
        Bone root = s.FindBone("root")!, upper = s.FindBone("upper")!, lower = s.FindBone("lower")!;
        root.X = 10; root.Y = 5; root.ScaleX = 2; // the root doubles everything along its x
        lower.Rotation = 90;
        s.UpdateWorldTransform();

        // upper: (1, 0) scaled by the root's x scale -> (2, 0), then moved by the root -> (12, 5); it points up.
        Near(new Vector2(12, 5), upper.WorldPosition);
        // lower: 2 along upper's x axis (world up, unscaled since the root's stretch lies across it) -> (12, 7).
        Near(new Vector2(12, 7), lower.WorldPosition);
        // lower turns 90 more: its x axis points to world -x, stretched by the root's x scale to length 2.
        Near(new Vector2(-2, 0), Vector2.TransformNormal(Vector2.UnitX, lower.WorldMatrix));
        Assert.Equal(180f, MathF.Abs(lower.WorldRotation), 3);
    }

    [Fact]
    public void Corners_of_an_attachment_follow_its_offset_rotation_and_non_uniform_scale_then_the_bone()
    {
        using var host = new HeadlessHost();
        // A 2 x 1 region, offset (1, 0) on the bone, turned 90 degrees and scaled 3 along its own x.
        var a = new RegionAttachment("r", SkeletonFixture.Square("r", Color.White), 2, 1, x: 1, y: 0, rotation: 90, scaleX: 3, scaleY: 1);
        // Bone: at (5, 5), turned 90 degrees.
        Matrix3x2 bone = Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(5, 5);
        Span<Vector2> c = stackalloc Vector2[4];
        a.ComputeCorners(bone, c);

        // In attachment space the corners are (-1, .5), (1, .5), (1, -.5), (-1, -.5); scaled: (-3, .5) ...;
        // turned 90: (x, y) -> (-y, x); offset by (1, 0); then the bone turns 90 again and moves to (5, 5).
        static Vector2 Expect(float x, float y)
        {
            var p = new Vector2(-y, x) + new Vector2(1, 0);
            return new Vector2(-p.Y, p.X) + new Vector2(5, 5);
        }
        Near(Expect(-3, 0.5f), c[0]);
        Near(Expect(3, 0.5f), c[1]);
        Near(Expect(3, -0.5f), c[2]);
        Near(Expect(-3, -0.5f), c[3]);
        // Top-left is (-3, .5) -> turned (-.5, -3) -> offset (.5, -3) -> turned (3, .5) -> (8, 5.5).
        Near(new Vector2(8, 5.5f), c[0]);
    }
}
