using Player;
using Treadfire.Engine;

/// <summary>Base of the vehicle skills granted by the talents; the guns read its bonus fields.</summary>
public class PlayerSkillBase : Behaviour
{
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
}
