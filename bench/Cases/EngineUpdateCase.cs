/*
 * Times the engine's frame loop on a fixed, synthetic object tree. Run registers a scene that
 * Build fills, starts tweens on the transforms Build collected, lets the loop settle and then
 * measures a block of frames for time and allocation. It is an iterator, so nothing runs until the
 * figures are enumerated, and the host lives until that enumeration ends.
 */
using System.Diagnostics;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Bench;

/// <summary>
/// The engine's own frame without a window (headless host, null renderer): 2,000 objects of which 500 update
/// every frame, 500 carry sprites through the drawing pass, and 500 tweens loop forever.
/// </summary>
public sealed class EngineUpdateCase() : BenchCase("engine update, 2000 objects + 500 tweens")
{
    private const int Objects = 2000, Tweened = 500, Frames = 600, Warmup = 120;

    public override IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        var tweened = new List<Transform>();
        Scenes.Register("bench-update", _ => Build(tweened));
        host.Runtime.StartFirstScene();
        // The scene callback fills the list, so it must have run before the loop below; an empty
        // list would start no tweens.
        host.Frames(3);

        // The fixed seed repeats the same end points and durations (0.5 to 1.5 s) in every run.
        var rng = new Random(7);
        foreach (Transform t in tweened)
        {
            var end = new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 8 - 4, 0);
            Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, 0.5f + (float)rng.NextDouble()).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        host.Frames(Warmup);

        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Frames(Frames);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        (int updates, _, _, int tweens) = host.Runtime.Counts;

        yield return new Figure(Name, "frame time", ms / Frames, "ms/frame", Target.Below(1));
        // Divided as double: 300 bytes over 600 frames must give 0.5, since whole-number division
        // would give 0 and meet the Zero target.
        yield return new Figure(Name, "allocated", (double)bytes / Frames, "bytes/frame", Target.Zero);
        yield return new Figure(Name, "updating components", updates, "count");
        yield return new Figure(Name, "playing tweens", tweens, "count");
    }

    private static void Build(List<Transform> tweened)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var sprite = new Sprite(Texture.Solid("bench-solid", Color.White));
        // A group is one parent plus 49 items, so 40 groups make 2,000 objects; Objects must stay
        // a multiple of 40.
        const int groups = 40, perGroup = Objects / groups - 1;
        int made = 0;
        for (int g = 0; g < groups; g++)
        {
            var parent = new SceneObject("Group" + g);
            made++;
            for (int k = 0; k < perGroup; k++, made++)
            {
                var o = new SceneObject("Item" + made, parent.Transform);
                // Parents use up numbers too: 20 of them fall on remainder 0, leaving 480 Bobbers
                // beside 500 sprites. Remainders 2 and 3 cover 980 items, of which the first 500
                // are tweened.
                switch (made % 4)
                {
                    case 0: o.AddComponent<Bobber>().Phase = made * 0.1f; break;
                    case 1: o.AddComponent<SpriteRenderer>().Sprite = sprite; break;
                    default: if (tweened.Count < Tweened) tweened.Add(o.Transform); break;
                }
            }
        }
    }
}

/// <summary>Moves its object up and down: a typical small per-frame update.</summary>
public sealed class Bobber : Component
{
    public float Phase;

    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        // Y is computed from the clock, not added to, so it stays within 0.1 of zero without
        // drift.
        Transform.LocalPosition = p with { Y = MathF.Sin((float)Time.GameTime * 2f + Phase) * 0.1f };
    }
}
