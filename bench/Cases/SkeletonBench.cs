using System.Diagnostics;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Bench.Cases;

/// <summary>
/// Six dressed characters, each playing its own animation, animated and drawn through the runtime's renderer
/// (the window's when run in one). Reports the mean frame time and the bytes allocated per frame.
/// </summary>
public static class SkeletonBench
{
    public readonly record struct Result(double MillisecondsPerFrame, double BytesPerFrame, int Frames);

    private static readonly string[] Animations = { "Dance1", "Dance2", "Dance3", "Dance4", "Win1", "IdleBattle" };

    /// <summary>Builds the six characters in the running engine, warms up, then measures <paramref name="frames"/> frames.</summary>
    public static Result Run(EngineRuntime runtime, int frames = 600)
    {
        Scenes.Register("SkeletonBench", Build);
        SceneOperation op = Scenes.LoadAsync("SkeletonBench");
        for (int i = 0; i < 30 && !op.IsDone; i++) runtime.Tick();
        Scenes.SetActive(op.Scene!);
        for (int i = 0; i < 120; i++) runtime.Tick(); // rasterise the atlas, settle the lists

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) runtime.Tick();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(clock.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, frames);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3.2f, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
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
}
