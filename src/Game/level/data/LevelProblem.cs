/// <summary>
/// An unusable entry of a level: which level (1-based), and the task, event and initial-monster group it
/// lies in (0-based; -1 when the problem is not inside one), with the entry's path and the reason.
/// </summary>
public sealed record LevelProblem(int Level, int Task, int Event, int Group, string Entry, string Reason)
{
    public override string ToString() => Entry.Length == 0 ? $"关卡 {Level}: {Reason}" : $"关卡 {Level} {Entry}: {Reason}";
}
