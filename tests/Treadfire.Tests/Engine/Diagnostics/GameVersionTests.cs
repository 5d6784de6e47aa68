/*
 * Checks that the game's version text equals the one declared in the build properties, and that
 * the log writes it at each opening. The second test changes static log settings and uses a temp
 * folder of its own, so its finally block closes the file before it deletes the folder.
 */
using System.Xml.Linq;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class GameVersionTests
{
    [Fact]
    public void TheVersionIsTheOneNumberInTheBuildProperties()
    {
        // The search climbs from the test's output folder to the nearest parent holding the
        // properties file; dir ends as null if none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        var declared = props.Descendants("Version").Single().Value;

        // No build metadata ("+commit") may ride along: players and analytics compare this text as it is.
        Assert.Equal(declared, GameVersion.Text);
    }

    [Fact]
    public void EachRunOfTheLogStartsWithTheVersion()
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "treadfire.log");
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Log.OpenFile(file);
            Log.Message("first run");
            Log.CloseFile();
            Log.OpenFile(file);
            Log.CloseFile();

            var lines = File.ReadAllLines(file);
            // Two openings and one message give header, message, header, so OpenFile must append
            // to an existing file.
            Assert.Equal(3, lines.Length);
            Assert.All(new[] { lines[0], lines[2] }, l => Assert.Contains($"Treadfire {GameVersion.Text} on ", l));
            Assert.EndsWith("first run", lines[1]);
        }
        finally
        {
            Log.CloseFile();
            Log.ConsoleEnabled = console;
            Directory.Delete(folder, recursive: true);
        }
    }
}
