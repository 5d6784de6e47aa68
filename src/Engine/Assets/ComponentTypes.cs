using System.Reflection;

namespace Treadfire.Engine;

/// <summary>Finds component classes by the names content files use: the simple name, else the full name.</summary>
internal static class ComponentTypes
{
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static int _assemblyCount = -1;

    public static Type Resolve(string name, string file, string field)
    {
        Refresh();
        if (BySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            var names = new List<string>(list.Count);
            foreach (var t in list) names.Add(t.FullName ?? t.Name);
            names.Sort(StringComparer.Ordinal);
            throw new ContentException(file, field, $"component type '{name}' is ambiguous ({string.Join(", ", names)}); use the full name");
        }
        if (ByFullName.TryGetValue(name, out var type)) return type;
        throw new ContentException(file, field, $"unknown component type '{name}'");
    }

    private static void Refresh()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _assemblyCount) return;
        _assemblyCount = assemblies.Length;
        BySimpleName.Clear();
        ByFullName.Clear();
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t == typeof(Transform)) continue;
                if (!BySimpleName.TryGetValue(t.Name, out var list)) BySimpleName[t.Name] = list = new List<Type>(1);
                list.Add(t);
                // Nested classes are named with '+' by reflection; content may use either form.
                if (t.FullName != null)
                {
                    ByFullName[t.FullName] = t;
                    ByFullName[t.FullName.Replace('+', '.')] = t;
                }
            }
        }
    }
}
