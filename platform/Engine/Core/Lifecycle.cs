/*
 * Walks scene objects and their components to run wake, enable, disable and destroy hooks, parents
 * before children. Each component's State and _enabledInLifecycle are updated before the matching
 * hook runs, so a hook that re-enters this code does not trigger itself twice. Hooks go through
 * Call, which logs an exception and lets the walk continue.
 */
namespace Velmora.Engine;

/// <summary>Runs the lifecycle hooks in their fixed order and keeps the runtime's per-frame lists in step.</summary>
internal static class Lifecycle
{
    /// <summary>The object became active in a live scene: wake and enable its components, then its children's.</summary>
    public static void Activate(SceneObject o)
    {
        // Index loops: a hook may add components or children.
        for (int i = 0; i < o._components.Count; i++)
        {
            if (!o.ActiveInHierarchy) return; // a hook deactivated the object
            Activate(o._components[i]);
        }
        for (int i = 0; i < o.Transform._children.Count; i++)
        {
            SceneObject child = o.Transform._children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Activate(child);
        }
    }

    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.State == Component.LifeState.Created)
        {
            // Set before the hook, so if Wake switches its object off and on again, the nested
            // Activate goes straight to Enable.
            c.State = Component.LifeState.Woken;
            Call(c, static x => x.Wake(), "Wake");
            // Wake may have destroyed the component or deactivated its object; a later activation
            // then enables it without waking it again.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c._enabledInLifecycle || c.IsDestroyed) return;
        c._enabledInLifecycle = true;
        EngineRuntime.Current.RegisterEnabled(c);
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    public static void Disable(Component c)
    {
        if (!c._enabledInLifecycle) return;
        c._enabledInLifecycle = false;
        c.StopAllRoutines();
        EngineRuntime.Current.UnregisterEnabled(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public static void Deactivate(SceneObject o)
    {
        for (int i = 0; i < o._components.Count; i++) Disable(o._components[i]);
        for (int i = 0; i < o.Transform._children.Count; i++)
        {
            SceneObject child = o.Transform._children[i].SceneObject;
            if (child.ActiveSelf) Deactivate(child);
        }
    }

    /// <summary>Destroys an object and everything under it now: disable, then destroy hooks, parents first.</summary>
    public static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Disables the whole tree first, so OnDisable has run on active components before the
        // first OnDestroy.
        if (o.IsLive && o.ActiveInHierarchy) Deactivate(o);
        RunDestroyHooks(o);
        o.DetachForDestroy();
        // Marking comes last: OnDestroy hooks still see IsDestroyed as false, and detaching cuts
        // only the link to the parent, so the children remain reachable here.
        o.MarkDestroyedRecursive();
    }

    private static void RunDestroyHooks(SceneObject o)
    {
        for (int i = 0; i < o._components.Count; i++) DestroyHook(o._components[i]);
        for (int i = 0; i < o.Transform._children.Count; i++) RunDestroyHooks(o.Transform._children[i].SceneObject);
    }

    private static void DestroyHook(Component c)
    {
        // Does nothing if the component is already disabled, as after Deactivate; a directly
        // destroyed component gets its OnDisable here.
        Disable(c);
        Component.LifeState was = c.State;
        c.State = Component.LifeState.Destroyed;
        // A component that never woke gets no OnDestroy, so that hook can rely on Wake having been
        // called.
        if (was != Component.LifeState.Created) Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    public static void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyHook(c);
        c.SceneObject.RemoveComponent(c);
        c.IsDestroyed = true;
    }

    public static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.Name}'"); }
    }
}
