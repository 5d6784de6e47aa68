using System.Numerics;
using Player;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>The benches' vehicle: a kinematic capsule on the player layer with its controller, made inactive.</summary>
internal static class BenchVehicle
{
    /// <summary>
    /// Makes the vehicle with <paramref name="hp"/> hit points, left inactive so the caller can add its driver
    /// before switching it on.
    /// </summary>
    public static PlayerController Make(float hp)
    {
        var car = new GameObject("Vehicle");
        car.SetActive(false);
        car.Tag = PlayerManager.PlayerTag;
        car.Layer = Layers.NameToLayer("Player");
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = car.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.9f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        var vehicle = car.AddComponent<PlayerController>();
        vehicle.info.MaxHp = vehicle.info.CurHp = hp;
        return vehicle;
    }
}
