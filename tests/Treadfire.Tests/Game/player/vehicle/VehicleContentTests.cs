/*
 * Guards the names and child order that the vehicle code relies on in the authored prefabs,
 * together with their sounds. One test instantiates each car's model and bullet from its table
 * row, another starts the whole player prefab on a first-run record, and the last reads the hit
 * effects' templates without spawning them. A renamed child or a missing component in a prefab
 * therefore fails here.
 */
using Game.Configs;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

/// <summary>The authored vehicle content builds into what the code looks for.</summary>
public sealed class VehicleContentTests : EngineTest
{
    /// <summary>
    /// Listed by hand, so a vehicle added to the table is covered only once its id is added here.
    /// </summary>
    public static TheoryData<int> CarIds() => new() { 20001, 20002, 20003, 20004, 20005, 20006, 20007, 20008 };

    [Theory]
    [MemberData(nameof(CarIds))]
    public void EveryVehicleModelHasAGunWithMuzzlesAndBothAnimators(int id)
    {
        var row = Car.Instance.GetData(id)!;
        var model = Assets.LoadPrefab("Prefabs/Player/" + row.car_res).Instantiate();
        // Position counts as well as name: the gun must be the first child of `HeadPoint`, the
        // muzzles its direct children, and each animator must sit on the first child of `Model`
        // and of `body`.
        var gun = model.Transform.Find("HeadPoint")!.GetChild(0);
        Assert.Contains(gun.Children, c => c.GameObject.Name == "ShootPos");
        Assert.NotNull(gun.Find("Model")!.GetChild(0).GameObject.GetComponent<Animator>());
        Assert.NotNull(model.Transform.Find("body")!.GetChild(0).GameObject.GetComponent<Animator>());
        Assert.NotNull(model.GetComponent<InfoData>());
        // The quick Hornet line rattles; the big guns boom.
        bool hornet = id is 20001 or 20003 or 20007;
        Assert.Equal(hornet ? "Sounds/shoot" : "Sounds/shoot_heavy", model.GetComponent<InfoData>()!.FireSound?.Name);

        var bullet = Assets.LoadPrefab("Prefabs/Bullets/" + row.bullets_id).Instantiate();
        var effect = bullet.GetComponent<BulletEffect>()!;
        Assert.NotNull(effect.shootEffect);
        Assert.NotNull(effect.HitEffect);
        Assert.NotEmpty(effect.trailList);
        Assert.NotNull(bullet.Transform.Find("BulletModel"));
    }

    [Fact]
    public void ThePlayerObjectBuildsItsVehicleFromTheRealTables()
    {
        // The record is static and must be in place before the player starts, because the vehicle
        // and its levels come from it. A first-run record leads to vehicle 20001.
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        var player = Assets.LoadPrefab("Prefabs/Player/Player").Instantiate().GetComponent<PlayerController>()!;
        Step();
        Assert.Equal(20001, player.info.curCarID);
        Assert.NotNull(player.info.playerModel);
        Assert.NotEmpty(player.shoot!.ShootPosList);
        Assert.NotNull(player.hpBarController);
        // The range object is a child of the player but must not carry the player's tag, or a
        // check by tag could take the wide attack range for the vehicle itself.
        Assert.False(player.Transform.Find("AtkRadius")!.GameObject.CompareTag(PlayerManager.PlayerTag));
        Assert.Equal(Car.Instance.GetData(20001)!.bullets_range, player.info.ATKRadiu!.Radius);
        Assert.True(player.info.MaxHp > 0 && player.info.DPS > 0);
        Assert.Equal("Sounds/shoot", player.shoot.FireSound?.Name);
        Assert.NotNull(player.shoot.FireAudio);
        Assert.NotNull(player.HurtSound);
        // Shots and hurt sounds need separate sources, so that playing or stopping one leaves the
        // other alone.
        Assert.NotSame(player.shoot.FireAudio, player.HurtAudio);
    }

    [Theory]
    [InlineData("HitSpark", "Sounds/hit")]
    [InlineData("HitBolt", "Sounds/hit")]
    [InlineData("HitBlast", "Sounds/explosion")]
    [InlineData("HitPlasma", "Sounds/explosion")]
    public void HitEffectsPlayTheirSoundOnSpawnAndStayUntilItEnds(string effect, string clip)
    {
        var template = Assets.LoadPrefab("Prefabs/Effects/Hit/" + effect);
        // Settings are read from the template, so nothing is spawned or played. `PlayOnAwake` is
        // what makes the effect sound without any call.
        var source = template.Template.GetComponent<AudioSource>()!;
        Assert.True(source.PlayOnAwake);
        Assert.Equal(clip, source.Clip?.Name);
        Assert.Equal(1f, source.SpatialBlend);
        // Gone back to the pool before the clip ends would cut it off.
        Assert.True(template.Template.GetComponent<DelayAutoRemove>()!.DelayAutoRemoveTime >= source.Clip!.Length);
    }
}
