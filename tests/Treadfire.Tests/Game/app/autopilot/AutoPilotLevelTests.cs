using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Flow;

/// <summary>The real first level, from the start-up scene to the result, played by the pilot on a newcomer's save.</summary>
public class AutoPilotLevelTests : DataTest
{
    public override void Dispose()
    {
        GameApp.Stop();
        base.Dispose();
    }

    [Fact]
    public void ThePilotWinsLevelOneOnAFreshSaveStartingAtTheBirthPoint()
    {
        GameRandom.Seed(1);
        GameApp.Start(new GameOptions { Level = 1, Autoplay = true });
        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        PilotReport? report = null;
        pilot.Finished += r => report = r;

        // The first frame the director has placed the vehicle, before the pilot drives it anywhere.
        Vector3? start = null;
        Vector3 birth = default;
        const int limit = 400 * 50; // 400 s of play at the fixed step; the level takes about 125 s.
        for (int i = 0; i < limit && report == null; i++)
        {
            Step();
            if (start == null && TaskManager.Instance is { taskInfo: not null } director && director.Vehicle is { } vehicle)
            {
                start = vehicle.Transform.Position;
                birth = director.taskInfo.CurrentLevelConfig.BirthPos;
            }
        }

        Assert.NotNull(start);
        Assert.True(Vector2.Distance(new Vector2(start!.Value.X, start.Value.Z), new Vector2(birth.X, birth.Z)) < 0.5f,
            $"the vehicle started at {start}, the birth point is {birth}");
        Assert.NotNull(report);
        Assert.True(report!.Value.Win, report.Value.ToJson());
        Assert.Equal(1, report.Value.Level);
        Assert.True(report.Value.Hp > 0 && report.Value.Hp <= report.Value.MaxHp, report.Value.ToJson());
        // Every monster of the level falls: each task of level 1 is "kill all".
        Assert.True(report.Value.Kills >= 20, report.Value.ToJson());
        // It takes the loot on its way: what lies in the map and what falls.
        Assert.True(report.Value.Pickups >= 2, report.Value.ToJson());

        // The win is paid and stored: the next start is level 2.
        StepSeconds(1f);
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var saved, out _));
        Assert.Equal(2, saved.SceneCurLevel);
    }

    [Fact]
    public void ThePilotWinsLevelTwoWithTheEquippedPetAndCallsUpTheAlliesOnTheWay()
    {
        var record = SaveRecordStore.CreateFirstRun();
        record.EquippedPetId = 50001;
        Preferences.SetString(ReadLocalJson.DefaultKey, SaveRecordStore.ToJson(record));
        GameRandom.Seed(2);
        GameApp.Start(new GameOptions { Level = 2, Autoplay = true });
        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        PilotReport? report = null;
        pilot.Finished += r => report = r;

        PetController? pet = null;
        float farthest = 0f;
        for (int i = 0; i < 400 * 50 && report == null; i++)
        {
            Step();
            pet ??= PlayerManager.Instance?.PlayerController?.PetList.FirstOrDefault();
            // The pet keeps up with the vehicle, through the portal too.
            if (pet is { IsDestroyed: false } && TaskManager.Instance?.Vehicle is { ActiveInHierarchy: true } car && i % 50 == 0)
                farthest = MathF.Max(farthest, AtkRadius.GroundDistance(pet.Transform.Position, car.Transform.Position));
        }

        Assert.NotNull(report);
        Assert.True(report!.Value.Win, report.Value.ToJson());
        Assert.NotNull(pet);
        Assert.Equal("Pet_Drone", pet!.Name);
        Assert.True(farthest < 15f, $"the pet fell {farthest} m behind");
        Assert.Contains("Turret", report.Value.Allies!);
        Assert.Contains("Tank", report.Value.Allies!);
        Assert.Contains("\"allies\":[", report.Value.ToJson());
    }
}
