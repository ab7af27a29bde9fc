using Velmora.Engine;

/// <summary>A reaction wired by a scene's author: handlers without arguments.</summary>
public sealed class GameEvent
{
    private readonly List<Action> _handlers = new();
    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A reaction wired by a scene's author, with one int argument.</summary>
public sealed class IntEvent
{
    private readonly List<Action<int>> _handlers = new();
    public void AddListener(Action<int> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<int> handler) => _handlers.Remove(handler);
    public void Invoke(int value)
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}

/// <summary>Turns a void channel into a wired reaction while enabled.</summary>
public class VoidEventListener : Component
{
    internal VoidEventChannelSO? _channel;
    internal GameEvent? OnEventRaised;

    protected override void OnEnable()
    {
        if (_channel is not null) _channel.OnEventRaised += Respond;
    }

    protected override void OnDisable()
    {
        if (_channel is not null) _channel.OnEventRaised -= Respond;
    }

    private void Respond() => OnEventRaised?.Invoke();
}

/// <summary>Turns an int channel into a wired reaction while enabled.</summary>
public class IntEventListener : Component
{
    internal IntEventChannelSO? _channel;
    internal IntEvent? OnEventRaised;

    protected override void OnEnable()
    {
        if (_channel is not null) _channel.OnEventRaised += Respond;
    }

    protected override void OnDisable()
    {
        if (_channel is not null) _channel.OnEventRaised -= Respond;
    }

    private void Respond(int value) => OnEventRaised?.Invoke(value);
}

/// <summary>Raises an int channel with an authored value (bound to a button or similar).</summary>
public class IntEventBroadcast : Component
{
    internal IntEventChannelSO? _event;
    internal int _value;

    public void Broadcast() => _event?.RaiseEvent(_value);
}
