using System.Reflection;
using Velmora.Engine;

/// <summary>Small list and enumeration helpers.</summary>
public static class Extension
{
    /// <summary>Appends <paramref name="item"/> only when the list exists and does not hold it yet.</summary>
    public static bool TryAdd<T>(this List<T>? list, T item)
    {
        if (list is null || list.Contains(item)) return false;
        list.Add(item);
        return true;
    }

    /// <summary>Shuffles in place (forward Fisher-Yates on the engine's random source).</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        for (int i = 0; i < ts.Count - 1; i++)
        {
            int r = Rng.Range(i, ts.Count);
            (ts[i], ts[r]) = (ts[r], ts[i]);
        }
    }

    /// <summary>Parses a member of T by its exact name; the receiver is not used.</summary>
    public static bool TryParse<T>(this Enum receiver, string valueToParse, out T returnValue) where T : struct, Enum
    {
        returnValue = default;
        if (!Enum.GetNames<T>().Contains(valueToParse)) return false;
        returnValue = Enum.Parse<T>(valueToParse);
        return true;
    }
}

public static class SceneObjectUtils
{
    public static T GetOrAddComponent<T>(this SceneObject o) where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();
}

namespace Utils
{
    /// <summary>Copies a component field by field onto another object.</summary>
    public static class ComponentUtil
    {
        private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        /// <summary>The type's own fields, then those of its base types up to the root.</summary>
        public static IEnumerable<FieldInfo> GetAllFields(Type? type)
        {
            for (Type? t = type; t is not null; t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(Declared)) yield return f;
        }

        public static T CopyComponent<T>(T source, SceneObject destination) where T : Component
        {
            Type type = source.GetType();
            var copy = (T)(destination.Components.FirstOrDefault(c => c.GetType() == type) ?? destination.AddComponent(type));
            foreach (FieldInfo f in GetAllFields(type))
                if (!f.IsStatic && !f.Name.Contains("k__BackingField") && f.DeclaringType != typeof(Component) && f.DeclaringType != typeof(EngineObject))
                    f.SetValue(copy, f.GetValue(source));
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanRead && p.CanWrite && p.Name != "name" && p.Name != nameof(EngineObject.Name) && p.GetIndexParameters().Length == 0)
                    p.SetValue(copy, p.GetValue(source));
            return copy;
        }
    }
}
