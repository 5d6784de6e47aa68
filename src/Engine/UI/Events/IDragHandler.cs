namespace Treadfire.Engine;

/// <summary>Called when the pointer of a drag moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
