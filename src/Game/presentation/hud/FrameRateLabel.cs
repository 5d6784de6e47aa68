/*
 * Counts frames and unscaled time in Update and writes their quotient once the window is full; the
 * setting is read every frame, so switching it takes effect at once.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine;

/// <summary>"Show frame rate": frames per second of real time in the bottom right corner, over every screen, refreshed twice a second.</summary>
public class FrameRateLabel : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    public Text? Label;
    private float _elapsed;
    private int _frames;

    public static FrameRateLabel Create(Transform canvas)
    {
        var label = UiBuild.Label(canvas, "FrameRate", "", 18, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-8, 4), new Vector2(160, 26));
        label.Color = new Color(1f, 1f, 0.6f, 0.85f);
        var fps = label.GameObject.AddComponent<FrameRateLabel>();
        fps.Label = label;
        return fps;
    }

    protected override void Update()
    {
        bool show = SettingsStore.Current.ShowFrameRate;
        if (Label == null) return;
        if (!show)
        {
            // Clears the text only once, and the zeroed counters make the next showing start with
            // a fresh window.
            if (Label.Value.Length > 0) Label.Value = "";
            _elapsed = 0; _frames = 0;
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < RefreshSeconds) return;
        // Divides by the time really elapsed, since the last frame overshoots the window: 31
        // frames in 0.52 s give 59.6, shown as "60 fps".
        Label.Value = (_frames / _elapsed).ToString("0", CultureInfo.InvariantCulture) + " fps";
        _elapsed = 0; _frames = 0;
    }
}
