using Treadfire.Engine;

/// <summary>
/// The player's settings: sound, window, interface and keys. Kept in a file of their own beside the save
/// record and never inside it (<see cref="SettingsStore"/>).
/// </summary>
public sealed class PlayerSettings
{
    public static readonly int[] FrameCaps = [30, 60, 120, 0];
    /// <summary>0 is Auto (follows the window); the others shrink it. Nothing larger: every page is laid out to fit Auto.</summary>
    public static readonly float[] UiScales = [0f, 0.9f, 0.8f, 0.7f];
    public static readonly (int W, int H)[] WindowSizes = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public float MusicVolume = 0.6f;
    public float EffectsVolume = 1f;
    public WindowMode WindowMode = WindowMode.Windowed;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool VSync = true;
    /// <summary>Frames per second when VSync is off; 0 for no cap.</summary>
    public int FrameCap = 60;
    /// <summary>0 follows the window's height; otherwise a fixed factor on it.</summary>
    public float UiScale;
    public bool ScreenShake = true;
    public bool HitFlash = true;
    public bool ShowFrameRate;
    public bool PauseOnFocusLoss = true;
    /// <summary>The first-start controls hint was shown.</summary>
    public bool ControlsHintShown;
    public KeyBindings Keys = new();

    public PlayerSettings Clone()
    {
        var copy = (PlayerSettings)MemberwiseClone();
        copy.Keys = Keys.Clone();
        return copy;
    }

    /// <summary>Brings every value into its range (a hand-edited file may hold anything).</summary>
    public void Normalise()
    {
        MusicVolume = Clamp01(MusicVolume);
        EffectsVolume = Clamp01(EffectsVolume);
        if (!Enum.IsDefined(WindowMode)) WindowMode = WindowMode.Windowed;
        WindowWidth = Math.Clamp(WindowWidth, 640, 7680);
        WindowHeight = Math.Clamp(WindowHeight, 360, 4320);
        if (Array.IndexOf(FrameCaps, FrameCap) < 0) FrameCap = 60;
        if (Array.IndexOf(UiScales, UiScale) < 0) UiScale = 0f;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
