/*
 * Runs monsters from MonsterFixture against simple targets to check sight, blow timing, sound,
 * knock-back and waking from patrol. The constructor creates the PlayerManager first; a Dummy then
 * adds itself to that manager's target list when it is enabled and sums up the damage it takes.
 * Tests advance time in steps and read the monster's state, speed or the target's damage in
 * between, so the durations bracket the moments at which something must happen.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

public class MonsterCombatTests : MonsterTest
{
    /// <summary>A monster target standing on the "Player" layer with a box collider, counting its damage.</summary>
    private sealed class Dummy : Behaviour, IMonsterTarget
    {
        public float Taken;
        public Transform transform => Transform;
        public void TakeDamage(float damage) => Taken += damage;
        /// <summary>
        /// Without a PlayerManager the registration is skipped silently and the target is never
        /// listed, so the manager has to exist before the Dummy is added.
        /// </summary>
        protected internal override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);
        protected internal override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);
    }

    private static Dummy Target(Vector3 at)
    {
        var go = new GameObject("Target") { Layer = Layers.NameToLayer("Player") };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        return go.AddComponent<Dummy>();
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the registry exists before
    /// the test body creates a target.
    /// </summary>
    public MonsterCombatTests()
    {
        new GameObject("Registry").AddComponent<PlayerManager>();
    }

    [Fact]
    public void AnObstacleBetweenMonsterAndTargetBlocksTheAttackRay()
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        var t = Target(new Vector3(0, 1, 1.8f));
        Assert.Same(t, m.GetTargetInRay(2f));

        var wall = new GameObject("Wall") { Layer = Layers.NameToLayer("Obstacle") };
        // The wall fills z 0.8 to 1.0 and the target's near face lies at z 1.3, so both are within
        // the 2 m ray and the wall is met first.
        wall.Transform.Position = new Vector3(0, 1, 0.9f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
        Step();
        Assert.Null(m.GetTargetInRay(2f));
        Assert.False(m.IsReadyToAttackAndUpdateAttackTargets);
        StepSeconds(1f);
        // With the ray blocked the monster must keep chasing; an attack state or any damage here
        // would mean that it strikes through walls.
        Assert.True(m.IsInState<ChaseState>());
        Assert.Equal(0f, t.Taken);
    }

    [Fact]
    public void AMeleeBlowLandsAfterTheWindUpWithAFullIntervalOfDamage()
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        var t = Target(new Vector3(0, 1, 1.5f));
        Step();
        Assert.True(m.IsInState<AttackState>());
        // The first blow of 30 has to fall between 0.3 and 0.5 s after the attack begins. Exactly
        // one more falls in the next 2 s, which makes 60.
        StepSeconds(0.3f);
        Assert.Equal(0f, t.Taken);
        StepSeconds(0.2f);
        Assert.Equal(30f, t.Taken);
        StepSeconds(2f);
        Assert.Equal(60f, t.Taken);
    }

    [Fact]
    public void EachBlowThatLandsIsHeardWithIt()
    {
        var backend = new RecordingAudioBackend();
        Audio.Backend = backend;
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        m.AttackSound = new AudioClip("thud", new short[10], 1000, 1);
        m.AttackAudio = m.GameObject.AddComponent<AudioSource>();
        var t = Target(new Vector3(0, 1, 1.5f));
        // Uses the same timing as the melee test: silence at 0.3 s, one thud at 0.5 s, and a
        // second thud by the time the damage reaches 60.
        Step();
        StepSeconds(0.3f);
        Assert.Equal(0, backend.CountOf("thud")); // still winding up
        StepSeconds(0.2f);
        Assert.Equal(1, backend.CountOf("thud"));
        StepSeconds(2f);
        Assert.Equal(60f, t.Taken);
        Assert.Equal(2, backend.CountOf("thud"));
    }

    [Fact]
    public void AWeakKnockBackOnlySlowsAndTheTableSpeedReturns()
    {
        var m = MonsterFixture.Build(MonsterFixture.Resistant);
        Assert.Equal(4f, m.NavMeshAgent!.Speed);
        m.BeatBack(Vector3.UnitX, 1);
        Step();
        // Each step multiplies the speed by 0.75 while the slowdown lasts: 4, then 3, then 2.25.
        // The final X of 0 shows that the resistant monster was slowed but not pushed.
        Assert.Equal(3f, m.NavMeshAgent.Speed, 3);
        Step();
        Assert.Equal(2.25f, m.NavMeshAgent.Speed, 3);
        StepSeconds(1f);
        Assert.Equal(4f, m.NavMeshAgent.Speed);
        Assert.Equal(0f, m.Transform.Position.X);
    }

    [Fact]
    public void AnIdlePatrollerNoticesTheVehicleAndChasesWithItsAgentOn()
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain);
        // Set before Rebirth, which then puts the monster into the patrol state instead of
        // straight into a chase.
        m.isInitMonster = true;
        m.Rebirth();
        StepSeconds(0.1f);
        // Without a map area the patrol point is where it stands: it idles with agent and animator off.
        Assert.True(m.IsInState<PatralState>());
        Assert.False(m.NavMeshAgentEnabled);
        Assert.False(m.Animator!.Enabled);

        var far = new GameObject("Vehicle") { Tag = PlayerManager.PlayerTag };
        // The notice distance lies between the two positions: at 16 m the patrol goes on, and at
        // 14 m a single step is enough to start the chase and bring agent and animator back.
        far.Transform.Position = new Vector3(0, 0, 16);
        StepSeconds(0.1f);
        Assert.True(m.IsInState<PatralState>());

        far.Transform.Position = new Vector3(0, 0, 14);
        Step();
        Assert.True(m.IsInState<ChaseState>());
        Assert.True(m.NavMeshAgentEnabled);
        Assert.True(m.Animator.Enabled);
    }
}
