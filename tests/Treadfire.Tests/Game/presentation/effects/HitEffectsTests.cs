/*
 * Runs small effect components through simulated frames and checks what they leave in the scene.
 * The tests build or spawn their objects, advance the engine with Step or StepSeconds, and then
 * read positions, active flags or counts, because the components do most of their work during
 * those steps. The contact test counts copies of a hidden template, the impact test takes a prefab
 * from the pool, and the highlight test follows a particle child from one button to another.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Effects;

/// <summary>The small effect helpers: the impact on contact, the timed put-away, the billboard and the button highlight.</summary>
public class HitEffectsTests : EngineTest
{
    [Fact]
    public void ContactWithTheNamedTagShowsAnImpactThatIsGoneAfterItsLifetime()
    {
        var template = new GameObject("Spark");
        template.SetActive(false);
        var boss = new GameObject("Boss");
        boss.Transform.Position = new Vector3(0, 0, 5);
        boss.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        boss.AddComponent<Rigidbody>().IsKinematic = true;
        var hit = boss.AddComponent<HitEffect>();
        hit.hitShowEffect = template;
        hit.tagName = "Player";
        hit.Lifetime = 1f;

        // Pushes a box into the boss. The front faces start at z = 1.5 and z = 4, so at 8 units a
        // second the 2.5 gap closes in about 0.31 s, or 16 of the 20 steps.
        void Ram(string tag)
        {
            var go = new GameObject("Rammer") { Tag = tag };
            go.Transform.Position = new Vector3(0, 0, 1);
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            for (int i = 0; i < 20; i++)
            {
                // Set again before each step, so the collision response cannot end the push early.
                body.Velocity = new Vector3(0, 0, 8);
                Step();
            }
            GameObject.Destroy(go);
            Step();
        }
        // The wrong tag goes first: the same contact must leave no copy, which ties the later one
        // to the tag.
        Ram("Untagged");
        Assert.Empty(Sparks());
        Ram("Player");
        var shown = Assert.Single(Sparks());
        Assert.Equal(boss.Transform.Position, shown.Transform.Position);
        Assert.False(Pool.IsPooled(shown));
        StepSeconds(1.1f);
        Assert.Empty(Sparks());

        // The template is itself inactive and named Spark, so it has to be excluded by reference
        // once inactive objects are searched.
        List<GameObject> Sparks() => GameObject.FindObjectsOfType<Transform>(includeInactive: true)
            .Select(t => t.GameObject).Where(g => g.Name.StartsWith("Spark") && g != template && !g.IsDestroyed).ToList();
    }

    [Fact]
    public void TheShippedHeavyImpactPutsItselfAwayFromItsClipAndItsFlashFacesTheCamera()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 20, -10);
        var fx = Pool.Spawn("Prefabs/Effects/Hit/MonsterImpactHeavy", new Vector3(3, 1, 2), Quaternion.Identity)!;
        Assert.NotNull(fx.GetComponent<BuffEffectDestory>());
        Step(2);
        var flash = fx.Transform.Find("Flash")!;
        var toCamera = Vector3.Normalize(cam.Transform.Position - flash.Position);
        // For unit vectors a dot product above 0.999 means an angle under about 2.6 degrees.
        Assert.True(Vector3.Dot(flash.Forward, toCamera) > 0.999f);
        StepSeconds(0.8f);
        Assert.False(fx.ActiveSelf); // put away by its clip's call, before its auto-despawn at 1.2 s
        Assert.Equal(0.7f, fx.GetComponent<BuffEffectDestory>()!.Timer);
    }

    [Fact]
    public void TheButtonHighlightRunsRoundItsPathOneSegmentPerBeatAndMovesToTheChosenButton()
    {
        var root = new GameObject("Menu");
        var path = new List<Transform>();
        foreach (var p in new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) })
        {
            var point = new GameObject("Point", root.Transform);
            point.Transform.LocalPosition = p;
            path.Add(point.Transform);
        }
        Transform Button(Vector3 at)
        {
            var b = new GameObject("Button");
            b.Transform.Position = at;
            new GameObject("UIParticle", b.Transform).SetActive(false);
            return b.Transform;
        }
        var first = Button(new Vector3(10, 0, 0));
        var second = Button(new Vector3(0, 5, 0));
        var highlight = root.AddComponent<UIEffectPos>();
        highlight.showPosList = path;
        highlight.DefultPos = first;
        highlight.speed = 2f;
        Step();
        var particle = first.Find("UIParticle")!;
        Assert.True(particle.GameObject.ActiveSelf);
        // Path points are offsets from the button: 10 plus the first point's -1 gives 9.
        Assert.True(Vector3.Distance(new Vector3(9, 0, 0), particle.Position) < 0.1f);
        StepSeconds(0.25f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), particle.Position) < 0.2f); // half way to the second point
        StepSeconds(1.0f);
        // At speed 2 a segment lasts 0.5 s, so after about 1.27 s two segments are done and the
        // third is running.
        Assert.Equal(0, highlight.Index); // past the last point it heads back to the first
        highlight.ChangeBtn(second);
        Assert.False(particle.GameObject.ActiveSelf);
        Assert.True(second.Find("UIParticle")!.GameObject.ActiveSelf);
        // No step is taken after the change, so the particle must be placed at the first path
        // point at once.
        Assert.Equal(new Vector3(-1, 5, 0), second.Find("UIParticle")!.Position);
    }
}
