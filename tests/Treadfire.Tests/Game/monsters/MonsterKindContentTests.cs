/*
 * Checks the shipped monster templates against the real monster table, so that a template, its row
 * and its animator cannot drift apart unnoticed. Kinds lists what each template should be, and one
 * theory spawns each in turn, makes the common checks and then those of its class. A separate test
 * plays the hopper through two landings to watch its ring effect. The table is a shared instance,
 * so it is cleared before and after each test to keep made-up rows out of here and the real ones
 * out of other tests.
 */
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

/// <summary>
/// The shooting, charging, big, elite and boss templates against the real monster table: each is its row's
/// kind, its animator has the states its moves drive, and its markers, muzzles and bars are wired.
/// </summary>
public class MonsterKindContentTests : EngineTest
{
    /// <summary>
    /// Each row gives the template's name, the table id, the exact class and the animator states
    /// that class drives. A new template needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, int, Type, string[]> Kinds => new()
    {
        { "Spitter", 10002, typeof(RemoteMonster), new[] { "Attack" } },
        { "Torch", 10005, typeof(SprintMonster), new[] { "Windup", "Sprint" } },
        { "Bomber", 10007, typeof(SprintMonster), new[] { "Windup", "Sprint" } },
        { "FrostCaster", 10008, typeof(RemoteMonster), new[] { "Attack" } },
        { "ShieldBearer", 10009, typeof(BigMonster), new[] { "Attack1", "Attack2", "Attack3" } },
        { "GruntCaptain", 10010, typeof(BigMonster), new[] { "Attack1", "Attack2", "Attack3" } },
        { "SpitterQueen", 10011, typeof(RemoteMonster), new[] { "Attack" } },
        { "FlameWarden", 10012, typeof(SprintMonster), new[] { "Windup", "Sprint" } },
        { "Crusher", 11001, typeof(BossMonster01), new[] { "Attack", "Skill" } },
        { "Gunner", 11002, typeof(BossMonster02), new[] { "Attack", "Skill" } },
        { "Drake", 11003, typeof(BossMonster03), new[] { "Attack", "Fire", "flying", "Land" } },
        { "DrakeHopper", 11004, typeof(Monster03_Boss), new[] { "Attack", "Jump" } },
    };

    public MonsterKindContentTests()
    {
        // Drops a table that another test may have installed, so that the real one is used.
        Game.Configs.Monster.SetInstance(null);
    }

    public override void Dispose()
    {
        base.Dispose();
        Game.Configs.Monster.SetInstance(null);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATemplateIsItsRowsKindWithItsStatesAndParts(string kind, int id, Type type, string[] states)
    {
        var m = Pool.Spawn("Prefabs/Monsters/" + kind, Vector3.Zero, Quaternion.Identity)!.GetComponent<MonsterBase>()!;
        // One step lets the spawned monster go through its first frame before its health and
        // errors are looked at.
        Step();
        // IsType demands the exact class, so a template built on a base or derived class fails.
        Assert.IsType(type, m);
        Assert.Equal(id, m.MonsterId);
        Assert.NotNull(m.Config);
        Assert.Equal(m.Config!.hp, m.Hp);
        Assert.Equal(0, Log.ErrorCount);
        var layer = m.Animator!.RuntimeController!.Layers[0];
        // Idle, Walk and Die are required of every kind, on top of the states its row names.
        foreach (var s in states.Append("Idle").Append("Walk").Append("Die"))
            Assert.True(layer.IndexOf(s) >= 0, $"{kind} has no state {s}");

        // Elites and the companion wear a bar over their heads; the three bosses a bar at the top of the screen.
        bool boss = m.Config.monster_type == 3;
        // Comparing the two booleans checks both directions: type 2 must have the overhead bar and
        // the other types must not. The next line does the same for type 3 and the screen bar.
        Assert.Equal(m.Config.monster_type == 2, m.GetComponent<MonsterHpBar>() != null);
        Assert.Equal(boss, m.GetComponentInChildren<BossHpBar>() != null);

        // BigMonster has no case here, so its two templates get the common checks alone.
        switch (m)
        {
            case RemoteMonster r:
                Assert.NotNull(r.BulletPrefab!.GetComponent<MonsterBullet>());
                Assert.NotNull(r.BulletPrefab.GetComponent<DelayAutoRemove>());
                Assert.True(r.BulletPosotion!.IsChildOf(m.Transform));
                Assert.True(r.BulletSpeed > 0);
                break;
            case SprintMonster s:
                Assert.Equal(IndicatorView.eIndicatorMode.Stretch, s.SkillRangeIndicator!.Mode);
                Assert.False(s.SkillRangeIndicator.GameObject.ActiveSelf);
                break;
            case BossMonster01 b1:
                Assert.NotNull(b1.SkillConfig);
                Assert.NotNull(b1.BulletPrefab!.GetComponent<MonsterBullet>());
                Assert.NotNull(b1.SkillRangeIndicator);
                break;
            case BossMonster02 b2:
                Assert.NotNull(b2.SkillConfig);
                Assert.True(b2.SkillBulletDamage > 0);
                Assert.NotNull(b2.SkillRangeIndicator);
                break;
            case BossMonster03 b3:
                Assert.NotNull(b3.FireSkillConfig);
                Assert.NotNull(b3.FlySkillConfig);
                // The flight speed and the flame's damage are copied onto other fields and
                // objects; these two lines catch a copy that was left out or went stale.
                Assert.Equal(b3.FlySkillConfig!.movespeed, b3.FlySpeed);
                Assert.Equal(b3.FireDps, b3.MonsterFire!.Damage);
                // The landing effect has no parent, so it does not move along with the boss.
                Assert.Null(b3.FlySkillEffect!.Transform.Parent);
                Assert.NotNull(b3.FlyShadow);
                Assert.True(b3.GroundShadow!.CastShadow); // on the ground it sits on its own blob
                // The jet blows the way the flame's cone is judged.
                b3.MonsterFire.StartFire();
                Step(10);
                var jet = b3.MonsterFire.Particles!;
                Assert.True(jet.ParticleCount > 0);
                // The velocities are summed to get the jet's mean direction. The particle count is
                // checked first because normalizing a zero sum gives NaN. A dot product above 0.8
                // allows about 37 degrees between the jet and the flame's forward axis.
                var flow = Vector3.Zero;
                foreach (var particle in jet.Particles) flow += particle.Velocity;
                Assert.True(Vector3.Dot(Vector3.Normalize(flow), b3.MonsterFire.Transform.Forward) > 0.8f);
                b3.MonsterFire.StopFire();
                break;
            case Monster03_Boss hop:
                Assert.NotNull(hop.SkillConfig);
                Assert.NotNull(hop.SkillRangeIndicator);
                break;
        }
    }

    [Fact]
    public void TheHoppersLandingRingSwellsAndGoesAtEveryLanding()
    {
        new GameObject("Registry").AddComponent<PlayerManager>();
        var hop = (Monster03_Boss)Pool.Spawn("Prefabs/Monsters/DrakeHopper", Vector3.Zero, Quaternion.Identity)!.GetComponent<MonsterBase>()!;
        var target = TargetDummy.At(new Vector3(0, 1, 2f));
        var ring = hop.SkillEffect!.Transform.Find("Ring")!;
        int landings = 0;
        bool wasJumping = false;
        // At 50 steps a second this allows 60 s of waiting for two landings, not counting the
        // steps taken inside the branch, so a hopper that stops jumping fails the test instead of
        // hanging it.
        for (int i = 0; i < 60 * 50 && landings < 2; i++)
        {
            Step();
            bool jumping = hop.SkillRangeIndicator!.IsShown;
            // The clock starts when the marker goes from shown to hidden. The ring is then
            // measured JumpTime + 0.3 s later, when it must be wide, and 0.8 s after that, when it
            // must have shrunk to almost nothing.
            if (wasJumping && !jumping)
            {
                // Shown at the landing, gone a second later: no ring stays on the ground as if it were a warning.
                StepSeconds(hop.JumpTime + 0.3f);
                Assert.True(ring.LocalScale.X > 0.5f, $"landing {landings}: ring at {ring.LocalScale.X}");
                StepSeconds(0.8f);
                Assert.True(ring.LocalScale.X < 0.05f, $"landing {landings}: ring at {ring.LocalScale.X}");
                landings++;
                // The jump moved the boss, so the target is put two units from it again to draw
                // the next jump.
                target.Transform.Position = hop.Transform.Position + new Vector3(0, 1, 2f);
            }
            wasJumping = jumping;
        }
        Assert.Equal(2, landings);
    }
}
