/*
 * Checks how command-line arguments become LaunchOptions. TryParse returns false with a message
 * for bad input, and otherwise fills the options. It judges the arguments alone, so whether a
 * level exists is asked afterwards through FitsContent, which is given the number of levels. The
 * tests need no running game, as they look only at the parsed values and the error text.
 */
using Treadfire.Desktop;
using Xunit;

namespace Treadfire.Tests.Rendering;

public class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsOpenTheMenuInADefaultWindow()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out var error));
        Assert.Null(error);
        // LaunchOptions compares by value, so this one line covers its defaults together, and the
        // lines below pin the ones that matter most.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Level);
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(4, 3, "--level 4: there are 3 levels")]
    [InlineData(999, 1, "--level 999: there is 1 level")]
    public void ALevelBeyondTheLastIsRefusedSayingHowManyThereAre(int level, int count, string? expected)
    {
        // Parsing accepts level 999, because the parser does not know the level count. Only
        // FitsContent refuses it, and a null expected text stands for a level that fits.
        Assert.True(LaunchOptions.TryParse(["--level", level.ToString()], out var o, out _));
        Assert.Equal(expected == null, o.FitsContent(count, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Two values here are easy to misread: -7 starts with a dash but belongs to --seed, and
        // the save folder contains a space. The skill options are accepted only because --dev is
        // also given.
        string[] args = ["--level", "3", "--autoplay", "--headless", "--frames", "1000", "--seed", "-7",
            "--save-dir", "/tmp/tf save", "--dev", "--profile", "--window", "1920x1080", "--scene", "Arena", "--skill", "4", "--skill-points", "12"];
        Assert.True(LaunchOptions.TryParse(args, out var o, out _));
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay && o.Headless && o.Dev && o.Profile);
        Assert.Equal(1000, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/tf save", o.SaveDir);
        Assert.Equal((1920, 1080), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("Arena", o.Scene);
        Assert.Equal((4, 12), (o.Game.Skill, o.Game.SkillPoints));
    }

    [Fact]
    public void TheEditorFlagOpensTheEditorSceneWhateverSceneWasNamed()
    {
        // The scene is named before --editor, and the editor's scene still wins. The flag is a
        // plain switch, so joining a value to it with an equals sign is an error.
        Assert.True(LaunchOptions.TryParse(["--scene", "Arena", "--editor"], out var o, out _));
        Assert.Equal(EditorSession.SceneName, o.Game.Scene);
        Assert.False(LaunchOptions.TryParse(["--editor=1"], out _, out var error));
        Assert.Equal("--editor takes no value", error);
    }

    [Theory]
    [InlineData("--screenshot=out/a.png --frames=5", "out/a.png", 5)]
    [InlineData("--frames 300 --screenshot /tmp/shot.png --fullscreen", "/tmp/shot.png", 300)]
    public void ValuesMayFollowOrBeJoinedWithEquals(string line, string shot, int frames)
    {
        // The error is passed as the assert's message, so a refused line shows its reason in the
        // test report.
        Assert.True(LaunchOptions.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// Each expected text is only a fragment of the message. An option name is not taken as a
    /// value, so "--screenshot --frames 3" reports a missing value instead of a file called
    /// --frames. The later rows break rules between options, such as --campaign without --autoplay,
    /// where each argument is well formed by itself.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level two", "--level")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--window 1280", "--window")]
    [InlineData("--window 0x720", "--window")]
    [InlineData("--window 1280x", "--window")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--dev=yes", "--dev takes no value")]
    [InlineData("--levle 3", "unknown option --levle")]
    [InlineData("level3", "unexpected argument")]
    [InlineData("--scene ../Secrets", "--scene wants a scene name")]
    [InlineData("--campaign --headless", "--campaign needs --autoplay")]
    [InlineData("--campaign --autoplay --level 3", "--campaign plays the stored levels")]
    [InlineData("--autoplay --campaign-stop 4", "--campaign-stop needs --campaign")]
    [InlineData("--autoplay --campaign --campaign-stop 1", "--campaign-stop wants")]
    [InlineData("--dev --skill 8", "--skill wants a skill number from 1 to 7")]
    [InlineData("--skill 2", "--skill and --skill-points need --dev")]
    public void BadArgumentsGiveOneClearLine(string line, string expected)
    {
        Assert.False(LaunchOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // The message has to fit on one console line, so a line break in it fails the test.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void HelpAndVersionAreRecognised()
    {
        Assert.True(LaunchOptions.TryParse(["--help"], out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Contains("--screenshot", LaunchOptions.Usage);
        Assert.Contains("--version", LaunchOptions.Usage);

        Assert.True(LaunchOptions.TryParse(["--version"], out o, out _));
        Assert.True(o.ShowVersion);
        Assert.False(LaunchOptions.TryParse(["--version=2"], out _, out var error));
        Assert.Contains("--version takes no value", error);
    }
}
