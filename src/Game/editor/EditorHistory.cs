using System.Collections;
using System.Reflection;
using System.Numerics;

/// <summary>
/// Every edit of the editor goes through here, so each one can be undone (Ctrl+Z) and redone (Ctrl+Y).
/// A new edit clears what could be redone.
/// </summary>
public sealed class EditorHistory
{
    private readonly List<EditorEdit> _done = new();
    private readonly List<EditorEdit> _undone = new();

    /// <summary>Raised after any edit, undo or redo; the editor checks the level again.</summary>
    public event Action? Changed;

    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;
    public int Count => _done.Count;
    public string? LastName => _done.Count > 0 ? _done[^1].Name : null;

    /// <summary>Applies <paramref name="edit"/>; one with the same merge key as the last keeps that edit's way back.</summary>
    public void Do(EditorEdit edit)
    {
        edit.Apply();
        _undone.Clear();
        if (edit.MergeKey != null && _done.Count > 0 && ReferenceEquals(_done[^1].MergeKey, edit.MergeKey))
        {
            var first = _done[^1];
            _done[^1] = new EditorEdit(edit.Name, edit.Apply, first.Revert) { MergeKey = edit.MergeKey };
        }
        else _done.Add(edit);
        Changed?.Invoke();
    }

    /// <summary>Ends merging: the next edit with the same key is an edit of its own (a new drag).</summary>
    public void Seal()
    {
        if (_done.Count > 0 && _done[^1].MergeKey != null)
            _done[^1] = new EditorEdit(_done[^1].Name, _done[^1].Apply, _done[^1].Revert);
    }

    public bool Undo()
    {
        if (_done.Count == 0) return false;
        var edit = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        edit.Revert();
        _undone.Add(edit);
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (_undone.Count == 0) return false;
        var edit = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        edit.Apply();
        _done.Add(edit);
        Changed?.Invoke();
        return true;
    }

    // ---------------------------------------------------------------- the edits the editor makes

    /// <summary>Sets a field of a data object.</summary>
    public void SetField(object target, FieldInfo field, object? value, object? mergeKey = null)
    {
        var old = field.GetValue(target);
        if (Equals(old, value) && mergeKey == null) return;
        Do(new EditorEdit($"{field.Name} = {Describe(value)}", () => field.SetValue(target, value), () => field.SetValue(target, old)) { MergeKey = mergeKey });
    }

    /// <summary>Sets element <paramref name="index"/> of a list.</summary>
    public void SetItem(IList list, int index, object? value, object? mergeKey = null)
    {
        var old = list[index];
        if (Equals(old, value) && mergeKey == null) return;
        Do(new EditorEdit($"[{index}] = {Describe(value)}", () => list[index] = value, () => list[index] = old) { MergeKey = mergeKey });
    }

    public void Insert(IList list, int index, object? item, string what) =>
        Do(new EditorEdit($"add {what}", () => list.Insert(index, item), () => list.RemoveAt(index)));

    public void RemoveAt(IList list, int index, string what)
    {
        var item = list[index];
        Do(new EditorEdit($"remove {what}", () => list.RemoveAt(index), () => list.Insert(index, item)));
    }

    private static string Describe(object? value) => value switch
    {
        null => "none",
        Vector3 v => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})"),
        Treadfire.Engine.Prefab p => p.AssetPath,
        Array a => $"[{a.Length}]",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
