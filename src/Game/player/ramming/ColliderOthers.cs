using System.Numerics;
using Game.Monster;
using Player;
using Treadfire.Engine;

/// <summary>
/// The vehicle as a weapon: every monster it runs into takes the ramming damage (strike × DPS), shows the hit
/// effect the first time it is rammed, and while it stays in contact is shoved out to <see cref="radiu"/> from
/// the vehicle's centre.
/// </summary>
public class ColliderOthers : Behaviour
{
    public const string MonsterTag = "Monster";
    public const float ContactPassInterval = 0.1f;
    public const float EffectLifetime = 2f;
    public static readonly Vector3 EffectLift = new(0f, 2f, 0f);

    /// <summary>Monsters that have shown the ramming effect, each with the life it showed it in.</summary>
    public List<MonsterBase> colloderMonsterList = new();
    // A pooled monster comes back as a new one: its ram effect shows again in its new life.
    private readonly List<int> _rammedLives = new();
    public CapsuleCollider? Capsule;
    /// <summary>Monsters in contact.</summary>
    public List<Transform> AllMonster = new();
    public float radiu = 5f;
    public float Resistance = 1f;
    public float MaxColliderPeople = 5f;
    public float power;
    public PlayerController? player;
    public GameObject? colliderMonsterEffect;
    public float MoveSpeed = 5f;
    public float Timer;

    protected override void Start()
    {
        Capsule = GetComponent<CapsuleCollider>();
        Resistance = 1f;
        power = 1f / MaxColliderPeople;
        player = GetComponent<PlayerController>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(MonsterTag)) return;
        if (MaxColliderPeople >= AllMonster.Count) UpdateResistance();
        var monster = collision.GameObject.GetComponent<MonsterBase>();
        if (monster == null) return;
        // Entered so that the periodic pass and the crowd figure see who is pressing on the vehicle.
        if (!monster.IsDead && !AllMonster.Contains(monster.Transform)) AllMonster.Add(monster.Transform);
        Ram(monster);
        if (monster.Hp <= 0) AllMonster.Remove(monster.Transform);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!collision.GameObject.CompareTag(MonsterTag)) return;
        float step = Time.FixedDeltaTime;
        var monster = collision.Transform;
        monster.Position = Vector3.Lerp(monster.Position, ShoveTarget(monster.Position), step * MoveSpeed);
        Timer += step;
        if (Timer <= ContactPassInterval) return;
        Timer = 0f;
        // Every monster in the list was rammed (and shown the effect) when its contact began; the pass only
        // lets go of those that have died since, and deals no damage: a monster held against the vehicle is
        // hurt once per contact.
        PruneDead();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!collision.GameObject.CompareTag(MonsterTag)) return;
        AllMonster.Remove(collision.Transform);
        if (MaxColliderPeople > AllMonster.Count) UpdateResistance();
    }

    protected override void LateUpdate() => PruneDead();

    private void PruneDead()
    {
        for (int i = AllMonster.Count - 1; i >= 0; i--)
        {
            var t = AllMonster[i];
            var m = t != null && !t.GameObject.IsDestroyed && t.GameObject.ActiveInHierarchy ? t.GameObject.GetComponent<MonsterBase>() : null;
            if (m == null || m.Hp <= 0) AllMonster.RemoveAt(i);
        }
    }

    /// <summary>
    /// Where a touching monster at <paramref name="monsterPos"/> is pushed to: <see cref="radiu"/> from the
    /// vehicle's centre on the line through it; a monster exactly at the centre goes out ahead of the vehicle.
    /// </summary>
    public Vector3 ShoveTarget(Vector3 monsterPos)
    {
        var c = Transform.Position;
        var away = monsterPos - c;
        var dir = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Transform.Forward;
        return c + dir * radiu;
    }

    /// <summary>The ramming damage, with the hit effect on a monster's first ram.</summary>
    public void Ram(MonsterBase monster)
    {
        ShowFirstRam(monster);
        var vehicle = player ?? GetComponent<PlayerController>();
        if (vehicle == null) return;
        monster.TakeDamage(vehicle.info.strike * vehicle.info.DPS, 1f);
    }

    private void ShowFirstRam(MonsterBase monster)
    {
        int life = monster.GameObject.ActivationCount;
        int known = colloderMonsterList.IndexOf(monster);
        if (known >= 0 && _rammedLives[known] == life) return;
        if (known >= 0) _rammedLives[known] = life;
        else
        {
            colloderMonsterList.Add(monster);
            _rammedLives.Add(life);
        }
        if (colliderMonsterEffect != null)
        {
            var effect = Pool.Spawn(colliderMonsterEffect, monster.Transform.Position + EffectLift, Quaternion.Identity);
            var remove = effect.GetComponent<DelayAutoRemove>();
            if (remove == null)
            {
                remove = effect.AddComponent<DelayAutoRemove>();
                remove.DelayAutoRemoveTime = EffectLifetime;
                Pool.Despawn(effect, EffectLifetime);
            }
        }
    }

    private void UpdateResistance() =>
        Resistance = Math.Clamp(MathF.Abs(MaxColliderPeople - AllMonster.Count) / MaxColliderPeople, 0f, 1f);
}
