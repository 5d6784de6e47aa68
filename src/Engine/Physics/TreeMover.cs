using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Puts a kinematic or static body at a new position exactly as Jitter's position setter does (the same tree
/// removals and inserts, so the tree, its pairs and every query's order stay the same), but leaves out the
/// tree's pair searches around each shape where they cannot find a pair: a body that is not dynamic only ever
/// pairs with a dynamic one, and when no dynamic body's box meets the shape's box the search only walks the
/// crowd (in a packed fight, most of the tree) and asks the pair filter about every neighbour.
/// </summary>
/// <remarks>
/// Reaches Jitter's own members by name (<see cref="UnsafeAccessorAttribute"/>); a Jitter upgrade that renames them
/// fails on the first move, which the physics tests make.
/// </remarks>
internal sealed class TreeMover
{
    /// <summary>Above this many dynamic bodies the check costs more than the searches it saves.</summary>
    private const int MaxDynamicBodies = 32;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;
    /// <summary>The bodies that were dynamic when last listed: every body that is dynamic now is among them.</summary>
    private readonly List<PhysicsBody> _dynamic = new();
    private int _listedVersion = -1;

    /// <summary>Off: every move goes through Jitter's setter, the reference the tests hold this mover to.</summary>
    internal static bool Enabled { get; set; } = true;

    public TreeMover(World world, List<PhysicsBody> bodies)
    {
        _world = world;
        _bodies = bodies;
    }

    /// <summary>
    /// Moves <paramref name="body"/> to <paramref name="position"/> as <c>RigidBody.Position</c>'s setter would;
    /// false (nothing done) for a dynamic body, whose pairs are found by the searches.
    /// </summary>
    public bool TryMove(PhysicsBody body, in JVector position)
    {
        var jb = body.Jitter;
        if (!Enabled || jb.MotionType == MotionType.Dynamic) return false;
        Refresh();
        if (_dynamic.Count > MaxDynamicBodies) return false;
        var tree = _world.DynamicTree;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            // The filter's rules are known for our own shapes only.
            if (shapes[i] is not ColliderShape) return false;
            int node = ((IDynamicTreeProxy)shapes[i]).NodePtr;
            if ((uint)node >= (uint)tree.Nodes.Length || !ReferenceEquals(tree.Nodes[node].Proxy, shapes[i])) return false;
        }
        // What the setter does, in its order: the pose, the inertia, the contact cache, each shape's place in
        // the tree, then the wake-up.
        jb.Data.Position = position;
        UpdateWorldInertia(jb);
        jb.ClearContactCache();
        float dt = BroadphaseStepDt(_world);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var proxy = (IDynamicTreeProxy)shape;
            shape.UpdateWorldBoundingBox(dt);
            bool solid = !((ColliderShape)shape).Collider.IsTrigger;
            if (solid && MeetsDynamic(tree, proxy.NodePtr)) OverlapCheckRemove(tree, tree.Root, proxy.NodePtr);
            InternalRemoveProxy(tree, proxy, false);
            InternalAddProxy(tree, proxy, false);
            if (solid && MeetsDynamic(tree, proxy.NodePtr)) OverlapCheckAdd(tree, tree.Root, proxy.NodePtr);
        }
        ActivateBodyNextStep(_world, jb, true);
        return true;
    }

    /// <summary>True when the box of tree node <paramref name="node"/> meets the box of a dynamic body's shape.</summary>
    private bool MeetsDynamic(DynamicTree tree, int node)
    {
        var nodes = tree.Nodes;
        ref readonly var box = ref nodes[node].ExpandedBox;
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var jb = _dynamic[i].Jitter;
            if (jb.MotionType != MotionType.Dynamic) continue;
            var shapes = jb.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                int other = ((IDynamicTreeProxy)shapes[k]).NodePtr;
                if ((uint)other >= (uint)nodes.Length) continue;
                if (!TreeBox.Disjoint(box, nodes[other].ExpandedBox)) return true;
            }
        }
        return false;
    }

    /// <summary>True when no body is dynamic now (known without a look at each): no pair of shapes can then make a contact.</summary>
    public bool NoDynamicBodies => _listedVersion == PhysicsBody.DynamicVersion && _dynamic.Count == 0;

    /// <summary>Lists the dynamic bodies again if any body became or stopped being dynamic since the last look.</summary>
    public void Refresh()
    {
        if (_listedVersion != PhysicsBody.DynamicVersion) List();
    }

    private void List()
    {
        _listedVersion = PhysicsBody.DynamicVersion;
        _dynamic.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Jitter.MotionType == MotionType.Dynamic) _dynamic.Add(_bodies[i]);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void InternalRemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void InternalAddProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckRemove")]
    private static extern void OverlapCheckRemove(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    private static extern void OverlapCheckAdd(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(World world, RigidBody body, bool wakeUpStatic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    private static extern float BroadphaseStepDt(World world);
}
