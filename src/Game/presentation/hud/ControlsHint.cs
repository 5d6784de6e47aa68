/*
 * Builds the hint objects under the level's interface, then keeps their wording in step with the
 * input device and key bindings. Create makes the labels empty and decides from the saved settings
 * whether the panel shows at all. Update then polls the device and bindings each frame, rewrites
 * both texts through PauseText and DriveText when a watched value differs, and runs the panel's
 * countdown.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The controls in a level, for the device the player used last: on the very first level a panel that says
/// how to drive and pause (once, remembered in the settings), and always a short pause hint by the pause button.
/// </summary>
public class ControlsHint : Behaviour
{
    public const float FirstHintSeconds = 9f;

    public Text? PauseHint;
    public GameObject? Panel;
    public Text? PanelText;

    /// <summary>
    /// Starts at -1 so that the first Update sees a change and fills the labels, which Create
    /// leaves empty.
    /// </summary>
    private InputDevice _shownFor = (InputDevice)(-1);
    private Key _pauseKeyShown = Key.None, _upKeyShown = Key.None;
    /// <summary>
    /// Seconds the panel stays up; it remains 0 when the panel was not shown, so no countdown runs.
    /// </summary>
    private float _panelLeft;

    public static ControlsHint Create(Transform hud)
    {
        var rt = RectTransform.CreateObject("ControlsHint", hud);
        rt.Stretch();
        var hint = rt.GameObject.AddComponent<ControlsHint>();
        hint.PauseHint = UiBuild.Label(rt.Transform, "PauseHint", "", 18, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(88, -30), new Vector2(200, 30));
        hint.PauseHint.Color = new Color(1f, 1f, 1f, 0.75f);
        var panel = UiBuild.Rect("FirstHint", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(640, 120));
        // Takes no raycasts, so a drag that begins over the panel is not caught by it.
        UiBuild.Panel(panel, new Color(0.05f, 0.07f, 0.1f, 0.8f)).RaycastTarget = false;
        hint.PanelText = UiBuild.Label(panel.Transform, "Text", "", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 104));
        hint.PanelText.WordWrap = true;
        hint.Panel = panel.GameObject;
        bool first = !SettingsStore.Current.ControlsHintShown;
        panel.GameObject.SetActive(first);
        if (first)
        {
            // The flag is stored as soon as the panel appears, not when its time runs out, so
            // leaving the level early still counts as shown. The change is made on a clone and
            // handed to Apply.
            hint._panelLeft = FirstHintSeconds;
            var s = SettingsStore.Current.Clone();
            s.ControlsHintShown = true;
            SettingsStore.Apply(s);
        }
        return hint;
    }

    /// <summary>The panel's text for <paramref name="device"/>.</summary>
    public static string DriveText(InputDevice device, KeyBindings keys) => device == InputDevice.Gamepad
        ? "Left stick: drive   ·   Start: pause\nThe gun fires by itself at monsters in range"
        : $"{KeyBindings.KeyName(keys[ControlAction.DriveUp])}{KeyBindings.KeyName(keys[ControlAction.DriveLeft])}{KeyBindings.KeyName(keys[ControlAction.DriveDown])}{KeyBindings.KeyName(keys[ControlAction.DriveRight])} / arrows / drag: drive   ·   Esc or {KeyBindings.KeyName(keys[ControlAction.Pause])}: pause\nThe gun fires by itself at monsters in range";

    /// <summary>
    /// Esc is named beside the bound key: a binding named P gives "Esc / P".
    /// </summary>
    public static string PauseText(InputDevice device, KeyBindings keys) =>
        device == InputDevice.Gamepad ? "Start" : "Esc / " + KeyBindings.KeyName(keys[ControlAction.Pause]);

    protected override void Update()
    {
        var device = Input.LastDevice;
        var keys = SettingsStore.Current.Keys;
        if (device != _shownFor || keys[ControlAction.Pause] != _pauseKeyShown || keys[ControlAction.DriveUp] != _upKeyShown)
        {
            _shownFor = device;
            _pauseKeyShown = keys[ControlAction.Pause];
            _upKeyShown = keys[ControlAction.DriveUp];
            if (PauseHint != null) PauseHint.Value = PauseText(device, keys);
            if (PanelText != null) PanelText.Value = DriveText(device, keys);
        }
        // Crossing zero hides the panel once; after that this test fails and the panel is left
        // alone.
        if (_panelLeft > 0)
        {
            _panelLeft -= Time.DeltaTime;
            if (_panelLeft <= 0) Panel?.SetActive(false);
        }
    }
}
