/*
 * Lets a test assert on contact events after stepping, by adding one counter per callback and
 * keeping the latest argument. Nothing here resets the counters, so tests compare running totals.
 */
using Treadfire.Engine;

namespace Treadfire.Tests.Physics;

/// <summary>Counts the contact and trigger callbacks its object receives.</summary>
public sealed class PhysicsRecorder : Behaviour
{
    public int CollisionEnters, CollisionStays, CollisionExits, TriggerEnters, TriggerStays, TriggerExits;
    public Collision? LastCollision;
    public ContactPoint? FirstContact;
    public Collider? LastOther;

    /// <summary>
    /// FirstContact is replaced on every enter and becomes null when that collision carries no
    /// contacts; stay and exit leave it alone.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { CollisionEnters++; LastCollision = c; FirstContact = c.ContactCount > 0 ? c.GetContact(0) : null; }
    protected internal override void OnCollisionStay(Collision c) { CollisionStays++; LastCollision = c; }
    protected internal override void OnCollisionExit(Collision c) { CollisionExits++; LastCollision = c; }
    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; LastOther = other; }
    protected internal override void OnTriggerStay(Collider other) { TriggerStays++; LastOther = other; }
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; LastOther = other; }
}
