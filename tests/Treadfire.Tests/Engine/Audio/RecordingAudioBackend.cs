using Treadfire.Engine;

namespace Treadfire.Tests;

/// <summary>A silent backend that remembers every play: which source, and the clip it played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<(AudioSource Source, string Clip)> Plays = new();

    public void Play(AudioSource source)
    {
        if (source.Clip != null) Plays.Add((source, source.Clip.Name));
    }

    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Update(System.Numerics.Vector3 listenerPosition) { }

    public int CountOf(string clip)
    {
        int n = 0;
        foreach (var p in Plays) if (p.Clip == clip) n++;
        return n;
    }
}
