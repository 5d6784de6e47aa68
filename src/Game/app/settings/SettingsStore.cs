using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Treadfire.Engine;

/// <summary>
/// The settings file ("settings.txt" in the save folder), written through <see cref="Preferences"/> like the
/// record, so a write is atomic. A file that cannot be read is set aside under a new name, the defaults are
/// used and <see cref="Notice"/> tells the player; a missing or out-of-range value takes its default.
/// </summary>
public static class SettingsStore
{
    public const string Key = "settings";

    private static PlayerSettings? _current;

    /// <summary>The settings in use, read from the file on first use.</summary>
    public static PlayerSettings Current => _current ??= Load();

    /// <summary>Bumped on every change, so the host applies window and frame settings once per change.</summary>
    public static int Version { get; private set; }

    /// <summary>Why the file was not used, once, for the menu to show; null when it was fine.</summary>
    public static string? Notice { get; set; }

    /// <summary>Raised after <see cref="Apply"/> with the settings now in use.</summary>
    public static event Action<PlayerSettings>? Changed;

    internal static void Reset()
    {
        _current = null;
        Version = 0;
        Notice = null;
        Changed = null;
    }

    public static PlayerSettings Load()
    {
        string? text;
        try { text = Preferences.HasKey(Key) ? Preferences.GetString(Key) : null; }
        catch (IOException e) { return SetAside(e.Message); }
        if (text == null) return new PlayerSettings();
        var settings = Parse(text);
        return settings ?? SetAside("it is not a settings file");
    }

    private static PlayerSettings SetAside(string reason)
    {
        string? kept = null;
        try { kept = Preferences.SetAside(Preferences.FileFor(Key), Key, Clock.Now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("settings file could not be moved aside: " + e.Message); }
        Notice = kept != null
            ? $"Settings could not be read ({reason}); defaults are used and the old file was kept as {Path.GetFileName(kept)}"
            : $"Settings could not be read ({reason}); defaults are used";
        Log.Warning(Notice);
        return new PlayerSettings();
    }

    /// <summary>The settings in <paramref name="text"/>, or null when it is not a settings object.</summary>
    public static PlayerSettings? Parse(string text)
    {
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
        if (root == null) return null;
        var s = new PlayerSettings();
        try
        {
            s.MusicVolume = Float(root, "musicVolume", s.MusicVolume);
            s.EffectsVolume = Float(root, "effectsVolume", s.EffectsVolume);
            if (root["windowMode"]?.GetValue<string>() is { } mode && Enum.TryParse<WindowMode>(mode, out var m)) s.WindowMode = m;
            s.WindowWidth = (int)Float(root, "windowWidth", s.WindowWidth);
            s.WindowHeight = (int)Float(root, "windowHeight", s.WindowHeight);
            s.VSync = Bool(root, "vsync", s.VSync);
            s.FrameCap = (int)Float(root, "frameCap", s.FrameCap);
            s.UiScale = Float(root, "uiScale", s.UiScale);
            s.ScreenShake = Bool(root, "screenShake", s.ScreenShake);
            s.HitFlash = Bool(root, "hitFlash", s.HitFlash);
            s.ShowFrameRate = Bool(root, "showFrameRate", s.ShowFrameRate);
            s.PauseOnFocusLoss = Bool(root, "pauseOnFocusLoss", s.PauseOnFocusLoss);
            s.ControlsHintShown = Bool(root, "controlsHintShown", s.ControlsHintShown);
            if (root["keys"] is JsonObject keys)
                foreach (var (name, value) in keys)
                    if (Enum.TryParse<ControlAction>(name, out var action) && value?.GetValue<string>() is { } keyName
                        && Enum.TryParse<Key>(keyName, out var key))
                        s.Keys.Rebind(action, key); // a clashing or unbindable key keeps the default
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { return null; }
        s.Normalise();
        return s;
    }

    public static string ToJson(PlayerSettings s)
    {
        var keys = new JsonObject();
        for (int i = 0; i < KeyBindings.ActionCount; i++) keys[((ControlAction)i).ToString()] = s.Keys[(ControlAction)i].ToString();
        var root = new JsonObject
        {
            ["musicVolume"] = Math.Round(s.MusicVolume, 3),
            ["effectsVolume"] = Math.Round(s.EffectsVolume, 3),
            ["windowMode"] = s.WindowMode.ToString(),
            ["windowWidth"] = s.WindowWidth,
            ["windowHeight"] = s.WindowHeight,
            ["vsync"] = s.VSync,
            ["frameCap"] = s.FrameCap,
            ["uiScale"] = s.UiScale,
            ["screenShake"] = s.ScreenShake,
            ["hitFlash"] = s.HitFlash,
            ["showFrameRate"] = s.ShowFrameRate,
            ["pauseOnFocusLoss"] = s.PauseOnFocusLoss,
            ["controlsHintShown"] = s.ControlsHintShown,
            ["keys"] = keys,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Puts <paramref name="settings"/> in use and writes them; a failed write is logged, the settings still apply.</summary>
    public static void Apply(PlayerSettings settings)
    {
        settings.Normalise();
        _current = settings;
        Version++;
        try { Preferences.SetString(Key, ToJson(settings), text => Parse(text) != null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("settings not saved: " + e.Message); }
        Changed?.Invoke(settings);
    }

    private static float Float(JsonObject o, string name, float fallback)
    {
        var node = o[name];
        if (node == null) return fallback;
        return node.GetValueKind() switch
        {
            JsonValueKind.Number => (float)node.GetValue<double>(),
            JsonValueKind.String => float.TryParse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback,
            _ => fallback,
        };
    }

    private static bool Bool(JsonObject o, string name, bool fallback) =>
        o[name]?.GetValueKind() switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => fallback };
}
