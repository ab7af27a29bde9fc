/*
 * Tests the small preview that draws one catalogue item without a whole outfit. Each test starts a
 * game for its configuration, edits an item's entry there, builds a preview with the helper and
 * calls SetGraphic. Place, scale and skin are set by that call, while the ignored parts are hidden
 * only some frames after the frame is enabled. Entries are changed in place, so an edit has to
 * come before the SetGraphic or Show that should use it.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

/// <summary>The single-item preview of the option cells, on the real catalogue.</summary>
public class ImageSkeletonTests
{
    /// <summary>
    /// The preview component sits on the frame and the renderer on a child, so each has a scale of
    /// its own: multiplyScale lands on the frame, the item's configured scale on the child. With
    /// active false the frame is switched off last, and a later Show is what enables it.
    /// </summary>
    private static ImageSkeleton Preview(bool active = true)
    {
        Canvas canvas = Canvas.Create("Cells", 40);
        var frame = SceneObject.CreateUI("Preview", canvas.Transform);
        frame.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(100, 50));
        var rig = SceneObject.CreateUI("Skeleton", frame.Transform);
        SkeletonUIRenderer r = rig.AddComponent<SkeletonUIRenderer>();
        r.SkeletonData = CharacterRig.Data;
        ImageSkeleton preview = frame.AddComponent<ImageSkeleton>();
        preview.skeletonData = CharacterRig.Data;
        preview.uiSkeleton = r;
        preview.multiplyScale = 1.25f;
        frame.SetActive(active);
        return preview;
    }

    private static Skin? ShownSkin(ImageSkeleton p) => p.uiSkeleton!.Skeleton!.Skin;

    /// <summary>
    /// One flag per child of the renderer, in child order, so a position here is the same index
    /// that ignoredParts uses.
    /// </summary>
    private static bool[] PartsOn(ImageSkeleton p) =>
        p.uiSkeleton!.Transform.Children.Select(t => t.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void An_item_shows_alone_placed_and_scaled_by_its_configuration_and_a_missing_path_keeps_the_old_preview()
    {
        using var game = new DressedGame();
        ImageSkeleton p = Preview();
        ConfigSkeletonUI config = GameConfig.I!.DictConfigureItems["Shoes/Shoes4"];
        config.position = new Vector3(10, -20, 0);
        config.scale = new Vector3(0.6f, 0.6f, 1);
        p.SetGraphic("Shoes/Shoes4");
        Assert.Equal("Shoes/Shoes4", ShownSkin(p)!.Name);
        Assert.Null(p.uiSkeleton!.Skeleton!.FindSlot("shirt")!.Attachment); // no combining: the item alone
        Assert.NotNull(p.uiSkeleton.Skeleton.FindSlot("shoe-l")!.Attachment);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), p.Transform.LocalScale);
        Assert.Equal(config.scale, p.uiSkeleton.Transform.LocalScale);
        // The configured position is local to the frame and so grows with its scale: (10, -20)
        // times 1.25 lies (12.5, -25) from the frame's origin. It is worked out after SetGraphic,
        // which sets that scale.
        Vector2 expected = p.Transform.TransformPoint(new Vector2(10, -20));
        Assert.True(Vector2.Distance(expected, new Vector2(p.uiSkeleton.Transform.Position.X, p.uiSkeleton.Transform.Position.Y)) < 0.01f);

        // Emptied so that the error found below must come from the missing path.
        game.Harness.DebugLines.Clear();
        p.SetGraphic("Shoes/Shoes99");
        Assert.Equal("Shoes/Shoes4", ShownSkin(p)!.Name);
        Assert.Contains("error: Shoes/Shoes99 does not exist!", game.Harness.DebugLines);
    }

    [Fact]
    public void Enabled_again_the_preview_stays_invisible_until_its_parts_are_built_then_hides_its_ignored_parts()
    {
        using var game = new DressedGame();
        ConfigSkeletonUI config = GameConfig.I!.DictConfigureItems["Shirt/Shirt1"];
        // Index 99 is beyond the parts a shirt has: it is skipped.
        config.ignoredParts = new[] { 1, 99 };
        // Inactive, so the item is set before the frame is enabled and Show starts the hiding.
        ImageSkeleton p = Preview(active: false);
        p.SetGraphic("Shirt/Shirt1");
        // The parts exist already while the frame is off; at least two are needed for index 1 to
        // be a real part.
        int parts = p.uiSkeleton!.Transform.ChildCount;
        Assert.True(parts >= 2, $"the shirt preview has {parts} parts");

        p.Show();
        // Zero scale keeps the item out of sight until the ignored parts are off, so they never
        // flash up.
        Assert.Equal(Vector3.Zero, p.uiSkeleton.Transform.LocalScale);
        game.Host.Frames(2);
        Assert.Equal(config.scale, p.uiSkeleton.Transform.LocalScale);
        bool[] on = PartsOn(p);
        Assert.False(on[1]);
        Assert.True(on.Where((_, i) => i != 1).All(x => x));

        // A new item on the shown frame: every part visible until the frame is next enabled.
        p.SetGraphic("Shirt/Shirt1");
        Assert.All(PartsOn(p), Assert.True);
        // Going off and on again is what applies the ignored parts to the new item.
        p.Hide();
        p.Show();
        game.Host.Frames(2);
        Assert.False(PartsOn(p)[1]);
    }
}
