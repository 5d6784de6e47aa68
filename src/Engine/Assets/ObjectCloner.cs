/*
 * Clones in two passes. CopyNode first builds the whole tree and records each original object,
 * transform and component with its copy in a map; CopyMembers then fills the components, sending
 * each value through Remap. Filling has to wait for the full map, since a component may refer to a
 * node that is visited later. The map and the list of pairs live for one call.
 */
using System.Collections;
using System.Reflection;

namespace Treadfire.Engine;

/// <summary>
/// Copies an object tree: names, tags, layers, active flags, local transforms, components and their authored
/// members. References into the copied tree point to the copy; other references are shared; arrays and lists
/// are new collections. The copy is dormant until the caller activates it.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject CloneDormant(GameObject original, Transform? parent)
    {
        // Keys compare by identity, so originals that count as equal through their own Equals
        // still keep separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        var root = parent == null ? new GameObject(original.Name) : new GameObject(original.Name, parent);
        // Done before CopyNode, so the tree is put together under an inactive root.
        root.SetActiveInHierarchySilently(false);
        CopyNode(original, root, map, pairs);
        foreach (var (source, copy) in pairs) CopyMembers(source, copy, map);
        return root;
    }

    private static void CopyNode(GameObject source, GameObject copy, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.PoolTag = null;
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;

        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The transform was copied above into the one the new object already has.
            if (c is Transform || c.IsDestroyed) continue;
            Component clone;
            try { clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!; }
            catch (Exception e) { throw new InvalidOperationException($"cannot copy {c.GetType().Name} of '{source.Name}': {(e.InnerException ?? e).Message}", e); }
            copy.AddComponentSilently(clone);
            map[c] = clone;
            // Only noted here; the members are set in the second pass.
            pairs.Add((c, clone));
        }

        var children = st.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed) continue;
            CopyNode(child, new GameObject(child.Name, copy.Transform), map, pairs);
        }
    }

    private static void CopyMembers(Component source, Component copy, Dictionary<object, object> map)
    {
        var members = ContentMembers.Of(source.GetType()).All;
        for (int i = 0; i < members.Length; i++)
        {
            var m = members[i];
            // A getter or setter that throws costs only that member: the failure is logged and the
            // rest are still copied.
            try { m.Set(copy, Remap(m.Get(source), map)); }
            catch (TargetInvocationException e)
            {
                Log.WarningOnce($"clone:{source.GetType().FullName}.{m.Name}",
                    $"copying {source.GetType().Name}.{m.Name} failed: {(e.InnerException ?? e).Message}");
            }
        }
        // Runs after the authored members are set, with a map that is complete by now.
        copy.CopyFrom(source, map);
    }

    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        // Comes first, so anything in the copied tree is swapped for its copy. An array of a hull
        // in the tree and a texture becomes a new array of the hull's copy and the same texture.
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is string) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
            return copy;
        }
        var type = value.GetType();
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The count is only the starting capacity; the list is empty until Add fills it.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(Remap(item, map));
            return copy;
        }
        // Everything else is passed on as it is, so a plain class instance is shared by original
        // and copy.
        return value;
    }
}
