using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Drives the vehicle from the joystick: turns the body toward the stick and drives forward while it is held,
/// stops in front of "Barrier" objects, keeps the gun on its target during a fight and the health bar upright.
/// </summary>
public class MoveByJoystick : Behaviour
{
    public const string BarrierTag = "Barrier";
    public const float ProbeLength = 10f;

    public float MoveSpeed = 5f;
    public float speedBuffAdd;
    public float BackRotationSpeed = 2f;
    public Vector3 dir;
    public float dis;
    public Transform? Gun;
    public Transform? hpBar;
    public Quaternion hpbarQua = Quaternion.Identity;
    /// <summary>The vehicle has a target; set by the fire gating.</summary>
    public bool isInAtk;
    public Vector3 offset;
    public Animator? carAnimator;
    /// <summary>The way ahead is clear; false until the first probe finds it so.</summary>
    public bool CanMove;

    /// <summary>Puts the vehicle at <paramref name="pos"/> (world) and remembers it as the spawn position.</summary>
    public void SetPlayerPos(Vector3 pos)
    {
        Transform.Position = pos;
        offset = pos;
        InitMove();
    }

    public void InitMove()
    {
        if (hpBar != null) hpbarQua = hpBar.Rotation;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        MyRay(Transform.Position + new Vector3(0f, 0.5f, 0f), Transform.Forward);
        if (CanMove) Transform.Position += Transform.Forward * (MoveSpeed * (1f + speedBuffAdd) * dis * step);

        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        var wanted = QuaternionUtil.LookRotation(Vector3.Normalize(dir));
        var gunAim = Gun != null ? Gun.Rotation : Quaternion.Identity;
        if (dis > 0f) Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, wanted, Math.Clamp(step * BackRotationSpeed * 5f, 0f, 1f));
        if (Gun != null)
        {
            // In a fight the body turns under the gun, which keeps the aim the range trigger gives it.
            if (isInAtk) Gun.Rotation = gunAim;
            else Gun.Rotation = Quaternion.Lerp(Gun.Rotation, QuaternionUtil.LookRotation(Transform.Forward), Math.Clamp(step * BackRotationSpeed, 0f, 1f));
        }
        if (hpBar != null) hpBar.Rotation = hpbarQua;

        if (!Joystick.isDrag)
        {
            dis = 0f;
            carAnimator?.SetBool("Move", false);
        }
        else if (Joystick.Dir.LengthSquared() < 1e-4f)
        {
            // A press that has not been dragged yet has no direction: hold still and keep the heading,
            // rather than turning north and driving off.
            dis = 0f;
            carAnimator?.SetBool("Move", false);
        }
        else
        {
            carAnimator?.SetBool("Move", true);
            dis = 1f;
            dir = new Vector3(Joystick.Dir.X, 0f, Joystick.Dir.Y);
        }
    }

    /// <summary>The obstacle probe along <paramref name="direction"/> from <paramref name="originPos"/>.</summary>
    public void MyRay(Vector3 originPos, Vector3 direction)
    {
        // Trigger volumes (range spheres, bullets, pick-ups) are not obstacles.
        if (!Physics.Raycast(originPos, direction, out var hit, ProbeLength))
        {
            Probe(false, false, false, 0f);
            return;
        }
        var other = hit.GameObject;
        Probe(true, other.CompareTag(BarrierTag), IsPushable(other), hit.Distance);
    }

    // A pushable or breakable obstacle is driven into, not stopped at: it neither blocks nor frees the way.
    private static bool IsPushable(GameObject obj)
    {
        if (obj.GetComponent<ColliderObj>() != null) return true;
        var body = obj.GetComponent<Rigidbody>();
        return body != null && !body.IsKinematic;
    }

    /// <summary>
    /// Applies what the probe found: a "Barrier" within the stop distance blocks; a clear way, or a far barrier
    /// while heading along a world axis, frees; a pushable barrier changes nothing.
    /// </summary>
    public void Probe(bool hit, bool isBarrier, bool pushable, float distance)
    {
        if (!hit || !isBarrier)
        {
            CanMove = true;
            return;
        }
        if (pushable) return;
        float g = Angle90To180(Angle180To360(Transform.EulerAngles.Y));
        // The fold is 0 on the z axis but 90 on the x axis; the stop distance is meant to be 1 along either,
        // so it is taken from the heading's deviation from the nearest world axis (0 to 45°).
        float deviation = MathF.Min(g, 90f - g);
        if (distance <= StopDistance(deviation)) CanMove = false;
        else if (deviation < 0.5f) CanMove = true;
    }

    /// <summary>1 unit along a world axis, growing to about 1.29 at 45° off it (3.14 is the game's own constant).</summary>
    public static float StopDistance(float axisDeviation) => 2f - MathF.Cos(axisDeviation * 3.14f / 180f);

    /// <summary>Folds a yaw in [0, 360) into (−180, 180].</summary>
    public float Angle180To360(float angle)
    {
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle <= 180f ? angle : angle - 360f;
    }

    /// <summary>Folds a signed yaw into [0, 90]: 0 or 90 when heading along a world axis.</summary>
    public float Angle90To180(float angle)
    {
        float a = MathF.Abs(angle);
        return a <= 90f ? a : MathF.Abs(a - 90f);
    }
}
