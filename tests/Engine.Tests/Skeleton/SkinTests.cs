using Velmora.Engine.Skeletal;

namespace Velmora.Engine.Tests.Skeletons;

public class SkinTests
{
    // Slots of the fixture: 0 body, 1 hem, 2 hand.
    private static readonly Dictionary<string, Func<SkeletonData, Skin>> Skins = new()
    {
        ["base"] = d => Make("base", (0, "body", "base-body"), (1, "hem", "base-hem")),
        ["skirt"] = d => Make("skirt", (1, "hem", "skirt-hem")),
        // A boot deliberately shares the skirt's hem key, so when worn later it shows over the hem.
        ["boots"] = d => Make("boots", (1, "hem", "boot-shaft")),
        ["jacket"] = d => Make("jacket", (0, "body", "jacket-body")),
        ["body"] = d => Make("body", (0, "body", "skin-body"), (2, "hand", "skin-hand")),
    };

    private static Skin Make(string name, params (int Slot, string Key, string Attachment)[] entries)
    {
        var s = new Skin(name);
        foreach (var (slot, key, att) in entries) s.SetAttachment(slot, key, SkeletonFixture.Attachment(att));
        return s;
    }

    /// <summary>Combines the named skins in order, as a dressed character does, and reads what each slot shows.</summary>
    private static string[] Shown(params string[] names)
    {
        SkeletonData d = SkeletonFixture.Build();
        foreach (var make in Skins.Values) d.AddSkin(make(d));
        var combined = new Skin("combined");
        foreach (string n in names) combined.AddSkin(d.FindSkin(n));
        var s = new Skeleton(d);
        s.SetSkin(combined);
        s.SetSlotsToSetupPose();
        return s.Slots.Select(x => x.Attachment?.Name ?? "-").ToArray();
    }

    [Theory]
    [InlineData(new[] { "base" }, new[] { "base-body", "base-hem", "-" })]
    [InlineData(new[] { "base", "skirt", "boots" }, new[] { "base-body", "boot-shaft", "-" })] // shoe over skirt hem
    [InlineData(new[] { "base", "boots", "skirt" }, new[] { "base-body", "skirt-hem", "-" })] // the later skin wins
    [InlineData(new[] { "base", "jacket", "body" }, new[] { "skin-body", "base-hem", "skin-hand" })] // body, merged last, wins
    [InlineData(new[] { "base", "no-such-item", "skirt", "body" }, new[] { "skin-body", "skirt-hem", "skin-hand" })] // absent name adds nothing
    public void Combined_skins_resolve_shared_keys_by_the_order_they_were_added(string[] order, string[] expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Shown(order));
    }

    [Fact]
    public void Setup_attachments_fall_back_to_the_default_skin_and_reset_colours()
    {
        using var host = new HeadlessHost();
        SkeletonData d = SkeletonFixture.Build();
        d.DefaultSkin.SetAttachment(1, "hem", SkeletonFixture.Attachment("default-hem"));
        d.DefaultSkin.SetAttachment(0, "body", SkeletonFixture.Attachment("default-body"));
        var s = new Skeleton(d);
        s.SetSkin(Make("own", (0, "body", "own-body")));
        s.Slots[0].Color = Color.Black;
        s.SetSlotsToSetupPose();

        Assert.Equal("own-body", s.Slots[0].Attachment?.Name); // the current skin first
        Assert.Equal("default-hem", s.Slots[1].Attachment?.Name); // then the default skin
        Assert.Null(s.Slots[2].Attachment); // else nothing
        Assert.Equal(Color.White, s.Slots[0].Color);
    }

    [Fact]
    public void Lookups_by_name_answer_null_for_absent_names()
    {
        using var host = new HeadlessHost();
        SkeletonData d = SkeletonFixture.Build();
        Assert.Null(d.FindSkin("Hat/Nothing"));
        Assert.Null(d.FindSkin(null));
        Assert.Null(d.FindAnimation("Dance9"));
        Assert.NotNull(d.FindAnimation("raise"));
        Assert.False(new Skeleton(d).SetSkin("Hat/Nothing"));
    }
}
