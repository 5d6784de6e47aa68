using System.Numerics;
using Game.FSM.Monster;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// What every boss shares: it cannot be frozen, and its attack cycle. <see cref="attackCount"/> says where in
/// the cycle the boss is; each action starts with <see cref="MonsterBase.ForbidMove"/> and ends by allowing
/// knock-back again. While it chases, a countdown of the pending action's row's wait time moves the cycle on,
/// so a boss that cannot get into position for one action tries the next.
/// </summary>
public abstract class BossMonster : MonsterBase
{
    protected int attackCount = 1;
    protected float skillChangeLessTime;

    public override bool CanFreeze => false;

    public int AttackCount => attackCount;
    public float SkillChangeLessTime => skillChangeLessTime;

    /// <summary>The boss's display name for the boss health bar: its table row's name.</summary>
    public string BossName => Config?.name ?? Name;

    /// <summary>True when the count lands on a skill turn of a skill with <paramref name="interval"/> normal attacks between.</summary>
    public static bool IsSkillTurn(int count, int interval) => count % (interval + 1) == 0;

    /// <summary>The wait time of the row of the action that comes next.</summary>
    protected abstract float NextActionWaitTime { get; }

    protected void SetSkillLessTime() => skillChangeLessTime = NextActionWaitTime;

    protected static Configs.Monster.Data? SkillRow(int id)
    {
        var row = Configs.Monster.Instance.GetData(id);
        if (row == null) Log.Warning($"怪物表中没有技能编号 {id}");
        return row;
    }

    protected static float DpsAt(Configs.Monster.Data? row, int level) => row == null ? 0f : row.dps + row.dpsgrow * level;

    public override void Rebirth()
    {
        base.Rebirth();
        attackCount = 1;
        skillChangeLessTime = Config?.skillWaitTime ?? 0f;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (fsm.IsStop || !IsInState<ChaseState>()) return;
        skillChangeLessTime -= Time.FixedDeltaTime;
        if (skillChangeLessTime < 0)
        {
            attackCount++;
            SetSkillLessTime();
        }
    }

    /// <summary>Spawns a monster bullet at the muzzle (the boss itself without one), at height 1.5.</summary>
    protected void FireBullet(GameObject? prefab, Transform? muzzle, Vector3 velocity, float damage)
    {
        if (prefab == null) return;
        var at = (muzzle ?? Transform).Position;
        at.Y = 1.5f;
        var go = Pool.Spawn(prefab, at, QuaternionUtil.LookRotation(velocity, Vector3.UnitY, Transform.Rotation));
        go.GetComponent<MonsterBullet>()?.Init(velocity, damage, at);
    }

    /// <summary>Plays an effect object from its start again: off and on, its clips from their first frame.</summary>
    protected static void RestartEffect(GameObject effect)
    {
        effect.SetActive(false);
        effect.SetActive(true);
        effect.GetComponent<Animator>()?.Rebind();
    }

    /// <summary>The end of every boss action: the attack state may start the next one.</summary>
    protected void EndAction()
    {
        FinishAttack();
        AllowMove();
    }
}
