using Game.Monster;
using Treadfire.Engine;

// The registries of live monsters and the kill count.
public partial class TaskManager
{
    // Which of the two death handlers each monster of this level is subscribed to, so a subscription is
    // dropped when the monster leaves play and a pooled monster's next life starts clean.
    private readonly Dictionary<MonsterBase, bool> _subscribed = new();
    private readonly List<MonsterBase> _releaseBuffer = new();

    protected override void OnEnable() => Pool.Despawned += OnDespawned;

    protected override void OnDisable() => Pool.Despawned -= OnDespawned;

    /// <summary>Registers a generated monster: into <see cref="AllMonsters"/> (once) and <see cref="CurrentEventMonsters"/>.</summary>
    public void AddList(MonsterBase monster)
    {
        if (!AllMonsters.Contains(monster)) AllMonsters.Add(monster);
        CurrentEventMonsters.Add(monster);
    }

    /// <summary>An event monster died: it leaves the registries and counts as a kill.</summary>
    public void OnMonsterDie(MonsterBase monster)
    {
        Unsubscribe(monster);
        AllMonsters.Remove(monster);
        CurrentEventMonsters.Remove(monster);
        TotalKillNum++;
    }

    /// <summary>
    /// An initial monster died. It always leaves the live registries, wherever the player is, so no wait can
    /// hang on it; it counts as a kill, and leaves <see cref="InitMonsterList"/>, only in the player's area.
    /// </summary>
    public void OnInitMonsterDie(MonsterBase monster)
    {
        Unsubscribe(monster);
        AllMonsters.Remove(monster);
        CurrentEventMonsters.Remove(monster);
        if (monster.belongPos != curPlayerInPlace) return;
        InitMonsterList.Remove(monster);
        TotalKillNum++;
    }

    /// <summary>Once the initial monsters are placed, the living ones of the player's area join the KillAll wait.</summary>
    public void StartAddKillAllMonsterEvent()
    {
        if (!isInitMonster) return;
        foreach (var monster in InitMonsterList)
            if (IsLiving(monster) && monster.belongPos == curPlayerInPlace) AddList(monster);
    }

    private void Subscribe(MonsterBase monster, bool initial)
    {
        Unsubscribe(monster);
        if (initial) monster.DieEvent.AddListener(OnInitMonsterDie);
        else monster.DieEvent.AddListener(OnMonsterDie);
        _subscribed[monster] = initial;
    }

    private void Unsubscribe(MonsterBase monster)
    {
        if (!_subscribed.Remove(monster, out bool initial)) return;
        if (initial) monster.DieEvent.RemoveListener(OnInitMonsterDie);
        else monster.DieEvent.RemoveListener(OnMonsterDie);
    }

    // A monster returned to the pool without dying (or after) is out of play: nothing may wait for it.
    private void OnDespawned(GameObject obj)
    {
        var monster = obj.GetComponent<MonsterBase>();
        if (monster == null) return;
        Unsubscribe(monster);
        AllMonsters.Remove(monster);
        CurrentEventMonsters.Remove(monster);
        InitMonsterList.Remove(monster);
    }

    private void ReleaseMonsters(List<MonsterBase> list)
    {
        _releaseBuffer.Clear();
        _releaseBuffer.AddRange(list);
        foreach (var m in _releaseBuffer) Unsubscribe(m);
    }

    private static bool IsLiving(MonsterBase monster) =>
        monster.IsAlive && monster.GameObject.ActiveInHierarchy && monster.Hp > 0;

    private static bool HasLiving(List<MonsterBase> list)
    {
        foreach (var m in list)
            if (IsLiving(m)) return true;
        return false;
    }
}
