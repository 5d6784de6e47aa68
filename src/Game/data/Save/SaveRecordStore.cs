using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The save record's JSON form, the first-run record, and loading with repair: a stored text that does not
/// read is copied aside and never overwritten; a record with missing keys is completed with the first-run
/// values.
/// </summary>
public static class SaveRecordStore
{
    public const int FirstRunPower = 100;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public static SceneData CreateFirstRun()
    {
        var record = new SceneData
        {
            CurGold = 0,
            CurMasonry = 0,
            CurPhysicalPower = FirstRunPower,
            MaxPhysicalPower = FirstRunPower,
            SceneCurLevel = 1,
            isRead = true,
        };
        var pets = ConfigSorting.PetsByUnlock(Pet.Instance);
        record.PetSavedDataList = new PetSavedData[pets.Length];
        for (int i = 0; i < pets.Length; i++)
            record.PetSavedDataList[i] = new PetSavedData { PetId = pets[i].id, Level = 1, Owned = false };
        record.UpgradeData = new UpgradeData
        {
            WeaponLevel = 1,
            WeaponClipCount = 0,
            BodyLevel = 1,
            BodyClipCount = 0,
            CarClipCountList = new int[UpgradeData.CarCount],
            CarLevelList = Enumerable.Repeat(1, UpgradeData.CarCount).ToArray(),
        };
        return record;
    }

    public static string ToJson(SceneData record)
    {
        Complete(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>
    /// Reads a stored record. Keys that are missing or null take their first-run values; a text that is not a
    /// JSON object, or whose values have the wrong type, is refused with the reason.
    /// </summary>
    public static bool TryParse(string text, out SceneData record, out string problem)
    {
        record = null!;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject stored)
            {
                problem = "the stored text is not a JSON object";
                return false;
            }
            var merged = (JsonObject)JsonSerializer.SerializeToNode(CreateFirstRun(), Options)!;
            Overlay(merged, stored);
            record = merged.Deserialize<SceneData>(Options)!;
            Complete(record);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void Overlay(JsonObject target, JsonObject stored)
    {
        foreach (var (key, value) in stored)
        {
            if (value == null) continue;
            if (target[key] is JsonObject inner && value is JsonObject storedInner) Overlay(inner, storedInner);
            else target[key] = value.DeepClone();
        }
    }

    /// <summary>
    /// Makes a record usable however it was stored: lists and texts present, the vehicle arrays as long as
    /// <see cref="UpgradeData.CarIdList"/>, levels within the tables, and an entry for every pet.
    /// </summary>
    public static void Complete(SceneData record)
    {
        record.AllSceneName ??= new List<string>();
        record.AllSceneName.RemoveAll(s => s == null);
        record.CureSaveTimer ??= "";
        record.ShopBuyRecords ??= new List<ShopBuyRecord>();
        record.ShopBuyRecords.RemoveAll(r => r == null);
        foreach (var r in record.ShopBuyRecords) r.LastBuyDateStr ??= "";
        if (record.SceneCurLevel < 1) record.SceneCurLevel = 1;

        var up = record.UpgradeData ??= new UpgradeData();
        int topBase = TopKey(CarBase.Instance.GetAllData());
        up.WeaponLevel = Math.Clamp(up.WeaponLevel, 1, topBase);
        up.BodyLevel = Math.Clamp(up.BodyLevel, 1, topBase);
        up.CarLevelList = Padded(up.CarLevelList, 1);
        up.CarClipCountList = Padded(up.CarClipCountList, 0);
        int topCar = TopKey(CarLvup.Instance.GetAllData());
        for (int i = 0; i < up.CarLevelList.Length; i++) up.CarLevelList[i] = Math.Clamp(up.CarLevelList[i], 1, topCar);

        var pets = new List<PetSavedData>();
        foreach (var p in record.PetSavedDataList ?? []) if (p != null) pets.Add(p);
        foreach (var p in pets) if (p.Level < 1) p.Level = 1;
        foreach (var row in ConfigSorting.PetsByUnlock(Pet.Instance))
            if (pets.FindIndex(p => p.PetId == row.id) < 0) pets.Add(new PetSavedData { PetId = row.id, Level = 1 });
        record.PetSavedDataList = pets.ToArray();
    }

    private static int[] Padded(int[]? values, int fill)
    {
        var result = Enumerable.Repeat(fill, UpgradeData.CarCount).ToArray();
        if (values != null) Array.Copy(values, result, Math.Min(values.Length, result.Length));
        return result;
    }

    private static int TopKey<TData>(TData[] rows) where TData : ConfigRecord<TData> =>
        rows.Length == 0 ? 1 : Math.Max(1, rows[^1].SearchKey);
}
