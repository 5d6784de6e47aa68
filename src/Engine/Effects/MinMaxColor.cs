namespace Treadfire.Engine;

/// <summary>A constant colour (A == B) or one drawn at random between two.</summary>
public record struct MinMaxColor(Color A, Color B)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }
    public readonly Color Sample() => A == B ? A : Color.Lerp(A, B, GameRandom.Value);
    public static implicit operator MinMaxColor(Color constant) => new(constant);
}
