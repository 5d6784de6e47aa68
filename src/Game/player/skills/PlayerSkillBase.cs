using System.Numerics;
using Game.Configs;
using Player;
using Treadfire.Engine;

/// <summary>
/// Base of the vehicle skills granted by the talents; the guns read its bonus fields. A skill's strength has
/// three tiers in its TalSkill row, chosen afresh at every use by the talent points spent.
/// </summary>
public class PlayerSkillBase : Behaviour
{
    public const int SkillCount = 7;
    public const string IconFolder = "Textures/SkillIcon/";
    public static readonly Vector3 EffectOffset = new(0f, 1f, 0f);

    public int SkillID;
    public PlayerController? player;
    public float[] AddValue = [];
    public float HpAdd;
    /// <summary>Bonus fraction added to every player bullet's damage factor.</summary>
    public float DPSAdd;
    public float ReductionOfOnjury;
    /// <summary>Added to the vehicle's execution chance.</summary>
    public float seckillProbability;
    /// <summary>Hit-point fraction at or below which an execution bullet kills.</summary>
    public float KillLine;
    public float speedAdd;

    public virtual void Skill() { }

    /// <summary>Gets or adds skill <paramref name="skillIndex"/> (1 to 7) on <paramref name="target"/>; none for any other index.</summary>
    public static PlayerSkillBase? AddSkill(GameObject target, int skillIndex)
    {
        PlayerSkillBase? skill = skillIndex switch
        {
            1 => target.GetComponent<Skill001>() ?? target.AddComponent<Skill001>(),
            2 => target.GetComponent<Skill002>() ?? target.AddComponent<Skill002>(),
            3 => target.GetComponent<Skill003>() ?? target.AddComponent<Skill003>(),
            4 => target.GetComponent<Skill004>() ?? target.AddComponent<Skill004>(),
            5 => target.GetComponent<Skill005>() ?? target.AddComponent<Skill005>(),
            6 => target.GetComponent<Skill006>() ?? target.AddComponent<Skill006>(),
            7 => target.GetComponent<Skill007>() ?? target.AddComponent<Skill007>(),
            _ => null,
        };
        if (skill != null) skill.SkillID = skillIndex;
        return skill;
    }

    /// <summary>
    /// The tier for <paramref name="spent"/> talent points and the thresholds t0, t1: 3 from t1 on, 2 above t0,
    /// else 1. Missing thresholds are never reached.
    /// </summary>
    public static int Tier(int[] classneed, int spent)
    {
        if (classneed.Length >= 2 && spent >= classneed[1]) return 3;
        if (classneed.Length >= 1 && spent > classneed[0]) return 2;
        return 1;
    }

    /// <summary>This skill's row of the skill table; none, with a warning once, when it is missing.</summary>
    protected TalSkill.Data? Row
    {
        get
        {
            var row = TalSkill.Instance.GetData(SkillID);
            if (row == null) Log.WarningOnce("skill.row." + SkillID, $"技能表中没有编号 {SkillID}");
            return row;
        }
    }

    /// <summary>The tier the points spent give now.</summary>
    public int CurrentTier()
    {
        var row = Row;
        return row == null ? 1 : Tier(row.skill_classneed, TalentBonuses.AllUseCost);
    }

    /// <summary>Element <paramref name="k"/> of tier <paramref name="tier"/>'s values; 0 when the row has none.</summary>
    protected float TierValue(int tier, int k)
    {
        var row = Row;
        if (row == null) return 0f;
        var values = tier switch { 3 => row.skill_class3, 2 => row.skill_class2, _ => row.skill_class1 };
        return k < values.Length ? values[k] : 0f;
    }

    /// <summary>Element <paramref name="k"/> of the current tier's values.</summary>
    protected float Value(int k) => TierValue(CurrentTier(), k);

    protected override void OnEnable()
    {
        player ??= GetComponent<PlayerController>();
    }

    /// <summary>Shows the skill's effect on the vehicle: the kept one again, or a new one from the pool.</summary>
    protected GameObject? ShowEffect(GameObject? effect, string path)
    {
        if (effect != null && !effect.IsDestroyed && Pool.IsSpawned(effect))
        {
            effect.SetActive(true);
            return effect;
        }
        var spawned = Pool.Spawn(path, Transform.Position + EffectOffset, Quaternion.Identity, Transform);
        if (spawned != null) spawned.Transform.LocalPosition = EffectOffset;
        return spawned;
    }

    protected static void HideEffect(GameObject? effect)
    {
        if (effect != null && !effect.IsDestroyed) effect.SetActive(false);
    }

    /// <summary>Heals the vehicle by the share <paramref name="fraction"/> of its maximum hit points.</summary>
    protected void HealShare(float fraction)
    {
        if (player == null) return;
        player.TakeDamage(-(player.info.MaxHp * fraction));
    }
}
