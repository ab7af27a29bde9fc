using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The reward fly-in: its icons burst out around the spawn point, then fly into the target and go away, and the
/// run's callback is called.
/// </summary>
public class CollectingAnimationSystem : Component
{
    internal Transform[] _items = Array.Empty<Transform>();
    internal Transform? _pointSpawn;
    internal Transform? _pointTarget;
    internal float _timeExpand = 0.4f;
    internal float _timeMove2Target = 0.6f;
    internal float _radiusExpand = 150f;
    internal float _scaleExpand = 1.2f;

    public void ShowEffect() => Task_ShowEffect(null).Forget();

    /// <summary>
    /// Each run keeps its own callback: a shared field let a second run overwrite the first's callback, which
    /// then fired when the first run ended and the second's was lost.
    /// </summary>
    public void ShowEffect(Action? callBack) => Task_ShowEffect(callBack).Forget();

    private async Task Task_ShowEffect(Action? callBack)
    {
        Vector3 spawn = _pointSpawn?.Position ?? Transform.Position;
        foreach (Transform item in _items)
        {
            item.SceneObject.SetActive(true);
            item.Position = spawn;
            item.LocalScale = Vector3.One;
            Vector2 r = InsideUnitCircle();
            Tweens.To(() => item.Position, p => item.Position = p, new Vector3(spawn.X + r.X * _radiusExpand, spawn.Y + r.Y * _radiusExpand, 0), _timeExpand).SetTarget(item);
            Tweens.To(() => item.LocalScale, s => item.LocalScale = s, new Vector3(_scaleExpand), _timeExpand).SetTarget(item);
        }
        await GameTask.Delay((int)(_timeExpand * 1000));

        Vector3 target = _pointTarget?.Position ?? spawn;
        foreach (Transform item in _items)
        {
            Tweens.To(() => item.Position, p => item.Position = p, target, _timeMove2Target).SetTarget(item);
            Tweens.To(() => item.LocalScale, s => item.LocalScale = s, Vector3.One, _timeMove2Target).SetTarget(item);
        }
        await GameTask.Delay((int)(_timeMove2Target * 1000));

        foreach (Transform item in _items) item.SceneObject.SetActive(false);
        callBack?.Invoke();
    }

    private static Vector2 InsideUnitCircle()
    {
        float angle = Rng.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(Rng.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
