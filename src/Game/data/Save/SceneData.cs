using System.Text.Json.Serialization;

/// <summary>The player's whole progress; stored as JSON with the fields as keys, in this order.</summary>
public class SceneData
{
    public bool isRead;
    public int CurPhysicalPower;
    public int MaxPhysicalPower;
    public int CurGold;
    public int MaxGold;
    public int CurMasonry;
    public int MaxMasonry;
    public int CanUseTalentNum;
    public int SceneCurLevel;
    public List<string> AllSceneName;
    public string CureSaveTimer = "";
    public PetSavedData[] PetSavedDataList = [];
    public int EquippedPetId;
    public UpgradeData UpgradeData = new();
    public List<ShopBuyRecord> ShopBuyRecords;
    public int talentDPSAddNum;
    public int talentDamageNum;
    public int talentCrtNum;
    public int talentHpNum;
    public int talentSufferNum;
    public int talentMoveSpeedNum;
    public int talentBuffNum;
    public int talentEliteNum;
    public int talentPetNum;
    /// <summary>The vehicle last chosen on the menu's carousel (0: none yet, the first one drives).</summary>
    public int ChosenCarId;

    public SceneData()
    {
        AllSceneName = new List<string>();
        ShopBuyRecords = new List<ShopBuyRecord>();
    }

    /// <summary>The number of levels in the loaded level list.</summary>
    [JsonIgnore]
    public int SceneMaxLevel => LiveRecord.LevelCount;

    /// <summary>The purchase counter of a shop good, appended (not saved) when there is none yet.</summary>
    public ShopBuyRecord GetBuyRecord(int shopId)
    {
        foreach (var record in ShopBuyRecords)
            if (record.ShopId == shopId) return record;
        var created = new ShopBuyRecord { ShopId = shopId };
        ShopBuyRecords.Add(created);
        return created;
    }
}
