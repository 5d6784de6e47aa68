/*
 * Tests how LevelFile reads, renders and saves levels, and how EditorHistory records edits to the
 * same data objects. The history changes the loaded objects in place, and LevelFile.Render then
 * turns them into text, so comparing rendered texts shows whether undo and redo restore the data
 * exactly. File tests work on a temporary copy of the game's levels, which Dispose removes.
 */
using System.Numerics;
using System.Reflection;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Editor;

/// <summary>The level file the editor saves: untouched levels as they stood, edits undone and redone exactly.</summary>
public class LevelFileTests : DataTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadfire-levels-" + Guid.NewGuid().ToString("N"));

    private string CopyOfTheGamesLevels()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "agent.json");
        File.Copy(Assets.ResolveFile(AllTaskData.AssetPath, ".json"), path);
        return path;
    }

    public override void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void SavingWithoutEditsWritesTheIdenticalFileAndKeepsTheOldOne()
    {
        var path = CopyOfTheGamesLevels();
        var before = File.ReadAllBytes(path);
        var file = LevelFile.Load(path);
        // Save returns the path of the backup. With no edits, the new file and the backup must
        // both equal the bytes read at the start, and the temporary file must not remain.
        var backup = file.Save();
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(before, File.ReadAllBytes(backup!));
        Assert.False(File.Exists(path + ".tmp"));
        // The generators' layout is the writer's: each level written afresh is the text it was read from.
        foreach (var level in file.Data.LevelList) Assert.False(file.IsChanged(level));
    }

    [Fact]
    public void AnEditChangesOnlyItsLevelAndUndoAndRedoRoundTripTheFile()
    {
        var path = CopyOfTheGamesLevels();
        var original = File.ReadAllText(path);
        var file = LevelFile.Load(path);
        var history = new EditorHistory();
        var level = file.Data.LevelList[0];
        var ev = level.TaskList[0].AllTaskEventData[0];
        var radius = typeof(TaskEventData).GetField(nameof(TaskEventData.TaskEventRadius))!;

        // Three kinds of edit are recorded: a field set, a list insert and a list item replaced.
        // The new task goes to the end of the list, so ev is still found under TaskList[0] when
        // the text is read back.
        history.SetField(ev, radius, ev.TaskEventRadius + 3.5f);
        history.Insert(level.TaskList, level.TaskList.Count, new MainTaskData { TaskID = 999, TaskIntroduce = "新任务 \"x\"" }, "task");
        history.SetItem(ev.AllEventCreatData, 0, new Vector3(1.25f, 0, -2));
        var edited = file.Render();
        Assert.NotEqual(original, edited);
        Assert.True(file.IsChanged(level));
        foreach (var other in file.Data.LevelList.Skip(1)) Assert.False(file.IsChanged(other));
        // The edited file reads back to the same data, in the same layout.
        var reread = TaskDataLoader.Parse(edited, "edited");
        Assert.Equal(ev.TaskEventRadius, reread.LevelList[0].TaskList[0].AllTaskEventData[0].TaskEventRadius);
        Assert.Equal("新任务 \"x\"", reread.LevelList[0].TaskList[^1].TaskIntroduce);
        Assert.Contains("\"TaskIntroduce\": \"\\u65b0\\u4efb\\u52a1 \\\"x\\\"\"", edited);

        // Undo and Redo return false once nothing is left, which ends the loops. Both texts must
        // match to the character, layout included.
        while (history.Undo()) { }
        Assert.Equal(original, file.Render());
        while (history.Redo()) { }
        Assert.Equal(edited, file.Render());
    }

    [Fact]
    public void MovesOfOneDragAreOneEditAndANewDragIsAnother()
    {
        var data = new TaskSummonData();
        var field = typeof(TaskSummonData).GetField(nameof(TaskSummonData.DropPos))!;
        var history = new EditorHistory();
        var drag = new object();
        // Five sets with the same drag object merge into one edit. Seal closes it, so the set to 9
        // starts a second edit although it passes the same object. The first Undo therefore gives
        // 5, the last value of the first drag, and the second gives the zero vector from before
        // it.
        for (int i = 1; i <= 5; i++) history.SetField(data, field, new Vector3(i, 0, 0), drag);
        history.Seal();
        history.SetField(data, field, new Vector3(9, 0, 0), drag);
        Assert.Equal(2, history.Count);
        history.Undo();
        Assert.Equal(new Vector3(5, 0, 0), data.DropPos);
        history.Undo();
        Assert.Equal(Vector3.Zero, data.DropPos);
        Assert.False(history.CanUndo);
    }
}
