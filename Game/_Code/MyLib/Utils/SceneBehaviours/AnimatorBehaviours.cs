using Velmora.Engine;

/// <summary>
/// A component that plays the game's own timeline animation on named triggers (the versus screen's): what stands
/// here for an animator, which the engine does not have.
/// </summary>
public interface ITriggerAnimator
{
    void SetTrigger(string name);
}

/// <summary>Sets a trigger of its object's animator when it starts.</summary>
public class SetAnimatorTriggerOnStart : Component
{
    internal string _trigger = "";
    internal ITriggerAnimator? _animator;

    protected override void Wake() => _animator = GetComponent<ITriggerAnimator>();

    protected override void Start() => _animator?.SetTrigger(_trigger);
}
