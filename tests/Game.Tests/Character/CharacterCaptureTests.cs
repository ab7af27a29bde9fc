using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Character;

public class CharacterCaptureTests
{
    [Fact]
    public void A_dressed_dancing_character_captured_off_screen_is_drawn_where_the_camera_puts_it()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var cam = new SceneObject("camera");
        cam.Transform.LocalPosition = new Vector3(0, 3, -10);
        Camera camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        camera.BackgroundColor = Color.White;
        var character = new SceneObject("character");
        character.Transform.LocalPosition = new Vector3(1.5f, 0, 0); // right of the camera's centre
        var r = character.AddComponent<SkeletonWorldRenderer>();
        r.SkeletonData = CharacterRig.Data;
        r.StartingAnimation = "Dance1";
        r.Initialize(overwrite: true);
        CharacterRig.Dress(r.Skeleton!, CharacterRig.SampleItems.Prepend(CharacterRig.BaseSkin).Append(CharacterRig.BodyTan));
        host.Frames(20);

        const int w = 135, h = 240;
        byte[] px = WorldCapture.CapturePixels(w, h)!;
        // Pixels other than the white backdrop; the legs (the lower quarter) place the body, as arms swing wide.
        int painted = 0, minX = int.MaxValue, maxX = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i] >= 235 && px[i + 1] >= 235 && px[i + 2] >= 235) continue;
                painted++;
                if (y > h * 3 / 4) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            }
        Assert.True(painted > w * h / 30, "the capture is nearly blank");
        // 240 px over an 8-unit view: 30 px per unit; x = 1.5 lands 45 px right of the centre (67.5).
        Assert.InRange((minX + maxX) / 2f, 112.5f - 10, 112.5f + 10);
    }
}
