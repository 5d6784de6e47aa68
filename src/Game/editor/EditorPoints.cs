using System.Collections;
using System.Numerics;
using System.Reflection;
using Treadfire.Engine;

/// <summary>
/// Every point of a level the editor draws on the ground: the fields marked <see cref="DraggablePointAttribute"/>
/// (birth point, summon points, pick-ups, portal drops) in their colours, each event's trigger centre and its
/// generation points, or a portal event's entrance and exit.
/// </summary>
public static class EditorPoints
{
    public static readonly Color TriggerColor = new(1f, 1f, 1f);
    public static readonly Color GenerationColor = Hex("#FF7744");
    /// <summary>The colour of portal ends (the authoring components' portal start and end points).</summary>
    public static readonly Color PortalColor = Hex("#FFBB77");

    private static Color Hex(string text)
    {
        Color.TryParseHex(text, out var c);
        return c;
    }

    private static readonly FieldInfo EventPos = typeof(TaskEventData).GetField(nameof(TaskEventData.TaskEventPos))!;

    public static void Collect(LevelData level, List<EditorPoint> points)
    {
        points.Clear();
        CollectMarked(level, -1, -1, points);
        for (int t = 0; t < level.TaskList.Count; t++)
        {
            var events = level.TaskList[t].AllTaskEventData;
            for (int e = 0; e < events.Count; e++)
            {
                var ev = events[e];
                points.Add(new EditorPoint($"T{t + 1}.E{e + 1}", TriggerColor, ev, EventPos, null, 0, t, e));
                bool portal = ev.GameOverType == eTaskEventType.Portal;
                for (int i = 0; i < ev.AllEventCreatData.Count; i++)
                {
                    string label = portal ? (i == 0 ? "传送门起始点 in" : i == 1 ? "传送门结束点 out" : $"#{i}") : $"spawn {i + 1}";
                    points.Add(new EditorPoint(label, portal && i < 2 ? PortalColor : GenerationColor, ev, null, ev.AllEventCreatData, i, t, e));
                }
                CollectMarked(ev, t, e, points);
            }
        }
    }

    // Fields marked as draggable points, in this object and the objects of its lists (but tasks, walked above).
    private static void CollectMarked(object owner, int task, int ev, List<EditorPoint> points)
    {
        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(owner);
            if (field.FieldType == typeof(Vector3))
            {
                if (field.GetCustomAttribute<DraggablePointAttribute>() is { } mark)
                    points.Add(new EditorPoint(mark.DisplayName, mark.Color, owner, field, null, 0, task, ev));
            }
            else if (value is IList list && value is not Array && field.FieldType != typeof(List<MainTaskData>) && field.FieldType != typeof(List<Vector3>))
            {
                foreach (var item in list) if (item != null && !item.GetType().IsPrimitive) CollectMarked(item, task, ev, points);
            }
            else if (value is TaskMapData map) CollectMarked(map, task, ev, points);
        }
    }
}
