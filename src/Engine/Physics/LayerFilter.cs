using Jitter2.Collision;

namespace Treadfire.Engine;

/// <summary>
/// Keeps apart the pairs the collision matrix separates, and every pair with a trigger in it: triggers are
/// found by our own overlap pass, so the solver never pushes against them. Runs on the solver's threads; it
/// only reads.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
