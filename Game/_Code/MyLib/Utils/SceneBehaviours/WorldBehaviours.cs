using System.Collections;
using System.Numerics;
using Velmora.Engine;

// Small one-job components for world objects, and the scene's tag names.

/// <summary>A world button: a press that began on its object's collider and is released over it runs the wired event.</summary>
public class Button3D : Component, IPointerClickHandler
{
    internal GameEvent _event = new();

    public void OnPointerClick(PointerEventData e) => _event.Invoke();
}

/// <summary>Follows a target vertically at the distance it had 0.1 s after being enabled, after every frame's updates.</summary>
public class FollowTransformY : Component
{
    public const float EnableDelay = 0.1f;

    internal Transform? _target;
    internal Vector3 _offset;
    internal bool _isActive;

    protected override void OnEnable() => StartRoutine(IE_EnableDelay());

    protected override void OnDisable() => _isActive = false;

    private IEnumerator IE_EnableDelay()
    {
        yield return Wait.Seconds(EnableDelay);
        OnEnableDelay();
    }

    public void OnEnableDelay()
    {
        _isActive = true;
        if (_target is not null) _offset = _target.Position - Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (!_isActive || _target is null) return;
        Vector3 p = Transform.Position;
        Transform.Position = p with { Y = _target.Position.Y - _offset.Y };
    }
}

/// <summary>The scene's tag names; only <see cref="Player"/> is compared anywhere.</summary>
public static class Tag
{
    public const string Player = "Player";
    public const string Water = "Water";
    public const string Acne = "Acne";
    public const string Wound = "Wound";
    public const string CheckPoint = "CheckPoint";
    public const string Freckle = "Freckle";
    public const string NoseHair = "NoseHair";
    public const string MakeupFoundationPoint = "MakeupFoundationPoint";
}

/// <summary>A frame-rate display that displays nothing.</summary>
public class FPSDisplay : Component
{
    protected override void Start() { }
}

/// <summary>An avatar capture helper whose capture does nothing.</summary>
public class ScreenShootHelper : Component
{
    internal string _path = "";
    internal SceneObject? _obj;

    public void GenAvatarFromRT(Camera camera, int width, int height) { }

    public void Test() => _ = Camera.Main;
}

/// <summary>A class without members.</summary>
public class Constrains
{
}
