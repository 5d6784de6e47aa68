/*
 * Records pointer events so that tests can compare their order as plain text. Each handler method
 * passes a short word and its event data to Note, which appends the word and keeps the data.
 */
using Treadfire.Engine;

namespace Treadfire.Tests.UI;

/// <summary>Writes down every pointer event it gets, as "down", "click", "drag" and so on.</summary>
public sealed class RecordingHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Null until the first event. Hover events replace it too, and the reference is stored without
    /// a copy, so it shows whatever the event object holds when read.
    /// </summary>
    public PointerEventData? Last;

    private void Note(string what, PointerEventData e) { Events.Add(what); Last = e; }

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);
    public void OnPointerEnter(PointerEventData e) => Note("enter", e);
    public void OnPointerExit(PointerEventData e) => Note("exit", e);

    /// <summary>The events without hover ones, joined by spaces.</summary>
    public string Presses => string.Join(' ', Events.Where(e => e is not ("enter" or "exit")));
}
