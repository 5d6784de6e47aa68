/*
 * Combines a vehicle's config rows, the weapon and body upgrades, talent bonuses and the player's
 * funds into figures for display. `Init` does the work and the constructor just calls it, so a
 * change in gold, chips or talents shows only after another `Init` or a new object. The static
 * icon helpers need no instance.
 */
using System.Globalization;
using Game.Configs;
using Treadfire.Engine;

/// <summary>One vehicle at one level as the upgrade screen shows it; every value is fixed when it is built.</summary>
public class CarInfo
{
    public int CarId { get; private set; }
    public int Level { get; private set; }
    public Texture CarIcon { get; private set; } = null!;
    public float Dps { get; private set; }
    public float MaxHp { get; private set; }
    public float Speed { get; private set; }
    public bool IsMaxLevel { get; private set; }
    public bool IsLackOfGold { get; private set; }
    public bool IsLackOfClip { get; private set; }
    public bool CanUpgrade { get; private set; }
    public int UpgradeGoldCost { get; private set; }
    public int UpgradeClipCost { get; private set; }
    public int CarClipCount { get; private set; }
    public Car.Data carConfig { get; private set; } = null!;

    /// <summary>
    /// Reads the live record on every access, so unlike the figures set by `Init` it follows later
    /// changes.
    /// </summary>
    public UpgradeData UpgradeData => LiveRecord.Data.UpgradeData;

    public CarInfo(int carId, int carLevel) => Init(carId, carLevel);

    public void Init(int carId, int carLevel)
    {
        CarId = carId;
        Level = carLevel;
        carConfig = Car.Instance.GetData(carId) ?? throw new ArgumentException($"Car has no row {carId}", nameof(carId));
        var row = CarLvup.Instance.GetData(Level) ?? throw new ArgumentException($"CarLvup has no row for level {Level}", nameof(carLevel));
        var (dpsFraction, hpFraction) = row.GetCarLvupInfo(CarId);
        var upgrade = UpgradeData;
        var weaponBase = upgrade.GetWeaponCurrentLevelInfo().CurrentValue;
        var bodyBase = upgrade.GetBodyCurrentLevelInfo().CurrentValue;
        CarIcon = GetCarIcon(CarId);
        // Vehicle and talent fractions are added before multiplying, not compounded: 0.2 and 0.1
        // on a base of 100 give 130, not 132.
        Dps = (dpsFraction + 1 + TalentBonuses.DPSAdd) * weaponBase;
        MaxHp = (hpFraction + 1 + TalentBonuses.HpAdd) * bodyBase;
        Speed = carConfig.movespeed * (TalentBonuses.SpeedAdd + 1);
        var rows = CarLvup.Instance.GetAllData();
        // Relies on the last row having the highest level; the array cannot be empty, as a row was
        // found above.
        IsMaxLevel = Level >= rows[^1].level;
        UpgradeGoldCost = row.gold_cost;
        UpgradeClipCost = row.chip_cost;
        CarClipCount = upgrade.GetCarClipCount(CarId);
        // Strictly less, so holding exactly the price is enough.
        IsLackOfGold = LiveRecord.Data.CurGold < UpgradeGoldCost;
        IsLackOfClip = CarClipCount < UpgradeClipCost;
        CanUpgrade = !IsMaxLevel && !IsLackOfClip && !IsLackOfGold;
    }

    public static Texture GetCarIcon(int carId) =>
        IconTextures.Load("Textures/TankIcon/" + carId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The icon of a fragment: a scroll's own icon, or a chip's vehicle icon.</summary>
    public static Texture GetClipIcon(int clipId)
    {
        // The order of the tests matters: 92000 and up use their own icon, 91000 to 91999 the
        // vehicle's, and anything lower throws.
        if (clipId > 91999) return IconTextures.Load("Textures/ClipIcon/" + clipId.ToString(CultureInfo.InvariantCulture));
        if (clipId > 90999) return GetCarIcon(clipId - UpgradeData.ChipToCarOffset);
        throw new NotImplementedException($"no icon for item {clipId}");
    }
}
