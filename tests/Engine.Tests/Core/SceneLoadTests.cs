/*
 * Checks how scenes load, activate, unload and are searched, by stepping a headless engine frame
 * by frame and reading its state between steps. A test makes its host first, registers a builder
 * under a scene name, then requests a load or unload, whose operation is carried through as the
 * host runs frames. Where order matters, the builder's objects carry a Traced component that
 * writes its hooks to a Trace, so waking and destroying can be compared as one list.
 */
namespace Velmora.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void A_held_load_stops_at_point_nine_and_completes_with_its_objects_woken_after_activation()
    {
        using var host = new HeadlessHost();
        var log = new Trace();
        // Log is set only after AddComponent returns, yet a wake row is expected below, so
        // components have to wake after the builder is done; woken earlier, they would find Log
        // null and the row would be lost.
        Scenes.Register("Level", _ => new SceneObject("thing").AddComponent<Traced>().Log = log);

        SceneOperation op = Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        host.Frames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(log.Rows);
        Assert.Null(Scenes.FindFirst<Traced>()); // not loaded yet, so not found

        bool completed = false;
        // The rows are read inside the callback, so this turns true only if waking and enabling
        // came before Completed was raised. Label is empty here, hence ":wake".
        op.Completed += _ => completed = log.Rows.Contains(":wake") && log.Rows.Contains(":enable");
        op.AllowSceneActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(Scenes.GetByName("Level"));
    }

    [Fact]
    public void With_memory_returned_on_scene_change_the_left_scenes_objects_are_collected_when_the_next_scene_is_up()
    {
        using var host = new HeadlessHost();
        host.Runtime.ReturnMemoryOnSceneChange = true;
        var left = new List<WeakReference>();
        Scenes.Register("Level", _ => left.Add(Held()));
        Scenes.Register("Next", _ => { });
        SceneOperation first = Scenes.LoadAsync("Level");
        host.RunUntil(() => first.IsDone, 10);
        Scenes.UnloadAsync("Level");
        host.Frame();
        Assert.True(left[0].IsAlive); // nothing collects it by itself while the game allocates little

        SceneOperation next = Scenes.LoadAsync("Next");
        host.RunUntil(() => next.IsDone, 10);
        Assert.False(left[0].IsAlive);
    }

    // A picture-sized array held by an object of the scene, as a photo is; out of line, so no local of the test holds it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Held()
    {
        // The weak reference is to the string, not the component. Its 1 << 20 = 1,048,576 chars
        // take about 2 MB, which puts it on the large object heap, reclaimed only by a full
        // collection.
        Traced t = new SceneObject("holder").AddComponent<Traced>();
        t.Label = new string('x', 1 << 20);
        return new WeakReference(t.Label);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_but_not_those_kept_across_loads()
    {
        using var host = new HeadlessHost();
        var log = new Trace();
        Scenes.Register("Level", _ =>
        {
            var kept = new SceneObject("kept");
            Traced k = kept.AddComponent<Traced>();
            k.Log = log; k.Label = "kept";
            Traced g = new SceneObject("gone").AddComponent<Traced>();
            g.Log = log; g.Label = "gone";
        });
        SceneOperation op = Scenes.LoadAsync("Level");
        host.RunUntil(() => op.IsDone, 10);
        Scenes.KeepAcrossLoads(Scenes.FindAll<Traced>().Single(t => t.Label == "kept").SceneObject);
        // Drops the rows written while loading, so that only those of the unload are compared.
        log.Clear();

        SceneOperation unload = Scenes.UnloadAsync("Level");
        // The name is gone as soon as the unload is requested; the objects are destroyed by the
        // frame that follows.
        Assert.Null(Scenes.GetByName("Level"));
        host.Frame();
        Assert.True(unload.IsDone);
        Assert.Equal(new[] { "gone:disable", "gone:destroy" }, log.Rows.Where(r => !r.EndsWith("update") && !r.EndsWith("late")));
        Assert.Single(Scenes.FindAll<Traced>());
    }

    [Fact]
    public void Activation_waits_for_pending_unloads_so_old_objects_are_gone_before_new_ones_wake()
    {
        using var host = new HeadlessHost();
        var log = new Trace();
        int generation = 0;
        Scenes.Register("Level", _ =>
        {
            Traced t = new SceneObject("thing").AddComponent<Traced>();
            // Counts builder runs, so g1 marks the object of the first load and g2 that of the
            // second.
            t.Log = log; t.Label = $"g{++generation}";
        });
        SceneOperation first = Scenes.LoadAsync("Level");
        host.RunUntil(() => first.IsDone, 10);
        log.Clear();

        // Held for three frames, the second load is waiting to activate while the first scene is
        // still up, so the unload and the activation fall due together.
        SceneOperation second = Scenes.LoadAsync("Level");
        second.AllowSceneActivation = false;
        host.Frames(3);
        Scenes.UnloadAsync("Level");
        second.AllowSceneActivation = true;
        host.RunUntil(() => second.IsDone, 10);
        Assert.Equal(new[] { "g1:disable", "g1:destroy", "g2:wake", "g2:enable" }, log.Rows.Where(r => !r.EndsWith("update") && !r.EndsWith("late") && !r.EndsWith("start")));
    }

    [Fact]
    public void Loading_an_unknown_scene_throws_at_the_request()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => Scenes.LoadAsync("Nowhere"));
    }

    /// <summary>
    /// Put on no object, so a search for it has to go through everything and still return null.
    /// </summary>
    private sealed class Absent : Component { }

    [Fact]
    public void Finding_the_first_component_searches_every_loaded_scene_and_allocates_nothing()
    {
        // Singletons look their manager up on every call while it is missing, so the search must not make garbage.
        using var host = new HeadlessHost().WithLiveScene();
        Scenes.Register("Level", _ =>
        {
            var holder = new SceneObject("holder");
            new SceneObject("deep").Transform.SetParent(holder.Transform);
            holder.Transform.GetChild(0).SceneObject.AddComponent<Traced>().Label = "level";
        });
        Scenes.LoadAsync("Level");
        host.Frames(3);
        for (int i = 0; i < 5; i++) new SceneObject("root " + i);

        // These first calls also keep one-time costs out of the measurement below.
        Assert.Equal("level", Scenes.FindFirst<Traced>()?.Label);
        Assert.Null(Scenes.FindFirst<Absent>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Scenes.FindFirst<Traced>();
            Scenes.FindFirst<Absent>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
