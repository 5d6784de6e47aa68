/*
 * Builds a modal page of setting rows in code and edits a private copy of the player's settings
 * through them. Open creates the object and calls Build, which adds the rows through AddRow; the
 * closures of a row read and change the copy, and Changed hands a clone of it to SettingsStore.
 * Key rows work in two stages: BeginCapture marks the action as waiting, and Update later takes
 * the key and rebinds. MenuNavigator.Suspended is shared static state, set for the length of a
 * capture, so the paths that end a capture or the page have to clear it.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The settings page, over the menu or the pause dialog: sound, window, interface and keys. Every change is
/// put in use and written at once (<see cref="SettingsStore.Apply"/>). A key row waits for the next key
/// pressed; a key another action holds is refused with a message. Two columns when the window is wide
/// enough, one when it is tall and narrow.
/// </summary>
public class SettingsPage : Behaviour
{
    public const string Title = "Settings";
    private const float RowHeight = 40f, RowGap = 6f, ColumnWidth = 520f, ColumnGap = 30f;

    /// <summary>
    /// AddRow appends to this list and to _lines together, so the same index means the same row in
    /// both.
    /// </summary>
    public readonly List<SettingRow> Rows = new();
    public Button? ResetButton;
    public Button? BackButton;
    public Text? Message;

    /// <summary>
    /// Working copy that the row closures read through this field at call time, which is why
    /// ResetToDefaults can replace the whole object and the existing rows still show the right
    /// values.
    /// </summary>
    private PlayerSettings _s = new();
    private RectTransform? _panel;
    private readonly List<RectTransform> _lines = new();
    /// <summary>
    /// Index in _lines of the first key row, 11 with the rows Build adds; Layout starts the second
    /// column there.
    /// </summary>
    private int _firstKeyLine;
    private ControlAction? _capturing;
    /// <summary>
    /// Frame and key seen when the capture began; Update compares both to ignore the key press that
    /// activated the row.
    /// </summary>
    private int _captureFrame;
    private Key _startKey;
    private int _columns;

    /// <summary>The open page, or null.</summary>
    public static SettingsPage? Current { get; private set; }

    internal static void ResetStatics() => Current = null;

    /// <summary>The settings action waiting for a key, if any.</summary>
    public ControlAction? Capturing => _capturing;

    /// <summary>
    /// Returns the live page if there is one, in which case the parent argument is ignored. Build
    /// has to run before the focus scope is filled in, because Rows[0] exists only after it.
    /// </summary>
    public static SettingsPage Open(Transform? parent)
    {
        if (Current is { IsAlive: true } open) return open;
        // Order 150 puts the page above the pause dialog, whose canvas sorts at 60.
        var root = UiBuild.Overlay("SettingsPage", parent, 150);
        var page = root.GameObject.AddComponent<SettingsPage>();
        page.Build(root);
        var scope = root.GameObject.AddComponent<FocusScope>();
        scope.Back = page.Back;
        scope.First = page.Rows[0].Button;
        return page;
    }

    private void Build(RectTransform root)
    {
        Current = this;
        // Must come before the rows are added: AddRow refreshes each row at once, and its text is
        // read from this copy.
        _s = SettingsStore.Current.Clone();
        _panel = UiBuild.Rect("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
        UiBuild.Panel(_panel, UiBuild.PanelColor);
        UiBuild.Label(_panel.Transform, "Title", Title, 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 56));

        AddRow("Music volume", () => Percent(_s.MusicVolume), d => _s.MusicVolume = StepVolume(_s.MusicVolume, d));
        AddRow("Effects volume", () => Percent(_s.EffectsVolume), d => _s.EffectsVolume = StepVolume(_s.EffectsVolume, d));
        // The step casts the wrapped number back to the enum, so it relies on the modes being
        // numbered 0 to 2.
        AddRow("Window", () => _s.WindowMode switch { WindowMode.Borderless => "Borderless", WindowMode.Fullscreen => "Full screen", _ => "Windowed" },
            d => _s.WindowMode = (WindowMode)Wrap((int)_s.WindowMode + d, 3));
        AddRow("Window size", () => $"{_s.WindowWidth} x {_s.WindowHeight}", d =>
        {
            var sizes = PlayerSettings.WindowSizes;
            int i = Array.FindIndex(sizes, z => z.W == _s.WindowWidth && z.H == _s.WindowHeight);
            // A size that is not in the list gives -1 and goes to entry 1 whichever way the player
            // steps; a listed one moves by d and wraps at both ends.
            var next = sizes[Wrap(i < 0 ? 1 : i + d, sizes.Length)];
            (_s.WindowWidth, _s.WindowHeight) = next;
        });
        AddRow("VSync", () => OnOff(_s.VSync), _ => _s.VSync = !_s.VSync);
        AddRow("Frame cap", () => _s.VSync ? "VSync" : _s.FrameCap == 0 ? "Unlimited" : _s.FrameCap.ToString(CultureInfo.InvariantCulture),
            d => _s.FrameCap = PlayerSettings.FrameCaps[Wrap(Array.IndexOf(PlayerSettings.FrameCaps, _s.FrameCap) + d, PlayerSettings.FrameCaps.Length)]);
        AddRow("Interface scale", () => _s.UiScale == 0 ? "Auto" : Percent(_s.UiScale),
            d => _s.UiScale = PlayerSettings.UiScales[Wrap(Array.IndexOf(PlayerSettings.UiScales, _s.UiScale) + d, PlayerSettings.UiScales.Length)]);
        AddRow("Screen shake", () => OnOff(_s.ScreenShake), _ => _s.ScreenShake = !_s.ScreenShake);
        AddRow("Hit flash", () => OnOff(_s.HitFlash), _ => _s.HitFlash = !_s.HitFlash);
        AddRow("Show frame rate", () => OnOff(_s.ShowFrameRate), _ => _s.ShowFrameRate = !_s.ShowFrameRate);
        AddRow("Pause when in background", () => OnOff(_s.PauseOnFocusLoss), _ => _s.PauseOnFocusLoss = !_s.PauseOnFocusLoss);
        _firstKeyLine = _lines.Count;
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            // Declared inside the loop so that each row's closures keep their own action;
            // capturing i would leave them all with its final value.
            var action = (ControlAction)i;
            var row = AddRow(KeyBindings.ActionName(action),
                () => _capturing == action ? "Press a key..." : KeyBindings.KeyName(_s.Keys[action]), null);
            row.Button!.OnClick.AddListener(() => BeginCapture(action));
        }

        var bottom = new Vector2(0.5f, 0f);
        ResetButton = UiBuild.Button(_panel.Transform, "Reset", "Reset to defaults", bottom, new Vector2(-150, 22), new Vector2(270, 56), ResetToDefaults);
        BackButton = UiBuild.Button(_panel.Transform, "Back", "Back", bottom, new Vector2(150, 22), new Vector2(270, 56), Close);
        Message = UiBuild.Label(_panel.Transform, "Message", SettingsStore.Notice ?? "", 20, TextAnchor.MiddleCenter, bottom, new Vector2(0, 84), new Vector2(1000, 30));
        Message.Color = new Color(1f, 0.8f, 0.4f, 1f);
        // Cleared once shown, so the next opening of the page does not repeat it.
        SettingsStore.Notice = null;
        Layout();
    }

    /// <summary>
    /// Adds one line with its button and returns the row. A null step, as the key rows pass, leaves
    /// StepBy unset, and the caller attaches its own click action.
    /// </summary>
    private SettingRow AddRow(string caption, Func<string> show, Action<int>? step)
    {
        var line = UiBuild.Rect("Row" + _lines.Count, _panel!.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ColumnWidth, RowHeight));
        UiBuild.Label(line.Transform, "Caption", caption, 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(ColumnWidth * 0.56f, RowHeight));
        // The click action is empty here because the row it must call is a component of this very
        // button and does not exist yet.
        var button = UiBuild.Button(line.Transform, "Value", "", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth * 0.42f, RowHeight - 2), () => { });
        var row = button.GameObject.AddComponent<SettingRow>();
        row.Button = button;
        row.Value = UiBuild.CaptionOf(button);
        row.Value.FontSize = row.Value.MaxSize = 22;
        row.Show = show;
        if (step != null)
        {
            // Saves after the step; SettingRow.Step then refreshes the caption, so the text shows
            // the new value.
            row.StepBy = d => { step(d); Changed(); };
            button.OnClick.AddListener(() => row.Step(1));
        }
        row.Refresh();
        Rows.Add(row);
        _lines.Add(line);
        return row;
    }

    /// <summary>Rows in one or two columns, whichever the window's width allows; the panel fits them.</summary>
    private void Layout()
    {
        if (_panel == null) return;
        float scale = _panel.Canvas?.ScaleFactor ?? 1f;
        // Turns window pixels into canvas units, with a floor on the scale to avoid dividing by
        // zero. A 1920 pixel window at scale 1.5 is 1280 units wide, above the 1150 that two
        // columns need.
        float width = Screen.Width / MathF.Max(0.01f, scale), height = Screen.Height / MathF.Max(0.01f, scale);
        int columns = width >= ColumnWidth * 2 + ColumnGap + 80 ? 2 : 1;
        _columns = columns;
        int perColumn = columns == 2 ? _firstKeyLine : _lines.Count;
        float top = 80f;
        for (int i = 0; i < _lines.Count; i++)
        {
            int col = columns == 2 && i >= _firstKeyLine ? 1 : 0;
            int index = col == 1 ? i - _firstKeyLine : i;
            float x = columns == 2 ? (col == 0 ? -(ColumnWidth + ColumnGap) / 2 : (ColumnWidth + ColumnGap) / 2) : 0;
            // The two half-height terms cancel, so with the pivot at the top centre the row at
            // index 2 has its top edge at -80 - 2 * 46 = -172.
            _lines[i].AnchoredPosition = new Vector2(x, -top - index * (RowHeight + RowGap) - RowHeight / 2 + RowHeight / 2);
            _lines[i].Pivot = new Vector2(0.5f, 1f);
        }
        float panelHeight = top + perColumn * (RowHeight + RowGap) + 130;
        float panelWidth = columns == 2 ? ColumnWidth * 2 + ColumnGap + 60 : ColumnWidth + 60;
        // Capped at the window less 8 units, so the panel never asks for more room than there is.
        _panel.SizeDelta = new Vector2(MathF.Min(panelWidth, width - 8), MathF.Min(panelHeight, height - 8));
    }

    /// <summary>
    /// Window size at the last layout done by Update; both start at 0, so the first Update lays the
    /// page out again.
    /// </summary>
    private int _laidOutW, _laidOutH;

    protected override void Update()
    {
        if (Screen.Width != _laidOutW || Screen.Height != _laidOutH)
        {
            _laidOutW = Screen.Width; _laidOutH = Screen.Height;
            Layout();
        }
        if (_capturing is not { } action) return;
        var key = Input.FirstKeyDown;
        // The key that pressed the row is not its new binding.
        if (key == Key.None || (Time.FrameCount == _captureFrame && key == _startKey)) return;
        _capturing = null;
        MenuNavigator.Suspended = false;
        if (key != Key.Escape)
        {
            // Rebind returns null on success or the text of the refusal; only a success is saved.
            var refused = _s.Keys.Rebind(action, key);
            if (Message != null) Message.Value = refused ?? "";
            if (refused == null) Changed();
        }
        RefreshAll();
    }

    /// <summary>
    /// Starts waiting for a key. Calling it during another capture moves the wait to the new
    /// action, and refreshing all rows takes the prompt off the old one.
    /// </summary>
    public void BeginCapture(ControlAction action)
    {
        _capturing = action;
        _captureFrame = Time.FrameCount;
        _startKey = Input.FirstKeyDown;
        MenuNavigator.Suspended = true;
        if (Message != null) Message.Value = "Press the new key (Esc keeps the old one)";
        RefreshAll();
    }

    public void ResetToDefaults()
    {
        // Carried over the reset because it records that the hint was shown and is not a choice on
        // this page.
        bool hint = _s.ControlsHintShown;
        _s = new PlayerSettings { ControlsHintShown = hint };
        Changed();
        RefreshAll();
        if (Message != null) Message.Value = "Defaults restored";
    }

    private void Back()
    {
        // While a row waits for a key, the back action must not close the page; Escape then only
        // ends the capture in Update.
        if (_capturing != null) return;
        Close();
    }

    public void Close()
    {
        MenuNavigator.Suspended = false;
        if (IsAlive) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Compared first so that a page destroyed late cannot clear the reference to a newer one.
        if (Current == this) Current = null;
        // Covers a page destroyed during a capture without Close, for example along with its
        // parent.
        if (_capturing != null) MenuNavigator.Suspended = false;
    }

    /// <summary>
    /// Passes a clone so that later edits to the working copy do not reach the object already
    /// handed over.
    /// </summary>
    private void Changed() => SettingsStore.Apply(_s.Clone());

    private void RefreshAll()
    {
        foreach (var r in Rows) r.Refresh();
    }

    /// <summary>Columns in use after the last layout (1 or 2).</summary>
    public int Columns => _columns;

    /// <summary>
    /// Snaps to a tenth before stepping, so values stay on the grid: 0.73 with d = 1 becomes 0.7,
    /// then 0.8. The clamp stops at 0 and 1 instead of wrapping.
    /// </summary>
    private static float StepVolume(float v, int d) => Math.Clamp(MathF.Round(v * 10f) / 10f + d * 0.1f, 0f, 1f);
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool v) => v ? "On" : "Off";
    /// <summary>
    /// Remainder that is never negative for n above 0, since % keeps the sign of i: with n = 3, -1
    /// gives 2 and 3 gives 0.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
