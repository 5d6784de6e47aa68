namespace Treadfire.Engine;

/// <summary>The sound backend in use and the master volume.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new SimulatedAudioBackend();

    private static float _masterVolume = 1f;
    private static float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>Volume of sources marked <see cref="AudioSource.IsMusic"/>, in [0, 1].</summary>
    public static float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Volume of every other source, in [0, 1].</summary>
    public static float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>What <paramref name="source"/> plays at before distance: its own volume, its group's and the master.</summary>
    public static float VolumeOf(AudioSource source) =>
        source.Volume * _masterVolume * (source.IsMusic ? _musicVolume : _effectsVolume);

    /// <summary>Silent and timed again, at full volume.</summary>
    internal static void Reset()
    {
        Backend = new SimulatedAudioBackend();
        _masterVolume = 1f;
        _musicVolume = _effectsVolume = 1f;
    }

    /// <summary>Master volume in [0, 1].</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }
}
