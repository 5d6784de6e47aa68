/// <summary>What a line of the editor's side panel shows and what a click on it does.</summary>
public enum PanelRowKind
{
    /// <summary>A heading: a nested object, or an element of a list of objects (with a remove button).</summary>
    Node,
    /// <summary>A list's heading with its count and an add button.</summary>
    List,
    /// <summary>A number, text, switch or choice field.</summary>
    Value,
    /// <summary>A position: x and z edited in place (a field, or an element of a list of positions).</summary>
    Vector,
    /// <summary>A template, picked from the palette.</summary>
    Template,
    /// <summary>One number of a number array.</summary>
    ArrayItem,
}
