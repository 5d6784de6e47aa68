using System.Numerics;
using Game.Monster;
using Treadfire.Engine;
using Treadfire.Tests.Level;
using Treadfire.Tests.Monsters;
using Xunit;

namespace Treadfire.Tests.Flow;

/// <summary>
/// The pilot drives out of a marked strike and out of a burning flame, whatever else it was doing, and closes in
/// on a monster that outreaches its gun instead of keeping off it for good.
/// </summary>
public class PilotDangerTests : EngineTest
{
    private readonly LevelFixture fixture;

    public PilotDangerTests()
    {
        VariantFixture.UseTable();
        var level = new LevelData();
        var task = new MainTaskData { TaskType = eTaskType.KillAll };
        var e = LevelFixture.Event(eTaskEventType.WaitSeconds, 0);
        e.GameOverTypeValue = 100;
        task.AllTaskEventData.Add(e);
        level.TaskList.Add(task);
        fixture = new LevelFixture(level);
        fixture.DriveTo(Vector3.Zero);
        RectTransform.CreateObject("Joystick").GameObject.AddComponent<Joystick>();
        var move = fixture.Vehicle.AddComponent<MoveByJoystick>();
        move.CanMove = true;
        move.MoveSpeed = 6f;
        var cam = new GameObject("Main Camera");
        cam.SetActive(false);
        cam.AddComponent<MyCamera>().Trarget = fixture.Vehicle;
        cam.SetActive(true);
        new GameObject("Pilot").AddComponent<AutoPilot>();
        Step(5);
        Assert.True(fixture.Director.isEventRunning);
    }

    /// <summary>A monster (a boss unless <paramref name="id"/> says) standing still (its machine stopped) at <paramref name="at"/>, counted by the director.</summary>
    private T Still<T>(Vector3 at, Action<T, GameObject>? setup, int id = VariantFixture.Boss) where T : MonsterBase, new()
    {
        var boss = VariantFixture.Build(id, at, setup);
        boss.fsm.IsStop = true;
        fixture.Director.AllMonsters.Add(boss);
        return boss;
    }

    [Fact]
    public void ThePilotLeavesAMarkerShownWhereItStands()
    {
        // Within gun reach and nobody close: without the marker the pilot would stand and shoot.
        var boss = Still<BossMonster01>(new Vector3(0, 0, 5.5f), (b, go) =>
        {
            var marker = VariantFixture.Marker(go, IndicatorView.eIndicatorMode.Position);
            marker.GetComponent<SpriteRenderer>()!.Size = new Vector2(5, 5);
            b.SkillRangeIndicator = marker;
        });
        var marker = boss.SkillRangeIndicator!;
        marker.Show(fixture.Vehicle.Transform.Position);
        Assert.True(marker.Covers(fixture.Vehicle.Transform.Position, 0, out _));
        StepSeconds(2f);
        Assert.False(marker.Covers(fixture.Vehicle.Transform.Position, 0.5f, out _));
    }

    [Fact]
    public void ThePilotLeavesTheConeOfABurningFlame()
    {
        var boss = Still<BossMonster03>(new Vector3(0, 0, 5.5f), (b, go) =>
        {
            var flame = new GameObject("Flame");
            flame.Transform.SetParent(go.Transform, worldPositionStays: false);
            b.MonsterFire = flame.AddComponent<MonsterFire>();
        });
        boss.Transform.Rotation = QuaternionUtil.Euler(0, 180, 0); // facing the vehicle
        boss.Flame!.StartFire();
        Assert.True(boss.Flame.Reaches(fixture.Vehicle.Transform.Position));
        StepSeconds(2f);
        Assert.False(boss.Flame.Reaches(fixture.Vehicle.Transform.Position, 0.5f));
    }

    [Fact]
    public void ThePilotClosesInOnAMonsterThatOutreachesItsGun()
    {
        // A shooter's reach (8 m, kept 0.8 m beyond) is longer than the gun's 8 m: keeping off it, the pilot would
        // never have it in range; one that stays put (shooting an ally, say) held the level up for good.
        var shooter = Still<RemoteMonster>(new Vector3(0, 0, 9f), null, VariantFixture.Shooter);
        StepSeconds(3f);
        float d = AtkRadius.GroundDistance(shooter.Transform.Position, fixture.Vehicle.Transform.Position);
        Assert.True(d < 8f, $"the pilot stayed {d:0.0} m off");
    }
}
