/*
 * Pins down how TaskInfo turns level, task and event indexes into the configured objects. Levels
 * count from 1 and throw outside the list, while tasks and events count from 0 and give null. Each
 * use of Data() builds fresh objects.
 */
using Xunit;

namespace Treadfire.Tests.Level;

public class TaskInfoTests
{
    // Two levels; level 1 has a task of one event and a task of three events.
    private static AllTaskData Data()
    {
        static MainTaskData Task(int events)
        {
            var t = new MainTaskData();
            for (int i = 0; i < events; i++) t.AllTaskEventData.Add(new TaskEventData { TaskEventRadius = i });
            return t;
        }
        var data = new AllTaskData();
        data.LevelList.Add(new LevelData { TaskList = { Task(1), Task(3) } });
        data.LevelList.Add(new LevelData { TaskList = { Task(2) } });
        return data;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void ALevelOutsideTheListIsAnIndexError(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TaskInfo(Data(), level, 0, 0));
        var info = new TaskInfo(Data(), 1, 0, 0);
        // With two levels only 1 and 2 are valid. The setter must reject the value before storing
        // it, so the level stays 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => info.CurrentLevel = level);
        Assert.Equal(1, info.CurrentLevel);
    }

    [Fact]
    public void TheConstructorSelectsLevelTaskAndEvent()
    {
        var data = Data();
        var info = new TaskInfo(data, 2, 0, 1);
        Assert.Same(data.LevelList[1], info.CurrentLevelConfig);
        Assert.Same(data.LevelList[1].TaskList[0], info.CurrentTask);
        Assert.Same(data.LevelList[1].TaskList[0].AllTaskEventData[1], info.CurrentEvent);
        Assert.True(info.IsLastEvent);
    }

    [Fact]
    public void PastTheLastTaskTheEventIndexIsIgnored()
    {
        var info = new TaskInfo(Data(), 1, 1, 2);
        var lastEvent = info.CurrentEvent;
        // Level 1 has tasks 0 and 1, so 2 means that all tasks are done. From here a new event
        // index is dropped: it stays 2, and the last event remains readable although no task is
        // current.
        info.CurrentTaskIndex = 2;
        Assert.Null(info.CurrentTask);
        info.CurrentEventIndex = 0;
        Assert.Equal(2, info.CurrentEventIndex);
        Assert.Same(lastEvent, info.CurrentEvent);
        Assert.False(info.IsLastEvent);
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    public void EventIndexSelectsAnEventInRangeAndStoresAnyValue(int index, bool hasEvent, bool isLast)
    {
        // The constructor selects event 0 and the initializer then runs the setter, which is what
        // is tested. With three events, 3 is stored as given but selects none.
        var info = new TaskInfo(Data(), 1, 1, 0) { CurrentEventIndex = index };
        Assert.Equal(index, info.CurrentEventIndex);
        Assert.Equal(hasEvent, info.CurrentEvent != null);
        Assert.Equal(isLast, info.IsLastEvent);
    }

    [Fact]
    public void ASingleEventTaskIsAtItsLastEventAtIndex0()
    {
        Assert.True(new TaskInfo(Data(), 1, 0, 0).IsLastEvent);
        // Unlike a level, a task index outside the list does not throw.
        Assert.Null(new TaskInfo(Data(), 1, -1, 0).CurrentTask);
    }
}
