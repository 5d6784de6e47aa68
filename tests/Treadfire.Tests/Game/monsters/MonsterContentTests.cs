/*
 * Spawns the shipped monster prefabs through the Pool and checks their parts, death effects, hurt
 * flash and worn items. Spawn gives the tests a live MonsterBase, and Pool_Find then picks out the
 * blood effects that the pool has placed outside the monsters. Many checks depend on elapsed time,
 * so the StepSeconds calls add up along a timeline that starts at the hit or the spawn. Reuse is
 * tested by object identity: the same instance must come back, reset to its starting look.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

/// <summary>The shipped monster templates against the real monster table.</summary>
public class MonsterContentTests : EngineTest
{
    /// <summary>
    /// Pairs each prefab name with the table id its MonsterId must hold; a changed id in either
    /// place fails the first theory.
    /// </summary>
    public static TheoryData<string, int> Kinds => new()
    {
        { "Grunt", 10001 }, { "Runner", 10003 }, { "Brute", 10004 }, { "Wanderer", 10006 },
    };

    private static MonsterBase Spawn(string kind, Vector3 at = default)
    {
        var go = Pool.Spawn("Prefabs/Monsters/" + kind, at, Quaternion.Identity)!;
        return go.GetComponent<MonsterBase>()!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATemplateIsAnOrdinaryMeleeMonsterOfItsTableRow(string kind, int id)
    {
        var m = Spawn(kind);
        var go = m.GameObject;
        Assert.Equal(id, m.MonsterId);
        Assert.NotNull(m.Config);
        Assert.Equal(1, m.Config!.monster_type);
        Assert.Equal(m.Config.hp, m.Hp);
        Assert.Equal(Layers.NameToLayer("Monster"), go.Layer);
        Assert.Equal("Monster", go.Tag);
        Assert.IsType<CapsuleCollider>(m.Collider);
        Assert.NotNull(m.Rigidbody);
        Assert.Equal(m.Config.movespeed, m.NavMeshAgent!.Speed);
        Assert.NotNull(m.modelTransform);
        Assert.NotNull(go.GetComponent<ShowMonsterHurtEffect>());
        // Single demands exactly one clip and throws otherwise. A missing UseSound yields null
        // through the conditional access and fails the NotNull.
        Assert.NotNull(go.GetComponent<UseSound>()?.ClipList.Single());
        Assert.False(m.BloodEffect!.ActiveSelf);
        Assert.False(m.BloodSpread!.ActiveSelf);

        var controller = m.Animator!.RuntimeController!;
        foreach (var state in new[] { "Idle", "Walk", "Attack", "Hurt", "Die" })
            Assert.True(controller.Layers[0].IndexOf(state) >= 0, $"{kind} has no state {state}");
        // The trigger must lead into Attack within 0.1 s, which shows that the transition is wired
        // up and not merely that the state exists.
        m.Animator.SetTrigger("attack");
        StepSeconds(0.1f);
        Assert.Equal("Attack", m.Animator.GetCurrentStateInfo().Name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKilledMonsterBleedsLeavesADecalAndReturnsToThePool(string kind, int id)
    {
        _ = id;
        var m = Spawn(kind);
        // Kept so that the end of the test can show that the monster's own blood object stayed
        // switched off while pooled copies did the bleeding.
        var template = m.BloodEffect!;
        Step();
        // One point above MaxHp kills whatever the table row gives as health.
        m.TakeDamage(m.MaxHp + 1, 1);
        Assert.True(m.IsInState<DieState>());
        // The death clip's blood event spawns the burst; the decal follows 0.6 s later.
        StepSeconds(0.8f);
        Assert.True(Pool.IsSpawned(Pool_Find<BloodBurst>()!.GameObject));
        // Counted from the hit, the burst is out at 0.8 s, the decal exists at 1.3 s and shows by
        // 1.8 s, and the monster is switched off by 5.8 s.
        StepSeconds(0.5f);
        var decal = Pool_Find<Game.BloodEffect>();
        Assert.NotNull(decal);
        StepSeconds(0.5f);
        Assert.True(decal!.IsShowing);
        StepSeconds(4f);
        Assert.False(m.GameObject.ActiveSelf);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void MonstersOfAKindBleedFromOnePoolAndAReusedDecalStartsClean()
    {
        var first = Spawn("Grunt");
        // Both monsters are alive from the start at different places, so effects handed from the
        // first to the second must come from a pool they share.
        var second = Spawn("Grunt", new Vector3(6, 0, 2));
        Step();
        first.TakeDamage(first.MaxHp + 1, 1);
        StepSeconds(1.3f);
        var burst = Pool_Find<BloodBurst>()!.GameObject;
        var decal = Pool_Find<Game.BloodEffect>()!;
        // The decal lies 5 s, shrinks away over up to 10 s and goes back to the pool.
        StepSeconds(17f);
        Assert.False(Pool.IsSpawned(burst));
        Assert.False(Pool.IsSpawned(decal.GameObject));

        second.TakeDamage(second.MaxHp + 1, 1);
        StepSeconds(1.3f);
        // The same instances show reuse rather than new copies. Both had to be back in the pool
        // first, which the 17 s wait and the two asserts after it make sure of.
        Assert.Same(burst, Pool_Find<BloodBurst>()!.GameObject);
        Assert.Same(decal, Pool_Find<Game.BloodEffect>());
        // Under the second monster, at its first size and hidden until its delay is over.
        Assert.Equal(second.BloodSpread!.Transform.Position, decal.Transform.Position);
        // The previous use shrank this decal, so a scale of 1 proves that it is reset on spawning.
        // It is still hidden 1.3 s after the hit and visible at 1.8 s.
        Assert.Equal(1f, decal.Scale);
        Assert.False(decal.IsShowing);
        StepSeconds(0.5f);
        Assert.True(decal.IsShowing);
    }

    [Fact]
    public void TwoQuickHitsKeepTheMonsterRedUntilATenthAfterTheSecond()
    {
        var m = Spawn("Grunt");
        var flash = m.GetComponent<ShowMonsterHurtEffect>()!;
        var body = m.modelTransform!.GetComponentsInChildren<MeshRenderer>()[0];
        // Read before the first hit, since this is the colour the flash has to give back.
        var rest = body.Material.EmissionColor;
        Step();
        m.TakeDamage(1, 1);
        Assert.Equal(ShowMonsterHurtEffect.FlashColor, body.Material.EmissionColor);
        StepSeconds(0.06f);
        m.TakeDamage(1, 1);
        // The first hit is now 0.14 s old and the second 0.08 s. Red at this point means that the
        // second hit restarted the tenth of a second; 0.04 s later the second is 0.12 s old and
        // the colour is back.
        StepSeconds(0.08f);
        Assert.Equal(ShowMonsterHurtEffect.FlashColor, body.Material.EmissionColor);
        StepSeconds(0.04f);
        Assert.Equal(rest, body.Material.EmissionColor);
        Assert.False(flash.isChange);

        // Each monster flashes alone.
        var other = Spawn("Grunt", new Vector3(5, 0, 0));
        m.TakeDamage(1, 1);
        // Both are Grunts, so a material shared between instances would turn this one red as well.
        Assert.Equal(rest, other.modelTransform!.GetComponentsInChildren<MeshRenderer>()[0].Material.EmissionColor);
    }

    /// <summary>
    /// Each row gives the prefab, the children of its Headgear node of which one is worn at a time,
    /// and the path of the moving decoration below Model/Rig.
    /// </summary>
    public static TheoryData<string, string[], string> Wearers => new()
    {
        { "Grunt", new[] { "Helmet", "Horns", "Bandana", "Spikes" }, "FlyOrbit/Fly" },
        { "Runner", new[] { "Helmet", "Horns", "Bandana", "Spikes" }, "CharmAnchor/Charm" },
        { "GruntCaptain", new[] { "Horns", "Spikes", "Plume" }, "FlyOrbit/Fly" },
    };

    [Theory]
    [MemberData(nameof(Wearers))]
    public void AMonsterWearsOneOfItsThingsEachLifeAndTheyAreOnlyLooks(string kind, string[] items, string decorationPath)
    {
        var m = Spawn(kind);
        var go = m.GameObject;
        // The body's capsule stays the one collider and body: what it wears cannot be hit, pushed or walked round.
        Assert.Same(m.Collider, Assert.Single(go.GetComponentsInChildren<Collider>(includeInactive: true)));
        Assert.Single(go.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        var headgear = go.Transform.Find("Model/Rig/Torso/Head/Headgear")!;
        var decoration = go.Transform.Find("Model/Rig/" + decorationPath)!;
        var looks = headgear.GameObject.GetComponentsInChildren<Component>(includeInactive: true);
        // Starts from the decoration's parent so that components on the anchor are checked too.
        // The list after it is closed: any other component type on these nodes fails the test.
        looks.AddRange(decoration.Parent!.GameObject.GetComponentsInChildren<Component>(includeInactive: true));
        Assert.All(looks, c => Assert.True(c is Transform or MeshRenderer or RandomActive or RandomPosition or PickupHover, $"{kind}: {c.GetType().Name}"));

        var worn = new HashSet<string>();
        var spots = new HashSet<Vector3>();
        for (int life = 0; life < 24; life++)
        {
            // A fresh life starts with nothing worn, including after reuse, so the previous life's
            // item must have been switched off. Exactly one item is on 0.7 s later.
            Assert.All(items, i => Assert.False(headgear.Find(i)!.GameObject.ActiveSelf));
            StepSeconds(0.7f);
            worn.Add(Assert.Single(items, i => headgear.Find(i)!.GameObject.ActiveSelf));
            // The spot may vary sideways from life to life, but the height stays at 1.
            Assert.Equal(1f, decoration.LocalPosition.Y);
            spots.Add(decoration.LocalPosition);
            Pool.Despawn(go);
            // Getting the same object back makes the next round another life of this monster
            // rather than a first life of a new copy.
            Assert.Same(go, Pool.Spawn("Prefabs/Monsters/" + kind, Vector3.Zero, Quaternion.Identity));
        }
        // Over the 24 lives each listed item has to turn up at least once, and the decoration in
        // more than one place.
        Assert.Equal(items.Length, worn.Count);
        Assert.True(spots.Count > 1);
    }

    /// <summary>The first active pooled copy carrying <typeparamref name="T"/> outside any monster.</summary>
    private static T? Pool_Find<T>() where T : Behaviour
    {
        // A monster's own blood object sits below a MonsterBase and is passed over. The result is
        // null when no copy is out, which callers using the null-forgiving mark do not expect.
        foreach (var c in GameObject.FindObjectsOfType<T>())
            if (c.Transform.Parent == null || c.GetComponentInParent<MonsterBase>() == null) return c;
        return null;
    }
}
