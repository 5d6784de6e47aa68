/*
 * Fills the level with monsters along two paths. CreatInitMonster, started once at level build,
 * places the map's groups and raises isInitMonster at its end, which StartAddKillAllMonsterEvent
 * checks before it adds those monsters to a KillAll wait. When an event runs,
 * GenerateMonstersByCurrentEvent collects and shuffles ground points, CreatMonsterDelay turns the
 * event's monster data into single requests, and each request ends in GenerateMonster. Both paths
 * take monsters from the pool and subscribe a death handler, so the registries that the waits poll
 * shrink as monsters die.
 */
using System.Collections;
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

// Monster spawning: the initial monsters of the map's areas and the monsters of each event.
public partial class TaskManager
{

    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait0001 = new(0.001f);

    /// <summary>Places the initial monster groups in their areas, 0.1 s apart.</summary>
    public IEnumerator CreatInitMonster()
    {
        var level = taskInfo!.CurrentLevelConfig;
        foreach (var g in level.MapData.monsterInitData)
        {
            var groupEvent = LevelDataCheck.FindEvent(level, g.BelongTask, g.BelongEvent);
            // Set before the skip below, so even an unusable group names its event's area.
            // MoveToNextEvent copies that area into curPlayerInPlace when a task's last event
            // ends.
            if (groupEvent != null) groupEvent.BelongPoint = g.BelongPoint;
            // Tried again at each group until the current event has an area; once set, it is left
            // alone here.
            if (string.IsNullOrEmpty(curPlayerInPlace)) curPlayerInPlace = taskInfo.CurrentEvent?.BelongPoint ?? "";
            // Unusable groups were reported at level start.
            if (groupEvent == null || g.monsterCreatType == null || CurrentMap == null) continue;

            for (int j = 0; j < g.monsterCreatNum; j++)
            {
                var at = CurrentMap.GetRadomPosByName(g.BelongPoint);
                // Without a point in the area the rest of this group is given up, and the next
                // group goes on.
                if (at == null) break;
                var obj = Pool.Spawn(g.monsterCreatType, at.Value, Quaternion.Identity, MonstersRoot?.Transform);
                var monster = obj.GetComponent<MonsterBase>();
                if (monster == null)
                {
                    Log.Warning($"{g.monsterCreatType.AssetPath} 没有 MonsterBase：not a monster");
                    Pool.Despawn(obj);
                    break;
                }
                monster.isInitMonster = true;
                monster.SetConfig(g.monsterLevel, null, null, false, g.CanChasePlayer);
                monster.BelongTask = g.BelongTask;
                monster.BelongEvent = g.BelongEvent;
                monster.belongPos = g.BelongPoint;
                obj.Name = g.BelongPoint;
                monster.Rebirth();
                Subscribe(monster, initial: true);
                InitMonsterList.Add(monster);
                // Monsters of other areas stay only in InitMonsterList, so no wait hangs on
                // monsters the player has not reached.
                if (monster.belongPos == curPlayerInPlace && !AllMonsters.Contains(monster)) AllMonsters.Add(monster);
                yield return Wait01;
            }
        }
        // At 0.1 s per monster, 30 monsters take about 3 s; a KillAll event starting earlier does
        // not add the initial monsters itself.
        isInitMonster = true;
    }

    /// <summary>Starts generating the current event's monsters; returns at once.</summary>
    public void GenerateMonstersByCurrentEvent()
    {
        var e = taskInfo?.CurrentEvent;
        if (e == null) return;
        var candidates = new List<Vector2>();
        var vehicle = Vehicle;
        if (e.IsGenerateAroundTank && vehicle != null && CurrentMap != null)
        {
            var p = vehicle.Transform.Position;
            AppendRing(candidates, CurrentMap.MonsterGeneratePositionList, new Vector2(p.X, p.Z),
                MonsterGenerateCheckRadiusMin, MonsterGenerateCheckRadiusMax);
        }
        // The event's own points join the ring points rather than replace them. World Z becomes
        // the Y of a ground point.
        foreach (var point in e.AllEventCreatData) candidates.Add(new Vector2(point.X, point.Z));
        Shuffle(candidates);
        // CreatMonsterDelay takes a remainder by the number of points, so an empty list must stop
        // here.
        if (candidates.Count == 0)
        {
            Log.Warning("触发了怪物生成事件，但是没有生成点！");
            return;
        }
        RunSequence(CreatMonsterDelay(e.AllCreatMonsterTypeData, candidates, e));
    }

    /// <summary>Appends, in order, the points whose ground distance to <paramref name="centre"/> lies in [min, max].</summary>
    public static void AppendRing(List<Vector2> into, Vector2[] points, Vector2 centre, float min, float max)
    {
        foreach (var p in points)
        {
            float d = Vector2.Distance(centre, p);
            if (d >= min && d <= max) into.Add(p);
        }
    }

    /// <summary>Puts <paramref name="list"/> in a uniformly random order (Fisher-Yates).</summary>
    public static void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            // The + 1 lets an entry keep its own place, which a uniform order needs.
            int j = GameRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Requests each monster in turn, a frame apart, cycling over <paramref name="positions"/>.</summary>
    public IEnumerator CreatMonsterDelay(List<TaskMonsterData> monsterData, List<Vector2> positions, TaskEventData eventInfo)
    {
        // Counts across all monster types, so the points are used evenly: with 3 points, five
        // requests take 0, 1, 2, 0, 1.
        int c = 0;
        for (int i = 0; i < monsterData.Count; i++)
        {
            var m = monsterData[i];
            for (int j = 0; j < m.CreatNum; j++)
            {
                yield return Wait0001;
                // With the default radius of 1 each axis shifts by 0.1 to 1, which spreads
                // monsters that share a point.
                float dx = RangeEitherWay(0.1f, MonsterGenerateRangeRadius);
                float dy = RangeEitherWay(0.1f, MonsterGenerateRangeRadius);
                var p = positions[c % positions.Count] + new Vector2(dx, dy);
                // At most one request per event carries the drop flag: the first monster of the
                // first entry.
                bool dropEnable = i == 0 && j == 0;
                if (m.model != null) RunSequence(GenerateMonstersInRandomTime(eventInfo, m.model, p, m.CreatLevel, dropEnable));
                c++;
            }
        }
    }

    // A radius below the lower bound reverses the range; the value still lies between the two.
    private static float RangeEitherWay(float a, float b) => a <= b ? GameRandom.Range(a, b) : GameRandom.Range(b, a);

    public IEnumerator GenerateMonstersInRandomTime(TaskEventData eventInfo, Prefab monsterPrefab, Vector2 position, int monsterLevel, bool dropEnable)
    {
        // Up to half a second, so the first monster normally exists before the kill waits, which
        // pause 0.6 s, start looking for living ones.
        yield return new WaitForSeconds(GameRandom.Value * 0.5f);
        GenerateMonster(eventInfo, monsterPrefab, position, monsterLevel, dropEnable);
    }

    /// <summary>Spawns one monster on the navigation surface near ground point <paramref name="position"/> and registers it.</summary>
    public MonsterBase? GenerateMonster(TaskEventData eventInfo, Prefab monsterPrefab, Vector2 position, int monsterLevel, bool dropEnable)
    {
        if (PauseGameEvent) return null;
        if (!TrySampleNavMesh(new Vector3(position.X, 0, position.Y), out var onMesh))
        {
            Log.Warning("附近没有导航网格！无法生成怪物！");
            return null;
        }
        // Only X and Z of the sampled point are used; the height is 0.
        var obj = Pool.Spawn(monsterPrefab, new Vector3(onMesh.X, 0, onMesh.Z), Quaternion.Identity, MonstersRoot?.Transform);
        var monster = obj.GetComponent<MonsterBase>();
        if (monster == null)
        {
            Log.Warning($"{monsterPrefab.AssetPath} 没有 MonsterBase：not a monster");
            Pool.Despawn(obj);
            return null;
        }
        monster.SetConfig(monsterLevel, eventInfo.AllEventDropData, DropRoot, dropEnable, false);
        monster.FromEvent = eventInfo;
        Subscribe(monster, initial: false);
        // The monster joins the list of whichever event runs now. After a None event, which moves
        // on at once, that can be the next event, while FromEvent still names the one that asked
        // for it.
        AddList(monster);
        return monster;
    }
}
