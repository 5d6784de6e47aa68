using System.Diagnostics;
using System.Numerics;
using Game.Monster;
using Game.Summon;
using Player;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// The allies at work: a vehicle (controller and capsule, no gun) driving a slow circle on a 80 m × 80 m map,
/// the eight shipped pets following it, a turret, a repair station and a tank called up at summon points, and
/// 30 monsters standing in range of them, healed back whenever they fall. Reports milliseconds and bytes
/// allocated per frame of one physics step, after warm-up.
/// </summary>
public static class AllyBench
{
    private const int Monsters = 30;

    private sealed class Driver : Behaviour
    {
        public float Angle;
        protected internal override void Update()
        {
            Angle += 0.08f * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Angle) * 12, 0, MathF.Sin(Angle) * 12);
        }
    }

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        var managers = new GameObject("Managers");
        managers.AddComponent<PlayerManager>();
        var summons = managers.AddComponent<SummonManager>();
        summons.PetsRoot = new GameObject("Pets").Transform;
        summons.SummonsRoot = new GameObject("Summons").Transform;
        summons.SummonPointsRoot = new GameObject("Points").Transform;
        summons.SummonPointPrefab = Assets.LoadPrefab("Prefabs/Summons/SummonPoint");

        var map = new GameObject("Map");
        var surface = map.AddComponent<NavSurface>();
        surface.BakeOnAwake = false;
        surface.GroundRects.Add(new NavRect(Vector3.Zero, new Vector2(80, 80)));
        surface.Bake();

        var vehicle = BenchVehicle.Make(1e6f);
        var car = vehicle.GameObject;
        car.AddComponent<Driver>();
        car.SetActive(true);

        for (int id = CreatPet.FirstPetId; id <= CreatPet.LastPetId; id++) CreatPet.CreatPetFun(id, new Vector3(12, 0, -3));
        foreach (var (template, at) in new[] { ("Summon_Turret", new Vector3(-6, 0, 0)), ("Summon_Repair", new Vector3(12, 0, 0)), ("Summon_Tank", new Vector3(6, 0, 6)) })
            summons.SummonSummonor(new TaskSummonData { DropModel = Assets.LoadPrefab("Prefabs/Summons/" + template), Parameters = "40:1000000", DropPos = at })!.Summon();

        var rng = new Random(5);
        var live = new List<MonsterBase>();
        while (live.Count < Monsters)
        {
            var at = new Vector3(rng.Next(-14, 14), 0, rng.Next(-14, 14));
            var go = Pool.Spawn("Prefabs/Monsters/Grunt", at, Quaternion.Identity)!;
            var m = go.GetComponent<MonsterBase>()!;
            m.SetConfig(1, null, null, false, true);
            m.Rebirth();
            m.Stop(); // standing targets: the cost measured is the allies'
            live.Add(m);
        }

        // Long enough for the mine layer to reach its seven traps, after which it reuses them from the pool.
        for (int i = 0; i < 1500; i++) Frame(live);
        GC.Collect();
        Thread.Sleep(100);
        const int frames = 1000;
        var times = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(live);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        double mean = times.Average();
        int pets = PlayerManager.Instance!.AllPets.Count;
        Console.WriteLine($"{pets} pets (the tank among them), a turret and a repair station beside {Monsters} monsters, one physics step per frame: " +
                          $"mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms; " +
                          $"{bytes / (double)frames:F1} B/step main thread\n");
    }

    // Monsters that fell are brought back where they stand, so the guns always have targets.
    private static void Frame(List<MonsterBase> live)
    {
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        foreach (var m in live)
            if (m.IsDead && m.GameObject.ActiveInHierarchy) { m.Rebirth(); m.Stop(); }
    }
}
