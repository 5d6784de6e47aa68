/*
 * Checks that ContentFolder.Problem returns null for a folder the game can start from, and
 * otherwise a text that names both what is missing and the folder searched.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Flow;

public class ContentFolderTests
{
    [Fact]
    public void TheShippedContentCanStartTheGame() => Assert.Null(ContentFolder.Problem(Assets.Root));

    [Theory]
    [InlineData(false, false, "cannot find its content folder")]
    [InlineData(true, false, "Scenes/Start.json is missing")]
    [InlineData(true, true, null)]
    public void AMissingOrIncompleteFolderIsNamedForThePlayer(bool folder, bool startScene, string? expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Creating Scenes also creates the root above it, so the second case has a folder but
            // no start scene.
            if (folder) Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            // An empty object is enough for a null result: the scene's contents are not judged
            // here.
            if (startScene) File.WriteAllText(Path.Combine(root, "Scenes", "Start.json"), "{}");

            var problem = ContentFolder.Problem(root);

            if (expected == null) Assert.Null(problem);
            else
            {
                Assert.Contains(expected, problem);
                Assert.Contains(root, problem);
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
