/*
 * Checks when a PlayOnAwake source plays: once for each activation, for plain objects and for
 * copies. The static Audio.Backend is replaced by a RecordingAudioBackend, which logs a play only
 * if the source has a clip.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class AudioSourceTests : EngineTest
{
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioClip _bang = new("bang", new short[100], 1000, 1);

    public AudioSourceTests() => Audio.Backend = _backend;

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void ASourceThatPlaysOnAwakePlaysOnEveryActivation(bool playOnAwake, int expected)
    {
        var obj = new GameObject("spark");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = _bang; // filled in after it was added, as a script does
        source.PlayOnAwake = playOnAwake;
        // The clip was set after AddComponent, so a play started there would have gone unrecorded.
        Step();
        for (int i = 0; i < 2; i++)
        {
            obj.SetActive(false);
            Step();
            obj.SetActive(true);
            Step();
        }
        // One play from the first activation plus two from the loop.
        Assert.Equal(expected, _backend.Plays.Count);
    }

    [Fact]
    public void ACopiedEffectPlaysOncePerSpawnAndAgainWhenReused()
    {
        var template = new GameObject("hit");
        var source = template.AddComponent<AudioSource>();
        source.Clip = _bang;
        source.PlayOnAwake = true;
        // Switched off before any frame, so the template itself adds no play.
        template.SetActive(false);

        var copy = Objects.Instantiate(template);
        copy.SetActive(true);
        Step();
        // A second frame would reveal a repeated play.
        Step();
        Assert.Single(_backend.Plays);
        Assert.Same(copy.GetComponent<AudioSource>(), _backend.Plays[0].Source);

        copy.SetActive(false); // back to the pool, then out again
        copy.SetActive(true);
        Step();
        Assert.Equal(2, _backend.Plays.Count);
    }
}
