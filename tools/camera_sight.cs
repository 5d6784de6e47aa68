/*
 * Each requested level runs in turn within one process: it is reset, seeded, started, stepped by
 * the engine's fixed time step until the pilot reports or the frame bound is reached, then
 * stopped. Frames with an active vehicle feed the arm statistics, and once a second one of them
 * goes on to the sight tests. Those cast lines through OpaqueBetween, which turns each line into a
 * mesh's own space for SegmentHitsBox. Counters start afresh for each level, while allSeen gathers
 * over all of them and sets the exit code.
 */
#:project ../src/Game/Treadfire.Game.csproj
#:property JsonSerializerIsReflectionEnabledByDefault=true
#:property PublishAot=false
// Plays levels headless with the autopilot and, every second of play while the level camera follows the
// vehicle, checks that the vehicle is in sight: the camera inside no collider, and no opaque scenery mesh on
// the line from the camera to the vehicle's middle (points beside and above it are counted apart as "sides").
// A mesh counts as opaque unless it is drawn see-through at an alpha under 0.5; faded scenery does
// not hide the vehicle. Meshes are tested by their own turned boxes, apart from the
// camera's fading, which works on world boxes.
// Run from the repository root:
//   dotnet run -c Release tools/camera_sight.cs [-- SEED [BOUND_SECONDS [LEVEL...]]]
// (defaults: seed 3, 600 s, levels 1 2 3). Exits 1 when any sample finds the vehicle hidden.
// CAMERA_SIGHT_TRACE=1 prints each failing sample and what hid the vehicle.
using System.Globalization;
using System.Numerics;
using Game.Map;
using Treadfire.Engine;

int seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
float bound = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 600f;
int[] levels = args.Length > 2 ? args[2..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 2, 3];
Log.ConsoleEnabled = Environment.GetEnvironmentVariable("CAMERA_SIGHT_LOG") == "1";
bool trace = Environment.GetEnvironmentVariable("CAMERA_SIGHT_TRACE") == "1";
Audio.Backend = new SimulatedAudioBackend();
TextMeasure.Measurer = null;
// Rounded rather than cut, since the float quotient may fall just under a whole number; a step of
// 0.02 s gives 50 frames per sample.
int framesPerSample = (int)MathF.Round(1f / Time.DefaultFixedDeltaTime);
int frameBound = (int)(bound / Time.DefaultFixedDeltaTime);
bool allSeen = true;
Console.WriteLine($"{"level",5} {"ended",6} {"samples",7} {"inside",6} {"hidden",6} {"sides",6} {"faded",6} {"pulled",6} {"min arm",7} {"B/frame",7} {"arm step",8}");
foreach (int level in levels)
{
    // An empty folder per level, set before the game starts, keeps preferences saved in one level
    // from reaching the next.
    var folder = Directory.CreateTempSubdirectory("treadfire-sight-").FullName;
    Preferences.Folder = folder;
    Runtime.Reset();
    GameRandom.Seed(seed);
    GameApp.Start(new GameOptions { Level = level, Autoplay = true, Headless = true });
    PilotReport? report = null;
    GameApp.LevelReported += r => report = r;
    int samples = 0, inside = 0, hidden = 0, sides = 0, faded = 0, pulled = 0;
    float minArm = float.PositiveInfinity;
    long allocated = 0;
    // A negative lastArm means no distance has been seen yet, so the first one is not counted as a
    // step.
    float lastArm = -1f, maxArmStep = 0f;
    var touching = new Collider[8];
    List<MeshRenderer> scenery = new();
    MapBase? map = null;
    for (int frame = 1; frame <= frameBound && report == null; frame++)
    {
        Input.BeginFrame();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        var cam = MyCamera.Instance;
        // A second that falls on a skipped frame is lost, not made up later, so samples can be
        // lower than the seconds played.
        if (cam == null || cam.isendGame || cam.Trarget is not { ActiveInHierarchy: true } vehicle) continue;
        var pull = cam.PullIn;
        if (pull.Distance >= 0f)
        {
            minArm = MathF.Min(minArm, pull.Distance);
            if (lastArm >= 0f) maxArmStep = MathF.Max(maxArmStep, MathF.Abs(pull.Distance - lastArm));
            if (trace && lastArm >= 0f && MathF.Abs(pull.Distance - lastArm) > 0.5f)
                Console.WriteLine($"  {level} frame {frame}: arm {lastArm:0.00} -> {pull.Distance:0.00}, vehicle {vehicle.Transform.Position}");
            // Updated last, because the step and its trace line above both compare with the
            // previous value.
            lastArm = pull.Distance;
        }
        if (frame % framesPerSample != 0) continue;
        var found = GameObject.FindObjectOfType<MapBase>();
        // The mesh list is rebuilt only when a different map is found, and is left empty when
        // there is none. Meshes added later under the same map are not picked up.
        if (found != map)
        {
            map = found;
            scenery.Clear();
            map?.GameObject.GetComponentsInChildren(scenery);
        }
        samples++;
        var eye = cam.Transform.Position;
        {
            // What coming in costs in garbage once it runs (nothing moves: a zero time step).
            var desired = vehicle.Transform.Position - cam.dir;
            // This first call is left out of the count, so one-time costs do not show. The average
            // over the next 100 is a whole-number division: 250 bytes in total reports 2.
            pull.Place(vehicle.Transform.Position, desired, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 100; k++) pull.Place(vehicle.Transform.Position, desired, 0f);
            allocated = Math.Max(allocated, (GC.GetAllocatedBytesForCurrentThread() - before) / 100);
        }
        int inCount = Physics.OverlapSphere(eye, 0.05f, touching);
        if (inCount > 0)
        {
            inside++;
            if (trace) Console.WriteLine($"  {level}@{frame / framesPerSample}s camera {eye} inside {touching[0].GameObject.Name}");
        }
        var middle = vehicle.Transform.Position + SceneryFader.VehicleMiddle;
        var right = Vector3.Transform(Vector3.UnitX, cam.Transform.Rotation);
        // The middle must stay at index 0, as the loop takes that point alone for the centre. The
        // side points follow the camera's right axis, so they spread across the view whichever way
        // the vehicle faces.
        Vector3[] points = [middle, middle + right * 1.2f, middle - right * 1.2f, middle + new Vector3(0, 1.2f, 0)];
        bool centreHidden = false, anyHidden = false;
        for (int p = 0; p < points.Length; p++)
        {
            var blocker = OpaqueBetween(scenery, eye, points[p]);
            if (blocker == null) continue;
            anyHidden = true;
            if (trace && p > 0) Console.WriteLine($"    side {p} hidden by {Path(blocker)}");
            if (p == 0)
            {
                centreHidden = true;
                if (trace)
                {
                    // Builds the mesh's world box for the trace, to set the fader's verdict beside
                    // this tool's. Bits 0, 1 and 2 of q pick the low or high X, Y and Z: q = 5
                    // takes high X, low Y, high Z.
                    var wm = blocker.Transform.LocalToWorldMatrix;
                    var bmin = new Vector3(float.MaxValue); var bmax = new Vector3(float.MinValue);
                    for (int q = 0; q < 8; q++)
                    {
                        var a = blocker.Mesh!.BoundsMin; var b = blocker.Mesh.BoundsMax;
                        var w = Vector3.Transform(new Vector3((q & 1) == 0 ? a.X : b.X, (q & 2) == 0 ? a.Y : b.Y, (q & 4) == 0 ? a.Z : b.Z), wm);
                        bmin = Vector3.Min(bmin, w); bmax = Vector3.Max(bmax, w);
                    }
                    Console.WriteLine($"  {level}@{frame / framesPerSample}s vehicle {vehicle.Transform.Position} camera {eye} hidden by {Path(blocker)} (alpha {blocker.Material.Color.A:0.00}, box {bmin}..{bmax}, fader's test {SceneryFader.Blocks(bmin, bmax, eye, middle)})");
                }
            }
        }
        if (centreHidden) hidden++;
        // Includes the centre, so sides is never below hidden.
        if (anyHidden) sides++;
        if (cam.Fader.FadedCount > 0) faded++;
        var full = Vector3.Distance(vehicle.Transform.Position - cam.dir, middle);
        if (pull.Distance < full - 0.05f) pulled++;
    }
    GameApp.Stop();
    try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    string ended = report == null ? "open" : report.Value.Win ? "won" : "lost";
    // A level without a single sample fails too, so a run that never saw the vehicle cannot pass.
    // Sides and the level's result have no say.
    allSeen &= inside == 0 && hidden == 0 && samples > 0;
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,6} {2,7} {3,6} {4,6} {5,6} {6,6} {7,6} {8,7:0.0} {9,7} {10,8:0.00}",
        level, ended, samples, inside, hidden, sides, faded, pulled, minArm, allocated, maxArmStep));
}
Console.WriteLine("inside: camera inside a collider; hidden: an opaque mesh between the camera and the vehicle's centre;");
Console.WriteLine("sides: the same for any of its sight points; faded: scenery faded; pulled: the camera pulled in;");
Console.WriteLine("min arm: the camera's nearest to the vehicle in any frame (m); B/frame: most bytes coming in allocated in a frame;");
Console.WriteLine("arm step: the largest change of the camera's distance to the vehicle from one frame to the next (m)");
return allSeen ? 0 : 1;

// The first scenery mesh drawn opaque that the line from a to b passes through, tested by the mesh's box.
static MeshRenderer? OpaqueBetween(List<MeshRenderer> renderers, Vector3 a, Vector3 b)
{
    foreach (var r in renderers)
    {
        if (r.IsDestroyed || !r.Enabled || !r.GameObject.ActiveInHierarchy || r.Mesh is not { } mesh) continue;
        var mat = r.SharedMaterial;
        // The renderer's own flag and colour count only when there is no shared material. An alpha
        // of exactly 0.5 still hides the vehicle.
        bool seeThrough = mat?.Transparent ?? r.Transparent;
        if (seeThrough && (mat?.Color ?? r.Color).A < 0.5f) continue;
        // Working in the mesh's space lets a plain axis-aligned test follow its rotation and
        // scale. A mesh scaled flat has no inverse and is passed over.
        if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var toLocal)) continue;
        var la = Vector3.Transform(a, toLocal);
        var lb = Vector3.Transform(b, toLocal);
        if (SegmentHitsBox(la, lb, mesh.BoundsMin, mesh.BoundsMax)) return r;
    }
    return null;
}

// Narrows t0..t1, the stretch of the segment inside the box, axis by axis; once it is empty there
// is no hit. From x = -2 to 2 against -1..1, the X axis leaves 0.25..0.75. Touching a face, or
// starting inside, counts as a hit.
static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
{
    float t0 = 0f, t1 = 1f;
    var d = b - a;
    for (int axis = 0; axis < 3; axis++)
    {
        float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
        float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
        float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
        float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
        // Nearly parallel to these faces, the division below would blow up, so the start point
        // alone decides.
        if (MathF.Abs(v) < 1e-7f)
        {
            if (o < lo || o > hi) return false;
            continue;
        }
        float ta = (lo - o) / v, tb = (hi - o) / v;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        if (t0 > t1) return false;
    }
    return true;
}

// Inserting each parent at the front puts the root first, as in Map/House/Wall.
static string Path(Component c)
{
    var names = new List<string>();
    for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
    return string.Join('/', names);
}
