using System.Diagnostics;
using System.Numerics;
using Game.Monster;
using Player;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// About 600 player bullets in flight (30 guns of 10 muzzles around a field, a volley each 0.25 s) with 200 monsters standing in
/// range of them: the shipped bullet and monster templates, splash hits, knock-back, muzzle and hit effects.
/// Reports milliseconds and bytes allocated per frame of one physics step after warm-up, against the same
/// field without bullets.
/// </summary>
public static class BulletBench
{
    private const int Monsters = 200, Guns = 30, Muzzles = 10;
    private const int WarmupFrames = 300, MeasuredFrames = 600;
    private const float AtkDuring = 0.25f;

    /// <summary>The player gun with its bullets' colliders switched off: the game-side share of the cost.</summary>
    private sealed class NoContactGun : PlayerShootBullet
    {
        protected override void ShootBulObj(GameObject bullet)
        {
            var box = bullet.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
        }
    }

    public static void Run()
    {
        var (baseMs, baseBytes, _) = Measure(withBullets: false, contacts: true);
        var (ms, bytes, inFlight) = Measure(withBullets: true, contacts: true);
        var (gameMs, gameBytes, gameInFlight) = Measure(withBullets: true, contacts: false);
        Console.WriteLine($"bullets: {inFlight:F0} in flight, {Monsters} monsters: {ms:F3} ms/step, {bytes} bytes/step " +
                          $"(field without bullets {baseMs:F3} ms/step, {baseBytes} bytes/step)");
        // Without colliders the bullets never hit, so more stay in flight: this is the guns, flight, pool and effects alone.
        Console.WriteLine($"bullets without contacts: {gameInFlight:F0} in flight: {gameMs:F3} ms/step, {gameBytes} bytes/step");
    }

    private static (double Ms, long Bytes, double InFlight) Measure(bool withBullets, bool contacts)
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        GameRandom.Seed(5);
        new GameObject("Registry").AddComponent<PlayerManager>();
        var rng = new Random(3);
        var monsters = new List<MonsterBase>();
        string[] kinds = { "Grunt", "Runner", "Brute", "Wanderer" };
        for (int i = 0; i < Monsters; i++)
        {
            var at = new Vector3(rng.Next(-12, 13), 0, rng.Next(-12, 13));
            var m = Pool.Spawn("Prefabs/Monsters/" + kinds[i % kinds.Length], at, Quaternion.Identity)!.GetComponent<MonsterBase>()!;
            m.SetConfig(1, null, null, false, false);
            m.Rebirth();
            // They stand and take every hit without dying, so the field stays the same through the run.
            m.Stop();
            m.MaxHp = m.Hp = 1e30f;
            monsters.Add(m);
        }

        var guns = new List<PlayerShootBullet>();
        if (withBullets)
        {
            for (int g = 0; g < Guns; g++)
            {
                float a = g * MathF.Tau / Guns;
                var go = new GameObject("Gun");
                go.Transform.Position = new Vector3(MathF.Cos(a) * 24f, 0.5f, MathF.Sin(a) * 24f);
                go.Transform.LookAt(new Vector3(0, 0.5f, 0));
                PlayerShootBullet gun = contacts ? go.AddComponent<PlayerShootBullet>() : go.AddComponent<NoContactGun>();
                gun.InitShoot(AtkDuring, "Bullet_Hornet");
                gun.BulSpeed = 2.2f;
                gun.BoomRange = 2f;
                gun.BoomDemage = 0.5f;
                gun.BulletBack = 0.5f;
                gun.BulletDeadBack = 1f;
                gun.Damage = 10f;
                gun.CriticalStrike = 0.1f;
                for (int i = 0; i < Muzzles; i++)
                {
                    var muzzle = new GameObject("ShootPos", go.Transform).Transform;
                    muzzle.LocalPosition = new Vector3((i - Muzzles / 2) * 0.8f, 0f, 0.5f);
                    gun.ShootPosList.Add(muzzle);
                }
                // Staggered, so volleys leave evenly through the second.
                gun.curAtkTime = g / (float)Guns;
                gun.isCanShoot = true;
                guns.Add(gun);
            }
        }

        for (int f = 0; f < WarmupFrames; f++) Runtime.Frame(Time.DefaultFixedDeltaTime);
        var moves = new List<BulletMove>();
        double inFlight = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            if (f % 100 == 0)
            {
                sw.Stop();
                long gap = GC.GetAllocatedBytesForCurrentThread();
                moves.Clear();
                foreach (var m in GameObject.FindObjectsOfType<BulletMove>()) if (m.IsActiveAndEnabled) moves.Add(m);
                inFlight += moves.Count;
                before += GC.GetAllocatedBytesForCurrentThread() - gap;
                sw.Start();
            }
        }
        sw.Stop();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        Runtime.Reset();
        return (sw.Elapsed.TotalMilliseconds / MeasuredFrames, bytes, inFlight / (MeasuredFrames / 100));
    }
}
