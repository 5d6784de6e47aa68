using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The talents: nine entries whose point counts select bonus fractions from the <c>Talent</c> table, the
/// purchase and reset of points, and the vehicle skill chosen by how the points spread over the three groups.
/// One lives in the persistent menu tree (the talent screen, made once at start-up) and one in the level
/// scene, where it supplies the bonuses; every purchase and reset changes the whole record, then saves once.
/// </summary>
public class TalentController : Behaviour, ITalentBonusSource
{
    public const string ObjectName = "TalentManager";
    public const string NoPriceMessage = "No price is set for the next talent point!";
    /// <summary>What <see cref="GetData"/> gives for a set of groups that names no skill.</summary>
    public const int NoSkill = 99999999;

    public TalentTypeData DpsTypeNum = new(TalentType.DPS);
    public TalentTypeData SurvivalTypeNum = new(TalentType.Survival);
    public TalentTypeData SubsidiaryTypeNum = new(TalentType.Subsidiary);
    public Text? dpsText, survivalText, SubsidiaryText;
    public Text? TipChooseTypeText1, TipChooseTypeText;
    public Text? ShowTalentLevel, ShowIntroduce, ShowLevelUpCost, ShowCurData, ShowNextData;
    public List<TalentBase> allTalentList = new();
    public List<TalentBase> allIsAddList = new();
    public List<TalentBase> allNeverUseList = new();
    public TalentBase? curChooseTalent;
    public Dictionary<TalentName, TalentBase> talentDic = new();
    public int AllUseCost;
    public string SkillName = "";
    public int SkillIndex;
    public float DPSAdd, DamageAdd, CriticalStrikeAdd, HpAdd, DefenceAdd, SpeedAdd, BuffAddTimerAdd, EliteAdd, PetDamageAdd;

    float ITalentBonusSource.DPSAdd => DPSAdd;
    float ITalentBonusSource.HpAdd => HpAdd;
    float ITalentBonusSource.SpeedAdd => SpeedAdd;
    float ITalentBonusSource.DamageAdd => DamageAdd;
    float ITalentBonusSource.DefenceAdd => DefenceAdd;
    float ITalentBonusSource.CriticalStrikeAdd => CriticalStrikeAdd;
    float ITalentBonusSource.EliteAdd => EliteAdd;
    float ITalentBonusSource.BuffAddTimerAdd => BuffAddTimerAdd;
    float ITalentBonusSource.PetDamageAdd => PetDamageAdd;
    int ITalentBonusSource.AllUseCost => AllUseCost;
    int ITalentBonusSource.SkillIndex => SkillIndex;

    private static TalentController? _instance;

    internal static void ResetStatics() => _instance = null;

    /// <summary>The controller made last; when it is gone, the one on the object named "TalentManager".</summary>
    public static TalentController? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = GameObject.FindIncludingInactive(ObjectName)?.GetComponent<TalentController>();
            return _instance;
        }
    }

    /// <summary>The unspent points (see <see cref="SetCanUseTalentNum"/> to change them).</summary>
    public int CanUseTalentNum => LiveRecord.Data.CanUseTalentNum;

    /// <summary>
    /// Sets the unspent points and saves the record. A method, not a settable property: content loading and
    /// cloning copy every public settable property, which would save whatever record is live at that moment.
    /// </summary>
    public void SetCanUseTalentNum(int value)
    {
        LiveRecord.Data.CanUseTalentNum = value;
        ReadLocalJson.SaveLive();
    }

    protected override void Awake()
    {
        _instance = this;
        TalentBonuses.Source = this;
        DpsTypeNum = new TalentTypeData(TalentType.DPS);
        SurvivalTypeNum = new TalentTypeData(TalentType.Survival);
        SubsidiaryTypeNum = new TalentTypeData(TalentType.Subsidiary);
        foreach (var entry in allTalentList)
            if (entry != null) entry.Register(this);
        InitTalentData();
        UpDataText();
        UpdateUITip();
        // The restored counters must reach the bonuses at once: a level's vehicle reads them before any purchase.
        UpdataAttribute();
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => SaveData();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (TalentBonuses.Source != this) return;
        // The level's controller goes with its scene: the menu's (made once, kept) supplies the bonuses again.
        TalentController? other = null;
        foreach (var c in GameObject.FindObjectsOfType<TalentController>(includeInactive: true))
            if (c != this && !c.IsDestroyed) other = c;
        _instance = other;
        TalentBonuses.Source = other;
    }

    public void InitTalentToList(TalentBase talent)
    {
        if (!allNeverUseList.Contains(talent)) allNeverUseList.Add(talent);
    }

    /// <summary>
    /// Restores the nine counters and the group counts from the record. The stored record is read only when no
    /// record is live yet: a live one may hold a win's payout that is not stored yet, and reading over it would lose it.
    /// </summary>
    public void InitTalentData()
    {
        if (!LiveRecord.Data.isRead) ReadLocalJson.instance?.GetMyData();
        var record = LiveRecord.Data;
        for (int i = 0; i < TalentCount; i++)
        {
            var name = (TalentName)i;
            int saved = GetCounter(record, name);
            if (!talentDic.TryGetValue(name, out var entry)) continue;
            entry.telentNum = Math.Max(0, saved);
            if (saved <= 0) continue;
            curChooseTalent = entry;
            GroupOf(RestoreGroup(name)).Num += saved;
        }
    }

    public void UpDataText()
    {
        Set(dpsText, DpsTypeNum.Num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(survivalText, SurvivalTypeNum.Num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(SubsidiaryText, SubsidiaryTypeNum.Num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(TipChooseTypeText, "");
    }

    /// <summary>Selects the skill from the groups' shares of the points spent; nothing spent changes nothing.</summary>
    public void UpdateUITip()
    {
        AllUseCost = DpsTypeNum.Num + SurvivalTypeNum.Num + SubsidiaryTypeNum.Num;
        if (AllUseCost == 0) return;
        foreach (var group in Groups) group.rotia = group.Num / (float)AllUseCost;
        UpDataText();
        SkillIndex = GetData(SelectedTypes(DpsTypeNum.Num, SurvivalTypeNum.Num, SubsidiaryTypeNum.Num));
        var skill = TalSkill.Instance.GetData(SkillIndex);
        SkillName = skill?.skill_name ?? "";
        Set(TipChooseTypeText1, SkillName);
        Set(TipChooseTypeText, skill?.skill_info ?? "");
    }

    /// <summary>
    /// The groups whose share is within the margin of the leading group's (ties lead in the order DPS, Survival,
    /// Subsidiary). Worked in whole points: for 4 to 10 points spent the margin is one point, otherwise a tenth of
    /// the points, so the boundary holds exactly where shares in floats would round across it.
    /// </summary>
    public static List<TalentType> SelectedTypes(int dps, int survival, int subsidiary)
    {
        int total = dps + survival + subsidiary;
        var result = new List<TalentType>(3);
        if (total <= 0) return result;
        Span<int> nums = [dps, survival, subsidiary];
        int leader = 0;
        for (int i = 1; i < 3; i++)
            if (nums[i] > nums[leader]) leader = i;
        for (int i = 0; i < 3; i++)
        {
            int gap = nums[leader] - nums[i];
            bool within = total is >= 4 and <= 10 ? gap <= 1 : 10 * gap <= total;
            if (i == leader || within) result.Add((TalentType)(i + 1));
        }
        return result;
    }

    /// <summary>The skill of a set of groups: one group its own number, pairs 4 to 6, all three 7.</summary>
    public int GetData(List<TalentType> types)
    {
        bool dps = types.Contains(TalentType.DPS), live = types.Contains(TalentType.Survival), assist = types.Contains(TalentType.Subsidiary);
        int count = types.Count;
        if (count == 1 && dps) return 1;
        if (count == 1 && live) return 2;
        if (count == 1 && assist) return 3;
        if (count == 2 && dps && live) return 4;
        if (count == 2 && dps && assist) return 5;
        if (count == 2 && live && assist) return 6;
        if (count == 3 && dps && live && assist) return 7;
        return NoSkill;
    }

    /// <summary>The price of the next point bought, or none when the price table has no row for it.</summary>
    public int? NextPointPrice() => TalCost.Instance.GetData(AllUseCost + 1)?.gold_cost;

    /// <summary>
    /// Buys one point of the chosen talent for one unspent point and the next point's gold price. Every field
    /// changes first (the entry, the group, the record's counter, points and gold), then the record is saved once.
    /// </summary>
    public void AddTalent()
    {
        if (curChooseTalent == null && allTalentList.Count > 0) curChooseTalent = allTalentList[0];
        var entry = curChooseTalent;
        var record = LiveRecord.Data;
        var price = NextPointPrice();
        if (entry == null) { UpdataAttribute(); return; }
        if (price == null)
        {
            Log.Warning($"天赋价格表中没有第 {AllUseCost + 1} 点的价格");
            PlayerNotice.Show(NoPriceMessage);
            UIManager.Instance?.PlayDeny();
            UpdataAttribute();
            return;
        }
        if (record.CanUseTalentNum > 0 && entry.telentNum < entry.MaxAddNum && record.CurGold >= price.Value
            && entry.belongType is TalentType.DPS or TalentType.Survival or TalentType.Subsidiary)
        {
            GroupOf(entry.belongType).Num += 1;
            if (!allIsAddList.Contains(entry)) allIsAddList.Add(entry);
            entry.telentNum += 1;
            SetCounter(record, entry.talentName, entry.telentNum);
            record.CanUseTalentNum -= 1;
            record.CurGold -= price.Value;
            ReadLocalJson.SaveLive();
            UIManager.Instance?.UpdataGold();
            UpdateUITip();
            entry.ChooseTalent();
        }
        UpdataAttribute();
    }

    /// <summary>
    /// Returns every point and half of the gold the points cost. All counters, points and gold change first;
    /// then one save, so a stop in between can neither lose the points nor pay the refund twice.
    /// </summary>
    public void RemoveAllTalent()
    {
        var record = LiveRecord.Data;
        int points = 0;
        foreach (var entry in allTalentList)
        {
            if (entry == null) continue;
            points += Math.Max(0, entry.telentNum);
            entry.telentNum = 0;
        }
        long total = 0;
        for (int level = AllUseCost; level >= 1; level--)
            total += TalCost.Instance.GetData(level)?.gold_cost ?? 0;
        record.CanUseTalentNum += points;
        record.CurGold = (int)Math.Min(int.MaxValue, record.CurGold + total / 2);
        for (int i = 0; i < TalentCount; i++) SetCounter(record, (TalentName)i, talentDic.TryGetValue((TalentName)i, out var e) ? e.telentNum : 0);
        AllUseCost = 0;
        allIsAddList.Clear();
        allNeverUseList.Clear();
        DpsTypeNum = new TalentTypeData(TalentType.DPS);
        SurvivalTypeNum = new TalentTypeData(TalentType.Survival);
        SubsidiaryTypeNum = new TalentTypeData(TalentType.Subsidiary);
        ReadLocalJson.SaveLive();
        UIManager.Instance?.UpdataGold();
        UpDataText();
        curChooseTalent?.ChooseTalent();
        UpdataAttribute();
    }

    /// <summary>Each bonus from its talent's column of the <c>Talent</c> row of its point count; 0 without points.</summary>
    public void UpdataAttribute()
    {
        DPSAdd = Bonus(TalentName.talentDPSAddNum);
        DamageAdd = Bonus(TalentName.talentDamageNum);
        CriticalStrikeAdd = Bonus(TalentName.talentCrtNum);
        HpAdd = Bonus(TalentName.talentHpNum);
        DefenceAdd = Bonus(TalentName.talentSufferNum);
        SpeedAdd = Bonus(TalentName.talentMoveSpeedNum);
        BuffAddTimerAdd = Bonus(TalentName.talentBuffNum);
        EliteAdd = Bonus(TalentName.talentEliteNum);
        PetDamageAdd = Bonus(TalentName.talentPetNum);
    }

    /// <summary>Writes the counters back when the screen closes; saves only when they differ from the record's.</summary>
    public void SaveData()
    {
        if (talentDic.Count == 0 || !LiveRecord.Data.isRead) return;
        var record = LiveRecord.Data;
        bool changed = false;
        foreach (var (name, entry) in talentDic)
        {
            if (GetCounter(record, name) == entry.telentNum) continue;
            SetCounter(record, name, entry.telentNum);
            changed = true;
        }
        if (changed) ReadLocalJson.SaveLive();
    }

    /// <summary>The skill component of the selected skill on <paramref name="target"/>, added when missing; none outside 1–7.</summary>
    public PlayerSkillBase? GetInitData(GameObject target) => PlayerSkillBase.AddSkill(target, SkillIndex);

    // ---------------------------------------------------------------- helpers

    public const int TalentCount = 9;

    private TalentTypeData[] Groups => [DpsTypeNum, SurvivalTypeNum, SubsidiaryTypeNum];

    private TalentTypeData GroupOf(TalentType type) => type switch
    {
        TalentType.Survival => SurvivalTypeNum,
        TalentType.Subsidiary => SubsidiaryTypeNum,
        _ => DpsTypeNum,
    };

    /// <summary>The group a saved counter counts toward when the counters are restored.</summary>
    public static TalentType RestoreGroup(TalentName name) => (int)name switch
    {
        < 3 => TalentType.DPS,
        < 6 => TalentType.Survival,
        _ => TalentType.Subsidiary,
    };

    private float Bonus(TalentName name)
    {
        if (!talentDic.TryGetValue(name, out var entry) || entry.telentNum <= 0) return 0f;
        var row = Talent.Instance.GetData(entry.telentNum);
        return row == null ? 0f : BonusOf(name, row);
    }

    /// <summary>The column of <paramref name="row"/> that belongs to talent <paramref name="name"/>.</summary>
    public static float BonusOf(TalentName name, Talent.Data row) => name switch
    {
        TalentName.talentDPSAddNum => row.talent_dps,
        TalentName.talentDamageNum => row.talent_Damage,
        TalentName.talentCrtNum => row.crt,
        TalentName.talentHpNum => row.hp,
        TalentName.talentSufferNum => row.suffer,
        TalentName.talentMoveSpeedNum => row.movespeed,
        TalentName.talentBuffNum => row.buff,
        TalentName.talentEliteNum => row.elite,
        TalentName.talentPetNum => row.pet,
        _ => 0f,
    };

    public static int GetCounter(SceneData record, TalentName name) => name switch
    {
        TalentName.talentDPSAddNum => record.talentDPSAddNum,
        TalentName.talentDamageNum => record.talentDamageNum,
        TalentName.talentCrtNum => record.talentCrtNum,
        TalentName.talentHpNum => record.talentHpNum,
        TalentName.talentSufferNum => record.talentSufferNum,
        TalentName.talentMoveSpeedNum => record.talentMoveSpeedNum,
        TalentName.talentBuffNum => record.talentBuffNum,
        TalentName.talentEliteNum => record.talentEliteNum,
        TalentName.talentPetNum => record.talentPetNum,
        _ => 0,
    };

    public static void SetCounter(SceneData record, TalentName name, int value)
    {
        switch (name)
        {
            case TalentName.talentDPSAddNum: record.talentDPSAddNum = value; break;
            case TalentName.talentDamageNum: record.talentDamageNum = value; break;
            case TalentName.talentCrtNum: record.talentCrtNum = value; break;
            case TalentName.talentHpNum: record.talentHpNum = value; break;
            case TalentName.talentSufferNum: record.talentSufferNum = value; break;
            case TalentName.talentMoveSpeedNum: record.talentMoveSpeedNum = value; break;
            case TalentName.talentBuffNum: record.talentBuffNum = value; break;
            case TalentName.talentEliteNum: record.talentEliteNum = value; break;
            case TalentName.talentPetNum: record.talentPetNum = value; break;
        }
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
