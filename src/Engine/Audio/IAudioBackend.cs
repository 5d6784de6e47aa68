namespace Treadfire.Engine;

/// <summary>Plays the sources' clips: the host's sound device, or a silent simulation.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning (restarting it if it plays).</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Called once per frame with the listener's position to set volume and pan.</summary>
    void Update(System.Numerics.Vector3 listenerPosition);
}
