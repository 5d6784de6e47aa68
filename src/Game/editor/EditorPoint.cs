using System.Collections;
using System.Numerics;
using System.Reflection;
using Treadfire.Engine;

/// <summary>
/// A position of the level drawn on the ground as a labelled handle that can be dragged: a field of a data
/// object, or an element of a list of positions. <see cref="Task"/> and <see cref="Event"/> say which task and
/// event it belongs to (-1 for the level's own points).
/// </summary>
public readonly record struct EditorPoint(string Label, Color Color, object Owner, FieldInfo? Field, IList? List, int Index, int Task, int Event)
{
    public Vector3 Position => Field != null ? (Vector3)Field.GetValue(Owner)! : (Vector3)List![Index]!;

    /// <summary>Moves the point through <paramref name="history"/>; <paramref name="drag"/> merges the moves of one drag.</summary>
    public void MoveTo(EditorHistory history, Vector3 position, object? drag)
    {
        if (Field != null) history.SetField(Owner, Field, position, drag);
        else history.SetItem(List!, Index, position, drag);
    }
}
