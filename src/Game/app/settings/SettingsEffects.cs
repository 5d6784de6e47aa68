using Treadfire.Engine;

/// <summary>Puts the settings that the game itself applies (volumes) in use whenever they change.</summary>
public static class SettingsEffects
{
    public static void Hook()
    {
        SettingsStore.Changed += Apply;
        Apply(SettingsStore.Current);
    }

    public static void Apply(PlayerSettings s)
    {
        Audio.MusicVolume = s.MusicVolume;
        Audio.EffectsVolume = s.EffectsVolume;
    }
}
