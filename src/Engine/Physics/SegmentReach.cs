using System.Numerics;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Whether any solid collider on some layers could lie on a segment, from the world's bodies listed by layer and
/// their colliders' boxes, without walking Jitter's tree. A crowd's rays for a handful of targets otherwise walk
/// the tree through the crowd's own colliders, which they never hit.
/// </summary>
internal static class SegmentReach
{
    /// <summary>
    /// Room around each box for the ray's own rounding: a hit point reported a hair outside its shape must still
    /// count as touching. Far more than float error at the map's scale, and far too little to matter for speed.
    /// </summary>
    private const float Pad = 0.01f;

    /// <summary>
    /// False when no enabled non-trigger collider on <paramref name="layerMask"/> has its box within reach of the
    /// segment from <paramref name="from"/> to <paramref name="to"/>, so no ray along it can hit one. Read after
    /// the world was synced for those layers: the boxes are then where a ray would find the shapes.
    /// </summary>
    public static bool AnyCollider(PhysicsWorld world, Vector3 from, Vector3 to, int layerMask)
    {
        var delta = to - from;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if ((layerMask & (1 << layer)) == 0) continue;
            var bodies = world.BodiesOnLayer(layer);
            for (int i = 0; i < bodies.Count; i++)
            {
                var colliders = bodies[i].Colliders;
                for (int k = 0; k < colliders.Count; k++)
                {
                    var c = colliders[k];
                    // A body may carry colliders on other layers; triggers never stop a ray that ignores them.
                    if (c.IsTrigger || c.Shape == null || (c.GameObject.Layer & 31) != layer) continue;
                    if (Touches(PhysicsWorld.BoxOf(c), from, delta)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>The segment <paramref name="from"/> + t·<paramref name="delta"/>, t in [0, 1], meets the padded box (slab test).</summary>
    internal static bool Touches(in JBoundingBox box, Vector3 from, Vector3 delta)
    {
        Vector3 min = (Vector3)box.Min - new Vector3(Pad), max = (Vector3)box.Max + new Vector3(Pad);
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], d = delta[axis], lo = min[axis], hi = max[axis];
            if (d == 0f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / d, b = (hi - o) / d;
            if (a > b) (a, b) = (b, a);
            if (a > enter) enter = a;
            if (b < leave) leave = b;
            if (enter > leave) return false;
        }
        return true;
    }
}
