using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Keyboard and pad in every screen: moves and presses the focus, switches tabs, and does "back" (the open
/// dialog's own back, else the pause dialog in a level, else the battle page, else the quit question). The
/// pause key and the pad's Start open and close the pause dialog. A frame around the focused control shows
/// where the focus is while the player uses keys or a pad.
/// </summary>
public class MenuNavigator : Behaviour
{
    private const float FrameThickness = 4f;
    private readonly RectTransform[] _frame = new RectTransform[4];
    private RectTransform? _frameRoot;

    /// <summary>Set while a page takes every key itself (a key binding waits for its new key).</summary>
    public static bool Suspended { get; set; }

    internal static void ResetStatics() => Suspended = false;

    /// <summary>The navigator on a persistent object of its own, with its focus frame above every interface.</summary>
    public static MenuNavigator Create()
    {
        var go = new GameObject("MenuNavigator");
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 20000;
        var nav = go.AddComponent<MenuNavigator>();
        nav._frameRoot = RectTransform.CreateObject("FocusFrame", go.Transform);
        nav._frameRoot.Stretch();
        for (int i = 0; i < 4; i++)
        {
            var bar = RectTransform.CreateObject("Edge" + i, nav._frameRoot.Transform);
            bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
            bar.Pivot = Vector2.Zero;
            var image = bar.GameObject.AddComponent<Image>();
            image.Color = new Color(1f, 0.85f, 0.2f, 1f);
            image.RaycastTarget = false;
            nav._frame[i] = bar;
        }
        nav._frameRoot.GameObject.SetActive(false);
        FrameRateLabel.Create(go.Transform);
        return nav;
    }

    protected override void OnEnable() => Input.GamepadConnectionChanged += OnPadChanged;
    protected override void OnDisable() => Input.GamepadConnectionChanged -= OnPadChanged;

    public const string PadConnected = "Game pad connected", PadDisconnected = "Game pad disconnected";

    /// <summary>A pad plugged in or pulled out: the player is told; pulled out mid-level, the level pauses.</summary>
    private static void OnPadChanged(bool connected)
    {
        PlayerNotice.Show(connected ? PadConnected : PadDisconnected);
        if (!connected && ReturnMainUI.Active is { IsOpen: false } pause) pause.Toggle();
    }

    protected override void Update()
    {
        // The level editor reads every key itself (its text boxes take letters, Enter and Esc).
        if (Suspended || LevelEditor.Instance is { IsAlive: true, IsActiveAndEnabled: true }) { ShowFrame(null); return; }
        if (Input.GetMouseButtonDown(0)) UiFocus.Shown = false;

        var (x, y) = GameControls.Navigation;
        int tab = GameControls.TabStep;
        bool confirm = GameControls.ConfirmPressed;
        bool back = GameControls.BackPressed;
        bool pause = PauseKeyPressed();
        if (x != 0 || y != 0 || tab != 0 || confirm || back || pause) UiFocus.Shown = true;

        var pauseDialog = ReturnMainUI.Active;
        var menu = MenuTabBar.Main;
        UiFocus.DefaultArea = menu is { IsActiveAndEnabled: true } && (uint)menu.Current < (uint)menu.Pages.Count ? menu.Pages[menu.Current]?.Transform : null;
        // While a level runs the drive keys drive: focus moves only inside an open dialog.
        bool driving = pauseDialog != null && FocusScope.Top == null;
        if (driving) UiFocus.Shown = false;
        if (back) Back(pauseDialog);
        else if (pause && pauseDialog != null && (FocusScope.Top == null || pauseDialog.IsOpen)) pauseDialog.Toggle();
        else if (driving) { }
        else if (tab != 0 && FocusScope.Top == null && MenuTabBar.Main is { IsActiveAndEnabled: true } bar)
        {
            if (tab > 0) bar.SelectNext(); else bar.SelectPrevious();
            UiFocus.Clear(); // into the new page
        }
        else if (x != 0 || y != 0)
        {
            var focused = UiFocus.Shown ? UiFocus.EnsureValid() : null;
            if (focused is Slider slider && x != 0 && y == 0)
                slider.Value += x * (slider.MaxValue - slider.MinValue) / 10f;
            else if (focused?.GetComponent<SettingRow>() is { StepBy: not null } row && x != 0 && y == 0)
                row.Step(x);
            else
                for (int i = GameControls.NavigationSteps; i > 0; i--) UiFocus.Move(x, y);
        }
        else if (confirm)
        {
            // The first press with no focus shown only shows it, so a stray Enter never starts something unseen.
            if (UiFocus.Current != null) UiFocus.Submit();
            else UiFocus.EnsureValid();
        }
        // Only when the focused control went away: finding a new one looks at every control (and allocates).
        else if (UiFocus.Shown && UiFocus.Current is not { IsActiveAndEnabled: true }) UiFocus.EnsureValid();

        // A dialog opened by a key shows its focus at once.
        if ((back || pause) && FocusScope.Top != null) UiFocus.Shown = true;
        ShowFrame(UiFocus.Shown ? UiFocus.Current : null);
    }

    private static bool PauseKeyPressed()
    {
        var key = SettingsStore.Current.Keys[ControlAction.Pause];
        return Input.GetKeyDown(key) || Input.GetPadButtonDown(PadButton.Start);
    }

    private static void Back(ReturnMainUI? pauseDialog)
    {
        if (FocusScope.Top is { Back: { } back }) { back(); return; }
        if (pauseDialog != null) { pauseDialog.Toggle(); return; }
        if (MenuTabBar.Main is { IsActiveAndEnabled: true } bar)
        {
            if (bar.Current != MenuTabBar.BattleTab) bar.Select(MenuTabBar.BattleTab);
            else GameObject.FindObjectOfType<MenuSystemButtons>()?.AskQuit();
        }
    }

    private void ShowFrame(Selectable? target)
    {
        if (_frameRoot == null) return;
        if (target == null || !target.IsAlive)
        {
            if (_frameRoot.GameObject.ActiveSelf) _frameRoot.GameObject.SetActive(false);
            return;
        }
        if (!_frameRoot.GameObject.ActiveSelf) _frameRoot.GameObject.SetActive(true);
        var r = target.RectTransform.Rect;
        float scale = _frameRoot.PixelScale.X;
        if (scale <= 0) scale = 1;
        // Edges in this canvas's reference pixels, just outside the control.
        float x0 = r.XMin / scale - 6, y0 = r.YMin / scale - 6, w = r.Width / scale + 12, h = r.Height / scale + 12, t = FrameThickness;
        Place(_frame[0], x0, y0, w, t);
        Place(_frame[1], x0, y0 + h - t, w, t);
        Place(_frame[2], x0, y0, t, h);
        Place(_frame[3], x0 + w - t, y0, t, h);
    }

    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
    }
}
