using Game.Configs;

/// <summary>
/// Weapon, body and vehicle upgrade levels and the fragments held. Position i of the two vehicle arrays
/// belongs to <see cref="CarIdList"/>[i]. Upgrades spend the live record's gold and do not save.
/// </summary>
public class UpgradeData
{
    public const int WeaponScrollId = 92001;
    public const int BodyScrollId = 92002;
    public const int FirstChipId = 91000;
    public const int LastChipId = 91098;
    public const int ChipToCarOffset = 71000;

    public int WeaponLevel;
    public int WeaponClipCount;
    public int BodyLevel;
    public int BodyClipCount;
    public int[] CarLevelList = [];
    public int[] CarClipCountList = [];

    private static readonly int[] CarIds = [20001, 20002, 20005];

    /// <summary>The vehicles that have levels and chips.</summary>
    public static IReadOnlyList<int> CarIdList => CarIds;

    public static int CarCount => CarIds.Length;

    public static int GetCarIndex(int carId) => Array.IndexOf(CarIds, carId);

    public int GetCarLevel(int carId) => CarLevelList[IndexOrThrow(carId)];

    public int GetCarClipCount(int carId) => CarClipCountList[IndexOrThrow(carId)];

    public UpgradeLevelInfo GetWeaponLevelInfo(int level)
    {
        var row = BaseRow(level);
        var next = CarBase.Instance.GetData(level + 1);
        return new UpgradeLevelInfo(row.dps_base, next?.dps_base, row.weapon_scrollcost, row.weapon_goldcost);
    }

    public UpgradeLevelInfo GetBodyLevelInfo(int level)
    {
        var row = BaseRow(level);
        var next = CarBase.Instance.GetData(level + 1);
        return new UpgradeLevelInfo(row.health_base, next?.health_base, row.body_scrollcost, row.body_goldcost);
    }

    public UpgradeLevelInfo GetWeaponCurrentLevelInfo() => GetWeaponLevelInfo(WeaponLevel);

    public UpgradeLevelInfo GetBodyCurrentLevelInfo() => GetBodyLevelInfo(BodyLevel);

    public bool UpgradeWeaponLevel()
    {
        var info = GetWeaponLevelInfo(WeaponLevel);
        var record = LiveRecord.Data;
        if (info.NextValue == null || WeaponClipCount < info.ClipCost || record.CurGold < info.GoldCost) return false;
        WeaponClipCount -= info.ClipCost;
        record.CurGold -= info.GoldCost;
        WeaponLevel++;
        return true;
    }

    public bool UpgradeBodyLevel()
    {
        var info = GetBodyLevelInfo(BodyLevel);
        var record = LiveRecord.Data;
        if (info.NextValue == null || BodyClipCount < info.ClipCost || record.CurGold < info.GoldCost) return false;
        BodyClipCount -= info.ClipCost;
        record.CurGold -= info.GoldCost;
        BodyLevel++;
        return true;
    }

    /// <summary>
    /// Raises the vehicle of <paramref name="carInfo"/> one level. The view's flags are checked against what the
    /// player holds now, so a view built before another purchase cannot spend gold or chips that are gone.
    /// </summary>
    public bool UpgradeCarLevel(CarInfo carInfo)
    {
        if (!carInfo.CanUpgrade) return false;
        int index = IndexOrThrow(carInfo.CarId);
        var record = LiveRecord.Data;
        if (CarLevelList[index] != carInfo.Level || CarClipCountList[index] < carInfo.UpgradeClipCost
            || record.CurGold < carInfo.UpgradeGoldCost) return false;
        CarLevelList[index] = carInfo.Level + 1;
        CarClipCountList[index] -= carInfo.UpgradeClipCost;
        record.CurGold -= carInfo.UpgradeGoldCost;
        return true;
    }

    /// <summary>Adds fragments: weapon scrolls, body scrolls, or chips of a vehicle of <see cref="CarIdList"/>.</summary>
    public void AddClip(int clipId, int count)
    {
        if (clipId == WeaponScrollId) { WeaponClipCount = SaturatingMath.AddCount(WeaponClipCount, count); return; }
        if (clipId == BodyScrollId) { BodyClipCount = SaturatingMath.AddCount(BodyClipCount, count); return; }
        if (clipId < FirstChipId || clipId > LastChipId) throw new ArgumentException("碎片类型ID错误：" + clipId);
        int index = IndexOrThrow(clipId - ChipToCarOffset);
        CarClipCountList[index] = SaturatingMath.AddCount(CarClipCountList[index], count);
    }

    private static int IndexOrThrow(int carId)
    {
        int index = GetCarIndex(carId);
        if (index < 0) throw new ArgumentException($"vehicle {carId} has no upgrade level", nameof(carId));
        return index;
    }

    private static CarBase.Data BaseRow(int level) =>
        CarBase.Instance.GetData(level) ?? throw new ArgumentException($"CarBase has no row for level {level}", nameof(level));
}
