using Game.Monster;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Flow;

/// <summary>
/// The pilot against the flying boss alone, in its arena: the fight ends, and within a bound, however the
/// boss's flights go. (tools/boss_fights.cs plays a hundred seeds of every arena.)
/// </summary>
public class BossArenaTests : DataTest
{
    public override void Dispose()
    {
        GameApp.Stop();
        base.Dispose();
    }

    [Fact]
    public void ThePilotBeatsTheDrakeInItsArenaAndTheBossIsNeverLeftInTheAir()
    {
        GameRandom.Seed(1);
        GameApp.Start(new GameOptions { Scene = "BossDrake", Autoplay = true });
        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        PilotReport? report = null;
        pilot.Finished += r => report = r;
        BossMonster03? boss = null;
        int flights = 0, airborneFrames = 0, longestAirborne = 0;
        const int bound = 400 * 50;
        for (int i = 0; i < bound && report == null; i++)
        {
            Step();
            boss ??= GameObject.FindObjectOfType<BossMonster03>();
            if (boss == null) continue;
            if (boss.IsAirborne)
            {
                if (airborneFrames == 0) flights++;
                airborneFrames++;
                longestAirborne = Math.Max(longestAirborne, airborneFrames);
            }
            else airborneFrames = 0;
        }
        Assert.NotNull(report);
        Assert.True(report!.Value.Win, report.Value.ToJson());
        Assert.True(flights >= 1, "the boss never flew");
        // Take-off, the hunt, the drop to the landing point, the marked wait, the landing and the blow.
        Assert.True(longestAirborne * Time.DefaultFixedDeltaTime < 12f, $"airborne for {longestAirborne * Time.DefaultFixedDeltaTime} s");
    }
}
