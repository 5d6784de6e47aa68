/// <summary>One change to the level being edited, with the way back; <see cref="Name"/> is shown in the status line.</summary>
public sealed class EditorEdit(string name, Action apply, Action revert)
{
    public string Name { get; } = name;
    public Action Apply { get; } = apply;
    public Action Revert { get; } = revert;
    /// <summary>Several moves of one point while it is dragged count as one edit; they share this key.</summary>
    public object? MergeKey { get; init; }
}
