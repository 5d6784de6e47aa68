/*
 * Covers the charging, big and shooting monsters together with the pieces they use: bullets, the
 * flame, the random scenery helpers and the trap effect shared through the pool. Monsters come
 * from VariantFixture on the table that the constructor installs, and TargetDummy counts the hits
 * and the damage it takes. The charge tests follow one timeline: one step starts the attack, 0.2 s
 * of wind-up follow, then the run at SprintSpeed. Dispose removes the table so that it does not
 * reach other tests.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

public class MonsterVariantTests : EngineTest
{
    public MonsterVariantTests()
    {
        VariantFixture.UseTable();
        new GameObject("Registry").AddComponent<PlayerManager>();
    }

    public override void Dispose()
    {
        base.Dispose();
        Game.Configs.Monster.SetInstance(null);
    }

    private static SprintMonster Charger(Vector3 at = default) =>
        VariantFixture.Build<SprintMonster>(VariantFixture.Charger, at, (m, go) =>
        {
            // At 5 units a second a run of 15 units lasts 3 s, which the timings in the charge
            // tests build on.
            m.SprintSpeed = 5;
            m.SkillRangeIndicator = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Stretch);
        });

    /// <summary>
    /// The length is the larger of 1.5 × distance and 0.75 × range. For 2 and 4 both give 3, run in
    /// 0.6 s; for 10 and 12 it is 15 against 9, so 15 in 3 s. The middle row checks the formula
    /// alone, because its target lies out of range.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.6f)]
    [InlineData(10f, 4f, 15f, 3f)]
    [InlineData(10f, 12f, 15f, 3f)]
    public void AChargeRunsOneAndAHalfTimesTheDistanceAtLeastThreeQuartersOfTheRange(float distance, float range, float length, float seconds)
    {
        Assert.Equal(length, SprintMonster.SprintLength(distance, range), 4);
        if (distance > range) return; // the ray that starts a charge does not reach
        var m = Charger();
        m.AttackRange = range;
        var t = TargetDummy.At(new Vector3(0, 1, distance));
        Step();
        Assert.True(m.IsAttacking);
        Assert.Equal(length, m.LastSprintLength, 4);
        Assert.Equal(seconds, m.LastSprintDuration, 4);
        // The marker is shown at once, stretched from the monster to the end of the run.
        Assert.True(m.SkillRangeIndicator!.IsShown);
        Assert.Equal(length, m.SkillRangeIndicator.sprite!.Size.Y, 3);
        StepSeconds(0.2f + seconds + 0.1f);
        Assert.Equal(length, m.Transform.Position.Z, 1);
        // The last check of the run waits out its interval before the marker goes.
        StepSeconds(1f);
        Assert.False(m.SkillRangeIndicator.IsShown);
        // The marker is back under the monster after the charge, ready for the next one.
        Assert.Same(m.Transform, m.SkillRangeIndicator.Transform.Parent);
        _ = t;
    }

    [Fact]
    public void AThreeSecondChargeHitsAtItsStartAndOnceASecondWhileItRuns()
    {
        var m = Charger();
        var t = TargetDummy.At(new Vector3(0, 1, 10));
        m.AttackRange = 12;
        m.AttackRangeAfterSprint = 100; // the target stays within reach all along
        Step();
        // The wind-up is stepped over first, so the times noted below count from the start of the
        // run.
        StepSeconds(0.2f);
        var hits = new List<float>();
        int seen = 0;
        // 200 steps are 4 s, one second more than the run, so a hit at its end would be noticed as
        // a fourth entry.
        for (int i = 0; i < 200; i++)
        {
            Step();
            if (t.Hits > seen) { seen = t.Hits; hits.Add(i * Time.DefaultFixedDeltaTime); }
        }
        Assert.Equal(3, hits.Count);
        Assert.Equal(0f, hits[0], 1);
        Assert.Equal(1f, hits[1], 1);
        Assert.Equal(2f, hits[2], 1);
        Assert.Equal(3 * m.AttackDamage, t.Taken);
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Obstacle")]
    [InlineData("Barrier")]
    public void AChargeBlockedBySceneryStopsThereAndKeepsItsTiming(string layer)
    {
        var m = Charger();
        var t = TargetDummy.At(new Vector3(0, 1, 10));
        m.AttackRange = 12;
        m.AttackRangeAfterSprint = 100;
        var rock = new GameObject("Rock") { Layer = Layers.NameToLayer(layer) };
        // Clear of the knee-high attack ray (an obstacle there would hide the target), across the charge's path.
        rock.Transform.Position = new Vector3(0, 1.9f, 6);
        rock.AddComponent<BoxCollider>().Size = new Vector3(3, 2.2f, 1);
        Step();
        StepSeconds(0.2f + 3.2f);
        Assert.InRange(m.Transform.Position.Z, 3f, 4.6f);
        // Being blocked stops the movement but not the clock: the hits at 0, 1 and 2 s still come,
        // and the target is in reach because of the range of 100.
        Assert.Equal(3, t.Hits);
        Assert.True(m.IsAttacking); // the second after the run
        Assert.False(m.CanBeatBack);
    }

    [Fact]
    public void AChargerFrozenDuringItsWindUpDealsNothingAndStillEnds()
    {
        var m = Charger();
        var t = TargetDummy.At(new Vector3(0, 1, 3));
        Step();
        m.Freeze(5f);
        // Half of the 5 s freeze. The attack must therefore end while the monster is still frozen,
        // not after a thaw.
        StepSeconds(2.5f);
        Assert.Equal(0f, t.Taken);
        Assert.False(m.IsAttacking);
        Assert.False(m.SkillRangeIndicator!.IsShown);
    }

    [Fact]
    public void AChargerTakenOutOfPlayMidChargeLeavesNoMarkerBehind()
    {
        var m = Charger();
        _ = TargetDummy.At(new Vector3(0, 1, 3));
        Step();
        var marker = m.SkillRangeIndicator!;
        Assert.True(marker.IsShown);
        // Deactivation cuts the charge off, so hiding the marker and putting it back under the
        // monster has to happen on the way out.
        m.GameObject.SetActive(false);
        Assert.False(marker.IsShown);
        Assert.Same(m.Transform, marker.Transform.Parent);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ABigMonsterPicksOneOfItsThreeBlowsAndNeverThePlainOne()
    {
        // A fixed seed makes the 60 picks the same on each run.
        GameRandom.Seed(5);
        var m = VariantFixture.Build<BigMonster>(VariantFixture.Charger, default, (_, go) => go.AddComponent<Animator>());
        var triggers = new HashSet<string>();
        m.Animator!.Controller = "Animations/Monsters/ShieldBearer";
        for (int i = 0; i < 60; i++)
        {
            m.SetAttack();
            foreach (var name in new[] { "attack", "attack1", "attack2", "attack3" })
                if (m.Animator.IsTriggerSet(name)) { triggers.Add(name); m.Animator.ResetTrigger(name); }
        }
        Assert.Equal(new[] { "attack1", "attack2", "attack3" }, triggers.OrderBy(s => s));
    }

    [Fact]
    public void AShooterFacesItsTargetAndFiresOneBulletThatHurtsTheVehicle()
    {
        var template = VariantFixture.BulletTemplate();
        var m = VariantFixture.Build<RemoteMonster>(VariantFixture.Shooter, default, (r, _) => r.BulletPrefab = template);
        m.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var t = TargetDummy.At(new Vector3(0, 1, 6));
        // The readiness ray looks along the monster's heading: it found the target before turning.
        m.Transform.Rotation = Quaternion.Identity;
        Step();
        Assert.True(m.IsAttacking);
        StepSeconds(0.2f);
        Assert.False(m.IsAttacking);
        StepSeconds(0.7f);
        // This is the damage of one bullet; a second hit would make it 24.
        Assert.Equal(12f, t.Taken);
    }

    public static TheoryData<string, bool> BulletHits => new() { { "Player", true }, { "Summon", false }, { "Obstacle", false } };

    [Theory]
    [MemberData(nameof(BulletHits))]
    public void AMonsterBulletHurtsOnlyWhatStandsOnThePlayerLayerAndStopsAtAnythingSolid(string layer, bool hurts)
    {
        var template = VariantFixture.BulletTemplate();
        var t = TargetDummy.At(new Vector3(0, 1.5f, 5), layer);
        var bullet = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MonsterBullet>()!;
        // At 10 units a second the bullet reaches the target, 5 units away, in half a second, well
        // within the 0.8 s stepped.
        bullet.Init(new Vector3(0, 0, 10), 7f, new Vector3(0, 1.5f, 0));
        StepSeconds(0.8f);
        Assert.Equal(hurts ? 7f : 0f, t.Taken);
        Assert.False(bullet.GameObject.ActiveSelf);
        var shown = GameObject.FindObjectsOfType<Transform>().Where(x => x.GameObject.Name.StartsWith("MonsterImpact")).ToList();
        // Exactly one impact effect is left, whatever was hit, and its DelayAutoRemove is there to
        // take it away again.
        Assert.Single(shown);
        Assert.NotNull(shown[0].GameObject.GetComponent<DelayAutoRemove>());
    }

    [Fact]
    public void AMonsterBulletThatTouchesNothingGoesBackToThePoolAfterItsLifetime()
    {
        var template = VariantFixture.BulletTemplate();
        var bullet = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MonsterBullet>()!;
        bullet.Init(Vector3.Zero, 1f, new Vector3(0, 1.5f, 0)); // a zero velocity keeps its heading
        // Normalizing a zero velocity would give NaN, which would spread into the rotation.
        Assert.True(float.IsFinite(bullet.Transform.Rotation.W));
        StepSeconds(3.9f);
        Assert.True(bullet.GameObject.ActiveSelf);
        StepSeconds(0.2f);
        Assert.False(bullet.GameObject.ActiveSelf);
        // Being inactive is not enough: the count shows that the bullet can be handed out again.
        Assert.Equal(1, Pool.FreeCount(template));
    }

    [Fact]
    public void AFlameHurtsTheVehicleInItsConeByDamageTimesTheStepAndNothingElse()
    {
        var go = new GameObject("Flame");
        var fire = go.AddComponent<MonsterFire>();
        fire.Init(50f);
        // This one is about 7 degrees off the flame's axis and in front of the wall, while `aside`
        // is about 76 degrees off. `summon` stands in the middle of the flame but on another
        // layer, and `behind` has the wall between it and the flame.
        var inCone = TargetDummy.At(new Vector3(0.5f, 0, 4));
        var aside = TargetDummy.At(new Vector3(4, 0, 1));
        var summon = TargetDummy.At(new Vector3(0, 0, 2), "Summon");
        var behind = TargetDummy.At(new Vector3(0, 0, 5.5f));
        var wall = new GameObject("Wall") { Layer = Layers.NameToLayer("Obstacle") };
        wall.Transform.Position = new Vector3(0, 0.5f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2, 0.2f);
        Step();
        Assert.Equal(0f, inCone.Taken);
        fire.StartFire();
        Step(50);
        // 50 damage a second over steps of 0.02 s is 1 a step, so 50 steps give 50 damage in 50
        // hits.
        Assert.Equal(50f, inCone.Taken, 2);
        Assert.Equal(50, inCone.Hits);
        Assert.Equal(0f, aside.Taken);
        Assert.Equal(0f, summon.Taken);
        Assert.Equal(0f, behind.Taken);
        fire.StopFire();
        Step(10);
        Assert.Equal(50, inCone.Hits);
    }

    [Fact]
    public void RandomChildrenAndPlacesComeOutOfTheirRanges()
    {
        GameRandom.Seed(2);
        var root = new GameObject("Root");
        // The root is inactive until the ranges and the list are set, because activation is what
        // makes the helpers draw.
        root.SetActive(false);
        var kids = Enumerable.Range(0, 3).Select(i => { var k = new GameObject("Kid" + i); k.Transform.SetParent(root.Transform); return k; }).ToArray();
        var ra = root.AddComponent<RandomActive>();
        ra.GoList = kids;
        ra.RandomDelayTime = new Vector2(0.5f, 1f);
        var rp = kids[0].AddComponent<RandomPosition>();
        rp.RangeX = new Vector2(-2, 2);
        rp.RangeZ = new Vector2(3, 4);
        root.SetActive(true);
        Assert.All(kids, k => Assert.False(k.ActiveSelf));
        // The delay lies between 0.5 and 1 s: at 0.45 s no child may be on, and at 1.05 s exactly
        // one must be.
        StepSeconds(0.45f);
        Assert.All(kids, k => Assert.False(k.ActiveSelf));
        StepSeconds(0.6f);
        Assert.Single(kids, k => k.ActiveSelf);

        // Switching off first matters if this child was the one picked, since activating an active
        // object would not draw a new place.
        kids[0].SetActive(false);
        kids[0].SetActive(true);
        var p = kids[0].Transform.LocalPosition;
        Assert.InRange(p.X, -2f, 2f);
        Assert.Equal(1f, p.Y);
        Assert.InRange(p.Z, 3f, 4f);
    }

    [Fact]
    public void RandomChildrenAndPlacesDrawNothingFromPlayAndRepeatWithTheSeed()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var kids = Enumerable.Range(0, 4).Select(i => { var k = new GameObject("Kid" + i); k.Transform.SetParent(root.Transform); return k; }).ToArray();
        var ra = root.AddComponent<RandomActive>();
        ra.GoList = kids;
        ra.RandomDelayTime = new Vector2(0.1f, 0.3f);
        var spot = new GameObject("Spot");
        spot.Transform.SetParent(root.Transform);
        var rp = spot.AddComponent<RandomPosition>();
        rp.RangeX = new Vector2(-2, 2);
        rp.RangeZ = new Vector2(-2, 2);

        // Each life the picks; between lives, play draws a different amount each run.
        List<(int, Vector3)> Lives(int playDraws)
        {
            GameRandom.Seed(11);
            var lives = new List<(int, Vector3)>();
            for (int life = 0; life < 12; life++)
            {
                // With playDraws at 3, life 5 is preceded by 15 extra draws from the play
                // generator; with 0 there are none. The picks must not notice the difference.
                for (int d = 0; d < playDraws * life; d++) _ = GameRandom.Value;
                ulong play = GameRandom.State;
                root.SetActive(true);
                StepSeconds(0.35f);
                // The generator's state is unchanged across a whole life, so the helpers took no
                // number from play. The 0.35 s stepped exceed the longest delay of 0.3 s.
                Assert.Equal(play, GameRandom.State);
                lives.Add((Array.FindIndex(kids, k => k.ActiveSelf), spot.Transform.LocalPosition));
                root.SetActive(false);
            }
            return lives;
        }

        var first = Lives(0);
        Assert.Equal(first, Lives(3));
        // Equal runs could also come from a constant pick, so both the child and the place have to
        // vary between lives.
        Assert.True(first.Select(l => l.Item1).Distinct().Count() > 1);
        Assert.True(first.Select(l => l.Item2).Distinct().Count() > 1);
    }

    [Fact]
    public void ATrapEffectThatWentBackToThePoolIsNoLongerTheMonstersAndItsThawDespawnsNothingElse()
    {
        var shell = Assets.LoadPrefab("Prefabs/Effects/Hit/HitFrost").Template;
        var a = VariantFixture.Build<MonsterBase>(VariantFixture.Charger, new Vector3(-5, 0, 0));
        var b = VariantFixture.Build<MonsterBase>(VariantFixture.Charger, new Vector3(5, 0, 0));
        var first = Pool.Spawn(shell, Vector3.Zero, Quaternion.Identity);
        a.TrapEffect = first;
        a.Freeze(5f);
        // The freezing source clears its shells; the same pooled shell then goes onto another monster.
        Pool.Despawn(first);
        // Returning the shell clears the monster's reference to it although the freeze goes on.
        Assert.Null(a.TrapEffect);
        var reused = Pool.Spawn(shell, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, reused);
        b.TrapEffect = reused;
        b.Freeze(5f);
        // `a` thaws while its former shell is on `b`. A stale reference would despawn it here and
        // strip `b` of its effect.
        a.UnFreeze();
        Assert.True(reused.ActiveSelf);
        Assert.Same(reused, b.TrapEffect);
        b.UnFreeze();
        Assert.False(reused.ActiveSelf);
    }
}
