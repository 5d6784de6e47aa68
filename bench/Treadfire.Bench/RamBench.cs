/*
 * Compares the cost of a physics step with and without kinematic contact detection on one moving
 * vehicle. Run builds the same scene twice, changing only the flag that Build sets on the
 * vehicle's body. Move places the vehicle and walkers by hand and then runs one frame, for warm-up
 * and measurement alike. The Counter on the vehicle tallies the contact callbacks in a static
 * field, which Run reads before and after the measured steps.
 */
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// What it costs a kinematic vehicle to hear kinematic walkers and still scenery: one vehicle circling through
/// 120 kinematic walkers and 40 crates on a floor, a physics step each frame, with the vehicle asking for those
/// contacts and without. Milliseconds and bytes allocated per step once warmed up, and contacts heard per step.
/// </summary>
public static class RamBench
{
    private const int Walkers = 120, Crates = 40, Warmup = 300, Measured = 1500;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        foreach (bool asks in new[] { false, true })
        {
            Runtime.Reset();
            var (vehicle, walkers) = Build(asks);
            // The field is static and so outlives the scene of the previous pass; it is cleared
            // before the warm-up.
            Counter.Contacts = 0;
            for (int i = 0; i < Warmup; i++) Move(vehicle, walkers, i);
            int before = Counter.Contacts;
            // This counter covers all threads, so allocations made on physics worker threads would
            // show up too.
            long bytes = GC.GetTotalAllocatedBytes(true);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Measured; i++) Move(vehicle, walkers, Warmup + i);
            sw.Stop();
            bytes = GC.GetTotalAllocatedBytes(true) - bytes;
            Console.WriteLine($"ram {(asks ? "heard  " : "unheard")}: {Walkers} kinematic walkers, {Crates} crates: {sw.Elapsed.TotalMilliseconds / Measured:F3} ms/step, " +
                $"{bytes / (double)Measured:F1} bytes/step, {(Counter.Contacts - before) / (double)Measured:F2} contacts/step");
        }
        Runtime.Reset();
    }

    /// <summary>
    /// Reseeding on each call gives both passes the same crates and walkers. The order of the Range
    /// calls is part of that layout, so a new call placed among them shifts whatever is drawn
    /// later.
    /// </summary>
    private static (Transform Vehicle, List<Transform> Walkers) Build(bool asks)
    {
        GameRandom.Seed(2);
        var ground = new GameObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        for (int i = 0; i < Crates; i++)
        {
            var crate = new GameObject("Crate") { Layer = Layers.NameToLayer("Barrier") };
            // The floor box is 1 m high and centred at -0.5, so its top lies at 0; a 1.1 m crate
            // centred at 0.55 rests exactly on it.
            crate.Transform.Position = new Vector3(GameRandom.Range(-30f, 30f), 0.55f, GameRandom.Range(-30f, 30f));
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.1f, 1.1f);
        }
        var walkers = new List<Transform>(Walkers);
        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("Walker") { Layer = Layers.NameToLayer("Monster") };
            go.Transform.Position = new Vector3(GameRandom.Range(-30f, 30f), 0, GameRandom.Range(-30f, 30f));
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.45f;
            c.Height = 2f;
            c.Center = new Vector3(0, 1, 0);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            walkers.Add(go.Transform);
        }
        var vehicle = new GameObject("Vehicle") { Layer = Layers.NameToLayer("Player") };
        var capsule = vehicle.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.9f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        var rb = vehicle.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // The one setting that differs between the passes, so a difference in the figures can be
        // traced to it.
        rb.DetectKinematicContacts = asks;
        vehicle.AddComponent<Counter>();
        return (vehicle.Transform, walkers);
    }

    // The vehicle drives a wide circle; the walkers close in on it, as monsters do.
    private static void Move(Transform vehicle, List<Transform> walkers, int step)
    {
        // An angle of 0.01 rad on a 22 m circle moves the vehicle about 0.22 m a step. The 1800
        // steps of a pass make 18 rad, nearly three laps.
        float a = step * 0.01f;
        vehicle.Position = new Vector3(MathF.Cos(a) * 22f, 0, MathF.Sin(a) * 22f);
        var v = vehicle.Position;
        for (int i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            // Each walker has its own pace, from 0.06 m a step for the first to 0.1076 m for the
            // last, so they string out and stay slower than the vehicle.
            w.Position += VectorUtil.SafeNormalize(v - w.Position) * (0.06f + 0.0004f * i);
        }
        // Runs after all the positions are written, so the step sees the vehicle and the walkers
        // at their new places.
        Runtime.Frame(Time.FixedDeltaTime);
    }

    private sealed class Counter : Behaviour
    {
        public static int Contacts;
        protected internal override void OnCollisionEnter(Collision c) => Contacts++;
        /// <summary>
        /// Stay counts as well as Enter, so a lasting contact adds to the total again and the
        /// result reads as contacts per step, not as new touches.
        /// </summary>
        protected internal override void OnCollisionStay(Collision c) => Contacts++;
    }
}
