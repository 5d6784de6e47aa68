using Treadfire.Engine;

/// <summary>
/// Base of a pet's way of fighting: every frame step it decides whether the gun may shoot, and every volley of
/// any gun plays the pet's attack animation.
/// </summary>
public class PetAttack : Behaviour
{
    public PetController? pet;

    private CallBack? _onVolley;

    protected override void Awake()
    {
        pet ??= GetComponent<PetController>();
        _onVolley = PlayerAttackAnimator;
    }

    protected override void OnEnable() => Observer.AddListener(EventName.ShootBullet, _onVolley!);

    protected override void OnDisable() => Observer.RemoveListener(EventName.ShootBullet, _onVolley!);

    protected override void Update() => Attack();

    public virtual void Attack() { }

    public virtual void PlayerAttackAnimator() { }

    /// <summary>Turns the pet toward <paramref name="point"/> on the ground plane by <paramref name="factor"/>.</summary>
    protected void TurnToward(System.Numerics.Vector3 point, float factor)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var look = QuaternionUtil.LookRotation(System.Numerics.Vector3.Normalize(to));
        Transform.LocalRotation = System.Numerics.Quaternion.Lerp(Transform.LocalRotation, look, Math.Clamp(factor, 0f, 1f));
    }
}
