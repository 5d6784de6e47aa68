/*
 * Covers guns built on ShootBulletBase: scatter, firing sound, volley timing, damage bonuses, the
 * execution roll and the trap layer. Gun makes one with a given interval and number of muzzles; a
 * test then calls ShootBul for a single volley or lets the gun fire by itself, and steps time
 * before looking at the result. Results are read from GunDouble's Fired list, from Observer events
 * or from the spawned objects. The scatter and execution tests seed GameRandom first, so their
 * draws repeat from run to run.
 */
using System.Numerics;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class GunTests : EngineTest
{

    public GunTests() => VehicleFixture.Use();

    private static T Gun<T>(float atkDuring, int muzzles = 1, float yaw = 30f) where T : ShootBulletBase, new()
    {
        var go = new GameObject("Gun");
        // A yaw other than zero lets the tests see whether bullets follow the gun's heading and
        // whether traps ignore it.
        go.Transform.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var gun = go.AddComponent<T>();
        gun.InitShoot(atkDuring, VehicleFixture.Bullet);
        for (int i = 0; i < muzzles; i++)
        {
            var muzzle = new GameObject("ShootPos", go.Transform).Transform;
            muzzle.LocalPosition = new Vector3(i, 0f, 1f);
            muzzle.LocalEulerAngles = new Vector3(10f, 0f, 0f); // pitched up: bullets fly level anyway
            gun.ShootPosList.Add(muzzle);
        }
        return gun;
    }

    /// <summary>
    /// The two intervals sit on either side of the limit: 0.5 itself already shoots straight.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void RapidGunsScatterAVolleyAndSlowerGunsShootStraight(float atkDuring, bool scatters)
    {
        GameRandom.Seed(7);
        var gun = Gun<GunDouble>(atkDuring, muzzles: 2);
        gun.ShootBul();
        // Waits 0.3 of the interval plus a small margin for the bullets to leave, which is 0.17 s
        // at an interval of 0.5.
        StepSeconds(atkDuring * 0.3f + 0.02f);
        Assert.Equal(2, gun.Fired.Count);
        var a = gun.Fired[0].Transform.EulerAngles;
        var b = gun.Fired[1].Transform.EulerAngles;
        // One spread for the whole volley: both bullets turned alike.
        Assert.Equal(a.Y, b.Y, 3);
        // The spread may fall on either axis, so a turn in yaw or in pitch is enough.
        if (scatters) Assert.True(MathF.Abs(a.Y - 30f) > 0.01f || MathF.Abs(a.X) > 0.01f);
        else
        {
            Assert.Equal(30f, a.Y, 3);
            Assert.Equal(0f, a.X, 3);
        }
    }

    [Fact]
    public void AVolleySoundsOnceHoweverManyMuzzlesFire()
    {
        var backend = new RecordingAudioBackend();
        Audio.Backend = backend;
        var gun = Gun<GunDouble>(0.5f, muzzles: 3);
        gun.FireSound = new AudioClip("bang", new short[10], 1000, 1);
        gun.FireAudio = gun.GameObject.AddComponent<AudioSource>();
        gun.ShootBul();
        StepSeconds(0.2f);
        gun.ShootBul();
        StepSeconds(0.2f);
        // Two volleys from three muzzles make six bullets but only two sounds.
        Assert.Equal(6, gun.Fired.Count);
        Assert.Equal(2, backend.CountOf("bang"));

        gun.BulletName = "NoSuchBullet"; // nothing leaves the muzzles: nothing to hear
        gun.ShootBul();
        StepSeconds(0.2f);
        Assert.Equal(2, backend.CountOf("bang"));
    }

    [Fact]
    public void AStopRestartsTheWaitForTheFirstVolley()
    {
        var gun = Gun<GunDouble>(0.5f);
        int volleys = 0;
        Observer.AddListener(EventName.ShootBullet, () => volleys++);
        gun.isCanShoot = true;
        StepSeconds(0.44f);
        gun.isCanShoot = false;
        // Gives the gun a step with firing off before it is switched on again.
        Step();
        gun.isCanShoot = true;
        StepSeconds(0.46f);
        // The gun has been on for 0.9 s in all, more than one interval, so silence here shows that
        // the first 0.44 s were dropped. The next 0.06 s brings the new wait to 0.52 s and the
        // first volley.
        Assert.Equal(0, volleys);
        StepSeconds(0.06f);
        Assert.Equal(1, volleys);
    }

    [Fact]
    public void AGunWithoutMuzzlesFiresNothing()
    {
        var gun = Gun<GunDouble>(0.2f, muzzles: 0);
        int volleys = 0;
        Observer.AddListener(EventName.ShootBullet, () => volleys++);
        gun.isCanShoot = true;
        StepSeconds(1f);
        Assert.Equal(0, volleys);
        Assert.Empty(gun.Fired);
    }

    [Fact]
    public void ACriticalPlayerBulletCarriesTheSkillAndBuffBonuses()
    {
        var gun = Gun<PlayerShootBullet>(0.5f);
        var player = gun.GameObject.AddComponent<PlayerController>();
        player.info.CriticalStrike = 1f;
        player.playerSkillLists = gun.GameObject.AddComponent<PlayerSkillBase>();
        player.playerSkillLists.DPSAdd = 0.2f;
        gun.player = player;
        gun.Damage = 10f;
        gun.BuffAdd = 0.5f;
        int crits = 0;
        Observer.AddListener(EventName.PlayerCriticalStrike, () => crits++);
        gun.ShootBul();
        StepSeconds(0.2f);
        var bullet = GameObject.FindObjectOfType<BulletInfo>()!;
        // The skill's 0.2 and the buff's 0.5 are added before multiplying: 1.5 * 10 * (1 + 0.2 +
        // 0.5) = 25.5. Multiplying them one after the other would give 27.
        Assert.Equal(1.5f * 10f * 1.7f, bullet.Demage, 3);
        Assert.Equal(1.5f, bullet.criticalValue);
        Assert.Equal(1, crits);
        Assert.True(bullet.GameObject.GetComponent<BulletMove>()!.Enabled);
    }

    [Theory]
    [InlineData(0.98f, 40, 40)]
    [InlineData(0f, 40, 0)]
    public void TheExecutionRollFollowsTheChance(float chance, int bullets, int expected)
    {
        GameRandom.Seed(3);
        // One muzzle for each roll, so a single volley makes 40 of them.
        var gun = Gun<PlayerShootBullet>(0.5f, muzzles: bullets);
        gun.player = gun.GameObject.AddComponent<PlayerController>();
        gun.player.info.seckillProbability = chance;
        gun.player.info.CriticalStrike = 0f;
        int executions = 0;
        Observer.AddListener(EventName.Seckill, () => executions++);
        gun.ShootBul();
        StepSeconds(0.2f);
        // At chance 0 only a double zero (1 in 2,500) would execute; this seed draws none in 40.
        Assert.Equal(expected, executions);
    }

    [Fact]
    public void TheTrapLayerKeepsSevenTrapsAndReturnsTheOldest()
    {
        var gun = Gun<BenumbTrapShootPet>(0.1f);
        // The limit of 200 steps makes a layer that stops working fail the assertion below instead
        // of hanging the run.
        for (int i = 0; i < 200 && gun.allBenumbTrap.Count < 7; i++) Step();
        Assert.Equal(7, gun.allBenumbTrap.Count);
        var oldest = gun.allBenumbTrap[0];
        var newest = gun.allBenumbTrap[6];
        // The list runs from oldest to newest, so a change in the last place means an eighth trap
        // was laid and the first had to go.
        for (int i = 0; i < 200 && gun.allBenumbTrap[6] == newest; i++) Step();
        Assert.Equal(7, gun.allBenumbTrap.Count);
        Assert.DoesNotContain(oldest, gun.allBenumbTrap);
        Assert.False(Pool.IsSpawned(oldest));
        // The gun is turned by 30 degrees and its muzzle pitched by 10, yet traps lie unrotated.
        Assert.All(gun.allBenumbTrap, t => Assert.Equal(Quaternion.Identity, t.Transform.Rotation));
    }
}
