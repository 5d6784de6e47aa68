using Treadfire.Engine;

namespace Player;

/// <summary>
/// The vehicle's runtime figures. The player object supplies the starting values; every stat build
/// overwrites most of them from the tables.
/// </summary>
public class PlayerInfo
{
    public float MaxHp = 100f;
    public float CurHp = 100f;
    public float AtkDuring = 1f;
    public float curAtkTime;
    public float DPS;
    public float DPSAdd;
    public float CriticalStrike;
    /// <summary>Base chance of an execution bullet; authored on the player object, never computed.</summary>
    public float seckillProbability;
    /// <summary>Fraction of incoming damage removed; 1 or more makes the vehicle immune.</summary>
    public float ReductionOfOnjury;
    public float strike;
    public float MoveSpeed = 5f;
    public Transform? TurretPos;
    public Image? hpbarImage;
    public AtkRadius? ATKRadiu;
    public Dictionary<BuffType, PropBase> buffPropDic = new();
    public GameObject? playerModel;
    public GameObject? gunModel;
    public int curCarID;
    /// <summary>Id of the power-up vehicle as decimal text; empty when there is none.</summary>
    public string upgradeID = "";
    public float BulletBack;
    public float BulletDeadBack;
}
