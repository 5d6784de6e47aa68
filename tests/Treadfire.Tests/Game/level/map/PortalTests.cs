/*
 * Checks a Portal built in code on a trigger sphere: which visitors count as an entry, when the
 * entry is forgotten and when a hidden portal is destroyed. PortalAt supplies the portal, the
 * shared Ball helper makes the visitors, and simulated steps let the overlap or the delay play out
 * before the asserts.
 */
using System.Numerics;
using Game.Map;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Map;

public class PortalTests : EngineTest
{
    private static Portal PortalAt(Vector3 position)
    {
        var go = Ball("Portal", position, radius: 1.8f, layer: "Portal", trigger: true);
        var portal = go.AddComponent<Portal>();
        portal.HideDelayTime = 0.5f;
        return portal;
    }

    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Monster", false, false)]
    [InlineData("Bullet", false, false)]
    [InlineData("Summon", false, false)]
    [InlineData("Default", false, false)]
    [InlineData("Player", true, false)] // the vehicle's own sensing sphere arrives before the vehicle does
    public void OnlyTheVehicleBodyEntersThePortal(string layer, bool visitorIsTrigger, bool entered)
    {
        var portal = PortalAt(Vector3.Zero);
        // The radii add up to 2.6, so a visitor at x = 8 starts well clear. At 10 m/s for 0.6 s it
        // comes to about x = 2, which is inside the portal.
        var visitor = Ball("Visitor", new Vector3(8, 0.5f, 0), 0.8f, layer, body: true, trigger: visitorIsTrigger);
        visitor.GetComponent<Rigidbody>()!.UseGravity = false;
        Step();
        Assert.False(portal.IsEntered);

        visitor.GetComponent<Rigidbody>()!.Velocity = new Vector3(-10, 0, 0);
        StepSeconds(0.6f);
        Assert.Equal(entered, portal.IsEntered);
    }

    [Fact]
    public void ReactivatedPortalForgetsTheEntry()
    {
        var portal = PortalAt(Vector3.Zero);
        Ball("Vehicle", Vector3.Zero, 0.8f, "Player", body: true).GetComponent<Rigidbody>()!.UseGravity = false;
        Step(2);
        Assert.True(portal.IsEntered);

        // Switching off keeps the flag and switching on clears it. No step runs before the last
        // assert, so the vehicle still standing inside cannot be noticed again first.
        portal.GameObject.SetActive(false);
        Assert.True(portal.IsEntered);
        portal.GameObject.SetActive(true);
        Assert.False(portal.IsEntered);
    }

    [Fact]
    public void HiddenPortalIsRemovedAfterItsDelay()
    {
        var portal = PortalAt(Vector3.Zero);
        // Replaces the 0.5 s from PortalAt before Hide is called; the portal must still exist
        // after 0.9 s and be gone by 1.1 s.
        portal.HideDelayTime = 1f;
        portal.Hide();
        StepSeconds(0.9f);
        Assert.False(portal.GameObject.IsDestroyed);
        StepSeconds(0.2f);
        Assert.True(portal.GameObject.IsDestroyed);
    }
}
