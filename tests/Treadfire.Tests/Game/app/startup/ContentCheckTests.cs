/*
 * Runs ContentCheck and compares the problems it reports with damage done on purpose. The damage
 * tests copy the content tree to a temporary folder, spoil files there, point Assets.Root at the
 * copy and call ForgetLoaded before Run, so that data read from the earlier root is not reused.
 * Assets.Root is static, so Dispose has to put it back for the tests that follow.
 */
using System.Text.RegularExpressions;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Data;

/// <summary>The start-up content check, on the real content and on a copy with one file damaged.</summary>
public class ContentCheckTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and CopyContent starts from nothing.
    /// </summary>
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken before a test can change Assets.Root; it is both the source of the copy and the value
    /// Dispose restores.
    /// </summary>
    private readonly string _root = Assets.Root;

    public override void Dispose()
    {
        // The root goes back before the copy is deleted, so Assets does not point at a folder that
        // is gone, and forgetting what was loaded keeps damaged data out of later tests.
        Assets.Root = _root;
        ContentCheck.ForgetLoaded();
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void TheGamesOwnContentHasNoProblems()
    {
        Assert.Equal([], ContentCheck.Run().Select(p => p.ToString()));
        // Guards against a problem list that is empty only because hardly any levels were looked
        // at.
        Assert.True(ContentCheck.LevelCount >= 3);
    }

    private static string Replace(string text, string pattern, string replacement)
    {
        // The count of 1 limits the damage to the first match, so a table with many rows gets one
        // bad value.
        var changed = new Regex(pattern).Replace(text, replacement, 1);
        // A pattern that no longer matches the content would damage nothing; this fails at once
        // instead of blaming the check.
        Assert.NotEqual(text, changed);
        return changed;
    }

    // One damaged file each, and the field a problem must name (null where the file alone says it: cut short).
    public static TheoryData<string, string, string, string?> Damage() => new()
    {
        { "Configs/MapReward.json", "\"_Reward_gold\":\\s*\\d+", "\"_Reward_gold\": -1000000000", "_Reward_gold" },
        { "Configs/Monster.json", "\"_Hp\":\\s*[\\d.]+", "\"_Hp\": 0", "_Hp" },
        { "Configs/Treasure.json", "\"_Tre_chance\":\\s*\\[\\s*[\\d.]+", "\"_Tre_chance\": [1.5", "_Tre_chance" },
        { "Configs/Shop.json", "\"_Shop_cost\":\\s*\\d+", "\"_Shop_cost\": -5", "_Shop_cost" },
        { "Configs/CarBase.json", "\"_Health_base\":\\s*\\d+", "\"_Health_base\": \"many\"", "_Health_base" },
        { "Configs/CarLvup.json", "(?s)\\].*$", "", null },
        { "Agents/agent.json", "(?s)^(.{200}).*$", "$1", null },
        { "Prefabs/UI/DamageFont.json", "\"type\":\\s*\"", "\"type\": \"No", "components" },
        { "Scenes/Start.json", "\"MainScene\":", "\"MainScen\":", "MainScen" },
        { "Prefabs/Monsters/Grunt.json", "\"MonsterId\":\\s*\\d+", "\"MonsterId\": 424242", "MonsterId" },
        { "Prefabs/Effects/Muzzle/MuzzleSmall.json", "\"Shape\":\\s*\"\\w+\"", "\"Shape\": 12345", "Shape" },
        { "Prefabs/Player/Joystick.json", "\"AnchoredPosition\":\\s*\\[\\s*\\d+", "\"AnchoredPosition\": [1e12", "AnchoredPosition" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void EveryDamagedFileIsReportedWithItsFileAndField(string asset, string pattern, string replacement, string? field)
    {
        CopyContent();
        var file = Path.Combine(_copy, asset);
        File.WriteAllText(file, Replace(File.ReadAllText(file), pattern, replacement));
        Assets.Root = _copy;
        ContentCheck.ForgetLoaded();

        var problems = ContentCheck.Run();

        // One damaged file can cause problems in others that refer to it, so only those naming
        // this file are considered; the full list goes into the failure message.
        var named = problems.Where(p => p.File == "content/" + asset).ToList();
        Assert.True(named.Count > 0, string.Join("\n", problems));
        // Contains is used because a reported field can be a path, such as a row followed by its
        // column.
        if (field != null) Assert.True(named.Any(p => p.Field?.Contains(field) == true), string.Join("\n", named));
    }

    [Fact]
    public void AMissingFileIsReportedAndTheOtherProblemsAreStillCollected()
    {
        CopyContent();
        File.Delete(Path.Combine(_copy, "Configs/Pet.json"));
        File.Delete(Path.Combine(_copy, "Prefabs/UI/PopupMessage.json"));
        File.Delete(Path.Combine(_copy, "Physics.json"));
        Assets.Root = _copy;
        ContentCheck.ForgetLoaded();
        // All three files come from a single Run, so a check that stopped at the first missing
        // file would fail here.
        var files = ContentCheck.Run().Select(p => p.File).ToHashSet();
        Assert.Contains("content/Configs/Pet.json", files);
        Assert.Contains("content/Prefabs/UI/PopupMessage.json", files);
        Assert.Contains("content/Physics.json", files);
    }

    private void CopyContent()
    {
        foreach (var f in Directory.GetFiles(_root, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout. File.Copy refuses to overwrite, so this
            // can run only once per test.
            var target = Path.Combine(_copy, Path.GetRelativePath(_root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
