using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The save record's JSON form, the first-run record, and reading with repair: a record without the keys
/// every record has is refused; other missing keys take their first-run values and every value is brought
/// into its range.
/// </summary>
public static class SaveRecordStore
{
    public const int FirstRunPower = 100;

    /// <summary>
    /// Keys that every record the game ever wrote holds. A text without one of them (or with it null) is not a
    /// record that lost a field but something else, and is treated as unreadable.
    /// </summary>
    public static readonly string[] RequiredKeys =
        ["isRead", "CurPhysicalPower", "MaxPhysicalPower", "CurGold", "CurMasonry", "CanUseTalentNum", "SceneCurLevel"];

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

    /// <summary>
    /// Builds the record's JSON contracts and writes a blank record once, now (on a worker at start-up) rather
    /// than at the first read or save: the first write through each member is the costly one.
    /// </summary>
    public static void PrepareSerializer()
    {
        JsonContracts.Prepare(Options, typeof(SceneData));
        JsonSerializer.Serialize(new SceneData(), Options);
    }

    public static string ToJson(SceneData record)
    {
        Complete(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>
    /// Reads a stored record. A text that is not a JSON object, lacks a required key, is not marked as read, or
    /// whose values have the wrong type, is refused with the reason; other keys that are missing or null take
    /// their first-run values.
    /// </summary>
    public static bool TryParse(string text, out SceneData record, out string problem)
    {
        record = null!;
        try
        {
            // An editor may have put a byte-order mark in front; the record itself is still good.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            if (JsonNode.Parse(text) is not JsonObject stored)
            {
                problem = "the stored text is not a JSON object";
                return false;
            }
            foreach (var key in RequiredKeys)
                if (stored[key] == null)
                {
                    problem = $"the record has no {key}";
                    return false;
                }
            if (stored["isRead"] is not JsonValue read || read.GetValueKind() != JsonValueKind.True)
            {
                problem = "the record is not marked as read (isRead is not true)";
                return false;
            }
            var merged = (JsonObject)JsonSerializer.SerializeToNode(CreateFirstRun(), Options)!;
            Overlay(merged, stored);
            record = merged.Deserialize<SceneData>(Options)!;
            Complete(record);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Whether <paramref name="text"/> reads as a record.</summary>
    public static bool IsReadable(string text) => TryParse(text, out _, out _);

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
        int levels = record.SceneMaxLevel;
        // Only a loaded level list bounds the level: without one, the stored progress is kept as it is.
        record.SceneCurLevel = levels > 0 ? Math.Clamp(record.SceneCurLevel, 1, levels) : Math.Max(1, record.SceneCurLevel);
        record.CurGold = Math.Max(0, record.CurGold);
        record.CurMasonry = Math.Max(0, record.CurMasonry);
        record.CurPhysicalPower = Math.Max(0, record.CurPhysicalPower);
        if (record.MaxPhysicalPower <= 0) record.MaxPhysicalPower = FirstRunPower;
        record.CanUseTalentNum = Math.Max(0, record.CanUseTalentNum);
        record.talentDPSAddNum = Math.Max(0, record.talentDPSAddNum);
        record.talentDamageNum = Math.Max(0, record.talentDamageNum);
        record.talentCrtNum = Math.Max(0, record.talentCrtNum);
        record.talentHpNum = Math.Max(0, record.talentHpNum);
        record.talentSufferNum = Math.Max(0, record.talentSufferNum);
        record.talentMoveSpeedNum = Math.Max(0, record.talentMoveSpeedNum);
        record.talentBuffNum = Math.Max(0, record.talentBuffNum);
        record.talentEliteNum = Math.Max(0, record.talentEliteNum);
        record.talentPetNum = Math.Max(0, record.talentPetNum);
        foreach (var r in record.ShopBuyRecords) r.KeepCountInRange();

        var up = record.UpgradeData ??= new UpgradeData();
        int topBase = TopKey(CarBase.Instance.GetAllData());
        up.WeaponLevel = Math.Clamp(up.WeaponLevel, 1, topBase);
        up.BodyLevel = Math.Clamp(up.BodyLevel, 1, topBase);
        up.CarLevelList = Padded(up.CarLevelList, 1);
        up.CarClipCountList = Padded(up.CarClipCountList, 0);
        up.WeaponClipCount = Math.Max(0, up.WeaponClipCount);
        up.BodyClipCount = Math.Max(0, up.BodyClipCount);
        for (int i = 0; i < up.CarClipCountList.Length; i++) up.CarClipCountList[i] = Math.Max(0, up.CarClipCountList[i]);
        int topCar = TopKey(CarLvup.Instance.GetAllData());
        for (int i = 0; i < up.CarLevelList.Length; i++) up.CarLevelList[i] = Math.Clamp(up.CarLevelList[i], 1, topCar);

        var pets = new List<PetSavedData>();
        foreach (var p in record.PetSavedDataList ?? []) if (p != null) pets.Add(p);
        int topPet = TopKey(PetLvup.Instance.GetAllData());
        foreach (var p in pets) p.Level = Math.Clamp(p.Level, 1, topPet);
        foreach (var row in ConfigSorting.PetsByUnlock(Pet.Instance))
            if (pets.FindIndex(p => p.PetId == row.id) < 0) pets.Add(new PetSavedData { PetId = row.id, Level = 1 });
        record.PetSavedDataList = pets.ToArray();
        if (record.EquippedPetId != 0 && Pet.Instance.GetData(record.EquippedPetId) == null) record.EquippedPetId = 0;
        if (record.ChosenCarId != 0 && !UpgradeData.CarIdList.Contains(record.ChosenCarId)) record.ChosenCarId = 0;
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
