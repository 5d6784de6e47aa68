/*
 * Checks that taking an UpgradeCar pickup sets PlayerisUp on the level's director, and that a
 * pickup instantiated afterwards follows that flag and shows its second model in place of its
 * first.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Level;
using Xunit;

namespace Treadfire.Tests.Progression;

public class UpgradePickupTests : EngineTest
{
    [Fact]
    public void ThePowerUpPickupMarksTheLevelsVehicleUpgradedAndLaterOnesShowIt()
    {
        // A KillAll task with a 100 second wait event gives the director a level that the two
        // single steps below cannot run to its end.
        var level = new LevelData();
        var task = new MainTaskData { TaskType = eTaskType.KillAll };
        var wait = LevelFixture.Event(eTaskEventType.WaitSeconds, 100f);
        wait.GameOverTypeValue = 60;
        task.AllTaskEventData.Add(wait);
        level.TaskList.Add(task);
        var director = new LevelFixture(level).Director;
        var vehicle = new GameObject("Vehicle").AddComponent<Player.PlayerController>();
        var template = Assets.LoadPrefab("Prefabs/Buffs/Prop_UpgradeCar");

        var first = template.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity).GetComponent<UpgradeCar>()!;
        Step();
        Assert.Equal((true, false), (first.upParticleModel[0].ActiveSelf, first.upParticleModel[1].ActiveSelf));
        first.Take(vehicle);
        Assert.True(director.PlayerisUp);

        // This copy must be made after Take: it comes from the same template, so the flag is what
        // makes its models differ.
        var second = template.Instantiate(new Vector3(0, 0, 9), Quaternion.Identity).GetComponent<UpgradeCar>()!;
        Step();
        Assert.Equal((false, true), (second.upParticleModel[0].ActiveSelf, second.upParticleModel[1].ActiveSelf));
    }
}
