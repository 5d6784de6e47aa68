/// <summary>Restricts the template picker of a level-data field to the given palette groups.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TaskPrefabAttribute : Attribute
{
    public TaskPrefabAttribute(TaskPrefabGroups groups, bool canEditObject)
    {
        Groups = groups;
        CanEditObject = canEditObject;
    }

    public TaskPrefabGroups Groups { get; }
    public bool CanEditObject { get; }
}
