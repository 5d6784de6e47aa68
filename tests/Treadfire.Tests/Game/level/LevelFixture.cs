using System.Numerics;
using Game.Map;
using Game.Monster;
using Treadfire.Engine;

namespace Treadfire.Tests.Level;

/// <summary>
/// A director, a player registry, a vehicle and a small map of two areas ("A" around (0, 0, 20) and "B"
/// around (0, 0, 60)) built in code, running a level built by the test.
/// </summary>
internal sealed class LevelFixture
{
    public readonly TaskManager Director;
    public readonly GameObject Vehicle;
    public readonly MapBase Map;
    public static readonly Prefab Grunt = new("Tests/Grunt", "tests/Grunt.json",
        """{ "name": "Grunt", "components": [ { "type": "MonsterBase", "MonsterId": 10001 } ] }""");

    public static readonly Prefab Recorder = new("Tests/Recorder", "tests/Recorder.json",
        $$"""{ "name": "Recorder", "components": [ { "type": "{{typeof(DropRecordingMonster).FullName}}", "MonsterId": 10001 } ] }""");

    static LevelFixture()
    {
        Grunt.Build();
        Recorder.Build();
    }

    public LevelFixture(LevelData level)
    {
        var data = new AllTaskData();
        data.LevelList.Add(level);
        Map = BuildMap();
        // A body on the vehicle's layer, so portal triggers see it arrive.
        Vehicle = Treadfire.Tests.Physics.PhysicsFixture.Ball("Vehicle", new Vector3(0, 0.5f, -100), 0.8f, "Player", body: true);
        Vehicle.Tag = PlayerManager.PlayerTag;
        Vehicle.GetComponent<Rigidbody>()!.UseGravity = false;
        var root = new GameObject("Director");
        root.SetActive(false);
        root.AddComponent<PlayerManager>();
        Director = root.AddComponent<TaskManager>();
        Director.AllTaskData = data;
        Director.DebugMode = true;
        Director.MonstersRoot = new GameObject("Monsters");
        Director.DropRoot = new GameObject("Drops");
        Director.CurrentMap = Map;
        root.SetActive(true);
    }

    private static MapBase BuildMap()
    {
        var root = new GameObject("Map");
        root.SetActive(false);
        var points = new GameObject("MonsterGeneratePositionRoot", root.Transform);
        foreach (var (name, z) in new[] { ("A", 20f), ("A", 24f), ("B", 60f), ("B", 64f) })
            new GameObject(name, points.Transform).Transform.Position = new Vector3(0, 0, z);
        // Walkable ground from z = -120 to 120 (x within ±20), so spawns far from it fail the 50 m snap.
        var surface = root.AddComponent<NavSurface>();
        surface.GroundRects.Add(new NavRect(Vector3.Zero, new Vector2(40, 240)));
        var map = root.AddComponent<MapBase>();
        map.MonsterGeneratePositionRoot = points;
        root.SetActive(true);
        return map;
    }

    public void DriveTo(Vector3 p) => Vehicle.Transform.Position = p with { Y = 0.5f };

    public static TaskEventData Event(eTaskEventType type, float z, params (int num, Prefab? model)[] monsters)
    {
        var e = new TaskEventData { GameOverType = type, TaskEventPos = new Vector3(0, 0, z), TaskEventRadius = 5 };
        e.AllEventCreatData.Add(new Vector3(0, 0, z + 2));
        foreach (var (num, model) in monsters) e.AllCreatMonsterTypeData.Add(new TaskMonsterData { CreatNum = num, model = model });
        return e;
    }

    public static void Kill(MonsterBase m) => m.TakeDamage(1e6f, 1);
}
