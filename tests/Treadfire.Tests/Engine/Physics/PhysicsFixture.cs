/*
 * Builds the one-object scenes the physics tests start from: a GameObject gets its layer by name
 * and its position first, then a sized collider. Box adds no Rigidbody, so a test that wants a
 * moving box adds one itself, while Ball takes a flag for it.
 */
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, string layer = "Default", bool body = false, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// Centred at y = -0.5 with height 1, so its top face lies at y = 0.
    /// </summary>
    public static GameObject Ground(string layer = "Ground") => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), layer);
}
