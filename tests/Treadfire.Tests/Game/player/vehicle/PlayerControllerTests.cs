/*
 * Checks how a vehicle's figures are computed and how they change through damage, healing,
 * attacks, power-ups and rebuilds. Most tests start from `Built`, which sets a base damage
 * reduction and then steps once, so that the controller's start combines it with the car tables
 * and the talents double. The double's bonuses are small and distinct, which makes each one
 * traceable in the expected numbers. Later calls such as `TakeDamage`, `AtkMonster` and
 * `UpgradeModel` act on that built state, and their results are read at once except where a delay
 * is being tested.
 */
using Xunit;
using System.Numerics;
using Player;
using Treadfire.Engine;

namespace Treadfire.Tests.Vehicles;

public sealed class PlayerControllerTests : EngineTest
{
    private readonly TalentsDouble _talents = new() { DPSAdd = 0.1f, HpAdd = 0.2f, SpeedAdd = 0.5f, CriticalStrikeAdd = 0.05f, DefenceAdd = 0.1f };

    public PlayerControllerTests()
    {
        VehicleFixture.Use();
        _talents.Use();
    }

    /// <summary>
    /// The base reduction has to be written before the step, since the start-up adds the talent's
    /// 0.1 to it: the default 0.2 becomes 0.3.
    /// </summary>
    private static PlayerController Built(float baseReduction = 0.2f)
    {
        var p = VehicleFixture.BuildPlayer(VehicleFixture.Base);
        p.info.ReductionOfOnjury = baseReduction;
        Step();
        return p;
    }

    [Fact]
    public void FiguresComeFromTheCarLevelUpgradeLevelsAndTalents()
    {
        var p = Built();
        // (level 0.5 + 1 + talent 0.1) × weapon base 20 × bullets_dps 2; (0.25 + 1 + 0.2) × body base 300.
        Assert.Equal(64f, p.info.DPS, 3);
        Assert.Equal(435f, p.info.MaxHp, 3);
        Assert.Equal(435f, p.info.CurHp, 3);
        Assert.Equal(6f, p.info.MoveSpeed, 3);
        Assert.Equal(0.15f, p.info.CriticalStrike, 3);
        Assert.Equal(0.3f, p.info.ReductionOfOnjury, 3);
        Assert.Equal(VehicleFixture.Base, p.CurBaseID);
        Assert.Equal("20003", p.info.upgradeID);
        Assert.Equal(6f, p.info.ATKRadiu!.Radius);
        Assert.Equal(6f, p.move!.MoveSpeed, 3);
        Assert.Equal(0.5f, p.shoot!.AtkDuring);
        Assert.Single(p.shoot.ShootPosList);
        Assert.StartsWith("car_20002", p.info.playerModel!.Name);
        // The range has to follow the gun of the model just built; a reference to an earlier gun
        // would be left pointing at a model that gets destroyed.
        Assert.Same(p.info.gunModel!.Transform, p.info.ATKRadiu.Gun);
    }

    /// <summary>
    /// With the talent's 0.1 these become 1.1 and 1.6. The hit costs no hit points, but listeners
    /// of the damage event still hear of it once.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    public void AReductionOfOneOrMoreTakesNothingButStillReportsTheHit(float reduction)
    {
        var p = Built(reduction);
        int hits = 0;
        Observer.AddListener(EventName.PlayerTakeDamage, () => hits++);
        p.TakeDamage(80);
        Assert.Equal(p.info.MaxHp, p.info.CurHp);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void DamageIsReducedAndAHealStopsAtTheMaximum()
    {
        var p = Built(0.4f); // 0.4 + 0.1 talent
        p.TakeDamage(100);
        Assert.Equal(p.info.MaxHp - 50f, p.info.CurHp, 3);
        // Negative damage is a heal. Only 50 hit points are missing, so 500 overshoots by far and
        // must stop at the maximum.
        p.TakeDamage(-500);
        Assert.Equal(p.info.MaxHp, p.info.CurHp);
    }

    [Fact]
    public void BlowsSoundAFewTimesASecondAtMostAndHealsNotAtAll()
    {
        var backend = new RecordingAudioBackend();
        Audio.Backend = backend;
        var p = Built(0f);
        p.HurtAudio = p.GameObject.AddComponent<AudioSource>();
        p.HurtSound = new AudioClip("ouch", new short[10], 1000, 1);
        // Five hits in five consecutive frames yield one sound, because the later ones fall inside
        // the minimum gap between sounds.
        for (int i = 0; i < 5; i++) { p.TakeDamage(1); Step(); } // a crowd hitting within a tenth of a second
        Assert.Equal(1, backend.CountOf("ouch"));
        StepSeconds(0.35f);
        p.TakeDamage(1);
        p.TakeDamage(-5);
        Assert.Equal(2, backend.CountOf("ouch"));
        // The pause before this last heal makes the sound available again, so its silence comes
        // from being a heal and not from the rate limit.
        StepSeconds(0.35f);
        p.TakeDamage(-5);
        Assert.Equal(2, backend.CountOf("ouch"));
    }

    [Fact]
    public void ReachingExactlyZeroReportsTheDefeatOnceAndNothingRevivesTheVehicle()
    {
        var p = Built(0f);
        // The first build has already added the talent's 0.1. Setting it to zero and building
        // again brings the reduction to 0, so damage equal to `MaxHp` lands on exactly zero.
        _talents.DefenceAdd = 0f;
        p.GetNewCar(VehicleFixture.Base);
        int defeats = 0;
        p.Defeated += () => defeats++;
        p.TakeDamage(p.info.MaxHp);
        Assert.Equal(0f, p.info.CurHp);
        // Once defeated, neither another hit nor a heal changes the hit points, and `Defeated` is
        // not raised a second time.
        p.TakeDamage(10);
        p.TakeDamage(-100);
        Assert.Equal(0f, p.info.CurHp);
        Assert.Equal(1, defeats);
        Assert.True(p.IsDefeated);
    }

    [Fact]
    public void TwoMuzzlesHalveEachBulletAndKeepTheVolley()
    {
        var p = Built();
        p.info.ATKRadiu!.target = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0, 0, 3));
        p.AtkMonster();
        float oneMuzzle = p.shoot!.Damage;
        // One bullet carries the damage of a whole firing interval: 64 DPS × 0.5 s = 32. With two
        // muzzles each bullet gets 16, so the volley still adds up to 32.
        Assert.Equal(p.info.DPS * p.info.AtkDuring, oneMuzzle, 3);

        p.shoot.ShootPosList.Add(new GameObject("ShootPos").Transform);
        p.AtkMonster();
        Assert.Equal(oneMuzzle / 2f, p.shoot.Damage, 3);
        Assert.True(p.shoot.isCanShoot);
        Assert.True(p.move!.isInAtk);

        // Losing the target has to clear both flags, the gun's and the movement's, or the vehicle
        // would go on behaving as if in a fight.
        p.info.ATKRadiu.target = null;
        p.AtkMonster();
        Assert.False(p.shoot.isCanShoot);
        Assert.False(p.move.isInAtk);
    }

    [Fact]
    public void APowerUpKeepsTheBaseLevelRefillsAndAddsTheDefenceBonusOnce()
    {
        var p = Built();
        var oldModel = p.info.playerModel!;
        p.TakeDamage(200);

        p.UpgradeModel();
        Assert.Equal(VehicleFixture.PowerUp, p.info.curCarID);
        Assert.Equal(VehicleFixture.Base, p.CurBaseID);
        // Level 2 of the base vehicle still counts: (0.5 + 1 + 0.1) × 20 × 3.
        Assert.Equal(96f, p.info.DPS, 3);
        Assert.Equal(p.info.MaxHp, p.info.CurHp);
        // Still 0.2 + 0.1. If each rebuild added the talent to the previous result, this would be
        // 0.4 here and 0.5 after the second power-up.
        Assert.Equal(0.3f, p.info.ReductionOfOnjury, 3);
        Assert.Equal("20007", p.info.upgradeID);
        Assert.Equal(2, p.shoot!.ShootPosList.Count);

        p.UpgradeModel();
        Assert.Equal(VehicleFixture.Top, p.info.curCarID);
        Assert.Equal(0.3f, p.info.ReductionOfOnjury, 3);
        // The last link names no further vehicle, so the id stays.
        Assert.Equal("20007", p.info.upgradeID);

        // The replaced model outlives the swap by about a second. Its delayed removal must hit
        // only the old object, never the one now in use.
        Assert.False(oldModel.IsDestroyed);
        StepSeconds(1.1f);
        Assert.True(oldModel.IsDestroyed);
        Assert.False(p.info.playerModel!.IsDestroyed);
    }

    /// <summary>
    /// The first id is not a number and the second is a number without a row; both leave the
    /// current vehicle in place and log a warning.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("99999")]
    public void AnUnusablePowerUpIdIsSkippedWithAWarning(string id)
    {
        var p = Built();
        p.info.upgradeID = id;
        p.UpgradeModel();
        Assert.Equal(VehicleFixture.Base, p.info.curCarID);
        Assert.True(Log.WarningCount > 0);
    }

    [Fact]
    public void TheFirstBuildStandsAtTheSpawnPositionAndARebuildStaysInPlace()
    {
        var p = VehicleFixture.BuildPlayer(VehicleFixture.Base, VehicleFixture.Other);
        p.moveOffset = new Vector3(12f, 0f, -7f); // written by the director before the vehicle starts
        Step();
        Assert.Equal(p.moveOffset, p.Transform.Position);

        p.Transform.Position = new Vector3(3f, 0f, 4f);
        p.carListIndex = 1;
        p.ChangeCarByIndex();
        Assert.Equal(new Vector3(3f, 0f, 4f), p.Transform.Position);
        Assert.Equal(VehicleFixture.Other, p.info.curCarID);
        // Nothing has stepped since the rebuild, so the old model may still be listed as a child;
        // the filter counts only those not marked destroyed.
        Assert.Single(p.Transform.Find("ModelPos")!.Children, c => !c.GameObject.IsDestroyed);
    }

    [Fact]
    public void VehiclesWithoutAnUpgradeSlotAreRefusedAtStart()
    {
        // The refused id comes first in the list, so the vehicle actually built also shows that
        // the choice is made after the list has been filtered.
        var p = VehicleFixture.BuildPlayer(20004, VehicleFixture.Other);
        Step();
        Assert.Equal(new[] { VehicleFixture.Other }, p.carList);
        Assert.Equal(VehicleFixture.Other, p.info.curCarID);
        Assert.True(Log.WarningCount > 0);
    }
}
