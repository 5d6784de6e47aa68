/// <summary>What the talent controller offers to the code that computes vehicle figures.</summary>
public interface ITalentBonusSource
{
    float DPSAdd { get; }
    float HpAdd { get; }
    float SpeedAdd { get; }
}
