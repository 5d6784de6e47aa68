/*
 * Checks what happens when the player vehicle touches monsters and breakable scenery. The
 * constructor builds a player with a kinematic capsule and a ColliderOthers, switches the gun off,
 * and sets strike 0.5 and DPS 100, so one ram deals 50. Tests move a body into contact by setting
 * its position and then stepping. Damages records hits through TakeDamageEvent, and CountLive
 * counts the spawned copies of the ram effect.
 */
using System.Numerics;
using Game.Monster;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class RammingTests : EngineTest
{
    private readonly PlayerController _player;
    private readonly ColliderOthers _ram;

    public RammingTests()
    {
        VehicleFixture.Use();
        _player = VehicleFixture.BuildPlayer(VehicleFixture.Base);
        var rb = _player.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // The monsters here are kinematic too, so contacts between two kinematic bodies have to be
        // asked for.
        rb.DetectKinematicContacts = true;
        var body = _player.GameObject.AddComponent<CapsuleCollider>();
        body.Radius = 0.9f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        _ram = _player.GameObject.AddComponent<ColliderOthers>();
        _ram.colliderMonsterEffect = new GameObject("RamEffect");
        _ram.colliderMonsterEffect.Transform.Position = new Vector3(0f, -50f, 0f);
        Step();
        // Only the ram hurts here.
        _player.shoot!.Enabled = false;
        _player.info.strike = 0.5f;
        _player.info.DPS = 100f;
    }

    private static MonsterBase KinematicMonster(Vector3 position, float radius = 0.45f)
    {
        var m = VehicleFixture.Monster(VehicleFixture.Plain, position);
        var box = m.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2f * radius, 2f, 2f * radius);
        box.Center = new Vector3(0f, 1f, 0f);
        m.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return m;
    }

    /// <summary>
    /// Attach this before moving the monster into contact, since hits dealt earlier are not in the
    /// list. The list goes on growing as later hits arrive.
    /// </summary>
    private static List<float> Damages(MonsterBase m)
    {
        var list = new List<float>();
        m.TakeDamageEvent.AddListener((d, _) => list.Add(d));
        return list;
    }

    private int CountLive()
    {
        int n = 0;
        foreach (var go in GameObject.FindObjectsOfType<Transform>())
            if (go.GameObject.Name.StartsWith("RamEffect", StringComparison.Ordinal) && go.GameObject.ActiveSelf && go.GameObject != _ram.colliderMonsterEffect && Pool.IsSpawned(go.GameObject)) n++;
        return n;
    }

    [Fact]
    public void ARamDealsStrikeTimesDpsAndASecondRamRepeatsTheDamageWithoutTheEffectUntilTheMonsterLivesAgain()
    {
        var monster = KinematicMonster(new Vector3(0f, 0f, 6f));
        Step();
        var damages = Damages(monster);

        // At 1.2 apart the bodies overlap, as the capsule's 0.9 and the box's 0.45 reach 1.35
        // together.
        monster.Transform.Position = new Vector3(0f, 0f, 1.2f);
        Step(2);
        Assert.Equal([50f], damages);
        Assert.Single(_ram.colloderMonsterList);
        Assert.Equal(1, CountLive());

        monster.Transform.Position = new Vector3(0f, 0f, 8f);
        // These steps at a distance let the contact end, so that the next touch counts as a new
        // ram.
        Step(3);
        monster.Transform.Position = new Vector3(0f, 0f, 1.2f);
        Step(2);
        Assert.Equal([50f, 50f], damages);
        Assert.Single(_ram.colloderMonsterList);
        Assert.Equal(1, CountLive());

        // Back from the pool it is a new monster: its first ram shows the effect again.
        monster.Transform.Position = new Vector3(0f, 0f, 8f);
        Step(3);
        // Switching the monster off and on stands for its trip through the pool. The list still
        // holds one entry afterwards, but the effect count goes from 1 to 2, with the first effect
        // still live.
        monster.GameObject.SetActive(false);
        monster.GameObject.SetActive(true);
        monster.Transform.Position = new Vector3(0f, 0f, 1.2f);
        Step(2);
        Assert.Single(_ram.colloderMonsterList);
        Assert.Equal(2, CountLive());
    }

    [Fact]
    public void AMonsterHeldInContactIsShovedOutToTheRadiusAndHurtOnlyOnce()
    {
        // A body wide enough to stay in contact all the way out.
        var monster = KinematicMonster(new Vector3(0f, 0f, 12f), radius: 4.5f);
        Step();
        var damages = Damages(monster);
        // Starts 3 from the vehicle and must end at 5. The half width of 4.5 plus the capsule's
        // 0.9 reaches 5.4, so contact lasts through the whole shove and yet gives a single hit.
        monster.Transform.Position = new Vector3(3f, 0f, 0f);
        StepSeconds(3f);
        Assert.Equal(5f, Vector3.Distance(monster.Transform.Position, _player.Transform.Position), 2);
        Assert.Equal([50f], damages);
    }

    [Fact]
    public void AMonsterAtTheVeryCentreIsShovedAheadOfTheVehicle()
    {
        _player.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.UnitX);
        // The monster's position equals the vehicle's, so there is no direction between them to
        // normalise, which could give NaN. The vehicle's forward is used instead; it faces +X here
        // so that the result cannot be confused with the default +Z.
        var target = _ram.ShoveTarget(_player.Transform.Position);
        Assert.Equal(5f, target.X, 4);
        Assert.Equal(0f, target.Z, 4);
        Assert.False(float.IsNaN(target.X));
    }

    [Fact]
    public void TouchingABreakableSwapsItForItsPiecesAtOnceAndThrowsThemFromAboveTheVehicle()
    {
        var parent = new GameObject("Scenery");
        var crate = new GameObject("Crate", parent.Transform) { Tag = MoveByJoystick.BarrierTag };
        // Kept inactive until BreakObj and the list of bodies are filled, so ColliderObj goes live
        // with its pieces known.
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(0f, 0f, 3f);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var broken = new GameObject("Broken", crate.Transform);
        broken.SetActive(false);
        var obj = crate.AddComponent<ColliderObj>();
        obj.BreakObj = broken.Transform;
        for (int i = 0; i < 2; i++)
        {
            var piece = new GameObject("Piece" + i, broken.Transform);
            piece.Transform.Position = new Vector3(i == 0 ? -0.3f : 0.3f, 0.6f, 3f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            var body = piece.AddComponent<Rigidbody>();
            // With gravity off, any downward speed measured below comes from the throw.
            body.UseGravity = false;
            obj.bodyList.Add(body);
        }
        crate.SetActive(true);
        Step();

        // Brings the capsule's front to z 2.5, just past the crate's near face at 2.4.
        _player.Transform.Position = new Vector3(0f, 0f, 1.6f);
        Step(2);
        Assert.False(crate.ActiveSelf);
        Assert.True(broken.ActiveInHierarchy);
        // The pieces must move out to the crate's parent, since as children of the switched-off
        // crate they would be hidden with it.
        Assert.Same(parent.Transform, broken.Transform.Parent);
        var left = obj.bodyList[0].Velocity;
        var right = obj.bodyList[1].Velocity;
        // Away from a point 5 units over the vehicle: down and out, each piece to its own side.
        Assert.True(left.Y < 0f && right.Y < 0f);
        Assert.True(left.X < 0f && right.X > 0f);
        Assert.True(left.Z > 0f && right.Z > 0f);
    }
}
