using Velmora.Engine;

/// <summary>One identifier bound to a reaction wired by the scene's author.</summary>
public class EventListenerInfo
{
    internal EventID _eventID;
    internal GameEvent? _reactionEvent;
    /// <summary>The callback registered for this record, kept so that the same one can be removed.</summary>
    internal Action<object?>? _actionRef;

    public void RaiseAction() => _reactionEvent?.Invoke();
}

/// <summary>Runs wired reactions on dispatcher events while enabled.</summary>
public class EventListener : Component
{
    internal EventListenerInfo[] _eventListenerInfos = [];

    protected override void OnEnable()
    {
        foreach (EventListenerInfo info in _eventListenerInfos)
        {
            info._actionRef = _ => info._reactionEvent?.Invoke();
            this.RegisterListener(info._eventID, info._actionRef);
        }
    }

    protected override void OnDisable()
    {
        foreach (EventListenerInfo info in _eventListenerInfos)
            if (info._actionRef is not null) this.RemoveListener(info._eventID, info._actionRef);
    }
}
