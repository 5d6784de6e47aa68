using Treadfire.Engine;

/// <summary>
/// F5 in the editor: the level being edited, played in the level scene from its first task (or the selected
/// one) with nothing paid or saved; Esc comes back to the editor as it was left.
/// </summary>
public static class EditorPlayTest
{
    /// <summary>The one-level data the director plays while a play-test runs; null otherwise.</summary>
    public static AllTaskData? Data { get; private set; }

    public static bool Running => Data != null;

    public static void Start(LevelData level, int fromTask)
    {
        Data = new AllTaskData { LevelList = { From(level, fromTask) } };
        var back = new GameObject("PlayTestReturn");
        GameObject.DontDestroyOnLoad(back);
        back.AddComponent<PlayTestReturn>();
        SceneManager.LoadScene(MySceneManager.GameSceneName);
    }

    public static void Return()
    {
        Data = null;
        var back = GameObject.FindObjectOfType<PlayTestReturn>();
        if (back != null) GameObject.Destroy(back.GameObject);
        SceneManager.LoadScene(EditorSession.SceneName);
    }

    /// <summary>
    /// A copy of <paramref name="level"/> that starts at task <paramref name="fromTask"/> (0-based): the tasks
    /// before it and their initial monsters left out, the others renumbered, the vehicle at the task's first event.
    /// </summary>
    public static LevelData From(LevelData level, int fromTask)
    {
        var copy = TaskDataLoader.Parse("{\"LevelList\": [" + LevelJsonWriter.Write(level, 0) + "]}", "play-test").LevelList[0];
        fromTask = Math.Clamp(fromTask, 0, Math.Max(0, copy.TaskList.Count - 1));
        if (fromTask == 0) return copy;
        copy.TaskList.RemoveRange(0, fromTask);
        copy.MapData.monsterInitData.RemoveAll(g => g.BelongTask - 1 < fromTask);
        foreach (var g in copy.MapData.monsterInitData) g.BelongTask -= fromTask;
        if (copy.TaskList[0].AllTaskEventData.Count > 0)
        {
            var at = copy.TaskList[0].AllTaskEventData[0].TaskEventPos;
            copy.BirthPos = new System.Numerics.Vector3(at.X, copy.BirthPos.Y, at.Z);
        }
        return copy;
    }

    internal static void Reset() => Data = null;
}
