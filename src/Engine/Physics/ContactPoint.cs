/*
 * Holds one contact as an immutable value, compared field by field.
 */
using System.Numerics;

namespace Treadfire.Engine;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
