using System.Numerics;
using Treadfire.Engine;

/// <summary>A decoration that spins about the world X axis.</summary>
public class RotateObject : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public int RotationSpeed;

    protected override void Update()
    {
        float radians = RotationSpeed * Time.DeltaTime * QuaternionUtil.Deg2Rad;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians) * Transform.Rotation);
    }
}
