using Game.Map;

/// <summary>
/// Finds authored level data that cannot be used. The director logs each problem as a warning and skips
/// the entry; the content test keeps the game's own levels free of them.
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
    public static List<string> Problems(LevelData level, int levelNumber, MapBase? map)
    {
        var problems = new List<string>();
        string at = $"关卡 {levelNumber}";
        if (level.MapData.TaskMapObj == null) problems.Add($"{at}: MapData.TaskMapObj 没有地图");
        if (level.TaskList.Count == 0) problems.Add($"{at}: TaskList 没有任务");

        for (int t = 0; t < level.TaskList.Count; t++)
        {
            var task = level.TaskList[t];
            string taskAt = $"{at} TaskList[{t}]";
            if (task.AllTaskEventData.Count == 0) problems.Add($"{taskAt}: 任务没有事件, skipped");
            if (task.TaskType == eTaskType.SurvivalTime && task.TaskTypeValue.Length == 0)
                problems.Add($"{taskAt}: SurvivalTime 缺少 TaskTypeValue[0], taken as 0 s");
            for (int e = 0; e < task.AllTaskEventData.Count; e++)
            {
                var ev = task.AllTaskEventData[e];
                string eventAt = $"{taskAt}.AllTaskEventData[{e}]";
                if (ev.GameOverType == eTaskEventType.Portal && ev.AllEventCreatData.Count < 2)
                    problems.Add($"{eventAt}: 传送门事件需要两个点位, skipped");
                for (int m = 0; m < ev.AllCreatMonsterTypeData.Count; m++)
                    if (ev.AllCreatMonsterTypeData[m].model == null)
                        problems.Add($"{eventAt}.AllCreatMonsterTypeData[{m}]: 没有怪物预制体, skipped");
            }
        }

        var groups = level.MapData.monsterInitData;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            string groupAt = $"{at} MapData.monsterInitData[{g}]";
            if (FindEvent(level, group.BelongTask, group.BelongEvent) == null)
                problems.Add($"{groupAt}: BelongTask {group.BelongTask} / BelongEvent {group.BelongEvent} 越界, skipped");
            if (group.monsterCreatType == null) problems.Add($"{groupAt}: 没有怪物预制体, skipped");
            if (map != null && map.GetAreaPoints(group.BelongPoint).Count == 0)
                problems.Add($"{groupAt}: 区域 \"{group.BelongPoint}\" 没有生成点, skipped");
        }
        return problems;
    }
}
