/*
 * Drives the level editor through its real scene, with stepped frames and simulated mouse and
 * keyboard input. OpenEditor copies the level file into a temporary folder, points the static
 * EditorSession at the copy and starts the app, so saving never touches the game's own levels.
 * Dispose stops the app before the folder is deleted. The tests cover dragging and undo, a full
 * play test by the pilot, cutting a level down to its later tasks, and typing, undoing and saving
 * a number.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Editor;

/// <summary>The editor scene on a copy of the game's levels: dragging points, and a level made in it played to its end.</summary>
public class LevelEditorTests : DataTest
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the Guid gives each
    /// test its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadfire-editor-" + Guid.NewGuid().ToString("N"));

    private LevelEditor OpenEditor(bool autoplay = false)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "agent.json");
        File.Copy(Assets.ResolveFile(AllTaskData.AssetPath, ".json"), path);
        // The override has to be set before the app starts, because the editor scene opens its
        // file while starting up.
        EditorSession.PathOverride = path;
        GameApp.Start(new GameOptions { Scene = EditorSession.SceneName, Autoplay = autoplay });
        Step(2);
        return Assert.IsType<LevelEditor>(LevelEditor.Instance);
    }

    /// <summary>
    /// The app goes first so that nothing is still using the copy when its folder is deleted. The
    /// folder is missing when a test never called OpenEditor, hence the check.
    /// </summary>
    public override void Dispose()
    {
        GameApp.Stop();
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ADraggedPointLandsOnTheWalkableGroundAndOneFarOffItIsReported()
    {
        var editor = OpenEditor();
        editor.OpenLevel(0);
        Step(2);
        var level = editor.Level!;
        int birth = -1;
        // Points not bound to a field have a null Field, so the name is compared through a
        // null-safe access. The index stays -1 if no point stands for BirthPos.
        for (int i = 0; i < editor.Points.Count; i++) if (editor.Points[i].Field?.Name == nameof(LevelData.BirthPos)) birth = i;
        Assert.True(birth >= 0);

        // Into a wall of the map: the point lands on the nearest walkable cell, off the wall.
        var wall = FindOffSurfacePointNear(level.BirthPos);
        // The new object identifies this drag in the history. The second drag below passes another
        // one, so the two stay separate edits and one Undo returns to the landed point, not to the
        // starting position.
        var landed = editor.DragPoint(birth, wall, new object());
        Assert.NotEqual(new Vector3(wall.X, 0, wall.Z), landed);
        Assert.True(PointSnap.IsOnSurface(landed));
        Assert.Equal(landed, level.BirthPos);
        Assert.Empty(editor.Problems);

        // Far outside the map nothing walkable is near: it stays where it was dropped and is listed.
        editor.DragPoint(birth, new Vector3(900, 0, 900), new object());
        Assert.Equal(new Vector3(900, 0, 900), level.BirthPos);
        var problem = Assert.Single(editor.Problems);
        // Level index 0 is reported as level 1. Task and event are -1 because the birth point
        // belongs to the level as a whole.
        Assert.Equal((1, -1, -1), (problem.Level, problem.Task, problem.Event));
        EditorSession.History.Undo();
        Assert.Equal(landed, level.BirthPos);
        Assert.Empty(editor.Problems);
    }

    // A point a little way from the ground's edge where nothing can stand (a wall or the map's border).
    private static Vector3 FindOffSurfacePointNear(Vector3 from)
    {
        for (float r = 1; r < 60; r += 0.5f)
            for (int a = 0; a < 16; a++)
            {
                var p = from + new Vector3(MathF.Cos(a * MathF.Tau / 16) * r, 0, MathF.Sin(a * MathF.Tau / 16) * r);
                if (!PointSnap.IsOnSurface(p) && NavMesh.SamplePosition(p, out _, 2f, TaskManager.NavSnapAreaMask)) return p;
            }
        throw new InvalidOperationException("no wall near the birth point");
    }

    [Fact]
    public void ALevelMadeInTheEditorIsPlayedToItsEndByThePilotAndEscComesBack()
    {
        var editor = OpenEditor(autoplay: true);
        // The count before the addition is also the index of the new level, since it is appended:
        // with 12 levels the new one has index 12.
        int before = EditorSession.File!.Data.LevelList.Count;
        editor.NewLevel(Assets.LoadPrefab("Prefabs/Maps/Canyon"));
        Step();
        Assert.Equal(before, EditorSession.LevelIndex);
        Assert.Equal(before + 1, EditorSession.File.Data.LevelList.Count);
        // A new level is ready to play: nothing is listed but, once levels outnumber the rewards, a missing reward row.
        Assert.All(editor.Problems, p => Assert.Contains("MapReward", p.Reason));
        var opened = editor.Tree.Rows.Count;

        var pilot = GameObject.FindObjectOfType<AutoPilot>()!;
        PilotReport? report = null;
        // The subscription is made before the play test starts so the report can't be missed. The
        // loop stops at the report or after 10,000 steps, so a pilot that gets stuck fails the
        // test instead of hanging it.
        pilot.Finished += r => report = r;
        editor.PlayTest();
        for (int i = 0; i < 200 * 50 && report == null; i++) Step();
        Assert.NotNull(report);
        Assert.True(report!.Value.Win, report.Value.ToJson());
        Assert.Equal(3, report.Value.Kills);
        Assert.True(report.Value.Seconds > 5, report.Value.ToJson());

        // This frame is run by hand so that Escape goes down after BeginFrame and before the frame
        // reads the input. It is released before the next steps, so it counts as a single press.
        Input.BeginFrame();
        Input.SetKey(Key.Escape, true);
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        Input.SetKey(Key.Escape, false);
        Step(2);
        Assert.False(EditorPlayTest.Running);
        Assert.NotNull(LevelEditor.Instance);
        Assert.Equal(before, EditorSession.LevelIndex);
        // The undo history, the selected level and the tree rows must all survive the play test,
        // although the editor scene has been left and entered again.
        Assert.True(EditorSession.History.CanUndo);
        Assert.Equal(opened, LevelEditor.Instance!.Tree.Rows.Count);
        Assert.Equal((0, 0), (EditorSession.SelectedTask, EditorSession.SelectedEvent));
    }

    [Fact]
    public void APlayTestFromALaterTaskLeavesOutTheTasksBeforeItAndTheirMonsters()
    {
        var level = AllTaskData.Load().LevelList[0];
        int tasks = level.TaskList.Count, groups = level.MapData.monsterInitData.Count;
        // The second argument is a task index from zero, while BelongTask counts from one.
        // Starting at index 1 drops task 1, keeps the groups with BelongTask 2 or more and lowers
        // each by one, so 2 becomes 1 and 3 becomes 2.
        var copy = EditorPlayTest.From(level, 1);
        Assert.Equal(level.TaskList.Count - 1, copy.TaskList.Count);
        Assert.Equal(level.TaskList[1].TaskID, copy.TaskList[0].TaskID);
        var kept = level.MapData.monsterInitData.FindAll(g => g.BelongTask >= 2);
        Assert.Equal(kept.ConvertAll(g => g.BelongTask - 1), copy.MapData.monsterInitData.ConvertAll(g => g.BelongTask));
        var first = level.TaskList[1].AllTaskEventData[0].TaskEventPos;
        // The copy starts at the first event of its first remaining task. Only X and Z are
        // compared, so the height may differ.
        Assert.Equal((first.X, first.Z), (copy.BirthPos.X, copy.BirthPos.Z));
        // The level being edited is left as it was.
        Assert.Equal((tasks, groups), (level.TaskList.Count, level.MapData.monsterInitData.Count));
        Assert.Empty(LevelDataCheck.Find(copy, 1, null));
    }

    /// <summary>
    /// Runs one frame with the given input; the input has to be set between BeginFrame and
    /// Runtime.Frame to belong to that frame.
    /// </summary>
    private static void Frame(Action input)
    {
        Input.BeginFrame();
        input();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    /// <summary>
    /// The keys go down together in one frame and up together in the next, so Ctrl counts as held
    /// in the frame where Z, Y or S is pressed.
    /// </summary>
    private static void Press(params Key[] keys)
    {
        Frame(() => { foreach (var k in keys) Input.SetKey(k, true); });
        Frame(() => { foreach (var k in keys) Input.SetKey(k, false); });
    }

    [Fact]
    public void ANumberTypedIntoThePanelIsOneEditThatCtrlZAndCtrlYTakeBackAndRedoAndCtrlSSaves()
    {
        var editor = OpenEditor();
        editor.OpenLevel(0);
        var ev = editor.Level!.TaskList[0].AllTaskEventData[0];
        float radius = ev.TaskEventRadius;
        editor.Select(0, 0);
        Step();
        // Matched by object identity as well as field name, since other events have a
        // TaskEventRadius row too.
        int row = editor.Tree.Rows.FindIndex(r => ReferenceEquals(r.Owner, ev) && r.Field?.Name == nameof(TaskEventData.TaskEventRadius));
        Assert.True(row >= 0);
        var at = editor.ValueCentre(row);

        Frame(() => Input.SetMouse(at, left: true));
        Frame(() => Input.SetMouse(at, left: false));
        // The old text has to be gone before 7.5 is typed, or leftover characters would become
        // part of the number.
        Press(Key.Backspace); Press(Key.Backspace); Press(Key.Backspace); Press(Key.Backspace);
        Frame(() => { Input.TypeChar('7'); Input.TypeChar('.'); Input.TypeChar('5'); });
        Press(Key.Enter);
        Assert.Equal(7.5f, ev.TaskEventRadius);

        Press(Key.LeftControl, Key.Z);
        // A single Ctrl+Z brings back the old radius, which shows that the backspaces and typed
        // characters were not recorded as edits of their own.
        Assert.Equal(radius, ev.TaskEventRadius);
        Press(Key.LeftControl, Key.Y);
        Assert.Equal(7.5f, ev.TaskEventRadius);

        var path = EditorSession.File!.FilePath;
        var before = File.ReadAllBytes(path);
        Press(Key.LeftControl, Key.S);
        // The backup must hold the bytes from before the save, and the file itself is parsed again
        // so that the value on disk is tested, not the one in memory.
        Assert.Equal(before, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(7.5f, TaskDataLoader.Parse(File.ReadAllText(path), "saved").LevelList[0].TaskList[0].AllTaskEventData[0].TaskEventRadius);
    }
}
