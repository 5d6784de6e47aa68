using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>Puts itself at a random local spot, one unit up, at every activation.</summary>
public class RandomPosition : Behaviour
{
    public Vector2 RangeX;
    public Vector2 RangeZ;

    protected override void OnEnable() =>
        Transform.LocalPosition = new Vector3(GameRandom.Range(RangeX.X, RangeX.Y), 1f, GameRandom.Range(RangeZ.X, RangeZ.Y));
}
