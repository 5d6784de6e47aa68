using System.Diagnostics;
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// 300 monsters of the four ordinary kinds (the shipped templates: agent, kinematic body, capsule, animator,
/// hurt flash) chasing a target that circles a 80 m × 80 m map with 60 obstacles; monsters that catch it strike
/// along the attack ray. Then a mixed crowd of 300: melee kinds, shooters (their bullets in flight) and
/// chargers. Reports milliseconds and bytes allocated per frame of one physics step, after warm-up.
/// </summary>
public static class MonsterBench
{
    private const int Monsters = 300;

    /// <summary>The chased target: a box on the player layer circling the map.</summary>
    private sealed class Circler : Behaviour, IMonsterTarget
    {
        public float Angle;
        public float Taken;
        public Transform transform => Transform;
        public void TakeDamage(float damage) => Taken += damage;
        protected internal override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);
        protected internal override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);
        protected internal override void Update()
        {
            Angle += 0.12f * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Angle) * 22, 0, MathF.Sin(Angle) * 22);
        }
    }

    private static readonly string[] Melee = { "Grunt", "Runner", "Brute", "Wanderer" };
    private static readonly string[] Mixed = { "Grunt", "Spitter", "Runner", "Torch", "Brute", "FrostCaster", "Wanderer", "Bomber" };

    public static void Run()
    {
        var live = Crowd(Melee);
        Measure("melee only", live);
        // The same crowd with its animators off, to split the cost of the rigs from steering and physics.
        foreach (var m in live) if (m.Animator != null) m.Animator.Enabled = false;
        Measure("melee, animators off", live);
        Measure("mixed (melee, shooters, chargers)", Crowd(Mixed));
    }

    /// <summary>A fresh world with <see cref="Monsters"/> monsters of the given kinds in turn, warmed up.</summary>
    private static List<MonsterBase> Crowd(string[] kinds)
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        var rng = new Random(11);
        new GameObject("Registry").AddComponent<PlayerManager>();

        var map = new GameObject("Map");
        var surface = map.AddComponent<NavSurface>();
        surface.BakeOnAwake = false;
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.5f;
        surface.GroundRects.Add(new NavRect(Vector3.Zero, new Vector2(80, 80)));
        var ground = new GameObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        int obstacleLayer = Layers.NameToLayer("Obstacle");
        for (int i = 0; i < 60; i++)
        {
            var c = new Vector3(rng.Next(-36, 36), 1, rng.Next(-36, 36));
            var size = new Vector3(1.5f + rng.Next(4), 2, 1.5f + rng.Next(4));
            float yaw = rng.Next(0, 90);
            surface.AddObstacleBox(c, size, yaw);
            var block = new GameObject("Block") { Layer = obstacleLayer };
            block.Transform.Position = c;
            block.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
            block.AddComponent<BoxCollider>().Size = size;
        }
        surface.Bake();

        var target = new GameObject("Target") { Layer = Layers.NameToLayer("Player"), Tag = PlayerManager.PlayerTag };
        target.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 2.6f);
        target.AddComponent<Circler>();

        var live = new List<MonsterBase>();
        while (live.Count < Monsters)
        {
            var at = new Vector3(rng.Next(-38, 38), 0, rng.Next(-38, 38));
            if (!NavMesh.SamplePosition(at, out var hit, 0.01f, NavMesh.AllAreas)) continue;
            var go = Pool.Spawn("Prefabs/Monsters/" + kinds[live.Count % kinds.Length], hit.Position, Quaternion.Identity)!;
            var m = go.GetComponent<MonsterBase>()!;
            m.SetConfig(1, null, null, false, true);
            m.Rebirth();
            live.Add(m);
        }

        for (int i = 0; i < 300; i++) Runtime.Frame(Time.DefaultFixedDeltaTime);
        return live;
    }

    private static void Measure(string label, List<MonsterBase> live)
    {
        var circler = GameObject.FindObjectOfType<Circler>()!;
        for (int i = 0; i < 100; i++) Runtime.Frame(Time.DefaultFixedDeltaTime);
        GC.Collect();
        Thread.Sleep(100);
        const int frames = 1000;
        var times = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long total = GC.GetTotalAllocatedBytes(precise: true);
        float taken = circler.Taken;
        long bulletsInFlight = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i % 50 != 0) continue;
            // The count itself allocates: it is kept out of the figures.
            long b0 = GC.GetAllocatedBytesForCurrentThread(), a0 = GC.GetTotalAllocatedBytes(precise: true);
            bulletsInFlight += GameObject.FindObjectsOfType<MonsterBullet>().Count;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            total += GC.GetTotalAllocatedBytes(precise: true) - a0;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        total = GC.GetTotalAllocatedBytes(precise: true) - total;
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        int chasing = 0, attacking = 0;
        foreach (var m in live)
        {
            if (m.IsInState<Game.FSM.Monster.ChaseState>()) chasing++;
            if (m.IsInState<Game.FSM.Monster.AttackState>()) attacking++;
        }
        Console.WriteLine($"{label}: {Monsters} monsters on 80x80 m, 60 obstacles, one physics step per frame: " +
                          $"mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms; " +
                          $"{bytes / (double)frames:F1} B/step main thread, {total / (double)frames:F1} B/step all threads; " +
                          $"{chasing} chasing, {attacking} attacking, {bulletsInFlight / (frames / 50.0):F0} bullets in flight, " +
                          $"{circler.Taken - taken:F0} damage dealt\n");
    }
}
