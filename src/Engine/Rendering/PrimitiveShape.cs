namespace Treadfire.Engine;

/// <summary>The built-in shapes of <see cref="MeshFactory"/>, for renderers that name their mesh in data.</summary>
public enum PrimitiveShape { None, Cube, Sphere, Cylinder, Cone, Capsule, Plane, Quad, Ring, Wedge }
