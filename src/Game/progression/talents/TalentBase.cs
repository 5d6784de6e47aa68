using System.Globalization;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// One talent entry of the talent screen: the points in it, its limit and group from its <c>TalInfo</c> row,
/// and the detail it shows when chosen.
/// </summary>
public class TalentBase : Behaviour
{
    public int ID;
    public string TalentName = "";
    public int telentNum;
    public int MaxAddNum;
    public TalentType belongType;
    public Text? numText;
    public string introduce = "";
    public bool isSelectFirst;
    public TalentName talentName;
    /// <summary>Shows the talent's name on the entry, when set.</summary>
    public Text? nameLabel;

    private TalentController? _controller;
    private bool _registered;
    private Button? _button;

    protected TalentController? Controller => _controller is { IsDestroyed: false } c ? c : TalentController.Instance;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(ChooseTalent);
        var owner = GetComponentInParent<TalentController>();
        if (owner != null) Register(owner);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(ChooseTalent);

    /// <summary>Joins <paramref name="controller"/> and reads the entry's row; the controller calls it before it restores the counters.</summary>
    public void Register(TalentController controller)
    {
        _controller = controller;
        controller.InitTalentToList(this);
        controller.talentDic[talentName] = this;
        if (_registered) return;
        _registered = true;
        if (numText == null) numText = Transform.Find("Text")?.GameObject.GetComponent<Text>();
        var row = TalInfo.Instance.GetData(ID);
        if (row == null)
        {
            Log.Warning($"天赋表中没有编号 {ID}");
            return;
        }
        introduce = row.tal_info;
        MaxAddNum = row.tal_limit;
        TalentName = row.tal_name;
        belongType = (TalentType)row.tal_type;
        if (nameLabel != null) nameLabel.Value = TalentName;
    }

    protected override void Start()
    {
        if (isSelectFirst) ChooseTalent();
    }

    protected override void FixedUpdate() => ShowNum();

    private int _shownNum = -1;

    /// <summary>Writes the point count into the entry's label (only when it changed: it is asked every physics step).</summary>
    public void ShowNum()
    {
        if (numText == null || (_shownNum == telentNum && numText.Value.Length > 0)) return;
        _shownNum = telentNum;
        numText.Value = telentNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes this the chosen talent and fills the detail labels.</summary>
    public virtual void ChooseTalent()
    {
        var controller = Controller;
        if (controller == null) return;
        controller.curChooseTalent = this;
        SetText(controller.ShowTalentLevel, TalentName + "    Lv. " + telentNum.ToString(CultureInfo.InvariantCulture));
        SetText(controller.ShowIntroduce, introduce);
        UpdateCostShow();
        var current = Talent.Instance.GetData(telentNum);
        var next = Talent.Instance.GetData(telentNum + 1);
        SetText(controller.ShowCurData, current != null ? Percent(TalentController.BonusOf(talentName, current)) : "-");
        // The last step has no next row: only the current value is shown.
        SetText(controller.ShowNextData, next != null && telentNum < MaxAddNum ? Percent(TalentController.BonusOf(talentName, next)) : "-");
        ShowNum();
    }

    /// <summary>Shows the price of the next point bought (of any talent).</summary>
    public void UpdateCostShow()
    {
        var controller = Controller;
        if (controller == null) return;
        var price = controller.NextPointPrice();
        SetText(controller.ShowLevelUpCost, price?.ToString(CultureInfo.InvariantCulture) ?? "-");
    }

    // Through double and two decimals: 0.15f × 100 in floats prints 15.000001.
    private static string Percent(float fraction) => (fraction * 100.0).ToString("0.##", CultureInfo.InvariantCulture) + "%";

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
