using System.Collections;
using Velmora.Engine;

// Small one-job components that scenes carry: timed activation and deactivation, and random choices on start.
// A delayed call here is a routine of the component on game time, so it stops when the component is switched off.

/// <summary>Switches its own object off <see cref="_timeHide"/> seconds after each enable.</summary>
public class DeActiveByTime : Component
{
    internal float _timeHide;

    protected override void OnEnable() => StartRoutine(After(_timeHide, HideObject));

    public void HideObject() => SceneObject.SetActive(false);

    internal static IEnumerator After(float seconds, Action call)
    {
        yield return Wait.Seconds(seconds);
        call();
    }
}

/// <summary>Switches its own object off <see cref="_timeDelayHide"/> seconds after each enable.</summary>
public class HideByTime : Component
{
    internal float _timeDelayHide = 1f;

    protected override void OnEnable() => StartRoutine(DeActiveByTime.After(_timeDelayHide, Hide));

    public void Hide() => SceneObject.SetActive(false);
}

/// <summary>Switches its own object off when it starts.</summary>
public class DeActiveOnStart : Component
{
    protected override void Start() => SceneObject.SetActive(false);
}

/// <summary>Switches <see cref="_go"/> on <see cref="_delay"/> seconds after it starts.</summary>
public class DelaySetActiveOnStart : Component
{
    internal SceneObject? _go;
    internal float _delay;

    protected override void Start() => StartRoutine(DeActiveByTime.After(_delay, DelaySetActive));

    public void DelaySetActive() => _go?.SetActive(true);
}

/// <summary>Destroys its own object <see cref="_timeDelay"/> seconds of game time after it starts, even if switched off meanwhile.</summary>
public class DestroyByTime : Component
{
    internal float _timeDelay;

    protected override void Start() => DestroyLater(SceneObject, _timeDelay).Forget();

    private static async Task DestroyLater(SceneObject o, float seconds)
    {
        await GameTask.WaitForSeconds(seconds);
        if (!o.IsGone()) EngineObject.Destroy(o);
    }
}

/// <summary>Switches on one of its objects, drawn uniformly, when it starts; the others stay as they are.</summary>
public class SetActiveRandomOnStart : Component
{
    internal SceneObject[] _gameObjects = Array.Empty<SceneObject>();

    protected override void Start()
    {
        // An empty list switches nothing on (a draw over no entries has no index to take).
        if (_gameObjects.Length == 0) return;
        _gameObjects[Rng.Range(0, _gameObjects.Length)]?.SetActive(true);
    }
}

/// <summary>
/// Hides its object at the first frame the screen is held once more than <see cref="_timeCheckAfterEnable"/>
/// seconds have passed since it was enabled, and tells the scene.
/// </summary>
public class HideByTouchScreen : Component
{
    internal GameEvent _onHide = new();
    internal float _timeCheckAfterEnable = 1.5f;
    internal double _timeActive;

    protected override void OnEnable() => _timeActive = Time.GameTime;

    protected override void Update()
    {
        if (!Input.PointerHeld || Time.GameTime - _timeActive <= _timeCheckAfterEnable) return;
        _onHide.Invoke();
        SceneObject.SetActive(false);
    }
}
