/*
 * Maps a vehicle id to its two bonus columns in a CarLvup row. The row fixes the level and the id
 * only the columns, so callers fetch the row first. Ids outside 20001 to 20008 throw rather than
 * yield zero bonuses.
 */
namespace Game.Configs;

public static class ConfigExtensions
{
    /// <summary>The (dps, hp) bonus fractions of vehicle <paramref name="carId"/> (20001 to 20008) in a CarLvup row.</summary>
    public static (float dps, float hp) GetCarLvupInfo(this CarLvup.Data configRow, int carId) => carId switch
    {
        20001 => (configRow.car1_dps, configRow.car1_hp),
        20002 => (configRow.car2_dps, configRow.car2_hp),
        20003 => (configRow.car3_dps, configRow.car3_hp),
        20004 => (configRow.car4_dps, configRow.car4_hp),
        20005 => (configRow.car5_dps, configRow.car5_hp),
        20006 => (configRow.car6_dps, configRow.car6_hp),
        20007 => (configRow.car7_dps, configRow.car7_hp),
        20008 => (configRow.car8_dps, configRow.car8_hp),
        _ => throw new ArgumentException("错误的车辆ID！"),
    };
}
