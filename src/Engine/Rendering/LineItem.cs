/*
 * Holds one line between two 3D points, with one colour and one width.
 */
using System.Numerics;

namespace Treadfire.Engine;

public struct LineItem
{
    public Vector3 A, B;
    public Color Color;
    public float Width;
}
