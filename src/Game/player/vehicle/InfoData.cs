using Treadfire.Engine;

namespace Player;

/// <summary>
/// Figures authored on each vehicle model. The stats come from the tables; only <see cref="GunModelPos"/>
/// is read, as the gun mount of a model without a "HeadPoint" child.
/// </summary>
public class InfoData : Behaviour
{
    public int MaxHp;
    public int Dps;
    public float AtkRadiu;
    public float AtkSpeed;
    public float MoveSpeed;
    public float BulMoveSpeed;
    public string BulletPrefabName = "";
    public float BoomRadius;
    public float BoomDemage;
    public float BoomForce;
    public float Resistance;
    public float Strike;
    public Transform? GunModelPos;
    /// <summary>The sound of one volley of this model's gun.</summary>
    public AudioClip? FireSound;
}
