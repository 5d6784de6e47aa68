/*
 * Checks the editor's level validation and its prefab picker against real game data. Fixture
 * builds a valid level on the Outpost map and lets a callback spoil it, so each theory case breaks
 * one thing and expects LevelDataCheck.Find to return one problem with the right position. The
 * picker test reads the group list from the attribute on a drop's model field and compares the
 * options offered with the palette's own lists.
 */
using System.Numerics;
using Game.Map;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Editor;

/// <summary>The level checks the editor lists as a level is edited: each names its level, task and event.</summary>
public class LevelCheckTests : DataTest
{
    /// <summary>
    /// The id 99999 is meant to have no row in the monster table, which is what the "monster row"
    /// case relies on.
    /// </summary>
    private const string OtherMonster = """
        {"name": "Nameless", "components": [ {"type": "Game.Monster.MonsterBase", "MonsterId": 99999} ]}
        """;

    // A one-task level on a real map whose second event the case spoils.
    private static (LevelData Level, MapBase Map) Fixture(Action<LevelData, TaskEventData> spoil)
    {
        // The spoil callback runs last, on a level that is already complete, and receives the
        // second event (index 1). Spoiling index 1 rather than 0 shows that the reported event
        // index is really worked out. BelongTask 1 and BelongEvent 2 count from one, so the group
        // belongs to TaskList[0] and its event [1].
        var mapPrefab = Assets.LoadPrefab("Prefabs/Maps/Outpost");
        var palette = TaskPrefabConfig.Load();
        var level = EditorLevels.NewLevel(mapPrefab, palette, 101);
        level.TaskList[0].AllTaskEventData.Add(EditorLevels.NewEvent(level.BirthPos, palette));
        level.TaskList[0].AllTaskEventData[1].AllEventCreatData.Add(level.BirthPos);
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongPoint = "Gate", BelongTask = 1, BelongEvent = 2, monsterCreatNum = 1, monsterCreatType = palette.Monsters[0].Prefab });
        spoil(level, level.TaskList[0].AllTaskEventData[1]);
        return (level, mapPrefab.Instantiate().GetComponent<MapBase>()!);
    }

    /// <summary>
    /// The last value is the expected group index: 0 when the fault lies in the first
    /// initial-monster group, -1 when it lies in the event itself.
    /// </summary>
    public static TheoryData<string, string, int> Cases() => new()
    {
        { "no radius", "永远不会结束", -1 },
        { "endless wait", "永远不会结束", -1 },
        { "event area", "没有生成点", -1 },
        { "group area", "没有生成点", 0 },
        { "portal", "传送门", -1 },
        { "monster row", "没有配置", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachKindOfProblemNamesTheLevelTaskAndEvent(string kind, string reason, int group)
    {
        _ = Game.Configs.Monster.Instance;
        var stranger = new Prefab("Tests/Nameless", "tests/Nameless.json", OtherMonster);
        stranger.Build();
        var (level, map) = Fixture((l, e) =>
        {
            switch (kind)
            {
                case "no radius": e.TaskEventRadius = 0; break;
                case "endless wait": e.GameOverType = eTaskEventType.WaitSeconds; e.GameOverTypeValue = float.PositiveInfinity; break;
                case "event area": e.BelongPoint = "Nowhere"; break;
                case "group area": l.MapData.monsterInitData[0].BelongPoint = "Nowhere"; break;
                case "portal": e.GameOverType = eTaskEventType.Portal; break;
                case "monster row": e.AllCreatMonsterTypeData[0].model = stranger; break;
            }
        });
        // The unspoiled level must give no problems, otherwise the single problem expected below
        // could come from the fixture instead of the case.
        Assert.Empty(LevelDataCheck.Find(Fixture((_, _) => { }).Level, 7, map));

        var problem = Assert.Single(LevelDataCheck.Find(level, 7, map));
        Assert.Contains(reason, problem.Reason);
        // The level number is passed through as given, while task, event and group are list
        // indexes from zero: the second event of the first task is (7, 0, 1).
        Assert.Equal((7, 0, 1, group), (problem.Level, problem.Task, problem.Event, problem.Group));
        Assert.StartsWith("关卡 7 ", problem.ToString());
        // The text points at the entry to correct, so a group fault names the monsterInitData
        // entry even though its Event is still 1.
        Assert.Contains(group >= 0 ? "monsterInitData[0]" : "TaskList[0].AllTaskEventData[1]", problem.ToString());
    }

    [Fact]
    public void ThePickerOffersNoneFreeThenTheAllowedGroupsInOrderAndNamesMonstersByTableNameAndId()
    {
        var palette = TaskPrefabConfig.Load();
        // Groups come from the attribute on the field itself, so a change to the groups allowed
        // for a drop reaches this test without an edit here.
        var field = typeof(TaskDropData).GetField(nameof(TaskDropData.model))!;
        var groups = ((TaskPrefabAttribute)field.GetCustomAttributes(typeof(TaskPrefabAttribute), false)[0]).Groups;
        var current = Assets.LoadPrefab("Prefabs/Monsters/Grunt");
        // Grunt is a monster, outside the groups allowed for a drop, yet as the current value it
        // must still be offered, as the free option at index 1.
        var options = palette.Options(groups, current);
        Assert.Equal(TaskPrefabConfig.NoneOption, options[0].Name);
        Assert.Null(options[0].Prefab);
        Assert.Same(current, options[1].Prefab);
        Assert.StartsWith(TaskPrefabConfig.FreeOption, options[1].Name);
        // Buffs, then Pets, then Summons: no monster or map is offered for a drop.
        var paths = options.Skip(2).Select(o => o.Prefab!.AssetPath).ToList();
        Assert.Equal(palette.Buffs.Count + palette.Pets.Count + palette.Summons.Count, paths.Count);
        Assert.StartsWith("Prefabs/Buffs/", paths[0]);
        Assert.StartsWith("Prefabs/Summons/", paths[^1]);
        Assert.DoesNotContain(paths, p => p.StartsWith("Prefabs/Monsters/") || p.StartsWith("Prefabs/Maps/"));
        // Every palette monster is named after its row of the monster table, with the row's id.
        _ = Game.Configs.Monster.Instance;
        foreach (var item in palette.Monsters)
        {
            var id = item.Prefab!.Template.GetComponent<Game.Monster.MonsterBase>()!.MonsterId;
            Assert.Equal($"{Game.Configs.Monster.Instance.GetData(id)!.name} {id}", item.Name);
        }
    }
}
