namespace Treadfire.Engine;

/// <summary>What a suspended sequence is waiting for.</summary>
internal enum SequenceWait
{
    Frame,
    GameTime,
    RealTime,
    Condition,
    Tween,
    Sequence,
}
