/*
 * Tests three engine pieces: the Singleton component base, SerializedDictionary, and the Debug
 * logging shim. The singleton tests use Manager, whose counters record the register and destroy
 * hooks, and compare Manager.I with the instances they made. Destruction and scene unloads are
 * checked only after a host frame has run. The dictionary tests call the serialisation callbacks
 * by hand, and the shim test redirects the console for its duration.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class SingletonTests
{
    /// <summary>
    /// The counters belong to the instance, so a test can tell which of two managers ran its hooks
    /// and whether one ran twice.
    /// </summary>
    private sealed class Manager : Singleton<Manager>
    {
        public int Registered, Unregistered;
        public string Label = "";

        protected override void OnRegisterInstance() => Registered++;
        protected override void OnDestroyInstance() => Unregistered++;
    }

    /// <summary>
    /// Label and persistence are set inside the Construct callback because the persistent flag is
    /// applied at wake; set later, it would come too late to matter.
    /// </summary>
    private static Manager Make(string label, bool persistent = false, bool active = true)
    {
        return Templates.Construct(() =>
        {
            var o = new SceneObject(label);
            if (!active) o.SetActive(false);
            Manager m = o.AddComponent<Manager>();
            m.Label = label;
            m._isPersistent = persistent;
            return m;
        });
    }

    [Fact]
    public void The_first_to_wake_stays_registered_and_a_duplicate_destroys_its_object_without_setting_up()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        Manager first = Make("first");
        Manager second = Make("second");
        Assert.Same(first, Manager.I);
        Assert.Equal(1, first.Registered);
        Assert.Equal(0, second.Registered);
        host.Frame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // Destroying the duplicate must not run the hook of the registered instance or clear its
        // registration.
        Assert.Equal(0, first.Unregistered);
    }

    private sealed class EarlyReader : Component
    {
        public Manager? Seen;
        protected override void Wake() => Seen = Manager.I;
    }

    [Fact]
    public void Reading_I_before_wake_still_sets_the_manager_up_and_keeps_it_across_loads_at_its_wake()
    {
        using var host = new HeadlessHost();
        Scenes.Register("Level", _ =>
        {
            new SceneObject("reader").AddComponent<EarlyReader>(); // wakes first and reads I
            Manager m = new SceneObject("manager").AddComponent<Manager>();
            m._isPersistent = true;
        });
        SceneOperation op = Scenes.LoadAsync("Level");
        host.RunUntil(() => op.IsDone, 10);

        Manager manager = Scenes.FindFirst<Manager>()!;
        Assert.Same(manager, Scenes.FindFirst<EarlyReader>()!.Seen);
        Assert.Same(manager, Manager.I);
        // The early read already registered the manager, so its own wake must not do so a second
        // time.
        Assert.Equal(1, manager.Registered);
        Assert.NotEqual("Level", manager.SceneObject.Scene!.Name); // the persistent flag was applied
    }

    [Fact]
    public void After_the_registered_instance_is_destroyed_I_finds_another_active_one()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        Manager first = Make("first");
        host.Frame();
        EngineObject.Destroy(first.SceneObject);
        host.Frame();
        Assert.Equal(1, first.Unregistered);
        Assert.Null(Manager.I);

        Manager other = Make("other");
        Assert.Same(other, Manager.I);
    }

    [Fact]
    public void A_persistent_instance_survives_the_unload_of_its_scene()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        Manager m = Make("kept", persistent: true);
        Scenes.UnloadAsync("Main");
        host.Frame();
        Assert.False(m.IsDestroyed);
        Assert.Same(m, Manager.I);
    }
}

public class SerializedDictionaryTests
{
    /// <summary>
    /// Entries pair by index: three keys with two values drop "c", and in the third row "a" is
    /// first 1, then overwritten by 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 }, "a=1,b=2")]
    [InlineData(new[] { "a" }, new[] { 1, 2, 3 }, "a=1")]
    [InlineData(new[] { "a", "b", "a" }, new[] { 1, 2, 3 }, "a=3,b=2")]
    [InlineData(new string[0], new int[0], "")]
    public void Deserialising_pairs_the_lists_up_to_the_shorter_and_the_last_duplicate_wins(string[] keys, int[] values, string expected)
    {
        var d = new SerializedDictionary<string, int>();
        // Present before the callback and in none of the expected texts, so deserialising has to
        // clear old entries first.
        d["stale"] = 9;
        d.keyData.AddRange(keys);
        d.valueData.AddRange(values);
        d.OnAfterDeserialize();
        // Sorting by key keeps the comparison independent of the dictionary's enumeration order.
        Assert.Equal(expected, string.Join(",", d.OrderBy(e => e.Key).Select(e => $"{e.Key}={e.Value}")));
    }

    [Fact]
    public void Serialising_writes_both_lists_from_the_entries()
    {
        var d = new SerializedDictionary<int, string> { [2] = "two", [1] = "one" };
        // A leftover key that must be gone afterwards; if the lists were only appended to, keys
        // and values would no longer pair by index.
        d.keyData.Add(99);
        d.OnBeforeSerialize();
        Assert.Equal(d.Keys, d.keyData);
        Assert.Equal(d.Values, d.valueData);
    }
}

/// <summary>
/// Console.Out and Console.Error are process-wide, so this class shares a collection with other
/// console tests to keep them from running in parallel.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class DebugShimTests
{
    [Fact]
    public void Without_a_sink_every_call_returns_without_output()
    {
        Action<string>? saved = Debug.Sink;
        TextWriter err = Console.Error, outw = Console.Out;
        var captured = new StringWriter();
        try
        {
            Debug.Sink = null;
            // Both streams go to one writer, so output on either would show up in the final check.
            Console.SetError(captured);
            Console.SetOut(captured);
            Debug.Log("a"); Debug.Log("a", new object());
            Debug.LogWarning("b"); Debug.LogWarning("b", new object());
            Debug.LogError("c"); Debug.LogError("c", new object());
            Debug.LogException(new Exception("d")); Debug.LogException(new Exception("d"), new object());
        }
        finally
        {
            Console.SetError(err);
            Console.SetOut(outw);
            Debug.Sink = saved;
        }
        Assert.Equal("", captured.ToString());
    }
}
