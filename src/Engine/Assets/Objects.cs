using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Instantiation of live objects and templates by copying.</summary>
public static class Objects
{
    /// <summary>
    /// Copies <paramref name="original"/> and its children at a world position and rotation under
    /// <paramref name="parent"/> (or as a root of the active scene). Every field is set before the copy wakes:
    /// Awake and OnEnable of its active objects run, parents first, before this returns; Start runs next frame.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, position, rotation, parent, worldSpace: true);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Instantiate(original, Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);

    internal static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace)
    {
        var copy = InstantiateDormant(original, parent);
        if (worldSpace)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        Activate(copy);
        return copy;
    }

    /// <summary>A copy that no callback has seen yet; the caller places it and then calls <see cref="Activate"/>.</summary>
    internal static GameObject InstantiateDormant(GameObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy '{original.Name}': it has been destroyed");
        return ObjectCloner.CloneDormant(original, parent);
    }

    /// <summary>Wakes a dormant copy as its parent allows.</summary>
    internal static void Activate(GameObject copy)
    {
        var parent = copy.Transform.Parent;
        copy.UpdateActiveInHierarchy(parent == null || parent.GameObject.ActiveInHierarchy);
    }
}
