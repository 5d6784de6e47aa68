/*
 * Covers a pet's life beside the vehicle: creation from the tables and the saved level, following,
 * healing, shooting, the cut-scene pause, pick-ups and formation slots. Most cases build an
 * AllyFixture first, then call CreatPet.CreatPetFun and advance time with Step or StepSeconds.
 * Cases that depend on exact figures first swap in small tables through UseTables; the others use
 * the game's own rows. Tables, records and listeners are static state, which the base class resets
 * around each test.
 */
using System.Numerics;
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Monsters;
using Treadfire.Tests.Vehicles;
using Xunit;

namespace Treadfire.Tests.Allies;

public sealed class PetTests : EngineTest
{
    /// <summary>
    /// Leaves one pet row, 50002, and three growth levels, so other ids have no row. Call it before
    /// creating a pet, whose figures come from these tables.
    /// </summary>
    private static void UseTables(float atkSpeed)
    {
        // The interval is written in the invariant culture, because a decimal comma would break
        // the JSON.
        Pet.SetInstance(Pet.Parse($$"""
            {"mVersion": 1, "_DataItems": [
              {"_Id": 50002, "_Resid": "Pet_Medic", "_Pet_name": "", "_Pet_move": 6.5, "_Atk_speed": {{atkSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
               "_Level_limit": 20, "_Bullet_range": 1.5, "_Introduction": "", "_AtkName": "", "_Unlock": 1, "_IconName": "", "mVersion": 1}]}
            """, "test pets"));
        // Only the second pet's column changes with the level (4, 30, 40), so the result shows
        // which level was read.
        string Row(int level, int grow) =>
            $"{{\"_Level\": {level}, \"_Pet1_grow\": 1, \"_Pet2_grow\": {grow}, \"_Pet3_grow\": 1, \"_Pet4_grow\": 1, \"_Pet5_grow\": 1, \"_Pet6_grow\": 1, \"_Pet7_grow\": 1, \"_Pet8_grow\": 1.5, \"_Gold_cost\": 0, \"mVersion\": 1}}";
        PetLvup.SetInstance(PetLvup.Parse($"{{\"mVersion\": 1, \"_DataItems\": [{Row(1, 4)}, {Row(2, 30)}, {Row(3, 40)}]}}", "test pet levels"));
    }

    [Theory]
    [InlineData(0.5f, 22)] // 40 × 1.1 × 0.5 = 22.0
    [InlineData(0.3f, 13)] // 13.2, truncated
    public void APetAttacksWithItsSavedLevelTheTalentBonusAndItsInterval(float atkSpeed, int atk)
    {
        UseTables(atkSpeed);
        new TalentsDouble { PetDamageAdd = 0.1f }.Use();
        // The saved list counts only once the record is marked as read; otherwise level 1 applies
        // and the first case would give 4 × 1.1 × 0.5 = 2.2, not 22.
        LiveRecord.Data.isRead = true;
        // The entry for 50001 is a decoy: taking its level 2 would give 30 × 1.1 × 0.5 = 16.5 in
        // the first case.
        LiveRecord.Data.PetSavedDataList = [new PetSavedData { PetId = 50001, Level = 2 }, new PetSavedData { PetId = 50002, Level = 3 }];
        var f = new AllyFixture();

        var pet = CreatPet.CreatPetFun(50002, new Vector3(4, 0, -3))!;

        Assert.Equal(atk, pet.Atk);
        Assert.Equal(atkSpeed, pet.ShootSpeed);
        Assert.Equal(atkSpeed, pet.shoot!.AtkDuring);
        Assert.Equal(6.5f, pet.agent!.Speed);
        Assert.Equal(1.5f, pet.BoomRange);
        Assert.Equal(new Vector2(4, -3), new Vector2(pet.Transform.Position.X, pet.Transform.Position.Z));
        Assert.Same(f.Summons.PetsRoot, pet.Transform.Parent);
        Assert.Equal([pet], f.Vehicle.PetList);
        Assert.Contains(pet, f.Registry.AllPets);
    }

    [Fact]
    public void GrowthComesFromThePetColumnAndTheFirstLevelWhenNothingIsSaved()
    {
        UseTables(1f);
        new AllyFixture();
        // There is no ninth growth column, so the id gives 0 and does not throw.
        Assert.Equal(0f, CreatPet.GetDps(50009, 3));
        Assert.Equal(40f, CreatPet.GetDps(50002, 3));
        // Growth keeps its fraction here; truncation to a whole number shows only in the pet's
        // Atk.
        Assert.Equal(1.5f, CreatPet.GetDps(50008, 3));
        Assert.Equal(4, CreatPet.CreatPetFun(50002, Vector3.Zero)!.Atk); // no record read: level 1
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50005)]
    public void NoPetComesOfAnIdWithoutARow(int id)
    {
        // 0 is no pet id at all, while 50005 has a growth column but no row in this table. Both
        // must leave neither an object under the root nor an entry in the vehicle's list.
        UseTables(1f);
        var f = new AllyFixture();
        Assert.Null(CreatPet.CreatPetFun(id, Vector3.Zero));
        Assert.Empty(f.Summons.PetsRoot!.Children);
        Assert.Empty(f.Vehicle.PetList);
    }

    [Fact]
    public void APetStandsIdleNearTheVehicleAndWalksToThreeShortOfItWhenItDrivesOff()
    {
        // The vehicle is only 2 m away, within the 3 m the pet keeps, so the pet has no reason to
        // move until the vehicle drives off.
        var f = new AllyFixture(new Vector3(0, 0, 2));
        var pet = CreatPet.CreatPetFun(50001, Vector3.Zero)!;
        Assert.False(pet.agent!.Enabled);
        Step(5);
        Assert.True(pet.agent.IsOnNavMesh); // enabled off the surface (1 m up), it snapped on
        Assert.True(pet.animator!.GetBool("Idle"));
        StepSeconds(1f);
        Assert.Equal(Vector3.Zero, pet.Transform.Position);

        f.DriveTo(new Vector3(0, 0, 20));
        Step();
        Assert.False(pet.animator.GetBool("Idle"));
        // The goal is 3 m short of the vehicle: 20 − 3 = 17.
        Assert.Equal(17f, pet.agent.Destination.Z, 1);
        StepSeconds(5f);
        // Compared in whole metres, since the pet may halt slightly off its goal.
        Assert.Equal(17f, pet.Transform.Position.Z, 0);
        Assert.True(pet.animator.GetBool("Idle"), $"at {pet.Transform.Position.Z:R}");

        // StopPet switches gun and agent together, so a held pet neither fires nor walks.
        pet.StopPet(false);
        Assert.False(pet.shoot!.Enabled);
        Assert.False(pet.agent.Enabled);
        pet.StopPet(true);
        Assert.True(pet.shoot.Enabled && pet.agent.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APetPickUpGivesOnePetAndGoes(bool pooled)
    {
        var f = new AllyFixture(new Vector3(20, 0, 0));
        // With one pet already owned, the pick-up must append to the list and leave the first
        // entry in place.
        var first = CreatPet.CreatPetFun(50001, Vector3.Zero)!;
        var prefab = Assets.LoadPrefab("Prefabs/Pets/Pickups/PetPickup_50004");
        var pickup = pooled ? Pool.Spawn(prefab, new Vector3(10, 0, 0), Quaternion.Identity) : prefab.Instantiate(new Vector3(10, 0, 0), Quaternion.Identity);
        // One frame passes with the vehicle 10 m away, so the later arrival is a real entry into
        // the pick-up.
        Step();

        f.DriveTo(new Vector3(10, 0, 0));
        StepSeconds(1f);
        // Driving off and back enters the same spot a second time; the count of two below proves
        // that this gives no further pet.
        f.DriveTo(new Vector3(20, 0, 0));
        Step();
        f.DriveTo(new Vector3(10, 0, 0));
        StepSeconds(1f);

        Assert.Equal(2, f.Vehicle.PetList.Count);
        Assert.Same(first, f.Vehicle.PetList[0]);
        Assert.Equal(50004, Pet.Instance.GetData(50004)!.id);
        Assert.Equal("Pet_Spark", f.Vehicle.PetList[1].Name);
        StepSeconds(2f);
        // A pooled pick-up goes back to its pool and its object lives on; an instantiated one is
        // destroyed.
        if (pooled)
        {
            Assert.False(pickup.IsDestroyed);
            Assert.False(Pool.IsSpawned(pickup));
        }
        else Assert.True(pickup.IsDestroyed);

        // The new pet follows like the first.
        f.DriveTo(new Vector3(10, 0, 30));
        StepSeconds(6f);
        // Following pets stop about 3 m short of z = 30, near 27; 24 leaves room for two pets that
        // cannot share one spot.
        Assert.All(f.Vehicle.PetList, p => Assert.True(p.Transform.Position.Z > 24f, $"{p.Name} at {p.Transform.Position}"));
    }

    [Fact]
    public void TheHealerHealsTheVehicleOnlyWhileItIsHurt()
    {
        var f = new AllyFixture(new Vector3(0, 0, 2));
        var medic = CreatPet.CreatPetFun(50002, Vector3.Zero)!; // 4 a volley, one a second
        int volleys = 0;
        Observer.AddListener(EventName.ShootBullet, () => volleys++);
        StepSeconds(3f);
        // At full health the medic holds its fire, though three intervals have passed.
        Assert.Equal(0, volleys);

        f.Vehicle.info.CurHp = 90f;
        StepSeconds(3.1f);
        Assert.True(f.Vehicle.info.CurHp > 90f, $"hit points {f.Vehicle.info.CurHp}");
        StepSeconds(3f);
        // Volleys of 4 do not divide the missing 10: 90, 94, 98, then 102 without a cap. The exact
        // 100 shows that healing stops at the maximum.
        Assert.Equal(100f, f.Vehicle.info.CurHp);
        int after = volleys;
        StepSeconds(3f);
        Assert.InRange(volleys - after, 0, 1); // a volley already on its way may still leave
        GC.KeepAlive(medic);
    }

    [Fact]
    public void AShootingPetFiresAtAMonsterInItsRangeAndFacesIt()
    {
        MonsterFixture.UseTable();
        var f = new AllyFixture(new Vector3(0, 0, -2));
        var drone = CreatPet.CreatPetFun(50001, Vector3.Zero)!; // 3 a volley, two a second
        // The monster stands to the pet's +X side while the vehicle is at −Z, so facing the
        // monster cannot be mistaken for facing the vehicle.
        var monster = MonsterFixture.Build(MonsterFixture.Plain, new Vector3(5, 0, 0));
        monster.GameObject.Layer = Layers.NameToLayer("Monster");
        monster.GameObject.Tag = "Monster";
        monster.GameObject.AddComponent<SphereCollider>().Radius = 0.6f;
        monster.Stop();
        float hp = monster.Hp;

        StepSeconds(3f);
        Assert.True(drone.isInAtk);
        Assert.True(monster.Hp < hp, $"hit points {monster.Hp} of {hp}");
        // A dot product above 0.9 means within about 26 degrees of +X.
        Assert.True(Vector3.Dot(drone.Transform.Forward, Vector3.UnitX) > 0.9f, $"facing {drone.Transform.Forward}");
        GC.KeepAlive(f);
    }

    [Fact]
    public void TheCutScenePauseHoldsTheVehiclesPetsButNotTheSummonedTank()
    {
        var f = new AllyFixture(new Vector3(0, 0, 2));
        var pet = CreatPet.CreatPetFun(50001, Vector3.Zero)!;
        var tank = f.Point("Prefabs/Summons/Summon_Tank", "20:300", new Vector3(10, 0, 0)).Summon()!.GetComponent<Game.Summon.TankSummon>()!;
        Step();
        // The tank shares AllPets with the real pets, so the pause cannot simply switch off all
        // that this list holds.
        Assert.Contains(tank, f.Registry.AllPets); // moved along at portals like a pet

        f.Registry.StopAllMonsters();
        Assert.False(pet.shoot!.Enabled);
        Assert.True(tank.shoot!.Enabled);
        f.Registry.StartAllMonsters();
        Assert.True(pet.shoot.Enabled);
    }

    [Fact]
    public void AFormationSlotIsTheLightestFreeOneOverOpenGround()
    {
        new AllyFixture();
        var ground = Treadfire.Tests.Physics.PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        ground.Layer = PetPosManager.GroundLayer;
        var wall = Treadfire.Tests.Physics.PhysicsFixture.Box("Wall", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        wall.Layer = PetPosManager.GroundLayer;
        // The wall shares the ground's layer, so only its tag tells a blocked slot from an open
        // one.
        wall.Tag = PetPosManager.BarrierTag;
        var manager = new GameObject("Slots").AddComponent<PetPosManager>();
        PetPos Slot(float x, int weight)
        {
            var slot = new GameObject("Slot").AddComponent<PetPos>();
            slot.Transform.Position = new Vector3(x, 0, 0);
            slot.Weight = weight;
            manager.allPetPos.Add(slot);
            return slot;
        }
        // The two unusable slots have the lowest weight, 0, so choosing by weight alone would
        // fail. The heavy slot is added before the light one, so choosing by list order would fail
        // too.
        var overWall = Slot(5, 0);
        var offGround = Slot(60, 0);
        var heavy = Slot(-3, 5);
        var light = Slot(3, 2);
        Step();

        var a = new GameObject("A").AddComponent<PetController>();
        var b = new GameObject("B").AddComponent<PetController>();
        Assert.Same(light, manager.GetUsePos(a));
        Assert.Same(heavy, manager.GetUsePos(b));
        Assert.DoesNotContain(overWall, manager.canUsePos);
        Assert.DoesNotContain(offGround, manager.canUsePos);
        // Checking again must not offer slots that A and B already hold.
        manager.CheckPointIsUsed();
        Assert.Empty(manager.canUsePos); // both usable slots are held
    }
}
