/*
 * Holds the game's own pet, ally and level data to what the code expects of it, so a broken asset
 * or table row fails here and not in play. The checks read prefab templates through
 * Assets.LoadPrefab and compare their components with the rows of Pet and Summoned. The level test
 * instantiates a map, because its placement checks ask the NavMesh about real ground. Failure
 * messages carry the pet, the entry or the level, since one test covers many of them.
 */
using Game.Configs;
using Game.Map;
using Game.Summon;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Allies;

public sealed class AllyContentTests : EngineTest
{
    [Fact]
    public void EveryPetHasATemplateThatCanFollowAndFight()
    {
        // Collects the gun types over the whole table, so the checks after the loop can require
        // that each of three gun classes is used by at least one pet.
        var kinds = new HashSet<Type>();
        foreach (var row in Pet.Instance.GetAllData())
        {
            var template = Assets.LoadPrefab(CreatPet.PetFolder + row.resid).Template;
            string who = $"pet {row.id} ({row.resid})";
            var pet = template.GetComponent<PetController>();
            Assert.True(pet != null, who);
            Assert.True(template.GetComponent<NavMeshAgent>() != null, who);
            Assert.True(template.GetComponent<PetMoveBase>() != null, who);
            Assert.Single(template.GetComponents<PetAttack>());
            var gun = Assert.Single(template.GetComponents<ShootBulletBase>());
            kinds.Add(gun.GetType());
            Assert.NotEmpty(gun.ShootPosList);
            // The bullet is found by name only: renaming its asset without changing ShootName on
            // the pet's prefab fails here.
            Assert.True(Assets.Exists(ShootBulletBase.BulletFolder + pet!.ShootName), $"{who}: bullet {pet.ShootName}");
            Assert.True(template.Transform.Find(PetController.AtkRadiusName)?.GameObject.GetComponent<AtkRadius>() != null, who);
            var animator = pet.animator!.RuntimeController!;
            Assert.Contains(animator.Parameters, p => p.Name == "Idle");
            Assert.Contains(animator.Parameters, p => p.Name == "skill");
            // The pick-up is tied to the row twice, by the id in its asset name and by the ID on
            // its CreatPet; a copied pick-up with a stale ID is caught here.
            Assert.Equal(row.id, Assets.LoadPrefab($"Prefabs/Pets/Pickups/PetPickup_{row.id}").Template.GetComponent<CreatPet>()!.ID);
        }
        // The count is pinned, so adding or removing a pet row means changing this number too.
        Assert.Equal(8, Pet.Instance.GetAllData().Length);
        Assert.Contains(typeof(PetShootBullet), kinds);
        Assert.Contains(typeof(ShootPlayer), kinds);
        Assert.Contains(typeof(BenumbTrapShootPet), kinds);
    }

    [Theory]
    [InlineData("Summon_Turret", true)]
    [InlineData("Summon_Repair", true)]
    [InlineData("Summon_Bomber", false)]
    [InlineData("Summon_Tank", true)]
    public void EveryAllyHasARowAPreviewAndAHealthBarWhereItCanBeHurt(string name, bool hasBar)
    {
        var template = Assets.LoadPrefab("Prefabs/Summons/" + name).Template;
        var summon = template.GetComponent<ISummon>();
        Assert.NotNull(summon);
        Assert.NotNull(Summoned.Instance.GetData(summon!.Id));
        Assert.True(summon.SummonTime > 0f);
        Assert.NotNull(summon.ShowModel);
        var health = template.GetComponent<HealthComp>();
        // The comparison is false both without a HealthComp and with one that has no bar, so the
        // bomber's row passes either way.
        Assert.Equal(hasBar, health?.HpBar != null);
        // Monster blows look for targets on the "Summon" layer: only monster targets may stand there.
        bool target = summon is SummonBase { IsMonsterTarget: true };
        if (target) Assert.Equal("Summon", Layers.LayerToName(template.Layer));
        if (summon is TankSummon) Assert.NotEqual("Summon", Layers.LayerToName(template.Layer));
    }

    public static TheoryData<int> LevelNumbers() => Treadfire.Tests.Level.LevelContentTests.LevelNumbers();

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EverySummonPointOfALevelIsUsableAndStandsOnOpenGround(int number)
    {
        // Level numbers start at 1 and the list at 0: level 1 is LevelList[0].
        var level = AllTaskData.Load().LevelList[number - 1];
        level.MapData.TaskMapObj!.Instantiate().GetComponent<MapBase>();
        foreach (var entry in level.MapData.AllTaskSummonData)
        {
            var summon = entry.DropModel?.Template.GetComponent<ISummon>();
            Assert.NotNull(summon);
            Assert.NotNull(Summoned.Instance.GetData(summon!.Id));
            Assert.True(SummonParameters.TryParse(entry.Parameters, out var parameters), entry.Parameters);
            // A bomber needs one figure, as in "90"; the other allies need two, as in "40:300".
            Assert.True(parameters.Count >= (summon is BomberSummon ? 1 : 2), entry.Parameters);
            // The vehicle must be able to drive onto the point and sit inside its circle.
            Assert.True(NavMesh.SamplePosition(entry.DropPos, out var hit, 0.3f, TaskManager.NavSnapAreaMask), $"level {number}: {entry.DropPos} is off the surface");
            // Samples eight points 45 degrees apart on a circle of 1.5 m; a = 2, for example,
            // tests the spot 1.5 m along +Z.
            for (int a = 0; a < 8; a++)
            {
                var p = entry.DropPos + 1.5f * new System.Numerics.Vector3(MathF.Cos(a * MathF.PI / 4), 0, MathF.Sin(a * MathF.PI / 4));
                Assert.True(NavMesh.SamplePosition(p, out _, 0.3f, TaskManager.NavSnapAreaMask), $"level {number}: the ground around {entry.DropPos} is blocked at {p}");
            }
            // Standing on a point inside an event's trigger would start the fight before the ally comes.
            foreach (var task in level.TaskList)
                foreach (var e in task.AllTaskEventData)
                    Assert.True(AtkRadius.GroundDistance(entry.DropPos, e.TaskEventPos) > e.TaskEventRadius,
                        $"level {number}: the point at {entry.DropPos} is inside the trigger of the event at {e.TaskEventPos}");
        }
        // The loop passes on an empty list, so this makes sure levels from 2 on have a point at
        // all; level 1 may have none.
        if (number >= 2) Assert.NotEmpty(level.MapData.AllTaskSummonData);
    }
}
