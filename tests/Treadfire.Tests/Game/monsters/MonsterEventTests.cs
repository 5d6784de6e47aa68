/*
 * Pins down how MonsterEvent behaves when its listener list changes, both during a call and
 * between calls. Each test records the calls in a list and compares the exact order, so a skipped,
 * repeated or reordered listener fails it.
 */
using Game.Monster;
using Xunit;

namespace Treadfire.Tests.Monsters;

public class MonsterEventTests
{
    [Fact]
    public void AnInvocationFinishesTheListItStartedWithWhileListenersSwitchInsideIt()
    {
        var e = new MonsterEvent<int>();
        var calls = new List<string>();
        CallBack<int> late = n => calls.Add($"late {n}");
        CallBack<int> second = n => calls.Add($"second {n}");
        // The first listener swaps the second for another, as a state switch does inside a hit.
        CallBack<int> first = null!;
        first = n =>
        {
            calls.Add($"first {n}");
            // Without this guard the nested Invoke(2) would enter the same branch and recurse
            // without end.
            if (n != 1) return;
            e.RemoveListener(second);
            e.AddListener(late);
            e.Invoke(2);
        };
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke(1);
        // The nested call already sees the change; the outer one still calls the second listener.
        Assert.Equal(new[] { "first 1", "first 2", "late 2", "second 1" }, calls);
        // The first and late listeners remain; the second was still called once by the outer run
        // although it had already left.
        Assert.Equal(2, e.Count);

        calls.Clear();
        e.Invoke(3);
        Assert.Equal(new[] { "first 3", "late 3" }, calls);
    }

    [Fact]
    public void ListenersComeAndGoInOrderAndAClearedEventStartsEmpty()
    {
        var e = new MonsterEvent();
        var calls = new List<int>();
        // The array keeps one delegate per number. A lazy query would build new closures each time
        // it is read, and RemoveListener could not match them.
        var listeners = Enumerable.Range(0, 6).Select(i => (CallBack)(() => calls.Add(i))).ToArray();
        foreach (var l in listeners) e.AddListener(l);
        e.RemoveListener(listeners[0]);
        e.RemoveListener(listeners[3]);
        e.RemoveListener(listeners[5]);
        // Removing a listener that has already gone must leave the others alone.
        e.RemoveListener(listeners[5]);
        e.Invoke();
        Assert.Equal(new[] { 1, 2, 4 }, calls);

        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Empty(calls);
        e.AddListener(listeners[2]);
        e.Invoke();
        Assert.Equal(new[] { 2 }, calls);
    }
}
