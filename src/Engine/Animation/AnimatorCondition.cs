namespace Treadfire.Engine;

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    /// <summary>Index of the parameter in the controller, resolved at load.</summary>
    internal int ParameterIndex { get; init; }
}
