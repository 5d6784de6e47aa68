namespace Treadfire.Engine;

/// <summary>A controller parameter and its starting value (bools and triggers use 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);
