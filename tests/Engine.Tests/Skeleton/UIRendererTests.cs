/*
 * Checks that a skeleton drawn in the interface splits its slots into child objects, and that the
 * quads drawn per frame follow which of those children are active.
 */
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tests.Core;

namespace Velmora.Engine.Tests.Skeletons;

public class UIRendererTests
{
    [Fact]
    public void Parts_are_runs_of_shown_slots_built_at_once_and_switching_one_off_hides_its_slots()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        SkeletonData d = SkeletonFixture.Build();
        // Slot 1 ("hem") gets no attachment, which leaves a gap between the two shown slots.
        var preview = new Skin("Item/Item1");
        preview.SetAttachment(0, "body", SkeletonFixture.Attachment("body"));
        preview.SetAttachment(2, "hand", SkeletonFixture.Attachment("hand"));
        d.AddSkin(preview);
        Canvas canvas = Canvas.Create("ui", 0);
        var r = SceneObject.CreateUI("preview", canvas.Transform).AddComponent<SkeletonUIRenderer>();
        r.SkeletonData = d;
        r.InitialSkinName = "Item/Item1";
        r.Initialize(overwrite: true);

        // body shown, hem empty, hand shown: two parts, [body, hem] and [hand], there before any frame runs.
        Assert.Equal(2, r.Transform.ChildCount);
        // First is inclusive and End exclusive, so (0, 2) covers slots 0 and 1 and (2, 3) only
        // slot 2.
        Assert.Equal(new[] { (0, 2), (2, 3) }, r.Parts.Select(p => (p.First, p.End)));
        host.Frame();
        Assert.Equal(2, host.Renderer.QuadCount);

        // Child 1 is the [hand] part, so only the body's quad remains.
        r.Transform.GetChild(1).SceneObject.SetActive(false);
        host.Frame();
        Assert.Equal(1, host.Renderer.QuadCount);

        // Rebuilding shows every part again.
        r.Initialize(overwrite: true);
        host.Frame();
        Assert.Equal(2, host.Renderer.QuadCount);
    }
}
