/*
 * Pins down how the event dispatcher comes into being, calls its listeners and goes away, on a
 * headless engine host. Each test opens a live host first, because the dispatcher is a component
 * in the active scene and reading Instance creates one when none exists. HasInstance answers
 * without creating, so a check for absence has to use it and not Instance. Listeners are
 * registered, posted to and removed both directly on the dispatcher and through calls on other
 * components, which reach the same dispatcher.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Manager;

public class EventDispatcherTests
{
    /// <summary>
    /// Matches on the object's name as well as the component and includes inactive objects, so a
    /// leftover dispatcher that is switched off still counts, while one added by hand to an object
    /// of another name does not.
    /// </summary>
    private static int DispatcherObjects() =>
        Scenes.FindAll<EventDispatcher>(includeInactive: true).Count(d => d.SceneObject.Name == EventDispatcher.ObjectName);

    [Fact]
    public void The_first_use_creates_one_dispatcher_object_in_the_active_scene()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        Assert.False(EventDispatcher.HasInstance());
        EventDispatcher first = EventDispatcher.Instance;
        Assert.Same(first, EventDispatcher.Instance);
        Assert.Equal(1, DispatcherObjects());
        Assert.Equal("Main", first.SceneObject.Scene!.Name);
    }

    [Fact]
    public void A_callback_registered_twice_is_called_twice_and_each_removal_takes_one()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var calls = new List<object?>();
        Action<object?> callback = calls.Add;
        EventDispatcher d = EventDispatcher.Instance;
        d.RegisterListener(EventID.ChangeAvatar, callback);
        // The same delegate goes in twice and is not merged: posting "x" calls it twice, one
        // removal leaves one registration, and posting "y" adds a single call, giving x, x, y.
        d.RegisterListener(EventID.ChangeAvatar, callback);

        d.PostEvent(EventID.ChangeAvatar, "x");
        Assert.Equal(new object?[] { "x", "x" }, calls);
        d.RemoveListener(EventID.ChangeAvatar, callback);
        d.PostEvent(EventID.ChangeAvatar, "y");
        Assert.Equal(new object?[] { "x", "x", "y" }, calls);
    }

    [Fact]
    public void A_post_after_the_last_removal_calls_nothing_and_drops_the_entry()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        int calls = 0;
        Action<object?> callback = _ => calls++;
        var component = new SceneObject("profile").AddComponent<DataGenerator>();
        component.RegisterListener(EventID.ChangePlayerName, callback);
        component.RemoveListener(EventID.ChangePlayerName, callback);

        component.PostEvent(EventID.ChangePlayerName);
        component.PostEvent(EventID.ChangeAvatarFrame); // never registered
        Assert.Equal(0, calls);
        // A call count of zero would also fit an empty list left under the key, so the key itself
        // is checked to be gone.
        Assert.False(EventDispatcher.Instance._listeners.ContainsKey(EventID.ChangePlayerName));
    }

    [Fact]
    public void Callbacks_run_in_registration_order_and_one_that_throws_ends_the_post()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var order = new List<string>();
        EventDispatcher d = EventDispatcher.Instance;
        d.RegisterListener(EventID.ChangeAvatar, _ => order.Add("first"));
        // The dispatcher does not swallow a listener's exception: it reaches whoever posted, and
        // the listeners registered after the thrower are skipped, so "third" is missing from the
        // order.
        d.RegisterListener(EventID.ChangeAvatar, _ => throw new InvalidOperationException("broken listener"));
        d.RegisterListener(EventID.ChangeAvatar, _ => order.Add("third"));

        Assert.Throws<InvalidOperationException>(() => d.PostEvent(EventID.ChangeAvatar, null));
        Assert.Equal(new[] { "first" }, order);
    }

    [Fact]
    public void A_second_dispatcher_destroys_its_own_object_when_it_wakes()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        EventDispatcher first = EventDispatcher.Instance;
        var second = new SceneObject("another").AddComponent<EventDispatcher>();
        // The check waits for a whole frame, by whose end the duplicate's object must be gone
        // while the first dispatcher stays registered.
        host.Frame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, EventDispatcher.Instance);
    }

    [Fact]
    public void A_destroyed_dispatcher_takes_its_registrations_with_it()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        int calls = 0;
        EventDispatcher.Instance.RegisterListener(EventID.ChangeAvatar, _ => calls++);
        // Unloading the scene that holds the dispatcher takes the dispatcher with it once a frame
        // has run. The Instance read further down therefore makes a fresh one with no listeners,
        // and the count stays 0.
        Scenes.UnloadAsync("Main");
        host.Frame();
        Assert.False(EventDispatcher.HasInstance());

        EventDispatcher.Instance.PostEvent(EventID.ChangeAvatar, null);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Removing_with_no_dispatcher_in_being_creates_none()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        // The callback was never registered and no dispatcher exists, so the removal has to return
        // quietly instead of creating one through Instance.
        new SceneObject("listener").AddComponent<DataGenerator>().RemoveListener(EventID.ChangeAvatar, _ => { });
        Assert.False(EventDispatcher.HasInstance());
        Assert.Equal(0, DispatcherObjects());
    }

    [Fact]
    public void A_listener_component_runs_its_reactions_while_enabled()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        int avatar = 0, name = 0;
        EventListener listener = Templates.Construct(() =>
        {
            var l = new SceneObject("card").AddComponent<EventListener>();
            var onAvatar = new GameEvent();
            onAvatar.AddListener(() => avatar++);
            var onName = new GameEvent();
            onName.AddListener(() => name++);
            // The pairs are filled in inside the build callback, so they are in place before
            // Construct hands the listener back and the first post goes out.
            l._eventListenerInfos =
            [
                new EventListenerInfo { _eventID = EventID.ChangeAvatar, _reactionEvent = onAvatar },
                new EventListenerInfo { _eventID = EventID.ChangePlayerName, _reactionEvent = onName },
            ];
            return l;
        });

        // The avatar count goes 1 while enabled, stays 1 while disabled, then reaches 2; a
        // re-enable that registered twice would give 3. The name count of 1 shows that an event
        // runs only the reaction paired with its ID.
        listener.PostEvent(EventID.ChangeAvatar);
        listener.Enabled = false;
        listener.PostEvent(EventID.ChangeAvatar);
        listener.Enabled = true;
        listener.PostEvent(EventID.ChangeAvatar);
        listener.PostEvent(EventID.ChangePlayerName);
        Assert.Equal((2, 1), (avatar, name));
    }
}
