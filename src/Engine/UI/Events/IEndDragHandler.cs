namespace Treadfire.Engine;

/// <summary>Called when a drag is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
