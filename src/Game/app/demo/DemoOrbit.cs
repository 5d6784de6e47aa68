/*
 * Works out the position from game time alone, so no angle is stored and a changed property takes
 * effect at the next placement.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>Circles the origin slowly, looking down at it.</summary>
public sealed class DemoOrbit : Behaviour
{
    public float Radius { get; set; } = 15f;
    public float Height { get; set; } = 8f;
    public float DegreesPerSecond { get; set; } = 10f;

    protected override void Start() => Place();
    protected override void LateUpdate() => Place();

    private void Place()
    {
        // The quarter turn back puts time zero at (0, Height, -Radius).
        float a = (float)Time.GameTime * DegreesPerSecond * QuaternionUtil.Deg2Rad - MathF.PI / 2f;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(new Vector3(0, 1, 0));
    }
}
