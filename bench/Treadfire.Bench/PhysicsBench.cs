using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// One physics step with 500 dynamic bodies (spheres, boxes, capsules) milling about an arena and 500
/// trigger volumes on the floor: milliseconds and bytes allocated per step once warmed up. A last run leaves
/// the crowd alone, so that few contacts begin or end: Jitter allocates for each contact pair that begins.
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 500, Triggers = 500, Warmup = 200, Measured = 500, Settle = 3000;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        foreach (var (multi, stir) in new[] { (true, true), (false, true), (true, false) })
        {
            Runtime.Reset();
            PhysicsWorld.MultiThreaded = multi;
            var bodies = Build();
            TrapCounter.Stays = 0;
            for (int i = 0; i < Warmup; i++) { if (stir) Stir(bodies, i); Runtime.Frame(Time.FixedDeltaTime); }

            int staysBefore = TrapCounter.Stays;
            long before = GC.GetTotalAllocatedBytes(true);
            var sw = Stopwatch.StartNew();
            double worst = 0;
            for (int i = 0; i < Measured; i++)
            {
                long t0 = sw.ElapsedTicks;
                if (stir) Stir(bodies, Warmup + i);
                Runtime.Frame(Time.FixedDeltaTime);
                worst = Math.Max(worst, (sw.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency);
            }
            sw.Stop();
            long bytes = GC.GetTotalAllocatedBytes(true) - before;
            int awake = 0;
            foreach (var rb in bodies) if (!rb.IsSleeping) awake++;
            int stays = TrapCounter.Stays - staysBefore;
            // The window above still sees Jitter's and our collections grow to their working size; once they have,
            // a step allocates (next to) nothing.
            int step = Warmup + Measured;
            for (; step < Settle; step++) { if (stir) Stir(bodies, step); Runtime.Frame(Time.FixedDeltaTime); }
            long settledBefore = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < Measured; i++, step++) { if (stir) Stir(bodies, step); Runtime.Frame(Time.FixedDeltaTime); }
            long settledBytes = GC.GetTotalAllocatedBytes(true) - settledBefore;
            Console.WriteLine($"physics {(multi ? "multi-threaded " : "single-threaded")}{(stir ? ", crowd kept moving" : ", crowd left alone  ")}: {Bodies} bodies ({awake} awake), {Triggers} triggers: " +
                $"{sw.Elapsed.TotalMilliseconds / Measured:F3} ms/step (worst {worst:F2}), {bytes / (double)Measured:F1} bytes/step, " +
                $"{stays / Measured} trigger stays/step; after {Settle} steps {settledBytes / (double)Measured:F1} bytes/step");
        }
        PhysicsWorld.MultiThreaded = true;
        Runtime.Reset();
    }

    internal static List<Rigidbody> Build()
    {
        GameRandom.Seed(1);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        for (int w = 0; w < 4; w++)
        {
            var wall = new GameObject("Wall");
            float a = w * MathF.PI / 2;
            wall.Transform.Position = new Vector3(MathF.Cos(a) * 40, 2, MathF.Sin(a) * 40);
            wall.AddComponent<BoxCollider>().Size = w % 2 == 0 ? new Vector3(1, 4, 80) : new Vector3(80, 4, 1);
        }
        for (int i = 0; i < Triggers; i++)
        {
            var t = new GameObject("Trap") { Layer = Layers.NameToLayer("Trap") };
            t.Transform.Position = new Vector3(GameRandom.Range(-38f, 38f), 0.5f, GameRandom.Range(-38f, 38f));
            var s = t.AddComponent<SphereCollider>();
            s.Radius = 1f;
            s.IsTrigger = true;
            t.AddComponent<TrapCounter>();
        }
        var list = new List<Rigidbody>(Bodies);
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("Monster") { Layer = Layers.NameToLayer("Monster") };
            go.Transform.Position = new Vector3(GameRandom.Range(-36f, 36f), 0.6f + (i % 3) * 1.5f, GameRandom.Range(-36f, 36f));
            switch (i % 3)
            {
                case 0: go.AddComponent<SphereCollider>().Radius = 0.5f; break;
                case 1: go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f); break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.4f;
                    c.Height = 1.6f;
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            list.Add(rb);
        }
        return list;
    }

    // Every body gets a new heading now and then, so the crowd keeps moving and colliding.
    internal static void Stir(List<Rigidbody> bodies, int step)
    {
        for (int i = step % 25; i < bodies.Count; i += 25)
        {
            var rb = bodies[i];
            var p = rb.Position;
            var toCentre = VectorUtil.SafeNormalize(new Vector3(-p.X, 0, -p.Z));
            var heading = new Vector3(GameRandom.Range(-1f, 1f), 0, GameRandom.Range(-1f, 1f)) + toCentre * 0.3f;
            rb.Velocity = new Vector3(heading.X * 4f, rb.Velocity.Y, heading.Z * 4f);
        }
    }

    /// <summary>On each trap, so that the bench pays for delivering trigger callbacks too.</summary>
    private sealed class TrapCounter : Behaviour
    {
        public static int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
