/*
 * Checks how player bullets deal damage, splash, execute, knock back and return to the pool. Most
 * tests park a bullet far below the scene, subscribe to a monster's damage event and then call the
 * trigger callback by hand, so the order and number of hits are fixed by the test. Stepping the
 * engine afterwards lets the blast, knockback and lifetime play out. The pooling tests take the
 * same object out a second time and check which state was cleared and which was kept.
 */
using System.Numerics;
using Game.Monster;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class BulletTests : EngineTest
{
    private readonly TalentsDouble _talents = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the talents start at zero every time. A test
    /// may still change _talents later, because the installed source is the same object.
    /// </summary>
    public BulletTests()
    {
        VehicleFixture.Use();
        _talents.Use();
    }

    /// <summary>
    /// Builds a parked bullet whose components are fetched before being added, since a pooled
    /// object may already carry them from an earlier use. Every value the tests depend on is set
    /// again here for the same reason.
    /// </summary>
    private static BulletColliderEvent Bullet(float damage, float boom = 0.5f, float back = 1f, float deadBack = 3f)
    {
        // Far from the monsters, so only the hits a test calls for happen.
        var go = Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity)!;
        var info = go.GetComponent<BulletInfo>() ?? go.AddComponent<BulletInfo>();
        info.Demage = damage;
        info.criticalValue = 1f;
        var move = go.GetComponent<BulletMove>() ?? go.AddComponent<BulletMove>();
        move.Enabled = true;
        var hit = go.GetComponent<BulletColliderEvent>() ?? go.AddComponent<BulletColliderEvent>();
        hit.BoomRadius = 4f;
        hit.BoomDemage = boom;
        hit.BulletBack = back;
        hit.BulletDeadBack = deadBack;
        return hit;
    }

    /// <summary>
    /// At y = -100 with the monsters near y = 0, the distance is far beyond the blast radius of 4
    /// that Bullet sets.
    /// </summary>
    private static readonly Vector3 Away = new(0f, -100f, 0f);

    /// <summary>
    /// The returned list keeps filling as hits arrive, so it must be requested before the first
    /// hit. Each entry is one damage event, which lets tests check the number of hits as well as
    /// their size.
    /// </summary>
    private static List<float> Damages(MonsterBase m)
    {
        var list = new List<float>();
        m.TakeDamageEvent.AddListener((d, _) => list.Add(d));
        return list;
    }

    /// <summary>
    /// Calls the trigger callback directly, without any physics overlap. The monster needs a
    /// collider, which VehicleFixture.Monster adds.
    /// </summary>
    private static void Enter(Behaviour bullet, MonsterBase m) => bullet.OnTriggerEnter(m.Collider!);

    [Fact]
    public void TheFirstMonsterTakesTheFullDamageAndTheOthersTheSplashShare()
    {
        var bullet = Bullet(100f);
        var monsters = new[]
        {
            VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 1)),
            VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(1, 0, 1)),
            VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(-1, 0, 1)),
        };
        // ToArray matters: Select is lazy, and without it the listeners would be attached only on
        // reading, after the hits had already happened.
        var damages = monsters.Select(Damages).ToArray();
        foreach (var m in monsters) Enter(bullet, m);
        // Order decides the share: the first monster entered takes 100, the later ones 100 × 0.5 =
        // 50 each.
        Assert.Equal(new[] { 100f }, damages[0]);
        Assert.Equal(new[] { 50f }, damages[1]);
        Assert.Equal(new[] { 50f }, damages[2]);
        Step(3);
        // The hit box grows after the first hit; three steps later the bullet is back in the pool
        // with its box at the unit size again.
        Assert.True(bullet.BoxSize.X > 2f, $"{bullet.BoxSize}");
        Step(3);
        Assert.False(Pool.IsSpawned(bullet.GameObject));
        Assert.Equal(Vector3.One, bullet.BoxSize);
    }

    /// <summary>
    /// Either zero is enough to switch splash off: a share of 0 with a radius of 4, or a share of
    /// 0.5 with a radius of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.5f, 0f)]
    public void ABulletWithoutSplashHitsOnlyTheFirstMonster(float boom, float radius)
    {
        var bullet = Bullet(100f, boom);
        bullet.BoomRadius = radius;
        var first = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 1));
        var second = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0.5f, 0, 1));
        var d1 = Damages(first);
        var d2 = Damages(second);
        Enter(bullet, first);
        Enter(bullet, second);
        Assert.Equal(new[] { 100f }, d1);
        Assert.Empty(d2); // no hit of 0, so no "0" over it
    }

    /// <summary>
    /// The line is inclusive: with seckillLine at 0.3, a monster at 30% health is executed, while
    /// one at 31% takes the ordinary 10.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(31f, false)]
    public void AnExecutionBulletKillsAtOrBelowItsLine(float hpPercent, bool executes)
    {
        var bullet = Bullet(10f);
        bullet.seckillBullet = true;
        bullet.seckillLine = 0.3f;
        var m = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 1));
        m.Hp = m.MaxHp * hpPercent / 100f;
        var damages = Damages(m);
        Enter(bullet, m);
        Assert.Equal(executes ? PlayerShootBullet.ExecutionDamage : 10f, damages.Single());
    }

    /// <summary>
    /// With EliteAdd at 0.2 an elite takes 10 × 1.2 = 12, and the execution damage is scaled by the
    /// same 1.2. The plain monster stays at 10 although the talent is set.
    /// </summary>
    [Theory]
    [InlineData(VehicleFixture.Plain, false, 10f)]
    [InlineData(VehicleFixture.Elite, false, 12f)]
    [InlineData(VehicleFixture.Elite, true, PlayerShootBullet.ExecutionDamage * 1.2f)]
    public void ElitesTakeTheTalentBonusExecutionIncluded(int monsterId, bool execution, float expected)
    {
        _talents.EliteAdd = 0.2f;
        var bullet = Bullet(10f);
        bullet.seckillBullet = execution;
        // A line of 1 lets a monster at full health qualify, so only seckillBullet decides between
        // the cases.
        bullet.seckillLine = 1f;
        var m = VehicleFixture.Monster(monsterId, new Vector3(0, 0, 1));
        var damages = Damages(m);
        Enter(bullet, m);
        Assert.Equal(expected, damages.Single(), 2);
    }

    [Fact]
    public void KilledMonstersFlyBackFurtherThanSurvivorsAlongTheFlight()
    {
        // A splash share of 1 gives both monsters the full 60. The survivor keeps 40 of its 100
        // health, while the victim, lowered to 30, dies.
        var bullet = Bullet(60f, boom: 1f, back: 1f, deadBack: 3f);
        var survivor = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 1));
        var victim = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(5, 0, 1));
        victim.Hp = 30f;
        Enter(bullet, survivor);
        Enter(bullet, victim);
        Assert.True(victim.IsDead);
        Assert.False(survivor.IsDead);
        StepSeconds(1.2f);
        // Both start at z = 1 and the unrotated bullet faces +z: the survivor is pushed by 1 to z
        // = 2, the victim by 3 to z = 4.
        Assert.Equal(2f, survivor.Transform.Position.Z, 1);
        Assert.Equal(4f, victim.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Enter is not used here, so the engine's own stepping has to find the hit. One step from z =
    /// -1 would end at 5.4, past the monster at z = 3.
    /// </summary>
    [Fact]
    public void AFastBulletDoesNotFlyThroughAMonsterBetweenTwoSteps()
    {
        // 32 × 10 units a second: 6.4 units a step, far more than the monster is wide.
        var go = Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, new Vector3(0f, 0.5f, -1f), Quaternion.Identity)!;
        go.AddComponent<BulletInfo>().Demage = 10f;
        go.AddComponent<BulletMove>().moveSpeed = 32f;
        var hit = go.GetComponent<BulletColliderEvent>() ?? go.AddComponent<BulletColliderEvent>();
        hit.BoomRadius = 1f;
        var m = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0f, 0.5f, 3f));
        var damages = Damages(m);
        Step(3);
        Assert.Equal(new[] { 10f }, damages);
    }

    [Fact]
    public void ABulletFromThePoolStartsLikeANewOne()
    {
        var first = Bullet(100f);
        first.seckillBullet = true;
        first.seckillLine = 0.5f;
        var m = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 1));
        Enter(first, m);
        Step(8);
        Assert.False(Pool.IsSpawned(first.GameObject));

        var again = Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity)!.GetComponent<BulletColliderEvent>()!;
        // Getting the same object back proves that the checks below look at recycled state and not
        // at a fresh bullet.
        Assert.Same(first, again);
        Assert.False(again.isUse);
        Assert.False(again.useParticle);
        Assert.False(again.seckillBullet);
        Assert.Equal(0f, again.seckillLine);
        // Bullet had set both the knockback and criticalValue to 1, so zero here shows they were
        // cleared.
        Assert.Equal(0f, again.BulletBack);
        Assert.Equal(Vector3.One, again.BoxSize);
        Assert.Equal(0f, again.GameObject.GetComponent<BulletInfo>()!.criticalValue);
        Assert.True(again.BulletModel!.GameObject.ActiveSelf);
        // Its own lifetime runs again: back to the pool two seconds after this spawn, not before.
        again.GameObject.GetComponent<BulletMove>()!.Enabled = true;
        // 1.9 seconds is just short of the two-second lifetime; the further 0.2 brings it to 2.1.
        StepSeconds(1.9f);
        Assert.True(Pool.IsSpawned(again.GameObject));
        StepSeconds(0.2f);
        Assert.False(Pool.IsSpawned(again.GameObject));
    }

    [Fact]
    public void ATrapFromThePoolSpringsAgain()
    {
        var go = Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity)!;
        var trap = go.AddComponent<BenumbTrap>();
        trap.Damage = 5f;
        var m = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 0.5f));
        var damages = Damages(m);

        // Each pass springs the trap once and ends by spawning the same object again, which
        // readies the next pass. The damage list spans both lives, so it must hold exactly one 5
        // for each, even though both enter and stay are called.
        for (int life = 0; life < 2; life++)
        {
            Assert.False(trap.Shoot);
            Assert.Equal(0f, trap.curTime);
            Assert.True(trap.boxCollider!.Enabled);
            ((Behaviour)trap).OnTriggerEnter(m.Collider!);
            Assert.True(trap.Shoot);
            ((Behaviour)trap).OnTriggerStay(m.Collider!);
            StepSeconds(0.6f);
            Assert.False(Pool.IsSpawned(go));
            // The trap must go back to the pool rather than be destroyed, or the spawn below could
            // not return it.
            Assert.False(go.IsDestroyed);
            Assert.Same(go, Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity));
        }
        Assert.Equal(new[] { 5f, 5f }, damages);
    }

    [Fact]
    public void AHealingBulletFromThePoolKeepsItsReach()
    {
        var go = Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity)!;
        var heal = go.AddComponent<BulletColliderGetHp>(); // the healer's gun adds it to its first bullet
        heal.BoomRadius = 2f;
        Step();
        Assert.Equal(new Vector3(2f), heal.BoxSize);
        Pool.Despawn(go);
        Assert.Same(go, Pool.Spawn("Prefabs/Bullets/" + VehicleFixture.Bullet, Away, Quaternion.Identity));
        // BoxSize is read straight after the spawn with no step between, so the reach of 2 has to
        // survive the pool itself.
        Assert.Equal(new Vector3(2f), heal.BoxSize);
    }
}
