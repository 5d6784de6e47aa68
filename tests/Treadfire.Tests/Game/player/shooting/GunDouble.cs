using Treadfire.Engine;

namespace Treadfire.Tests.Vehicles;

/// <summary>A plain gun that keeps every bullet it fires.</summary>
public sealed class GunDouble : ShootBulletBase
{
    public readonly List<GameObject> Fired = new();

    protected override void ShootBulObj(GameObject bullet) => Fired.Add(bullet);
}
