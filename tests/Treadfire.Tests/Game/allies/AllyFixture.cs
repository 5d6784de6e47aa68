using System.Numerics;
using Player;
using Treadfire.Engine;

namespace Treadfire.Tests.Allies;

/// <summary>
/// Flat walkable ground 200 m across, the player registry, a summon manager with its nodes, and a vehicle: a
/// kinematic capsule tagged "Player" with a controller of 100 hit points (no model, no gun).
/// </summary>
internal sealed class AllyFixture
{
    public readonly PlayerManager Registry;
    public readonly SummonManager Summons;
    public readonly PlayerController Vehicle;

    public AllyFixture(Vector3 vehicleAt = default)
    {
        var ground = new GameObject("Ground");
        ground.SetActive(false);
        ground.AddComponent<NavSurface>().GroundRects.Add(new NavRect(Vector3.Zero, new Vector2(200, 200)));
        ground.SetActive(true);

        var root = new GameObject("Managers");
        Registry = root.AddComponent<PlayerManager>();
        Summons = root.AddComponent<SummonManager>();
        Summons.PetsRoot = new GameObject("PetsRoot").Transform;
        Summons.SummonsRoot = new GameObject("SummonsRoot").Transform;
        Summons.SummonPointsRoot = new GameObject("SummonPointsRoot").Transform;
        Summons.BuffsRoot = new GameObject("BuffsRoot").Transform;
        Summons.SummonPointPrefab = Assets.LoadPrefab("Prefabs/Summons/SummonPoint");

        var car = new GameObject("Vehicle");
        car.SetActive(false);
        car.Tag = PlayerManager.PlayerTag;
        car.Layer = Layers.NameToLayer("Player");
        car.Transform.Position = vehicleAt;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = car.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.9f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        Vehicle = car.AddComponent<PlayerController>();
        Vehicle.info.MaxHp = 100f;
        Vehicle.info.CurHp = 100f;
        Registry.PlayerController = Vehicle;
        car.SetActive(true);
    }

    public void DriveTo(Vector3 p) => Vehicle.Transform.Position = p;

    /// <summary>A summon point for <paramref name="template"/> with <paramref name="parameters"/>, placed as a level would.</summary>
    public SummonPoint Point(string template, string parameters, Vector3 at) =>
        Summons.SummonSummonor(new TaskSummonData { DropModel = Assets.LoadPrefab(template), Parameters = parameters, DropPos = at })!;
}
