namespace Treadfire.Engine;

/// <summary>
/// The state a layer is in. <see cref="NormalizedTime"/> counts clip lengths since the state was entered:
/// 1.5 is one and a half loops of a looping state; a one-shot state stays at or above 1 once it is done.
/// </summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float NormalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
