namespace Treadfire.Engine;

/// <summary>A constant (Min == Max) or a value drawn uniformly between two.</summary>
public record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }
    public readonly float Sample() => Min == Max ? Min : GameRandom.Range(Min, Max);
    public static implicit operator MinMaxFloat(float constant) => new(constant);
}
