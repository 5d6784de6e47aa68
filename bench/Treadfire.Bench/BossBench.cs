using System.Numerics;
using Game.Map;
using Game.Monster;
using Player;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// Each boss alone beside a vehicle that cannot die, fighting it for a few minutes of game time: bytes allocated
/// a step and per action (blow, skill, flight) once warmed up, so a boss whose moves make objects shows it.
/// Run: dotnet run -c Release --project bench/Treadfire.Bench -- bosses
/// </summary>
public static class BossBench
{
    private static readonly string[] Bosses = { "Crusher", "Gunner", "Drake", "DrakeHopper" };
    private const int WarmupSteps = 3000, MeasuredSteps = 15000;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        foreach (var kind in Bosses) Measure(kind);
        Runtime.Reset();
    }

    private static void Measure(string kind)
    {
        Runtime.Reset();
        RenderPipeline.FramesDrawn = false;
        GameRandom.Seed(7);
        var root = new GameObject("Managers");
        root.AddComponent<PlayerManager>();
        Assets.LoadPrefab("Prefabs/Maps/Outpost").Instantiate().GetComponent<MapBase>();

        var vehicle = BenchVehicle.Make(1e9f);
        var car = vehicle.GameObject;
        PlayerManager.Instance!.PlayerController = vehicle;
        car.SetActive(true);

        var at = NavMesh.SamplePosition(new Vector3(4, 0, 0), out var hit, 5f, NavMesh.AllAreas) ? hit.Position : new Vector3(4, 0, 0);
        var boss = Pool.Spawn(Assets.LoadPrefab("Prefabs/Monsters/" + kind), at, Quaternion.Identity).GetComponent<BossMonster>()!;
        boss.SetConfig(1, null, null, false, true);
        boss.Rebirth();
        boss.MaxHp = boss.Hp = 1e9f;

        // Each action moves the boss's place in its cycle on.
        int actions = 0, count = boss.AttackCount;
        void Step()
        {
            vehicle.info.CurHp = vehicle.info.MaxHp;
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            if (boss.AttackCount != count) { actions++; count = boss.AttackCount; }
        }

        // BOSS_WARMUP=N sets the warm-up steps.
        int warmup = int.TryParse(Environment.GetEnvironmentVariable("BOSS_WARMUP"), out int w) && w >= 0 ? w : WarmupSteps;
        for (int i = 0; i < warmup; i++) Step();
        GC.Collect();
        int actionsBefore = actions;
        long made = GameObject.MadeCount;
        // BOSS_ALLOCS=1 names the types allocated (the listener costs time: figures only).
        using var sampler = Environment.GetEnvironmentVariable("BOSS_ALLOCS") == "1" ? new AllocationSampler() : null;
        sampler?.Start();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++) Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler?.Report(kind);
        made = GameObject.MadeCount - made;
        int measured = actions - actionsBefore;
        Console.WriteLine($"{kind,-12} {MeasuredSteps} steps, {measured} actions: {bytes / (double)MeasuredSteps,7:F1} B/step, " +
                          $"{(measured > 0 ? bytes / (double)measured : 0),7:F0} B/action, {made} objects made");
    }
}
