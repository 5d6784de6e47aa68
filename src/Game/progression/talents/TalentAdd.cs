using System.Globalization;
using Treadfire.Engine;

/// <summary>The talent screen's buy and reset buttons and its "Talent Points:" figure.</summary>
public class TalentAdd : Behaviour
{
    public Text? showTalentNum;
    public Button? AddButton;
    public Button? RemoveAllButton;
    public Button? CloseButton;

    protected override void Awake()
    {
        AddButton?.OnClick.AddListener(Add);
        RemoveAllButton?.OnClick.AddListener(RemoveAll);
        CloseButton?.OnClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        AddButton?.OnClick.RemoveListener(Add);
        RemoveAllButton?.OnClick.RemoveListener(RemoveAll);
        CloseButton?.OnClick.RemoveListener(Close);
    }

    private int _shown = int.MinValue;

    // Asked every physics step; the text is rebuilt only when the count changed.
    protected override void FixedUpdate()
    {
        int points = LiveRecord.Data.CanUseTalentNum;
        if (showTalentNum == null || points == _shown) return;
        _shown = points;
        showTalentNum.Value = "Talent Points:" + points.ToString(CultureInfo.InvariantCulture);
    }

    public void Add() => TalentController.Instance?.AddTalent();

    public void RemoveAll() => TalentController.Instance?.RemoveAllTalent();

    /// <summary>Leaves the talent screen for the battle page (hiding it writes the counters back).</summary>
    public void Close() => MenuTabBar.Main?.Select(MenuTabBar.BattleTab);
}
