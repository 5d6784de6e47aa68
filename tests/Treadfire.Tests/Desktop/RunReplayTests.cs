/*
 * Records a short headless run to a file, plays it back and compares state hashes at regular
 * checks. Play drives a whole session, from Begin through the loop to Finish, for recording and
 * replaying alike. Record uses it to make the file, then resets the runtime and clock so that the
 * replay starts as the recording did. The other tests write, damage or list run files directly,
 * without playing the game.
 */
using Treadfire.Desktop;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Desktop;

/// <summary>A run recorded through the host loop plays back to the same state at every check; bad run files are refused clearly.</summary>
public class RunReplayTests : DataTest
{
    private const int Frames = 600;

    /// <summary>
    /// The base class only names the save folder, so each use creates it if needed before a file is
    /// written there.
    /// </summary>
    private string RunPath => Path.Combine(Directory.CreateDirectory(SaveFolder).FullName, "short" + RunFile.Extension);

    private static RunSession Play(LaunchOptions options)
    {
        // Begin reports a refused run by returning null with an error. Here that becomes an
        // exception, so a broken setup fails with its reason.
        var session = RunSession.Begin(options, out var error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        // The loop takes the session's options, not the argument. A replay is asked for with only
        // a path, so its level and autoplay have to come from the session.
        var loop = session.CreateLoop(host, session.Options);
        loop.Run();
        // Record loads the file as soon as Play returns, so the session has to be finished here.
        session.Finish(0, printResult: false);
        return session;
    }

    private RunFile Record()
    {
        GameRandom.Seed(4);
        Play(new LaunchOptions { Level = 1, Autoplay = true, Headless = true, Frames = Frames, RecordPath = RunPath });
        Runtime.Reset();
        Clock.Set(Start);
        return RunFile.Load(RunPath);
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameHashAtEveryCheck()
    {
        var recorded = Record();
        Assert.Equal(Frames, recorded.Frames.Count);
        Assert.Equal(Frames / RunFile.CheckInterval, recorded.Checks.Count);
        // The level was under way: the hashes change as it plays.
        Assert.True(recorded.Checks.Select(c => c.Hash).Distinct().Count() > 5);

        var replay = Play(new LaunchOptions { Headless = true, ReplayPath = RunPath }).Playback!;
        Assert.Null(replay.DivergedAt);
        Assert.Equal(recorded.Checks.Count, replay.ChecksCompared);
        Assert.Equal("replay matches", replay.Verdict(null));
    }

    [Fact]
    public void AChangedFrameIsFoundAtTheFirstCheckAfterIt()
    {
        var recorded = Record();
        // One frame standing for a longer time moves everything after it.
        var frame = recorded.Frames[120];
        frame.Seconds = 0.05f;
        recorded.Frames[120] = frame;
        recorded.Save(RunPath);

        var replay = Play(new LaunchOptions { Headless = true, ReplayPath = RunPath }).Playback!;
        // Only the frames were edited, so the file still holds the hashes of the unedited run.
        // Checks before frame 120 agree, and 150 is the first one that includes the longer frame.
        Assert.Equal(150, replay.DivergedAt);
        Assert.StartsWith("replay differs: the state parts from the recording at frame 150", replay.Verdict(null));
    }

    [Fact]
    public void ARunOfOtherContentIsRefused()
    {
        var recorded = Record();
        recorded.Header.ContentHash = "0123456789abcdef";
        recorded.Save(RunPath);
        // Refusal comes as null and a message before any loop is made, so no frame is played.
        Assert.Null(RunSession.Begin(new LaunchOptions { Headless = true, ReplayPath = RunPath }, out var error));
        Assert.Contains("recorded with other game content", error);
    }

    [Fact]
    public void EveryKindOfInputComesBackFromTheFileAsItWent()
    {
        var run = new RunFile();
        run.Header.Result = "{\"level\":1}";
        // The fields change on different cycles, so many combinations occur. F12 is held for frame
        // 99 alone, the width changes at 150 and focus is lost from 201 to 219.
        for (int i = 0; i < 300; i++)
        {
            var f = new RunFrame { Seconds = i % 50 == 0 ? 0.05f : 1 / 60f, Width = (short)(i < 150 ? 1280 : 800), Height = 720, Unfocused = i is > 200 and < 220 };
            f.Input.SetKey(Key.W, i % 7 < 3);
            f.Input.SetKey(Key.F12, i == 99);
            // Frame 39 gives 6 in this field, since 39 % 11 is 6 and 39 % 13 is 0. Frame 26 gives
            // 1, because 26 % 11 is 4 and the first test wins.
            f.Input.Buttons = (byte)(i % 11 < 5 ? 1 : i % 13 == 0 ? 6 : 0);
            f.Input.Mouse = new(i * 1.5f, 300 - i);
            f.Input.Wheel = i % 40 == 0 ? -1f : 0f;
            f.Input.Stick = new(i % 9 / 9f, -0.5f);
            f.Input.PadConnected = i > 20;
            f.Input.PadButtons = (ushort)(i % 17 == 0 ? 1 << (int)PadButton.Start : i % 5 == 0 ? 1 : 0);
            f.Input.PressNoted = i % 31 == 0;
            run.Frames.Add(f);
        }
        run.Checks.Add(new RunCheck(50, 0xDEADBEEFUL));
        var bytes = new MemoryStream();
        run.Write(bytes);
        bytes.Position = 0;
        var back = RunFile.Read(bytes);
        Assert.Equal(run.Frames.Count, back.Frames.Count);
        for (int i = 0; i < run.Frames.Count; i++)
        {
            // Compared frame by frame so that a failure names the first frame whose input was
            // changed by the file.
            Assert.True(run.Frames[i].Input.Equals(back.Frames[i].Input), $"input of frame {i}");
            Assert.Equal((run.Frames[i].Seconds, run.Frames[i].Width, run.Frames[i].Height, run.Frames[i].Unfocused),
                (back.Frames[i].Seconds, back.Frames[i].Width, back.Frames[i].Height, back.Frames[i].Unfocused));
        }
        Assert.Equal(run.Checks, back.Checks);
        Assert.Equal(run.Header.Result, back.Header.Result);
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("garbage", "not a run file")]
    [InlineData("flipped", "damaged")]
    [InlineData("empty", "not a run file")]
    [InlineData("format", "format 9")]
    public void ABrokenRunFileSaysWhatIsWrong(string damage, string expected)
    {
        var run = new RunFile();
        run.Header.ContentHash = "x";
        for (int i = 0; i < 500; i++) run.Frames.Add(new RunFrame { Seconds = 0.02f, Width = 1280, Height = 720, Input = new InputFrame { Stick = new(i % 7 / 7f, 0) } });
        var bytes = new MemoryStream();
        run.Write(bytes);
        byte[] good = bytes.ToArray();
        // The cut keeps the first two thirds of a valid file, so its start is intact and only the
        // end is missing. Garbage and empty input never look like a run file at all.
        byte[] bad = damage switch
        {
            "cut" => good[..(good.Length * 2 / 3)],
            "garbage" => "{\"not\":\"a run\"}"u8.ToArray(),
            "flipped" => Flip(good),
            "empty" => [],
            _ => Format(good),
        };
        File.WriteAllBytes(RunPath, bad);
        var e = Assert.Throws<RunFileException>(() => RunFile.Load(RunPath));
        Assert.Contains(expected, e.Message);
        // The path must be in the message too, so the user can tell which file is bad.
        Assert.Contains(RunPath, e.Message);
    }

    private static byte[] Flip(byte[] good)
    {
        var b = (byte[])good.Clone();
        // The first 20 bytes and the last 10 stay as they were, so the file is still recognised
        // and reported as damaged. XOR with a non-zero value changes each byte it touches.
        for (int i = 20; i < b.Length - 10; i += 7) b[i] ^= 0x5A;
        return b;
    }

    private static byte[] Format(byte[] good)
    {
        var b = (byte[])good.Clone();
        // The byte at index 5 holds the format number, which the error then reports as format 9.
        b[5] = 9;
        return b;
    }

    [Fact]
    public void TheLibraryKeepsTheNewestTwenty()
    {
        var run = new RunFile();
        var t = new DateTime(2026, 1, 1, 10, 0, 0);
        // Runs are stamped from 10:00 to 10:22, a minute apart. Keeping twenty drops the first
        // three, so the list goes from 10:22, newest first, down to 10:03.
        for (int i = 0; i < 23; i++) ReplayLibrary.Add(SaveFolder, run, 1 + i % 3, i % 2 == 0, t.AddMinutes(i));
        var kept = ReplayLibrary.List(SaveFolder);
        Assert.Equal(ReplayLibrary.Keep, kept.Count);
        Assert.Contains("20260101-102200", Path.GetFileName(kept[0]));
        Assert.Contains("20260101-100300", Path.GetFileName(kept[^1]));
    }
}
