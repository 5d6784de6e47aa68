namespace Treadfire.Engine;

/// <summary>
/// Plays nothing but keeps time: a source is playing for its clip's length in real seconds (forever when it
/// loops). Used headless, in tests and when there is no sound device.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _endsAt = new();

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        _endsAt[source] = source.Loop ? double.PositiveInfinity : Time.RealTime + clip.Length / MathF.Max(0.01f, source.Pitch);
    }

    public void Stop(AudioSource source) => _endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) => _endsAt.TryGetValue(source, out var end) && Time.RealTime < end;

    public void Update(System.Numerics.Vector3 listenerPosition) { }
}
