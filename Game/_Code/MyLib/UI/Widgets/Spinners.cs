using Velmora.Engine;

/// <summary>Spins an interface element about its own centre, in scaled time.</summary>
public class SpinningUI : Component
{
    internal RectTransform? rectComponent;
    internal float rotateSpeed = 200f;

    protected override void Start() => rectComponent = RectTransform;

    protected override void Update()
    {
        if (rectComponent is { } r) r.LocalRotation += rotateSpeed * Time.DeltaTime;
    }
}

/// <summary>Turns a transform about the view axis while it is active, in scaled time.</summary>
public class AutoRotate : Component
{
    /// <summary>Left unset by the scene, the component's own transform.</summary>
    internal Transform? target;
    internal float speed;
    internal bool clockwise;

    protected override void Wake() => target ??= Transform;

    protected override void Update()
    {
        if (target is not { } t || !t.SceneObject.ActiveInHierarchy) return;
        // Rotations are counter-clockwise, so clockwise turns the other way.
        t.LocalRotation += (clockwise ? -speed : speed) * Time.DeltaTime;
    }
}
