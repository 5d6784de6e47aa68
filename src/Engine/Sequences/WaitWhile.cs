/*
 * Turns a predicate into a wait, calling it afresh whenever KeepWaiting is read; false ends it.
 */
namespace Treadfire.Engine;

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile : IWaitCondition
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    public bool KeepWaiting => _predicate();
}
