using System.Globalization;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// One pet of the pet screen: portrait, name, level, description, damage per second now and at the next
/// level, and, for an owned pet, the upgrade (gold) and equip buttons. A pet not owned yet shows its unlock
/// level; both buttons ignore it.
/// </summary>
public class PetItem : Behaviour
{
    public const string PetIconFolder = "Textures/PetIcon/";
    public const string UpgradeSuccess = "Upgrade Success!";
    public const string LackOfCoins = "Lack of coins!";

    public GameObject? UnLockNode, LockNode;
    public Image? PetPhoto;
    public Text? PetNameLabel, PetLevelLabel, PetIntroduceLabel, DpsNameLabel, DpsFromLabel, DpsToLabel, PetPriceLabel, LockInfoLabel;
    public string PetLevelMessage;
    public string LockInfoMessage;
    public Button? UpgradeButton, EquipButton;
    /// <summary>Shown instead of the equip button on the equipped pet.</summary>
    public GameObject? EquippedNode;
    public int level;
    public Pet.Data? petConfig;
    public PetSavedData? petSavedData;
    public SceneData? gameSavedData;

    public PetItem()
    {
        PetLevelMessage = "Lv. ";
        LockInfoMessage = "UNLOCK AT LV.";
    }

    public int goldCost => PetLvup.Instance.GetData(level)?.gold_cost ?? 0;

    public int maxLevel
    {
        get
        {
            var rows = PetLvup.Instance.GetAllData();
            return rows.Length == 0 ? 0 : rows[^1].level;
        }
    }

    private bool Owned => petSavedData is { Owned: true };

    protected override void OnEnable()
    {
        UpgradeButton?.OnClick.AddListener(OnClickUpgrade);
        EquipButton?.OnClick.AddListener(OnEquipButtonClicked);
        Observer.AddListener(EventName.EquippedIdChanged, OnEquippedIdChanged);
    }

    protected override void OnDisable()
    {
        UpgradeButton?.OnClick.RemoveAllListeners();
        EquipButton?.OnClick.RemoveAllListeners();
        Observer.RemoveListener(EventName.EquippedIdChanged, OnEquippedIdChanged);
    }

    public void Init(Pet.Data config)
    {
        petConfig = config;
        gameSavedData = LiveRecord.Data;
        petSavedData = FindSaved(gameSavedData, config.id);
        level = petSavedData.Level;
        UnLockNode?.SetActive(Owned);
        LockNode?.SetActive(!Owned);
        if (PetPhoto != null) PetPhoto.Sprite = IconTextures.Load(PetIconFolder + config.iconName);
        Set(PetNameLabel, config.pet_name);
        Set(PetLevelLabel, PetLevelMessage + level.ToString(CultureInfo.InvariantCulture));
        Set(PetIntroduceLabel, config.introduction);
        Set(DpsNameLabel, config.atkName);
        Set(DpsFromLabel, PerSecond(CreatPet.GetDps(config.id, level)));
        bool hasNext = maxLevel >= level + 1;
        if (DpsToLabel != null)
        {
            DpsToLabel.GameObject.SetActive(hasNext);
            if (hasNext) DpsToLabel.Value = PerSecond(CreatPet.GetDps(config.id, level + 1));
        }
        Set(PetPriceLabel, goldCost.ToString(CultureInfo.InvariantCulture));
        Set(LockInfoLabel, LockInfoMessage + config.unlock.ToString(CultureInfo.InvariantCulture));
        if (UpgradeButton != null) UpgradeButton.Interactable = level < maxLevel;
        ResetUI();
    }

    /// <summary>The equip button shows on every owned pet except the equipped one.</summary>
    public void ResetUI()
    {
        bool equipped = petConfig != null && LiveRecord.Data.EquippedPetId == petConfig.id;
        EquipButton?.GameObject.SetActive(!equipped);
        EquippedNode?.SetActive(equipped);
    }

    /// <summary>
    /// One level for the price of the current one: the level and the gold change, then the record is saved once.
    /// An unowned pet, or one at the cap, is never upgraded.
    /// </summary>
    public void OnClickUpgrade()
    {
        if (petConfig == null || petSavedData == null || !Owned) return;
        var record = LiveRecord.Data;
        int cost = goldCost;
        if (petSavedData.Level >= maxLevel) return;
        if (record.CurGold < cost)
        {
            PlayerNotice.Show(LackOfCoins);
            UIManager.Instance?.PlayDeny();
            return;
        }
        petSavedData.Level = Math.Min(petSavedData.Level + 1, maxLevel);
        record.CurGold -= cost;
        ReadLocalJson.SaveLive();
        Init(petConfig);
        UIManager.Instance?.UpdataGold();
        PlayerNotice.Show(UpgradeSuccess);
        UIManager.Instance?.PlayConfirm();
    }

    /// <summary>Makes this pet the one that follows the vehicle into levels; an unowned pet cannot be equipped.</summary>
    public void OnEquipButtonClicked()
    {
        if (petConfig == null || !Owned) return;
        LiveRecord.Data.EquippedPetId = petConfig.id;
        // Saved at once, like every other choice on these screens: closing the game must not lose it.
        ReadLocalJson.SaveLive();
        Observer.Broadcast(EventName.EquippedIdChanged);
    }

    public void OnEquippedIdChanged() => ResetUI();

    /// <summary>The record's entry of the pet, added (level 1, owned by the unlock rule) when the record has none.</summary>
    private static PetSavedData FindSaved(SceneData record, int petId)
    {
        foreach (var saved in record.PetSavedDataList)
            if (saved != null && saved.PetId == petId) return saved;
        var row = Pet.Instance.GetData(petId);
        var created = new PetSavedData { PetId = petId, Level = 1, Owned = row != null && row.unlock < record.SceneCurLevel };
        record.PetSavedDataList = [.. record.PetSavedDataList, created];
        return created;
    }

    private static string PerSecond(float dps) => dps.ToString(CultureInfo.InvariantCulture) + "/s";

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
