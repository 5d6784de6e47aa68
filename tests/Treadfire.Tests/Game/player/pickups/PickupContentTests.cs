/*
 * Loads the authored prefabs through Assets and checks that the components, named children and
 * data rows the pick-up and skill code looks up are really there. One test walks the JSON files
 * under Prefabs; the others open particular prefabs by the same path constants the game code uses.
 * No vehicle is built and no time is stepped, so a failure here points to content or to a changed
 * name rather than to timing.
 */
using Game.Configs;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

/// <summary>The authored pick-up, buff and skill content builds into what the code looks for.</summary>
public sealed class PickupContentTests : EngineTest
{
    [Fact]
    public void EveryTemplateLoads()
    {
        var root = Path.Combine(Assets.Root, "Prefabs");
        foreach (var file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
        {
            // LoadPrefab takes a key, not a disk path: relative to the assets root, without
            // extension and with forward slashes, so Buffs\Prop_Atk.json becomes
            // Prefabs/Buffs/Prop_Atk.
            var path = "Prefabs/" + Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            Assert.NotNull(Assets.LoadPrefab(path).Template);
        }
    }

    [Theory]
    [InlineData("Prop_Atk", typeof(AddATKBuff), BuffType.AtkUp, true)]
    [InlineData("Prop_Speed", typeof(AddSpeedBuff), BuffType.SpeedUp, true)]
    [InlineData("Prop_Heal", typeof(UpHpBuff), BuffType.HpUp, false)]
    [InlineData("Prop_Frost", typeof(FrostMonsterBuff), BuffType.Frost, false)]
    public void EachPickUpIsAPlayerTriggerWithAModelASoundAndItsKind(string name, Type kind, BuffType buff, bool timed)
    {
        var go = Assets.LoadPrefab("Prefabs/Buffs/" + name).Instantiate();
        var prop = Assert.IsAssignableFrom<PropBase>(go.GetComponent(kind));
        Assert.Equal(buff, prop.buff);
        Assert.Equal(timed, prop.isNeddAddTimer);
        // A timed buff shows its countdown; every pick-up names what it puts on the vehicle or freezes.
        Assert.Equal(timed, prop.icon != null);
        Assert.True(prop.playerBuffEffect != null || prop is FrostMonsterBuff { skill: not null });
        Assert.NotNull(go.Transform.Find(PropBase.ModelName));
        Assert.True(go.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal("Pickup", Layers.LayerToName(go.Layer));
        var sound = go.GetComponent<UseSound>()!;
        Assert.False(sound.PlayOnAwake);
        Assert.Contains(sound.ClipList, c => c != null);
        Assert.NotNull(go.GetComponent<PickupHover>()!.Model);
    }

    [Fact]
    public void TheCountdownEntryAndTheSkillIconsAreThere()
    {
        var timer = Assets.LoadPrefab(PropBase.BuffTimerPath).Instantiate();
        Assert.Equal(ImageType.Filled, timer.GetComponent<Image>()!.Type);
        Assert.NotNull(timer.Transform.Find(PropBase.BuffTimerIconName)!.GameObject.GetComponent<Image>());
        // Ids start at 1 and include SkillCount. The id is also the icon's file name, so raising
        // SkillCount needs both a data row and a png for the new id.
        for (int id = 1; id <= PlayerSkillBase.SkillCount; id++)
        {
            Assert.NotNull(TalSkill.Instance.GetData(id));
            Assert.True(Assets.Exists(PlayerSkillBase.IconFolder + id, ".png"), "skill icon " + id);
        }
        var ball = Assets.LoadPrefab(Skill006.BallPath).Template;
        Assert.True(ball.GetComponent<Rigidbody>()!.DetectKinematicContacts);
        Assert.NotNull(ball.GetComponent<DelayAutoRemove>());
    }
}
