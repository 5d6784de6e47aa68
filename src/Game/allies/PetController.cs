using System.Numerics;
using Game.FSM;
using Player;
using Treadfire.Engine;

/// <summary>
/// A pet: walks after the vehicle on the navigation surface (its move component) and fights with its own gun
/// (its attack component). It keeps itself in <see cref="PlayerManager.AllPets"/> while active.
/// </summary>
public class PetController : Behaviour
{
    public const string AtkRadiusName = "AtkRadius";
    /// <summary>Speed a pet walks at until its creation sets the table's.</summary>
    public const float DefaultSpeed = 5f;

    public PlayerController? controller;
    [NonSerialized] public FSMSystem? fsm;
    public NavMeshAgent? agent;
    public float FollowDistance = 3f;
    public float AtkDistance = 2f;
    public bool isInAtk;
    public ShootBulletBase? shoot;
    public float ShootSpeed = 0.2f;
    public string ShootName = "bullets_80001";
    public int Atk;
    public float BoomRange;
    public AtkRadius? atkRadiu;
    public Animator? animator;
    public bool AutoAtk;
    public HealthComp? health;
    public int Level;

    private Action? _shoot;

    protected override void Awake() => _shoot = Shoot;

    protected override void OnEnable()
    {
        var registry = PlayerManager.Instance;
        if (registry != null && !registry.AllPets.Contains(this)) registry.AllPets.Add(this);
        agent ??= GetComponent<NavMeshAgent>();
        if (agent != null && !agent.GameObject.ActiveSelf) agent.GameObject.SetActive(true);

        shoot = GetComponent<ShootBulletBase>();
        health ??= GetComponent<HealthComp>();
        controller ??= registry?.PlayerController;
        animator ??= GetComponentInChildren<Animator>();

        if (agent != null) agent.Speed = DefaultSpeed;
        if (shoot != null)
        {
            shoot.AtkDuring = ShootSpeed;
            shoot.BulletName = ShootName;
            shoot.isCanShoot = false;
            shoot.target = controller;
        }

        atkRadiu = Transform.Find(AtkRadiusName)?.GameObject.GetComponent<AtkRadius>();
        if (atkRadiu != null) atkRadiu.TargetChangeEvent += _shoot;
    }

    protected override void OnDisable()
    {
        PlayerManager.Instance?.AllPets.Remove(this);
        if (atkRadiu != null) atkRadiu.TargetChangeEvent -= _shoot;
    }

    /// <summary>Enables (true) or disables (false) the pet's gun and navigation together.</summary>
    public virtual void StopPet(bool _Show)
    {
        if (shoot != null) shoot.Enabled = _Show;
        if (agent != null) agent.Enabled = _Show;
    }

    /// <summary>Listener of the range trigger: the pet is fighting while the trigger holds a target.</summary>
    public void Shoot() => isInAtk = atkRadiu != null && atkRadiu.target != null;

    /// <summary>Moves the pet to <paramref name="position"/> at once (a portal jump takes it along).</summary>
    public virtual void PlaceAt(Vector3 position)
    {
        if (agent != null && agent.IsActiveAndEnabled && agent.Warp(position)) return;
        Transform.Position = position;
    }
}
