using Game.Configs;
using Xunit;

namespace Treadfire.Tests.Vehicles;

/// <summary>With the shipped tables, no hit of any vehicle on a first-run record shows as "0".</summary>
public sealed class SmallestHitTests : EngineTest
{
    /// <summary>The first vehicle of each line: every row that no other row upgrades into.</summary>
    public static TheoryData<int> CarIds()
    {
        var all = Car.Instance.GetAllData();
        var ids = new TheoryData<int>();
        foreach (var row in all)
            if (Array.FindIndex(all, r => r.powerup_id == row.id.ToString(System.Globalization.CultureInfo.InvariantCulture)) < 0) ids.Add(row.id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void EveryBulletAndEverySplashHitDealsAtLeastOne(int carId)
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        var p = VehicleFixture.BuildPlayer(carId);
        Step();
        Assert.True(p.BulletDamage >= 1f, $"a bullet of {carId} deals {p.BulletDamage}");
        var gun = p.shoot!;
        if (gun.BoomDemage > 0f && gun.BoomRange > 0f)
            Assert.True(p.BulletDamage * gun.BoomDemage >= 1f, $"a splash hit of {carId} deals {p.BulletDamage * gun.BoomDemage}");
    }
}
