using Velmora.Engine;

/// <summary>
/// The run's publish and subscribe by <see cref="EventID"/>. Created on first use in the active scene and gone
/// with it; listeners of a destroyed dispatcher are not carried over to the next one.
/// </summary>
public class EventDispatcher : Singleton<EventDispatcher>
{
    public const string ObjectName = "Singleton - EventDispatcher";

    // An identifier whose listeners were all removed keeps its entry, as a null list, until the next post.
    internal readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    /// <summary>The run's dispatcher, created in the active scene when there is none.</summary>
    public static new EventDispatcher Instance => I ?? new SceneObject(ObjectName).AddComponent<EventDispatcher>();

    public static bool HasInstance() => I is not null;

    protected override void OnDestroyInstance() => ClearAllListener();

    /// <summary>Adds the callback; the same callback added twice is called twice.</summary>
    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out Action<object?>? list);
        _listeners[eventID] = list + callback;
    }

    /// <summary>Removes the last occurrence of the callback.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (_listeners.TryGetValue(eventID, out Action<object?>? list)) _listeners[eventID] = list - callback;
    }

    /// <summary>Calls the identifier's callbacks in registration order; a callback that throws ends the post.</summary>
    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out Action<object?>? list)) return;
        if (list is null)
        {
            _listeners.Remove(eventID);
            return;
        }
        list(param);
    }

    public void ClearAllListener() => _listeners.Clear();
}

/// <summary>The dispatcher's operations from any component; the component only gives the call a receiver.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void RemoveListener(this Component listener, EventID eventID, Action<object?> callback)
    {
        // Creating a dispatcher only to remove from it would leave a new object behind while scenes are torn down.
        if (EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(eventID, callback);
    }

    public static void PostEvent(this Component sender, EventID eventID) => EventDispatcher.Instance.PostEvent(eventID, null);

    public static void PostEvent(this Component sender, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);
}
