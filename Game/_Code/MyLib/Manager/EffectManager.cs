using System.Collections;
using System.Numerics;
using Velmora.Engine;

/// <summary>The game's short-lived visual effects.</summary>
public enum TypeEffect
{
    Eff_Tap = 0,
    Eff_ChangePart = 1,
    Eff_ScoreHeart = 2,
    Eff_ChangePart_Choosing = 3,
}

/// <summary>One pool of the effect manager: which template serves a kind, and how many copies to make at wake.</summary>
public sealed class EffectObject
{
    public string Name = "";
    public TypeEffect Type;
    /// <summary>Name of the effect's object template.</summary>
    public string Obj = "";
    public int CountInit;
}

/// <summary>
/// Plays pooled effects at world positions. Copies are made at wake; when every copy of a kind is busy one more is
/// made and kept, so a pool only grows.
/// </summary>
public class EffectManager : Singleton<EffectManager>
{
    internal List<EffectObject> _effects = new();
    private readonly Dictionary<TypeEffect, List<SceneObject>> _mapper = new();

    protected override void OnRegisterInstance()
    {
        Init();
    }

    private void Init()
    {
        foreach (EffectObject e in _effects)
        {
            if (!_mapper.TryGetValue(e.Type, out List<SceneObject>? list)) _mapper[e.Type] = list = new List<SceneObject>();
            for (int i = 0; i < e.CountInit; i++)
            {
                SceneObject? copy = Templates.Instantiate(e.Obj, Transform);
                if (copy is null) continue;
                list.Add(copy);
                copy.SetActive(false);
            }
        }
    }

    /// <summary>Plays a free copy of <paramref name="type"/> at <paramref name="position"/>; a <paramref name="time"/> of 0 never hides it.</summary>
    public SceneObject? PlayEffect(TypeEffect type, Vector3 position, float time)
    {
        if (!_mapper.TryGetValue(type, out List<SceneObject>? list) || list.Count == 0) return null;
        foreach (SceneObject copy in list)
        {
            if (copy.ActiveSelf) continue;
            copy.Transform.Position = position;
            copy.SetActive(true);
            if (time != 0) StartRoutine(WatingHideEffect(copy, time));
            return copy;
        }

        Debug.LogWarning("PLEASE ADD MORE POOL: " + type);
        SceneObject? grown = Templates.Instantiate(TemplateOf(type), Transform);
        if (grown is null) return null;
        grown.SetActive(list[0].ActiveSelf); // a copy of a busy copy starts active
        grown.Transform.Position = position;
        if (time != 0) StartRoutine(WatingHideEffect(grown, time));
        list.Add(grown);
        return grown;
    }

    private string TemplateOf(TypeEffect type)
    {
        foreach (EffectObject e in _effects)
            if (e.Type == type) return e.Obj;
        return "";
    }

    public void HideEffectOne(TypeEffect type)
    {
        if (!_mapper.TryGetValue(type, out List<SceneObject>? list)) return;
        foreach (SceneObject copy in list)
            if (copy.ActiveSelf) copy.SetActive(false);
    }

    public void HideEffectAll()
    {
        foreach (EffectObject e in _effects)
            if (_mapper.TryGetValue(e.Type, out List<SceneObject>? list))
                foreach (SceneObject copy in list) copy.SetActive(false);
    }

    /// <summary>Hides the copy after its life in game time; a replay meanwhile does not stop this wait.</summary>
    public IEnumerator WatingHideEffect(SceneObject obj, float time)
    {
        yield return Wait.Seconds(time);
        if (!obj.IsDestroyed) obj.SetActive(false);
    }
}
