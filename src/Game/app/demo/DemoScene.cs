/*
 * Builds a fixed scene in code: fog and ambient light, a sun and a spot light, a ground plane, a
 * ring of twelve moving shapes around a glowing sphere, some blended objects and an orbiting
 * camera. Build runs once from top to bottom, and Shape makes each mesh object with the same
 * defaults, which Build then overrides where an object differs. Motion comes from the behaviours
 * attached here, so nothing needs to be called afterwards. The environment comes first because the
 * camera takes its clear colour from it.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>A small lit scene that shows the renderer at work until the game's own scenes take over.</summary>
public static class DemoScene
{
    public static void Build()
    {
        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.AmbientColor = new Color(0.38f, 0.36f, 0.34f);
        env.Fog = true;
        env.FogColor = new Color(0.78f, 0.68f, 0.55f);
        env.FogStart = 18f;
        env.FogEnd = 60f;
        env.OverrideClearColor = true;
        // Same colour as the fog, so geometry that fades out towards FogEnd blends into the
        // background instead of standing out against it.
        env.ClearColor = env.FogColor;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.93f, 0.8f);
        sunLight.Intensity = 0.9f;

        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(0, 7, -2);
        // Aimed after the position is set, since the direction depends on it. The target is about
        // 8.1 units away, inside the range of 14.
        spot.Transform.LookAt(new Vector3(0, 0, 2));
        var spotLight = spot.AddComponent<Light>();
        spotLight.Kind = LightKind.Spot;
        spotLight.Color = new Color(1f, 0.45f, 0.2f);
        spotLight.Intensity = 1.6f;
        spotLight.Range = 14f;
        spotLight.SpotAngle = 50f;

        var ground = Shape("Ground", PrimitiveShape.Plane, new Color(0.76f, 0.63f, 0.45f), Vector3.Zero, new Vector3(5, 1, 5));
        ground.GetComponent<MeshRenderer>()!.CastShadow = false;

        (PrimitiveShape shape, string colour)[] palette =
        {
            (PrimitiveShape.Cube, "#d94a3a"), (PrimitiveShape.Sphere, "#3a7bd9"), (PrimitiveShape.Cylinder, "#e0b53a"),
            (PrimitiveShape.Cone, "#4fb86a"), (PrimitiveShape.Capsule, "#9a55c9"), (PrimitiveShape.Ring, "#e07a2f"),
            (PrimitiveShape.Wedge, "#5ac7c2"), (PrimitiveShape.Cube, "#f2f2f2"), (PrimitiveShape.Sphere, "#ff5c8a"),
            (PrimitiveShape.Cylinder, "#6b8e23"), (PrimitiveShape.Cone, "#aa3322"), (PrimitiveShape.Capsule, "#2f4f8f"),
        };
        for (int i = 0; i < palette.Length; i++)
        {
            // Twelve entries stand 30 degrees apart on a circle of radius 6: entry 0 at (6, 1, 0),
            // entry 3 at about (0, 1, 6).
            float a = i * MathF.Tau / palette.Length;
            var pos = new Vector3(MathF.Cos(a) * 6f, 1f, MathF.Sin(a) * 6f);
            var go = Shape($"Shape{i}", palette[i].shape, Color.FromHex(palette[i].colour), pos, Vector3.One * 1.4f);
            if (palette[i].shape == PrimitiveShape.Ring) go.Transform.LocalScale = Vector3.One * 2.2f;
            // Even entries spin, from 40 degrees a second at entry 0 to 110 at entry 10, and
            // entries 0, 4 and 8 also roll at 25. Odd ones bob, with their index as phase so they
            // don't move in step.
            if (i % 2 == 0) go.AddComponent<DemoSpin>().DegreesPerSecond = new Vector3(0, 40 + i * 7, i % 4 == 0 ? 25 : 0);
            else { var bob = go.AddComponent<DemoBob>(); bob.Phase = i; }
        }

        var glow = Shape("Glow", PrimitiveShape.Sphere, new Color(0.2f, 0.9f, 0.4f), new Vector3(0, 1.2f, 0), Vector3.One * 0.9f);
        glow.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorName, new Color(0.1f, 0.6f, 0.25f));
        glow.AddComponent<DemoBob>().Height = 0.6f;
        glow.AddComponent<DemoBlip>();

        // A see-through shield, a glowing billboard and a beam: the blended paths of the renderer.
        var shield = Shape("Shield", PrimitiveShape.Sphere, new Color(0.3f, 0.6f, 1f, 0.35f), new Vector3(6, 1, 0), Vector3.One * 2.6f);
        var shieldRenderer = shield.GetComponent<MeshRenderer>()!;
        shieldRenderer.Material.Transparent = true;
        shieldRenderer.CastShadow = false;
        var spark = new GameObject("Spark");
        spark.Transform.Position = new Vector3(0, 3.2f, 0);
        var sprite = spark.AddComponent<SpriteRenderer>();
        sprite.Texture = BlobShadow.Texture;
        sprite.Color = new Color(1f, 0.85f, 0.3f, 0.9f);
        sprite.Size = new Vector2(1.6f, 1.6f);
        sprite.Flags = RenderFlags.Transparent | RenderFlags.Additive;
        spark.AddComponent<DemoBeam>();

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().ClearColor = env.ClearColor;
        camera.AddComponent<DemoOrbit>();

        // Registered with the pipeline itself, not attached to an object of the scene.
        RenderPipeline.AddContributor(new DemoOverlay());
    }

    /// <summary>
    /// Adds the MeshRenderer that Build's null-forgiving GetComponent calls rely on.
    /// </summary>
    private static GameObject Shape(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.CastShadow = true;
        return go;
    }
}
