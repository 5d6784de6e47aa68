/*
 * Exercises the shared life of a monster: statistics from its level, damage and healing, freezing,
 * death, reuse through the pool, patrol listeners and knock-back. Tests that need no pool build a
 * monster in code with MonsterFixture, while those about spawning and return go through Spawn,
 * whose template the constructor writes into a temporary content folder. Both kinds read the
 * made-up table that the base constructor installs before this constructor runs. Game time moves
 * when a test steps it, so the waits within one test add up.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Treadfire.Tests.Engine.Assets;
using Xunit;

namespace Treadfire.Tests.Monsters;

public class MonsterCoreTests : MonsterTest
{
    private readonly TempContent _content = new();

    public MonsterCoreTests()
    {
        // The path must match the one Spawn asks for, and MonsterId 1 is the Plain row of the
        // made-up table, so spawned monsters have 100 hp at level 0.
        _content.Write("Prefabs/Monsters/Test.json",
            """{ "name": "TestMonster", "tag": "Monster", "components": [ { "type": "Animator" }, { "type": "MonsterBase", "MonsterId": 1 } ] }""");
    }

    public override void Dispose()
    {
        _content.Dispose();
        // Level data loaded meanwhile holds templates of the swapped content folder: the reset drops it.
        base.Dispose();
    }

    private static MonsterBase Spawn() =>
        Pool.Spawn("Prefabs/Monsters/Test", Vector3.Zero, Quaternion.Identity)!.GetComponent<MonsterBase>()!;

    /// <summary>
    /// Health is 100 + 20 × level, so level 3 gives 160, while dps stays at 15 because its growth
    /// is 0. One blow is dps times the interval: 15 × 2 s = 30.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 15f, 30f)]
    [InlineData(10, 300f, 15f, 30f)]
    [InlineData(3, 160f, 15f, 30f)]
    public void StatisticsGrowWithTheLevelAndOneBlowIsAFullIntervalOfDamage(int level, float hp, float dps, float blow)
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        m.SetConfig(level, null, null, false, false);
        Assert.Equal((hp, hp, dps, blow, 2f), (m.MaxHp, m.Hp, m.Dps, m.AttackDamage, m.AttackInterval));
    }

    [Fact]
    public void AKillingBlowClampsToZeroReportsTheDeathOnceAndLaterBlowsChangeNothing()
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        int deaths = 0;
        m.DieEvent.AddListener(_ => deaths++);
        m.Hp = 5;

        // 5 - 8 would leave -3, so the exact zero below shows the clamp.
        m.TakeDamage(8, 1);
        Assert.Equal(0f, m.Hp);
        Assert.True(m.IsDead);
        Assert.True(m.IsInState<DieState>());

        m.TakeDamage(8, 1);
        // Negative damage heals a living monster; here it must not lift a dead one off zero.
        m.TakeDamage(-50, 1);
        Assert.Equal((0f, 1), (m.Hp, deaths));
    }

    [Fact]
    public void HealingIsNotClampedToTheMaximum()
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        // Damage is subtracted, so -20 turns 100 into 120, above MaxHp.
        m.TakeDamage(-20, 1);
        Assert.Equal(120f, m.Hp);
    }

    [Fact]
    public void ASecondTimedFreezeGivesOneThawAtItsOwnEndAndLeavesTheRemovalIntact()
    {
        var m = Spawn();
        int thaws = 0;
        m.UnFreezeEvent.AddListener(() => thaws++);

        // The first freeze would end at 2 s. The second, given at 1 s, moves the end to 3 s, so
        // there is no thaw at 2.5 s and one at 3.1 s.
        m.Freeze(2f);
        StepSeconds(1f);
        m.Freeze(2f);
        Assert.True(m.IsInState<FreezeState>());
        StepSeconds(1.5f);
        Assert.Equal(0, thaws);      // the first countdown was cancelled
        StepSeconds(0.6f);
        Assert.Equal(1, thaws);
        Assert.True(m.IsInState<ChaseState>());

        // Frozen again and killed in the ice: freezes that keep coming neither revive nor keep the corpse.
        m.Freeze(2f);
        m.TakeDamage(1000, 1);
        m.Freeze(2f);
        Assert.True(m.IsInState<DieState>());
        // Just over the five seconds a corpse stays, counted from the death and not from the later
        // freeze.
        StepSeconds(5.2f);
        Assert.False(Pool.IsSpawned(m.GameObject));
        Assert.Equal(1, thaws);
    }

    [Fact]
    public void ADeadMonsterSinksAndReturnsToThePoolAfterFiveSeconds()
    {
        var m = Spawn();
        m.TakeDamage(1000, 1);
        StepSeconds(2f);
        Assert.True(Pool.IsSpawned(m.GameObject));
        // This makes 4.9 s since the death: the body is well below ground but still out of the
        // pool. The next 0.2 s crosses the five-second mark.
        StepSeconds(2.9f);
        Assert.True(m.Transform.LocalPosition.Y < -0.5f);
        StepSeconds(0.2f);
        Assert.False(Pool.IsSpawned(m.GameObject));
    }

    [Fact]
    public void AReusedMonsterStartsAFreshLifeWithOneDeathReportPerSpawn()
    {
        var m = Spawn();
        int reports = 0;
        // Rebirth picks the starting state from this flag, so it has to be set first; without it a
        // spawn begins in ChaseState.
        m.isInitMonster = true;
        m.belongPos = "Yard";
        m.SetConfig(10, null, null, false, true);
        m.DieEvent.AddListener(_ => reports++);
        m.Rebirth();
        Assert.True(m.IsInState<PatralState>());
        m.TakeDamage(1000, 1);
        StepSeconds(5.1f);
        Assert.False(Pool.IsSpawned(m.GameObject));

        var again = Spawn();
        // The checks after this prove a reset only if the pool hands back the very same object.
        Assert.Same(m, again);
        Assert.Equal((false, "", false), (again.isInitMonster, again.belongPos, again.isCreatToChasePlayer));
        Assert.True(again.IsInState<ChaseState>());   // an event spawn chases instead of patrolling the old area
        again.SetConfig(0, null, null, false, false);
        Assert.Equal((100f, 100f), (again.MaxHp, again.Hp));
        again.DieEvent.AddListener(_ => reports++);
        again.TakeDamage(1000, 1);
        // One report for each life. Had the first life's listener survived the pool, the second
        // death would raise both and the count would be 3.
        Assert.Equal(2, reports);
    }

    [Fact]
    public void ALeavingPatrollerDropsItsTeleportListener()
    {
        var m = Spawn();
        m.isInitMonster = true;
        // Entering the patrol is what registers the teleport listener, so Rebirth must come before
        // the count.
        m.Rebirth();
        Assert.Equal(1, Observer.ListenerCount(EventName.PlayerTeleport));
        Pool.Despawn(m.GameObject);
        Assert.Equal(0, Observer.ListenerCount(EventName.PlayerTeleport));
    }

    [Fact]
    public void TeleportWidensTheNoticeRangeOnlyForMonstersCreatedToChase()
    {
        var chaser = Spawn();
        chaser.isInitMonster = true;
        // The last argument marks the monster as created to chase; the idler below skips this call
        // and keeps its range of 15.
        chaser.SetConfig(0, null, null, false, true);
        chaser.Rebirth();
        var idler = Spawn();
        idler.isInitMonster = true;
        idler.Rebirth();

        Observer.Broadcast(EventName.PlayerTeleport, 0);
        Assert.Equal(1000f, ((PatralState)chaser.fsm.CurrentState!).CheckDis);
        Assert.Equal(15f, ((PatralState)idler.fsm.CurrentState!).CheckDis);
    }

    [Fact]
    public void KnockBackOnAMonsterThatForbidsItDoesNothing()
    {
        var m = MonsterFixture.Build(MonsterFixture.Pushable);
        m.CanBeatBack = false;
        m.BeatBack(Vector3.UnitX, 3);
        StepSeconds(1f);
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        Assert.False(m.IsBeatBacking);
    }

    [Fact]
    public void KnockBackPushesByTheExcessOverResistanceWithinOneSecond()
    {
        var m = MonsterFixture.Build(MonsterFixture.Pushable);
        // The force of 3 less the row's resistance of 1 leaves a push of 2 units. The direction
        // has length 2 as well, yet the distance is not doubled by it.
        m.BeatBack(new Vector3(2, 0, 0), 3);
        StepSeconds(0.5f);
        Assert.True(m.IsBeatBacking);
        StepSeconds(0.52f);
        Assert.False(m.IsBeatBacking);
        Assert.Equal(2f, m.Transform.Position.X, 3);
        Assert.Equal(0f, m.Transform.Position.Z, 3);
    }
}
