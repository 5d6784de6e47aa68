using System.Numerics;
using Game.Map;
using Treadfire.Engine;

/// <summary>New levels and new entries, made so that they play at once.</summary>
public static class EditorLevels
{
    /// <summary>
    /// A level on <paramref name="map"/>: the vehicle at the first point of the map's first area, one "kill all"
    /// task whose one event starts there and generates three of the palette's first monsters in the next area.
    /// </summary>
    public static LevelData NewLevel(Prefab map, TaskPrefabConfig palette, int taskId)
    {
        var mapBase = map.Template.GetComponent<MapBase>();
        Vector3 start = Vector3.Zero, spawn = new(0, 0, 12);
        if (mapBase != null)
        {
            // The map's areas are on its walkable ground: start in the first, meet the monsters in the next.
            var names = mapBase.GetAreaNames();
            if (names.Count > 0 && mapBase.GetAreaPoints(names[0]) is { Count: > 0 } first) start = Flat(first[0]);
            spawn = start + new Vector3(0, 0, 12);
            if (names.Count > 1 && mapBase.GetAreaPoints(names[1]) is { Count: > 0 } second) spawn = Flat(second[0]);
        }
        var level = new LevelData { BirthPos = start };
        level.MapData.TaskMapObj = map;
        var task = NewTask(taskId);
        var ev = NewEvent(start, palette);
        ev.AllEventCreatData.Add(spawn);
        task.AllTaskEventData.Add(ev);
        level.TaskList.Add(task);
        return level;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);

    public static MainTaskData NewTask(int taskId) => new() { TaskID = taskId, TaskIntroduce = "New task", TaskType = eTaskType.KillAll };

    /// <summary>An event that waits for its own monsters: three of the palette's first monster at level 1.</summary>
    public static TaskEventData NewEvent(Vector3 at, TaskPrefabConfig palette)
    {
        var ev = new TaskEventData { TaskEventPos = at, TaskEventRadius = 10, GameOverType = eTaskEventType.KillCurrentEvent };
        var monster = FirstOrdinaryMonster(palette);
        if (monster != null) ev.AllCreatMonsterTypeData.Add(new TaskMonsterData { CreatNum = 3, CreatLevel = 1, model = monster });
        return ev;
    }

    // Grunt-like first: the palette's monster with the smallest id (the table lists ordinary kinds first).
    private static Prefab? FirstOrdinaryMonster(TaskPrefabConfig palette)
    {
        Prefab? best = null;
        int bestId = int.MaxValue;
        foreach (var item in palette.Monsters)
        {
            var m = item.Prefab?.Template.GetComponent<Game.Monster.MonsterBase>();
            if (m != null && m.MonsterId < bestId) { bestId = m.MonsterId; best = item.Prefab; }
        }
        return best;
    }

    /// <summary>A new object for a list of the level data: the defaults of its type, with a template where one is needed.</summary>
    public static object? NewItem(Type type, Vector3 near, TaskPrefabConfig palette)
    {
        if (type == typeof(Vector3)) return near;
        if (type == typeof(TaskEventData)) return NewEvent(near, palette);
        if (type == typeof(MainTaskData)) return NewTask(0);
        if (type == typeof(TaskMonsterData)) return new TaskMonsterData { CreatNum = 1, CreatLevel = 1, model = FirstOrdinaryMonster(palette) };
        if (type == typeof(EventMonsterData)) return new EventMonsterData { BelongTask = 1, BelongEvent = 1, monsterLevel = 1, monsterCreatNum = 1, monsterCreatType = FirstOrdinaryMonster(palette) };
        if (type == typeof(TaskSummonData)) return new TaskSummonData { DropPos = near, DropModel = palette.Summons.Count > 0 ? palette.Summons[0].Prefab : null };
        if (type == typeof(TaskPetData)) return new TaskPetData { DropPos = near, DropModel = palette.Pets.Count > 0 ? palette.Pets[0].Prefab : null };
        if (type == typeof(TaskPortalDropData)) return new TaskPortalDropData { position = near, model = palette.Buffs.Count > 0 ? palette.Buffs[0].Prefab : null };
        if (type == typeof(TaskDropData)) return new TaskDropData { probability = 0.3f, model = palette.Buffs.Count > 0 ? palette.Buffs[0].Prefab : null };
        return type == typeof(string) ? "" : Activator.CreateInstance(type);
    }
}
