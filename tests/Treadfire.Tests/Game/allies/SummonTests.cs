/*
 * Covers the summoned allies from parameter text to death: parsing, the gauge of a summon point,
 * the placing of a level's points, and the behaviour of turret, repair station, bomber, bomb and
 * tank. AllyFixture.Point makes a point the way a level does; calling Summon on it skips the
 * gauge, which has a test of its own. TestPrefab and Director supply hand-made prefabs and levels
 * where a case needs data of its own. Time moves only through Step and StepSeconds, so the waits
 * in the tests are chosen to fall just before or after an expected event.
 */
using System.Globalization;
using System.Numerics;
using Game.Monster;
using Game.Summon;
using Treadfire.Engine;
using Treadfire.Tests.Monsters;
using Xunit;

namespace Treadfire.Tests.Allies;

public sealed class SummonTests : EngineTest
{
    /// <summary>
    /// Both ':' and ';' separate figures. A missing second figure reads as 0 with a count of 1, a
    /// third is ignored and not counted, and empty text or a part that is not a number fails the
    /// whole text.
    /// </summary>
    [Theory]
    [InlineData("40:300", true, 40f, 300f, 2)]
    [InlineData("12.5;80", true, 12.5f, 80f, 2)]
    [InlineData("60", true, 60f, 0f, 1)]
    [InlineData("40:300:7", true, 40f, 300f, 2)]
    [InlineData("", false, 0f, 0f, 0)]
    [InlineData("4x:300", false, 0f, 0f, 0)]
    [InlineData("40:lots", false, 0f, 0f, 0)]
    public void ParametersAreReadTheSameInEveryCulture(string text, bool ok, float p0, float p1, int count)
    {
        var culture = CultureInfo.CurrentCulture;
        // The culture is restored in finally, so neither the early return nor a failed assertion
        // leaks the comma culture into later work.
        try
        {
            // A decimal comma must not turn "12.5" into 125.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(ok, SummonParameters.TryParse(text, out var parameters));
            if (!ok) return;
            Assert.Equal(new SummonParameters(p0, p1, count), parameters);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void TwoPointsOnOneTurretTemplateKeepTheirOwnFigures()
    {
        // The vehicle waits far from both points, so it fills no gauge and the allies come only
        // from the direct Summon calls.
        var f = new AllyFixture(new Vector3(50, 0, 50));
        var a = f.Point("Prefabs/Summons/Summon_Turret", "40:300", new Vector3(0, 0, 0));
        var b = f.Point("Prefabs/Summons/Summon_Turret", "10:50", new Vector3(20, 0, 0));

        var first = a.Summon()!.GetComponent<TurretSummon>()!;
        var second = b.Summon()!.GetComponent<TurretSummon>()!;

        // The gun's interval is 0.5 s: 40 a second is a volley of 20.
        Assert.Equal(20f, first.turretShootBullet!.Damage, 3);
        Assert.Equal(300f, first.HealthComp!.MaxHp);
        Assert.Equal(300f, first.HealthComp.Hp);
        // The second point's 10 a second over the same 0.5 s gives 5, unaffected by the first
        // turret's 20.
        Assert.Equal(5f, second.turretShootBullet!.Damage, 3);
        Assert.Equal(50f, second.HealthComp!.MaxHp);
        var template = Assets.LoadPrefab("Prefabs/Summons/Summon_Turret").Template.GetComponent<TurretSummon>()!;
        // The figures must land on the instance: written to the shared template, they would leak
        // into the next turret made from it.
        Assert.Equal(0f, template.turretShootBullet!.Damage);

        // One volley from both muzzles: each bullet carries half.
        first.turretShootBullet.ShootBul();
        // 0.3 s is shorter than the gun's 0.5 s interval, so the two bullets found belong to the
        // one volley.
        StepSeconds(0.3f);
        var bullets = GameObject.FindObjectsOfType<BulletInfo>();
        Assert.Equal(2, bullets.Count);
        Assert.All(bullets, bullet => Assert.Equal(10f, bullet.Demage, 3));
    }

    [Fact]
    public void EachAllyTakesItsFiguresFromThePoint()
    {
        var f = new AllyFixture(new Vector3(50, 0, 50));
        var repair = f.Point("Prefabs/Summons/Summon_Repair", "25:120", new Vector3(0, 0, 0)).Summon()!.GetComponent<RepairSummon>()!;
        var tank = f.Point("Prefabs/Summons/Summon_Tank", "25:120", new Vector3(10, 0, 0)).Summon()!.GetComponent<TankSummon>()!;
        var bomber = f.Point("Prefabs/Summons/Summon_Bomber", "90", new Vector3(20, 0, 0)).Summon()!.GetComponent<BomberSummon>()!;

        Assert.Equal(25f, repair.RepairHp, 3);         // interval 1 s
        Assert.Equal(120f, repair.HealthComp!.MaxHp);
        Assert.Equal(20, tank.Atk);                     // 25 × 0.8
        Assert.Equal(120f, tank.health!.MaxHp);
        Assert.Equal(90f, bomber.Damage);
        // The names are listed in the order of summoning, so this also checks the sequence of the
        // three calls above.
        Assert.Equal(new[] { "Repair station", "Tank", "Bomber" }, f.Summons.SummonedNames);
    }

    [Fact]
    public void TheGaugeDrainsOutsideAndResumesWhereItWas()
    {
        // The gauge fills and drains at one rate, a third per second: 1.5 s inside gives 0.5, then
        // 0.75 s outside takes it back to 0.25. The missing 0.75 needs 2.25 s more, so the point
        // still stands after 2.1 s and is gone after 2.4 s. A gauge restarted from zero would need
        // 3 s and fail the last check.
        var f = new AllyFixture(new Vector3(30, 0, 0));
        var point = f.Point("Prefabs/Summons/Summon_Turret", "40:300", Vector3.Zero); // set_time 3 s
        Assert.Equal(3f, point.SummonTotalTime);
        Assert.NotNull(point.ShowModelObject);
        Step();

        f.DriveTo(Vector3.Zero);
        StepSeconds(1.5f);
        Assert.True(point.IsSummoning);
        Assert.Equal(0.5f, point.Progress!.FillAmount, 1);

        f.DriveTo(new Vector3(30, 0, 0));
        StepSeconds(0.75f);
        Assert.False(point.IsSummoning);
        Assert.Equal(0.25f, point.Progress.FillAmount, 1);

        f.DriveTo(Vector3.Zero);
        StepSeconds(2.1f);
        Assert.False(point.IsDestroyed);
        StepSeconds(0.3f);
        Assert.True(point.IsDestroyed);
        var turret = Assert.Single(GameObject.FindObjectsOfType<TurretSummon>());
        Assert.Equal(Vector3.Zero, turret.Transform.Position);
        Assert.Same(f.Summons.SummonsRoot, turret.Transform.Parent);
    }

    /// <summary>
    /// Builds a prefab from JSON given in the test, so a case can use components and ids of its
    /// own. Build runs before the prefab is handed out, so callers can instantiate it directly.
    /// </summary>
    private static Prefab TestPrefab(string name, string json)
    {
        var prefab = new Prefab("Tests/" + name, $"tests/{name}.json", json);
        prefab.Build();
        return prefab;
    }

    [Fact]
    public void ABadSummonEntryIsReportedAndTheRestOfTheLevelIsStillPlaced()
    {
        var f = new AllyFixture(new Vector3(50, 0, 50));
        var noSummon = TestPrefab("NotAnAlly", """{ "name": "NotAnAlly" }""");
        var noRow = TestPrefab("UnknownTurret", """{ "name": "UnknownTurret", "components": [ { "type": "TurretSummon", "Id": 69999 } ] }""");
        var pickup = TestPrefab("Crate", """{ "name": "Crate" }""");
        var turret = Assets.LoadPrefab("Prefabs/Summons/Summon_Turret");
        var level = new LevelData();
        // The first four entries each fail for another reason: no ally component, an id without a
        // table row, a figure that is not a number, and one figure where a turret needs two. Only
        // the fifth is valid. The warnings count entries from 0 but levels from 1.
        level.MapData.AllTaskSummonData.AddRange([
            new TaskSummonData { DropModel = noSummon, Parameters = "40:300" },
            new TaskSummonData { DropModel = noRow, Parameters = "40:300" },
            new TaskSummonData { DropModel = turret, Parameters = "forty:300" },
            new TaskSummonData { DropModel = turret, Parameters = "40", DropPos = new Vector3(1, 0, 0) },
            new TaskSummonData { DropModel = turret, Parameters = "40:300", DropPos = new Vector3(5, 0, 5) }]);
        // The crate comes from a separate list and must be placed although entries in the summon
        // list failed.
        level.MapData.AllTaskDropData.Add(new TaskPetData { DropModel = pickup, DropPos = new Vector3(3, 0, 3) });
        var messages = new List<(LogLevel, string)>();
        // Listening starts before the placement, since messages written earlier would be missed.
        Log.Written += (l, m) => messages.Add((l, m));

        // The director must exist before the placement, which takes its level from it.
        var director = Director(level);
        f.Summons.PlaceLevelObjects();

        var point = Assert.Single(GameObject.FindObjectsOfType<SummonPoint>());
        Assert.Equal(new Vector3(5, 0, 5), point.Transform.Position);
        var crate = Assert.Single(f.Summons.BuffsRoot!.Children);
        Assert.Equal(new Vector3(3, 0, 3), crate.Position);
        Assert.Contains(messages, m => m.Item1 == LogLevel.Error && m.Item2 == SummonManager.UnknownSummonType);
        // Each skipped entry is named with its level.
        for (int i = 0; i < 4; i++)
            Assert.Contains(messages, m => m.Item1 == LogLevel.Warning && m.Item2.Contains($"关卡 1 的召唤物 {i}"));
        GC.KeepAlive(director);
    }

    /// <summary>
    /// The object stays inactive while its fields are set, so the director finds its level data
    /// when it is activated.
    /// </summary>
    private static TaskManager Director(params LevelData[] levels)
    {
        var data = new AllTaskData();
        data.LevelList.AddRange(levels);
        var root = new GameObject("Director");
        root.SetActive(false);
        var director = root.AddComponent<TaskManager>();
        director.AllTaskData = data;
        director.DebugMode = true;
        root.SetActive(true);
        return director;
    }

    [Fact]
    public void ThePointsPlacedAreThoseOfTheLevelTheDirectorPlays()
    {
        var f = new AllyFixture(new Vector3(50, 0, 50));
        // The point's x equals the level's number, so its position alone tells which level was
        // placed.
        LevelData LevelWithPointAt(float x)
        {
            var level = new LevelData();
            level.MapData.AllTaskSummonData.Add(new TaskSummonData
            { DropModel = Assets.LoadPrefab("Prefabs/Summons/Summon_Turret"), Parameters = "40:300", DropPos = new Vector3(x, 0, 0) });
            return level;
        }
        var director = Director(LevelWithPointAt(1), LevelWithPointAt(2));
        // Set before the first frame, because the manager places the points during that frame.
        director.CurrentLevel = 2;
        Step(); // the summon manager starts before the director has chosen: nothing is placed from the authored level
        Assert.Equal(2f, Assert.Single(GameObject.FindObjectsOfType<SummonPoint>()).Transform.Position.X);
        f.Summons.PlaceLevelObjects(); // once only
        Assert.Single(GameObject.FindObjectsOfType<SummonPoint>());
    }

    [Fact]
    public void ABomberDropsItsBombsEvenlyFromTheStartOfItsFlight()
    {
        var f = new AllyFixture(new Vector3(0, 0, 0));
        // The flight covers 40 m in 2 s, from z = −20 to 20. With a step of 10 m the bombs fall
        // near −20, −10, 0 and 10, hence at least four of them; one more at the very end is also
        // accepted.
        var prefab = TestPrefab("Bomber", """
            { "name": "Bomber", "components": [ { "type": "BomberSummon", "Id": 60003, "FlyHeight": 8, "FlyTime": 2, "BoomTotalCount": 3,
                "FlyStart": { "ref": "Start" }, "FlyEnd": { "ref": "End" }, "BoomPrefab": { "asset": "Prefabs/Summons/Bomb" } } ],
              "children": [ { "name": "Start", "position": [0, 0, -20] }, { "name": "End", "position": [0, 0, 20] } ] }
            """);
        var bomber = prefab.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<BomberSummon>()!;
        Assert.Equal(10f, bomber.BoomStep, 3);
        // The bomber is not registered as a target, so monsters do not turn on it.
        Assert.DoesNotContain<IMonsterTarget>(bomber, f.Registry.MonsterTargets);
        StepSeconds(2.2f);

        Assert.True(bomber.IsDestroyed);
        // Sorted by position, so the spacing check does not depend on the order in which objects
        // are found.
        var bombs = GameObject.FindObjectsOfType<BoomAction>().Select(b => b.Transform.Position.Z).Order().ToList();
        Assert.True(bombs.Count >= 4, $"{bombs.Count} bombs");
        // At 20 m/s the half metre allows 0.025 s of flight before the first drop.
        Assert.InRange(bombs[0], -20f, -19.5f);
        for (int i = 1; i < bombs.Count; i++) Assert.InRange(bombs[i] - bombs[i - 1], 9.5f, 10.5f);
    }

    [Fact]
    public void ABombHitsTheMonstersWithinItsRadiusAfterItsDelay()
    {
        MonsterFixture.UseTable();
        // The monsters at 2 m and 8 m lie on either side of the blast radius, so one must be hit
        // and the other spared.
        var near = Monster(new Vector3(2, 0, 0));
        var far = Monster(new Vector3(8, 0, 0));
        var bomb = Pool.Spawn(Assets.LoadPrefab("Prefabs/Summons/Bomb"), Vector3.Zero, Quaternion.Identity);
        // The damage is set before the bomb is activated, so it already holds when the delay
        // begins.
        bomb.GetComponent<BoomAction>()!.Damage = 40f;
        bomb.SetActive(true);
        float hpNear = near.Hp, hpFar = far.Hp;

        // Nothing may happen by 0.5 s and the blast must be over by 0.7 s. The exact loss of 40
        // also shows that the bomb hits once.
        StepSeconds(0.5f);
        Assert.Equal(hpNear, near.Hp);
        StepSeconds(0.2f);
        Assert.Equal(hpNear - 40f, near.Hp);
        Assert.Equal(hpFar, far.Hp);
        StepSeconds(2.1f);
        Assert.False(Pool.IsSpawned(bomb));
    }

    /// <summary>
    /// Gives a fixture monster the layer, tag and collider of a real one. The caller must run
    /// MonsterFixture.UseTable first.
    /// </summary>
    private static MonsterBase Monster(Vector3 at)
    {
        var m = MonsterFixture.Build(MonsterFixture.Plain, at);
        m.GameObject.Layer = Layers.NameToLayer("Monster");
        m.GameObject.Tag = "Monster";
        m.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        return m;
    }

    /// <summary>
    /// "10:200" heals 10 at each interval of 1 s. The first pulse comes at once on arrival, 75 to
    /// 85; nothing follows by 0.9 s, 95 is reached by 1.1 s, and the next pulse is capped, 100 and
    /// not 105.
    /// </summary>
    [Fact]
    public void TheRepairStationHealsOnceAnIntervalOnlyWhileHurtAndNeverPastFull()
    {
        var f = new AllyFixture(new Vector3(30, 0, 0));
        var station = f.Point("Prefabs/Summons/Summon_Repair", "10:200", Vector3.Zero).Summon()!.GetComponent<RepairSummon>()!;
        // The station first runs for more than an interval with nobody near, so the prompt first
        // pulse is also checked after an idle spell.
        StepSeconds(1.2f);
        f.Vehicle.info.CurHp = 75f;

        f.DriveTo(Vector3.Zero);
        StepSeconds(0.1f);
        Assert.Equal(85f, f.Vehicle.info.CurHp);
        StepSeconds(0.8f);
        Assert.Equal(85f, f.Vehicle.info.CurHp);
        StepSeconds(0.2f);
        Assert.Equal(95f, f.Vehicle.info.CurHp);
        StepSeconds(1f);
        Assert.Equal(100f, f.Vehicle.info.CurHp);

        // At full health the station does not start a new interval: a hit is repaired at once.
        StepSeconds(2.5f);
        f.Vehicle.info.CurHp = 50f;
        StepSeconds(0.1f);
        Assert.Equal(60f, f.Vehicle.info.CurHp);

        // Outside the field nothing is repaired.
        f.DriveTo(new Vector3(30, 0, 0));
        StepSeconds(3f);
        Assert.Equal(60f, f.Vehicle.info.CurHp);
        // The station still stands, so the missing repairs come from the distance and not from its
        // time running out.
        Assert.False(station.IsDestroyed);
    }

    [Fact]
    public void AnAllyDiesOnceHoweverManyHitsFollow()
    {
        var f = new AllyFixture(new Vector3(30, 0, 0));
        var turret = f.Point("Prefabs/Summons/Summon_Turret", "40:100", Vector3.Zero).Summon()!.GetComponent<TurretSummon>()!;
        Assert.Contains<IMonsterTarget>(turret, f.Registry.MonsterTargets);
        int deaths = 0;
        // Counts the event itself, since the ally's state alone would not show a second death.
        turret.HealthComp!.DieEvent.AddListener(() => deaths++);

        IMonsterTarget target = turret;
        // The first blow exceeds the 100 hit points; the second lands in the same frame, the third
        // while the ally is dying. None of the later two may raise the event again.
        target.TakeDamage(150f);
        target.TakeDamage(20f);
        StepSeconds(0.2f);
        target.TakeDamage(20f);
        Assert.Equal(1, deaths);
        Assert.True(turret.IsDying);
        Assert.False(turret.IsDestroyed);

        // Death takes time: the turret is still there after 0.2 s and gone by 0.5 s, and by then
        // it must have left the target list, or monsters would go on aiming at a destroyed object.
        StepSeconds(0.3f);
        Assert.True(turret.IsDestroyed);
        Assert.DoesNotContain<IMonsterTarget>(turret, f.Registry.MonsterTargets);
    }
}
