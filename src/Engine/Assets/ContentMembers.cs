using System.Reflection;

namespace Treadfire.Engine;

/// <summary>
/// The authored members of a type: public instance fields, fields marked <see cref="SerializedAttribute"/>, and
/// public properties with a public getter and setter. Delegates and read-only fields are never authored.
/// </summary>
internal sealed class ContentMembers
{
    private static readonly Dictionary<Type, ContentMembers> ByType = new();
    private readonly Dictionary<string, ContentMember> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentMember?> _byLowerName = new(StringComparer.OrdinalIgnoreCase);

    private ContentMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse(); // base members first
        var members = new List<ContentMember>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Flags))
            {
                if (f.IsInitOnly || f.IsLiteral || IsDelegate(f.FieldType) || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), true)) Add(members, new ContentMember(f));
            }
            foreach (var p in t.GetProperties(Flags))
            {
                if (p.GetIndexParameters().Length != 0 || IsDelegate(p.PropertyType)) continue;
                if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                Add(members, new ContentMember(p));
            }
        }
        All = members.ToArray();
    }

    /// <summary>Every authored member, base members first (an array: copying walks it for each component cloned).</summary>
    public ContentMember[] All { get; }

    public static ContentMembers Of(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var m)) ByType[type] = m = new ContentMembers(type);
            return m;
        }
    }

    /// <summary>The member of that name; a case-insensitive match only when it is unique.</summary>
    public ContentMember? Find(string name)
    {
        if (_byName.TryGetValue(name, out var m)) return m;
        return _byLowerName.TryGetValue(name, out var loose) ? loose : null;
    }

    private void Add(List<ContentMember> members, ContentMember m)
    {
        // A derived member hides a base one of the same name.
        if (_byName.TryGetValue(m.Name, out var hidden)) members.Remove(hidden);
        _byName[m.Name] = m;
        members.Add(m);
        if (_byLowerName.TryGetValue(m.Name, out var other) && other != null && other.Name != m.Name) _byLowerName[m.Name] = null;
        else _byLowerName[m.Name] = m;
    }

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
