/*
 * Tests playing clip lists through UseSound, SoundManager and the SoundPlayer and AudioSource
 * found on the sounding object. Time is advanced by Step and StepSeconds over a simulated backend,
 * so the results depend on stepped time. The clips last 0.3 s, and the step lengths in the tests
 * are chosen around that and the player's checks.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Core;

public class SoundTests : EngineTest
{
    /// <summary>
    /// A thousand samples make one second, so 0.3 s gives 300 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000, 1);

    private readonly AudioClip _a = Clip("a", 0.3f), _b = Clip("b", 0.3f), _c = Clip("c", 0.3f);

    private static (UseSound sound, GameObject obj) Sounding(params AudioClip?[] clips)
    {
        var obj = new GameObject("crate");
        var sound = obj.AddComponent<UseSound>();
        // Keeps the sound quiet until the test calls Play itself.
        sound.PlayOnAwake = false;
        sound.ClipList.AddRange(clips);
        return (sound, obj);
    }

    public SoundTests()
    {
        // Runs before each test, so each has the simulated backend and a manager for Play to go
        // through.
        Audio.Backend = new SimulatedAudioBackend();
        new GameObject("sound").AddComponent<SoundManager>();
    }

    [Fact]
    public void AClipPlayedTwiceRestartsAndTheObjectEndsIdle()
    {
        var (sound, obj) = Sounding(_a);
        sound.Play();
        StepSeconds(0.2f);
        // 0.2 s into a 0.3 s clip. Without a restart the clip would be over after the next 0.2 s,
        // at 0.4 s in total.
        sound.Play();
        var source = obj.GetComponent<AudioSource>()!;
        StepSeconds(0.2f);
        Assert.True(source.IsPlaying); // 0.2 s into the restarted clip
        StepSeconds(1.2f); // the player checks after the clip's length, then once a second
        var player = obj.GetComponent<SoundPlayer>()!;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, player.ClipIndex);
        Assert.Empty(player.audioClipList);
        // Both plays came from one object, so the manager holds a single entry.
        Assert.Single(SoundManager.instance!.soundDic);
    }

    [Fact]
    public void ASequencePlaysInOrderAndLoopsItsLastClip()
    {
        var (sound, obj) = Sounding(_a, _b, _c);
        sound.endIsLoop = true;
        sound.Play();
        var source = obj.GetComponent<AudioSource>()!;
        var heard = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            Step();
            // A name is noted only when it differs from the last one, so the looping "c" counts
            // once while a wrong return to "a" would show up.
            if (source.IsPlaying && (heard.Count == 0 || heard[^1] != source.Clip!.Name)) heard.Add(source.Clip!.Name);
        }
        Assert.Equal(new[] { "a", "b", "c" }, heard);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AReplacementStartsAgainAtItsFirstEntry()
    {
        var (sound, obj) = Sounding(_a, _b, _c);
        sound.Play();
        StepSeconds(1.5f); // well into the second clip
        var player = obj.GetComponent<SoundPlayer>()!;
        // The index counts from zero, so 1 is _b.
        Assert.Equal(1, player.ClipIndex);

        sound.ClipList.Clear();
        sound.ClipList.Add(_c);
        // The new list has one entry, so carrying on from index 1 would run past its end; playback
        // must go back to 0.
        sound.Play();
        var source = obj.GetComponent<AudioSource>()!;
        Assert.Equal("c", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, player.ClipIndex);
    }

    [Fact]
    public void MissingClipsAndAMissingManagerAreWarningsNotErrors()
    {
        var (sound, obj) = Sounding(null, _b);
        sound.Play();
        Assert.Equal("b", obj.GetComponent<AudioSource>()!.Clip!.Name);
        // The null entry costs one warning and is passed over in favour of _b.
        Assert.Equal(1, Log.WarningCount);

        GameObject.Destroy(SoundManager.instance!.GameObject);
        // With the manager gone, Play logs the second warning and does not throw.
        sound.Play();
        Assert.Equal(2, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
    }
}
