using System.Numerics;
using Treadfire.Engine;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class DemoSpin : Behaviour
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
