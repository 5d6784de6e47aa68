using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Flow;

public class CameraSightTests : EngineTest
{
    // The rig's authored offset: 15 m up and 12 m back, looking down at the vehicle.
    private static readonly Vector3 Offset = new(0, 15, -12);

    private GameObject _vehicle = null!;
    private MyCamera _cam = null!;
    private CameraSight _sight = null!;

    private void Rig(Vector3 vehicleAt)
    {
        _vehicle = new GameObject("Vehicle");
        var camGo = new GameObject("Main Camera");
        camGo.Transform.Position = Offset;
        camGo.Transform.Rotation = QuaternionUtil.Euler(52, 0, 0);
        camGo.SetActive(false);
        _sight = camGo.AddComponent<CameraSight>();
        _cam = camGo.AddComponent<MyCamera>();
        _cam.Trarget = _vehicle;
        camGo.SetActive(true);
        _vehicle.Transform.Position = vehicleAt;
    }

    /// <summary>A piece of scenery as the maps make it: a collider on the root, the meshes on its children.</summary>
    private static MeshRenderer Scenery(string name, Vector3 at, Vector3 size, bool transparent = false)
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer("Obstacle") };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        var body = new GameObject("Body", go.Transform);
        body.Transform.LocalScale = size;
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cube;
        mesh.Color = new Color(0.6f, 0.3f, 0.2f, transparent ? 0.8f : 1f);
        mesh.Transparent = transparent;
        return mesh;
    }

    private static bool InsideAnything(Vector3 point) => Treadfire.Engine.Physics.CheckSphere(point, 0.05f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneryInTheWayFadesToAQuarterAndComesBackAsAuthoredOnceClear(bool authoredTransparent)
    {
        Rig(Vector3.Zero);
        // A block 4 m south of the vehicle, on the line to the camera.
        var block = Scenery("Block", new Vector3(0, 3, -4), new Vector3(4, 6, 2), authoredTransparent);
        float authoredAlpha = block.Material.Color.A;
        StepSeconds(0.5f);
        Assert.True(block.Material.Transparent);
        Assert.Equal(authoredAlpha * 0.25f, block.Material.Color.A, 3);
        // Faded scenery does not move the camera: it stays at its authored offset.
        Assert.Equal(Offset, _cam.Transform.Position);

        // The game recolours the block meanwhile; the fade touches only its alpha.
        block.Material.Color = new Color(1, 0, 0, block.Material.Color.A);
        _vehicle.Transform.Position = new Vector3(20, 0, 0);
        StepSeconds(1f);
        Assert.Equal(new Color(1, 0, 0, authoredAlpha), block.Material.Color);
        Assert.Equal(authoredTransparent, block.Material.Transparent);
        Assert.Equal(0, _sight.FadedCount);
    }

    [Fact]
    public void ACameraThatWouldSitInsideACliffPullsInFrontOfItAndEasesBackOutWhenClear()
    {
        Rig(new Vector3(0, 0, 40));
        // A cliff 30 m south of where the vehicle starts, tall enough to hold the camera's authored place.
        var cliff = Scenery("Cliff", new Vector3(0, 10, 22), new Vector3(40, 20, 8));
        StepSeconds(0.2f);
        Assert.Equal(new Vector3(0, 15, 28), _cam.Transform.Position);

        // Driving south until the authored place is 2 m into the cliff's north face (z 26).
        _vehicle.Transform.Position = new Vector3(0, 0, 36);
        var focus = _sight.Focus(_vehicle.Transform.Position);
        for (int i = 0; i < 25; i++)
        {
            Step();
            var at = _cam.Transform.Position;
            Assert.False(InsideAnything(at), $"frame {i}: camera at {at} inside the cliff");
            // On the line from the vehicle to the authored place: the angle does not change.
            var along = Vector3.Normalize(at - focus);
            Assert.Equal(Vector3.Normalize(_vehicle.Transform.Position - _cam.dir - focus), along, new Vec3Comparer(1e-3f));
        }
        Assert.InRange(_cam.Transform.Position.Z, 26.2f, 26.6f);
        Assert.Equal(0f, _sight.FadeOf(cliff.GameObject.Transform.Parent!.GameObject.GetComponent<BoxCollider>()!));

        // Clear again: the camera goes back out smoothly, not in one jump.
        float pulled = _sight.Distance;
        _vehicle.Transform.Position = new Vector3(0, 0, 40);
        Step();
        Assert.InRange(_sight.Distance - pulled, 0.01f, 1f);
        StepSeconds(4f);
        Assert.Equal(new Vector3(0, 15, 28), _cam.Transform.Position);
    }

    [Theory]
    // A block a few metres wide is faded; a wall along the whole edge of the map, or a cliff marked as never
    // faded, is stepped in front of.
    [InlineData(6f, false, true, false)]
    [InlineData(80f, false, false, true)]
    [InlineData(6f, true, false, true)]
    public void SmallSceneryFadesAndAWallTooBigToFadeBringsTheCameraIn(float width, bool marked, bool faded, bool pulledIn)
    {
        Rig(Vector3.Zero);
        // 6 m south of the vehicle, 10 m high: below the camera, across the line to it.
        var wall = Scenery("Wall", new Vector3(0, 5, -6), new Vector3(width, 10, 1));
        if (marked) wall.Transform.Parent!.GameObject.AddComponent<CameraSolid>();
        StepSeconds(1f);
        var collider = wall.Transform.Parent!.GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal(faded, _sight.FadeOf(collider) > 0.99f);
        Assert.Equal(!faded, _sight.FadeOf(collider) == 0f);
        Assert.Equal(pulledIn, _cam.Transform.Position.Z > -5.5f);
        Assert.False(InsideAnything(_cam.Transform.Position));
    }

    [Fact]
    public void TwoCollidersOfOnePieceShareItsFadeSoTheMeshesComeBackAsAuthored()
    {
        Rig(Vector3.Zero);
        var block = Scenery("Block", new Vector3(0, 3, -4), new Vector3(4, 6, 2));
        // A box only the camera sees, with no meshes of its own, 20 m along: it stands for the block's meshes.
        var cover = new GameObject("Cover", block.Transform.Parent) { Layer = Layers.NameToLayer("Sight") };
        cover.Transform.LocalPosition = new Vector3(20, 0, 0);
        cover.AddComponent<BoxCollider>().Size = new Vector3(4, 6, 2);
        StepSeconds(0.5f);
        Assert.Equal(0.25f, block.Material.Color.A, 3);
        // In the way of the second collider while the first lets go, then of neither.
        _vehicle.Transform.Position = new Vector3(20, 0, 0);
        StepSeconds(0.5f);
        Assert.Equal(0.25f, block.Material.Color.A, 3);
        _vehicle.Transform.Position = new Vector3(60, 0, 0);
        StepSeconds(1f);
        Assert.Equal(1f, block.Material.Color.A);
        Assert.False(block.Material.Transparent);
    }

    [Fact]
    public void DuringAFlightTheCameraIsNotMovedButSceneryInTheWayStillFades()
    {
        Rig(Vector3.Zero);
        var block = Scenery("Block", new Vector3(0, 3, -4), new Vector3(4, 6, 2));
        Step();
        _cam.isendGame = true;
        var held = new Vector3(3, 9, -7);
        _cam.Transform.Position = held;
        StepSeconds(0.5f);
        Assert.Equal(held, _cam.Transform.Position);
        Assert.True(block.Material.Transparent);
        // Without the vehicle (the wreck has taken its place) everything comes back.
        _vehicle.SetActive(false);
        StepSeconds(1f);
        Assert.False(block.Material.Transparent);
        Assert.Equal(1f, block.Material.Color.A);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
