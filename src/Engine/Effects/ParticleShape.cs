namespace Treadfire.Engine;

/// <summary>
/// Where particles start and which way they fly, around the object's local up axis (+y): from inside a
/// sphere outwards, from the upper half of a sphere, from a disc within a cone of the given angle, or from
/// inside a box straight up.
/// </summary>
public enum ParticleShape { Sphere, Hemisphere, Cone, Box }
