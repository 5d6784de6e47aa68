using System.Numerics;
using System.Text;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

/// <summary>
/// Kinematic bodies put at new poses in Jitter's tree without the setter's pair searches must leave the tree, its
/// pairs and the reports exactly as the setter leaves them.
/// </summary>
public sealed class TreeMoverTests : EngineTest
{
    public override void Dispose()
    {
        TreeMover.Enabled = true;
        base.Dispose();
    }

    /// <summary>
    /// A packed crowd of kinematic sliders that jump clear of the room the tree keeps around them, one of them
    /// onto dynamic balls and away again, a trigger among them; returns the tree, its pair count and the reports
    /// after every step.
    /// </summary>
    private static (string Log, int BallEnters) RunCrowd(bool mover)
    {
        Runtime.Reset();
        TreeMover.Enabled = mover;
        Ground();
        var balls = new List<PhysicsRecorder>();
        for (int i = 0; i < 3; i++) balls.Add(Ball("Ball" + i, new Vector3(4 + i * 1.2f, 0.5f, 0), body: true).AddComponent<PhysicsRecorder>());
        var crowd = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var go = Box("Slider" + i, new Vector3(i % 8 * 0.7f - 8, 0.5f, i / 8 * 0.7f), Vector3.One, "Monster", trigger: i % 10 == 3);
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            go.AddComponent<PhysicsRecorder>();
            crowd.Add(go);
        }
        var log = new StringBuilder();
        var world = PhysicsWorld.Current!.World;
        for (int step = 0; step < 40; step++)
        {
            for (int i = 0; i < crowd.Count; i++)
            {
                var t = crowd[i].Transform;
                // Strides past the tree's room every few steps; slider 0 walks into the balls and out again.
                float stride = (step + i) % 3 == 0 ? 1.5f : 0.05f;
                if (i == 0) t.Position = new Vector3(step < 20 ? -8 + step * 0.7f : 6 - (step - 20) * 0.7f, 0.5f, 0);
                else t.Position += new Vector3((step / 10 % 2 == 0 ? 1 : -1) * stride, 0, 0);
            }
            Step();
            var tree = world.DynamicTree;
            log.Append("step ").Append(step).Append(" root ").Append(tree.Root).Append(" pairs ").Append(tree.HashSetInfo.Count).Append('\n');
            var nodes = tree.Nodes;
            for (int n = 0; n < nodes.Length; n++)
            {
                var node = nodes[n];
                string who = node.Proxy is ColliderShape s ? s.Collider.GameObject.Name : "-";
                log.Append(n).Append(' ').Append(who).Append(' ').Append(node.Parent).Append(' ').Append(node.Left).Append(' ').Append(node.Right)
                   .Append(' ').Append(node.ExpandedBox.Min).Append(node.ExpandedBox.Max).Append('\n');
            }
            foreach (var b in balls) log.Append(b.CollisionEnters).Append('/').Append(b.CollisionStays).Append('/').Append(b.CollisionExits).Append(' ');
            foreach (var go in crowd)
            {
                var r = go.GetComponent<PhysicsRecorder>()!;
                log.Append(r.CollisionEnters + r.TriggerEnters).Append('/').Append(r.CollisionExits + r.TriggerExits).Append(' ');
            }
            log.Append('\n');
        }
        int enters = 0;
        foreach (var b in balls) enters += b.CollisionEnters;
        return (log.ToString(), enters);
    }

    [Fact]
    public void ACrowdMovedWithoutTheSettersSearchesLeavesTheTreePairsAndReportsAsTheSetterDoes()
    {
        var setter = RunCrowd(false);
        var mover = RunCrowd(true);
        Assert.Equal(setter.Log, mover.Log);
        // The scene does what it is for: the walker meets the balls, whose pairs only the tree's searches find.
        Assert.True(setter.BallEnters > 0);
    }

    [Fact]
    public void ABodyTurnedDynamicInASceneWithoutOneStillMeetsWhatItFallsOnto()
    {
        // Without a dynamic body the tree pairs nothing; once one turns dynamic its pairs must come.
        var platform = Box("Platform", Vector3.Zero, new Vector3(4, 1, 4));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var recorder = crate.AddComponent<PhysicsRecorder>();
        foreach (var go in new[] { platform, crate })
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
        }
        Step(10);
        Assert.Equal(0, recorder.CollisionEnters);
        crate.GetComponent<Rigidbody>()!.IsKinematic = false;
        StepSeconds(2f);
        Assert.Equal(1, recorder.CollisionEnters);
        Assert.InRange(crate.Transform.Position.Y, 0.9f, 1.1f);
    }
}
