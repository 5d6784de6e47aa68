using System.Collections;
using System.Reflection;

/// <summary>
/// One line of the side panel: what it edits (a field of <see cref="Owner"/>, or element <see cref="Index"/> of
/// <see cref="List"/>), the node it opens and closes, and the task and event it lies in.
/// </summary>
public struct PanelRow
{
    public PanelRowKind Kind;
    public int Depth;
    public string Text;
    public object Owner;
    public FieldInfo? Field;
    public IList? List;
    public int Index;
    /// <summary>The object a heading opens; the list's element type for a list heading.</summary>
    public object? Node;
    public int Task, Event;
    public bool Removable;
}
