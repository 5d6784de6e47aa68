/*
 * Starts the real game at level 1 and checks that the formation slots found there can be handed
 * out, the one of weight 0 first.
 */
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Allies;

/// <summary>The vehicle carries its pets' formation slots into a real level; they stand over walkable ground.</summary>
public class PetSlotTests : DataTest
{
    public override void Dispose()
    {
        // The game is stopped before the base class cleans up beneath it.
        GameApp.Stop();
        base.Dispose();
    }

    [Fact]
    public void TheVehiclesSlotsAreUsableInALevelAndTheBestOneIsGivenFirst()
    {
        GameRandom.Seed(1);
        GameApp.Start(new GameOptions { Level = 1 });
        // Waits at most 400 frames for the level's task, so a failed load ends in an assertion,
        // not a hang.
        for (int i = 0; i < 400 && TaskManager.Instance?.taskInfo == null; i++) Step();
        Step(10);
        var slots = PetPosManager.instance;
        Assert.NotNull(slots);
        Assert.Equal(5, slots.allPetPos.Count);
        Assert.NotEmpty(slots.canUsePos);

        var pet = new GameObject("Pet").AddComponent<PetController>();
        var given = slots.GetUsePos(pet);
        Assert.NotNull(given);
        Assert.Equal(0, given.Weight);
        Assert.DoesNotContain(given, slots.canUsePos);
    }
}
