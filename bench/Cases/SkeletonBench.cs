using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Bench;

/// <summary>
/// Six dressed characters, each playing its own animation: the skeleton runtime's update (tracks, mixing,
/// posing) and drawing (one textured quad per attachment) for a crowded screen.
/// </summary>
public static class SkeletonBench
{
    private static readonly string[] Animations = { "Dance1", "Dance2", "Dance3", "Dance4", "Win1", "IdleBattle" };

    /// <summary>The bench's scene: a camera and the six characters.</summary>
    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        string[] bodies = { CharacterRig.BodyLight, CharacterRig.BodyTan };
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject($"Character {i}");
            o.Transform.LocalPosition = new Vector3(-2.2f + (i % 3) * 2.2f, i < 3 ? 3.4f : -0.4f, 0);
            o.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            var r = o.AddComponent<SkeletonWorldRenderer>();
            r.SkeletonData = CharacterRig.Data;
            r.StartingAnimation = Animations[i];
            r.Initialize(overwrite: true);
            CharacterRig.Dress(r.Skeleton!, CharacterRig.SampleItems.Prepend(CharacterRig.BaseSkin).Append(bodies[i % 2]));
        }
    }

    /// <summary>The same window without the characters: the skeletons' cost is the difference.</summary>
    public static void BuildCamera(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3.2f, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
    }
}
