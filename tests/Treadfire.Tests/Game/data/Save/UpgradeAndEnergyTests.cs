/*
 * Checks the upgrade tracks of the save record and the recovery of energy over time. Each test
 * puts a first-run record into LiveRecord.Data and works on it directly, without a loader:
 * UpgradeData spends fragments from itself and gold from the live record, while CarInfo is a view
 * built for a vehicle id and a level. Expected costs and figures are read from the CarBase,
 * CarLvup and Car tables, so most tests follow changes to the data. The energy tests move the
 * clock and call SetTimer.
 */
using Game.Configs;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Data;

public class UpgradeAndEnergyTests : DataTest
{
    /// <summary>
    /// Returns the live record's own UpgradeData, not a separate one, because upgrades take their
    /// gold from LiveRecord.Data.
    /// </summary>
    private static UpgradeData FreshUpgrades()
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        return LiveRecord.Data.UpgradeData;
    }

    [Theory]
    [InlineData(92001, 3, "weapon")]
    [InlineData(92002, 3, "body")]
    [InlineData(91005, 3, "20005")]
    [InlineData(91001, 2, "20001")]
    public void AddClipStoresFragmentsWhereTheyBelong(int clipId, int count, string where)
    {
        var up = FreshUpgrades();
        up.AddClip(clipId, count);
        int got = where switch
        {
            "weapon" => up.WeaponClipCount,
            "body" => up.BodyClipCount,
            _ => up.GetCarClipCount(int.Parse(where)),
        };
        Assert.Equal(count, got);
        // The total over all places equals the count, so nothing was also added somewhere else.
        Assert.Equal(count, up.WeaponClipCount + up.BodyClipCount + up.CarClipCountList.Sum());
    }

    [Theory]
    [InlineData(91003)]
    [InlineData(90999)]
    [InlineData(91099)]
    [InlineData(1)]
    public void AddClipRefusesIdsWithoutAPlace(int clipId)
    {
        var up = FreshUpgrades();
        var e = Assert.Throws<ArgumentException>(() => up.AddClip(clipId, 1));
        // An exact match also rules out a parameter name, which ArgumentException would append to
        // its message. Id 91003 is refused too, but its text is left open.
        if (clipId != 91003) Assert.Equal("碎片类型ID错误：" + clipId, e.Message);
        Assert.Equal(0, up.WeaponClipCount + up.BodyClipCount + up.CarClipCountList.Sum());
    }

    /// <summary>
    /// The player holds exactly the cost in row 1, so both balances end at 0 and the second attempt
    /// fails without changing the level. Level 2 then takes its figures from row 2.
    /// </summary>
    [Fact]
    public void TheWeaponUpgradeSpendsExactlyWhatTheRowAsksAndStopsWhenShort()
    {
        var up = FreshUpgrades();
        var row = CarBase.Instance.GetData(1)!;
        up.AddClip(92001, row.weapon_scrollcost);
        LiveRecord.Data.CurGold = row.weapon_goldcost;
        Assert.True(up.UpgradeWeaponLevel());
        Assert.Equal((2, 0, 0), (up.WeaponLevel, up.WeaponClipCount, LiveRecord.Data.CurGold));
        Assert.False(up.UpgradeWeaponLevel());
        Assert.Equal(2, up.WeaponLevel);
        Assert.Equal(CarBase.Instance.GetData(2)!.dps_base, up.GetWeaponCurrentLevelInfo().CurrentValue);
    }

    [Fact]
    public void AtTheTopRowNeitherTrackUpgradesWhateverThePlayerHolds()
    {
        var up = FreshUpgrades();
        // Levels are row ids, so the last row is the highest level and has no next value. The
        // refusal must come before any gold is taken.
        int top = CarBase.Instance.GetAllData()[^1].id;
        up.WeaponLevel = up.BodyLevel = top;
        up.AddClip(92001, 10_000);
        up.AddClip(92002, 10_000);
        LiveRecord.Data.CurGold = 10_000_000;
        Assert.Null(up.GetWeaponCurrentLevelInfo().NextValue);
        Assert.False(up.UpgradeWeaponLevel());
        Assert.False(up.UpgradeBodyLevel());
        Assert.Equal(10_000_000, LiveRecord.Data.CurGold);
    }

    [Fact]
    public void VehicleViewsReflectChipsGoldAndTheLevelCap()
    {
        var up = FreshUpgrades();
        foreach (var id in UpgradeData.CarIdList)
        {
            var info = new CarInfo(id, 1);
            Assert.True(info.IsLackOfClip);
            Assert.False(info.CanUpgrade);
            Assert.Equal(CarBase.Instance.GetData(1)!.dps_base, info.Dps); // level 1 carries no bonus
        }
        var row = CarLvup.Instance.GetData(1)!;
        // Fragment 91002 belongs to vehicle 20002. The view is built after the chips and gold are
        // in place, and the exact cost leaves both at 0.
        up.AddClip(91002, row.chip_cost);
        LiveRecord.Data.CurGold = row.gold_cost;
        var view = new CarInfo(20002, 1);
        Assert.True(view.CanUpgrade);
        Assert.True(up.UpgradeCarLevel(view));
        Assert.Equal((2, 0, 0), (up.GetCarLevel(20002), up.GetCarClipCount(20002), LiveRecord.Data.CurGold));
        Assert.False(up.UpgradeCarLevel(view)); // a stale view cannot spend twice
        Assert.Equal(2, up.GetCarLevel(20002));
        // IsMaxLevel follows the level given to the constructor, not the saved one: the record has
        // this vehicle at level 2.
        Assert.True(new CarInfo(20002, CarLvup.Instance.GetAllData()[^1].level).IsMaxLevel);
        Assert.False(new CarInfo(20002, CarLvup.Instance.GetAllData()[^1].level - 1).IsMaxLevel);
    }

    /// <summary>
    /// The three bonuses in use differ from each other, so a figure that took the wrong one would
    /// not match.
    /// </summary>
    private sealed class Bonuses : ITalentBonusSource
    {
        public float DPSAdd => 0.5f;
        public float HpAdd => 0.25f;
        public float SpeedAdd => 0.1f;
        public float DamageAdd => 0;
        public float DefenceAdd => 0;
        public float CriticalStrikeAdd => 0;
        public float EliteAdd => 0;
    }

    /// <summary>
    /// A bonus is a share added to 1, so 0.5 multiplies the base damage by 1.5. The source is
    /// static and is cleared in the finally block, or later tests would see raised figures.
    /// </summary>
    [Fact]
    public void VehicleFiguresIncludeTheTalentBonusesWhenAControllerIsRegistered()
    {
        FreshUpgrades();
        try
        {
            TalentBonuses.Source = new Bonuses();
            var info = new CarInfo(20001, 1);
            var b = CarBase.Instance.GetData(1)!;
            Assert.Equal(1.5f * b.dps_base, info.Dps, 3);
            Assert.Equal(1.25f * b.health_base, info.MaxHp, 3);
            Assert.Equal(1.1f * Car.Instance.GetData(20001)!.movespeed, info.Speed, 3);
        }
        finally { TalentBonuses.Source = null; }
    }

    private static PhysicalPowerRecover Recover(int power, string timer)
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        LiveRecord.Data.CurPhysicalPower = power;
        LiveRecord.Data.CureSaveTimer = timer;
        return new PhysicalPowerRecover();
    }

    /// <summary>
    /// Seven minutes give one point, but the rate is not one per seven: an hour would then give 8
    /// and end at 98, not 100. Below seven minutes, or with the clock set back, the timer stays and
    /// nothing is saved. At full energy the timer still moves, so time spent full is not credited
    /// later.
    /// </summary>
    [Theory]
    [InlineData(90, 6 * 60 + 59, 90, false)]
    [InlineData(90, 7 * 60, 91, true)]
    [InlineData(90, 60 * 60, 100, true)]
    [InlineData(90, 120 * 60, 100, true)]
    [InlineData(100, 7 * 60, 100, true)]
    [InlineData(90, -3600, 90, false)]
    public void EnergyRecoversByWholeMinutesAway(int power, int secondsAway, int expected, bool timerMoves)
    {
        var recover = Recover(power, SaveDateText.Format(Start));
        Clock.Set(Start.AddSeconds(secondsAway));
        recover.SetTimer();
        Assert.Equal(expected, LiveRecord.Data.CurPhysicalPower);
        Assert.Equal(SaveDateText.Format(timerMoves ? Start.AddSeconds(secondsAway) : Start), LiveRecord.Data.CureSaveTimer);
        Assert.Equal(timerMoves, Preferences.HasKey(ReadLocalJson.DefaultKey));
    }

    /// <summary>
    /// The first call only sets the timer to now. The 51 after seven minutes shows that it granted
    /// nothing and that counting began there.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("01/03/2024 12:00")]
    [InlineData("garbage")]
    public void AnEmptyOrUnreadableTimerStartsFromNowAndGrantsNothing(string timer)
    {
        var recover = Recover(50, timer);
        recover.SetTimer();
        Assert.Equal(SaveDateText.Format(Start), LiveRecord.Data.CureSaveTimer);
        Clock.Set(Start.AddMinutes(7));
        recover.SetTimer();
        Assert.Equal(51, LiveRecord.Data.CurPhysicalPower);
    }

    /// <summary>
    /// Almost 9000 years is about 4.7 billion minutes, more than an int can hold, so the gain must
    /// be limited before it is narrowed to an int.
    /// </summary>
    [Fact]
    public void YearsAwayFillEnergyWithoutOverflow()
    {
        var recover = Recover(0, SaveDateText.Format(new DateTime(1, 1, 1)));
        Clock.Set(new DateTime(9000, 1, 1));
        recover.SetTimer();
        Assert.Equal(100, LiveRecord.Data.CurPhysicalPower);
    }
}
