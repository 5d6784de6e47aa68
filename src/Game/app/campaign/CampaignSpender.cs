using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// What a sensible player buys between two levels, through the rules the menu pages use: talent points by a
/// fixed plan, the played vehicle's next level, then weapon and body levels (the cheaper first) while the
/// gold and the scrolls last; the strongest owned pet goes along; energy for the next start is bought with
/// gems or, failing that, waited for.
/// </summary>
public static class CampaignSpender
{
    /// <summary>
    /// The order talent points are bought in: damage and hit points first, then what keeps the vehicle alive
    /// in a crowd, then the rest. A talent at its limit is passed over.
    /// </summary>
    public static readonly TalentName[] TalentPlan =
    [
        TalentName.talentDPSAddNum, TalentName.talentHpNum, TalentName.talentDamageNum, TalentName.talentSufferNum,
        TalentName.talentCrtNum, TalentName.talentEliteNum, TalentName.talentPetNum, TalentName.talentBuffNum,
        TalentName.talentMoveSpeedNum,
    ];

    /// <summary>What one visit to the menu spent and did.</summary>
    public readonly record struct Spending(int Gold, int Gems, int Talents, int Upgrades, int WaitedMinutes, int EquippedPet);

    /// <summary>Spends on the live record and saves it; <paramref name="talents"/> is the menu's talent page, when there is one.</summary>
    public static Spending Spend(TalentController? talents, int vehicleId)
    {
        var record = LiveRecord.Data;
        int gold = record.CurGold, gems = record.CurMasonry;
        int bought = talents != null ? BuyTalents(talents) : 0;
        int upgrades = UpgradeVehicle(record, vehicleId) + UpgradeWeaponAndBody(record);
        int pet = EquipBestPet(record);
        int waited = EnsureEnergy(record);
        ReadLocalJson.SaveLive();
        UIManager.Instance?.UpdataGold();
        UIManager.Instance?.UpdataPhysicalPower();
        return new Spending(gold - record.CurGold, gems - record.CurMasonry, bought, upgrades, waited, pet);
    }

    /// <summary>Buys points round the plan, one per talent a round, until the points, the gold or the plan run out.</summary>
    public static int BuyTalents(TalentController talents)
    {
        var record = LiveRecord.Data;
        int bought = 0;
        bool any = true;
        while (any && record.CanUseTalentNum > 0)
        {
            any = false;
            foreach (var name in TalentPlan)
            {
                if (record.CanUseTalentNum <= 0) break;
                if (!talents.talentDic.TryGetValue(name, out var entry) || entry.telentNum >= entry.MaxAddNum) continue;
                var price = talents.NextPointPrice();
                if (price == null || record.CurGold < price.Value) return bought;
                int before = entry.telentNum;
                talents.curChooseTalent = entry;
                talents.AddTalent();
                if (entry.telentNum == before) continue;
                bought++;
                any = true;
            }
        }
        return bought;
    }

    /// <summary>Raises the played vehicle level by level while chips and gold allow (the garage's rule).</summary>
    public static int UpgradeVehicle(SceneData record, int vehicleId)
    {
        var upgrade = record.UpgradeData;
        if (UpgradeData.GetCarIndex(vehicleId) < 0) return 0;
        int done = 0;
        while (true)
        {
            var info = new CarInfo(vehicleId, upgrade.GetCarLevel(vehicleId));
            if (!info.CanUpgrade || !upgrade.UpgradeCarLevel(info)) return done;
            done++;
        }
    }

    /// <summary>Weapon and body levels, the cheaper in gold first, while scrolls and gold allow.</summary>
    public static int UpgradeWeaponAndBody(SceneData record)
    {
        var upgrade = record.UpgradeData;
        int done = 0;
        while (true)
        {
            var weapon = upgrade.GetWeaponCurrentLevelInfo();
            var body = upgrade.GetBodyCurrentLevelInfo();
            bool weaponFirst = weapon.GoldCost <= body.GoldCost;
            bool ok = weaponFirst ? upgrade.UpgradeWeaponLevel() || upgrade.UpgradeBodyLevel()
                                  : upgrade.UpgradeBodyLevel() || upgrade.UpgradeWeaponLevel();
            if (!ok) return done;
            done++;
        }
    }

    /// <summary>The owned pet unlocked last (the roster grows stronger with the levels) is equipped; its id, or 0.</summary>
    public static int EquipBestPet(SceneData record)
    {
        Pet.Data? best = null;
        foreach (var row in Pet.Instance.GetAllData())
        {
            bool owned = false;
            foreach (var saved in record.PetSavedDataList)
                if (saved != null && saved.PetId == row.id && saved.Owned) owned = true;
            if (owned && (best == null || row.unlock > best.unlock)) best = row;
        }
        if (best == null) return 0;
        if (record.EquippedPetId != best.id)
        {
            record.EquippedPetId = best.id;
            Observer.Broadcast(EventName.EquippedIdChanged);
        }
        return best.id;
    }

    /// <summary>
    /// Makes sure the next start can be paid: the cheapest energy good the gems pay for, else the wait until the
    /// recovery has given enough (the clock is moved on by that long). Returns the minutes waited.
    /// </summary>
    public static int EnsureEnergy(SceneData record)
    {
        if (record.CurPhysicalPower >= MySceneManager.LevelCost) return 0;
        Shop.Data? cheapest = null;
        foreach (var row in Shop.Instance.GetAllData())
            if (row.shop_type == (int)eShopType.Energy && row.shop_buytype == (int)eShopBuyType.Diamond && row.shop_cost <= record.CurMasonry
                && (cheapest == null || row.shop_cost < cheapest.shop_cost)) cheapest = row;
        if (cheapest != null)
        {
            record.CurMasonry -= cheapest.shop_cost;
            record.CurPhysicalPower = Math.Min(record.MaxPhysicalPower, record.CurPhysicalPower + cheapest.shop_num);
            if (record.CurPhysicalPower >= MySceneManager.LevelCost) return 0;
        }
        int missing = MySceneManager.LevelCost - record.CurPhysicalPower;
        // One check after at least the step's minutes grants a point per six minutes since the last step.
        int minutes = Math.Max(PhysicalPowerRecover.MinutesPerStep, missing * PhysicalPowerRecover.MinutesPerPower);
        CampaignClock.Wait(TimeSpan.FromMinutes(minutes));
        if (PhysicalPowerRecover.Instance is { } recover) recover.SetTimer();
        else record.CurPhysicalPower = Math.Min(record.MaxPhysicalPower, record.CurPhysicalPower + minutes / PhysicalPowerRecover.MinutesPerPower);
        return minutes;
    }
}
