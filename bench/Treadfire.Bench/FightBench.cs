using System.Diagnostics;
using System.Numerics;
using Game.Map;
using Game.Monster;
using Player;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// A crowded fight on a shipped map: monsters of every kind the game has chase a target that circles the middle,
/// about 600 player bullets are in flight from guns on a ring, 50 pick-ups lie about, and monsters die and are
/// replaced all the time (the real death, despawn and respawn). Prints ms a step (median, p95), bytes a step
/// after warm-up and the split by system, for each crowd size given (default 100, 300 and 1,000 monsters).
/// Run: dotnet run -c Release --project bench/Treadfire.Bench -- fight [SIZE...]; FIGHT_DRAWN=0 as a headless run.
/// </summary>
public static class FightBench
{
    private const int Guns = 30, Muzzles = 10, PickUps = 50, BulletsInFlight = 600;
    private const int MeasuredSteps = 1000, SplitSteps = 300;
    // The warm-up lasts until no object has been made (no pool copy, no fresh clone) for QuietSteps in a row:
    // more than twice the longest-lived pooled leftover of a death (a blood decal lies 0.6 + 5 + up to 10 s,
    // 780 steps), so every pool has met its peaks and the measured steps are steady by a checked rule.
    private const int QuietSteps = 2000, WarmupCap = 30000;
    /// <summary>One monster in this many steps is killed and replaced.</summary>
    private const int DeathEvery = 4;
    /// <summary>The crowd's mix, by the shipped templates: mostly the ordinary kinds, then shooters, chargers and big ones.</summary>
    private static readonly string[] Kinds =
    {
        "Grunt", "Runner", "Brute", "Wanderer", "Spitter", "Grunt", "Runner", "FrostCaster", "Torch", "Bomber",
        "Grunt", "Wanderer", "Spitter", "ShieldBearer", "GruntCaptain", "FlameWarden", "Runner", "Brute", "SpitterQueen", "Grunt",
    };
    /// <summary>Bosses join one per hundred monsters.</summary>
    private static readonly string[] Bosses = { "Crusher", "Gunner", "Drake", "DrakeHopper" };
    private static readonly string[] Pets = { "Pet_Drone", "Pet_Laser", "Pet_Mortar", "Pet_Frost" };
    private static readonly int[] PetIds = { 50001, 50002, 50003, 50004 };
    private static readonly string[] Summons = { "Summon_Turret", "Summon_Tank", "Summon_Repair" };
    private static readonly string[] PickUpKinds = { "Prop_Atk", "Prop_Heal", "Prop_Speed", "Prop_Frost" };

    /// <summary>Drives the vehicle round the middle of the map and keeps it alive.</summary>
    private sealed class Driver : Behaviour
    {
        public float Angle;
        public PlayerController? Vehicle;
        protected internal override void FixedUpdate()
        {
            Angle += 0.15f * Time.FixedDeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Angle) * 12, 0, MathF.Sin(Angle) * 12);
            if (Vehicle != null) Vehicle.info.CurHp = Vehicle.info.MaxHp;
        }
    }

    public static void Run(IReadOnlyList<int> sizes)
    {
        if (sizes.Count == 0) sizes = new[] { 100, 300, 1000 };
        Log.ConsoleEnabled = false;
        // FIGHT_THREADS=1 lets the solver use its threads (the game keeps to one, so runs replay exactly).
        bool threads = Environment.GetEnvironmentVariable("FIGHT_THREADS") == "1";
        PhysicsWorld.MultiThreaded = threads;
        // FIGHT_DRAWN=0 measures a run that draws nothing (headless): effects only ever seen skip their work.
        if (!Drawn) Console.WriteLine("frames not drawn (as in a headless run)");
        var results = new List<(int size, double median)>();
        foreach (var n in sizes) results.Add((n, Measure(n)));
        PhysicsWorld.MultiThreaded = false;
        for (int i = 1; i < results.Count; i++)
            Console.WriteLine($"growth {results[i - 1].size} -> {results[i].size} monsters: " +
                              $"{results[i].median / results[i - 1].median:F2}x the time for {results[i].size / (double)results[i - 1].size:F2}x the crowd");
    }

    private static readonly bool Drawn = Environment.GetEnvironmentVariable("FIGHT_DRAWN") != "0";

    private static double Measure(int monsters)
    {
        Runtime.Reset();
        RenderPipeline.FramesDrawn = Drawn;
        GameRandom.Seed(7);
        var rng = new Random(7);
        var root = new GameObject("Managers");
        root.AddComponent<PlayerManager>();
        var summons = root.AddComponent<SummonManager>();
        summons.PetsRoot = new GameObject("PetsRoot").Transform;
        summons.SummonsRoot = new GameObject("SummonsRoot").Transform;
        summons.SummonPointsRoot = new GameObject("SummonPointsRoot").Transform;
        summons.BuffsRoot = new GameObject("BuffsRoot").Transform;
        summons.SummonPointPrefab = Assets.LoadPrefab("Prefabs/Summons/SummonPoint");
        var map = Assets.LoadPrefab("Prefabs/Maps/Outpost").Instantiate().GetComponent<MapBase>()!;

        // The vehicle: a kinematic capsule on the player layer with its controller, driven round the middle.
        var vehicle = BenchVehicle.Make(1e9f);
        var car = vehicle.GameObject;
        PlayerManager.Instance!.PlayerController = vehicle;
        car.AddComponent<Driver>().Vehicle = vehicle;
        car.SetActive(true);
        int hits = 0;
        CallBack countHit = () => hits++;
        Observer.AddListener(EventName.PlayerTakeDamage, countHit);

        // Allies as the game has them: pets beside the vehicle, summons called up where the fight is.
        LiveRecord.Data.isRead = true;
        var allies = new List<string>();
        for (int i = 0; i < PetIds.Length; i++)
            if (CreatPet.CreatPetFun(PetIds[i], new Vector3(12 + i, 0, -2)) != null) allies.Add(Pets[i]);
        for (int i = 0; i < Summons.Length; i++)
        {
            float a = i * MathF.Tau / Summons.Length;
            var point = summons.SummonSummonor(new TaskSummonData
            {
                DropModel = Assets.LoadPrefab("Prefabs/Summons/" + Summons[i]), Parameters = "25:100000",
                DropPos = new Vector3(MathF.Cos(a) * 6, 0, MathF.Sin(a) * 6),
            });
            if (point?.Summon() != null) allies.Add(Summons[i]);
        }

        var pickups = new List<PropBase>();
        for (int i = 0; i < PickUps; i++)
        {
            var at = new Vector3(rng.Next(-40, 41), 0f, rng.Next(-40, 41));
            // Away from the vehicle's circle, so they stay on the map for the whole run.
            if (MathF.Abs(new Vector2(at.X, at.Z).Length() - 12) < 3) at.X += 8;
            var go = Pool.Spawn("Prefabs/Buffs/" + PickUpKinds[i % PickUpKinds.Length], at, Quaternion.Identity, summons.BuffsRoot);
            if (go?.GetComponent<PropBase>() is { } prop) pickups.Add(prop);
        }

        var live = new List<MonsterBase>(monsters);
        for (int i = 0; i < monsters; i++) live.Add(SpawnMonster(rng, i, monsters));

        for (int g = 0; g < Guns; g++)
        {
            float a = g * MathF.Tau / Guns;
            var go = new GameObject("Gun");
            go.Transform.Position = new Vector3(MathF.Cos(a) * 30f, 0.5f, MathF.Sin(a) * 30f);
            go.Transform.LookAt(new Vector3(MathF.Cos(a + 2.6f) * 10f, 0.5f, MathF.Sin(a + 2.6f) * 10f));
            var gun = go.AddComponent<PlayerShootBullet>();
            gun.InitShoot(0.12f, "Bullet_Hornet");
            gun.BulSpeed = 2.2f;
            gun.BoomRange = 2f;
            gun.BoomDemage = 0.5f;
            gun.BulletBack = 0.5f;
            gun.BulletDeadBack = 1f;
            gun.Damage = 1f;
            gun.CriticalStrike = 0.1f;
            for (int i = 0; i < Muzzles; i++)
            {
                var muzzle = new GameObject("ShootPos", go.Transform).Transform;
                muzzle.LocalPosition = new Vector3((i - Muzzles / 2) * 0.8f, 0f, 0.5f);
                gun.ShootPosList.Add(muzzle);
            }
            gun.curAtkTime = g / (float)Guns;
            gun.isCanShoot = true;
            GunList.Add(gun);
        }

        int step = 0;
        // FIGHT_WARMUP=N runs exactly N warm-up steps instead of waiting for the scene to settle.
        bool fixedWarmup = int.TryParse(Environment.GetEnvironmentVariable("FIGHT_WARMUP"), out int warmup) && warmup >= 0;
        long made = GameObject.MadeCount;
        int quietSince = 0;
        for (; fixedWarmup ? step < warmup : step - quietSince < QuietSteps && step < WarmupCap; step++)
        {
            Throttle(step);
            Step(live, rng, step);
            if (GameObject.MadeCount != made) { made = GameObject.MadeCount; quietSince = step + 1; }
        }
        string warmupNote = fixedWarmup ? $"warm-up {step} steps (fixed)"
            : step - quietSince >= QuietSteps ? $"warm-up {step} steps (ended after {QuietSteps} without a new object)"
            : $"warm-up hit its cap of {step} steps, the last new object at step {quietSince}";
        long madeBefore = GameObject.MadeCount;

        // Timed steps, bytes counted over the same run.
        GC.Collect();
        var times = new double[MeasuredSteps];
        var stepBytes = new long[MeasuredSteps];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long allThreads = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0);
        int bulletsSeen = 0, samples = 0;
        int hitsBefore = hits;
        long excluded = 0;
        _churnBytes = 0;
        // FIGHT_ALLOCS=1 names the types the measured steps allocate (the listener costs time: figures only).
        using var sampler = Environment.GetEnvironmentVariable("FIGHT_ALLOCS") == "1" ? new AllocationSampler() : null;
        sampler?.Start();
        for (int i = 0; i < MeasuredSteps; i++, step++)
        {
            // The bench's own bookkeeping is left out of the bytes.
            long gap = GC.GetAllocatedBytesForCurrentThread();
            bulletsSeen += Throttle(step);
            samples++;
            excluded += GC.GetAllocatedBytesForCurrentThread() - gap;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(live, rng, step);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stepBytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        sampler?.Report("measured steps, deaths and spawns included");
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes - excluded - _churnBytes;
        allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreads - excluded - _churnBytes;
        int collections = GC.CollectionCount(0) - gen0;
        // Which measured steps allocated, and how much: a one-off (a list growing once) reads apart from a steady cost.
        int allocating = 0;
        for (int i = 0; i < MeasuredSteps; i++) if (stepBytes[i] > 0) allocating++;
        if (allocating > 0)
        {
            var which = new List<string>();
            for (int i = 0; i < MeasuredSteps && which.Count < 8; i++) if (stepBytes[i] > 0) which.Add($"step {i}: {stepBytes[i]} B");
            Console.WriteLine($"  {allocating} of {MeasuredSteps} measured steps allocated (deaths and spawns included): {string.Join(", ", which)}");
        }
        long madeMeasured = GameObject.MadeCount - madeBefore;
        Array.Sort(times);
        double median = times[MeasuredSteps / 2], p95 = times[(int)(MeasuredSteps * 0.95)];

        int chasing = 0, attacking = 0;
        foreach (var m in live)
        {
            if (m.IsInState<Game.FSM.Monster.ChaseState>()) chasing++;
            if (m.IsInState<Game.FSM.Monster.AttackState>()) attacking++;
        }
        int lying = 0;
        foreach (var p in pickups) if (p.IsActiveAndEnabled) lying++;
        Console.WriteLine($"fight, {monsters} monsters ({chasing} chasing, {attacking} attacking), {bulletsSeen / (double)samples:F0} bullets in flight, " +
                          $"{lying} pick-ups, allies: {string.Join(", ", allies)}; on {map.Name}: " +
                          $"median {median:F3} ms/step, p95 {p95:F3} ms/step; frames {bytes / (double)MeasuredSteps:F1} B/step main thread, " +
                          $"{allThreads / (double)MeasuredSteps:F1} B/step all threads, the deaths and spawns {_churnBytes / (double)MeasuredSteps:F1} B/step, " +
                          $"{collections} gen-0 collections; {warmupNote}, {madeMeasured} objects made while measured; " +
                          $"{hits - hitsBefore} blows on the vehicle");

        // The split: every callback and system timed by its type, over a further run.
        FrameProfile.ResetTypes();
        FrameProfile.ByType = true;
        long splitStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < SplitSteps; i++, step++) { Throttle(step); Step(live, rng, step); }
        double splitTotal = Stopwatch.GetElapsedTime(splitStart).TotalMilliseconds;
        FrameProfile.ByType = false;
        var shares = new List<(string name, double ms, double bytes, long calls)>();
        foreach (var (key, e) in FrameProfile.TypeTotals)
            shares.Add((key is Type t ? t.Name : key.ToString()!, FrameProfile.Ms(e.Ticks) / SplitSteps, e.Bytes / (double)SplitSteps, e.Calls / SplitSteps));
        shares.Sort((a, b) => b.ms.CompareTo(a.ms));
        Console.WriteLine($"  split over {SplitSteps} steps, {splitTotal / SplitSteps:F3} ms/step with timing on (physics parts are inside PhysicsWorld):");
        foreach (var (name, ms, b, calls) in shares)
            if (ms >= 0.0005 || b > 0) Console.WriteLine($"    {name,-28} {ms,8:F3} ms/step {b,9:F1} B/step {calls,6} calls/step");
        FrameProfile.ResetTypes();
        Observer.RemoveListener(EventName.PlayerTakeDamage, countHit);
        GunList.Clear();
        Moves.Clear();
        Templates.Clear();
        Runtime.Reset();
        return median;
    }

    /// <summary>Bytes the deaths and fresh spawns allocated (counted apart from the frames).</summary>
    private static long _churnBytes;

    /// <summary>One frame of one physics step; now and then a monster dies for real and a fresh one takes its place.</summary>
    private static void Step(List<MonsterBase> live, Random rng, int step)
    {
        if (step % DeathEvery == 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int i = rng.Next(live.Count);
            var m = live[i];
            if (!m.IsDead) m.TakeDamage(m.Hp + 1f, 1f);
            // The same slot keeps its kind, so the mix stays as it started and the pools reach a steady size.
            live[i] = SpawnMonster(rng, i, live.Count);
            _churnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    private static MonsterBase SpawnMonster(Random rng, int i, int crowd)
    {
        // One boss in a hundred of the crowd, the rest by the mix.
        string kind = i % 100 == 99 && crowd >= 100 ? Bosses[i / 100 % Bosses.Length] : Kinds[i % Kinds.Length];
        while (true)
        {
            var at = new Vector3(rng.Next(-40, 41), 0, rng.Next(-40, 41));
            if (!NavMesh.SamplePosition(at, out var hit, 0.5f, NavMesh.AllAreas)) continue;
            if (!Templates.TryGetValue(kind, out var template)) Templates[kind] = template = Assets.LoadPrefab("Prefabs/Monsters/" + kind);
            var m = Pool.Spawn(template, hit.Position, Quaternion.Identity).GetComponent<MonsterBase>()!;
            m.SetConfig(1, null, null, false, true);
            m.Rebirth();
            // Bullets wear them down without killing them; deaths come from the bench's own pace.
            m.MaxHp = m.Hp = 1e9f;
            return m;
        }
    }

    private static readonly Dictionary<string, Prefab> Templates = new();
    private static readonly List<PlayerShootBullet> GunList = new();
    private static readonly List<BulletMove> Moves = new();

    /// <summary>Holds the bullets in flight near <see cref="BulletsInFlight"/>: the guns pause above it. Returns the count.</summary>
    private static int Throttle(int step)
    {
        // Every bullet the pools hold, parked ones too, so those fired since the last look are counted at once:
        // counting only the ones seen flying let the guns overshoot by a second's volleys, and the pool grew.
        if (step % 50 == 0)
        {
            Moves.Clear();
            Moves.AddRange(GameObject.FindObjectsOfType<BulletMove>(includeInactive: true));
        }
        int n = 0;
        foreach (var m in Moves) if (m.IsActiveAndEnabled) n++;
        foreach (var g in GunList) g.isCanShoot = n < BulletsInFlight;
        return n;
    }
}
