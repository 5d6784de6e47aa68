/// <summary>The label the level-authoring tools show for a level-data field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TaskLabelAttribute : Attribute
{
    public TaskLabelAttribute(string label) => Label = label;

    public string Label { get; }
}
