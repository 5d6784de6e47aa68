/*
 * Covers the four boss classes: the order in which they choose attacks, how their skills play out,
 * and how an action ends when it is frozen, stalled or cut off by death. The constructor installs
 * the variant table and a PlayerManager, and the factories below build a boss on the Boss row with
 * the skill ids, markers and bullets its class needs. Two logging subclasses note each choice as
 * the attack begins. Many tests set an interval to 0, which makes the special action the first one
 * and removes the wait for it.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

/// <summary>The bosses' attack cycles, their skills, and that no action of theirs can be left unfinished.</summary>
public class BossTests : EngineTest
{
    private sealed class LoggedBoss01 : BossMonster01
    {
        public readonly List<char> Actions = new();
        public override void SetAttack()
        {
            // The choice is noted before the base method runs, so the log holds what was due when
            // this attack began, whatever the base then changes.
            Actions.Add(IsSkillNext ? 'S' : 'N');
            base.SetAttack();
        }
    }

    private sealed class LoggedBoss03 : BossMonster03
    {
        public readonly List<eAction> Actions = new();
        public override void SetAttack()
        {
            Actions.Add(NextAction);
            base.SetAttack();
        }
    }

    public BossTests()
    {
        VariantFixture.UseTable();
        new GameObject("Registry").AddComponent<PlayerManager>();
    }

    public override void Dispose()
    {
        // The table outlives the test as a shared instance, so it is removed once the engine has
        // been torn down.
        base.Dispose();
        Game.Configs.Monster.SetInstance(null);
    }

    /// <summary>
    /// The interval is the number of normal blows between two skills; 0 makes every action a skill.
    /// </summary>
    private static LoggedBoss01 Boss01(int interval) =>
        VariantFixture.Build<LoggedBoss01>(VariantFixture.Boss, default, (b, go) =>
        {
            b.SkillId = VariantFixture.BossSkill;
            b.SkillIntervalBetweenAttack = interval;
            b.BulletPrefab = VariantFixture.BulletTemplate();
            b.SkillRangeIndicator = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Position);
        });

    /// <summary>A vehicle for the third boss to hunt: tagged and layered as the player's, and very hard to kill.</summary>
    private static Player.PlayerController Vehicle(Vector3 at)
    {
        var go = new GameObject("Vehicle") { Tag = PlayerManager.PlayerTag, Layer = Layers.NameToLayer("Player") };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2, 2);
        var pc = go.AddComponent<Player.PlayerController>();
        // The hit points are written after one step, when the controller has gone through its
        // first frame.
        Step();
        pc.info.MaxHp = pc.info.CurHp = 1e9f;
        return pc;
    }

    /// <summary>
    /// The cycle is the interval in normal blows followed by one skill: 1 gives NS, 2 gives NNS, 0
    /// gives S. The string is compared as a prefix, since 16 s may hold further actions.
    /// </summary>
    [Theory]
    [InlineData(1, "NSNSNS")]
    [InlineData(2, "NNSNNS")]
    [InlineData(0, "SSSS")]
    public void TheCycleFiresTheSkillEveryIntervalPlusOneActions(int interval, string expected)
    {
        var boss = Boss01(interval);
        var t = TargetDummy.At(new Vector3(0, 1, 1.5f));
        StepSeconds(16f);
        Assert.StartsWith(expected, new string(boss.Actions.ToArray()));
        Assert.True(t.Taken > 0);
        Assert.False(boss.CanFreeze);
    }

    [Fact]
    public void ABossThatCannotReachItsTargetMovesOnInTheCycleAndShootsThroughAWall()
    {
        var boss = Boss01(2);
        var t = TargetDummy.At(new Vector3(0, 1, 6)); // beyond the blow, within the shot
        var wall = new GameObject("Wall") { Layer = Layers.NameToLayer("Obstacle") };
        wall.Transform.Position = new Vector3(0, 1, 3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.3f);
        Step();
        // One step has already run off the 3 s, hence the comparison to one decimal.
        Assert.Equal(3f, boss.SkillChangeLessTime, 1);
        // Two blows pending, 3 s each, then the skill: it needs no line of sight.
        StepSeconds(5.8f);
        Assert.Empty(boss.Actions);
        StepSeconds(0.4f);
        Assert.Equal("S", new string(boss.Actions.ToArray()));
        Assert.True(boss.SkillRangeIndicator!.IsShown);
        // The marker lies just above the ground under the target, not at the height of its centre.
        Assert.Equal(new Vector3(0, 0.15f, 6), boss.SkillRangeIndicator.Transform.Position);
    }

    [Fact]
    public void ABossBackFromThePoolStartsItsCycleAndWaitAfresh()
    {
        var boss = Boss01(1);
        _ = TargetDummy.At(new Vector3(0, 1, 1.5f));
        StepSeconds(3f);
        // The count must have moved on by now, or the reset checked below would prove nothing.
        Assert.NotEqual(1, boss.AttackCount);
        boss.GameObject.SetActive(false);
        boss.GameObject.SetActive(true);
        Assert.Equal(1, boss.AttackCount);
        Assert.Equal(3f, boss.SkillChangeLessTime);
        Assert.False(boss.IsAttacking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABossFrozenOrTrappedMidSkillStillFinishesIt(bool timed)
    {
        // With an interval of 0 the first action is the skill, so a single step is enough to be in
        // the middle of it.
        var boss = Boss01(0);
        var t = TargetDummy.At(new Vector3(0, 1, 1.5f));
        Step();
        Assert.True(boss.IsAttacking);
        if (timed) boss.Freeze(2f);
        else boss.Freeze();
        Assert.True(boss.IsInState<FreezeState>());
        // At 1.5 s the timed freeze of 2 s is still running, so the skill has to end while the
        // boss is frozen.
        StepSeconds(1.5f);
        Assert.False(boss.IsAttacking);
        Assert.True(boss.CanBeatBack);
        Assert.False(boss.SkillRangeIndicator!.IsShown);
        Assert.True(t.Taken > 0); // the shot left during the freeze
        if (!timed) boss.UnFreeze();
        // The timed freeze has run out by itself at 2.5 s and the other was lifted by hand. Either
        // state is right after a thaw, as it depends on whether the target is in reach.
        StepSeconds(1f);
        Assert.True(boss.IsInState<AttackState>() || boss.IsInState<ChaseState>());
    }

    [Fact]
    public void TheGunnersSweepFiresForwardThenBackAndKeepsFiringWhileItsClipStalls()
    {
        var boss = VariantFixture.Build<BossMonster02>(VariantFixture.Boss, default, (b, go) =>
        {
            b.SkillId = VariantFixture.BossSkill;
            b.SkillIntervalBetweenAttack = 0;
            b.BulletPrefab = VariantFixture.BulletTemplate();
            go.AddComponent<Animator>().Controller = "Animations/Monsters/Gunner";
            // The walk pace it feeds the animator must not undo the sweep's backward play.
            go.AddComponent<MonsterMoveAnimation>();
        });
        _ = TargetDummy.At(new Vector3(0, 1, 5));
        Step();
        Assert.True(boss.IsAttacking);
        // This is 0.3 s plus nine tenths of 2.4 s, or 2.46 s, by which time the sweep has just
        // turned back. A shot every 0.25 s over 2.16 s makes about 8.6, which the range of 7 to 10
        // allows for.
        StepSeconds(0.3f + 2.4f * 0.9f);
        int forward = boss.SweepBullets;
        Assert.InRange(forward, 7, 10); // every quarter second through most of the clip
        Assert.Equal(-1f, boss.Animator!.GetFloat("animationSpeed"));
        // The return ends when the speed is positive again; 200 steps, or 4 s, bound the wait.
        for (int i = 0; i < 200 && boss.Animator.GetFloat("animationSpeed") < 0; i++) Step();
        Assert.Equal(1f, boss.Animator.GetFloat("animationSpeed"));
        Assert.InRange(boss.SweepBullets - forward, 5, 9);
        int wait = 0;
        while (boss.IsAttacking && wait < 100) { Step(); wait++; }
        Assert.InRange(wait * Time.DefaultFixedDeltaTime, 0.9f, 1.1f); // the skill's time after the sweep

        // A sweep whose clip never gets through goes on firing.
        StepSeconds(1.5f);
        Assert.True(boss.IsAttacking);
        // A halted animator keeps the clip from advancing, so the sweep cannot reach its turning
        // point. Four shots a second for 5 s would be 20, and the test asks for at least 15.
        boss.Animator.Speed = 0;
        int before = boss.SweepBullets;
        StepSeconds(5f);
        Assert.True(boss.SweepBullets >= before + 15);
        Assert.True(boss.IsAttacking);
    }

    /// <summary>
    /// The callback `more` runs last, after the skills, flame, markers and shadow are set, so a
    /// test can add parts or override them.
    /// </summary>
    private static LoggedBoss03 Boss03(Action<LoggedBoss03, GameObject>? more = null) =>
        VariantFixture.Build<LoggedBoss03>(VariantFixture.Boss, default, (b, go) =>
        {
            b.FireSkillId = VariantFixture.FireSkill;
            b.FlySkillId = VariantFixture.FlySkill;
            b.FireTime = 0.5f;
            b.FlyTime = 1f;
            b.FlySkillRange = 4f;
            var flame = new GameObject("Flame");
            flame.Transform.SetParent(go.Transform, worldPositionStays: false);
            b.MonsterFire = flame.AddComponent<MonsterFire>();
            b.FireSkillRangeIndicator = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Direction);
            b.FlySkillRangeIndicator = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Position);
            var shadow = new GameObject("Shadow");
            shadow.Transform.SetParent(go.Transform, worldPositionStays: false);
            b.FlyShadow = shadow.Transform;
            more?.Invoke(b, go);
        });

    [Fact]
    public void TheDrakeBitesTwiceAndBreathesFireTwiceBeforeItFliesThenStartsAgain()
    {
        var boss = Boss03();
        var vehicle = Vehicle(new Vector3(0, 0, 1.6f));
        // The flight ends on top of the vehicle; the chase that would part them needs a navigation surface,
        // so the boss is put back in front of it after each flight.
        for (int i = 0; i < 4000 && boss.Actions.Count < 16; i++)
        {
            Step();
            // The boss is moved between actions and not during one, so the flight itself is left
            // undisturbed.
            if (!boss.IsAttacking && Vector3.Distance(boss.Transform.Position, Vector3.Zero) > 0.01f) boss.Transform.Position = Vector3.Zero;
        }
        var b = BossMonster03.eAction.Bite; var f = BossMonster03.eAction.Fire; var y = BossMonster03.eAction.Fly;
        // Two bites and a fire make a round. The flight comes as the eighth action, where the
        // third round's second bite would be, and the next round starts from its first bite.
        var cycle = new[] { b, b, f, b, b, f, b, y };
        Assert.True(boss.Actions.Count >= 16, $"only {boss.Actions.Count} actions");
        Assert.Equal(cycle.Concat(cycle), boss.Actions.Take(16));
        Assert.True(vehicle.info.CurHp < 1e9f);
    }

    [Fact]
    public void TheDrakeFliesForTheVehicleOutOfItsColliderAndLandsWithABlowWhereItComesDown()
    {
        var boss = Boss03();
        // Set before the first step, so the flight is the very first action.
        boss.FlySkillIntervalBetweenAttack = 0;
        var summon = TargetDummy.At(new Vector3(0, 1, 1.5f), "Summon");
        var vehicle = Vehicle(new Vector3(0, 0, 30));
        Step();
        // Single also fails if more than one action has started.
        Assert.Equal(BossMonster03.eAction.Fly, boss.Actions.Single());
        Assert.Same(vehicle, boss.AttackTargetInRay); // the vehicle, though the summon is nearer
        StepSeconds(0.3f);
        Assert.True(boss.IsAirborne);
        Assert.False(boss.Collider!.Enabled);
        Assert.True(boss.IsChasingPlayer);
        StepSeconds(1f);
        // It slid toward the vehicle at the dive's air speed, then marks where it comes down.
        Assert.InRange(boss.Transform.Position.Z, 5f, 7f);
        // About 2.2 s after the start the chase is over and the landing marker is up, while the
        // boss is still in the air; at about 4.6 s it is down with its collider back and its air
        // shadow off.
        StepSeconds(0.9f);
        Assert.False(boss.IsChasingPlayer);
        Assert.True(boss.FlySkillRangeIndicator!.IsShown);
        Assert.True(boss.IsAirborne);
        StepSeconds(2.4f);
        Assert.False(boss.IsAirborne);
        Assert.True(boss.Collider.Enabled);
        Assert.False(boss.FlyShadow!.GameObject.ActiveSelf);
        Assert.Equal(0f, summon.Taken); // it landed far from the summon
    }

    [Fact]
    public void ADrakeWhoseClipNeverReachesItsFlyingPoseLandsWhereItIsWithinTheBound()
    {
        // This controller belongs to another monster, so the flight waits for a pose that does not
        // come and has to go on when StateWaitBound runs out.
        var boss = Boss03((b, go) => go.AddComponent<Animator>().Controller = "Animations/Monsters/Grunt");
        boss.FlySkillIntervalBetweenAttack = 0;
        var vehicle = Vehicle(new Vector3(0, 0, 30));
        StepSeconds(0.3f);
        Assert.True(boss.IsAirborne);
        StepSeconds(boss.StateWaitBound + 0.6f);
        Assert.False(boss.IsChasingPlayer);
        // Down within the bound of each pose it waited for, the landing's own waits and its blow.
        int frames = 0;
        // 400 steps, or 8 s, keep the loop finite. The steps counted are turned into seconds for
        // the range below.
        while (boss.IsAirborne && frames < 400) { Step(); frames++; }
        Assert.False(boss.IsAirborne);
        Assert.InRange(frames * Time.DefaultFixedDeltaTime, 1.7f + boss.StateWaitBound, 1.7f + boss.StateWaitBound + 1.5f);
        Assert.True(boss.Collider!.Enabled);
        Assert.False(boss.IsAttacking);
        Assert.Equal(0f, boss.Transform.Position.Z, 1); // no navigation surface within reach: it landed in place
        _ = vehicle;
    }

    [Fact]
    public void ADrakeKilledInTheAirComesDownSinksAndLeaves()
    {
        var boss = Boss03();
        boss.FlySkillIntervalBetweenAttack = 0;
        _ = Vehicle(new Vector3(0, 0, 30));
        StepSeconds(0.5f);
        Assert.True(boss.IsAirborne);
        // Twice the maximum health kills it whatever its exact value is.
        boss.TakeDamage(boss.MaxHp * 2, 1);
        Assert.True(boss.IsDead);
        Assert.False(boss.IsAirborne);
        Assert.False(boss.IsChasingPlayer);
        Assert.False(boss.FlySkillRangeIndicator!.IsShown);
        var at = boss.Transform.Position;
        StepSeconds(2f);
        // Two seconds after the death the body lies still where it fell; the sinking comes later.
        // By 13.2 s in all it is more than 9 units down and inactive.
        Assert.Equal(at, boss.Transform.Position);
        StepSeconds(3.2f + 8f);
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.True(boss.Transform.LocalPosition.Y < -9f);
    }

    [Fact]
    public void TheHopperLandsWhereItsTargetStoodAndHitsAroundItsLanding()
    {
        var boss = VariantFixture.Build<Monster03_Boss>(VariantFixture.Boss, default, (b, go) =>
        {
            b.SkillId = VariantFixture.BossSkill;
            b.SkillIntervalBetweenAttack = 0;
            b.SkillRange = 2f;
            b.JumpTime = 0.5f;
            b.SkillRangeIndicator = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Position);
        });
        var t = TargetDummy.At(new Vector3(2, 1, 4));
        Step();
        Assert.True(boss.IsAttacking);
        // The landing place is fixed when the wind-up begins, from where the target stands then.
        Assert.Equal(new Vector3(2, 0.15f, 4), boss.SkillRangeIndicator!.Transform.Position);
        // The bystander appears after that choice, so it cannot be the target. It stands about 0.7
        // units from the landing point, inside the skill range of 2.
        var bystander = TargetDummy.At(new Vector3(2.5f, 1, 4.5f));
        t.Transform.Position = new Vector3(-6, 1, 9); // it moves away during the wind-up
        StepSeconds(0.3f + 0.5f + 0.1f);
        Assert.Equal(new Vector3(2, 0, 4), boss.Transform.Position);
        // The blow's centre is a ground position: its Y component holds the world's Z.
        Assert.Equal(new Vector2(2, 4), boss.LastBlowCentre);
        Assert.Equal(0f, t.Taken);
        Assert.Equal(50f, bystander.Taken); // the jump's dps times the boss's interval
    }
}
