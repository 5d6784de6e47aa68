using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The range trigger: keeps the nearest live monster inside its sphere as the target (a rival must be
/// strictly nearer), turns the gun toward it and raises <see cref="TargetChangeEvent"/> at every change.
/// Distances are measured on the ground plane.
/// </summary>
public class AtkRadius : Behaviour
{
    public const string MonsterTag = "Monster";

    public MonsterBase? target;
    public Collider? targetCollider;
    public event Action? TargetChangeEvent;
    public Transform? Gun;
    public float targetDistance { get; private set; } = float.MaxValue;
    public Transform? RangeUI;
    public Transform? ArrUI;

    private SphereCollider? _sphere;

    /// <summary>The sphere's radius in units.</summary>
    public float Radius => Sphere?.Radius ?? 0f;

    private SphereCollider? Sphere => _sphere ??= GetComponent<SphereCollider>();

    protected override void OnEnable()
    {
        if (RangeUI != null) RangeUI.LocalScale = Vector3.One * Radius;
    }

    /// <summary>Sets the sphere's radius and scales both range markers to it.</summary>
    public void SetRange(float radius)
    {
        if (Sphere != null) Sphere.Radius = radius;
        if (RangeUI != null) RangeUI.LocalScale = Vector3.One * radius;
        if (ArrUI != null) ArrUI.LocalScale = Vector3.One * radius;
    }

    public void SwitchTarget(MonsterBase? monster, Collider? collider, float distance)
    {
        if (monster != target)
        {
            target = monster;
            targetCollider = collider;
            TargetChangeEvent?.Invoke();
        }
        targetDistance = distance;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(MonsterTag)) return;
        var monster = other.GameObject.GetComponent<MonsterBase>();
        if (monster == null || monster.IsDead) return;
        float d = GroundDistance(other.Transform.Position, Transform.Position);
        if (target == null || d < targetDistance) SwitchTarget(monster, other, d);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == targetCollider) SwitchTarget(null, null, float.MaxValue);
    }

    protected override void FixedUpdate()
    {
        if (target != null && (target.IsDead || !target.IsActiveAndEnabled || target.Collider is { Enabled: false }))
            SwitchTarget(null, null, float.MaxValue);
        if (target == null || targetCollider == null) return;
        targetDistance = GroundDistance(targetCollider.Transform.Position, Transform.Position);
        if (Gun == null) return;
        var to = target.Transform.Position - Gun.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var look = QuaternionUtil.LookRotation(Vector3.Normalize(to));
        Gun.Rotation = Quaternion.Lerp(Gun.Rotation, look, Math.Clamp(Time.FixedDeltaTime * 5f, 0f, 1f));
    }

    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
