using System.Reflection;

namespace Treadfire.Engine;

/// <summary>
/// Finds component classes by the names content files use: the simple name, else the full name. Each assembly
/// is read once, when it is first seen, and only if it can hold components (the engine and what references it):
/// the framework's own assemblies, which load all through start-up, are never scanned.
/// </summary>
internal static class ComponentTypes
{
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Seen = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static readonly string EngineName = EngineAssembly.GetName().Name!;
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
        foreach (var asm in assemblies)
        {
            if (!Seen.Add(asm) || asm.IsDynamic || !MayHoldComponents(asm)) continue;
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

    private static bool MayHoldComponents(Assembly asm)
    {
        if (asm == EngineAssembly) return true;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == EngineName) return true;
        return false;
    }
}
