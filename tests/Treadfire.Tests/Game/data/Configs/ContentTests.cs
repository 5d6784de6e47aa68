/*
 * Checks the game's real tables against the rules that code and other tables rely on. The first
 * test loads each table from its asset path; the others read the shared Instance of a table and
 * follow ids into other tables, compare the lengths of arrays that belong together and require
 * unbroken runs of levels. AssertLevels and IsFragment hold the two rules used by several tests. A
 * failure here usually means that a content file was edited without its counterpart.
 */
using Game.Configs;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Data;

/// <summary>Our own tables: every one loads (which checks keys ascending and unique) and every reference resolves.</summary>
public class ContentTests : EngineTest
{
    /// <summary>
    /// Besides the two scrolls, a chip counts when its id is in range and, less ChipToCarOffset, is
    /// a vehicle that GetCarIndex knows. The second condition refuses ids in the range that belong
    /// to no vehicle.
    /// </summary>
    private static bool IsFragment(int id) =>
        id is UpgradeData.WeaponScrollId or UpgradeData.BodyScrollId
        || (id >= UpgradeData.FirstChipId && id <= UpgradeData.LastChipId && UpgradeData.GetCarIndex(id - UpgradeData.ChipToCarOffset) >= 0);

    [Fact]
    public void EveryTableLoadsFromItsAsset()
    {
        Assert.NotEmpty(Car.Load(Car.AssetPath).GetAllData());
        Assert.NotEmpty(CarBase.Load(CarBase.AssetPath).GetAllData());
        Assert.NotEmpty(CarLvup.Load(CarLvup.AssetPath).GetAllData());
        Assert.NotEmpty(Item.Load(Item.AssetPath).GetAllData());
        Assert.NotEmpty(MapReward.Load(MapReward.AssetPath).GetAllData());
        Assert.NotEmpty(Monster.Load(Monster.AssetPath).GetAllData());
        Assert.NotEmpty(Pet.Load(Pet.AssetPath).GetAllData());
        Assert.NotEmpty(PetLvup.Load(PetLvup.AssetPath).GetAllData());
        Assert.NotEmpty(Shop.Load(Shop.AssetPath).GetAllData());
        // This table may be empty, so only its loading is checked; a malformed file would still
        // throw.
        Strengthen.Load(Strengthen.AssetPath);
        Assert.NotEmpty(Summoned.Load(Summoned.AssetPath).GetAllData());
        Assert.NotEmpty(TalCost.Load(TalCost.AssetPath).GetAllData());
        // Exact counts, because the talent test below lists nine groups and seven parameter counts
        // by position.
        Assert.Equal(9, TalInfo.Load(TalInfo.AssetPath).GetAllData().Length);
        Assert.Equal(7, TalSkill.Load(TalSkill.AssetPath).GetAllData().Length);
        Assert.NotEmpty(Talent.Load(Talent.AssetPath).GetAllData());
        Assert.NotEmpty(Treasure.Load(Treasure.AssetPath).GetAllData());
    }

    [Fact]
    public void VehiclesLevelsAndPowerUpsResolve()
    {
        for (int id = 20001; id <= 20008; id++) Assert.NotNull(Car.Instance.GetData(id));
        foreach (var car in Car.Instance.GetAllData())
        {
            // The id is stored as text, and an empty text means no power-up. Any other must parse
            // and lead to an existing vehicle.
            if (car.powerup_id.Length > 0) Assert.NotNull(Car.Instance.GetData(int.Parse(car.powerup_id, System.Globalization.CultureInfo.InvariantCulture)));
            Assert.False(string.IsNullOrWhiteSpace(car.effect1));
            // Checked once the vehicle and bullet templates are part of the content.
            if (Directory.Exists(Path.Combine(Assets.Root, "Prefabs", "Player")))
                Assert.True(Assets.Exists("Prefabs/Player/" + car.car_res), car.car_res);
            if (Directory.Exists(Path.Combine(Assets.Root, "Prefabs", "Bullets")))
                Assert.True(Assets.Exists("Prefabs/Bullets/" + car.bullets_id), car.bullets_id);
        }
        // Vehicles in CarIdList must have a power-up, while others may leave it empty.
        foreach (var id in UpgradeData.CarIdList) Assert.NotEqual("", Car.Instance.GetData(id)!.powerup_id);
        AssertLevels(CarBase.Instance.GetAllData().Select(r => r.id), 1, 30);
        AssertLevels(CarLvup.Instance.GetAllData().Select(r => r.level), 1, 10);
        AssertLevels(PetLvup.Instance.GetAllData().Select(r => r.level), 1, 20);
    }

    /// <summary>
    /// Compares the whole sequence, so a gap, a repeat, a wrong order or an extra row fails. For
    /// 50001 to 50008 it expects eight keys.
    /// </summary>
    private static void AssertLevels(IEnumerable<int> keys, int first, int last) =>
        Assert.Equal(Enumerable.Range(first, last - first + 1), keys);

    [Fact]
    public void MonstersHaveHitPointsAtEveryLevel()
    {
        foreach (var m in Monster.Instance.GetAllData())
        {
            // Growth may be zero but not negative, so hit points that start above zero do not
            // shrink with level.
            Assert.True(m.hp > 0 && m.hpgrow >= 0, $"monster {m.id}");
            Assert.True(m.atkspeed > 0, $"monster {m.id}");
        }
        Assert.Contains(Monster.Instance.GetAllData(), m => m.monster_type == 2);
    }

    [Fact]
    public void ItemsPetsAndSummonsAreComplete()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // item_value is text whose number type depends on the item: 90002 must be a whole number,
        // the other two may have decimals. The invariant culture keeps the point as decimal
        // separator on any machine.
        Assert.True(float.TryParse(Item.Instance.GetData(90001)!.item_value, inv, out _));
        Assert.True(int.TryParse(Item.Instance.GetData(90002)!.item_value, inv, out _));
        Assert.True(float.TryParse(Item.Instance.GetData(90003)!.item_value, inv, out _));
        AssertLevels(Pet.Instance.GetAllData().Select(p => p.id), 50001, 50008);
        Assert.Equal(1, Pet.Instance.GetAllData().Min(p => p.unlock));
        Assert.Equal(4, Summoned.Instance.GetAllData().Length);
    }

    [Fact]
    public void ShopGoodsAndBoxesGrantOnlyKnownThings()
    {
        var shop = Shop.Instance.GetAllData();
        for (int shelf = 1; shelf <= 4; shelf++) Assert.NotEmpty(ConfigSorting.ShopShelf(Shop.Instance, shelf));
        foreach (var good in shop)
        {
            Assert.InRange(good.shop_buytype, 1, 5);
            // For goods of type 4, shop_goods is the id of a box in Treasure.
            if (good.shop_type == 4) Assert.NotNull(Treasure.Instance.GetData(good.shop_goods));
        }
        foreach (var box in Treasure.Instance.GetAllData())
        {
            // Item, number and chance are matched by position, so a shorter array would leave an
            // item without its amount or chance.
            Assert.Equal(box.tre_item.Length, box.tre_num.Length);
            Assert.Equal(box.tre_item.Length, box.tre_chance.Length);
            // Boxes may also grant ids 1 to 4, which level rewards below may not.
            Assert.All(box.tre_item, id => Assert.True(id is >= 1 and <= 4 || IsFragment(id), $"box {box.id} item {id}"));
        }
    }

    [Fact]
    public void EveryPlannedLevelPaysKnownFragments()
    {
        // Levels 1 to 12 must each have one reward row, in order.
        AssertLevels(MapReward.Instance.GetAllData().Select(r => r.level), 1, 12);
        foreach (var r in MapReward.Instance.GetAllData())
        {
            Assert.Equal(r.reward_item.Length, r.reward_itemnum.Length);
            Assert.All(r.reward_item, id => Assert.True(IsFragment(id), $"level {r.level} item {id}"));
        }
    }

    [Fact]
    public void TalentTablesCoverEveryPointThatCanBeHeldOrBought()
    {
        var infos = TalInfo.Instance.GetAllData();
        // Three talents for each of three types, in table order, so moving a row fails even if the
        // counts still fit.
        int[] groups = [1, 1, 1, 2, 2, 2, 3, 3, 3];
        Assert.Equal(groups, infos.Select(t => t.tal_type));
        // Rows start at 0, for a talent with no points, and end one past the highest limit: a
        // highest limit of 5 would need rows 0 to 6.
        AssertLevels(Talent.Instance.GetAllData().Select(t => t.level), 0, infos.Max(t => t.tal_limit) + 1);
        // The cost depends on the total bought, so the rows cover the sum of all limits plus one:
        // nine limits of 5 would need rows 1 to 46.
        AssertLevels(TalCost.Instance.GetAllData().Select(t => t.level), 1, infos.Sum(t => t.tal_limit) + 1);
        // Parameters per skill, found by id - 1: skill 5 takes three and skill 7 takes four, the
        // same number in each of its three tiers.
        int[] paramCounts = [1, 1, 1, 1, 3, 1, 4];
        foreach (var s in TalSkill.Instance.GetAllData())
        {
            Assert.Equal(2, s.skill_classneed.Length);
            // The first requirement must be strictly lower than the second, so equal values fail
            // too.
            Assert.True(s.skill_classneed[0] < s.skill_classneed[1]);
            foreach (var tier in new[] { s.skill_class1, s.skill_class2, s.skill_class3 })
                Assert.Equal(paramCounts[s.id - 1], tier.Length);
        }
    }
}
