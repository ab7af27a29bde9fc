namespace Velmora.Engine;

/// <summary>The scene registry and loader of the running engine.</summary>
public static class Scenes
{
    private static SceneSystem S => EngineRuntime.Current.SceneSystem;

    /// <summary>Registers a scene; the first registered has build index 0.</summary>
    public static int Register(string name, Action<Scene> build) => S.Register(name, build);
    public static int Count => S.SceneCount;
    public static Scene ActiveScene => S.ActiveScene;
    public static Scene KeptAcrossLoads => S.Persistent;
    public static IEnumerable<Scene> Loaded => S.LoadedScenes();
    public static Scene? GetByName(string name) => S.GetSceneByName(name);
    public static Scene? GetByBuildIndex(int index) => S.GetSceneByBuildIndex(index);
    public static SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => S.LoadAsync(name, mode);
    public static SceneOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) => S.LoadAsync(buildIndex, mode);
    public static SceneOperation UnloadAsync(string name) => S.UnloadAsync(name);
    public static SceneOperation UnloadAsync(int buildIndex) => S.UnloadAsync(buildIndex);
    public static bool SetActive(Scene scene) => S.SetActiveScene(scene);
    public static void KeepAcrossLoads(SceneObject o) => S.KeepAcrossLoads(o);

    /// <summary>The first component of type T on an active object of the loaded scenes, in load and hierarchy order.</summary>
    public static T? FindFirst<T>() where T : class
    {
        // Index loops: a singleton looked up every frame while missing must not allocate enumerators.
        for (int i = 0; i < S.LoadedCount; i++)
        {
            Scene s = S.LoadedAt(i);
            if (!s.IsLoaded) continue;
            IReadOnlyList<SceneObject> roots = s.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                T? found = roots[r].GetComponentInChildren<T>(includeInactive: false);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, inactive ones included, in hierarchy order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (Scene s in S.LoadedScenes())
        {
            if (!s.IsLoaded) continue;
            foreach (SceneObject root in s.RootObjects) root.CollectInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>
    /// Delivers a text message to the first active object named <paramref name="objectName"/>: every enabled
    /// component of it with an instance method <paramref name="method"/>(string) receives it. Answers whether
    /// any did; a receiver that throws is logged and the others still receive.
    /// </summary>
    public static bool SendMessage(string objectName, string method, string message)
    {
        SceneObject? target = FindRootNamed(S.Persistent, objectName) ?? FindRootNamed(S.Limbo, objectName);
        if (target is null)
            foreach (Scene s in S.LoadedList)
                if ((target = FindRootNamed(s, objectName)) is not null) break;
        if (target is null) return false;
        bool delivered = false;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // A copy: a receiver may add or remove components. Rented, as the banner's events arrive all along.
        int count = target.Components.Count;
        Component[] components = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) components[i] = target.Components[i];
            for (int i = 0; i < count; i++)
            {
                Component c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                System.Reflection.MethodInfo? m = Receivers.GetOrAdd((c.GetType(), method), static k => k.Type.GetMethod(k.Method, flags, StringParameter));
                if (m is null) continue;
                delivered = true;
                object[] args = s_messageArgs is { } free ? free : new object[1];
                s_messageArgs = null; // a message sent from a receiver takes its own
                args[0] = message;
                try { m.Invoke(c, args); }
                catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"message {method} to '{objectName}'"); }
                finally
                {
                    args[0] = null!;
                    s_messageArgs = args;
                }
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(components);
        }
        return delivered;
    }

    private static readonly Type[] StringParameter = { typeof(string) };
    // Process-wide: what a type declares never changes, and a look-up by reflection allocates on every call.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Method), System.Reflection.MethodInfo?> Receivers = new();
    [ThreadStatic] private static object[]? s_messageArgs; // each run has its own thread

    private static SceneObject? FindRootNamed(Scene s, string name)
    {
        if (!s.IsLoaded) return null;
        IReadOnlyList<SceneObject> roots = s.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (FindNamed(roots[i], name) is SceneObject found) return found;
        return null;
    }

    private static SceneObject? FindNamed(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindNamed(children[i].SceneObject, name) is SceneObject found) return found;
        return null;
    }
}
