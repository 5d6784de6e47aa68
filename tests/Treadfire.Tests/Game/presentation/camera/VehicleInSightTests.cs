using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Presentation;

/// <summary>
/// The pilot plays the first three levels; once a second the camera's view of the vehicle is checked with the
/// camera's own fading: no piece of scenery that is still opaque stands between them or holds the camera.
/// </summary>
public class VehicleInSightTests : DataTest
{
    public override void Dispose()
    {
        GameApp.Stop();
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheVehicleIsInSightEverySecondOfTheLevel(int level)
    {
        GameRandom.Seed(level);
        GameApp.Start(new GameOptions { Level = level, Autoplay = true });
        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        bool finished = false;
        pilot.Finished += _ => finished = true;
        int samples = 0, faded = 0;
        var hidden = new List<string>();
        const int limit = 400 * 50;
        for (int i = 1; i <= limit && !finished; i++)
        {
            Step();
            if (i % 50 != 0) continue;
            var cam = MyCamera.Instance;
            var vehicle = PlayerManager.VehicleInPlay;
            if (cam == null || vehicle == null || cam.isendGame) continue;
            samples++;
            if (cam.Fader.FadedCount > 0) faded++;
            if (cam.Fader.VehicleHidden(cam.Transform.Position, vehicle.Transform.Position))
                hidden.Add($"{i / 50} s: camera {cam.Transform.Position}, vehicle {vehicle.Transform.Position}");
        }
        Assert.True(samples >= 30, $"only {samples} samples");
        Assert.True(hidden.Count == 0, string.Join("; ", hidden));
    }

    [Fact]
    public void APieceBetweenCameraAndVehicleFadesAndOneAroundTheCameraIsCutAway()
    {
        var root = new GameObject("MapRoot");
        var map = new GameObject("Map", root.Transform);
        MeshRenderer Block(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name, map.Transform);
            go.Transform.Position = at;
            go.Transform.LocalScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cube;
            return r;
        }
        var between = Block("Tree", new Vector3(0, 2, -4), new Vector3(2, 4, 2));
        var around = Block("Depot", new Vector3(0, 8, -10), new Vector3(4, 4, 4));
        var aside = Block("Rock", new Vector3(8, 1, 0), new Vector3(2, 2, 2));
        var fader = new GameObject("Camera").AddComponent<SceneryFader>();
        Step();

        var camera = new Vector3(0, 8, -10);
        Assert.True(fader.VehicleHidden(camera, Vector3.Zero));
        fader.Check(camera, Vector3.Zero);
        Assert.False(fader.VehicleHidden(camera, Vector3.Zero));
        Assert.Equal(SceneryFader.FadedAlpha, between.Material.Color.A, 3);
        Assert.True(between.Material.Transparent);
        Assert.Equal(0f, around.Material.Color.A, 3);
        Assert.Equal(1f, aside.Material.Color.A, 3);

        // A thin piece up high (a roof, a tower's top) hides the vehicle as well as a thick one.
        var roof = Block("Roof", new Vector3(0, 3, -3), new Vector3(4, 0.3f, 3));
        // The fader gathers the map's pieces again when the map root's children change.
        _ = new GameObject("Extra", root.Transform);
        fader.Check(camera, Vector3.Zero);
        Assert.Equal(SceneryFader.FadedAlpha, roof.Material.Color.A, 3);

        // Out of the way, it comes back over a moment.
        for (int i = 0; i < 30; i++) { Step(); fader.Check(new Vector3(20, 8, -10), new Vector3(20, 0, 0)); }
        Assert.Equal(1f, between.Material.Color.A, 3);
    }
}
