/*
 * Turns a level's data into the flat list of rows that a side panel shows, reading the fields by
 * reflection. Build empties Rows and walks the level depth first through AddFields and AddList,
 * which call each other for nested objects and lists. The set of open nodes decides how deep that
 * walk goes and outlasts each build, so a change made by Toggle or Open appears in Rows only after
 * the next Build. ValueText and VectorOf later read the current value through the owner, field,
 * list and index stored in a row.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Treadfire.Engine;

/// <summary>
/// The level as the side panel's tree: every field of the data, labelled with its authoring label and its
/// name, nested objects and lists under headings that open and close.
/// </summary>
public sealed class LevelTree
{
    /// <summary>
    /// Compares by reference, so two items with equal contents open and close separately.
    /// </summary>
    private readonly HashSet<object> _open = new(ReferenceEqualityComparer.Instance);

    public List<PanelRow> Rows { get; } = new();

    public bool IsOpen(object node) => _open.Contains(node);

    public void Toggle(object node)
    {
        // Remove returns false when the node was not open, and only then is it added.
        if (!_open.Remove(node)) _open.Add(node);
    }

    public void Open(object node) => _open.Add(node);

    public void Build(LevelData level)
    {
        Rows.Clear();
        // -1 marks rows that lie outside any task or event.
        AddFields(level, 0, -1, -1);
    }

    /// <summary>The shown name of a field: its authoring label, then the field's own name.</summary>
    public static string LabelOf(FieldInfo field)
    {
        // The field's name comes first, then two spaces and the label; without the attribute the
        // name stands alone.
        var label = field.GetCustomAttribute<TaskLabelAttribute>()?.Label;
        return label == null ? field.Name : $"{field.Name}  {label}";
    }

    private void AddFields(object owner, int depth, int task, int ev)
    {
        // Only public instance fields become rows; properties and private fields are left out.
        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            var value = field.GetValue(owner);
            string label = LabelOf(field);
            if (type == typeof(Vector3))
                Rows.Add(new PanelRow { Kind = PanelRowKind.Vector, Depth = depth, Text = label, Owner = owner, Field = field, Task = task, Event = ev });
            else if (type == typeof(Prefab))
                Rows.Add(new PanelRow { Kind = PanelRowKind.Template, Depth = depth, Text = label, Owner = owner, Field = field, Task = task, Event = ev });
            else if (type == typeof(int[]))
            {
                // Arrays are also IList, so this case must come before the list case: AddList
                // needs a generic argument, which int[] lacks. The array must not be null. Its
                // items are listed whether or not anything is open.
                var array = (int[])value!;
                Rows.Add(new PanelRow { Kind = PanelRowKind.List, Depth = depth, Text = $"{label}  [{array.Length}]", Owner = owner, Field = field, Node = typeof(int), Task = task, Event = ev });
                for (int i = 0; i < array.Length; i++)
                    Rows.Add(new PanelRow { Kind = PanelRowKind.ArrayItem, Depth = depth + 1, Text = $"[{i}]", Owner = owner, Field = field, Index = i, Task = task, Event = ev, Removable = true });
            }
            else if (value is IList list)
                AddList(owner, field, list, label, depth, task, ev);
            else if (type.IsPrimitive || type.IsEnum || type == typeof(string))
                Rows.Add(new PanelRow { Kind = PanelRowKind.Value, Depth = depth, Text = label, Owner = owner, Field = field, Task = task, Event = ev });
            else if (value != null)
            {
                Rows.Add(new PanelRow { Kind = PanelRowKind.Node, Depth = depth, Text = label, Owner = owner, Field = field, Node = value, Task = task, Event = ev });
                if (IsOpen(value)) AddFields(value, depth + 1, task, ev);
            }
        }
    }

    private void AddList(object owner, FieldInfo field, IList list, string label, int depth, int task, int ev)
    {
        // Taken from the declared type, so an empty list still knows its element type.
        var element = field.FieldType.GetGenericArguments()[0];
        Rows.Add(new PanelRow { Kind = PanelRowKind.List, Depth = depth, Text = $"{label}  [{list.Count}]", Owner = owner, Field = field, List = list, Node = element, Task = task, Event = ev });
        // A list opens by its own reference, not by the row's Node, which holds the element type.
        if (!IsOpen(list)) return;
        bool tasks = element == typeof(MainTaskData), events = element == typeof(TaskEventData);
        for (int i = 0; i < list.Count; i++)
        {
            // Entering a task or event list replaces that index, and other lists pass both on.
            // Fields of the first event in the third task get Task 2, Event 0.
            int t = tasks ? i : task, e = events ? i : ev;
            var item = list[i]!;
            if (element == typeof(Vector3))
            {
                // Without a Field, VectorOf reads the element from List.
                Rows.Add(new PanelRow { Kind = PanelRowKind.Vector, Depth = depth + 1, Text = $"[{i}]", Owner = owner, List = list, Index = i, Task = t, Event = e, Removable = true });
                continue;
            }
            // Task and event captions count from 1, while Index stays zero-based.
            string text = item switch
            {
                MainTaskData m => $"Task {i + 1}  #{m.TaskID} {m.TaskType}",
                TaskEventData d => $"Event {i + 1}  {d.GameOverType}",
                _ => $"[{i}] {Summary(item)}",
            };
            Rows.Add(new PanelRow { Kind = PanelRowKind.Node, Depth = depth + 1, Text = text, Owner = owner, List = list, Index = i, Node = item, Task = t, Event = e, Removable = true });
            // The item's heading is at depth + 1, so its fields go one step further.
            if (IsOpen(item)) AddFields(item, depth + 2, t, e);
        }
    }

    private static string Summary(object item) => item switch
    {
        TaskMonsterData m => $"{m.CreatNum} x {Name(m.model)} lv {m.CreatLevel}",
        EventMonsterData g => $"{g.monsterCreatNum} x {Name(g.monsterCreatType)} at {g.BelongPoint} (T{g.BelongTask}.E{g.BelongEvent})",
        TaskDropData d => $"{Name(d.model)} {d.probability.ToString("0.##", CultureInfo.InvariantCulture)}",
        TaskSummonData s => Name(s.DropModel),
        TaskPetData p => Name(p.DropModel),
        TaskPortalDropData p => Name(p.model),
        _ => item.GetType().Name,
    };

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole path.
    /// </summary>
    private static string Name(Prefab? p) => p == null ? "none" : p.AssetPath[(p.AssetPath.LastIndexOf('/') + 1)..];

    /// <summary>The text a field shows in its box.</summary>
    public static string ValueText(in PanelRow row, TaskPrefabConfig? palette)
    {
        switch (row.Kind)
        {
            case PanelRowKind.Template:
                var prefab = (Prefab?)row.Field!.GetValue(row.Owner);
                // The palette's name wins, then the asset path, then the none option.
                return palette?.NameOf(prefab) ?? prefab?.AssetPath ?? TaskPrefabConfig.NoneOption;
            case PanelRowKind.ArrayItem:
                return ((int[])row.Field!.GetValue(row.Owner)!)[row.Index].ToString(CultureInfo.InvariantCulture);
            case PanelRowKind.Value:
                var v = row.Field!.GetValue(row.Owner);
                // Floats are rounded to three decimals for display, so 1.23456 shows as 1.235.
                return v switch
                {
                    float f => f.ToString("0.###", CultureInfo.InvariantCulture),
                    bool b => b ? "yes" : "no",
                    _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
                };
            default: return "";
        }
    }

    /// <summary>
    /// Unboxing yields a copy, so changing the result does not change the level.
    /// </summary>
    public static Vector3 VectorOf(in PanelRow row) => row.Field != null ? (Vector3)row.Field.GetValue(row.Owner)! : (Vector3)row.List![row.Index]!;
}
