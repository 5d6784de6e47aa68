using System.Numerics;
using Treadfire.Engine;

/// <summary>Turns toward a target in full 3D; without one, turns back to rest.</summary>
public class LookTarget : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        float t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        if (target == null)
        {
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, Quaternion.Identity, t);
            return;
        }
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, QuaternionUtil.LookRotation(Vector3.Normalize(to)), t);
    }
}
