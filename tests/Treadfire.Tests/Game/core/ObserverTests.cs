/*
 * Tests Observer, which keeps listeners by event name and calls them in the order they were added.
 * Listeners write to _calls, so a test can compare both who was called and in what order. The
 * cases cover clashing signatures, repeated registrations, changes made while a broadcast is
 * running, listeners that throw and listeners whose component has been destroyed.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Core;

public class ObserverTests : EngineTest
{
    private const string E = "TestEvent";
    private readonly List<string> _calls = new();

    private void A() => _calls.Add("a");
    private void B() => _calls.Add("b");

    [Fact]
    public void BroadcastWithoutListenersIsSilent()
    {
        Observer.Broadcast("NobodyListens");
        Observer.Broadcast("NobodyListens", 3);
        Assert.False(Observer.HasEvent("NobodyListens"));
        Assert.Equal((0, 0), (Log.WarningCount, Log.ErrorCount));
    }

    [Fact]
    public void SignatureClashesRaiseTheirMessagesAndLeaveTheTableAsItWas()
    {
        // The first listener fixes the signature for this name: from here on it takes one int, and
        // uses without an argument must raise.
        Observer.AddListener<int>(EventName.PlayerTeleport, _ => _calls.Add("t"));
        var broadcast = Assert.Throws<InvalidOperationException>(() => Observer.Broadcast(EventName.PlayerTeleport));
        Assert.Equal("广播事件错误：事件PlayerTeleport对应委托具有不同的类型", broadcast.Message);

        var add = Assert.Throws<InvalidOperationException>(() => Observer.AddListener(EventName.PlayerTeleport, A));
        Assert.StartsWith("尝试为事件PlayerTeleport添加不同类型的委托，当前事件所对应的委托是CallBack<Int32>", add.Message);
        Assert.Equal(1, Observer.ListenerCount(EventName.PlayerTeleport));

        var remove = Assert.Throws<InvalidOperationException>(() => Observer.RemoveListener(EventName.PlayerTeleport, A));
        Assert.StartsWith("移除监听错误：尝试为事件PlayerTeleport移除不同类型的委托", remove.Message);

        // The failed add and remove must not have touched the entry, so the int broadcast still
        // reaches the one listener.
        Observer.Broadcast(EventName.PlayerTeleport, 4);
        Assert.Equal(new[] { "t" }, _calls);
    }

    [Fact]
    public void DuplicatesAreCalledPerRegistrationAndRemovedOneAtATime()
    {
        Observer.AddListener(E, A);
        Observer.AddListener(E, B);
        Observer.AddListener(E, A);
        Observer.Broadcast(E);
        Assert.Equal(new[] { "a", "b", "a" }, _calls);

        Observer.RemoveListener(E, A); // the last registration of A goes
        _calls.Clear();
        Observer.Broadcast(E);
        // The order tells which registration went: removing the first A would have left "b", "a".
        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    [Fact]
    public void RemovingTheLastListenerDeletesTheNameAndRemovingAgainRaises()
    {
        Observer.AddListener(E, A);
        Observer.RemoveListener(E, B); // never added: no change, no error
        Assert.Equal(1, Observer.ListenerCount(E));
        Observer.RemoveListener(E, A);
        Assert.False(Observer.HasEvent(E));
        // Once the name is gone, removal raises, whereas removing the unknown B while the name
        // still existed was ignored.
        var e = Assert.Throws<InvalidOperationException>(() => Observer.RemoveListener(E, A));
        Assert.Equal("移除监听错误：没有事件码TestEvent", e.Message);
    }

    [Fact]
    public void ARunningBroadcastKeepsTheChainItStartedWith()
    {
        // Declared before it is assigned, so that the lambda can refer to itself when it
        // unsubscribes.
        CallBack? self = null;
        self = () => { _calls.Add("self"); Observer.RemoveListener(E, self!); Observer.AddListener(E, B); };
        Observer.AddListener(E, self);
        Observer.AddListener(E, A);
        Observer.Broadcast(E);
        // The running broadcast keeps the chain self, A: removing self does not make it skip A,
        // and the newly added B waits until the next broadcast.
        Assert.Equal(new[] { "self", "a" }, _calls);
        _calls.Clear();
        Observer.Broadcast(E);
        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    [Fact]
    public void AThrowingListenerStopsTheBroadcast()
    {
        Observer.AddListener(E, () => throw new InvalidOperationException("listener failed"));
        Observer.AddListener(E, A);
        Assert.Throws<InvalidOperationException>(() => Observer.Broadcast(E));
        // The exception reaches the caller, and A, registered after the thrower, is not called.
        Assert.Empty(_calls);
    }

    private sealed class Listener : Behaviour
    {
        public int Heard;
        public void OnEvent() => Heard++;
    }

    [Fact]
    public void ListenersOfDestroyedComponentsAreSkippedAndDropped()
    {
        var dead = new GameObject("dead").AddComponent<Listener>();
        var live = new GameObject("live").AddComponent<Listener>();
        // The delegate's target is the component itself, which ties the registration to an object
        // that can be destroyed.
        Observer.AddListener(E, dead.OnEvent);
        Observer.AddListener(E, live.OnEvent);
        GameObject.Destroy(dead.GameObject);
        // No step runs between Destroy and this call, so the dead listener must be skipped at
        // once.
        Observer.Broadcast(E);
        Assert.Equal(0, dead.Heard);
        Assert.Equal(1, live.Heard);
        // The broadcast also removed the dead registration, leaving only the live one.
        Assert.Equal(1, Observer.ListenerCount(E));
    }
}
