using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Keeps the camera high behind <see cref="Target"/>: <see cref="Distance"/> back along the target's heading
/// and <see cref="Height"/> up, easing after it so turns sweep rather than snap, always looking at the target.
/// </summary>
public sealed class ArenaCameraFollow : Behaviour
{
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 16f;
    public float Height { get; set; } = 18f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Smoothing { get; set; } = 2.5f;
    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    protected override void Start() => Snap();

    /// <summary>Jumps straight to the resting place behind the target.</summary>
    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Desired();
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        float k = 1f - MathF.Exp(-Smoothing * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Desired(), k);
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    private Vector3 Desired()
    {
        var back = -Target!.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        return Target.Position + back * Distance + new Vector3(0, Height, 0);
    }
}
