/*
 * Checks how colours, shapes, lights and fog settings travel from materials and components into
 * the data of one frame. The first test works on a bare Material; the others put components on
 * game objects, call RenderPipeline.Build and read the RenderQueue back. Build is handed nothing
 * but the queue, so it finds the objects in the running scene, and a stray object left in a test
 * would change its counts.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void NamedColoursAreKeptApart()
    {
        var m = new Material(Color.Red);
        Assert.True(m.HasProperty("_Color"));
        Assert.False(m.HasProperty("_EmissionColor"));
        Assert.False(m.HasProperty("_TintColor"));
        // Reading a colour that was never set gives black instead of failing, so HasProperty is
        // the way to tell "unset" from "set to black".
        Assert.Equal(Color.Black, m.GetColor("_TintColor"));

        m.SetColor("_Color", Color.Blue);
        m.SetColor("_EmissionColor", Color.Green);
        m.SetColor("_TintColor", Color.Yellow);
        // The Color and EmissionColor properties read the same values as the names "_Color" and
        // "_EmissionColor"; "_TintColor" is reached by name.
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Green, m.EmissionColor);
        Assert.Equal(Color.Yellow, m.GetColor("_TintColor"));
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.True(m.HasProperty("_TintColor"));
        // Property names are case-sensitive: "_TintColor" was set just above, yet this spelling is
        // still unknown.
        Assert.False(m.HasProperty("_tintcolor"));
    }

    [Fact]
    public void RendererMaterialIsACopyOfTheSharedOne()
    {
        var shared = new Material(Color.White);
        shared.SetColor("_TintColor", Color.Gray);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Going through Material gives this renderer its own copy before the write, so neither the
        // shared material nor renderer b sees the red.
        a.Material.Color = Color.Red;
        a.Material.SetColor("_TintColor", Color.Black);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Gray, shared.GetColor("_TintColor"));
        Assert.Same(shared, b.SharedMaterial);
        // Once the copy exists, SharedMaterial on a returns that copy and no longer the object
        // assigned to it.
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);

        var queue = new RenderQueue();
        // Both renderers share one cube, so the two queue entries can be told apart by colour
        // alone.
        a.Mesh = b.Mesh = MeshFactory.Cube();
        RenderPipeline.Build(queue);
        Assert.Equal(2, queue.MeshCount);
        Assert.Contains(queue.Meshes.ToArray(), i => i.Color == Color.Red);
        Assert.Contains(queue.Meshes.ToArray(), i => i.Color == Color.White);
    }

    [Fact]
    public void DataNamedPrimitiveBuildsItsMeshAndMaterial()
    {
        // As a prefab would: fields set before the component joins its object.
        var go = new GameObject("barrel");
        go.Transform.Position = new Vector3(3, 1, 4);
        var r = new MeshRenderer
        {
            Shape = PrimitiveShape.Cylinder, Segments = 10, Color = Color.FromHex("#aa3322"),
            EmissionColor = new Color(0.2f, 0, 0), CastShadow = true,
        };
        go.AddComponent(r);
        // The mesh comes from the factory's shared set, so ten segments must give the very same
        // object and not an equal one.
        Assert.Same(MeshFactory.Cylinder(10), r.Mesh);

        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        var item = Assert.Single(queue.Meshes.ToArray());
        Assert.Equal(Color.FromHex("#aa3322"), item.Color);
        Assert.Equal(new Color(0.2f, 0, 0), item.Emission);
        Assert.Equal(new Vector3(3, 1, 4), item.World.Translation);
        // The blob shadow lies on the ground under it.
        var shadow = Assert.Single(queue.Quads.ToArray());
        Assert.Equal(BlobShadow.Texture, shadow.Texture);
        // The mean of the four corners is the quad's centre whatever order the corners come in.
        var centre = (shadow.P0 + shadow.P1 + shadow.P2 + shadow.P3) / 4;
        Assert.Equal(3, centre.X, 4);
        Assert.Equal(4, centre.Z, 4);
        // The object floats at y = 1, but its shadow must lie at ground level; the small range
        // leaves room for a slight lift above it.
        Assert.InRange(centre.Y, 0f, 0.05f);

        r.Enabled = false;
        // The same queue is used again, so a count of zero also shows that Build drops the entries
        // of the frame before.
        RenderPipeline.Build(queue);
        Assert.Equal(0, queue.MeshCount);
    }

    [Fact]
    public void ShapeAndColourSetAfterAddingStillDraw()
    {
        // Code (unlike a prefab) fills the fields after Awake has run.
        var r = new GameObject("crate").AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        r.Color = Color.Blue;
        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        Assert.Same(MeshFactory.Cube(), Assert.Single(queue.Meshes.ToArray()).Mesh);
        Assert.Equal(Color.Blue, queue.Meshes[0].Color);
        r.Color = Color.Green;
        // Changing the colour after a frame was built must still reach the material that the
        // renderer already has.
        Assert.Equal(Color.Green, r.Material.Color);
    }

    [Fact]
    public void LightsAndEnvironmentShapeTheFrame()
    {
        var sun = new GameObject("sun");
        // A turn of 90 degrees about X points the forward axis straight down, which is why the
        // light's direction has Y = -1 below.
        sun.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        sun.AddComponent<Light>();
        var spot = new GameObject("spot").AddComponent<Light>();
        spot.Kind = LightKind.Spot;
        spot.Intensity = 0; // a light turned all the way down is left out
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearColor = Color.Blue;
        var env = new GameObject("env").AddComponent<RenderEnvironment>();
        env.Fog = true; env.FogStart = 5; env.FogEnd = 50;
        env.OverrideClearColor = true; env.ClearColor = Color.Green;

        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        var light = Assert.Single(queue.Lights.ToArray());
        Assert.Equal(LightKind.Directional, light.Kind);
        Assert.Equal(-1, light.Direction.Y, 4);
        Assert.True(queue.FogEnabled);
        Assert.Equal(50, queue.FogEnd);
        // The camera asked for blue; the environment's green wins because OverrideClearColor is
        // set.
        Assert.Equal(Color.Green, queue.Camera.ClearColor);
    }

    [Fact]
    public void GroundSpriteLiesFlatAroundItsPivot()
    {
        var go = new GameObject("marker");
        go.Transform.Position = new Vector3(1, 0.1f, 1);
        var s = go.AddComponent<SpriteRenderer>();
        s.Alignment = SpriteAlignment.Ground;
        s.Size = new Vector2(2, 4);
        s.Pivot = new Vector2(0.5f, 0);
        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        var q = Assert.Single(queue.Quads.ToArray());
        // A ground sprite has no height: its four corners share the transform's y of 0.1.
        Assert.All(new[] { q.P0, q.P1, q.P2, q.P3 }, p => Assert.Equal(0.1f, p.Y, 4));
        var centre = (q.P0 + q.P1 + q.P2 + q.P3) / 4;
        // Pivot at the bottom edge: the sprite extends forward (+z) from the transform.
        Assert.Equal(1, centre.X, 4);
        // The centre lies (0.5 - pivot) * size from the transform: x = 1 + 0 * 2 = 1 and z = 1 +
        // 0.5 * 4 = 3.
        Assert.Equal(3, centre.Z, 4);
    }
}
