using Treadfire.Engine;

/// <summary>The arrow marker around the vehicle: points where the followed trigger's gun points.</summary>
public class ArrowRotate : Behaviour
{
    public AtkRadius? radiu;

    protected override void Update()
    {
        var gun = radiu?.Gun;
        if (gun == null) return;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, gun.LocalEulerAngles.Y + 180f, 0f);
    }
}
