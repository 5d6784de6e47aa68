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
/// Run: dotnet run -c Release --project bench/Treadfire.Bench -- fight [SIZE...]
/// </summary>
public static class FightBench
{
    private const int Guns = 30, Muzzles = 10, PickUps = 50;
    private const int WarmupSteps = 600, MeasuredSteps = 1000, SplitSteps = 300;
    /// <summary>One monster in this many steps is killed and replaced.</summary>
    private const int DeathEvery = 4;
    private static readonly string[] Kinds = { "Grunt", "Runner", "Brute", "Wanderer" };

    /// <summary>The chased target: a box on the player layer circling the middle of the map.</summary>
    private sealed class Circler : Behaviour, IMonsterTarget
    {
        public float Angle;
        public float Taken;
        public Transform transform => Transform;
        public void TakeDamage(float damage) => Taken += damage;
        protected internal override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);
        protected internal override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);
        protected internal override void FixedUpdate()
        {
            Angle += 0.15f * Time.FixedDeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Angle) * 12, 0, MathF.Sin(Angle) * 12);
        }
    }

    /// <summary>A pick-up as the game lays them: a trigger sphere on the pick-up layer.</summary>
    private sealed class PickUp : PropBase
    {
        public int Touches;
        protected internal override void OnTriggerEnter(Collider other) => Touches++;
    }

    public static void Run(IReadOnlyList<int> sizes)
    {
        if (sizes.Count == 0) sizes = new[] { 100, 300, 1000 };
        Log.ConsoleEnabled = false;
        if (Environment.GetEnvironmentVariable("FIGHT_SINGLE") == "1") PhysicsWorld.MultiThreaded = false;
        var results = new List<(int size, double median)>();
        foreach (var n in sizes) results.Add((n, Measure(n)));
        for (int i = 1; i < results.Count; i++)
            Console.WriteLine($"growth {results[i - 1].size} -> {results[i].size} monsters: " +
                              $"{results[i].median / results[i - 1].median:F2}x the time for {results[i].size / (double)results[i - 1].size:F2}x the crowd");
    }

    private static double Measure(int monsters)
    {
        Runtime.Reset();
        GameRandom.Seed(7);
        var rng = new Random(7);
        new GameObject("Registry").AddComponent<PlayerManager>();
        var map = Assets.LoadPrefab("Prefabs/Maps/Outpost").Instantiate().GetComponent<MapBase>()!;

        var target = new GameObject("Target") { Layer = Layers.NameToLayer("Player"), Tag = "Player" };
        target.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 2.6f);
        var circler = target.AddComponent<Circler>();

        int pickupLayer = Layers.NameToLayer("Pickup");
        var pickups = new List<PickUp>();
        for (int i = 0; i < PickUps; i++)
        {
            var go = new GameObject("PickUp") { Layer = pickupLayer };
            go.Transform.Position = new Vector3(rng.Next(-40, 41), 0.5f, rng.Next(-40, 41));
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 1f;
            s.IsTrigger = true;
            pickups.Add(go.AddComponent<PickUp>());
        }

        var live = new List<MonsterBase>(monsters);
        for (int i = 0; i < monsters; i++) live.Add(SpawnMonster(rng, i));

        for (int g = 0; g < Guns; g++)
        {
            float a = g * MathF.Tau / Guns;
            var go = new GameObject("Gun");
            go.Transform.Position = new Vector3(MathF.Cos(a) * 30f, 0.5f, MathF.Sin(a) * 30f);
            go.Transform.LookAt(new Vector3(MathF.Cos(a + 2.6f) * 10f, 0.5f, MathF.Sin(a + 2.6f) * 10f));
            var gun = go.AddComponent<PlayerShootBullet>();
            gun.InitShoot(0.25f, "Bullet_Hornet");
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
        }

        int step = 0;
        for (; step < WarmupSteps; step++) Step(live, rng, step);

        // Timed steps, bytes counted over the same run.
        GC.Collect();
        var times = new double[MeasuredSteps];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long allThreads = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0);
        int bulletsSeen = 0, samples = 0;
        float taken = circler.Taken;
        for (int i = 0; i < MeasuredSteps; i++, step++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(live, rng, step);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i % 100 == 0)
            {
                long gap = GC.GetAllocatedBytesForCurrentThread();
                bulletsSeen += CountBullets();
                samples++;
                bytes += GC.GetAllocatedBytesForCurrentThread() - gap;
            }
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreads;
        int collections = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        double median = times[MeasuredSteps / 2], p95 = times[(int)(MeasuredSteps * 0.95)];

        int chasing = 0, attacking = 0;
        foreach (var m in live)
        {
            if (m.IsInState<Game.FSM.Monster.ChaseState>()) chasing++;
            if (m.IsInState<Game.FSM.Monster.AttackState>()) attacking++;
        }
        int touches = 0;
        foreach (var p in pickups) touches += p.Touches;
        Console.WriteLine($"fight, {monsters} monsters ({chasing} chasing, {attacking} attacking), {bulletsSeen / (double)samples:F0} bullets in flight, " +
                          $"{PickUps} pick-ups ({touches} touches), no allies yet, on {map.Name}: " +
                          $"median {median:F3} ms/step, p95 {p95:F3} ms/step; {bytes / (double)MeasuredSteps:F1} B/step main thread, " +
                          $"{allThreads / (double)MeasuredSteps:F1} B/step all threads, {collections} gen-0 collections; " +
                          $"{circler.Taken - taken:F0} damage dealt");

        // The split: every callback and system timed by its type, over a further run.
        FrameProfile.ResetTypes();
        FrameProfile.ByType = true;
        long splitStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < SplitSteps; i++, step++) Step(live, rng, step);
        double splitTotal = Stopwatch.GetElapsedTime(splitStart).TotalMilliseconds;
        FrameProfile.ByType = false;
        var shares = new List<(string name, double ms, long calls)>();
        foreach (var (key, e) in FrameProfile.TypeTotals)
            shares.Add((key is Type t ? t.Name : key.ToString()!, FrameProfile.Ms(e.Ticks) / SplitSteps, e.Calls / SplitSteps));
        shares.Sort((a, b) => b.ms.CompareTo(a.ms));
        Console.WriteLine($"  split over {SplitSteps} steps, {splitTotal / SplitSteps:F3} ms/step with timing on (physics parts are inside PhysicsWorld):");
        foreach (var (name, ms, calls) in shares)
            if (ms >= 0.0005) Console.WriteLine($"    {name,-28} {ms,8:F3} ms/step  {calls,6} calls/step");
        FrameProfile.ResetTypes();
        Runtime.Reset();
        return median;
    }

    /// <summary>One frame of one physics step; now and then a monster dies for real and a fresh one takes its place.</summary>
    private static void Step(List<MonsterBase> live, Random rng, int step)
    {
        if (step % DeathEvery == 0)
        {
            int i = rng.Next(live.Count);
            var m = live[i];
            if (!m.IsDead) m.TakeDamage(m.Hp + 1f, 1f);
            live[i] = SpawnMonster(rng, step);
        }
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    private static MonsterBase SpawnMonster(Random rng, int i)
    {
        while (true)
        {
            var at = new Vector3(rng.Next(-40, 41), 0, rng.Next(-40, 41));
            if (!NavMesh.SamplePosition(at, out var hit, 0.5f, NavMesh.AllAreas)) continue;
            var m = Pool.Spawn("Prefabs/Monsters/" + Kinds[i % Kinds.Length], hit.Position, Quaternion.Identity)!.GetComponent<MonsterBase>()!;
            m.SetConfig(1, null, null, false, true);
            m.Rebirth();
            // Bullets wear them down without killing them; deaths come from the bench's own pace.
            m.MaxHp = m.Hp = 1e9f;
            return m;
        }
    }

    private static readonly List<BulletMove> Moves = new();

    private static int CountBullets()
    {
        Moves.Clear();
        foreach (var m in GameObject.FindObjectsOfType<BulletMove>()) if (m.IsActiveAndEnabled) Moves.Add(m);
        return Moves.Count;
    }
}
