using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Game.Monster.Preview;

/// <summary>
/// Runs the monster preview scene: keeps <see cref="Count"/> monsters of the listed kinds on the field, half
/// of them placed as patrollers and half sent chasing, and replaces each one a few seconds after it dies.
/// </summary>
public sealed class MonsterPreview : Behaviour
{
    /// <summary>Template asset paths, used in turn.</summary>
    public List<string> Kinds = new();
    public List<Vector3> SpawnPoints = new();
    public int Count = 8;
    public int Level = 1;
    public float RespawnDelay = 4f;

    public readonly List<MonsterBase> Live = new();

    private int spawned;
    private float respawnTimer;
    private CallBack<MonsterBase>? onDie;

    protected override void Start()
    {
        onDie = OnMonsterDie;
        UIManager.Ensure();
        var target = GameObject.FindObjectOfType<MonsterPreviewTarget>();
        if (target != null) target.Director = this;
        for (int i = 0; i < Count; i++) SpawnOne();
    }

    protected override void Update()
    {
        if (Live.Count >= Count) return;
        respawnTimer += Time.DeltaTime;
        if (respawnTimer < RespawnDelay) return;
        respawnTimer = 0;
        SpawnOne();
    }

    private void SpawnOne()
    {
        if (Kinds.Count == 0 || SpawnPoints.Count == 0) return;
        int n = spawned++;
        var at = SpawnPoints[n % SpawnPoints.Count];
        var go = Pool.Spawn(Kinds[n % Kinds.Count], at, QuaternionUtil.Euler(0, GameRandom.Range(0, 360), 0));
        var m = go?.GetComponent<MonsterBase>();
        if (m == null) return;
        m.isInitMonster = n % 2 == 0;
        m.SetConfig(Level, null, null, false, false);
        m.Rebirth();
        m.DieEvent.AddListener(onDie!);
        Live.Add(m);
    }

    private void OnMonsterDie(MonsterBase m) => Live.Remove(m);
}
