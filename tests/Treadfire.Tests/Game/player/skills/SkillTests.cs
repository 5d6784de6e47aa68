/*
 * Checks the seven vehicle skills against a small skill table whose numbers differ from tier to
 * tier. The constructor installs the vehicle fixture, the talents double and that table, all
 * before a vehicle is built. Each skill test then goes through `Vehicle`, which writes the skill
 * index and the points spent into the double, builds the player and steps once so that the skill
 * is attached. After that a test drives the skill by damage, by broadcasts on `Observer` or by
 * stepping time, and reads the outcome from the skill or the player's `info`.
 */
using System.Globalization;
using System.Numerics;
using Game.Configs;
using Game.Monster;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class SkillTests : EngineTest
{
    private readonly TalentsDouble _talents = new();

    public SkillTests()
    {
        VehicleFixture.Use();
        _talents.Use();
        // Thresholds 5 and 10 everywhere; tier values chosen so each tier is told apart.
        TalSkill.SetInstance(TalSkill.Parse("{\"mVersion\":1,\"_DataItems\":[" + string.Join(",",
            Row(1, [0.2f], [0.35f], [0.5f]),
            Row(2, [2f], [3f], [4f]),
            Row(3, [0.01f], [0.02f], [0.03f]),
            Row(4, [1f], [2f], [3f]),
            Row(5, [0.03f, 0.15f, 0.02f], [0.05f, 0.2f, 0.03f], [0.08f, 0.25f, 0.04f]),
            Row(6, [0.5f], [0.8f], [1.2f]),
            Row(7, [0.05f, 0.05f, 0.03f, 0.03f], [0.08f, 0.08f, 0.05f, 0.05f], [0.12f, 0.12f, 0.08f, 0.08f])) + "]}", "test skills"));
    }

    /// <summary>
    /// Builds one table row as JSON: the two point thresholds 5 and 10, then one value array per
    /// tier, so `t2[0]` is what a skill reads as its first figure at tier 2.
    /// </summary>
    private static string Row(int id, float[] t1, float[] t2, float[] t3)
    {
        // The invariant culture matters here: under a decimal comma 0.35 would be written as
        // `0,35` and read back as two array elements.
        static string A(float[] v) => "[" + string.Join(",", v.Select(x => x.ToString(CultureInfo.InvariantCulture))) + "]";
        return $"{{\"_Id\":{id},\"_Skill_atk\":0,\"_Skill_live\":0,\"_Skill_assist\":0,\"_Skill_classneed\":[5,10]," +
               $"\"_Skill_class1\":{A(t1)},\"_Skill_class2\":{A(t2)},\"_Skill_class3\":{A(t3)}," +
               $"\"_Skill_name\":\"S{id}\",\"_Skill_info\":\"\",\"mVersion\":1}}";
    }

    /// <summary>A built vehicle carrying skill <paramref name="skill"/>, chosen the way the talents choose it.</summary>
    private PlayerController Vehicle(int skill, int spent = 0)
    {
        // Both values go into the double before the build, because the vehicle picks its skill
        // from them while it starts up in the step below.
        _talents.SkillIndex = skill;
        _talents.AllUseCost = spent;
        var p = VehicleFixture.BuildPlayer(VehicleFixture.Base);
        Step();
        return p;
    }

    /// <summary>
    /// The two thresholds are not treated alike: 5 points are still tier 1 and 6 are needed for
    /// tier 2, while exactly 10 already give tier 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(40, 3)]
    public void TheTierFollowsThePointsSpent(int spent, int tier)
    {
        Assert.Equal(tier, PlayerSkillBase.Tier([5, 10], spent));
        // And it is read afresh at every use.
        var p = Vehicle(7);
        // The vehicle was built with 0 points spent, so tiers 2 and 3 can only show up if
        // `Skill()` looks at the points again.
        var skill = (Skill007)p.playerSkillLists!;
        _talents.AllUseCost = spent;
        skill.Skill();
        Assert.Equal(tier switch { 1 => 0.05f, 2 => 0.08f, _ => 0.12f }, skill.DPSAdd);
    }

    /// <summary>
    /// Seven points mean tier 2, whose value is 0.35. With half the hit points left that value
    /// applies, but at 0.3 the expected bonus is 0.5, the value of tier 3. At 0.71 there is no
    /// bonus yet.
    /// </summary>
    [Theory]
    [InlineData(0.71f, 0f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0.3f, 0.5f)]
    public void RageGrowsAsHitPointsFall(float share, float bonus)
    {
        var p = Vehicle(1, spent: 7);
        // `share` is what remains after the hit, which holds only while no damage reduction is in
        // force.
        p.TakeDamage(p.info.MaxHp * (1f - share));
        Step();
        Assert.Equal(bonus, p.playerSkillLists!.DPSAdd);
    }

    [Fact]
    public void ACriticalChargesTwoAbsorbedHitsAndTheReductionComesBackExact()
    {
        // Seven points give tier 2, and row 4 holds 2 there, which is the number of hits absorbed.
        var p = Vehicle(4, spent: 7);
        p.info.ReductionOfOnjury = 0.15f;
        float hp = p.info.CurHp;
        Observer.Broadcast(EventName.PlayerCriticalStrike);
        p.TakeDamage(100f);
        p.TakeDamage(100f);
        Assert.Equal(hp, p.info.CurHp);
        // The third hit is the first to count: 100 × (1 - 0.15) = 85. The reduction is compared
        // without tolerance, so even a rounding error left behind by the shield would fail.
        p.TakeDamage(100f);
        Assert.Equal(0.15f, p.info.ReductionOfOnjury);
        Assert.Equal(hp - 85f, p.info.CurHp, 3);
        Assert.False(p.IsShielded);
    }

    [Fact]
    public void ThePeriodicShieldHoldsForTheTierTimeEveryTwentySeconds()
    {
        // No points are spent, so the shield lasts the 2 s of tier 1. The checks fall at about
        // 19.9, 20.1, 21.9, 22.2, 41.8 and 42.1 s: the next 20 s wait begins when the shield ends,
        // which makes the whole cycle 22 s.
        var p = Vehicle(2);
        StepSeconds(19.9f);
        Assert.False(p.IsShielded);
        StepSeconds(0.2f);
        Assert.True(p.IsShielded);
        StepSeconds(1.8f);
        Assert.True(p.IsShielded);
        StepSeconds(0.3f);
        Assert.False(p.IsShielded);
        StepSeconds(19.6f);
        Assert.False(p.IsShielded);
        StepSeconds(0.3f);
        Assert.True(p.IsShielded);
    }

    [Fact]
    public void ExecutionsUseTheFirstTierUntilTheFirstThenTheCurrentOneAndRepair()
    {
        // Ten points are tier 3, yet the chance starts at tier 1's 0.03. The first execution moves
        // it to 0.08, and that same execution already repairs by tier 3's 0.04 of the maximum.
        var p = Vehicle(5, spent: 10);
        var skill = p.playerSkillLists!;
        Assert.Equal(0.03f, skill.seckillProbability);
        p.info.CurHp = 10f;
        Observer.Broadcast(EventName.Seckill);
        Assert.Equal(0.08f, skill.seckillProbability);
        Assert.Equal(0.25f, skill.KillLine);
        Assert.Equal(10f + 0.04f * p.info.MaxHp, p.info.CurHp, 3);
    }

    [Fact]
    public void KillsRepairTheVehicle()
    {
        // Low hit points leave room for the repair, so the cap at the maximum cannot hide its
        // size; 6 points select tier 2, which is 0.02.
        var p = Vehicle(3, spent: 6);
        p.info.CurHp = 10f;
        Observer.Broadcast(EventName.MonsterDie);
        Assert.Equal(10f + 0.02f * p.info.MaxHp, p.info.CurHp, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void NoSkillListenerOutlivesItsVehicle(int skill)
    {
        string[] events = [EventName.PlayerChangeBar, EventName.PlayerTakeDamage, EventName.PlayerCriticalStrike, EventName.Seckill, EventName.MonsterDie];
        var p = Vehicle(skill);
        // The type is looked up by name and assembly, so renaming a skill class or the assembly
        // breaks this test at run time, not at compile time.
        Assert.IsType(Type.GetType("Skill00" + skill + ", Treadfire.Game")!, p.playerSkillLists);
        // The level ends: its scene objects go.
        GameObject.Destroy(p.GameObject);
        Step();
        foreach (var e in events) Assert.Equal(0, Observer.ListenerCount(e));

        // The next level's vehicle is hurt and kills as usual.
        var next = Vehicle(0);
        // Index 0 has no row in the table, so this vehicle carries no skill. A loss of exactly 10
        // shows that nothing of the previous skill still alters damage or heals on a kill.
        next.TakeDamage(10f);
        Observer.Broadcast(EventName.MonsterDie);
        Assert.Equal(next.info.MaxHp - 10f, next.info.CurHp, 3);
    }

    [Fact]
    public void EachHitTakenReleasesABallThatBurnsTheMonstersItTouches()
    {
        var p = Vehicle(6, spent: 6);
        // With its own gun off, the ball is the only thing of the vehicle's that can damage the
        // monster.
        p.shoot!.Enabled = false;
        p.info.DPS = 100f;
        var monster = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(1.8f, 0f, 0f));
        // Kinematic, so that physics does not push the monster away from where the ball must reach
        // it.
        monster.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var damages = new List<float>();
        monster.TakeDamageEvent.AddListener((d, _) => damages.Add(d));
        Step();

        p.TakeDamage(5f);
        StepSeconds(0.6f);
        // Tier 2 of row 6 is 0.8, and 0.8 × 100 DPS = 80. A single entry also shows that touching
        // the ball for several frames burns only once.
        Assert.Equal([80f], damages);
        var ball = p.GetComponentInChildren<BackMonsterBall>()!;
        Assert.Equal(2f, ball.Transform.LocalScale.X, 2);
        StepSeconds(1f);
        Assert.False(ball.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheLevelBadgeShowsTheSkillsIconAndNameAndHidesWithoutOne()
    {
        _ = new GameObject("GameManager").AddComponent<PlayerManager>();
        var badge = new GameObject("SkillInfo");
        var panel = new GameObject("Panel", badge.Transform);
        // The badge stays inactive while its references are filled in, so the component does not
        // start with them missing.
        badge.SetActive(false);
        var hud = badge.AddComponent<SkillHud>();
        hud.Panel = panel;
        hud.Icon = new GameObject("Icon", panel.Transform).AddComponent<Image>();
        hud.SkillName = new GameObject("Name", panel.Transform).AddComponent<Text>();
        badge.SetActive(true);
        Step();
        Assert.False(panel.ActiveSelf);

        // The vehicle appears after the badge has started and hidden its panel, so the badge has
        // to notice a skill that arrives later.
        Vehicle(2);
        Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("S2", hud.SkillName.Value);
        Assert.Equal(PlayerSkillBase.IconFolder + "2", hud.Icon.Sprite!.AssetPath);
    }
}
