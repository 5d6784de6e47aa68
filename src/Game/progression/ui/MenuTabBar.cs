using Treadfire.Engine;

/// <summary>
/// A row of tab buttons, each showing one page: the page switch goes through <see cref="ShowPanel"/> and the
/// highlight through <see cref="ChooseBtn"/>. The menu's bottom bar is one (Garage, Talents, Battle, Pets, Shop);
/// the garage's two sub-pages are another. Keyboard or pad navigation moves through <see cref="SelectNext"/>.
/// </summary>
public class MenuTabBar : Behaviour
{
    /// <summary>Position of the battle page in the menu's bottom bar.</summary>
    public const int BattleTab = 2;

    /// <summary>The menu's bottom bar (the bar marked <see cref="IsMain"/>), or null.</summary>
    public static MenuTabBar? Main { get; private set; }

    internal static void ResetStatics() => Main = null;

    public bool IsMain;
    public List<Button> Tabs = new();
    public List<GameObject> Pages = new();
    public ShowPanel? Panels;
    public ChooseBtn? Chooser;
    /// <summary>The sparks that run around the chosen tab, or none.</summary>
    public UIEffectPos? Highlight;
    public int StartTab;
    public Color SelectedColor = new(0.122f, 0.710f, 0.659f, 1f);
    public Color NormalColor = new(0.114f, 0.200f, 0.259f, 1f);

    /// <summary>The tab shown, −1 before the first choice.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Raised with the new tab after every change.</summary>
    public event Action<int>? Changed;

    private readonly List<Action> _handlers = new();

    protected override void Awake()
    {
        if (IsMain) Main = this;
        Panels ??= GetComponent<ShowPanel>();
        Chooser ??= GetComponent<ChooseBtn>();
        for (int i = 0; i < Tabs.Count; i++)
        {
            int index = i;
            Action handler = () => Select(index);
            _handlers.Add(handler);
            Tabs[i]?.OnClick.AddListener(handler);
        }
    }

    protected override void Start()
    {
        if (Current >= 0) return;
        for (int i = 0; i < Pages.Count; i++)
            if (i != StartTab) Pages[i]?.SetActive(false);
        Select(StartTab);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _handlers.Count && i < Tabs.Count; i++) Tabs[i]?.OnClick.RemoveListener(_handlers[i]);
        if (Main == this) Main = null;
    }

    /// <summary>Shows page <paramref name="index"/> and highlights its tab; out of range does nothing.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)Pages.Count || Pages[index] == null) return;
        if (Panels != null) Panels.ShowImage(Pages[index].Transform);
        else
        {
            for (int i = 0; i < Pages.Count; i++) Pages[i]?.SetActive(i == index);
        }
        if (index < Tabs.Count && Tabs[index] != null)
        {
            Chooser?.SelectBtn(Tabs[index]);
            Highlight?.ChangeBtn(Tabs[index].Transform);
            for (int i = 0; i < Tabs.Count; i++)
                if (Tabs[i]?.TargetGraphic is { } g) g.Color = i == index ? SelectedColor : NormalColor;
        }
        Current = index;
        Changed?.Invoke(index);
    }

    public void SelectNext() => Select((Current + 1) % Math.Max(1, Pages.Count));

    public void SelectPrevious() => Select((Current - 1 + Pages.Count) % Math.Max(1, Pages.Count));
}
