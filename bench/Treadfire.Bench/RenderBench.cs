/*
 * Times the renderer in an open window through two entry points, Run and RunCrowd, which share
 * Frame and its two tick counters. Run builds grids of primitive figures with Build and Part;
 * RunCrowd spawns monster prefabs on a map and keeps hitting them through Hurt. Every case resets
 * the runtime, builds its scene, runs untimed frames, zeroes the counters, then counts frames for
 * three seconds and prints averages. The window has to be open before the first frame draws, and
 * the caches are disposed before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Treadfire.Desktop;
using Treadfire.Engine;
using Camera = Treadfire.Engine.Camera;
using Color = Treadfire.Engine.Color;

namespace Treadfire.Bench;

/// <summary>
/// Frames per second of the real renderer at 1280x720 with crowds of monster-like figures (body, head and two
/// arms each, with blob shadows, all moving). Needs a display: run under xvfb-run on a headless machine.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Sways about the spot held when Start ran, so Build places the root before adding this. Each
    /// position is worked out from _origin and not from the last one, which keeps figures within
    /// half a unit of their grid spot on each axis however long the case runs.
    /// </summary>
    private sealed class Wander : Behaviour
    {
        public float Phase;
        private Vector3 _origin;
        protected internal override void Start() => _origin = Transform.Position;
        protected internal override void Update()
        {
            float t = (float)Time.GameTime + Phase;
            Transform.Position = _origin + new Vector3(MathF.Sin(t) * 0.5f, 0, MathF.Cos(t * 0.7f) * 0.5f);
            Transform.Rotate(new Vector3(0, 60 * Time.DeltaTime, 0));
        }
    }

    /// <summary>
    /// Set by Run before any Build call, which reads it for the body part alone.
    /// </summary>
    private static bool _shadows;

    /// <summary>Runs the cases; <paramref name="shadows"/> false leaves out the blob shadows.</summary>
    public static void Run(bool shadows = true)
    {
        _shadows = shadows;
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("render bench: no display (run it under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Treadfire render bench");
        DisplayCheck.Release();
        // Zero lifts raylib's frame cap, so the result shows the cost of the work and not time
        // spent waiting for a target rate.
        Raylib.SetTargetFPS(0);
        var gpu = new GpuCache();
        var fonts = new FontCache();
        var scene = new SceneRenderer(gpu);
        var overlay = new OverlayRenderer(gpu, fonts);
        var queue = new RenderQueue();
        Console.WriteLine($"renderer: {Rlgl.GetVersion()}, 1280x720, no vsync, 3 s per case, shadows {(shadows ? "on" : "off")}");
        foreach (int n in new[] { 0, 200, 1000 })
        {
            // Clears the previous case's objects, so each count is measured alone.
            Runtime.Reset();
            Log.ConsoleEnabled = false;
            Build(n);
            // Warm up: uploads, shader, JIT.
            for (int i = 0; i < 30; i++) Frame(scene, overlay, queue);
            // The totals are later divided by the counted frames only, so the ticks of the warm-up
            // frames must go.
            _simulate = _draw = 0;
            var sw = Stopwatch.StartNew();
            // Counts managed allocations of this thread only; work done on other threads would not
            // show up in the figure.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            while (sw.Elapsed.TotalSeconds < 3) { Frame(scene, overlay, queue); frames++; }
            // Read again because the last frame runs past the three-second mark; dividing by a
            // flat 3 would overstate the rate.
            double secs = sw.Elapsed.TotalSeconds;
            long alloc = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The mesh and shadow counts come from the last frame's queue, while the times are
            // averages. Ticks times 1000 over Frequency gives milliseconds. Allocation uses
            // whole-number division, so 900 bytes over 1000 frames prints as 0.
            Console.WriteLine($"{n,5} monsters ({queue.MeshCount,4} meshes, {queue.QuadCount,4} shadows): {frames / secs,6:0.0} fps, " +
                              $"{secs * 1000 / frames,6:0.00} ms/frame, {scene.LastOpaqueDrawCalls} opaque draw calls, {alloc / frames} B allocated/frame; " +
                              $"simulate+queue {_simulate * 1000.0 / Stopwatch.Frequency / frames:0.00} ms, draw+present {_draw * 1000.0 / Stopwatch.Frequency / frames:0.00} ms");
        }
        // The order matters: scene and overlay were built on gpu, so it is disposed after the
        // scene, and the window goes last because its graphics context must still exist while GPU
        // resources are freed.
        Runtime.Reset();
        fonts.Dispose();
        scene.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The chased point in the middle of the crowd.</summary>
    private sealed class Bait : Behaviour, IMonsterTarget
    {
        public Treadfire.Engine.Transform transform => Transform;
        /// <summary>
        /// Damage is ignored, so the monsters keep their target for the whole case.
        /// </summary>
        public void TakeDamage(float damage) { }
        /// <summary>
        /// Registers only if a PlayerManager instance exists at this moment; without one the bait
        /// is silently no target.
        /// </summary>
        protected internal override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);
        protected internal override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);
    }

    /// <summary>
    /// Each name completes a path under Prefabs/Monsters/ and is picked by i % 8, so 50 monsters
    /// make six of each kind and a seventh of the first two.
    /// </summary>
    private static readonly string[] Kinds = { "Grunt", "Runner", "Brute", "Wanderer", "Spitter", "FrostCaster", "Torch", "ShieldBearer" };

    /// <summary>
    /// The shipped monsters (their models, shadows, health bars, hurt flashes and the blood and effects of hits, a
    /// tenth of them hit every frame) crowding round a point on a shipped map under the level camera's angle, 50,
    /// 100 and 300 of them: frame rate and draw calls by pass.
    /// </summary>
    public static void RunCrowd()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("render bench: no display (run it under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Treadfire render bench");
        DisplayCheck.Release();
        Raylib.SetTargetFPS(0);
        var gpu = new GpuCache();
        var fonts = new FontCache();
        // Set before any scene is built so that text is measured with the font that draws it. It
        // is static, hence the reset to null before fonts is disposed.
        TextMeasure.Measurer = fonts;
        var scene = new SceneRenderer(gpu);
        var overlay = new OverlayRenderer(gpu, fonts);
        var queue = new RenderQueue();
        Console.WriteLine($"renderer: {Rlgl.GetVersion()}, 1280x720, no vsync, 3 s per case, the Outpost map, the level camera's angle");
        foreach (int n in new[] { 50, 100, 300 })
        {
            Runtime.Reset();
            Log.ConsoleEnabled = false;
            // Fixed seeds here and for rng below make runs comparable: every case draws the same
            // sequence of candidate points.
            GameRandom.Seed(4);
            // Must come before the Bait, whose OnEnable looks for the manager.
            new GameObject("Registry").AddComponent<PlayerManager>();
            Assets.LoadPrefab("Prefabs/Maps/Outpost").Instantiate();
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(5, 15, -7);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            new GameObject("Bait").AddComponent<Bait>();
            var rng = new Random(5);
            Crowd.Clear();
            for (int i = 0; i < n; i++)
            {
                // The upper bound of Next is exclusive, so x spans -16 to 16 and z spans -12 to
                // 12.
                var at = new Vector3(rng.Next(-16, 17), 0, rng.Next(-12, 13));
                // A point with no walkable ground nearby is drawn again: i-- cancels the loop's
                // i++, so exactly n monsters are placed. The loop ends only if the map offers
                // enough such ground in this area.
                if (!NavMesh.SamplePosition(at, out var hit, 2f, NavMesh.AllAreas)) { i--; continue; }
                var m = Pool.Spawn("Prefabs/Monsters/" + Kinds[i % Kinds.Length], hit.Position, Quaternion.Identity)!.GetComponent<Game.Monster.MonsterBase>()!;
                m.SetConfig(1, null, null, false, true);
                m.Rebirth();
                // Raised after SetConfig and Rebirth so that neither can overwrite it. The huge
                // value lets the monsters outlast the small hits, keeping the crowd at n.
                m.MaxHp = m.Hp = 1e9f;
                // Hurt once, so the health bar shows.
                m.TakeDamage(1f, 1f);
                Crowd.Add(m);
            }
            // Hurt runs here too, so the hit effects are already loaded and spawning when timing
            // starts; 60 frames hit each tenth of the crowd six times.
            for (int i = 0; i < 60; i++) { Hurt(i); Frame(scene, overlay, queue); }
            _simulate = _draw = 0;
            var sw = Stopwatch.StartNew();
            int frames = 0;
            long opaque = 0, sorted = 0, flat = 0;
            while (sw.Elapsed.TotalSeconds < 3)
            {
                Hurt(frames);
                Frame(scene, overlay, queue);
                frames++;
                // Draw calls vary from frame to frame as effects come and go, so they are summed
                // and averaged. The printed total is divided after adding, so it can exceed the
                // three truncated averages by up to 2.
                opaque += scene.LastOpaqueDrawCalls;
                sorted += scene.LastSortedDrawCalls;
                flat += overlay.LastDrawCalls;
            }
            double secs = sw.Elapsed.TotalSeconds;
            Console.WriteLine($"{n,4} monsters: {frames / secs,6:0.0} fps, {secs * 1000 / frames,6:0.00} ms/frame; draw calls: {opaque / frames} opaque, " +
                              $"{sorted / frames} transparent, {flat / frames} overlay, {(opaque + sorted + flat) / frames} in all; " +
                              $"{queue.MeshCount} meshes queued, {scene.LastCulledMeshes} culled; simulate+queue {_simulate * 1000.0 / Stopwatch.Frequency / frames:0.00} ms, " +
                              $"draw+present {_draw * 1000.0 / Stopwatch.Frequency / frames:0.00} ms");
        }
        Runtime.Reset();
        TextMeasure.Measurer = null;
        fonts.Dispose();
        scene.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Stopwatch ticks added up by Frame, not milliseconds; callers zero them after warming up.
    /// </summary>
    private static long _simulate, _draw;
    /// <summary>
    /// Filled by RunCrowd and read by Hurt; cleared for each case so that no monster of an earlier
    /// one is hit.
    /// </summary>
    private static readonly List<Game.Monster.MonsterBase> Crowd = new();
    private static readonly string[] HitEffects =
        { "Prefabs/Effects/Hit/HitSpark", "Prefabs/Effects/BloodBurst/BloodBurst", "Prefabs/Effects/Hit/MonsterImpact", "Prefabs/Effects/Hit/HitBlast" };

    // A tenth of the crowd is hit every frame, in turn, as under fire: hurt flashes, blood and hit effects
    // keep the blended pass busy the way a fight does.
    private static void Hurt(int frame)
    {
        // Frame 13 starts at 3 and hits monsters 3, 13, 23 and so on; ten frames in a row cover
        // the whole crowd once.
        for (int i = frame % 10; i < Crowd.Count; i += 10)
        {
            var m = Crowd[i];
            m.TakeDamage(1f, 1f);
            var at = m.Transform.Position + new Vector3(0, 1f, 0);
            Pool.Spawn(HitEffects[(frame + i) % HitEffects.Length], at, Quaternion.Identity);
        }
    }

    private static void Frame(SceneRenderer scene, OverlayRenderer overlay, RenderQueue queue)
    {
        long t0 = Stopwatch.GetTimestamp();
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Input.BeginFrame();
        // GetFrameTime is the length of the previous frame, so the simulation keeps to real time
        // and advances in smaller steps when rendering is fast.
        Runtime.Frame(Raylib.GetFrameTime());
        RenderPipeline.Build(queue);
        long t1 = Stopwatch.GetTimestamp();
        _simulate += t1 - t0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(queue.Camera.ClearColor));
        scene.Draw(queue, Screen.Width, Screen.Height);
        // Drawn after the scene so that it lies on top.
        overlay.Draw(queue, Screen.Width, Screen.Height);
        Raylib.EndDrawing();
        // Includes EndDrawing, where buffers are swapped, so any wait for the graphics driver
        // counts as drawing.
        _draw += Stopwatch.GetTimestamp() - t1;
    }

    private static void Build(int monsters)
    {
        var env = new GameObject("env").AddComponent<RenderEnvironment>();
        env.Fog = true; env.FogStart = 30; env.FogEnd = 90;
        var sun = new GameObject("sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        sun.AddComponent<Light>();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 28, -34);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        cam.AddComponent<Camera>();
        var ground = new GameObject("ground").AddComponent<MeshRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Transform.LocalScale = new Vector3(8, 1, 8);
        ground.Color = new Color(0.7f, 0.6f, 0.45f);

        Color[] hues = { Color.FromHex("#c0392b"), Color.FromHex("#8e44ad"), Color.FromHex("#27ae60") };
        // Side of the smallest square grid that holds them all: 200 gives 15 and 1000 gives 32.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(monsters)));
        for (int i = 0; i < monsters; i++)
        {
            var root = new GameObject($"m{i}");
            // Column is i % side and row is i / side, centred on the origin. With side 15, monster
            // 17 is in column 2, row 1, at x = (2 - 7.5) * 1.6 = -8.8 and z = -10.4.
            root.Transform.Position = new Vector3((i % side - side / 2f) * 1.6f, 0, (i / side - side / 2f) * 1.6f);
            var hue = hues[i % hues.Length];
            // Only the body may cast a shadow, which gives at most one per figure.
            Part(root, PrimitiveShape.Capsule, hue, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.5f, 0.8f), shadow: _shadows);
            Part(root, PrimitiveShape.Sphere, hue * 1.2f, new Vector3(0, 1.65f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), false);
            Part(root, PrimitiveShape.Cube, hue * 0.8f, new Vector3(-0.5f, 1f, 0), new Vector3(0.2f, 0.6f, 0.2f), false);
            Part(root, PrimitiveShape.Cube, hue * 0.8f, new Vector3(0.5f, 1f, 0), new Vector3(0.2f, 0.6f, 0.2f), false);
            root.AddComponent<Wander>().Phase = i * 0.37f;
        }
    }

    private static void Part(GameObject parent, PrimitiveShape shape, Color color, Vector3 at, Vector3 scale, bool shadow)
    {
        var go = new GameObject(shape.ToString(), parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        // Alpha is set back to 1 because the brightened and darkened hues come from a
        // multiplication. The renderer is fully set up before it is attached.
        var r = new MeshRenderer { Shape = shape, Color = color with { A = 1 }, CastShadow = shadow };
        go.AddComponent(r);
    }
}
