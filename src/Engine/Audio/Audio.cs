namespace Treadfire.Engine;

/// <summary>The sound backend in use and the master volume.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new SimulatedAudioBackend();

    private static float _masterVolume = 1f;

    /// <summary>Silent and timed again, at full volume.</summary>
    internal static void Reset()
    {
        Backend = new SimulatedAudioBackend();
        _masterVolume = 1f;
    }

    /// <summary>Master volume in [0, 1].</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }
}
