namespace Treadfire.Engine;

internal enum PhysicsEventKind : byte { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>A callback gathered during detection and delivered once detection is over.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ContactPair Pair);
