using Velmora.Engine.Skeletal;

namespace Velmora.Engine.Tests.Skeletons;

public class TimelineTests
{
    [Theory]
    // curve of the first key, sample time, expected rotation (keys: 0 at t=1, 100 at t=3)
    [InlineData(CurveType.Linear, 0.0f, 0f)]    // before the first key: the first value holds
    [InlineData(CurveType.Linear, 1.5f, 25f)]
    [InlineData(CurveType.Linear, 2.0f, 50f)]
    [InlineData(CurveType.Stepped, 2.9f, 0f)]   // stepped holds until the next key
    [InlineData(CurveType.Stepped, 3.0f, 100f)]
    [InlineData(CurveType.Smooth, 1.5f, 15.625f)] // eased: 3p^2 - 2p^3 at p = 0.25
    [InlineData(CurveType.Smooth, 2.0f, 50f)]
    [InlineData(CurveType.Smooth, 9.0f, 100f)]  // after the last key: the last value holds
    public void Rotations_follow_the_curve_between_keys_added_to_the_setup_rotation(CurveType curve, float time, float expected)
    {
        using var host = new HeadlessHost();
        SkeletonData d = SkeletonFixture.Build();
        var sk = new Skeleton(d);
        var tl = new RotateTimeline(2, d.FindBone("upper")!.Index);
        tl.SetKey(0, 1f, 0f, curve);
        tl.SetKey(1, 3f, 100f);
        tl.Apply(sk, time);
        Assert.Equal(90f + expected, sk.FindBone("upper")!.Rotation, 3); // the setup rotation is 90
    }

    [Fact]
    public void Attachment_keys_switch_without_blending_and_leave_the_setup_before_the_first()
    {
        using var host = new HeadlessHost();
        SkeletonData d = SkeletonFixture.Build();
        d.DefaultSkin.SetAttachment(2, "hand", SkeletonFixture.Attachment("hand"));
        d.DefaultSkin.SetAttachment(2, "fist", SkeletonFixture.Attachment("fist"));
        var sk = new Skeleton(d);
        var tl = new AttachmentTimeline(3, 2);
        tl.SetKey(0, 0.5f, "fist");
        tl.SetKey(1, 1.0f, null);
        tl.SetKey(2, 1.5f, "no-such-key");
        string? At(float t) { sk.SetSlotsToSetupPose(); tl.Apply(sk, t); return sk.Slots[2].Attachment?.Name; }

        Assert.Equal("hand", At(0.2f));
        Assert.Equal("fist", At(0.99f));
        Assert.Null(At(1.2f));
        Assert.Null(At(2f)); // a key the skins do not hold shows nothing
    }

    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        var tl = new RotateTimeline(2, 0);
        tl.SetKey(0, 1f, 0f);
        Assert.Throws<ArgumentException>(() => tl.SetKey(1, 0.5f, 10f));
    }
}
