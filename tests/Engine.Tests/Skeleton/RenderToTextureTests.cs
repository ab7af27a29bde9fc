using System.Numerics;
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tests.Core;

namespace Velmora.Engine.Tests.Skeletons;

public class RenderToTextureTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void The_world_is_drawn_off_screen_where_the_camera_puts_it_without_the_interface()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var cam = new SceneObject("camera");
        cam.Transform.LocalPosition = new Vector3(2, 1, -10);
        Camera camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = new Color(0, 0, 1, 1);

        // A skeleton showing a red unit square at the world origin, turned by the renderer's transform.
        SkeletonData d = SkeletonFixture.Build();
        d.DefaultSkin.SetAttachment(0, "body", new RegionAttachment("body", SkeletonFixture.Square("red", new Color(1, 0, 0, 1)), 1, 1));
        var character = new SceneObject("character");
        var r = character.AddComponent<SkeletonWorldRenderer>();
        r.SkeletonData = d;
        // An interface image over everything must not reach the capture.
        Canvas canvas = Canvas.Create("ui", 0);
        var cover = SceneObject.CreateUI("cover", canvas.Transform).AddComponent<Image>();
        cover.RectTransform.Stretch();
        host.Frame();

        byte[]? px = WorldCapture.CapturePixels(100, 200);
        Assert.NotNull(px);
        // 200 pixels over a 10-unit-high view: 20 px per unit; the camera at (2, 1) sits at the centre (50, 100).
        // The square's centre (0, 0) lands 2 units left and 1 unit down: (10, 120).
        Assert.Equal((255, 0, 0, 255), Pixel(px, 100, 10, 120));
        Assert.Equal((255, 0, 0, 255), Pixel(px, 100, 18, 128));
        Assert.Equal((0, 0, 255, 255), Pixel(px, 100, 22, 120)); // just outside the square's right edge (x 20)
        Assert.Equal((0, 0, 255, 255), Pixel(px, 100, 50, 100));
    }

    [Fact]
    public void Capturing_without_a_camera_gives_nothing()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        host.Frame();
        Assert.Null(WorldCapture.Capture(64, 64));
    }
}
