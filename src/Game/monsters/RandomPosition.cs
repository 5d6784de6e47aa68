using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>Puts itself at a random local spot, one unit up, at every activation.</summary>
public class RandomPosition : Behaviour
{
    public Vector2 RangeX;
    public Vector2 RangeZ;

    // A decoration's spot is a look: it draws from the looks' stream, so a seeded run plays the same whatever
    // the templates carry.
    protected override void OnEnable() =>
        Transform.LocalPosition = new Vector3(CosmeticRandom.Range(RangeX.X, RangeX.Y), 1f, CosmeticRandom.Range(RangeZ.X, RangeZ.Y));
}
