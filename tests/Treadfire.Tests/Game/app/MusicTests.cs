/*
 * Checks that the sound files exist and that a started game moves from the menu's track to the
 * map's. The game is started for level 1 and stepped until a map is there.
 */
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.App;

/// <summary>The menu's loop in the menu, the map's loop in its level, in the music group.</summary>
public class MusicTests : DataTest
{
    public override void Dispose()
    {
        GameApp.Stop();
        base.Dispose();
    }

    [Fact]
    public void EveryMapHasItsLoopAndTheLevelPlaysItsOwn()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Assets.Root, "Prefabs", "Maps"), "*.json"))
            Assert.True(Assets.Exists(MusicPlayer.Folder + Path.GetFileNameWithoutExtension(file), ".wav"), file);
        Assert.True(Assets.Exists(MusicPlayer.Folder + MusicPlayer.MenuTrack, ".wav"));

        GameApp.Start(new GameOptions { Level = 1 });
        var music = GameObject.FindObjectOfType<MusicPlayer>()!;
        Step();
        Assert.Equal(MusicPlayer.MenuTrack, music.Track);
        // Waits at most 1000 steps, 20 s at 50 steps a second, for the map. The step after it lets
        // the player change track before the name is compared.
        for (int i = 0; i < 50 * 20 && TaskManager.Instance?.CurrentMap == null; i++) Step();
        Step();
        var map = TaskManager.Instance!.CurrentMap!;
        Assert.Equal(MusicPlayer.TrackName(map.GameObject.Name), music.Track);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsMusic && source.Loop && source.IsPlaying);
        Assert.True(source.Clip!.Length > 4f);
    }
}
