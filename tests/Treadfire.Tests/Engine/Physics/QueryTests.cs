/*
 * Checks what raycasts, overlaps and sphere checks report for colliders placed by the fixture
 * builders. Most tests query without stepping first, so they also require a query to see colliders
 * as soon as they are created, moved, scaled or switched. Unit boxes on the z axis make the
 * expected distances easy to derive: centre minus half the depth. Layer masks, trigger handling,
 * buffer limits and attached bodies are each varied against that base.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;
using Phys = Treadfire.Engine.Physics;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

public sealed class QueryTests : EngineTest
{
    [Fact]
    public void RaycastReturnsTheNearestColliderOnTheMask()
    {
        // Nearer than both monsters but on another layer, so the masked ray has to pass through
        // it.
        Box("NearOther", new Vector3(0, 0, 3), Vector3.One, "Obstacle");
        var near = Box("NearMonster", new Vector3(0, 0, 6), Vector3.One, "Monster");
        Box("FarMonster", new Vector3(0, 0, 9), Vector3.One, "Monster");

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50, Layers.GetMask("Monster")));
        Assert.Same(near, hit.GameObject);
        // The box is centred at z = 6 with half depth 0.5, so its front face is at 5.5 and its
        // normal points back along the ray.
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 5.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Null(hit.Rigidbody);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50));
        Assert.Equal("NearOther", hit.GameObject.Name);
        // A range of 5 ends short of the nearest monster face at 5.5. Without the mask this ray
        // would hit NearOther at 2.5.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, Layers.GetMask("Monster")));
        Assert.False(Phys.Raycast(Vector3.Zero, -Vector3.UnitZ, 50));
    }

    [Fact]
    public void RaycastSkipsTriggersUnlessAsked()
    {
        Box("Zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("Wall", new Vector3(0, 0, 6), Vector3.One);

        // The trigger's face at 2.5 is nearer than the wall's at 5.5, so hitting the wall shows
        // the zone was skipped.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50, Phys.AllLayers, QueryTriggers.Collide));
        Assert.Equal("Zone", hit.GameObject.Name);
    }

    [Fact]
    public void ARayFromInsideAColliderIgnoresIt()
    {
        // The capsule is centred on the origin, so the ray starts inside it, as when a vehicle
        // casts from its own position.
        var self = new GameObject("Vehicle");
        var capsule = self.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        self.AddComponent<Rigidbody>().UseGravity = false;
        Box("Barrier", new Vector3(0, 0, 4), Vector3.One);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10));
        Assert.Equal("Barrier", hit.GameObject.Name);
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void QueriesSeeAColliderWhereItsTransformWasJustMoved()
    {
        var wall = Box("Wall", new Vector3(0, 0, 4), Vector3.One);
        Step();
        // No step follows this move, so the query itself has to pick it up: 8 - 0.5 = 7.5, where
        // the old pose would give 3.5.
        wall.Transform.Position = new Vector3(0, 0, 8);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void AQueryOnSomeLayersSeesTheirBodiesMovedRelayeredAndReturned()
    {
        int monsters = Layers.GetMask("Monster");
        var a = Box("A", new Vector3(0, 0, 4), Vector3.One, "Monster");
        // Starts on a layer outside the mask, so it only joins the queried bodies when its layer
        // changes below.
        var b = Box("B", new Vector3(3, 0, 4), Vector3.One, "Obstacle");
        var c = Box("C", new Vector3(6, 0, 4), Vector3.One, "Monster");
        Step();

        // Moved since the step: the masked query syncs it.
        a.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20, monsters));
        Assert.Equal(7.5f, hit.Distance, 3);

        // Put on the queried layer, then moved: found at its new place.
        b.Layer = Layers.NameToLayer("Monster");
        // Its face is now at 1.5, ahead of A's at 7.5, so B is the nearest hit only if both the
        // layer and the move were seen.
        b.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20, monsters));
        Assert.Same(b, hit.GameObject);

        // Listed bodies leaving and coming back keep the others listed (a removal moves the last one up).
        a.SetActive(false);
        // C stood at x = 6, off the ray. With A and B inactive it is hit only if its move is still
        // tracked after A has left.
        c.Transform.Position = new Vector3(0, 0, 12);
        b.SetActive(false);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20, monsters));
        Assert.Same(c, hit.GameObject);
        a.SetActive(true);
        // A's face at 4.5 is ahead of C's at 11.5, so a returning body must be both found and
        // synced.
        a.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20, monsters));
        Assert.Same(a, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAllFillsTheBufferNearestFirst()
    {
        // Created out of distance order, so a buffer filled in creation order would fail.
        Box("C", new Vector3(0, 0, 9), Vector3.One);
        Box("A", new Vector3(0, 0, 3), Vector3.One);
        Box("B", new Vector3(0, 0, 6), Vector3.One);
        Box("Aside", new Vector3(5, 0, 6), Vector3.One);

        var all = new RaycastHit[8];
        int n = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 50);
        Assert.Equal(["A", "B", "C"], all.Take(n).Select(h => h.GameObject.Name));

        // Three boxes lie on the ray but only two fit; the farthest must be the one dropped, and
        // the count stays within the buffer.
        var two = new RaycastHit[2];
        Assert.Equal(2, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, two, 50));
        Assert.Equal(["A", "B"], two.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// CornerOutside is the tight case: its centre is 1.6·√2 ≈ 2.26 away, so its surface is about
    /// 2.06 from the origin, yet its bounding box corner at (1.4, 1.4) is only 1.98 away. LongWall
    /// spans z from -11 to -1, so its near end is well inside the radius of 2.
    /// </summary>
    [Fact]
    public void OverlapSphereReturnsExactlyTheCollidersWithinTheRadiusOnTheMask()
    {
        Ball("Inside", new Vector3(1, 0, 0), 0.2f, "Monster");
        // The centre lies beyond the radius but the surface reaches 2.1 - 0.2 = 1.9, so it counts.
        Ball("Touching", new Vector3(0, 0, 2.1f), 0.2f, "Monster");
        // Its bounding box reaches into the sphere but the ball itself stays outside.
        Ball("CornerOutside", new Vector3(1.6f, 1.6f, 0), 0.2f, "Monster");
        Ball("Far", new Vector3(6, 0, 0), 0.2f, "Monster");
        Ball("OtherLayer", new Vector3(-1, 0, 0), 0.2f, "Player");
        Ball("TriggerInside", new Vector3(0, 1, 0), 0.2f, "Monster", trigger: true);
        // A long box whose centre is far away but whose end lies within the radius.
        Box("LongWall", new Vector3(0, 0, -6), new Vector3(1, 1, 10), "Monster");

        var buffer = new Collider[16];
        int n = Phys.OverlapSphere(Vector3.Zero, 2f, buffer, Layers.GetMask("Monster"));
        // Names are sorted because the test does not rely on any order of overlap results.
        Assert.Equal(["Inside", "LongWall", "Touching"], buffer.Take(n).Select(c => c.Name).Order());

        // The wider mask lets in OtherLayer and the Collide option lets in TriggerInside;
        // CornerOutside and Far stay out.
        n = Phys.OverlapSphere(Vector3.Zero, 2f, buffer, Layers.GetMask("Monster", "Player"), QueryTriggers.Collide);
        Assert.Equal(["Inside", "LongWall", "OtherLayer", "Touching", "TriggerInside"], buffer.Take(n).Select(c => c.Name).Order());

        // Three colliders match, but the count is capped by the buffer's length.
        Assert.Equal(2, Phys.OverlapSphere(Vector3.Zero, 2f, new Collider[2], Layers.GetMask("Monster")));
        // Far has radius 0.2, so the spheres meet up to 0.5 + 0.2 = 0.7 between centres: 0.5 hits
        // and 0.8 misses.
        Assert.True(Phys.CheckSphere(new Vector3(6, 0.5f, 0), 0.5f));
        Assert.False(Phys.CheckSphere(new Vector3(6, 0.8f, 0), 0.5f));
    }

    [Fact]
    public void QueriesFollowScaleAndSkipDisabledColliders()
    {
        var box = Box("Scaled", new Vector3(0, 0, 10), Vector3.One);
        // Scaling z by 4 makes the half depth 2, which brings the front face to 10 - 2 = 8.
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50));
        Assert.Equal(8f, hit.Distance, 3);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 50));
        box.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 50));
        // Deactivating the object must hide the collider even though the collider itself is
        // enabled again.
        box.SetActive(false);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 50));
    }

    [Fact]
    public void ChildCollidersSitWhereTheirTransformsAndCentresPutThem()
    {
        var root = new GameObject("Vehicle");
        root.Transform.Position = new Vector3(0, 0, 10);
        // The quarter turn sends local x to world -z and local z to world x, so the child sits at
        // (0, 0, 7). Its scale of 2 doubles the centre offset, putting the sphere's centre at (2,
        // 0, 7).
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new GameObject("Turret", root.Transform);
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.Center = new Vector3(0, 0, 1);
        var centre = child.Transform.TransformPoint(sphere.Center);

        Assert.True(Phys.Raycast(new Vector3(centre.X, centre.Y, -5), Vector3.UnitZ, out var hit, 50));
        Assert.Same(sphere, hit.Collider);
        // The radius of 0.25 is doubled by the child's scale, hence 0.5.
        Assert.Equal(centre.Z - 0.5f, hit.Point.Z, 3);
        Assert.Same(root.GetComponent<Rigidbody>(), hit.Rigidbody);

        // Without its body the collider must stay in the same place as scenery, reporting no
        // Rigidbody.
        root.GetComponent<Rigidbody>()!.Enabled = false;
        Assert.True(Phys.Raycast(new Vector3(centre.X, centre.Y, -5), Vector3.UnitZ, out hit, 50));
        Assert.Null(hit.Rigidbody);
        Assert.Equal(centre.Z - 0.5f, hit.Point.Z, 3);
    }
}
