using Game.Map;

/// <summary>
/// Finds authored level data that cannot be used. The director logs each problem as a warning and skips
/// the entry; the start-up check and the content test keep the game's own levels free of them, and the level
/// editor lists them while a level is edited.
/// </summary>
public static class LevelDataCheck
{
    /// <summary>The event an initial-monster group addresses (1-based task and event), or none when out of range.</summary>
    public static TaskEventData? FindEvent(LevelData level, int belongTask, int belongEvent)
    {
        if (belongTask < 1 || belongTask > level.TaskList.Count) return null;
        var events = level.TaskList[belongTask - 1].AllTaskEventData;
        return belongEvent >= 1 && belongEvent <= events.Count ? events[belongEvent - 1] : null;
    }

    /// <summary>
    /// Every unusable entry of level <paramref name="levelNumber"/>, each naming the level and the entry.
    /// With a <paramref name="map"/>, area names are checked against its points too.
    /// </summary>
    public static List<string> Problems(LevelData level, int levelNumber, MapBase? map) =>
        Find(level, levelNumber, map).ConvertAll(p => p.ToString());

    /// <summary>The problems of <see cref="Problems"/>, each with the task, event or group it lies in.</summary>
    public static List<LevelProblem> Find(LevelData level, int levelNumber, MapBase? map)
    {
        var problems = new List<LevelProblem>();
        int n = levelNumber;
        if (level.MapData.TaskMapObj == null) problems.Add(new(n, -1, -1, -1, "MapData.TaskMapObj", "没有地图"));
        if (level.TaskList.Count == 0) problems.Add(new(n, -1, -1, -1, "TaskList", "没有任务"));

        for (int t = 0; t < level.TaskList.Count; t++)
        {
            var task = level.TaskList[t];
            string taskAt = $"TaskList[{t}]";
            if (task.AllTaskEventData.Count == 0) problems.Add(new(n, t, -1, -1, taskAt, "任务没有事件, skipped"));
            if (task.TaskType == eTaskType.SurvivalTime && task.TaskTypeValue.Length == 0)
                problems.Add(new(n, t, -1, -1, taskAt, "SurvivalTime 缺少 TaskTypeValue[0], taken as 0 s"));
            for (int e = 0; e < task.AllTaskEventData.Count; e++)
            {
                var ev = task.AllTaskEventData[e];
                string eventAt = $"{taskAt}.AllTaskEventData[{e}]";
                // The vehicle must come closer than the radius: with none the event never starts, so never ends.
                if (!(ev.TaskEventRadius > 0) || !float.IsFinite(ev.TaskEventRadius))
                    problems.Add(new(n, t, e, -1, eventAt, $"事件永远不会结束: TaskEventRadius {ev.TaskEventRadius} never lets it start"));
                if (ev.GameOverType == eTaskEventType.WaitSeconds && !float.IsFinite(ev.GameOverTypeValue))
                    problems.Add(new(n, t, e, -1, eventAt, $"事件永远不会结束: WaitSeconds of {ev.GameOverTypeValue}"));
                if (ev.GameOverType == eTaskEventType.Portal && ev.AllEventCreatData.Count < 2)
                    problems.Add(new(n, t, e, -1, eventAt, "传送门事件需要两个点位, skipped"));
                if (map != null && ev.BelongPoint.Length > 0 && map.GetAreaPoints(ev.BelongPoint).Count == 0)
                    problems.Add(new(n, t, e, -1, eventAt, $"区域 \"{ev.BelongPoint}\" 没有生成点"));
                for (int m = 0; m < ev.AllCreatMonsterTypeData.Count; m++)
                {
                    var model = ev.AllCreatMonsterTypeData[m].model;
                    string at = $"{eventAt}.AllCreatMonsterTypeData[{m}]";
                    if (model == null) problems.Add(new(n, t, e, -1, at, "没有怪物预制体, skipped"));
                    else if (MissingMonsterRow(model) is { } id) problems.Add(new(n, t, e, -1, at, $"怪物 {id} 没有配置 ({model.AssetPath})"));
                }
            }
        }

        var groups = level.MapData.monsterInitData;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            string groupAt = $"MapData.monsterInitData[{g}]";
            int t = group.BelongTask - 1, e = group.BelongEvent - 1;
            bool found = FindEvent(level, group.BelongTask, group.BelongEvent) != null;
            if (!found) { t = -1; e = -1; }
            if (!found)
                problems.Add(new(n, t, e, g, groupAt, $"BelongTask {group.BelongTask} / BelongEvent {group.BelongEvent} 越界, skipped"));
            if (group.monsterCreatType == null) problems.Add(new(n, t, e, g, groupAt, "没有怪物预制体, skipped"));
            else if (MissingMonsterRow(group.monsterCreatType) is { } id) problems.Add(new(n, t, e, g, groupAt, $"怪物 {id} 没有配置 ({group.monsterCreatType.AssetPath})"));
            if (map != null && map.GetAreaPoints(group.BelongPoint).Count == 0)
                problems.Add(new(n, t, e, g, groupAt, $"区域 \"{group.BelongPoint}\" 没有生成点, skipped"));
        }
        return problems;
    }

    // A monster template whose id has no row of the monster table (when the table is loaded).
    private static int? MissingMonsterRow(Treadfire.Engine.Prefab model)
    {
        if (!Game.Configs.Monster.IsLoaded) return null;
        var monster = model.Template.GetComponent<Game.Monster.MonsterBase>();
        if (monster == null) return null;
        return Game.Configs.Monster.Instance.GetData(monster.MonsterId) == null ? monster.MonsterId : null;
    }
}
