/*
 * Runs pick-ups against a built player vehicle and checks their effects, timers, countdown entry
 * and reuse through the pool. The constructor installs the item values and gives the player a
 * kinematic capsule; each test then makes a pick-up with Pickup or spawns the frost prefab, starts
 * it by trigger contact or by calling Take, and moves simulated time on with Step or StepSeconds.
 * Most expected numbers come from the item values 0.3, 6 and 0.5, so changing those in the
 * constructor shifts many assertions.
 */
using System.Numerics;
using Game.Configs;
using Game.Monster;
using Player;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class PickupTests : EngineTest
{
    private readonly PlayerController _player;

    public PickupTests()
    {
        VehicleFixture.Use();
        // In order: the repair kit's share of MaxHp, the width of the frost field, and the bonus
        // that the attack and speed buffs add.
        UseItems("0.3", "6", "0.5");
        _player = VehicleFixture.BuildPlayer(VehicleFixture.Base);
        // The body the pick-ups' triggers meet, as on the level's player object.
        _player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var body = _player.GameObject.AddComponent<CapsuleCollider>();
        body.Radius = 0.9f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        Step();
    }

    /// <summary>
    /// Replaces the shared Item instance with a table of three rows. The values go into the JSON as
    /// quoted strings, so text such as "eight" still parses as a table and only fails later, when
    /// it is read as a number.
    /// </summary>
    internal static void UseItems(string heal, string frost, string buff) =>
        Item.SetInstance(Item.Parse(
            "{\"mVersion\":1,\"_DataItems\":[" +
            Row(90001, heal) + "," + Row(90002, frost) + "," + Row(90003, buff) + "]}", "test items"));

    private static string Row(int id, string value) =>
        $"{{\"_Id\":{id},\"_Item_name\":\"\",\"_Item_prefrabs\":\"\",\"_Item_type\":0,\"_Item_value\":\"{value}\",\"_Item_info\":\"\",\"mVersion\":1}}";

    /// <summary>A pick-up like the level's: a trigger sphere, a child "Model", the effect component.</summary>
    internal static T Pickup<T>(Vector3 position, bool timed = true, BuffType buff = BuffType.AtkUp) where T : PropBase, new()
    {
        var go = new GameObject("Pickup") { Layer = Layers.NameToLayer("Pickup") };
        // The object stays inactive while it is put together, so the trigger, the model child, the
        // timer flag and the buff kind are in place before it goes live.
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        _ = new GameObject(PropBase.ModelName, go.Transform);
        var p = go.AddComponent<T>();
        p.isNeddAddTimer = timed;
        p.buff = buff;
        go.SetActive(true);
        return p;
    }

    /// <summary>
    /// Reads the child's own flag, so a hidden model can be told apart from a pick-up that is
    /// switched off as a whole.
    /// </summary>
    private static bool ModelShown(PropBase p) => p.Transform.Find(PropBase.ModelName)!.GameObject.ActiveSelf;

    [Fact]
    public void DrivingIntoAnAttackBuffRaisesBulletDamageForFifteenSecondsThenTakesItBack()
    {
        // Half a unit ahead is within the capsule's 0.9 radius, so the trigger contact starts the
        // buff and the test never calls Take.
        var buff = Pickup<AddATKBuff>(_player.Transform.Position + new Vector3(0f, 0f, 0.5f));
        Step(2);
        Assert.True(buff.isUse);
        Assert.False(ModelShown(buff));
        Assert.Equal(0.5f, _player.shoot!.BuffAdd);
        Assert.Same(buff, _player.info.buffPropDic[BuffType.AtkUp]);

        // The two steps above plus 14.8 s stay under the 15 s limit; another 0.3 s goes past it.
        StepSeconds(14.8f);
        Assert.Equal(0.5f, _player.shoot.BuffAdd);
        StepSeconds(0.3f);
        Assert.Equal(0f, _player.shoot.BuffAdd);
        Assert.Empty(_player.info.buffPropDic);
        Assert.False(buff.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ARetakeAtTenSecondsGivesAFreshFifteenWithoutDoublingAndTheSecondGoesAtOnce()
    {
        var first = Pickup<AddSpeedBuff>(Vector3.Zero, buff: BuffType.SpeedUp);
        first.Take(_player);
        StepSeconds(10f);
        // Lies 30 units away, so that only the Take call hands it over and not a trigger contact.
        var second = Pickup<AddSpeedBuff>(new Vector3(30f, 0f, 0f), buff: BuffType.SpeedUp);
        second.Take(_player);

        Assert.False(second.GameObject.ActiveInHierarchy || second.isUse);
        // The first pick-up keeps the effect and its timer goes back to zero, while the second is
        // switched off unused. The bonus stays 0.5 instead of adding up to 1. The check after 14.8
        // s falls 24.8 s after the first take, when a timer that had not restarted would long have
        // ended.
        Assert.Equal(0f, first.curTimer);
        Assert.Equal(0.5f, _player.move!.speedBuffAdd);
        StepSeconds(14.8f);
        Assert.Equal(0.5f, _player.move.speedBuffAdd);
        StepSeconds(0.3f);
        Assert.Equal(0f, _player.move.speedBuffAdd);
    }

    [Fact]
    public void ABuffTalentLengthensTimedBuffsAndStrengthensTheRepairKit()
    {
        new TalentsDouble { BuffAddTimerAdd = 0.2f }.Use();
        var buff = Pickup<AddATKBuff>(Vector3.Zero);
        buff.Take(_player);
        // 15 s times 1 + 0.2 gives 18 s. The talent scales the kit in the same way: 0.3 * 1.2
        // heals 0.36 of MaxHp, and health is first lowered to 10 to leave room for it.
        Assert.Equal(18f, buff.SoptTimer, 4);

        _player.info.CurHp = 10f;
        Pickup<UpHpBuff>(Vector3.Zero, timed: false, buff: BuffType.HpUp).Take(_player);
        Assert.Equal(10f + 0.3f * 1.2f * _player.info.MaxHp, _player.info.CurHp, 3);
    }

    [Fact]
    public void TouchingARunningPickUpAgainNeitherRestartsNorRemovesItAndAHealAppliesOnce()
    {
        var buff = Pickup<AddATKBuff>(Vector3.Zero);
        buff.Take(_player);
        StepSeconds(5f);
        // A second take of the same pick-up must leave its timer at about 5 s. The later 10.2 s
        // then brings it to 15.2 s and ends it; a restarted timer would only be at 10.2 s and the
        // bonus would still be on.
        buff.Take(_player);
        Assert.True(buff.isUse);
        Assert.InRange(buff.curTimer, 4.9f, 5.1f);
        StepSeconds(10.2f);
        Assert.Equal(0f, _player.shoot!.BuffAdd);

        // The kit lies under the vehicle: the trigger reports it every step until it is gone.
        _player.info.CurHp = 10f;
        var kit = Pickup<UpHpBuff>(_player.Transform.Position, timed: false, buff: BuffType.HpUp);
        Step(10);
        Assert.Equal(10f + 0.3f * _player.info.MaxHp, _player.info.CurHp, 3);
        Assert.False(kit.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void APickUpWithoutAnIconShowsNoCountdownAndStillEnds()
    {
        var strip = new GameObject(PropBase.BuffIconName);
        var buff = Pickup<AddATKBuff>(Vector3.Zero);
        buff.Take(_player);
        // Pickup leaves the icon unset, and without one no entry is added even though the strip
        // exists. The timer does not depend on the entry, so the buff still ends after 15 s.
        Assert.Null(buff.TipIcon);
        Assert.Equal(0, strip.Transform.ChildCount);
        StepSeconds(15.1f);
        Assert.False(buff.isUse);
        Assert.Equal(0f, _player.shoot!.BuffAdd);
    }

    [Fact]
    public void ATimedBuffWithAnIconShowsADrainingCountdownInTheStripAndTakesItAway()
    {
        var strip = new GameObject(PropBase.BuffIconName);
        var buff = Pickup<AddATKBuff>(Vector3.Zero);
        // The icon has to be set before Take, which builds the countdown entry from it.
        buff.icon = new Texture("test icon", 4, 4);
        buff.Take(_player);
        Assert.Equal(1, strip.Transform.ChildCount);
        var entry = strip.Transform.GetChild(0);
        Assert.Same(entry.GameObject.GetComponent<Image>(), buff.TipIcon);
        Assert.Same(buff.icon, entry.Find(PropBase.BuffTimerIconName)!.GameObject.GetComponent<Image>()!.Sprite);
        // Half of 15 s leaves the fill at about 0.5, compared to one decimal. The further 7.7 s
        // makes 15.2 s, after which the entry must be gone, whether destroyed or only taken out of
        // the strip.
        StepSeconds(7.5f);
        Assert.Equal(0.5f, buff.TipIcon!.FillAmount, 1);
        StepSeconds(7.7f);
        Assert.True(entry.GameObject.IsDestroyed || strip.Transform.ChildCount == 0);
        Assert.Null(buff.TipIcon);
    }

    [Fact]
    public void EndingLeavesASlotHeldByAnotherPickUpAlone()
    {
        var old = Pickup<AddATKBuff>(Vector3.Zero);
        old.Take(_player);
        var holder = Pickup<AddATKBuff>(Vector3.Zero);
        // The slot is overwritten directly because a normal Take would turn the second pick-up
        // away while the first runs. StopEvent may clear the slot only if it still holds the
        // pick-up that is ending.
        _player.info.buffPropDic[BuffType.AtkUp] = holder;
        old.StopEvent();
        Assert.Same(holder, _player.info.buffPropDic[BuffType.AtkUp]);
    }

    [Fact]
    public void AReusedDropIsVisibleIdleAndCanBeTakenAgain()
    {
        var template = Pickup<AddATKBuff>(new Vector3(500f, 0f, 0f)).GameObject;
        var drop = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<AddATKBuff>()!;
        drop.Take(_player);
        StepSeconds(15.1f);
        Assert.False(drop.GameObject.ActiveSelf);

        var again = Pool.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<AddATKBuff>()!;
        // Getting the same instance back proves that the ended drop returned to the pool. The
        // checks below then cover what its first use could leave behind: a hidden model, the
        // in-use flag, the player and the elapsed time.
        Assert.Same(drop, again);
        Assert.True(ModelShown(again));
        Assert.False(again.isUse);
        Assert.Null(again.player);
        Assert.Equal(0f, again.curTimer);
        again.Take(_player);
        Assert.True(again.isUse);
        Assert.Equal(0.5f, _player.shoot!.BuffAdd);
    }

    [Theory]
    [InlineData("8", 8f)]
    [InlineData("8.0", 8f)]
    [InlineData(" 6.5 ", 6.5f)]
    [InlineData("eight", 3f)]
    [InlineData("", 3f)]
    public void ItemValuesAreNumbersWhateverTheirFormAndABadOneFallsBack(string text, float expected)
    {
        UseItems("0.3", text, "0.5");
        // The second argument is the fallback, returned for text that is no number, such as
        // "eight". Spaces around a number are accepted, so " 6.5 " gives 6.5.
        Assert.Equal(expected, PropBase.ItemValue(FrostMonsterSkill.ItemId, 3f));
    }

    private static MonsterBase Walker(Vector3 position)
    {
        var m = VehicleFixture.Monster(VehicleFixture.Plain, position);
        m.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // One collider, as on the level's monsters: the frost meets each monster once.
        GameObject.Destroy(m.GetComponent<BoxCollider>()!);
        var capsule = m.GameObject.AddComponent<CapsuleCollider>();
        // Makes the monster 0.9 wide, the factor the frost shell's scale is checked against.
        capsule.Radius = 0.45f;
        capsule.Height = 2f;
        return m;
    }

    [Fact]
    public void FrostFreezesWhatEntersItsSphereWithinHalfASecondOfTheFirstAndThenGoes()
    {
        var frost = Pool.Spawn("Prefabs/Buffs/Prop_Frost", new Vector3(20f, 0f, 0f), Quaternion.Identity)!.GetComponent<FrostMonsterBuff>()!;
        var first = Walker(new Vector3(60f, 0f, 0f));
        var second = Walker(new Vector3(60f, 0f, 10f));
        var late = Walker(new Vector3(60f, 0f, 20f));
        int[] frozen = new int[3];
        first.FreezeEvent.AddListener(() => frozen[0]++);
        second.FreezeEvent.AddListener(() => frozen[1]++);
        late.FreezeEvent.AddListener(() => frozen[2]++);
        Step();

        frost.Take(_player);
        StepSeconds(0.6f); // the sphere has grown to the field's size (6 across)
        // All three monsters are put 1.5 from the field's centre, well inside its radius of 3, so
        // only their time of arrival differs. The second comes a little over 0.4 s after the first
        // and is frozen; the third comes after more than 0.6 s, past the half-second window, and
        // is not.
        first.Transform.Position = new Vector3(21.5f, 0f, 0f);
        Step();
        StepSeconds(0.4f);
        second.Transform.Position = new Vector3(20f, 0f, 1.5f);
        StepSeconds(0.2f);
        late.Transform.Position = new Vector3(18.5f, 0f, 0f);
        StepSeconds(0.2f);
        Assert.Equal([1, 1, 0], frozen);

        // The shell fits the monster: the template's scale times its width, wherever the shell came from.
        var template = Assets.LoadPrefab(FrostMonsterSkill.FrostEffectPath).Template.Transform.LocalScale;
        Assert.Equal(template * 0.9f, first.TrapEffect!.Transform.LocalScale);
        StepSeconds(5f);
        Assert.False(frost.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AReusedFrostPickUpLiesIdleThenFreezesAgainWithShellsOfTheSameSize()
    {
        var frost = Pool.Spawn("Prefabs/Buffs/Prop_Frost", new Vector3(20f, 0f, 0f), Quaternion.Identity)!.GetComponent<FrostMonsterBuff>()!;
        var skill = frost.skill!;
        Assert.False(skill.GameObject.ActiveSelf);
        var m = Walker(new Vector3(60f, 0f, 0f));
        int frozen = 0;
        m.FreezeEvent.AddListener(() => frozen++);
        Step();
        frost.Take(_player);
        StepSeconds(0.6f);
        m.Transform.Position = new Vector3(20.5f, 0f, 0f);
        StepSeconds(0.2f);
        // Kept for the comparison after the second freeze. If a reused shell were scaled from its
        // last size instead of the template's, a 0.9 wide monster would get 0.9 and then 0.81 of
        // the template.
        var size = m.TrapEffect!.Transform.LocalScale;
        m.Transform.Position = new Vector3(60f, 0f, 0f);
        StepSeconds(6f);
        Assert.False(frost.GameObject.ActiveInHierarchy);

        var again = Pool.Spawn("Prefabs/Buffs/Prop_Frost", new Vector3(40f, 0f, 0f), Quaternion.Identity)!.GetComponent<FrostMonsterBuff>()!;
        // The same instance comes back at the new place with its field switched off again. One
        // more freeze there brings the count to two, one for each use.
        Assert.Same(frost, again);
        Assert.False(again.skill!.GameObject.ActiveSelf);
        again.Take(_player);
        StepSeconds(0.6f);
        m.Transform.Position = new Vector3(40.5f, 0f, 0f);
        StepSeconds(0.2f);
        Assert.Equal(2, frozen);
        Assert.Equal(size, m.TrapEffect!.Transform.LocalScale);
    }
}
