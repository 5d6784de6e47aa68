namespace Treadfire.Engine;

/// <summary>Called when a press that began on the object starts to move.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
