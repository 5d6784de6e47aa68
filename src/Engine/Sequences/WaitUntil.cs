/*
 * Turns a predicate into a wait, calling it afresh whenever KeepWaiting is read and negating its
 * result.
 */
namespace Treadfire.Engine;

/// <summary>Waits until the predicate is true.</summary>
public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    public bool KeepWaiting => !_predicate();
}
