namespace Velmora.Engine;

/// <summary>
/// Controls a subtree as one: its alpha multiplies into every graphic below, a group that is not interactable
/// keeps its buttons from reacting (they still catch the pointer), and one that does not block lets the pointer
/// through to whatever lies behind.
/// </summary>
public sealed class CanvasGroup : Component, ICanvasModifier
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    public float ModifyAlpha(float alpha) => alpha * _alpha;

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
