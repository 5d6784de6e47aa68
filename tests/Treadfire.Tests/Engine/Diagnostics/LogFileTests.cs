/*
 * Checks that the log file rolls over at its size limit, both while writing and on opening, and
 * that only three old files stay. The limit is a static setting, so it is lowered for the test and
 * put back in finally.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class LogFileTests : EngineTest
{
    [Fact]
    public void TheLogRollsOverAtItsSizeAndKeepsAFewOldFiles()
    {
        var path = Path.Combine(SaveFolder, "treadfire.log");
        long oldMax = Log.MaxFileBytes;
        Log.MaxFileBytes = 400;
        try
        {
            Log.OpenFile(path);
            // About 2,500 characters against a limit of 400 bytes, enough for more rolls than the
            // three old files kept.
            for (int i = 0; i < 100; i++) Log.Message($"line {i} of a long session");
            Log.CloseFile();
            // Reopening a full file rolls it too, so a game that crashes early every time cannot grow it either.
            File.AppendAllText(path, new string('x', 500));
            Log.OpenFile(path);
            Log.Message("after the restart");
        }
        finally
        {
            Log.CloseFile();
            Log.MaxFileBytes = oldMax;
        }
        var files = Directory.GetFiles(SaveFolder, "treadfire.log*").Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["treadfire.log", "treadfire.log.1", "treadfire.log.2", "treadfire.log.3"], files);
        // The .1 file is left out because it holds the 500 x's appended past the limit; the others
        // may overshoot by less than 100 bytes.
        Assert.All(files.Where(f => f != "treadfire.log.1"), f => Assert.True(new FileInfo(Path.Combine(SaveFolder, f)).Length < 400 + 100, f));
        Assert.Contains("after the restart", File.ReadAllText(path));
        Assert.EndsWith(new string('x', 500), File.ReadAllText(path + ".1"));
    }
}
